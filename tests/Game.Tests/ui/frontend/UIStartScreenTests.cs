using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.frontend;

/// <summary>
/// The main scene's start screen drawn by the kit: its texts come from the sheets, and a click on each meta button
/// opens its screen or popup by id; the header's back button and the back key bring the player home.
/// </summary>
public class UIStartScreenTests : GameEngineTest
{
    private readonly GameStateMachine _machine;

    public UIStartScreenTests()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        _machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(_machine.CurrentState, _machine.Home), 20);
        Host.RunUntil(() => Screens.CurrentScreen is UIStartScreen && !Screens.LoadingScreen, 20);
    }

    private static UIScreenController Screens => UIScreenController.Instance!;

    private static UIPopupController Popups => UIPopupController.Instance!;

    private static UIStartScreen Start => (UIStartScreen)Screens.CurrentScreen!;

    // The centre of a widget's object in screen pixels from the bottom-left.
    private static Vector2 ScreenPoint(SceneObject button)
    {
        var root = UIRoot.list[0];
        return root.ToScreen(root.Transform.InverseTransformPoint(button.Transform.Position));
    }

    private void Click(SceneObject button)
    {
        UIKitDriver.Tap(ScreenPoint(button));
        Host.RunFrames(3);
    }

    private static SceneObject Named(Component under, string path) => under.Transform.Find(path)!.SceneObject;

    private static string Text(Component under, string path) => Named(under, path).GetComponent<UILabel>()!.text;

    [Fact]
    public void The_start_screen_shows_its_title_high_score_and_captions_from_the_sheets()
    {
        MetaItems.MetaManager.Instance.GameState.HighScore = 1234;
        Host.RunFrames(2);

        Assert.Equal("Mirk", Text(Start, "Title"));
        Assert.Equal("High score: 1234", Text(Start, "HighScore"));
        Assert.Equal("Play", Text(Start, "PlayButton/Caption"));
        Assert.Equal("Shop", Text(Start, "Button_SHOP_SCREEN/Caption"));
        Assert.Equal("Mail", Text(Start, "Button_MAILBOX_POPUP/Caption"));
        // Every meta button is named after an id it opens; the purchased box's close is the box's own.
        var buttons = Start.Buttons;
        for (int i = 1; i < buttons.Count; i++)
            Assert.True(Start.ScreenOf(i) != UIScreenID.NONE || Start.PopupOf(i) != null || buttons[i].SceneObject.Name == IHomePurchases.CloseButtonName, buttons[i].SceneObject.Name);
    }

    // Out to the shop and back home, so the start screen shows again.
    private void ComeHome()
    {
        Click(Named(Start, "Button_SHOP_SCREEN"));
        Host.RunUntil(() => !Screens.LoadingScreen, 10);
        Click(Named(Screens.CurrentScreen!, "Header/BackButton"));
        Host.RunUntil(() => !Screens.LoadingScreen, 10);
        Host.RunFrames(3);
        Host.RunUntil(() => !Popups.LoadingPopup, 10);
        Host.RunFrames(2);
    }

    [Fact]
    public void A_rotating_shop_that_ran_out_is_renewed_at_home_and_announced_once_for_a_player_with_the_gear_shop_and_no_tutorial_due()
    {
        var shop = MetaItems.MetaManager.Instance.GameState.DynamicShop;
        var features = MetaItems.MetaManager.Instance.GameState.Features;
        // Without the gear shop, or with a tutorial due, the run-out shop stays as it is.
        Assert.False(features.IsUnlocked(MetaItems.FeatureUnlock.GearShop));
        ComeHome();
        Assert.True(shop.IsExpired);
        Assert.Null(Popups.CurrentPopup);
        features.Unlock(MetaItems.FeatureUnlock.GearShop);
        Start.ShouldShowTutorial = static () => true;
        ComeHome();
        Assert.True(shop.IsExpired);
        Assert.Null(Popups.CurrentPopup);

        // Rotated, but nothing in the new rotation is for a player of the first level: nothing is announced.
        Start.ShouldShowTutorial = null;
        ComeHome();
        Assert.False(shop.IsExpired);
        Assert.Empty(shop.GetCurrentRotationItems());
        Assert.Null(Popups.CurrentPopup);

        var state = MetaItems.MetaManager.Instance.GameState;
        state.Level = 16;
        state.CatchUpWithUnlocks();
        shop.Refresh([], Instant.Epoch);
        ComeHome();
        Assert.False(shop.IsExpired);
        var popup = Assert.IsType<UIShopRefreshedPopup>(Popups.CurrentPopup);
        var rotation = shop.GetCurrentRotationItems();
        Assert.True(rotation.Count > UIShopRefreshedPopup.MaxShownItems, "rotation of " + rotation.Count);
        // The first four, in the rotation's order, each on a tile of its kind; the rest counted on the line.
        Assert.Equal(rotation.Take(4).Select(i => i.ID), popup.ShownShopItems.Select(i => i.ID));
        Assert.Equal(4, popup.Tiles.Count);
        Assert.Equal("SPECIAL OFFERS", Text(popup, "Title"));
        Assert.Equal(".. more items " + (rotation.Count - 4), Text(popup, "Line0"));
        Assert.Equal("GO TO SHOP", Text(popup, "Action0/Caption"));

        // The button opens the shop on its rotating tab, whose back leads home.
        Click(Named(popup, "Action0"));
        Host.RunUntil(() => !Screens.LoadingScreen, 10);
        Host.RunFrames(3);
        Assert.Null(Popups.CurrentPopup);
        var shopScreen = Assert.IsType<UIShopScreen>(Screens.CurrentScreen);
        Assert.Equal(5, shopScreen.CurrentTab);
        Click(Named(shopScreen, "Header/BackButton"));
        Host.RunUntil(() => !Screens.LoadingScreen, 10);
        Host.RunFrames(3);
        Assert.Equal(UIScreenID.START_SCREEN, Screens.CurrentScreenID);
        // The rotation is current now: nothing is announced again.
        Assert.Null(Popups.CurrentPopup);
    }

    [Fact]
    public void Currency_still_held_back_as_the_home_shows_again_is_released_with_a_warning_and_the_header_counts_it_at_once()
    {
        var helper = GameContext.Current.Service<ShopServices>().CurrencyHelper;
        var state = MetaItems.MetaManager.Instance.GameState;
        int gold = state.Gold;
        Click(Named(Start, "Button_SHOP_SCREEN"));
        Host.RunUntil(() => !Screens.LoadingScreen, 10);
        // A reward's gold held back for an animation that never lands.
        helper.AddRetainedCurrency(MetaItems.CurrencyType.Gold, 40);
        Assert.Equal(gold - 40, helper.GetDisplayedCurrency(MetaItems.CurrencyType.Gold));

        using var log = new LogCapture();
        Click(Named(Screens.CurrentScreen!, "Header/BackButton"));
        Host.RunUntil(() => !Screens.LoadingScreen, 10);

        Assert.Equal(UIScreenID.START_SCREEN, Screens.CurrentScreenID);
        Assert.False(helper.HasAnyRetainedCurrency());
        Assert.Equal(gold, helper.GetDisplayedCurrency(MetaItems.CurrencyType.Gold));
        Assert.Equal([UICurrencyHelper.KRemoveAllWarning], log.Warnings.Where(w => w.StartsWith("Removing all retained", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("ME_SCREEN", "Hero")]
    [InlineData("SHOP_SCREEN", "Shop")]
    [InlineData("GOALS_SCREEN", "Goals")]
    [InlineData("EVENT_SCREEN", "Events")]
    [InlineData("NEW_SETTINGS_SCREEN", "Settings")]
    public void A_meta_button_opens_its_screen_whose_header_back_and_the_back_key_return_home(string id, string title)
    {
        var screenID = Enum.Parse<UIScreenID>(id);
        if (screenID == UIScreenID.EVENT_SCREEN)
            ShowTheEventButton();
        Click(Named(Start, "Button_" + id));
        Host.RunUntil(() => !Screens.LoadingScreen, 10);
        Assert.Equal(screenID, Screens.CurrentScreenID);
        var screen = Screens.CurrentScreen!;
        Assert.True(screen.SceneObject.ActiveInHierarchy);
        Assert.Equal(title, Text(screen, "Header/Title"));
        Assert.False(SceneObject.FindFirst<UIStartScreen>(true)!.SceneObject.ActiveSelf);

        Click(Named(screen, "Header/BackButton"));
        Host.RunUntil(() => !Screens.LoadingScreen, 10);
        Assert.Equal(UIScreenID.START_SCREEN, Screens.CurrentScreenID);

        // Opened again from its cache, the back key leads home as well.
        Click(Named(Start, "Button_" + id));
        Host.RunUntil(() => !Screens.LoadingScreen, 10);
        Assert.Equal(screenID, Screens.CurrentScreenID);
        Host.Input.TapKey(Key.Escape);
        Host.RunFrames(3);
        Host.RunUntil(() => !Screens.LoadingScreen, 10);
        Assert.Equal(UIScreenID.START_SCREEN, Screens.CurrentScreenID);
        Assert.Same(_machine.Home, _machine.CurrentState);
    }

    [Theory]
    [InlineData("MAILBOX_POPUP")]
    [InlineData("DAILY_QUESTS_POPUP")]
    [InlineData("MISSION_STATUS_POPUP")]
    public void A_meta_button_of_a_popup_opens_it_over_the_start_screen_and_the_back_key_closes_it(string id)
    {
        var popupID = Enum.Parse<UIPopupID>(id);
        Click(Named(Start, "Button_" + id));
        Host.RunUntil(() => Popups.CurrentPopup != null, 10);
        Assert.True(Popups.IsPopupOpen(popupID));
        Assert.Equal(UIScreenID.START_SCREEN, Screens.CurrentScreenID);

        // The start screen does not answer keys under a popup: Enter does not start a run.
        Host.Input.TapKey(Key.Return);
        Host.RunFrames(3);
        Assert.Same(_machine.Home, _machine.CurrentState);

        Host.Input.TapKey(Key.Escape);
        Host.RunFrames(3);
        Assert.Null(Popups.CurrentPopup);
        Assert.Equal(UIScreenID.START_SCREEN, Screens.CurrentScreenID);
    }

    // The event button stands only for a player past level 1 with the portals open.
    private static void ShowTheEventButton()
    {
        var state = MetaItems.MetaManager.Instance.GameState;
        state.Level = 2;
        state.Features.Unlock(MetaItems.FeatureUnlock.Portals);
        Start.OnShow();
    }

    [Fact]
    public void A_click_on_play_starts_a_run()
    {
        Click(Named(Start, "PlayButton"));
        Assert.Same(_machine.EnteringPlay, _machine.CurrentState);
        Assert.False(SceneObject.FindFirst<UIStartScreen>(true)!.SceneObject.ActiveInHierarchy);
    }
}
