/*
 * Plays one run through key input: the constructor loads the main scene and waits for the home
 * state, then the test starts a run with Return, adds points, quits through the pause popup and
 * reads the stored high score twice, on the end screen and again at home.
 */
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.game.states;

/// <summary>A run quit from the pause popup still ends as a run: its score is the new high score at home.</summary>
public class QuitRunScoreTests : GameEngineTest
{
    private readonly GameStateMachine _machine;

    public QuitRunScoreTests()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        _machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(_machine.CurrentState, _machine.Home), 20);
    }

    [Fact]
    public void A_quit_run_raises_the_high_score_shown_on_the_end_screen_and_at_home()
    {
        var meta = MetaItems.MetaManager.Instance;
        Host.Input.TapKey(Key.Return);
        Host.RunUntil(() => ReferenceEquals(_machine.CurrentState, _machine.Play), 100);
        Host.RunUntil(() => !UIIngameController.Instance!.IsComingIn(), 300);
        Host.RunFrames(30);
        Globals.ScoreManager.AddPoints(700, 1f);
        // Read before the pause, because the stored high score must equal this number exactly:
        // points gained on the way to the end screen would fail the test.
        int score = Globals.ScoreManager.Score;

        Host.Input.TapKey(Key.Escape);
        Host.RunUntil(() => SceneObject.FindFirst<UIPausePopup>() is { } popup && popup.SceneObject.ActiveInHierarchy, 30);
        Host.Step();
        // Down moves the popup's selection and Return then confirms the quit; the step between
        // gives each key a frame of its own.
        Host.Input.TapKey(Key.Down);
        Host.Step();
        Host.Input.TapKey(Key.Return);
        Host.RunUntil(() => SceneObject.FindFirst<UINewEndScreen>() != null, 300);

        Assert.True(score >= 700, "score " + score);
        Assert.Equal(score, meta.GameState.HighScore);
        Host.RunFrames(30);
        Host.Input.TapKey(Key.Space);
        Host.RunUntil(() => ReferenceEquals(_machine.CurrentState, _machine.Home), 100);
        Host.RunFrames(10);
        Assert.Equal(score, meta.GameState.HighScore);
        Assert.True(KitTexts.Shows("High score: " + score), "the start screen does not show the run's score");
    }
}
