/*
 * Plays the main scene from loading to death and back to home in a headless host and checks the
 * order of states, the score and the repeatability of a seeded run. PlayOneRun drives one run and
 * hands back a RunRecord; the replay test calls it twice with one seed and compares the two
 * records. Between the runs DestroyScene has to empty the scene, because the machine, the game and
 * the managers are reached through static members that both runs share. The other two tests step
 * the same scene by hand to look at the loading state and at a pause.
 */
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.game;

/// <summary>Whole runs on the main scene, headless, with its interface root switched off so the game plays by itself.</summary>
public class GameFlowRunTests : GameEngineTest
{
    /// <summary>
    /// The list and the array compare by reference in a record's own equality, so two records are
    /// compared member by member and never as a whole.
    /// </summary>
    private sealed record RunRecord(List<string> Changes, float DeathBeat, int Score, uint[] Draws, int HighScore);

    /// <summary>
    /// Needs a scene with no earlier run in it. Recording starts after the first step, and the
    /// values of the run are read before the kill, since the way back to home clears the score.
    /// </summary>
    private static RunRecord PlayOneRun(HeadlessHost host, uint seed)
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        var changes = new List<string>();
        // The machine and the game are read through their instances only after this step, which
        // also enters the loading state.
        host.Step();
        var machine = GameStateMachine.Instance!;
        var game = global::Game.Instance!;
        // The seed has to be in place before play is entered, or the run's stream would not be the
        // one the second run repeats.
        game.RunSeed = seed;
        // With the interface root active the game stops at the start screen, and the wait for the
        // play state below would not be met.
        SceneObject.Find("UI Root")!.SetActive(false);
        machine.OnGameStateChanged += state => changes.Add("changed " + state.GetType().Name);
        machine.LoadingGameState.OnStateEntered += () => changes.Add("loading entered");
        machine.Home.OnStateEntered += () => changes.Add("home entered");
        machine.EnteringPlay.OnEnteringPlayState += () => changes.Add("entering play entered");
        machine.EnteringDeath.OnStateEntered += () => changes.Add("entering death entered");
        machine.Death.OnStateEntered += () => changes.Add("death entered");

        host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Play), 200);
        host.RunFrames(150);
        // Four draws taken after 150 frames show how far the stream has moved: had one run drawn
        // once more than the other, these numbers would differ.
        var draws = new uint[4];
        for (int i = 0; i < draws.Length; i++)
            draws[i] = game.RandomGenerator.NextUint();
        Globals.ScoreManager.AddPoints(25f);
        // The beat and the score are read while the run still lives; once home is reached again
        // the score is 0.
        float deathBeat = global::Game.BeatTime;
        int score = Globals.ScoreManager.Score;
        Character.Instance!.StumbleState.Kill(CharacterHitType.Falling, null);
        host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 50);
        // Read only after the return to home, so that the finished run has had its chance to raise
        // the high score.
        return new RunRecord(changes, deathBeat, score, draws, MetaItems.MetaManager.Instance.GameState.HighScore);
    }

    [Fact]
    public void A_seeded_run_walks_loading_home_run_in_play_death_and_home_again_and_replays_the_same()
    {
        var first = PlayOneRun(Host, 1234);

        // The first frame entered loading before the recorder was attached.
        Assert.Equal(new[]
        {
            "home entered", "changed HomeState",
            "entering play entered", "changed EnteringPlayState",
            "changed PlayState",
            "entering death entered", "changed EnteringDeathState",
            "death entered", "changed DeathState",
            "home entered", "changed HomeState",
        }, first.Changes);
        Assert.True(first.DeathBeat > 8f, "the run clock advanced only to beat " + first.DeathBeat);
        // 25 points at the run's multiplier (the level's bonus is in it).
        Assert.True(first.Score >= 25, "score " + first.Score);
        // Compares the score noted before the kill with the high score read at home, so points
        // gained while dying cannot fail the check.
        Assert.True(first.HighScore >= first.Score, "the run's score did not reach the high score");
        Assert.Equal(0, Globals.ScoreManager.Score);

        // The first run's objects must be gone before the second host loads the scene, or Find and
        // the static instances could still reach them.
        DestroyScene();
        using var second = new HeadlessHost();
        new GameSessionBuilder().Level(new TestLevelSources()).Install();
        var again = PlayOneRun(second, 1234);
        // The beat and the score are compared exactly, without a tolerance: the replay has to
        // repeat the same arithmetic frame by frame.
        Assert.Equal(first.Changes, again.Changes);
        Assert.Equal(first.DeathBeat, again.DeathBeat);
        Assert.Equal(first.Score, again.Score);
        Assert.Equal(first.Draws, again.Draws);
    }

    [Fact]
    public void The_loading_state_is_entered_first_and_fetches_the_manifest_from_the_mock()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        // Opened before the first step, so errors logged while the loading state is entered are
        // caught by the check below.
        using var log = new LogCapture();
        Host.Step();
        var machine = GameStateMachine.Instance!;
        Assert.Same(machine.LoadingGameState, machine.CurrentState);
        Assert.Equal(UIScreenID.LOAD_SCREEN, UIScreenController.Instance!.CurrentScreenID);
        Assert.Equal(1, Globals.Flow.CoreFlowStarts);
        Assert.True(Globals.Flow.DailyQuestFlow.Active);
        Assert.Equal("https://mock.prod.mirk.invalid/", Globals.RequestLayer.BaseUrl);
        Assert.Equal(GameVersion.EnvironmentStringProduction, Globals.GameVersion!.EnvironmentString);
        Assert.Empty(log.Errors);
        // With the interface root active the game waits at the start screen.
        Host.RunFrames(20);
        Assert.Same(machine.Home, machine.CurrentState);
        Assert.Equal(UIScreenID.START_SCREEN, UIScreenController.Instance!.CurrentScreenID);
    }

    [Fact]
    public void While_the_game_is_paused_no_state_is_updated_and_a_requested_switch_waits_for_the_first_unpaused_frame()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        var machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 20);
        // The counter is noted just before the pause, so the five paused frames must raise it by
        // exactly five.
        int flowUpdates = Globals.Flow.Updates;
        VaroTime.Instance.IsPaused = true;
        // SwitchState only notes the request: home stays current and IsTransitioning stays true
        // until an unpaused step carries it out.
        machine.SwitchState(machine.EnteringPlay);
        Host.RunFrames(5);
        Assert.Same(machine.Home, machine.CurrentState);
        Assert.True(machine.IsTransitioning);
        // The backend flows go on while paused.
        Assert.Equal(flowUpdates + 5, Globals.Flow.Updates);
        VaroTime.Instance.IsPaused = false;
        Host.Step();
        Assert.Same(machine.EnteringPlay, machine.CurrentState);
    }

    private static void DestroyScene()
    {
        // The components are gathered once, and many of them share a root. After the first has
        // taken its root down, the later ones find it dead and are skipped.
        foreach (var component in SceneObject.FindAllIncludingAssets<Component>())
        {
            var root = component.SceneObject.Transform.Root.SceneObject;
            if (EngineObject.IsAlive(root))
                EngineObject.DestroyNow(root);
        }
    }
}
