using System.Globalization;
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.framework;

/// <summary>The main scene's interface root: screens swapped in once prepared, the popup stack, and the back key at each level.</summary>
public class NavigationTests : GameEngineTest
{
    private readonly GameStateMachine _machine;
    private readonly UIScreenController _screens;
    private readonly UIPopupController _popups;
    private readonly UIBackHandler _back;

    public NavigationTests()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        _machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(_machine.CurrentState, _machine.Home), 20);
        Host.Step();
        _screens = UIScreenController.Instance!;
        _popups = UIPopupController.Instance!;
        _back = UIBackHandler.Instance!;
    }

    public override void Dispose()
    {
        AssetBundle.UnloadAll(false);
        base.Dispose();
    }

    [Fact]
    public void A_screen_from_its_template_prepares_under_the_prep_area_and_is_swapped_in_after_it_arrives()
    {
        var start = _screens.CurrentScreen!;
        Assert.Equal(UIScreenID.START_SCREEN, start.screenID);
        var shown = new List<UIScreen>();
        _screens.OnScreenShown += shown.Add;
        EmptyScreen? arrived = null;

        _screens.OpenScreen<EmptyScreen>(UIScreenID.SCREENSHOT_SCREEN, s => arrived = s);
        Assert.True(_screens.LoadingScreen);
        Assert.Null(arrived);
        Assert.Same(start, _screens.CurrentScreen);

        // The template arrives a frame later: current and prepared under the prep area, the start screen still up.
        Host.Step();
        Assert.NotNull(arrived);
        Assert.Same(arrived, _screens.CurrentScreen);
        Assert.Same(_screens.PrepArea, arrived.Transform.Parent);
        Assert.True(arrived.HasFinishedPrepping);
        Assert.True(start.SceneObject.ActiveSelf);
        Assert.Empty(shown);

        Host.Step();
        Assert.False(start.SceneObject.ActiveSelf);
        Assert.Same(_screens.Transform, arrived.Transform.Parent);
        Assert.False(_screens.LoadingScreen);
        Assert.Equal([arrived], shown);
        Assert.Equal(UIScreenID.START_SCREEN, _screens.PreviousScreenID);

        // Back home from the cache, synchronously: no second instance, and the current id calls back at once.
        _screens.OpenScreen(UIScreenID.START_SCREEN, true);
        Host.Step();
        Assert.Same(start, _screens.CurrentScreen);
        Assert.False(arrived.SceneObject.ActiveSelf);
        UIScreen? again = null;
        _screens.OpenScreen<UIScreen>(UIScreenID.START_SCREEN, s => again = s);
        Assert.Same(start, again);
        Assert.False(_screens.LoadingScreen);
        Assert.Equal(UIScreenID.SCREENSHOT_SCREEN, _screens.PreviousScreenID);

        // Clearing while keeping the current screen destroys the others only.
        _screens.ClearScreenCache(true);
        Host.Step();
        Assert.False(EngineObject.IsAlive(arrived));
        Assert.True(start.SceneObject.ActiveInHierarchy);
        Assert.True(_screens.IsCached(UIScreenID.START_SCREEN));
        Assert.False(_screens.IsCached(UIScreenID.SCREENSHOT_SCREEN));
    }

    [Fact]
    public void A_popup_over_another_stacks_it_with_its_background_and_closing_by_identifier_brings_it_back()
    {
        var shown = new List<UIPopup>();
        _popups.OnPopupShown += shown.Add;
        UIPopup a = null!, b = null!;
        _popups.OpenPopup(UIPopupID.STATS_POPUP, p => a = p, true, true);
        _popups.OpenPopup(UIPopupID.STATS_POPUP, p => b = p, false, true);
        Assert.NotEqual(a.Identifier, b.Identifier);
        Assert.Same(b, _popups.CurrentPopup);
        Assert.False(a.SceneObject.ActiveSelf);
        Assert.Equal([new UIPopupController.PopupInfo(a, true)], _popups.PopupStack);
        Assert.False(_popups.PopupBackground!.ActiveSelf);
        Assert.True(_popups.ClickCatcher!.ActiveSelf);

        _popups.ClosePopup(b);
        Host.Step();
        Assert.False(EngineObject.IsAlive(b));
        Assert.Same(a, _popups.CurrentPopup);
        Assert.True(a.SceneObject.ActiveSelf);
        Assert.True(_popups.PopupBackground.ActiveSelf);
        Assert.Equal([a, b, a], shown);

        // A stacked popup closes in place: the one shown stays, with its background.
        UIPopup c = null!;
        _popups.OpenPopup(UIPopupID.MESSAGE_POPUP, p => c = p, true, true);
        int dismissed = 0;
        a.OnMessageDismissed += () => dismissed++;
        _popups.ClosePopup(a);
        Host.Step();
        Assert.Equal(1, dismissed);
        Assert.False(EngineObject.IsAlive(a));
        Assert.Same(c, _popups.CurrentPopup);
        Assert.Empty(_popups.PopupStack);

        _popups.ClosePopup(c);
        Assert.Null(_popups.CurrentPopup);
        Assert.False(_popups.PopupBackground.ActiveSelf);
        Assert.False(_popups.ClickCatcher.ActiveSelf);
        using var log = new LogCapture();
        _popups.ClosePopup(c);
        Assert.Contains(log.Warnings, w => w.StartsWith("Trying to close popup that isn't shown or queued.", StringComparison.Ordinal));
    }

    [Fact]
    public void A_popup_still_loading_counts_as_open_but_is_not_the_one_asked_for()
    {
        _popups.OpenPopup(UIPopupID.MESSAGE_POPUP, null, false, false);
        Assert.True(_popups.AnyPopupOpen);
        Assert.False(_popups.IsPopupOpen(UIPopupID.MESSAGE_POPUP));
        Host.Step();
        Assert.True(_popups.IsPopupOpen(UIPopupID.MESSAGE_POPUP));
    }

    private void Release(Key key)
    {
        Host.Input.TapKey(key);
        Host.RunFrames(3);
    }

    private void StartRun()
    {
        Release(Key.Return);
        Host.RunUntil(() => ReferenceEquals(_machine.CurrentState, _machine.Play), 100);
        // The back key pauses a run once its interface has come in (edge bars in, boost panel's wait over).
        Host.RunUntil(() => !UIIngameController.Instance!.IsComingIn(), 300);
        Host.RunFrames(5);
    }

    [Theory]
    [InlineData("home", false, "exit")]
    [InlineData("home", true, "popup closed")]
    [InlineData("run", false, "paused")]
    [InlineData("run", true, "popup closed")]
    [InlineData("paused", false, "resumed")]
    public void The_back_key_does_what_its_level_says(string level, bool popup, string outcome)
    {
        int exits = 0, pauseClosed = 0;
        _back.ExitGame = () => exits++;
        UIPausePopup.OnPausePopupClosed += () => pauseClosed++;
        if (level != "home")
            StartRun();
        if (level == "paused")
            Release(Key.Escape);
        if (popup)
            _popups.OpenPopup(UIPopupID.STATS_POPUP, null, false, true);

        Release(Key.Escape);

        Assert.Equal(outcome == "exit" ? 1 : 0, exits);
        Assert.Equal(outcome == "resumed" ? 1 : 0, pauseClosed);
        // A resumed run is held by the HUD's resume countdown for its three seconds.
        Assert.Equal(outcome is "paused" or "resumed", VaroTime.Instance.IsPaused);
        Assert.Equal(outcome == "resumed", UIIngameController.Instance!.ResumePause.Visible);
        Assert.Equal(outcome == "paused", _popups.IsPopupOpen(UIPopupID.PAUSE_POPUP));
        if (outcome is "popup closed" or "resumed")
            Assert.Null(_popups.CurrentPopup);
        Assert.Same(level == "home" ? _machine.Home : _machine.Play, _machine.CurrentState);
    }

    [Fact]
    public void The_interface_manager_starts_the_flow_error_handler_with_the_scene_and_a_wiped_user_goes_home_afresh()
    {
        var handler = SceneObject.FindFirst<UIFlowErrorHandler>(true)!;
        Assert.True(handler.IsInitialized);
        var start = _screens.CurrentScreen!;
        _screens.OpenScreen(UIScreenID.EVENT_SCREEN, true);
        Host.RunFrames(2);
        Assert.True(_screens.IsCached(UIScreenID.EVENT_SCREEN));

        MetaItems.MetaManager.Instance.User.Wipe();
        Host.RunFrames(3);
        Assert.Same(_machine.Home, _machine.CurrentState);
        Assert.False(_screens.IsCached(UIScreenID.EVENT_SCREEN));
        Assert.Equal(UIScreenID.START_SCREEN, _screens.CurrentScreenID);
        Assert.NotSame(start, _screens.CurrentScreen);
    }

    [Fact]
    public void Loads_from_templates_put_up_the_scenes_busy_indicator_until_they_arrive_and_cached_openings_do_not()
    {
        var overlays = UIOverlayController.Instance!;
        var thinking = overlays.ThinkingOverlay;
        Assert.Same(overlays.Transform, thinking.Transform.Parent);
        Assert.False(thinking.OverlayShown);
        Assert.False(overlays.ScreenFadeOverlay.OverlayShown);

        _screens.OpenScreen(UIScreenID.SCREENSHOT_SCREEN, false);
        Assert.True(thinking.OverlayShown);
        Assert.False(thinking.MessageShown);
        Host.Step();
        Assert.False(thinking.OverlayShown);

        _screens.OpenScreen(UIScreenID.START_SCREEN, false);
        Assert.False(thinking.OverlayShown);
        Host.Step();

        // A popup's load from its template shows it too; the arrival takes it down again.
        _popups.OpenPopup(UIPopupID.MESSAGE_POPUP, null, false, false);
        Assert.True(thinking.OverlayShown);
        Host.Step();
        Assert.NotNull(_popups.CurrentPopup);
        Assert.False(thinking.OverlayShown);
    }

    [Fact]
    public void The_shown_header_takes_the_back_key_runs_the_screens_way_back_once_and_its_veto_stops_back_and_home()
    {
        var header = UIOverlayController.Instance!.HeaderOverlay;
        Assert.False(header.CanGoBack);
        _screens.OpenScreen(UIScreenID.SCREENSHOT_SCREEN, false);
        Host.RunFrames(2);
        header.Show();
        Assert.True(header.CanGoBack);
        header.SetHeaderText("Shots");
        Assert.Equal(("SHOTS", true), (header.HeaderText, header.HeaderTextShown));
        header.SetHeaderText("");
        Assert.Equal(("SHOTS", false), (header.HeaderText, header.HeaderTextShown));

        // Vetoed, the key goes nowhere: neither the header's back nor the screen's own.
        Func<UIHeaderOverlay.OverrideResults, bool> veto = _ => false;
        header.OnOverrideButtonClicked += veto;
        _back.OnBackKey();
        header.HomeButton!.NotifyClick();
        Host.RunFrames(2);
        Assert.Equal(UIScreenID.SCREENSHOT_SCREEN, _screens.CurrentScreenID);
        header.OnOverrideButtonClicked -= veto;

        // The screen handed the header its way back as it showed: back to the home screen.
        _back.OnBackKey();
        Host.RunFrames(2);
        Assert.Equal(UIScreenID.START_SCREEN, _screens.CurrentScreenID);

        // Back pops the stack after the callback, which runs once; home drops the callback and empties the stack.
        var helper = _back.BackHelper;
        _screens.OpenScreen(UIScreenID.SCREENSHOT_SCREEN, false);
        Host.RunFrames(2);
        int calls = 0;
        header.SetNewBackCallback(() => calls++);
        helper.RegisterBack<UIScreen>(UIScreenID.EVENT_SCREEN, null);
        helper.RegisterBack<UIScreen>(UIScreenID.SETTINGS_SCREEN, null);
        header.BackButton!.NotifyClick();
        Host.RunFrames(2);
        Assert.Equal((1, UIScreenID.SETTINGS_SCREEN, 1), (calls, _screens.CurrentScreenID, helper.Count));
        header.SetNewBackCallback(() => calls += 10);
        header.HomeButton.NotifyClick();
        Host.RunFrames(2);
        Assert.Equal((1, UIScreenID.START_SCREEN, 0), (calls, _screens.CurrentScreenID, helper.Count));

        header.SetButtonsActive(false);
        Assert.False(header.CanGoBack);
    }

    [Fact]
    public void A_menu_screen_shows_the_header_with_its_title_and_displayed_balance_and_a_back_press_on_a_tab_does_not_step_the_stack_as_well()
    {
        var header = UIOverlayController.Instance!.HeaderOverlay;
        var state = MetaItems.MetaManager.Instance.GameState;
        var held = GameContext.Current.Service<ShopServices>().CurrencyHelper;
        Assert.False(header.OverlayShown);
        DebugSettings.Current!.DisableAds = true;

        // The start screen's goals button, as the player presses it: it registers the way home and opens the screen.
        var start = (UIStartScreen)_screens.CurrentScreen!;
        start.Transform.Find(UIStartScreen.KButtonPrefix + UIScreenID.GOALS_SCREEN)!.SceneObject.GetComponent<UIEventButton>()!.NotifyClick();
        Host.RunFrames(3);
        var goals = Assert.IsType<UIGoalsScreen>(_screens.CurrentScreen);
        Assert.True(header.CanGoBack);
        Assert.Equal((goals.Texts.GetUIString(UIGoalsScreen.HEADER_KEY, "Goals").ToUpperInvariant(), true), (header.HeaderText, header.HeaderTextShown));
        // The template's title gives way to the header's; its back stays where the header's would sit, the header's
        // back steps aside so that one is seen, and the bar stays behind them.
        var ownBack = goals.Transform.Find("Header/BackButton")!.SceneObject;
        Assert.Equal((true, false, true), (ownBack.ActiveSelf, header.BackButton!.SceneObject.ActiveSelf, header.HomeButton!.SceneObject.ActiveInHierarchy));
        Assert.False(goals.Transform.Find("Header/Title")!.SceneObject.ActiveSelf);
        Assert.True(goals.Transform.Find("Header/Bar")!.SceneObject.ActiveSelf);
        var (gold, essence) = (header.FirstCurrencyCounter, header.SecondCurrencyCounter);
        Assert.Equal((MetaItems.CurrencyType.Gold, MetaItems.CurrencyType.Essence), (gold.CurrencyType, essence.CurrencyType));
        Assert.Equal((Amount(MetaItems.CurrencyType.Gold), Amount(MetaItems.CurrencyType.Essence)), (gold.Text, essence.Text));

        // Gold granted with part of it held back for a reward flight: the counter ticks to the rest only.
        string before = gold.Text;
        held.AddRetainedCurrency(MetaItems.CurrencyType.Gold, 10);
        state.AddCurrency(MetaItems.CurrencyType.Gold, 25);
        Host.RunFrames(3);
        Assert.True(gold.Counter.IsCounting);
        Host.RunFrames(60);
        Assert.Equal((int.Parse(before, CultureInfo.InvariantCulture) + 15).ToString(CultureInfo.InvariantCulture), gold.Text);
        held.RemoveRetainedCurrency(MetaItems.CurrencyType.Gold, 10);

        // A popup over the screen takes the back key before the header.
        _popups.OpenPopup(UIPopupID.MESSAGE_POPUP, null, false, false);
        Host.RunFrames(2);
        _back.OnBackKey();
        Host.RunFrames(2);
        Assert.Equal((null, UIScreenID.GOALS_SCREEN, true), (_popups.CurrentPopup, _screens.CurrentScreenID, header.CanGoBack));

        // The title follows the tab (the missions tab shows none: its quest line heads it); back on a tab returns to
        // the front page and does not step the stack as well.
        goals.OpenOnMissions();
        Host.Step();
        Assert.False(header.HeaderTextShown);
        _back.OnBackKey();
        Host.RunFrames(2);
        Assert.Equal((UIScreenID.GOALS_SCREEN, 0, 1), (_screens.CurrentScreenID, goals.CurrentTab, _back.BackHelper.Count));

        // From the front page the screen's back goes home once; home shows no header.
        ownBack.GetComponent<UIEventButton>()!.NotifyClick();
        Host.RunFrames(3);
        Assert.Equal(UIScreenID.START_SCREEN, _screens.CurrentScreenID);
        Assert.False(header.OverlayShown);

        string Amount(MetaItems.CurrencyType type) => held.GetDisplayedCurrency(type).ToString(CultureInfo.InvariantCulture);
    }

    [Fact]
    public void Popups_over_a_menu_screen_hide_the_headers_buttons_until_the_last_closes_and_the_mission_status_popup_has_its_say_on_them()
    {
        var header = UIOverlayController.Instance!.HeaderOverlay;
        _back.BackHelper.RegisterBack<UIScreen>(UIScreenID.START_SCREEN, null);
        _screens.OpenScreen(UIScreenID.GOALS_SCREEN, false);
        Host.RunUntil(() => _screens.CurrentScreenID == UIScreenID.GOALS_SCREEN && !_screens.LoadingScreen, 60);
        Host.RunFrames(2);
        Assert.True(header.CanGoBack);

        // Two popups stacked: the header's back and home stay hidden until the last has closed.
        _popups.OpenPopup(UIPopupID.MESSAGE_POPUP, null, false, false);
        Host.RunFrames(2);
        Assert.Equal((false, false, true), (header.CanGoBack, header.HomeButton!.SceneObject.ActiveInHierarchy, _popups.HeaderButtonsHidden));
        _popups.OpenPopup(UIPopupID.MESSAGE_POPUP, null, false, false);
        Host.RunFrames(2);
        _back.OnBackKey();
        Host.RunFrames(2);
        Assert.Equal((true, false), (_popups.CurrentPopup != null, header.CanGoBack));
        _back.OnBackKey();
        Host.RunFrames(2);
        Assert.Equal((null, true, true), (_popups.CurrentPopup, header.CanGoBack, header.HomeButton!.SceneObject.ActiveInHierarchy));
        Assert.Equal(UIScreenID.GOALS_SCREEN, _screens.CurrentScreenID);

        // The mission status popup, its sequence over, closes first when the header's back is taken and lets it act.
        _popups.OpenPopup(UIPopupID.MISSION_STATUS_POPUP, null, false, false);
        Host.RunFrames(2);
        Assert.IsType<UIMissionStatusPopup>(_popups.CurrentPopup);
        header.GoBack();
        Host.RunUntil(() => _screens.CurrentScreenID == UIScreenID.START_SCREEN, 60);
        Assert.Equal((null, UIScreenID.START_SCREEN, 0), (_popups.CurrentPopup, _screens.CurrentScreenID, _back.BackHelper.Count));
        Assert.False(header.OverlayShown);
    }

    [Fact]
    public void The_camera_controller_switches_the_interfaces_taps_off_and_on_and_the_pause_popup_gives_the_model_camera_the_whole_screen()
    {
        var cameras = _screens.GetComponent<UICameraController>()!;
        var start = (UIStartScreen)_screens.CurrentScreen!;
        var mailButton = start.Transform.Find(UIStartScreen.KButtonPrefix + UIPopupID.MAILBOX_POPUP)!.SceneObject;
        var root = UIRoot.list[0];
        var point = root.ToScreen(root.Transform.InverseTransformPoint(mailButton.Transform.Position));
        cameras.SetAllowUIEvents(false);
        UIKitDriver.Tap(point);
        Host.RunFrames(3);
        Assert.Null(_popups.CurrentPopup);
        cameras.SetAllowUIEvents(true);
        UIKitDriver.Tap(point);
        Host.RunUntil(() => _popups.CurrentPopup != null, 30);
        Assert.IsType<UIMailboxPopup>(_popups.CurrentPopup);
        _popups.CurrentPopup!.OnBack();
        Host.RunFrames(3);

        // A screen left the model camera clipped to a panel and switched off: the pause popup puts both back.
        var clip = cameras.Clipping3DCamera!;
        clip.SetClipArea(start.Transform.Find(UIStartScreen.KButtonPrefix + UIScreenID.SHOP_SCREEN)!.SceneObject.GetComponent<UIWidget>());
        cameras.Camera3DClip!.Enabled = false;
        StartRun();
        Release(Key.Escape);
        Assert.True(_popups.IsPopupOpen(UIPopupID.PAUSE_POPUP));
        Assert.Equal((null, true), (clip.WidgetContainer, cameras.Camera3DClip.Enabled));
    }

    [Theory]
    [InlineData(UIScreenID.GOALS_SCREEN)]
    [InlineData(UIScreenID.SHOP_SCREEN)]
    [InlineData(UIScreenID.EVENT_SCREEN)]
    [InlineData(UIScreenID.NEW_SETTINGS_SCREEN)]
    [InlineData(UIScreenID.GEAR_PACK_SCREEN)]
    [InlineData(UIScreenID.BOOST_SINGLE_SHOP_SCREEN)]
    public void A_menu_screens_way_home_leaves_the_back_stack_empty_as_the_headers_home_does(UIScreenID id)
    {
        // Reached from home as the start screen's buttons reach a screen: home registered, then the screen opened.
        _back.BackHelper.RegisterBack<UIScreen>(UIScreenID.START_SCREEN, null);
        Open(id);
        _screens.CurrentScreen!.OnBackPressed();
        Host.RunUntil(() => _screens.CurrentScreenID == UIScreenID.START_SCREEN, 60);
        Assert.Equal((UIScreenID.START_SCREEN, 0), (_screens.CurrentScreenID, _back.BackHelper.Count));

        // With nothing on the stack the way back is home too, and the stack stays empty.
        Open(id);
        _screens.CurrentScreen!.OnBackPressed();
        Host.RunUntil(() => _screens.CurrentScreenID == UIScreenID.START_SCREEN, 60);
        Assert.Equal((UIScreenID.START_SCREEN, 0), (_screens.CurrentScreenID, _back.BackHelper.Count));
    }

    // Opened as their openers open them: the shop's own screens bound to its services.
    private void Open(UIScreenID id)
    {
        var services = GameContext.Current.Service<ShopServices>();
        _screens.OpenScreen<UIScreen>(id, screen =>
        {
            if (screen is UIBoostSingleShopScreen boost)
                boost.Bind(services);
            else if (screen is UIGearPackScreen pack)
                pack.Bind(services);
        });
        Host.RunUntil(() => _screens.CurrentScreenID == id, 60);
        Host.RunFrames(2);
    }

    [Fact]
    public void A_template_that_never_arrives_is_given_up_after_ten_seconds_of_real_time_and_the_controllers_open_again()
    {
        using var log = new LogCapture();
        var missingScreen = (UIScreenID)9998;
        var missingPopup = (UIPopupID)9999;
        _screens.OpenScreen(missingScreen, false);
        _popups.OpenPopup(missingPopup, null, false, false);
        Host.RunFrames(9, 1f);
        Assert.Equal((true, true), (_screens.LoadingScreen, _popups.LoadingPopup));
        Assert.Equal(0, log.Count("did not arrive"));

        Host.RunFrames(2, 1f);
        Assert.Equal((false, false), (_screens.LoadingScreen, _popups.LoadingPopup));
        Assert.Equal(1, log.Count("BUG: template " + missingScreen + " did not arrive"));
        Assert.Equal(1, log.Count("BUG: template " + missingPopup + " did not arrive"));
        Assert.Equal(UIScreenID.START_SCREEN, _screens.CurrentScreenID);
        Assert.False(UIOverlayController.Instance!.ThinkingOverlay.OverlayShown);

        // A template that arrives in time stops its wait: no report ten seconds on.
        _screens.OpenScreen(UIScreenID.SCREENSHOT_SCREEN, false);
        Host.RunFrames(2);
        Assert.Equal(UIScreenID.SCREENSHOT_SCREEN, _screens.CurrentScreenID);
        Host.RunFrames(12, 1f);
        Assert.Equal(2, log.Count("did not arrive"));
    }

    [Fact]
    public void Every_currency_icon_of_the_interface_comes_from_the_item_drawing_table_and_stands_in_the_atlas()
    {
        var controller = UIOverlayController.Instance!;
        var drawing = controller.GetComponent<ItemDrawingHelper>()!;
        // Essence is its gem wherever it shows (it once was a tinted coin in the header and a star on the spent label
        // and the flying loot); the pet whistle has its own row.
        var rows = new (CurrencyType Type, ScreenLootItemType Loot, string Sprite)[]
        {
            (CurrencyType.Gold, ScreenLootItemType.Gold, "icon_coin"),
            (CurrencyType.Essence, ScreenLootItemType.Essence, "kpi_essence"),
            (CurrencyType.PetSummonToken, ScreenLootItemType.Whistle, "abilityIcon_petWhistle"),
        };
        var header = controller.HeaderOverlay;
        header.Show();
        var spent = controller.SpendCurrencyOverlay.AddSpentCurrency(System.Numerics.Vector3.Zero, 10, CurrencyType.Essence);
        var pool = controller.GetComponent<UIScreenLootPool>()!;
        foreach (var row in rows)
        {
            Assert.Equal(row.Sprite, drawing.GetCurrencySpriteName(row.Type));
            header.SetCurrencyVisible(row.Type);
            var icon = header.FirstCurrencyCounter.CurrencySprite;
            Assert.Equal(row.Sprite, icon.spriteName);
            Assert.NotNull(icon.atlas?.GetSprite(row.Sprite));
            var loot = pool.GetInstance(row.Loot);
            Assert.Equal(row.Sprite, loot.Instance!.GetComponentInChildren<UISprite>(true)!.spriteName);
            pool.ReleaseInstance(loot);
        }
        // Every currency has an icon the atlas holds, the boost and event tokens too, and so has the fallback a
        // currency without a row would show (once a name the atlas lacked: an empty icon).
        var atlas = header.FirstCurrencyCounter.CurrencySprite.atlas!;
        foreach (var type in Enum.GetValues<CurrencyType>())
        {
            string sprite = drawing.GetCurrencySpriteName(type);
            Assert.True(atlas.GetSprite(sprite) != null, type + " shows " + sprite + ", which the atlas lacks");
            Assert.True(type == CurrencyType.NoCurrency || sprite != ItemDrawingHelper.CurrencyFallback, type + " has no row of its own");
        }
        Assert.NotNull(atlas.GetSprite(ItemDrawingHelper.CurrencyFallback));
        Assert.Equal(("icon_coin", "kpi_essence", "abilityIcon_petWhistle"),
            (spent.CoinIcon!.spriteName, spent.EssenceIcon!.spriteName, spent.PetSummonTokenIcon!.spriteName));
        // The gem is drawn in its own colours, not tinted.
        Assert.Equal(Color.White, header.FirstCurrencyCounter.CurrencySprite.color);
        header.SetCurrencyVisible(CurrencyType.Essence);
        Assert.Equal(Color.White, header.FirstCurrencyCounter.CurrencySprite.color);
        Assert.Equal(Color.White, spent.EssenceIcon.color);
    }
}
