using System.Numerics;
using MetaItems;

/// <summary>
/// The hero screen, a tab screen: its front page (tab 0) shows the player's heroes, armour, weapons and pets as rows
/// of tiles, the worn and ridden ones framed, beside the hero view; tabs 1-5 show the heroes, weapons, armour, pets
/// and powerups each in a grid of their own, chosen by the column of tab buttons under the hero view. Leaving the
/// front page registers the way back to it. Tapping a tile picks what the hero wears and rides through the game state's own operations (which
/// save the player state), so the next run shows it; tapping a framed tile again opens the item's focus screen.
/// The header's back button and the back key go back the way the player came (home from the start screen's button). The face is made with the kit as the screen
/// first initialises; the rows are filled again each time the screen is prepared.
/// </summary>
public class UIMeScreen : UITabScreen
{
    // A menu screen: the header shows its title, back, home and counters; its way back steps the back stack itself.
    protected override bool ShowsHeader => true;

    protected override bool BackStepsItself => true;

    public const string TitleKey = "start_hero";
    public const string HeroesKey = "heroScreen_heroes";
    public const string ArmorKey = "heroScreen_armor";
    public const string WeaponsKey = "heroScreen_weapons";
    public const string PetsKey = "heroScreen_pets";
    public const string BackKey = "header_back";
    public const string PowerupsKey = "heroScreen_powerups";

    /// <summary>The tabs after the front page (0), in the order of their buttons.</summary>
    public const int HeroesTab = 1;
    public const int WeaponsTab = 2;
    public const int ArmorTab = 3;
    public const int PetsTab = 4;
    public const int PowerupsTab = 5;

    /// <summary>The tab buttons' names in tab order, from the front page on; the template places them under the hero view.</summary>
    public static readonly string[] TabButtons = ["TabFront", "TabHeroes", "TabWeapons", "TabArmor", "TabPets", "TabPowerups"];

    /// <summary>The first tab button's middle under the hero view; the others follow two to a row.</summary>
    public const float TabButtonX = 385f;
    public const float TabButtonTopY = -175f;
    public const float TabButtonColumnStep = 150f;
    public const float TabButtonRowStep = 60f;

    // The tab buttons' captions, in tab order.
    private static readonly (string Key, string Fallback)[] TabCaptions =
        [(TitleKey, "Hero"), (HeroesKey, "Heroes"), (WeaponsKey, "Weapons"), (ArmorKey, "Armour"), (PetsKey, "Pets"), (PowerupsKey, "Powerups")];

    /// <summary>The tiles' height on screen as a share of their made size.</summary>
    public const float TileScale = 0.75f;

    /// <summary>The hero view's middle and size: the picked hero, live in his gear, turned by a drag across it.</summary>
    public static readonly Vector3 HeroViewCentre = new(460f, 60f, 0f);
    public const int HeroViewWidth = 300;
    public const int HeroViewHeight = 380;

    public const float TileSpacing = 122f;

    /// <summary>A locked hero's level badge: its width in the tile's units and its place in the tile's drawing order.</summary>
    public const float LevelBadgeSize = 44f;
    public const int LevelBadgeDepth = 5;

    /// <summary>The heroes row's places: every hero of the game, owned ones first.</summary>
    public const int HeroRowPlaces = 8;
    public const float FirstTileX = -380f;
    public static readonly float[] RowY = [205f, 55f, -95f, -245f];

    /// <summary>
    /// The tile rows' area left of the hero view: the rows scroll sideways under it, cut at its edges, their tiles'
    /// models too. Its right edge runs through the sixth place, so a row longer than the area shows it goes on.
    /// </summary>
    public static readonly Vector3 TileAreaCentre = new(-107.5f, -20f, 0f);
    public const int TileAreaWidth = 675;
    public const int TileAreaHeight = 590;

    /// <summary>The name of the camera that draws the hero view's hero, whole, while the tile area cuts the other models.</summary>
    public const string HeroViewCameraName = "Hero View Camera";

    private readonly List<UICharacterTile> _heroTiles = new();
    private readonly List<UIArmorTile> _armorTiles = new();
    private readonly List<UIWeaponTile> _weaponTiles = new();
    private readonly List<UIPetTile> _petTiles = new();
    /// <summary>The locked hero tiles' level text ("LVL. {0}").</summary>
    public const string LevelLockKey = "heroScreen_levelLock";

    private readonly List<UILevelLockedButton> _lockedHeroes = new();
    private readonly List<(string Name, int Level, CharacterItemData? Character)> _lockedHeroShown = new();
    private bool _lockedHeroPopupUp;
    private readonly Transform?[] _rows = new Transform?[4];
    private UILabel? _title;
    private readonly UILabel?[] _rowLabels = new UILabel?[4];
    private UILabel? _backLabel;
    private HeroScreenServices? _services;
    private UICharacterTileModel? _heroView;
    private UIPetTileModel? _petView;
    private Transform? _heroRoot;
    private Transform? _petRoot;
    private UIDragRotate? _heroTurn;
    private UILabel? _heroName;
    private UIWidget? _tileArea;
    private UIScrollView? _tileScroll;
    private Camera? _heroViewCamera;
    private readonly List<SceneObject> _frontPage = new();

    public override UIScreenID screenID => UIScreenID.ME_SCREEN;

    /// <summary>The services the screen reads and changes the player's state through; the session's unless given first.</summary>
    public HeroScreenServices Services
    {
        get => _services ??= HeroScreenServices.FromSession(Texts);
        set => _services = value;
    }

    public IReadOnlyList<UICharacterTile> HeroTiles => _heroTiles;

    public IReadOnlyList<UIArmorTile> ArmorTiles => _armorTiles;

    public IReadOnlyList<UIWeaponTile> WeaponTiles => _weaponTiles;

    public IReadOnlyList<UIPetTile> PetTiles => _petTiles;

    /// <summary>The heroes row's heroes not owned yet, after the owned ones: locked until the level that unlocks them.</summary>
    public IReadOnlyList<UILevelLockedButton> LockedHeroes => _lockedHeroes;

    /// <summary>The hero view's live hero (none when the services make no heroes).</summary>
    public UICharacterTileModel? HeroView => _heroView;

    /// <summary>The view's pet: on the pets tab it stands in the hero's place, the pet the hero rides.</summary>
    public UIPetTileModel? PetView => _petView;

    /// <summary>Turns the hero view's hero on a drag across the view.</summary>
    public UIDragRotate? HeroTurn => _heroTurn;

    /// <summary>The header's back button.</summary>
    public UISprite? BackButton { get; private set; }

    /// <summary>The area the tile rows scroll in; the interface's model camera is cut to it while the screen shows.</summary>
    public UIWidget? TileArea => _tileArea;

    /// <summary>Scrolls the tile rows sideways on a drag across them.</summary>
    public UIScrollView? TileScroll => _tileScroll;

    /// <summary>Draws the hero view's hero (none when the services make no heroes or the scene has no model camera).</summary>
    public Camera? HeroViewCamera => _heroViewCamera;

    /// <summary>Raised after a pick has changed the player's state, with the tile picked.</summary>
    public event Action<UIHeroScreenItemTile>? OnItemPicked;

    /// <summary>The front page's own parts (the rows, their names and the backdrop that catches their drags), out of view on another tab.</summary>
    public IReadOnlyList<SceneObject> FrontPageParts => _frontPage;

    public override void Initialize()
    {
        if (TabPaneCollections.Count == 0)
        {
            AddTab<UIMeFrontPageTab>(0, TabButtons[0]);
            AddTab<UIMeHeroesTab>(HeroesTab, TabButtons[HeroesTab]);
            AddTab<UIMeWeaponsTab>(WeaponsTab, TabButtons[WeaponsTab]);
            AddTab<UIMeArmorTab>(ArmorTab, TabButtons[ArmorTab]);
            AddTab<UIMePetsTab>(PetsTab, TabButtons[PetsTab]);
            AddTab<UIMePowerupsTab>(PowerupsTab, TabButtons[PowerupsTab]);
        }
        base.Initialize();
        var root = Transform;
        HeroWidgets.Sprite(root, "Background", "panel", new Vector3(0f, -40f, 0f), 1240, 620, -1).color = new Color(0.16f, 0.14f, 0.2f, 0.96f);
        // The header of the template carries the title and the back button.
        _title = FindLabel("Header/Title");
        _backLabel = FindLabel("Header/BackButton/Caption");
        BackButton = Transform.Find("Header/BackButton")?.SceneObject.GetComponent<UISprite>();
        var tiles = BuildTileArea(root);
        for (int i = 0; i < _rows.Length; i++)
        {
            _rowLabels[i] = HeroWidgets.Label(root, "RowLabel", new Vector3(-530f, RowY[i], 0f), 150, 30, 2, 22);
            // A tap on a row's name springs the rows back to their start.
            HeroWidgets.MakeTappable(_rowLabels[i]!);
            _rowLabels[i]!.SceneObject.AddComponent<UIScrollToTopTap>().scrollView = _tileScroll;
            _rows[i] = HeroWidgets.Child("Row", tiles, new Vector3(FirstTileX, RowY[i], 0f) - TileAreaCentre).Transform;
            _frontPage.Add(_rowLabels[i]!.SceneObject);
        }
        _frontPage.Add(tiles.SceneObject);
        BuildHeroView(root);
        // The screen answers the pointer through an event camera of its own while it is shown.
        HeroWidgets.Child("Events", root, Vector3.Zero).AddComponent<UIEventCamera>();
    }

    // The rows stand in a clipped panel that a drag across the area scrolls sideways; the area itself stays put for
    // the model camera to be cut to, and a backdrop behind the rows catches the drags between the tiles.
    private Transform BuildTileArea(Transform root)
    {
        _tileArea = HeroWidgets.Child("TileArea", root, TileAreaCentre).AddComponent<UIWidget>();
        _tileArea.SetSize(TileAreaWidth, TileAreaHeight);
        var back = HeroWidgets.Sprite(root, "TileBack", "white", TileAreaCentre, TileAreaWidth, TileAreaHeight, 0);
        back.color = new Color(0f, 0f, 0f, 0.12f);
        HeroWidgets.MakeTappable(back);
        var forwarder = back.SceneObject.AddComponent<UIScrollForwarder>();
        _frontPage.Add(back.SceneObject);
        var tiles = HeroWidgets.Child("Tiles", root, TileAreaCentre);
        var panel = tiles.AddComponent<UIPanel>();
        panel.depth = (ScreenPanel?.depth ?? 0) + 1;
        panel.clipping = UIClipping.Clip;
        panel.clipRegion = new Vector4(0f, 0f, TileAreaWidth, TileAreaHeight);
        _tileScroll = tiles.AddComponent<UIScrollView>();
        _tileScroll.axis = UIScrollAxis.Horizontal;
        forwarder.scrollView = _tileScroll;
        return tiles.Transform;
    }

    // A backdrop with the hero standing on it between the backdrop and his name: a drag across it turns him, and he
    // springs back to face the player a moment after the drag.
    private void BuildHeroView(Transform root)
    {
        var view = HeroWidgets.Child("HeroView", root, HeroViewCentre).Transform;
        var backdrop = HeroWidgets.Sprite(view, "Backdrop", "panel", Vector3.Zero, HeroViewWidth, HeroViewHeight, 2);
        backdrop.color = new Color(0.3f, 0.27f, 0.38f, 1f);
        _heroName = HeroWidgets.Label(view, "Name", new Vector3(0f, -HeroViewHeight * 0.5f + 28f, 0f), HeroViewWidth - 40, 32, 4, 24);
        if (Services.HeroModels == null)
            return;
        // Beside the tile area, the hero has a camera of his own: the interface's model camera is cut to the tiles.
        _heroViewCamera = MakeHeroViewCamera();
        _heroView = MakeStand<UICharacterTileModel>(view, "Hero", out var heroRoot);
        _heroRoot = heroRoot;
        // The pets tab's view: the ridden pet on the same stand, shown in the hero's place.
        _petView = MakeStand<UIPetTileModel>(view, "Pet", out var petRoot);
        _petRoot = petRoot;
        _petView.SceneObject.SetActive(false);
        HeroWidgets.MakeTappable(backdrop);
        _heroTurn = backdrop.SceneObject.AddComponent<UIDragRotate>();
        _heroTurn.SetRotateObject(heroRoot, true);
        _heroTurn.mappings = [new RotateMapping(RotateSource.X, new Vector3(0f, -0.6f, 0f))];
        _heroTurn.resetWaitTime = 2f;
    }

    // One stand of the view: a holder with the model's root on the hero camera's layer and the box the model is fitted to.
    private T MakeStand<T>(Transform view, string name, out Transform modelRoot) where T : UIHeroTileModel
    {
        var holder = HeroWidgets.Child(name, view, Vector3.Zero);
        var model = holder.AddComponent<T>();
        modelRoot = HeroWidgets.StandModel(model, holder.Transform, new Vector3(0f, 10f, 0f), 100f, LayerMasks.UI3DOrtho.Value,
            HeroViewWidth - 60, HeroViewHeight - 90, 3, Services);
        return model;
    }

    // A copy of the interface's model camera that sees the hero view's layer alone, uncut; on only while the screen shows.
    private Camera? MakeHeroViewCamera()
    {
        if (ModelCameraObject() is not { } source)
            return null;
        var copy = Instantiate(source);
        copy.Name = HeroViewCameraName;
        copy.Transform.SetParent(source.Transform.Parent, false);
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        if (copy.GetComponent<Clipping3DCamera>() is { } clip)
            DestroyNow(clip);
        var camera = copy.GetComponent<Camera>()!;
        camera.CullingMask = 1 << LayerMasks.UI3DOrtho.Value;
        camera.Depth += 1;
        camera.Enabled = false;
        return camera;
    }

    private SceneObject? ModelCameraObject() => Controller?.Transform.Find(ModelCameraName)?.SceneObject;

    /// <summary>The interface's model camera under the interface root.</summary>
    public const string ModelCameraName = "Interface Model Camera";

    public override void OnPrepareScreen()
    {
        base.OnPrepareScreen();
        // A showing starts on the front page; a cached screen hidden on another tab comes back to it.
        if (CurrentTab == -1)
            base.ChangeTabScreen(0);
        Refresh();
    }

    /// <summary>Shows or hides the front page's own parts; the hero view stays on every tab.</summary>
    internal void ShowFrontPage(bool shown)
    {
        foreach (var part in _frontPage)
            part.SetActive(shown);
        ScreenPanel?.Refresh();
    }

    public void OpenOnFrontPage() => ChangeTabScreen(0);

    /// <summary>
    /// Leaving the front page registers the way back to it; coming back to it by its button takes that entry off
    /// again. The pane of the new tab is filled as it is chosen.
    /// </summary>
    public override void ChangeTabScreen(int pickedTabIndex)
    {
        // A click on a tab button reaches the screen twice (the button's toggle and the screen's own press).
        if (pickedTabIndex == CurrentTab)
            return;
        int from = CurrentTab;
        base.ChangeTabScreen(pickedTabIndex);
        if (CurrentTab != pickedTabIndex)
            return;
        var back = Controller?.GetComponent<UIBackHandler>()?.BackHelper;
        if (from == 0)
            back?.RegisterBack<UIMeScreen>(UIScreenID.ME_SCREEN, me => me.ChangeTabScreen(0));
        else if (pickedTabIndex == 0 && from != -1)
            back?.DropTop(UIScreenID.ME_SCREEN);
        ShowTitle();
        ShowView();
        EngineLog.Log("Hero screen tab " + pickedTabIndex);
    }

    // The view shows the hero and, on the pets tab, the pet he rides in his place, with its name (the hero while he
    // rides none); a drag turns the one shown.
    private void ShowView()
    {
        var state = Services.GameState;
        // Without the pet view (no live models) the pets tab names the hero, as the view still shows him.
        var pet = CurrentTab == PetsTab && _petView != null ? state.SelectedPet?.PetInfo : null;
        // A view switched off lets its model go (as every tile model does), so the one shown is built again here.
        _petView?.SceneObject.SetActive(pet != null);
        _heroView?.SceneObject.SetActive(pet == null);
        if (pet != null)
        {
            _petView!.BuildPetModel(pet.AssetID);
            if (_heroName != null)
                _heroName.text = Services.ItemName(pet);
        }
        else if (state.SelectedCharacter is { CharacterData: { } shown } hero)
        {
            if (_heroName != null)
                _heroName.text = Services.ItemName(shown);
            _heroView?.BuildCharacterModel(shown, hero.EquippedHeadArmor?.GearInfo, hero.EquippedChestArmor?.GearInfo, hero.EquippedLegsArmor?.GearInfo,
                state.SelectedWeapon?.GearInfo);
        }
        var turned = pet != null ? _petRoot : _heroRoot;
        if (_heroTurn != null && turned != null && !ReferenceEquals(_heroTurn.rotateObject, turned))
            _heroTurn.SetRotateObject(turned, true);
    }

    private void ShowTitle()
    {
        if (_title == null)
            return;
        var (key, fallback) = CurrentTab is > 0 and < PowerupsTab + 1 ? TabCaptions[CurrentTab] : TabCaptions[0];
        _title.text = Services.Text(key, fallback);
    }

    // While shown, the interface's models are cut to the tile area and the hero view's camera draws the hero, who
    // wears his armour's effects in their menu form; as the screen hides they go out.
    public override void OnShow()
    {
        base.OnShow();
        ModelCameraObject()?.GetComponent<Clipping3DCamera>()?.SetClipArea(_tileArea);
        Controller?.GetComponent<UICameraController>()?.SetCamera3DEnabled(true);
        if (_heroViewCamera != null)
            _heroViewCamera.Enabled = true;
        _heroView?.Model?.EnableVisualEffectsForMenuCams();
    }

    public override void OnHide()
    {
        ModelCameraObject()?.GetComponent<Clipping3DCamera>()?.Reset();
        if (_heroViewCamera != null)
            _heroViewCamera.Enabled = false;
        _heroView?.Model?.DisableVisualEffects();
        base.OnHide();
        // The front page's parts come back with the screen, which reopens on its front page.
        ShowFrontPage(true);
    }

    /// <summary>Fills the texts and the rows from the player's state, framing what is worn and ridden.</summary>
    public void Refresh()
    {
        var services = Services;
        var state = services.GameState;
        ShowTitle();
        for (int i = 0; i < TabButtons.Length; i++)
        {
            if (Transform.Find(TabButtons[i] + "/Caption")?.SceneObject.GetComponent<UILabel>() is { } caption)
                caption.text = services.Text(TabCaptions[i].Key, TabCaptions[i].Fallback);
        }
        SetText(0, services.Text(HeroesKey, "Heroes"));
        SetText(1, services.Text(ArmorKey, "Armour"));
        SetText(2, services.Text(WeaponsKey, "Weapons"));
        SetText(3, services.Text(PetsKey, "Pets"));
        if (_backLabel != null)
            _backLabel.text = services.Text(BackKey, "Back");

        var hero = state.SelectedCharacter;
        ShowView();
        int n = 0;
        foreach (var owned in state.CharacterInventory.Characters)
        {
            if (owned.CharacterData == null)
                continue;
            var tile = TileAt(_heroTiles, 0, n++);
            tile.BuildCharacterTile(owned.CharacterData, owned);
            tile.SetFocused(ReferenceEquals(owned, hero));
        }
        Trim(_heroTiles, n);
        int locked = 0;
        foreach (var (_, character) in state.GameData.CharactersGameData.CharacterItems)
        {
            if (n >= HeroRowPlaces)
                break;
            if (state.CharacterInventory.FindCharacterWithID(character.ItemID) != null)
                continue;
            var button = LockedHeroAt(locked, n++);
            string name = services.ItemName(character);
            button.SceneObject.GetComponent<UILockableButtonText>()!.unlockedFallbackString = name;
            int level = Math.Max(1, state.GameData.LevelsGameData.FindLevelForAllUnlocks(character.RequiredFeatureUnlocks));
            _lockedHeroShown[locked++] = (name, level, character);
            button.SetItemLevel(level);
            ShowLevelBadge(button, level);
            InkLockedHeroFace(button);
        }
        for (int i = locked; i < _lockedHeroes.Count; i++)
            _lockedHeroes[i].Transform.Parent!.SceneObject.SetActive(false);

        n = 0;
        int w = 0;
        foreach (var gear in state.GearInventory.Gear)
        {
            var data = gear.GearInfo;
            if (data == null)
                continue;
            if (data.Type == GearType.Weapon)
            {
                var tile = TileAt(_weaponTiles, 2, w++);
                tile.BuildWeaponTile(data, gear.UpgradeLevel, true);
                tile.SetFocused(state.IsGearSelected(gear));
            }
            else if (hero?.CharacterData != null && data.Class == hero.CharacterData.Class)
            {
                var tile = TileAt(_armorTiles, 1, n++);
                tile.BuildArmorTile(data, gear.UpgradeLevel, true);
                tile.SetFocused(hero.IsItemEquipped(gear.InventoryID));
            }
        }
        Trim(_armorTiles, n);
        Trim(_weaponTiles, w);

        n = 0;
        foreach (var pet in state.PetInventory.Pets)
        {
            if (pet.PetInfo == null)
                continue;
            var tile = TileAt(_petTiles, 3, n++);
            tile.BuildPetTile(pet.PetInfo);
            tile.SetFocused(state.IsPetSelected(pet));
        }
        Trim(_petTiles, n);
        _tileScroll?.RecalculateBounds();
        if (CurrentTab > 0)
            GetTabPane<UIMeGridTab>(CurrentTab)?.Refresh();
        ScreenPanel?.Refresh();
    }

    private void SetText(int row, string text)
    {
        if (_rowLabels[row] is { } label)
            label.text = text;
    }

    private T TileAt<T>(List<T> tiles, int row, int index) where T : UIHeroScreenItemTile
    {
        if (index < tiles.Count)
        {
            tiles[index].SceneObject.SetActive(true);
            return tiles[index];
        }
        var tile = UIHeroScreenItemTile.Create<T>(_rows[row]!, typeof(T).Name, 3, Services);
        tile.Transform.LocalPosition = new Vector3(index * TileSpacing, 0f, 0f);
        tile.Transform.LocalScale = new Vector3(TileScale, TileScale, 1f);
        tile.OnPicked += _ => Pick(tile);
        if (tile.Transform.Find("Face") is { } tileFace)
            tileFace.SceneObject.AddComponent<UIScrollForwarder>().scrollView = _tileScroll;
        tiles.Add(tile);
        return tile;
    }

    // A hero the player has no yet, at a place of the heroes row: the level that unlocks him and a veil while the
    // player is below it (a tap opens the locked-hero popup with his name and level); reached, the gold face with his
    // name, and a tap opens his focus screen with his hero bundle on offer (the shop, when the price list sells him
    // in no bundle).
    private UILevelLockedButton LockedHeroAt(int index, int place)
    {
        if (index < _lockedHeroes.Count)
        {
            var shown = _lockedHeroes[index];
            shown.Transform.Parent!.SceneObject.SetActive(true);
            shown.Transform.Parent.LocalPosition = new Vector3(place * TileSpacing, 0f, 0f);
            return shown;
        }
        var services = Services;
        var tile = HeroWidgets.Child("LockedHero", _rows[0]!, new Vector3(place * TileSpacing, 0f, 0f)).Transform;
        tile.LocalScale = new Vector3(TileScale, TileScale, 1f);
        var face = HeroWidgets.Sprite(tile, "Face", "panel", Vector3.Zero, 150, 170, 3);
        HeroWidgets.MakeTappable(face);
        face.SceneObject.AddComponent<UIScrollForwarder>().scrollView = _tileScroll;
        var veil = HeroWidgets.Sprite(tile, "Veil", "white", Vector3.Zero, 130, 150, 4);
        veil.color = new Color(0f, 0f, 0f, 0.55f);
        var lockElements = HeroWidgets.Child("Lock", tile, Vector3.Zero);
        var levelText = HeroWidgets.Label(lockElements.Transform, "Level", new Vector3(0f, 10f, 0f), 130, 40, 6, 30);
        // The level's tier badge stands above the level, in front of the veil.
        var badgeRoot = HeroWidgets.Child("Badge", lockElements.Transform, new Vector3(0f, 52f, -40f));
        badgeRoot.Layer = LayerMasks.UI3D.Value;
        badgeRoot.Transform.LocalScale = new Vector3(LevelBadgeSize, LevelBadgeSize, LevelBadgeSize);
        var tiers = Controller?.GetComponent<LevelTierHelper>();
        face.SceneObject.AddComponent<UILockableButtonLevel>().Setup(null, null, badgeRoot.Transform, services.Translation,
            tiers == null ? null : tiers.GetLevelBadgeForLevel);
        var regular = HeroWidgets.Child("Regular", tile, Vector3.Zero);
        var caption = HeroWidgets.Label(tile, "Caption", new Vector3(0f, -60f, 0f), 130, 30, 6, 20);

        var button = face.SceneObject.AddComponent<UILevelLockedButton>();
        button.Setup(lockElements, regular, levelText, null, () => services.GameState.Level, services.Translation);
        button.LevelLockTextKey = LevelLockKey;
        face.SceneObject.AddComponent<UILockableButtonSprite>().Setup(face, "panel", "button");
        face.SceneObject.AddComponent<UILockableButtonSceneObject>().Setup(veil.SceneObject, true);
        var text = face.SceneObject.AddComponent<UILockableButtonText>();
        text.lockedTranslationKey = UILockableButtonMessage.DefaultHeaderKey;
        text.lockedFallbackString = "Locked";
        text.Setup(caption, services.Translation);
        int at = _lockedHeroes.Count;
        button.OnButtonClick += () =>
        {
            if (button.IsLocked)
                OpenLockedHeroPopup(at);
        };
        button.OnLockedButtonClick += () => OpenHeroOffer(at);
        _lockedHeroes.Add(button);
        _lockedHeroShown.Add(("", 0, null));
        return button;
    }

    /// <summary>
    /// A tap on a hero still locked: the locked-hero popup names him and the level he unlocks at, one popup at a time
    /// (a tap while it is up or on its way does nothing; once it is closed the next tap opens a new one).
    /// </summary>
    private void OpenLockedHeroPopup(int index)
    {
        if (_lockedHeroPopupUp || Controller?.GetComponent<UIPopupController>() is not { } popups)
            return;
        _lockedHeroPopupUp = true;
        var (name, level, _) = _lockedHeroShown[index];
        EngineLog.Log("Hero screen: " + name + " is locked until level " + level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        popups.OpenPopup<UILockedHeroPopup>(UIPopupID.LOCKED_HERO_POPUP, popup =>
        {
            popup.Build(name, level);
            popup.OnMessageDismissed += () => _lockedHeroPopupUp = false;
        }, true, false);
    }

    /// <summary>
    /// A tap on a hero the player's level has reached: his focus screen offers the price list's hero bundle that holds
    /// him, bought there for its price; without such a bundle the shop opens.
    /// </summary>
    private void OpenHeroOffer(int index)
    {
        var character = _lockedHeroShown[index].Character;
        var state = Services.GameState;
        var offer = character == null ? null
            : state.GameData.Pricelists.GetShopItemsForCharacterScreen(state).Find(o => o.CharacterItem.ItemID == character.ItemID);
        if (offer == null)
        {
            OpenScreen(UIScreenID.SHOP_SCREEN);
            return;
        }
        EngineLog.Log("Hero screen: " + _lockedHeroShown[index].Name + " offered as " + offer.ShopItem.ID);
        ComeBackHere();
        OpenScreen<UICharacterFocusScreen>(UIScreenID.CHARACTER_FOCUS_SCREEN, s => s.ShowCharacter(offer.CharacterItem, offer.ShopItem));
    }

    /// <summary>The face of a hero the player's level has reached but who is not his yet: gold, his name dark on it.</summary>
    public static readonly Color ForSaleFace = new(0.98f, 0.76f, 0.2f, 1f);

    // A locked hero's face stays the plain panel under its veil, with "Locked" light on the veil; reached, the face
    // turns gold and the name takes the owned tiles' dark ink, which reads on it where the light ink does not.
    private static void InkLockedHeroFace(UILevelLockedButton button)
    {
        if (button.SceneObject.GetComponent<UISprite>() is { } face)
            face.color = button.IsLocked ? Color.White : ForSaleFace;
        if (button.SceneObject.GetComponent<UILockableButtonText>()?.label is { } caption)
            caption.color = button.IsLocked ? Color.White : UIHeroScreenItemTile.OwnedText;
    }

    // The badge is a model among the widgets: drawn by the interface's model camera over the veil and under the level.
    private static void ShowLevelBadge(UILevelLockedButton button, int level)
    {
        var requirement = button.SceneObject.GetComponent<UILockableButtonLevel>()!;
        requirement.SetLevelRequirement(level);
        if (requirement.LevelBadge is { } badge)
            (badge.GetComponent<UI3DWidget>() ?? badge.AddComponent<UI3DWidget>()).depth = LevelBadgeDepth;
    }

    private static void Trim<T>(List<T> tiles, int shown) where T : UIHeroScreenItemTile
    {
        for (int i = shown; i < tiles.Count; i++)
            tiles[i].SceneObject.SetActive(false);
    }

    /// <summary>
    /// A tap of a tile: a tile not framed yet is worn or ridden from now on (the game state saves the choice); a
    /// framed one opens its item's focus screen.
    /// </summary>
    public void Pick(UIHeroScreenItemTile tile)
    {
        if (tile.IsFocused)
        {
            OpenFocusScreen(tile);
            return;
        }
        var state = Services.GameState;
        switch (tile)
        {
            case UICharacterTile:
                if (state.CharacterInventory.FindCharacterWithID(tile.ID) is { } hero)
                    state.SelectCharacter(hero);
                break;
            case UIArmorTile or UIWeaponTile:
                if (state.GearInventory.FindItemWithID(tile.ID) is { } gear)
                    state.SelectGear(gear);
                break;
            case UIPetTile:
                if (state.PetInventory.FindItemWithID(tile.ID) is { } pet)
                    state.SelectPet(pet);
                break;
        }
        EngineLog.Log("Hero screen: picked " + tile.ID);
        Refresh();
        OnItemPicked?.Invoke(tile);
    }

    // Back from a focus screen comes back to the tab it was opened from.
    private void ComeBackHere()
    {
        int tab = CurrentTab;
        var back = Controller?.GetComponent<UIBackHandler>()?.BackHelper;
        // The tab's own way back to the front page is registered again as the tab comes back.
        if (tab > 0)
            back?.DropTop(UIScreenID.ME_SCREEN);
        back?.RegisterBack<UIMeScreen>(UIScreenID.ME_SCREEN, tab > 0 ? me => me.ChangeTabScreen(tab) : null);
    }

    private void OpenFocusScreen(UIHeroScreenItemTile tile)
    {
        ComeBackHere();
        switch (tile)
        {
            case UICharacterTile { Character: { } character }:
                OpenScreen<UICharacterFocusScreen>(UIScreenID.CHARACTER_FOCUS_SCREEN, s => s.ShowCharacter(character, null));
                break;
            case UIArmorTile { Gear: { } armor }:
                OpenScreen<UIArmorFocusScreen>(UIScreenID.ARMOR_FOCUS_SCREEN, s => s.ShowArmorItem(armor, null));
                break;
            case UIWeaponTile { Gear: { } weapon }:
                OpenScreen<UIWeaponFocusScreen>(UIScreenID.WEAPON_FOCUS_SCREEN, s => s.ShowWeaponItem(weapon, null));
                break;
            case UIPetTile { Pet: { } pet }:
                OpenScreen<UIPetFocusScreen>(UIScreenID.PET_FOCUS_SCREEN, s => s.ShowPetItem(pet, null));
                break;
        }
    }

    /// <summary>Back through the back stack (the start screen registered itself), or home when it is empty.</summary>
    public void GoBack() => GoBack(this, UIScreenID.START_SCREEN);

    /// <summary>The way back of the hero screens: the back stack's top entry, or <paramref name="fallback"/> with none.</summary>
    internal static void GoBack(UIScreen screen, UIScreenID fallback)
    {
        var back = screen.Controller?.GetComponent<UIBackHandler>()?.BackHelper;
        if (back != null && back.Count > 0)
            back.GoBack();
        else
            screen.OpenScreen(fallback);
    }

    public override void OnBack() => GoBack();

    public override void OnBackPressed() => GoBack();

    /// <summary>The face's buttons: the tab buttons choose their tab; the header's back goes back.</summary>
    public override void Press(int action)
    {
        int tab = action >= 0 && action < Buttons.Count ? Array.IndexOf(TabButtons, Buttons[action].SceneObject.Name) : -1;
        if (tab >= 0)
            ChangeTabScreen(tab);
        else
            GoBack();
    }
}
