using Mirk.Engine;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.frontend;

/// <summary>
/// The run's end in the main scene: the sequence screen comes as the hero dies and opens the end screen, whose opening
/// asks for the "game_js" interstitial; its card comes a second later over the end screen, takes the keys while it
/// stands and closes by the back key once it may.
/// </summary>
public class UIPrepareForEndScreenTests : GameEngineTest
{
    [Fact]
    public void A_run_end_shows_the_sequence_screen_then_the_end_screen_with_its_interstitial_card_over_it()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        var machine = GameStateMachine.Instance!;
        DebugSettings.Current!.CharacterIsInvulnerable = true;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 20);
        var screens = UIScreenController.Instance!;
        var shown = new List<UIScreenID>();
        screens.OnScreenShown += s => shown.Add(s.screenID);

        Host.Input.TapKey(Key.Return);
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Play), 100);
        Character.Instance!.StumbleState.Kill(CharacterHitType.FlowObject, null);
        Host.RunUntil(() => SceneObject.FindFirst<UIRevivePopup>() != null, 120);
        Host.RunFrames(3);
        Host.Input.TapKey(Key.Escape);
        Host.RunUntil(() => screens.CurrentScreen is UINewEndScreen && !screens.LoadingScreen, 60);

        Assert.Equal([UIScreenID.PREPARE_FOR_END_SCREEN, UIScreenID.END_SCREEN], shown.Where(id => id != UIScreenID.START_SCREEN));
        Assert.True(SceneObject.FindFirst<UIPrepareForEndScreen>(true)!.EndScreenRequested);
        var ads = AdsManager.instance;
        Assert.Equal("game_js", ads.LastPlacement);
        var card = SceneObject.FindFirst<UIChannelAdHooks>()!.Card!;
        Assert.Same(card, UIOverlayController.Instance!.ModalCard);
        Assert.False(card.OverlayShown);

        Host.RunFrames(70);
        Assert.True(card.OverlayShown);
        Assert.Equal("Advertisement", card.TitleText);
        Assert.Equal("game_js", card.MessageText);
        Assert.StartsWith("Close (", card.CloseText, StringComparison.Ordinal);
        // While the card stands, neither the end screen's home nor the back key gets through.
        Host.Input.TapKey(Key.Return);
        Host.RunFrames(2);
        Host.Input.TapKey(Key.Escape);
        Host.RunFrames(2);
        Assert.True(card.OverlayShown);
        Assert.Same(machine.Death, machine.CurrentState);

        Host.RunFrames(190);
        Assert.Equal("Close", card.CloseText);
        Host.Input.TapKey(Key.Escape);
        Host.RunFrames(2);
        Assert.Equal((null, false, false), (ads.Desktop!.InterstitialPlacement, ads.Desktop.IsPlayingRewarded, ads.Desktop.QuitPromptShown));
        Assert.False(card.OverlayShown);
        Assert.IsType<UINewEndScreen>(screens.CurrentScreen);
    }

    [Fact]
    public void A_run_that_beats_the_held_high_score_is_celebrated_before_the_end_screen_and_a_first_score_is_not()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        var machine = GameStateMachine.Instance!;
        DebugSettings.Current!.CharacterIsInvulnerable = true;
        DebugSettings.Current.DisableAds = true;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 20);
        var screens = UIScreenController.Instance!;
        var popups = UIPopupController.Instance!;
        var opened = new List<UIPopupID>();
        popups.OnPopupOpening += opened.Add;

        void EndRun(int held, int score)
        {
            Host.Input.TapKey(Key.Return);
            Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Play), 100);
            Globals.ScoreManager.PreviousHighScore = held;
            Globals.ScoreManager.Score = score;
            Character.Instance!.StumbleState.Kill(CharacterHitType.FlowObject, null);
            Host.RunUntil(() => SceneObject.FindFirst<UIRevivePopup>() != null, 120);
            Host.RunFrames(3);
            Host.Input.TapKey(Key.Escape);
            Host.RunUntil(() => screens.CurrentScreen is UIPrepareForEndScreen or UINewEndScreen && !screens.LoadingScreen, 60);
            Host.RunFrames(3);
        }

        // A first score (none held) and a score under the held one go straight to the end screen.
        foreach (var (held, score) in new[] { (0, 500), (900, 500), (500, 500) })
        {
            EndRun(held, score);
            Host.RunUntil(() => screens.CurrentScreen is UINewEndScreen, 30);
            Assert.DoesNotContain(UIPopupID.HIGHSCORE_CELEBRATION_POPUP, opened);
            Host.Input.TapKey(Key.Return);
            Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home) && screens.CurrentScreen is UIStartScreen, 200);
        }

        // Beaten: the celebration stands over the run's end with the new score, the end screen waits, and it closes by
        // itself after its three seconds.
        EndRun(400, 1234);
        var celebration = Assert.IsType<UIHighScoreCelebrationPopup>(popups.CurrentPopup);
        Assert.Equal("Your best: 1234", celebration.ScoreLine);
        Assert.IsType<UIPrepareForEndScreen>(screens.CurrentScreen);
        Host.RunFrames(120);
        Assert.IsType<UIPrepareForEndScreen>(screens.CurrentScreen);
        Host.RunUntil(() => screens.CurrentScreen is UINewEndScreen, 120);
        Assert.Null(popups.CurrentPopup);
        Assert.True(SceneObject.FindFirst<UIPrepareForEndScreen>(true)!.Celebrated);
    }
}
