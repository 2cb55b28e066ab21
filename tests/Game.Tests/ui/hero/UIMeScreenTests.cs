/*
 * Loads the main scene on the headless host and plays the hero screen through taps, then checks
 * the game state, the save count, the tiles and the recorded draws. The constructor puts an
 * in-memory preferences store in place before LoadMain brings the state machine to Home. A test
 * then usually gives the player items, calls OpenHeroScreen and acts through Tap and ClickTab,
 * which both end in Click. Items are given before the screen opens, and a later change to State
 * needs a way back to the screen or a Refresh to show. Models and icons arrive frames after their
 * tiles, so those tests run until they are there before reading them.
 */
using System.Numerics;
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.hero;

/// <summary>
/// The main scene with its interface: the player opens the hero screen, taps another armour piece and another pet,
/// and the next run's hero wears that piece and summons that pet; the choice is saved and read back by a new start.
/// </summary>
public class UIMeScreenTests : GameEngineTest
{
    private const double FrameDelta = 1.0 / 60.0;
    /// <summary>
    /// Kept so that the restart test can hand the same store to its second host; the saved choice
    /// travels between the two starts through it.
    /// </summary>
    private readonly PreferencesStore _store;
    /// <summary>
    /// Not readonly, because the restart test loads the scene a second time and must then follow
    /// the new machine.
    /// </summary>
    private GameStateMachine _machine;

    public UIMeScreenTests()
    {
        // The store has to be in use before LoadMain runs, since the start of the scene reads the
        // saved player.
        _store = Preferences.UseInMemory();
        _machine = LoadMain(Host);
    }

    private static GameStateMachine LoadMain(HeadlessHost host)
    {
        Scenes.Load("Main");
        // One step lets the loaded scene come up before the machine's Instance is read; the wait
        // for Home after it is given up to 400 steps.
        host.Step(FrameDelta);
        var machine = GameStateMachine.Instance!;
        host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 400, FrameDelta);
        return machine;
    }

    /// <summary>
    /// Looked up anew on each use, so after the restart the same name reads the new start's state
    /// and not one kept from the old scene.
    /// </summary>
    private static GameState State => MetaManager.Instance.GameState;

    /// <summary>Clicks the start screen's hero button where it shows, as the player opens the hero screen.</summary>
    private UIMeScreen OpenHeroScreen()
    {
        // Opening works from the start screen alone, because the button clicked below belongs to
        // it; a test that reopens the hero screen must first have gone back there.
        Assert.Equal(UIScreenID.START_SCREEN, UIScreenController.Instance!.CurrentScreenID);
        var start = SceneObject.FindFirst<UIStartScreen>(true)!;
        Click(start.Transform.Find("Button_ME_SCREEN")!);
        // Being the current screen is not enough: a screen is readied in a preparation area out of
        // view, and a tap by position would miss its tiles until it has left that area.
        Host.RunUntil(() => UIScreenController.Instance!.CurrentScreen is UIMeScreen { InPrepArea: false }, 30, FrameDelta);
        var screen = Assert.IsType<UIMeScreen>(UIScreenController.Instance!.CurrentScreen);
        Host.Step(FrameDelta);
        return screen;
    }

    /// <summary>Taps the tile's face where it shows on screen, through the interface's event camera.</summary>
    private void Tap(UIHeroScreenItemTile tile) => Click(tile.Transform.Find("Face")!);

    private void Click(Transform target)
    {
        // The target's world position is turned into the interface root's own space and from there
        // into a screen point. The tap lands on whatever stands at that point, so a target that is
        // scrolled away or covered does not get it. Two frames follow for the press to take
        // effect.
        var root = UIRoot.list[0];
        UIKitDriver.Tap(root.ToScreen(root.Transform.InverseTransformPoint(target.Position)));
        Host.RunFrames(2, FrameDelta);
    }

    /// <summary>An armour piece of the hero's class in the slot, other than the one worn, and a second pet, owned now.</summary>
    private static (OwnedGearItem Armor, OwnedPetItem Pet) GiveSpareArmorAndPets()
    {
        var hero = State.SelectedCharacter!;
        var worn = hero.EquippedChestArmor?.ItemID;
        // With no chest piece worn, worn is null and the first chest piece of the class will do.
        // First throws if the game data holds no other piece for the class.
        var chest = State.GameData.GearGameData.GearItems.Select(g => g.Value)
            .First(g => g.Class == hero.CharacterData!.Class && g.Type == GearType.ArmorChest && g.ItemID != worn);
        var armor = State.GearInventory.AddGearToInventory(chest.Item, null)!;
        var pets = State.GameData.PetsGameData.Pets.Select(p => p.Value).Take(2).ToArray();
        // The first pet is selected and the second only owned, so the caller gets back a pet whose
        // tile shows without a frame.
        State.SelectPet(State.PetInventory.AddPetToInventory(pets[0].Item, null)!);
        var pet = State.PetInventory.AddPetToInventory(pets[1].Item, null)!;
        return (armor, pet);
    }

    [Fact]
    public void The_screen_shows_what_the_player_owns_with_the_worn_and_ridden_items_framed()
    {
        var (spare, _) = GiveSpareArmorAndPets();
        var screen = OpenHeroScreen();
        var hero = State.SelectedCharacter!;

        // Rows hold tiles beyond those in use, and unused ones are inactive; counts and lists here
        // therefore look at active tiles.
        Assert.Equal(State.CharacterInventory.Characters.Count, screen.HeroTiles.Count(t => t.SceneObject.ActiveSelf));
        Assert.Contains(screen.HeroTiles, t => t.IsFocused && t.ID == hero.ItemID);
        var armorShown = screen.ArmorTiles.Where(t => t.SceneObject.ActiveSelf).ToList();
        Assert.All(armorShown, t => Assert.Equal(hero.CharacterData!.Class, t.Gear!.Class));
        Assert.Contains(armorShown, t => t.ID == spare.ItemID && !t.IsFocused);
        // Both sides are sorted, as the row's order need not be the order head, chest, legs. An
        // empty slot, or a piece without gear data, is left out of the expected list.
        Assert.Equal(armorShown.Where(t => t.IsFocused).Select(t => t.ID).OrderBy(id => id),
            new[] { hero.EquippedHeadArmor, hero.EquippedChestArmor, hero.EquippedLegsArmor }.Where(p => p?.GearInfo != null).Select(p => p!.ItemID).OrderBy(id => id));
        Assert.Single(screen.PetTiles, t => t.IsFocused && t.ID == State.SelectedPet!.ItemID);
        // Two is the number GiveSpareArmorAndPets added, so the row shows those pets and no empty
        // tile.
        Assert.Equal(2, screen.PetTiles.Count(t => t.SceneObject.ActiveSelf));
        Assert.Equal("Hero", screen.Transform.Find("Header/Title")!.SceneObject.GetComponent<UILabel>()!.text);
    }

    [Fact]
    public void Tapped_armour_and_pet_are_worn_and_ridden_in_the_next_run_and_survive_a_restart()
    {
        var (armor, pet) = GiveSpareArmorAndPets();
        var screen = OpenHeroScreen();
        // Read after the screen has opened, so that saves made on the way there do not count
        // towards the two picks.
        int saves = MetaManager.Instance.SaveCount;

        Tap(screen.ArmorTiles.First(t => t.ID == armor.ItemID));
        Tap(screen.PetTiles.First(t => t.ID == pet.ItemID));

        var hero = State.SelectedCharacter!;
        // The same inventory object must be worn, not merely one with an equal ID; the checks
        // after the restart compare IDs, because the items read back are new objects.
        Assert.Same(armor, hero.EquippedChestArmor);
        Assert.Same(pet, State.SelectedPet);
        Assert.True(MetaManager.Instance.SaveCount >= saves + 2, "each pick is saved");
        Assert.True(screen.ArmorTiles.First(t => t.ID == armor.ItemID).IsFocused);
        Assert.Single(screen.PetTiles, t => t.IsFocused);

        // Back to the start screen and into a run: the hero wears the piece and summons the pet picked.
        Click(screen.BackButton!.Transform);
        Host.RunUntil(() => !UIScreenController.Instance!.LoadingScreen, 10, FrameDelta);
        Assert.IsType<UIStartScreen>(UIScreenController.Instance!.CurrentScreen);
        // Summoning the pet in the run is paid for with these tokens, so the double tap below has
        // something to spend.
        State.AddCurrency(CurrencyType.PetSummonToken, 3);
        SceneObject.FindFirst<UIStartScreen>(true)!.Play();
        Host.RunUntil(() => ReferenceEquals(_machine.CurrentState, _machine.Play), 300, FrameDelta);
        var runner = Character.Instance!;
        // Index 1 of ArmorParts is the chest slot, which is why it is compared with the chest
        // piece picked.
        Assert.Equal(armor.GearInfo!.AssetName, runner.CharacterModel!.ArmorParts[1]);
        Assert.Same(pet, runner.PowerupState.SelectedPetInfo);
        var input = SceneObject.FindFirst<VaroInput>()!;
        var now = Time.RealTimeSinceStartup;
        // Two taps 0.05 seconds apart make the double tap that summons the mount. Their times are
        // passed in, so no frame has to run between them.
        input.Tap(now);
        input.Tap(now + 0.05f);
        Host.RunUntil(() => runner.MountState!.Mounted, 120, FrameDelta);
        Assert.Contains(pet.PetInfo!.AssetID, runner.MountState!.CurrentPowerupMount!.SceneObject.Name, StringComparison.OrdinalIgnoreCase);

        // A new start reads the choice back.
        DestroyScene();
        Rehost(p => p.Preferences = _store);
        _machine = LoadMain(Host);
        Assert.Equal(armor.ItemID, State.SelectedCharacter!.EquippedChestArmor!.ItemID);
        Assert.Equal(pet.ItemID, State.SelectedPet!.ItemID);
        var reopened = OpenHeroScreen();
        Assert.True(reopened.ArmorTiles.First(t => t.ID == armor.ItemID).IsFocused);
        Assert.True(reopened.PetTiles.First(t => t.ID == pet.ItemID).IsFocused);
    }

    [Fact]
    public void Tapping_a_framed_tile_opens_its_focus_screen_and_back_returns_to_the_hero_screen()
    {
        var (_, pet) = GiveSpareArmorAndPets();
        var screen = OpenHeroScreen();
        // The framed tile is that of the selected pet. A tap on an unframed tile picks its item,
        // while a tap on a framed one opens the focus screen, so the choice of tile decides what
        // this test exercises.
        var framed = screen.PetTiles.First(t => t.IsFocused);

        Tap(framed);
        Host.RunFrames(3, FrameDelta);
        var focus = Assert.IsType<UIPetFocusScreen>(UIScreenController.Instance!.CurrentScreen);
        Assert.Equal(framed.ID, focus.Pet!.ItemID);
        // The pet is owned already, so there is nothing to buy and the button is hidden.
        Assert.False(focus.BuyButton!.SceneObject.ActiveSelf);
        Assert.NotEqual(pet.ItemID, framed.ID);

        // SendTap goes straight to the object and does not depend on where the button stands on
        // the screen, unlike Click.
        UIKitDriver.SendTap(focus.BackButton!.SceneObject);
        Host.RunFrames(3, FrameDelta);
        Assert.Same(screen, UIScreenController.Instance!.CurrentScreen);
    }

    /// <summary>
    /// The tab number indexes TabButtons, with 0 for the front page; the button is clicked where it
    /// shows, so the hero screen must be in view.
    /// </summary>
    private void ClickTab(UIMeScreen screen, int tab) => Click(screen.Transform.Find(UIMeScreen.TabButtons[tab])!);

    private static bool FrontPageShown(UIMeScreen screen) => screen.FrontPageParts.All(p => p.ActiveSelf);

    /// <summary>
    /// Not the negation of FrontPageShown: with some parts shown and others hidden both are false,
    /// so a half-finished swap fails either check.
    /// </summary>
    private static bool FrontPageHidden(UIMeScreen screen) => screen.FrontPageParts.All(p => !p.ActiveSelf);

    /// <summary>A weapon of the game the player does not own yet, owned now.</summary>
    private static OwnedGearItem GiveSpareWeapon()
    {
        // Picks by what the inventory lacks, so the item added is new to the player; First throws
        // once the player owns every weapon in the data.
        var weapon = State.GameData.GearGameData.GearItems.Select(g => g.Value)
            .First(g => g.Type == GearType.Weapon && State.GearInventory.Gear.All(o => o.ItemID != g.ItemID));
        return State.GearInventory.AddGearToInventory(weapon.Item, null)!;
    }

    [Fact]
    public void A_tab_button_readies_its_pane_out_of_view_then_swaps_it_in_for_the_front_page_and_each_kind_shows_its_own_tiles()
    {
        GiveSpareArmorAndPets();
        GiveSpareWeapon();
        var screen = OpenHeroScreen();
        Assert.Equal(0, screen.CurrentTab);
        Transform? waitedUnder = null;
        // The ??= keeps the parent seen at the first change of tab, so the later clicks in this
        // test do not overwrite it. The event comes while the new pane is still being readied,
        // which is what the check against PrepArea relies on.
        screen.OnTabScreenChanged += () => waitedUnder ??= screen.GetTabPane(screen.CurrentTab).Transform.Parent;

        ClickTab(screen, UIMeScreen.WeaponsTab);
        Host.Step(FrameDelta);

        Assert.Same(screen.PrepArea, waitedUnder);
        // Guards the checks around it: were the two areas one object, the pane would seem to be
        // both readied out of view and swapped in.
        Assert.NotSame(screen.ShowArea, screen.PrepArea);
        var weapons = screen.GetTabPane<UIMeWeaponsTab>(UIMeScreen.WeaponsTab)!;
        Assert.Same(screen.ShowArea, weapons.Transform.Parent);
        Assert.True(weapons.SceneObject.ActiveSelf);
        Assert.True(FrontPageHidden(screen), "the front page's rows leave as the tab comes in");
        Assert.True(screen.Transform.Find("HeroView")!.SceneObject.ActiveSelf, "the hero view stays");
        Assert.False(screen.GetTabPane(0).SceneObject.ActiveSelf);
        Assert.Equal("Weapons", screen.Transform.Find("Header/Title")!.SceneObject.GetComponent<UILabel>()!.text);
        var owned = State.GearInventory.Gear.Where(g => g.GearInfo?.Type == GearType.Weapon).Select(g => g.ItemID).ToList();
        // The lists are compared in order, so the tiles must follow the inventory's order as well
        // as hold the same weapons.
        Assert.Equal(owned, weapons.Tiles.Where(t => t.SceneObject.ActiveSelf).Select(t => t.ID).ToList());
        Assert.Single(weapons.Tiles, t => t.IsFocused);
        // The grid stands in the front page's rows, so its models are cut to the same tile area.
        Assert.Equal(UIMeGridTab.PlaceAt(1), weapons.Tiles[1].Transform.LocalPosition);

        // Every other kind: its tiles are the player's items of that kind.
        ClickTab(screen, UIMeScreen.PetsTab);
        Host.Step(FrameDelta);
        var pets = screen.GetTabPane<UIMePetsTab>(UIMeScreen.PetsTab)!;
        // The weapons pane must leave as the next one comes in; two active panes would lay their
        // tiles over each other in the same places.
        Assert.False(weapons.SceneObject.ActiveSelf);
        Assert.Equal(State.PetInventory.Pets.Select(p => p.ItemID), pets.Tiles.Where(t => t.SceneObject.ActiveSelf).Select(t => t.ID));
        ClickTab(screen, UIMeScreen.HeroesTab);
        Host.Step(FrameDelta);
        Assert.Equal(State.CharacterInventory.Characters.Count, screen.GetTabPane<UIMeHeroesTab>(UIMeScreen.HeroesTab)!.Tiles.Count(t => t.SceneObject.ActiveSelf));
        ClickTab(screen, UIMeScreen.ArmorTab);
        Host.Step(FrameDelta);
        var armour = screen.GetTabPane<UIMeArmorTab>(UIMeScreen.ArmorTab)!.Tiles.Where(t => t.SceneObject.ActiveSelf).ToList();
        // The tab and the front page's armour row are two views of the same pieces, those of the
        // selected hero's class, so their counts must agree.
        Assert.Equal(screen.ArmorTiles.Count(t => t.SceneObject.ActiveSelf), armour.Count);
        Assert.All(armour, t => Assert.Equal(State.SelectedCharacter!.CharacterData!.Class, t.Gear!.Class));
    }

    [Fact]
    public void The_armour_tab_heads_each_kind_with_a_header_pinned_while_its_section_scrolls_by_and_cleared_before_a_rebuild()
    {
        var screen = OpenHeroScreen();
        ClickTab(screen, UIMeScreen.ArmorTab);
        Host.Step(FrameDelta);
        var tab = screen.GetTabPane<UIMeArmorTab>(UIMeScreen.ArmorTab)!;
        var snap = tab.HeaderSnap!;
        // Taken from the tiles shown, so the expected number of headers follows what the player
        // owns; a kind without a piece gets no header.
        var kinds = tab.Tiles.Where(t => t.SceneObject.ActiveSelf).Select(t => t.Gear!.Type).Distinct().ToList();

        // One header per kind shown, registered top down in the sections' order, the first pinned at the top.
        Assert.Equal(kinds.Count, snap.Headers.Count);
        Assert.True(kinds.Count >= 2, "the starting hero wears more than one kind of armour");
        // Each section keeps its index in Sections before the filter, because HeaderOf takes that
        // index. If only the first and third kinds are owned, the headers expected are those of 0
        // and 2, in that order.
        var order = UIMeArmorTab.Sections.Select((section, i) => (section.Type, i)).Where(x => kinds.Contains(x.Type)).Select(x => tab.HeaderOf(x.i)).ToList();
        Assert.Equal(order, snap.Headers.Select(h => h.HeaderWidget));
        Host.Step(FrameDelta);
        Assert.Same(snap.Headers[0], snap.ActiveHeader);
        Assert.Same(snap.SnapPoint, snap.Headers[0].HeaderWidget.Transform.Parent);

        // Scrolled a row on, the second section's header is pinned and the first goes back to its place.
        tab.Scroll!.MoveBy(new System.Numerics.Vector3(0f, UIMeGridTab.RowSpacing, 0f));
        Host.Step(FrameDelta);
        Assert.Same(snap.Headers[1], snap.ActiveHeader);
        Assert.Same(snap.Headers[0].Standin.Parent, snap.Headers[0].HeaderWidget.Transform.Parent);

        // A rebuild clears the headers (their stand-ins with them) and registers them again.
        tab.Refresh();
        Host.Step(FrameDelta);
        Assert.Equal(kinds.Count, snap.Headers.Count);
        var content = tab.Scroll.Transform;
        Assert.Equal(kinds.Count, Enumerable.Range(0, content.ChildCount).Count(i => content.GetChild(i).SceneObject.Name.EndsWith(" - standin", StringComparison.Ordinal)));
        var first = UIMeArmorTab.Sections.First(section => kinds.Contains(section.Type));
        // The label is compared with the section's Fallback text, which shows that the rebuilt
        // first header belongs to the first section the player has pieces for.
        Assert.Equal(first.Fallback, snap.Headers[0].HeaderWidget.GetComponentInChildren<UILabel>()!.text);
    }

    [Fact]
    public void A_pick_in_the_weapons_tab_equips_the_weapon_through_the_game_state_and_frames_it_there_and_on_the_front_page()
    {
        var spare = GiveSpareWeapon();
        var screen = OpenHeroScreen();
        int saves = MetaManager.Instance.SaveCount;
        ClickTab(screen, UIMeScreen.WeaponsTab);
        Host.Step(FrameDelta);
        var weapons = screen.GetTabPane<UIMeWeaponsTab>(UIMeScreen.WeaponsTab)!;

        Tap(weapons.Tiles.First(t => t.ID == spare.ItemID));

        Assert.Same(spare, State.SelectedWeapon);
        Assert.True(MetaManager.Instance.SaveCount > saves, "the pick is saved");
        Assert.Single(weapons.Tiles, t => t.IsFocused && t.ID == spare.ItemID);
        // The front page is hidden while the weapons tab shows, yet its row must move its frame
        // too, or it would come back with the old weapon framed.
        Assert.Single(screen.WeaponTiles, t => t.IsFocused && t.ID == spare.ItemID);
    }

    [Fact]
    public void A_tab_with_more_items_than_its_places_scrolls_its_grid_to_the_last_which_a_tap_then_picks()
    {
        foreach (var weapon in State.GameData.GearGameData.GearItems.Select(g => g.Value).Where(g => g.Type == GearType.Weapon))
        {
            // Owned weapons are skipped, so none is added twice and the list of owned IDs below
            // has one entry for each tile.
            if (State.GearInventory.Gear.All(o => o.ItemID != weapon.ItemID))
                State.GearInventory.AddGearToInventory(weapon.Item, null);
        }
        var screen = OpenHeroScreen();
        ClickTab(screen, UIMeScreen.WeaponsTab);
        Host.Step(FrameDelta);
        var weapons = screen.GetTabPane<UIMeWeaponsTab>(UIMeScreen.WeaponsTab)!;
        var owned = State.GearInventory.Gear.Where(g => g.GearInfo?.Type == GearType.Weapon).Select(g => g.ItemID).ToList();
        // The scrolling below means something only if the grid overflows; this fails plainly if
        // the game data ever has too few weapons.
        Assert.True(owned.Count > UIMeGridTab.Places, "more weapons than the grid shows at once");
        Assert.Equal(owned, weapons.Tiles.Where(t => t.SceneObject.ActiveSelf).Select(t => t.ID).ToList());

        // The first places stay where the front page's rows are; the rest go on below the area, cut away.
        Assert.Equal(UIMeGridTab.PlaceAt(UIMeGridTab.Places - 1), weapons.Tiles[UIMeGridTab.Places - 1].Transform.LocalPosition);
        var last = weapons.Tiles[owned.Count - 1];
        // Judges a tile by its centre alone: corners[0] is the area's lower edge and corners[1]
        // its upper one. A tile partly cut by an edge counts as inside while its centre is, which
        // is enough for a tap on its centre to reach it.
        bool InArea(UIHeroScreenItemTile tile)
        {
            var corners = screen.TileArea!.worldCorners;
            return tile.Transform.Position.Y > corners[0].Y && tile.Transform.Position.Y < corners[1].Y;
        }
        Assert.False(InArea(last));
        var panel = weapons.Scroll!.panel!;
        Assert.Equal(UIClipping.Clip, panel.clipping);
        Assert.True(weapons.Scroll.shouldMoveVertically);

        // A drag up across the grid brings the last rows into the area and the first out of it; a tap picks the last.
        var root = UIRoot.list[0];
        // The drag starts on a tile in the grid's lower part. The point is worked out once, so it
        // stays fixed on the screen while the tiles move past it.
        var from = root.ToScreen(root.Transform.InverseTransformPoint(weapons.Tiles[UIMeGridTab.Places - 2].Transform.Position));
        // Drags until the last tile is in the area, eight times at most, so a grid that does not
        // scroll ends the loop and fails the check after it. The 60 frames after each drag let the
        // movement run out.
        for (int i = 0; i < 8 && !InArea(last); i++)
        {
            UIKitDriver.Drag(from, from + new Vector2(0f, 400f), 8);
            Host.RunFrames(60, FrameDelta);
        }
        Assert.True(InArea(last), "the grid scrolled to its last row");
        // The first tile must have left, which shows that the grid moved and did not merely make
        // room for more rows.
        Assert.False(InArea(weapons.Tiles[0]));
        Tap(last);
        Assert.Equal(last.ID, State.SelectedWeapon!.ItemID);
        Assert.Single(weapons.Tiles, t => t.IsFocused && t.ID == last.ID);

        // The wheel over a tile reaches the grid's scroll as the drags do.
        Assert.Same(weapons.Scroll, last.Transform.Find("Face")!.SceneObject.GetComponent<UIScrollForwarder>()!.scrollView);
    }

    [Fact]
    public void The_scripted_tutorials_find_each_shown_item_tile_by_item_and_its_id_and_a_tile_out_of_view_is_scrolled_into_the_area_first()
    {
        foreach (var weapon in State.GameData.GearGameData.GearItems.Select(g => g.Value).Where(g => g.Type == GearType.Weapon))
        {
            if (State.GearInventory.Gear.All(o => o.ItemID != weapon.ItemID))
                State.GearInventory.AddGearToInventory(weapon.Item, null);
        }
        var screen = OpenHeroScreen();
        var buttons = TutorialSettings.Instance.Buttons;
        var worn = State.SelectedWeapon!.ItemID;
        // Identifiers are found by the word item followed by the item's ID; on the front page the
        // worn weapon's tile answers to its own.
        Assert.IsType<UIHeroItemTutorialButtonIdentifier>(buttons.FindTutorialButton("item" + worn));

        ClickTab(screen, UIMeScreen.WeaponsTab);
        Host.Step(FrameDelta);
        var weapons = screen.GetTabPane<UIMeWeaponsTab>(UIMeScreen.WeaponsTab)!;
        var last = weapons.Tiles.Last(t => t.SceneObject.ActiveSelf);
        var identifier = Assert.IsType<UIHeroItemTutorialButtonIdentifier>(buttons.FindTutorialButton("item" + last.ID));
        // Comparing the widget with this tile's face makes sure that the identifier found is the
        // one in the weapons pane.
        Assert.Same(last.Transform.Find("Face")!.GetComponent<UIWidget>(), identifier.GetWidget());
        bool InArea(UIHeroScreenItemTile tile)
        {
            var corners = screen.TileArea!.worldCorners;
            return tile.Transform.Position.Y > corners[0].Y && tile.Transform.Position.Y < corners[1].Y;
        }
        Assert.False(InArea(last));
        bool centred = false;
        // No frame is run between this call and the check, so the scroll must be done and the
        // callback called before ScrollTo returns. The flag is set inside the callback, and so
        // records where the tile stood at that very moment.
        identifier.ScrollTo(() => centred = InArea(last));
        Assert.True(centred, "the tile is in the area when the step goes on to mark it");

        // Tiles of a pane out of view are not found; back on the front page its tiles are.
        Click(screen.BackButton!.Transform);
        Host.RunFrames(5, FrameDelta);
        // The worn weapon now has a tile in the hidden weapons pane as well as one on the front
        // page; being active in the hierarchy shows that the lookup gave the visible one.
        var found = buttons.FindTutorialButton("item" + worn);
        Assert.NotNull(found);
        Assert.True(found!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Back_from_a_tab_returns_to_the_front_page_then_home_also_through_a_focus_screen_and_the_front_tab_button()
    {
        var screen = OpenHeroScreen();
        var controller = UIScreenController.Instance!;
        // Clicks the screen's own back button, waits for a change of screen to finish loading and
        // steps once more, so it serves both for a step back within the screen and for leaving it.
        void Back()
        {
            Click(screen.BackButton!.Transform);
            Host.RunUntil(() => !controller.LoadingScreen, 10, FrameDelta);
            Host.Step(FrameDelta);
        }

        ClickTab(screen, UIMeScreen.PetsTab);
        Host.Step(FrameDelta);
        Back();
        Assert.Same(screen, controller.CurrentScreen);
        Assert.Equal(0, screen.CurrentTab);
        Assert.True(FrontPageShown(screen));
        Assert.False(screen.GetTabPane(UIMeScreen.PetsTab).SceneObject.ActiveSelf);
        Back();
        Assert.IsType<UIStartScreen>(controller.CurrentScreen);

        // A framed tile of a tab opens its focus screen; back comes to that tab, then to the front page, then home.
        screen = OpenHeroScreen();
        ClickTab(screen, UIMeScreen.HeroesTab);
        Host.Step(FrameDelta);
        Tap(screen.GetTabPane<UIMeHeroesTab>(UIMeScreen.HeroesTab)!.Tiles.First(t => t.IsFocused));
        Host.RunFrames(3, FrameDelta);
        var focus = Assert.IsType<UICharacterFocusScreen>(controller.CurrentScreen);
        UIKitDriver.SendTap(focus.BackButton!.SceneObject);
        Host.RunFrames(3, FrameDelta);
        Assert.Same(screen, controller.CurrentScreen);
        // The focus screen opened from within a tab must not reset it: back restores the heroes
        // pane, and only the next back gives the front page.
        Assert.Equal(UIMeScreen.HeroesTab, screen.CurrentTab);
        Assert.True(FrontPageHidden(screen));
        Back();
        Assert.Equal(0, screen.CurrentTab);
        Assert.True(FrontPageShown(screen));

        // Back on the front page by its own button: the next back leaves the screen.
        ClickTab(screen, UIMeScreen.WeaponsTab);
        Host.Step(FrameDelta);
        // Going to the front page by its button must leave no tab to return to, so the single back
        // after it closes the screen instead of showing the weapons again.
        ClickTab(screen, 0);
        Host.Step(FrameDelta);
        Assert.True(FrontPageShown(screen));
        Back();
        Assert.IsType<UIStartScreen>(controller.CurrentScreen);
    }

    [Fact]
    public void The_powerups_tab_shows_every_boost_with_its_ability_s_icon_and_the_uses_the_player_s_tokens_give()
    {
        var boosts = State.GameData.Boosts.Boosts.Select(p => p.Value).OrderBy(b => b.SortOrder).ToList();
        // A boost with a token price above zero is needed, since the number of uses is a division
        // by that price.
        var stocked = boosts.First(b => b.TokenCost.Amount > 0);
        State.AddCurrency(stocked.TokenCost.Type, stocked.TokenCost.Amount * 3);
        // Whole uses only: with a price of 2 and 7 tokens the division gives 3, and the odd token
        // is not shown. Tokens the player already had count too, hence the check for at least 3.
        int uses = State.GetCurrency(stocked.TokenCost.Type).Amount / stocked.TokenCost.Amount;
        var screen = OpenHeroScreen();

        ClickTab(screen, UIMeScreen.PowerupsTab);
        Host.Step(FrameDelta);

        var pane = screen.GetTabPane<UIMePowerupsTab>(UIMeScreen.PowerupsTab)!;
        // The pane has a limited number of places, so boosts beyond them in sort order are left
        // out of the expected list.
        Assert.Equal(boosts.Select(b => b.ID).Take(UIMeGridTab.Places), pane.Entries.Where(e => e.Root.ActiveSelf).Select(e => e.BoostID));
        var entry = pane.Entries.First(e => e.BoostID == stocked.ID);
        Assert.True(uses >= 3);
        Assert.Equal("x" + uses, entry.Count.text);
        Assert.Equal(stocked.Ability.IconName, entry.Icon.spriteName);
        Assert.Equal("Powerups", screen.Transform.Find("Header/Title")!.SceneObject.GetComponent<UILabel>()!.text);
    }

    [Fact]
    public void A_focus_screen_s_abilities_hold_their_icons_from_the_icon_factory_until_it_hides_and_the_home_sweep_frees_them()
    {
        GiveSpareArmorAndPets();
        var screen = OpenHeroScreen();
        var icons = HeroArt.SceneFactories!.AbilityIconFactory;
        var framed = screen.PetTiles.First(t => t.IsFocused);

        // Opens the framed pet's focus screen and returns its ability lines once each has an icon.
        // The icons load over several frames, so reading ShownIcon right after the tap could find
        // null.
        List<UIAbilityUpgrade.Line> ShowPetAbilities()
        {
            Tap(framed);
            Host.RunFrames(3, FrameDelta);
            var focus = Assert.IsType<UIPetFocusScreen>(UIScreenController.Instance!.CurrentScreen);
            var lines = focus.Display!.AbilityUpgrade!.Lines.ToList();
            Assert.NotEmpty(lines);
            Host.RunUntil(() => lines.All(l => l.Icon.ShownIcon != null), 60, FrameDelta);
            return lines;
        }

        void Back()
        {
            // Read as the base focus screen, whose back button is all that is needed here; the
            // cast fails if no focus screen is open.
            var focus = (UIItemFocusScreen)UIScreenController.Instance!.CurrentScreen!;
            UIKitDriver.SendTap(focus.BackButton!.SceneObject);
            Host.RunFrames(3, FrameDelta);
            Assert.Same(screen, UIScreenController.Instance!.CurrentScreen);
        }

        // Each line shows its ability's own icon, the bundle's texture, held once by the factory's count.
        var lines = ShowPetAbilities();
        var abilities = State.GameData.Abilities;
        var shown = new Dictionary<string, Texture>();
        foreach (var line in lines)
        {
            var name = abilities.GetAbilityOrNull(line.AbilityID)!.IconName;
            var reference = icons.References[name];
            Assert.Same(reference.Asset, line.Icon.ShownIcon);
            Assert.Same(line.Icon.ShownIcon, line.Icon.Icon!.mainTexture);
            Assert.NotSame(icons.GetDefaultIcon(), line.Icon.ShownIcon);
            // Two lines may show the same icon, and each holds it once, so the count expected is
            // the number of lines whose ability uses that icon name and not simply 1.
            Assert.Equal(lines.Count(l => abilities.GetAbilityOrNull(l.AbilityID)!.IconName == name), reference.Count);
            shown[name] = reference.Asset!;
        }

        // Hiding gives them back; showing again before a sweep takes the same textures from the factory's cache.
        Back();
        // A count of zero leaves the entry in the factory; it is this kept entry that lets the
        // second showing get the same textures without loading them again.
        Assert.All(shown.Keys, name => Assert.Equal(0, icons.References[name].Count));
        foreach (var line in ShowPetAbilities())
            Assert.Same(shown[abilities.GetAbilityOrNull(line.AbilityID)!.IconName], line.Icon.ShownIcon);
        // The icons must be given back again before the sweep, as a line still holding one would
        // keep it from being freed.
        Back();

        // The sweep home asks for frees the icons nobody holds.
        var memory = MemoryManager.Instance!;
        // Read before asking, so the wait below ends with a sweep made after the request. It
        // allows 300 frames, five seconds at this step, for the one second passed in and the work
        // after it.
        var sweeps = memory.Sweeps;
        memory.UnloadResources(1f);
        Host.RunUntil(() => memory.Sweeps > sweeps, 5 * 60, FrameDelta);
        Assert.All(shown.Keys, name => Assert.False(icons.References.ContainsKey(name)));
    }

    /// <summary>The last frame's draws of the camera on the object named <paramref name="camera"/>.</summary>
    private static List<RecordedDraw> DrawsOf(string camera)
    {
        // The cast needs the host's recording backend, which keeps the draws of each camera. A
        // name that matches no camera gives an empty list, so a check that something was not drawn
        // passes without proof if the name is wrong; pair it with one that finds a draw.
        var recorder = (RecordingBackend)RenderPipeline.Backend;
        return Enumerable.Range(0, recorder.CameraCount).Select(i => recorder[i]).Where(r => r.Camera.SceneObject.Name == camera).SelectMany(r => r.Draws).ToList();
    }

    [Fact]
    public void The_hero_view_shows_the_hero_live_between_its_backdrop_and_his_name_and_armour_arriving_later_keeps_that_place()
    {
        var (spare, _) = GiveSpareArmorAndPets();
        var screen = OpenHeroScreen();
        var view = screen.HeroView!;
        // Visible comes once the hero's parts have loaded; the three frames after it let him be
        // drawn and recorded with his place in the queue.
        Host.RunUntil(() => view.Model is { Visible: true }, 60, FrameDelta);
        Host.RunFrames(3, FrameDelta);
        var model = view.Model!;
        var widget = model.SceneObject.GetComponent<UI3DWidget>()!;
        var hero = State.SelectedCharacter!;
        Assert.Equal(hero.EquippedChestArmor!.GearInfo!.AssetName, model.ArmorParts[1]);
        Assert.Equal(State.SelectedWeapon!.GearInfo!.AssetName, model.MeleeWeaponAssetName);

        // Drawn by the hero view's camera alone (the interface's model camera is cut to the tile rows), at the queue
        // between the backdrop's and the name's draw calls.
        void DrawnInItsPlace(string when)
        {
            var renderers = new List<Renderer>();
            model.SceneObject.GetComponentsInChildren(false, renderers);
            renderers.RemoveAll(r => !r.Enabled);
            var drawn = DrawsOf(UIMeScreen.HeroViewCameraName).Where(d => d.Renderer != null && renderers.Contains(d.Renderer)).ToList();
            // Two draws at least, body and sword; fewer would mean that the checks on their queue
            // passed on an incomplete hero or on an empty list.
            Assert.True(drawn.Count >= 2, when + ": the hero's body and sword are drawn among the widgets");
            Assert.All(drawn, d => Assert.Equal(widget.RenderQueue, d.Queue));
            Assert.DoesNotContain(DrawsOf("Main Camera"), d => d.Renderer != null && renderers.Contains(d.Renderer));
            Assert.DoesNotContain(DrawsOf(UIMeScreen.ModelCameraName), d => d.Renderer != null && renderers.Contains(d.Renderer));
            Assert.InRange(widget.RenderQueue, 3001, 3999);
            // A run that begins above the hero's queue shows that interface widgets are drawn
            // after him, which is what puts his name in front of him.
            Assert.Contains(UIKit.ModelRuns, run => run.BeforeQueue > widget.RenderQueue);
        }
        DrawnInItsPlace("dressed");

        // A piece asked for on the shown hero arrives from its bundle frames later, after he joined the panel.
        model.ChangeArmorPart(hero.CharacterData!.Class, spare.GearInfo!.AssetName, GearType.ArmorChest);
        Host.RunFrames(10, FrameDelta);
        Assert.Same(model, view.Model);
        DrawnInItsPlace("after the late piece");

        // Picking another piece on the screen dresses the view's hero in it, fitted to the view as before.
        float height = model.SceneObject.Transform.Parent!.LossyScale.Y;
        Tap(screen.ArmorTiles.First(t => t.ID == spare.ItemID));
        // A pick makes a new model, so the wait asks for a visible one that is not the old object;
        // waiting for visibility alone would end at once on the old hero.
        Host.RunUntil(() => view.Model is { Visible: true } shown && !ReferenceEquals(shown, model), 60, FrameDelta);
        Host.RunFrames(3, FrameDelta);
        Assert.Equal(spare.GearInfo.AssetName, view.Model!.ArmorParts[1]);
        Assert.Equal(height, view.Model.SceneObject.Transform.Parent!.LossyScale.Y, 0.15f * height);
    }

    [Fact]
    public void The_hero_view_wears_his_armour_s_menu_glow_while_the_screen_shows_and_none_once_it_hides()
    {
        var storm = State.GameData.GearGameData.GearItems.Single(g => g.Key == "armor_human_storm_chest").Value;
        var owned = State.GearInventory.AddGearToInventory(storm.Item, null)!;
        var screen = OpenHeroScreen();
        // The tap equips the storm chest, and the view then has to build a hero wearing it, so the
        // wait below looks for that piece as well as for visibility.
        Tap(screen.ArmorTiles.First(t => t.ID == owned.ItemID));
        var view = screen.HeroView!;
        Host.RunUntil(() => view.Model is { Visible: true } m && m.ArmorParts[1] == storm.AssetName, 60, FrameDelta);
        var model = view.Model!;
        var effects = new List<CharacterModelVisualEffect>();
        model.SceneObject.GetComponentsInChildren(true, effects);
        var glow = effects.Single(e => e.SceneObject.Name == "StormArmourFx");
        // Reads the variable glow at each call, so after it is set to the new hero's effect the
        // same function checks that one.
        bool Shows(string variant) => glow.Transform.Find(variant)!.SceneObject.ActiveSelf;
        Assert.True(Shows("Menu") && !Shows("Run"));

        // Hidden, the view's hero is let go with his effects out; shown again, the hero made afresh glows as in the menus.
        model.EnableVisualEffectsForIngameCam();
        Click(screen.BackButton!.Transform);
        Host.RunUntil(() => UIScreenController.Instance!.CurrentScreen is UIStartScreen, 30, FrameDelta);
        Assert.Null(view.Model);
        // The same screen object comes back, while its hero view is empty in between and must
        // build its model again.
        Assert.Same(screen, OpenHeroScreen());
        Host.RunUntil(() => view.Model is { Visible: true } m && m.ArmorParts[1] == storm.AssetName, 60, FrameDelta);
        effects.Clear();
        view.Model!.SceneObject.GetComponentsInChildren(true, effects);
        glow = effects.Single(e => e.SceneObject.Name == "StormArmourFx");
        Assert.True(Shows("Menu") && !Shows("Run"));
    }

    [Fact]
    public void An_epic_weapon_s_tile_shows_its_menu_particles_at_the_tile_s_size_and_a_plain_weapon_s_none()
    {
        // Chosen by the marker in the asset name, and from all weapons; if the player owned it
        // already the search by ItemID below expects it to have one tile still.
        var epic = State.GameData.GearGameData.GearItems.Select(g => g.Value).First(g => g.Type == GearType.Weapon && g.AssetName.Contains("_epic_", StringComparison.Ordinal));
        State.GearInventory.AddGearToInventory(epic.Item, null);
        var screen = OpenHeroScreen();
        var tiles = screen.WeaponTiles.Where(t => t.Gear != null).ToArray();
        Host.RunUntil(() => tiles.All(t => t.ItemModel?.ItemModel != null), 60, FrameDelta);
        // Twenty more frames give the sparks time to be emitted and their geometry to be filled,
        // which the particle count and the size check read.
        Host.RunFrames(20, FrameDelta);
        var tile = tiles.Single(t => t.Gear!.ItemID == epic.ItemID);
        var weapon = tile.ItemModel!.ItemModel!.GetComponentInChildren<WeaponModel>(true)!;
        Assert.True(weapon.ShouldDisplayMenuParticles);
        Assert.True(weapon.IsMenuElementalEffect);
        // The weapon has two sets of particles, and in the menus the elemental ones must stay off
        // while the menu ones emit.
        Assert.All(weapon.ElementalParticles, p => Assert.False(p!.EmissionEnabled));
        var sparks = Assert.Single(weapon.MenuParticles)!;
        Assert.True(sparks.EmissionEnabled && sparks.ParticleCount > 0, "the menu sparks emit");

        // Drawn by the interface's model camera among the tile's widgets, each spark a visible fraction of the picture area.
        var renderer = sparks.SceneObject.GetComponent<ParticleRenderer>()!;
        Assert.Contains(DrawsOf(UIMeScreen.ModelCameraName), d => ReferenceEquals(d.Renderer, renderer));
        var size = tile.Transform.Find("ModelSize")!.SceneObject.GetComponent<UIWidget>()!.worldCorners;
        // The first two vertices are neighbouring corners of the first spark, so their distance is
        // one side of it. It must exceed 3 per cent of the picture area's height: 0.03 for an area
        // 1 high. A spark left at a wrong scale would be drawn and yet be too small to see.
        float side = Vector3.Distance(renderer.Geometry.VertexData[0], renderer.Geometry.VertexData[1]);
        Assert.True(side > 0.03f * (size[2].Y - size[0].Y), "a spark spans " + side);

        // Weapons without menu particles must also say that they have none to display; these are
        // the other tiles of the row, picked by their empty list.
        foreach (var plain in tiles.Where(t => t.ItemModel!.ItemModel!.GetComponentInChildren<WeaponModel>(true)!.MenuParticles.Count == 0))
            Assert.False(plain.ItemModel!.ItemModel!.GetComponentInChildren<WeaponModel>(true)!.ShouldDisplayMenuParticles, plain.Gear!.AssetName);
    }

    [Fact]
    public void Heroes_not_owned_follow_the_owned_ones_locked_to_their_level_and_a_tap_on_one_says_so_once_at_a_time()
    {
        var screen = OpenHeroScreen();
        var popups = UIPopupController.Instance!;
        var owned = screen.HeroTiles.Count(t => t.SceneObject.ActiveSelf);
        var locked = screen.LockedHeroes.Where(b => b.Transform.Parent!.SceneObject.ActiveSelf).ToList();
        // Locked heroes fill the places the owned ones leave, but never more than there are heroes
        // not owned: with 8 places, 1 owned and 9 in the data, 7 show, as the smaller of 7 and 8.
        Assert.Equal(Math.Min(UIMeScreen.HeroRowPlaces - owned,
            State.GameData.CharactersGameData.CharacterItems.Count() - State.CharacterInventory.Characters.Count), locked.Count);
        var first = locked[0];
        Assert.True(first.IsLocked, "a level 1 player has not reached any other hero's level");
        Assert.Matches(@"^LVL\. \d+$", first.levelLockText!.text);
        // Each reads the level whose level-up grants all it needs (its own unlock comes after the shared one at 8).
        var levels = State.GameData.LevelsGameData;
        // Works the labels out from the game data by the rule the screen should follow: heroes not
        // owned, in data order, cut to the number shown, each with the level that grants its
        // unlock.
        var expected = State.GameData.CharactersGameData.CharacterItems.Select(c => c.Value)
            .Where(c => State.CharacterInventory.FindCharacterWithID(c.ItemID) == null).Take(locked.Count)
            .Select(c => "LVL. " + levels.FindLevelForUnlock(c.FeatureUnlock, null).ToString(System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(expected, locked.Select(b => b.levelLockText!.text));
        // The levels written out pin the data itself, so a wrong rule shared by screen and test
        // would still be caught. They follow the heroes' order and need not rise: 20 comes before
        // 19.
        Assert.Equal(["LVL. 8", "LVL. 12", "LVL. 16", "LVL. 20", "LVL. 19", "LVL. 20", "LVL. 21"], expected);
        // Tiles stand one spacing apart from zero, so the place after the owned heroes is their
        // count times the spacing; the locked ones leave no gap.
        Assert.Equal(owned * UIMeScreen.TileSpacing, first.Transform.Parent!.LocalPosition.X, 0.01f);

        // Tapped where it shows: the locked-hero popup names him and his level, once however often the player taps
        // while it is up.
        Click(first.Transform);
        Host.RunFrames(3, FrameDelta);
        var message = Assert.IsType<UILockedHeroPopup>(popups.CurrentPopup);
        // Called directly, since a tap by position could land on the popup now in front. Neither a
        // second popup nor a new one in its place may come of it.
        first.NotifyClick();
        Host.RunFrames(3, FrameDelta);
        Assert.Same(message, popups.CurrentPopup);
        Assert.Single(SceneObject.FindAllIncludingAssets<UILockedHeroPopup>(), p => p.SceneObject.ActiveInHierarchy);
        var firstLocked = State.GameData.CharactersGameData.CharacterItems.Select(c => c.Value).First(c => State.CharacterInventory.FindCharacterWithID(c.ItemID) == null);
        Assert.Equal((screen.Services.ItemName(firstLocked), "Unlocks at level 8"), (message.HeroName, message.UnlockLine));
        var texts = new List<UILabel>();
        message.SceneObject.GetComponentsInChildren(false, texts);
        Assert.Contains(texts, l => l.text == "HERO LOCKED");
        Assert.Contains(texts, l => l.text == "Unlocks at level 8");
        // The message lies over the hero screen and does not replace it, so the current screen
        // stays the same.
        Assert.Equal(UIScreenID.ME_SCREEN, UIScreenController.Instance!.CurrentScreenID);

        // Closed, the next tap opens it again, for the hero tapped.
        message.Press(0);
        Host.RunFrames(5, FrameDelta);
        Assert.Null(popups.CurrentPopup);
        // Another hero this time: the level 12 in the line shows that the popup is filled for the
        // hero tapped and does not repeat the first one's text.
        locked[1].NotifyClick();
        Host.RunFrames(3, FrameDelta);
        Assert.Equal("Unlocks at level 12", Assert.IsType<UILockedHeroPopup>(popups.CurrentPopup).UnlockLine);
    }

    [Fact]
    public void A_tap_on_a_hero_reached_offers_his_hero_bundle_on_his_focus_screen_where_buying_makes_him_the_players()
    {
        // Level 8 is what the first hero not owned needs, and the essence pays for him. Both are
        // set before the screen opens, so its tiles are built for a player who has reached him.
        State.Level = 8;
        State.AddCurrency(CurrencyType.Essence, 1000);
        var screen = OpenHeroScreen();
        var controller = UIScreenController.Instance!;
        var reached = screen.LockedHeroes.First(b => b.Transform.Parent!.SceneObject.ActiveSelf);
        // A hero who is reached but not owned stays among the LockedHeroes buttons with his lock
        // off, and a tap then leads to his offer instead of the popup.
        Assert.False(reached.IsLocked);
        // The expected offer is the price list's first one for a hero not owned, and the focus
        // screen must show the same hero.
        var offer = State.GameData.Pricelists.GetShopItemsForCharacterScreen(State)
            .First(o => State.CharacterInventory.FindCharacterWithID(o.CharacterItem.ItemID) == null);

        Click(reached.Transform);
        Host.RunFrames(3, FrameDelta);
        var focus = Assert.IsType<UICharacterFocusScreen>(controller.CurrentScreen);
        Assert.Equal(offer.CharacterItem.ItemID, focus.Character!.ItemID);
        Assert.True(focus.BuyButton!.SceneObject.ActiveSelf);
        string price = focus.BuyButton.Transform.Find("Price")!.SceneObject.GetComponent<UILabel>()!.text;
        Assert.Equal("BUY  " + Translation.Instance.GetCurrencyAmountName(offer.ShopItem.Price.Type, offer.ShopItem.Price.Amount), price);

        // Read just before buying, so the difference afterwards is the price alone.
        int essence = State.Essence;
        focus.Buy();
        Assert.NotNull(State.CharacterInventory.FindCharacterWithID(offer.CharacterItem.ItemID));
        Assert.Equal(essence - offer.ShopItem.Price.Amount, State.Essence);
        Assert.False(focus.BuyButton.SceneObject.ActiveSelf);

        // Back on the hero screen he stands among the owned heroes.
        UIKitDriver.SendTap(focus.BackButton!.SceneObject);
        Host.RunFrames(3, FrameDelta);
        Assert.Same(screen, controller.CurrentScreen);
        Assert.Contains(screen.HeroTiles, t => t.SceneObject.ActiveSelf && t.ID == offer.CharacterItem.ItemID);
    }

    [Fact]
    public void Each_locked_hero_shows_the_badge_of_his_level_s_tier_cut_to_the_scrolling_tile_area_and_none_once_reached()
    {
        var screen = OpenHeroScreen();
        Host.RunFrames(2, FrameDelta);
        var locked = screen.LockedHeroes.Where(b => b.Transform.Parent!.SceneObject.ActiveSelf).ToList();
        // Levels 8, 12, 16, 20, 19, 20 and 21 against the tiers starting at 1, 10, 20 and 30.
        var badges = locked.Select(b => b.SceneObject.GetComponent<UILockableButtonLevel>()!.LevelBadge).ToList();
        // A tier runs from its start to just before the next: 8 is Bronze, 12, 16 and 19 are
        // Silver, and 20, a start itself, is Gold. The range cuts the leading LevelBadge off the
        // model's name to leave the tier.
        Assert.Equal(["Bronze", "Silver", "Silver", "Gold", "Silver", "Gold", "Gold"],
            badges.Select(b => b!.GetComponent<ModelView>()!.Model!.Name["LevelBadge".Length..]));
        foreach (var badge in badges)
        {
            Assert.Equal(LayerMasks.UI3D.Value, badge!.Layer);
            Assert.DoesNotContain(DrawsOf("Main Camera"), d => ReferenceEquals(d.Renderer, badge.GetComponent<Renderer>()));
            // As wide as it was made on the tile, whatever the model's own size.
            Assert.InRange(badge.Transform.LossyScale.X / badge.Transform.Parent!.Parent!.Parent!.LossyScale.X, UIMeScreen.LevelBadgeSize * 0.99f, UIMeScreen.LevelBadgeSize * 1.01f);
        }

        // The interface's model camera is cut to the tile area: it draws, at their queues, the badges that reach into
        // the area and none beyond it; scrolled to the row's end, the last ones come in and the first go.
        void DrawnWhereTheAreaShowsThem(string when)
        {
            var corners = screen.TileArea!.worldCorners;
            var draws = DrawsOf(UIMeScreen.ModelCameraName);
            var drawn = badges.Select(b => draws.Any(d => ReferenceEquals(d.Renderer, b!.GetComponent<Renderer>()) && d.Queue == b.GetComponent<UI3DWidget>()!.RenderQueue)).ToList();
            var inArea = badges.Select(b => b!.Transform.Position.X + b.Transform.LossyScale.X * 0.5f > corners[0].X
                && b.Transform.Position.X - b.Transform.LossyScale.X * 0.5f < corners[2].X).ToList();
            // Some badges must be inside and some outside; without both, the comparison below
            // would not show that anything is cut.
            Assert.True(inArea.Contains(true) && inArea.Contains(false), when + ": the row reaches beyond the area");
            Assert.Equal(inArea, drawn);
        }
        DrawnWhereTheAreaShowsThem("at the row's start");
        Assert.False(badges[^1]!.Transform.Position.X < screen.TileArea!.worldCorners[2].X);
        // A fraction of 1 across and 0 down goes to the right end of the rows and stays at their
        // top.
        screen.TileScroll!.SetScrollFraction(1f, 0f);
        Host.RunFrames(2, FrameDelta);
        DrawnWhereTheAreaShowsThem("at the row's end");
        Assert.True(badges[^1]!.Transform.Position.X < screen.TileArea!.worldCorners[2].X);

        // A tap on a row's name springs the rows back to their start.
        Click(screen.Transform.Find("RowLabel")!);
        // Ninety frames are 1.5 seconds, time for the spring to come to rest before positions are
        // compared with the start.
        Host.RunFrames(90, FrameDelta);
        DrawnWhereTheAreaShowsThem("sprung back to the start");
        Assert.False(badges[^1]!.Transform.Position.X < screen.TileArea!.worldCorners[2].X);
        screen.TileScroll!.SetScrollFraction(1f, 0f);
        Host.RunFrames(2, FrameDelta);

        // Reached, the hero's lock goes and his badge with it; a refresh makes no second badge.
        State.Level = 12;
        screen.Refresh();
        Host.RunFrames(2, FrameDelta);
        Assert.All(locked.Take(2), b => Assert.False(b.SceneObject.GetComponent<UILockableButtonLevel>()!.LevelBadge!.ActiveInHierarchy));
        var still = locked[2].SceneObject.GetComponent<UILockableButtonLevel>()!.LevelBadge!;
        Assert.True(still.ActiveInHierarchy);
        // The refresh replaces the third hero's badge: the old object must be gone and the holder
        // have one child, or badges would pile up with each refresh.
        Assert.False(EngineObject.IsAlive(badges[2]));
        Assert.Equal(1, locked[2].Transform.Parent!.Find("Lock/Badge")!.ChildCount);

        // Left for another screen, the model camera draws the whole screen again and the hero's camera is off.
        var camera = UIRoot.list[0].Transform.Find(UIMeScreen.ModelCameraName)!.SceneObject.GetComponent<Camera>()!;
        // Checked first so that the full viewport below is a real change: while the hero screen
        // shows, the camera covers less than 0.6 of the width.
        Assert.True(camera.Viewport.Width < 0.6f);
        UIScreenController.Instance!.OpenScreen(UIScreenID.SHOP_SCREEN, true);
        Host.RunUntil(() => UIScreenController.Instance!.CurrentScreen is UIShopScreen, 30, FrameDelta);
        // Other screens use the same model camera, so a viewport left cut to the tile rows would
        // clip their models too.
        Assert.Equal((0f, 0f, 1f, 1f), (camera.Viewport.X, camera.Viewport.Y, camera.Viewport.Width, camera.Viewport.Height));
        Assert.False(screen.HeroViewCamera!.Enabled);
    }

    private static void DestroyScene()
    {
        foreach (var component in SceneObject.FindAllIncludingAssets<Component>())
        {
            // Walks from components to their roots and destroys whole trees. Many components share
            // one root, so it is destroyed at the first and the check that it is alive skips it
            // for the rest.
            var root = component.SceneObject.Transform.Root.SceneObject;
            if (EngineObject.IsAlive(root))
                EngineObject.DestroyNow(root);
        }
    }

    /// <summary>The bone each slot's armour pose turns, and by how many degrees.</summary>
    private static readonly Dictionary<GearType, (string Bone, float Degrees)> SlotPoses = new()
    {
        [GearType.ArmorHead] = ("head", 25f),
        [GearType.ArmorChest] = ("spine", 20f),
        [GearType.ArmorLegs] = ("hips", 20f),
    };

    [Fact]
    public void Armour_tiles_show_their_piece_on_the_class_armour_pose_fitted_to_the_picture_area()
    {
        GiveSpareArmorAndPets();
        var screen = OpenHeroScreen();
        var tiles = screen.ArmorTiles.Where(t => t.Gear != null).ToArray();
        Assert.NotEmpty(tiles);
        // The models come from their bundles over several frames; the two frames after the wait
        // let them be posed and fitted before they are measured.
        Host.RunUntil(() => tiles.All(t => t.ItemModel?.ItemModel != null), 60, FrameDelta);
        Host.RunFrames(2, FrameDelta);
        foreach (var tile in tiles)
        {
            var gear = tile.Gear!;
            var piece = tile.ItemModel!.ItemModel!.GetComponent<PosedArmorPiece>();
            Assert.NotNull(piece);
            Assert.True(piece.IsBuilt, gear.AssetName);
            var renderer = piece.MeshRenderer!;
            Assert.True(renderer.Enabled);

            // The slot's bone stands turned by the class's armour pose, and the drawn mesh follows it off its rest shape.
            var (boneName, degrees) = SlotPoses[gear.Type];
            var bone = renderer.Bones.Single(b => b!.SceneObject.Name == boneName)!;
            // The angle of a unit quaternion is twice the arccosine of W: for 25 degrees W is
            // about 0.976. The absolute value is taken because a quaternion and its negative are
            // the same turn, and the clamp keeps a W rounded just past 1 from giving NaN.
            float turned = 2f * MathF.Acos(Math.Clamp(MathF.Abs(bone.LocalRotation.W), 0f, 1f)) * 180f / MathF.PI;
            Assert.True(MathF.Abs(turned - degrees) < 0.5f, gear.AssetName + ": " + boneName + " turned " + turned);
            var rest = renderer.SharedMesh!.Vertices;
            var posed = renderer.PosedMesh.Vertices;
            Assert.Equal(rest.Length, posed.Length);
            // A turned bone alone does not prove that the mesh follows it, so the farthest any
            // vertex has moved from its rest position is measured as well.
            Assert.True(rest.Zip(posed).Max(p => Vector3.Distance(p.First, p.Second)) > 0.01f, gear.AssetName + " is drawn in its rest shape");

            // Fitted into the tile's picture area on its pose: it fills the area's width or height.
            var size = tile.Transform.Find("ModelSize")!.SceneObject.GetComponent<UIWidget>()!.worldCorners;
            var bounds = renderer.Bounds;
            // The larger of the two ratios tells how well the piece fits: one that takes half the
            // width and 0.95 of the height fills 0.95. Below 0.8 it is too small, and above 1.1 it
            // sticks out of its area.
            float fill = Math.Max(bounds.Size.X / (size[2].X - size[0].X), bounds.Size.Y / (size[2].Y - size[0].Y));
            Assert.True(fill is > 0.8f and < 1.1f, gear.AssetName + " fills " + fill + " of its picture area");
        }
    }

    [Fact]
    public void A_storm_piece_s_tile_shows_the_storm_sparks_at_the_tile_s_size_and_a_plain_piece_s_tile_no_effect()
    {
        var storm = State.GameData.GearGameData.GearItems.Single(g => g.Key == "armor_human_storm_chest").Value;
        State.GearInventory.AddGearToInventory(storm.Item, null);
        var screen = OpenHeroScreen();
        var tiles = screen.ArmorTiles.Where(t => t.Gear != null).ToArray();
        Host.RunUntil(() => tiles.All(t => t.ItemModel?.ItemModel != null), 60, FrameDelta);
        Host.RunFrames(20, FrameDelta);
        foreach (var tile in tiles)
        {
            var piece = tile.ItemModel!.ItemModel!.GetComponent<PosedArmorPiece>()!;
            var model = piece.ArmorModel!;
            Assert.Same(piece.SceneObject, model.SceneObject);
            Assert.Equal(tile.Gear!.AssetName, model.AssetName);
            var shown = model.VisualEffects.Where(e => e.SceneObject.ActiveInHierarchy).ToArray();
            // The storm chest's tile is told from the others by its item; the rest must show no
            // active effect and go no further.
            if (tile.Gear.ItemID != storm.ItemID)
            {
                Assert.Empty(shown);
                continue;
            }
            // The storm sparks hang at the chest, drawn by the interface's model camera, each a visible part of the picture.
            var effect = Assert.Single(shown);
            Assert.Equal("StormArmourFx", effect.SceneObject.Name);
            // Hanging under the spine bone, the sparks move with the chest's pose and do not stay
            // at the tile's origin.
            Assert.Equal("spine", effect.Transform.Parent!.SceneObject.Name);
            var sparks = effect.SceneObject.GetComponentInChildren<ParticleSystem>(true)!;
            Assert.True(sparks.ParticleCount > 0, "the sparks emit");
            var renderer = sparks.SceneObject.GetComponent<ParticleRenderer>()!;
            Assert.Contains(DrawsOf(UIMeScreen.ModelCameraName), d => ReferenceEquals(d.Renderer, renderer));
            var size = tile.Transform.Find("ModelSize")!.SceneObject.GetComponent<UIWidget>()!.worldCorners;
            float side = Vector3.Distance(renderer.Geometry.VertexData[0], renderer.Geometry.VertexData[1]);
            Assert.True(side > 0.03f * (size[2].Y - size[0].Y), "a spark spans " + side);
            // The tile fits the piece, not its sparks.
            var bounds = piece.MeshRenderer!.Bounds;
            float fill = Math.Max(bounds.Size.X / (size[2].X - size[0].X), bounds.Size.Y / (size[2].Y - size[0].Y));
            Assert.True(fill is > 0.8f and < 1.1f, "the storm chest fills " + fill + " of its picture area");
        }
    }

    [Theory]
    [InlineData(GearType.ArmorHead, 2)]
    [InlineData(GearType.ArmorLegs, 1)]
    public void A_posed_piece_of_each_slot_turns_its_bone_and_a_helmet_goes_over_the_class_face(GearType slot, int subMeshes)
    {
        var heroClass = State.SelectedCharacter!.CharacterData!.Class;
        PosedArmorPiece? piece = null;
        // The piece is handed to the callback when it is ready, which may be frames later, so the
        // test waits on the variable that the callback fills.
        ItemArt.RequestPosedArmorPiece(slot, "", heroClass, p => piece = p);
        Host.RunUntil(() => piece != null, 60, FrameDelta);
        var renderer = piece!.MeshRenderer!;
        // The helmet is expected with two submeshes, since the class's face is drawn beneath it,
        // and the leg piece with one.
        Assert.Equal(subMeshes, renderer.SharedMesh!.SubMeshCount);
        var (boneName, degrees) = SlotPoses[slot];
        var bone = renderer.Bones.Single(b => b!.SceneObject.Name == boneName)!;
        float turned = 2f * MathF.Acos(Math.Clamp(MathF.Abs(bone.LocalRotation.W), 0f, 1f)) * 180f / MathF.PI;
        Assert.True(MathF.Abs(turned - degrees) < 0.5f, boneName + " turned " + turned);
        // The pose is centred on the piece's object, which the tile fits around.
        Assert.True(Vector3.Distance(renderer.Bounds.Center, piece.Transform.Position) < 0.001f);
        // Cleanup turns the renderer off but does not destroy the object, so whoever asked for the
        // piece has to destroy it afterwards.
        piece.Cleanup();
        Assert.False(renderer.Enabled);
        EngineObject.Destroy(piece.SceneObject);
    }

    [Fact]
    public void Armour_weapon_and_pet_tiles_show_their_live_models_in_place_of_their_pictures_and_a_reused_tile_holds_one_model()
    {
        GiveSpareArmorAndPets();
        var screen = OpenHeroScreen();
        UIHeroScreenItemTile[] tiles = [screen.ArmorTiles[0], screen.WeaponTiles[0], screen.PetTiles[0]];
        Host.RunUntil(() => tiles.All(t => t.ItemModel?.ItemModel != null), 60, FrameDelta);
        Host.RunFrames(2, FrameDelta);
        var interfaceDraws = DrawsOf("Interface Model Camera");
        var worldDraws = DrawsOf("Main Camera");
        foreach (var tile in tiles)
        {
            var kind = tile.GetType().Name;
            var model = tile.ItemModel!.ItemModel!;
            Assert.Equal(LayerMasks.UI3D.Value, model.Layer);
            // A tile with no picture object, or none with a sprite, counts as not showing one;
            // only a sprite that is present and enabled fails.
            Assert.False(tile.Transform.Find("Picture")?.SceneObject.GetComponent<UISprite>()?.Enabled ?? false, kind + ": the picture gives way");
            var renderers = new List<Renderer>();
            model.GetComponentsInChildren(false, renderers);
            var queue = model.GetComponent<UI3DWidget>()!.RenderQueue;
            Assert.Contains(interfaceDraws, d => d.Renderer != null && renderers.Contains(d.Renderer) && d.Queue == queue);
            Assert.DoesNotContain(worldDraws, d => d.Renderer != null && renderers.Contains(d.Renderer));
            // Fitted into the tile's picture area: it fills the area's width or height (a pet breathes a little in its idle motion).
            var size = tile.Transform.Find("ModelSize")!.SceneObject.GetComponent<UIWidget>()!.worldCorners;
            // Joins the bounds of all the model's renderers into one box, as a pet or weapon may
            // be made of several. The lambda grows its own copy and returns it for the next step.
            var bounds = renderers.Select(r => r.Bounds).Aggregate((a, b) => { a.Encapsulate(b); return a; });
            float fill = Math.Max(bounds.Size.X / (size[2].X - size[0].X), bounds.Size.Y / (size[2].Y - size[0].Y));
            Assert.True(fill is > 0.8f and < 1.1f, kind + " fills " + fill + " of its picture area");
        }

        // The weapon tile shows another weapon: the first one goes, and the second is fitted as afresh.
        var weaponTile = screen.WeaponTiles[0];
        var first = weaponTile.ItemModel!.ItemModel!;
        var root = first.Transform.Parent!;
        var other = State.GameData.GearGameData.GearItems.Select(g => g.Value).First(g => g.Type == GearType.Weapon && g.AssetName != weaponTile.Gear!.AssetName);
        weaponTile.BuildWeaponTile(other, 0, true);
        // The old model may stay until the new one has loaded, so the wait is for a model that is
        // there and is not the first.
        Host.RunUntil(() => weaponTile.ItemModel!.ItemModel is { } m && !ReferenceEquals(m, first), 60, FrameDelta);
        Host.RunFrames(1, FrameDelta);
        Assert.False(EngineObject.IsAlive(first));
        // One child under the tile's model root shows that the old model was removed as well as
        // replaced.
        Assert.Equal(1, root.ChildCount);
        // Building the tile again for the gear it already shows must keep its model. No frame is
        // run between the two builds, so a model dropped and asked for again would be seen as
        // missing or different.
        weaponTile.BuildWeaponTile(weaponTile.Gear!, 0, true);
        var again = weaponTile.ItemModel!.ItemModel!;
        weaponTile.BuildWeaponTile(screen.WeaponTiles[0].Gear!, 0, true);
        Assert.Same(again, weaponTile.ItemModel!.ItemModel);
    }
}
