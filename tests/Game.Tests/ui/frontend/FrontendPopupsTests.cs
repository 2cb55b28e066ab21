/*
 * Exercises the popup and overlay controllers in a loaded main scene, with the start screen up
 * before a test begins. Tests open popups through one helper, which waits for the controller to
 * hand over the finished popup, then read labels by their path in the template and press buttons
 * by index. Frames are run after each action, since the checks look at the state the interface has
 * settled into. Popups can lie on top of each other, so a test closes what it opened before
 * expecting no current popup or the logo's return.
 */
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.frontend;

/// <summary>
/// The front end's small popups made from their templates in the main scene (the locked hero, the high score, the
/// hero switch, the score bonus and the new content), the debug menu's high score line opening the real one, and the
/// home screen's logo overlay coming back as the debug menu closes; the overlay controller's named overlays.
/// </summary>
public class FrontendPopupsTests : GameEngineTest
{
    public FrontendPopupsTests()
    {
        Preferences.UseInMemory();
        global::Mirk.Engine.Scenes.Load("Main");
        Host.Step();
        var machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 20);
        // Reaching the home state is not enough: the start screen must also be current and the
        // loading screen gone, or the tests would act on an interface still coming in.
        Host.RunUntil(() => UIScreenController.Instance!.CurrentScreen is UIStartScreen && !UIScreenController.Instance.LoadingScreen, 20);
    }

    private static UIPopupController Popups => UIPopupController.Instance!;

    /// <summary>
    /// The path runs from the popup's root, as in "Action0/Caption"; a missing child or label
    /// throws and so fails the test.
    /// </summary>
    private static string Text(UIPopup popup, string path) => popup.Transform.Find(path)!.SceneObject.GetComponent<UILabel>()!.text;

    /// <summary>
    /// The popup arrives through a callback, possibly in a later frame, so the helper waits until
    /// it has been captured. The build step runs inside that callback, which means its texts are
    /// set before the caller reads any label.
    /// </summary>
    private T Open<T>(UIPopupID id, Action<T>? build = null) where T : UIPopup
    {
        T? opened = null;
        Popups.OpenPopup<T>(id, p =>
        {
            opened = p;
            build?.Invoke(p);
        }, true, false);
        Host.RunUntil(() => opened != null, 20);
        Host.RunFrames(2);
        return opened!;
    }

    /// <summary>
    /// These popups are opened without a build step, so the rows hold the texts shown when no data
    /// is given: the locked hero reads "This hero is not available yet" here, but "Knight" once
    /// built with a name.
    /// </summary>
    public static TheoryData<UIPopupID, string, string, string> Popped => new()
    {
        // popup, title, first line, its button
        { UIPopupID.HIGHSCORE_CELEBRATION_POPUP, "NEW HIGH SCORE!", "Your best: 0", "GREAT!" },
        { UIPopupID.LOCKED_HERO_POPUP, "HERO LOCKED", "This hero is not available yet", "OK" },
        { UIPopupID.NEW_CONTENT_POPUP, "NEW CONTENT", "A new version of the game brings new content. Update to play it.", "OK" },
        { UIPopupID.SCORE_BONUS_POPUP, "SCORE BONUS", "+", "OK" },
    };

    [Theory]
    [MemberData(nameof(Popped))]
    public void Each_popup_opens_from_its_template_with_its_class_and_texts_and_its_one_button_closes_it(UIPopupID id, string title, string line, string button)
    {
        var popup = Open<UITextPopup>(id);

        Assert.Equal(id, popup.popupID);
        Assert.Equal(title, Text(popup, "Title"));
        // Only the start has to match, which lets the score bonus row expect just "+" whatever
        // amount follows.
        Assert.StartsWith(line, Text(popup, "Line0"), StringComparison.Ordinal);
        Assert.Equal(button, Text(popup, "Action0/Caption"));
        // The second button exists in the template even for a popup with one button; it has to be
        // switched off, not absent.
        Assert.False(popup.Transform.Find("Action1")!.SceneObject.ActiveSelf);
        popup.Press(0);
        Host.RunFrames(2);
        Assert.Null(Popups.CurrentPopup);
    }

    [Fact]
    public void The_locked_hero_names_its_unlock_level_and_the_switch_asks_and_switches_only_on_yes()
    {
        var locked = Open<UILockedHeroPopup>(UIPopupID.LOCKED_HERO_POPUP, p => p.Build("Knight", 7));
        Assert.Equal(["Knight", "Unlocks at level 7"], new[] { Text(locked, "Line0"), Text(locked, "Line1") });
        // This one is closed by the back action instead of its button, and before the next opens,
        // so it cannot be left beneath the switch popup and spoil the final check for no popup.
        locked.OnBack();
        Host.RunFrames(2);

        int switched = 0;
        var ask = Open<UISwitchHeroPopup>(UIPopupID.SWITCH_HERO_POPUP, p => p.Build("Knight", () => switched++));
        Assert.Equal(("SWITCH HERO", "Play as Knight?", "Yes", "No"), (Text(ask, "Title"), Text(ask, "Line0"), Text(ask, "Action0/Caption"), Text(ask, "Action1/Caption")));
        ask.Press(1);
        Host.RunFrames(2);
        Assert.Equal(0, switched);
        // The "No" press closed the first question, so it is asked anew with the same counter; a
        // final count of 1 means "No" added nothing and "Yes" ran the action once.
        ask = Open<UISwitchHeroPopup>(UIPopupID.SWITCH_HERO_POPUP, p => p.Build("Knight", () => switched++));
        ask.Press(0);
        Host.RunFrames(2);
        Assert.Equal(1, switched);
        Assert.Null(Popups.CurrentPopup);
    }

    [Fact]
    public void The_debug_menus_high_score_line_opens_the_celebration_and_closing_the_menu_brings_the_logo_back()
    {
        var overlays = UIOverlayController.Instance!;
        var debug = Open<UIDebugSettingsPopup>(UIPopupID.DEBUG_SETTINGS_POPUP);
        // Single also fails the test if the menu holds two lines with this caption.
        var line = debug.Lines.Single(l => l.nameLabel!.text == "Open NewHighScore");
        // The click goes through the line's own button, so the wiring from the menu to the popup
        // is tested too.
        line.SceneObject.GetComponentInChildren<UIEventButton>()!.NotifyClick();
        Host.RunUntil(() => Popups.CurrentPopup is UIHighScoreCelebrationPopup, 20);
        Assert.IsType<UIHighScoreCelebrationPopup>(Popups.CurrentPopup);
        // Its opening asks for the box-opening interstitial.
        Assert.Equal("game_kbx", AdsManager.instance.LastPlacement);
        Popups.ClosePopup(Popups.CurrentPopup!);
        Host.RunFrames(2);

        // The debug menu is still open under the closed celebration, so the logo must stay away;
        // only closing the menu itself may bring it back.
        Assert.False(overlays.StartScreenLogoOverlay.OverlayShown);
        Popups.ClosePopup(debug);
        Host.RunFrames(2);
        Assert.True(overlays.StartScreenLogoOverlay.OverlayShown);
        Assert.Equal("MIRK", overlays.StartScreenLogoOverlay.LogoText);
        // The overlay counts as shown as soon as it starts to come in, but as landed only later,
        // hence the extra frames.
        Host.RunFrames(30);
        Assert.True(overlays.StartScreenLogoOverlay.Landed);

        // The logo is the home screen's: another screen takes it away.
        UIScreenController.Instance!.OpenScreen(UIScreenID.NEW_SETTINGS_SCREEN, true);
        Host.RunUntil(() => !overlays.StartScreenLogoOverlay.OverlayShown, 20);
        Assert.False(overlays.StartScreenLogoOverlay.OverlayShown);
    }

    [Fact]
    public void The_back_key_at_home_asks_Quit_over_everything_and_a_second_back_says_no()
    {
        // The quit question appears on the same card overlay that the controller holds as its
        // modal card, so the cast must succeed.
        var card = (UIAdCardOverlay)UIOverlayController.Instance!.ModalCard!;
        Host.Input.TapKey(Key.Escape);
        Host.RunFrames(3);
        Assert.True(card.CardShown);
        Assert.Equal(("Quit?", "Leave the game?"), (card.TitleText, card.MessageText));

        Host.Input.TapKey(Key.Escape);
        Host.RunFrames(3);
        Assert.False(card.CardShown);
        // The desktop ad layer keeps its own record of the prompt, which has to be cleared along
        // with the visible card.
        Assert.False(AdsManager.instance.Desktop!.QuitPromptShown);
        Assert.IsType<UIStartScreen>(UIScreenController.Instance!.CurrentScreen);
    }

    [Fact]
    public void The_overlay_controller_reaches_the_overlays_other_features_hold_by_reference()
    {
        var overlays = UIOverlayController.Instance!;
        var shop = GameContext.Current.Service<ShopServices>();

        // Overlays are looked up by type and compared by reference: a second instance of the right
        // type would fail, because the shop would then show one overlay while the controller
        // answered for another.
        Assert.Same(shop.Purchased, overlays.Overlay<UIShopPurchaseOverlay>());
        Assert.Same(shop.Shortfall, overlays.Overlay<UIPurchaseCurrencyOverlay>());
        Assert.Same(shop.PurchaseFailed, overlays.Overlay<UIPurchaseFailedOverlay>());
        Assert.Same(SceneObject.FindFirst<UITutorialBlocker>(true), overlays.Overlay<UITutorialBlocker>());
        // For a type it has no overlay of, the lookup gives null instead of throwing.
        Assert.Null(overlays.Overlay<UIRewardReceivedOverlay>());
        Assert.Null(overlays.Overlay<UIMangaOverlay>());
        Assert.NotNull(overlays.StartScreenLogoOverlay);
        Assert.False(overlays.ModalCard!.CardShown);
    }
}
