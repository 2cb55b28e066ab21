/*
 * Drives the shop's entry points through the screen controller and follows the back stack as it
 * goes. The constructor brings the main scene to its home state and keeps the controller, the game
 * state and the back helper that the tests share. Each round trip notes the number of back
 * entries, presses the entry button by its index, waits for the expected shop tab, then goes back
 * and checks that the same screen instance and the same count return. Screens change over several
 * frames, so each switch is awaited with RunUntil before anything is read from the new screen.
 */
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.shop;

/// <summary>
/// The shop's ways in from screens built before it, in the main scene: the weapon, armour and pet focus screens'
/// chest-shop button (the chests tab, back to the same item, then on back as the focus screen goes back), and the
/// start screen's currency shortcut (the gold and essence packs, back to the start screen).
/// </summary>
public class ShopEntryTests : GameEngineTest
{
    private readonly UIScreenController _screens;
    private readonly GameState _state;
    private readonly UIBackHelper _back;

    public ShopEntryTests()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        var machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 20);
        Host.Step();
        _screens = UIScreenController.Instance!;
        _state = MetaManager.Instance.GameState;
        _back = _screens.GetComponent<UIBackHandler>()!.BackHelper;
    }

    public override void Dispose()
    {
        AssetBundle.UnloadAll(false);
        base.Dispose();
    }

    /// <summary>
    /// The closing assertion makes a missing unlock fail here, not later as a hidden button or a
    /// shop that does not open.
    /// </summary>
    private void UnlockChests()
    {
        // Set before the catch-up, which grants what the current level allows.
        _state.Level = 20;
        _state.CatchUpWithUnlocks();
        Assert.True(_state.Features.IsUnlocked(FeatureUnlock.ChestsShop));
    }

    // The focus screen of the kind, opened from the hero screen as its tiles open it (with the hero screen's way back).
    private UIItemFocusScreen OpenFocus(string kind)
    {
        // A deferred query: it is enumerated only when a case below calls First on it, and the pet
        // case never does.
        var gear = _state.GameData.GearGameData.GearItems.Select(g => g.Value);
        // Registered before the focus screen opens, so that its own back press has the hero screen
        // to return to.
        _back.RegisterBack<UIScreen>(UIScreenID.ME_SCREEN, null);
        switch (kind)
        {
            case "weapon":
                _screens.OpenScreen<UIWeaponFocusScreen>(UIScreenID.WEAPON_FOCUS_SCREEN, s => s.ShowWeaponItem(gear.First(g => g.Type == GearType.Weapon), null), true);
                break;
            case "armour":
                _screens.OpenScreen<UIArmorFocusScreen>(UIScreenID.ARMOR_FOCUS_SCREEN, s => s.ShowArmorItem(gear.First(g => g.Type == GearType.ArmorChest), null), true);
                break;
            default:
                _screens.OpenScreen<UIPetFocusScreen>(UIScreenID.PET_FOCUS_SCREEN, s => s.ShowPetItem(_state.GameData.PetsGameData.Pets.First().Value, null), true);
                break;
        }
        Host.RunUntil(() => _screens.CurrentScreen is UIItemFocusScreen, 20);
        Host.Step();
        // The three kinds open different screen classes, so the check is for their shared base,
        // not for an exact type.
        return Assert.IsAssignableFrom<UIItemFocusScreen>(_screens.CurrentScreen);
    }

    private static int ActiveSlots(UIItemFocusScreen focus) => focus.Display!.UpgradeSlots.Count(s => s.SceneObject.ActiveSelf);

    /// <summary>
    /// Press takes a position in the screen's button list, so the scene object is looked up there;
    /// a button missing from the list gives -1.
    /// </summary>
    private static int IndexOf(UIScreen screen, SceneObject button) => screen.Buttons.ToList().FindIndex(b => b.SceneObject == button);

    [Theory]
    [InlineData("weapon")]
    [InlineData("armour")]
    [InlineData("pet")]
    public void The_focus_screens_chest_shop_button_opens_the_chests_tab_and_back_shows_the_same_item_then_the_hero_screen(string kind)
    {
        UnlockChests();
        var focus = OpenFocus(kind);
        // Name and slot count are noted before leaving, to compare with what the screen shows
        // after the return.
        string name = focus.NameLabel!.text;
        int slots = ActiveSlots(focus);
        Assert.True(slots > 0);
        // Already includes the hero screen's entry from OpenFocus, so the shop trip should add one
        // and then remove one.
        int before = _back.Count;
        var button = focus.ChestShopButton!.SceneObject;
        Assert.True(button.ActiveSelf);
        Assert.Equal("Chests", button.Transform.Find("Caption")!.SceneObject.GetComponent<UILabel>()!.text);
        // Started once the focus screen stands, so only errors logged from the press onwards
        // count.
        using var log = new LogCapture();

        focus.Press(IndexOf(focus, button));
        Host.RunUntil(() => _screens.CurrentScreen is UIShopScreen { CurrentTab: 2 }, 40);
        var shop = Assert.IsType<UIShopScreen>(_screens.CurrentScreen);
        Assert.Equal(2, shop.CurrentTab);
        // Only the focus screen's own way back: the shop, opened straight on a tab, adds none.
        Assert.Equal(before + 1, _back.Count);

        shop.OnBackPressed();
        Host.RunUntil(() => _screens.CurrentScreen is UIItemFocusScreen, 40);
        // The same instance comes back, so the name and slots below test its refreshed state and
        // not a newly made screen.
        Assert.Same(focus, _screens.CurrentScreen);
        Assert.Equal(name, focus.NameLabel.text);
        // The panel, emptied as the screen went, is built again for the same item.
        Assert.Equal(slots, ActiveSlots(focus));
        // The way back was used up by the return, leaving just what stood there before the press.
        Assert.Equal(before, _back.Count);
        Assert.Empty(log.Errors);

        focus.OnBackPressed();
        Host.RunUntil(() => _screens.CurrentScreen is UIMeScreen, 40);
        Assert.IsType<UIMeScreen>(_screens.CurrentScreen);
    }

    [Fact]
    public void Before_the_chest_shop_is_unlocked_the_button_stands_hidden_and_a_press_opens_nothing()
    {
        // Guards the premise: UnlockChests is not called here, so the feature must still be locked
        // for the new player.
        Assert.False(_state.Features.IsUnlocked(FeatureUnlock.ChestsShop));
        var focus = OpenFocus("weapon");
        int before = _back.Count;
        Assert.False(focus.ChestShopButton!.SceneObject.ActiveSelf);

        // Called directly because the hidden button cannot show whether the method itself refuses
        // while the feature is locked.
        focus.OpenChestShop();
        // A screen change takes frames to appear, so a wrongly started one gets time to show
        // before the checks.
        Host.RunFrames(10);
        Assert.Same(focus, _screens.CurrentScreen);
        Assert.Equal(before, _back.Count);
    }

    [Fact]
    public void The_start_screens_currency_shortcut_opens_the_currency_tab_and_back_returns_to_the_start_screen()
    {
        _screens.OpenScreen(UIScreenID.START_SCREEN, true);
        Host.RunUntil(() => _screens.CurrentScreen is UIStartScreen, 20);
        Host.Step();
        var start = Assert.IsType<UIStartScreen>(_screens.CurrentScreen);
        var button = start.Transform.Find(UICurrencyShopHelper.ButtonName)!.SceneObject;
        Assert.True(button.ActiveSelf);
        Assert.Equal("Gold & essence", button.Transform.Find("Caption")!.SceneObject.GetComponent<UILabel>()!.text);
        int before = _back.Count;

        start.Press(IndexOf(start, button));
        // The pattern waits for the screen and its tab together, since the shop being current does
        // not yet mean that tab 4 is chosen.
        Host.RunUntil(() => _screens.CurrentScreen is UIShopScreen { CurrentTab: 4 }, 40);
        var shop = Assert.IsType<UIShopScreen>(_screens.CurrentScreen);
        Assert.Equal(4, shop.CurrentTab);
        Assert.Contains(shop.Tiles, t => t.StartsWith("500 Gold", StringComparison.Ordinal));
        Assert.Equal(before + 1, _back.Count);

        shop.OnBackPressed();
        Host.RunUntil(() => _screens.CurrentScreen is UIStartScreen, 40);
        Assert.Same(start, _screens.CurrentScreen);
        Assert.Equal(before, _back.Count);
    }
}
