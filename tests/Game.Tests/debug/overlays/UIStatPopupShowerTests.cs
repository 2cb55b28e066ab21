using Mirk.Engine;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.debug.overlays;

/// <summary>
/// The death statistics shower on a real run of the main scene: the runner is left to run without input until he
/// falls, and the shower acts on the death as the build it stands for does.
/// </summary>
public class UIStatPopupShowerTests : GameEngineTest
{
    private const int MaxFrames = 5 * 60 * 60;
    private readonly GameStateMachine _machine;
    private readonly UIStatPopupShower _shower;
    private readonly List<UIPopupID> _opened = [];

    public UIStatPopupShowerTests()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        _machine = GameStateMachine.Instance!;
        global::Game.Instance!.RunSeed = 1234;
        _shower = new SceneObject("Stat Popup Shower").AddComponent<UIStatPopupShower>();
        UIPopupController.Instance!.OnPopupOpening += _opened.Add;
        Host.RunUntil(() => ReferenceEquals(_machine.CurrentState, _machine.Home), 20);
        Host.Input.TapKey(Key.Return);
        Host.RunUntil(() => ReferenceEquals(_machine.CurrentState, _machine.Play), 100);
    }

    /// <summary>Runs until the runner's fall has played out to the death state (the revive offer running out).</summary>
    private int RunToDeath()
    {
        int frames = Host.RunUntil(() => _machine.CurrentState is EnteringDeathState, MaxFrames);
        Assert.IsAssignableFrom<EnteringDeathState>(_machine.CurrentState);
        return frames + Host.RunUntil(() => _machine.CurrentState is DeathState or EnteringPlayState, 60 * 30);
    }

    [Fact]
    public void In_a_debug_build_each_death_asks_for_the_statistics_popup_once_and_a_destroyed_shower_no_more()
    {
        _shower.DebugBuild = true;
        Host.RunFrames(30);
        Assert.DoesNotContain(UIPopupID.DEBUG_STATS_POPUP, _opened);

        RunToDeath();
        Host.Step();
        Assert.Equal(1, _opened.Count(id => id == UIPopupID.DEBUG_STATS_POPUP));
        Assert.IsAssignableFrom<DeathState>(_machine.CurrentState);
        // The popup made from its template shows the run's figures.
        Host.RunUntil(() => UIPopupController.Instance!.CurrentPopup is UIDebugStatsPopup, 60);
        var stats = Assert.IsType<UIDebugStatsPopup>(UIPopupController.Instance!.CurrentPopup);
        Assert.Equal("Score: " + Globals.ScoreManager.Score, stats.Lines[0]);
        Assert.StartsWith("Beat time: ", stats.Lines[2], StringComparison.Ordinal);
        Assert.Equal("Run statistics", stats.Transform.Find("Title")!.SceneObject.GetComponent<UILabel>()!.text);

        // The next run ends with no shower left: nothing more is asked for.
        EngineObject.Destroy(_shower.SceneObject);
        _machine.SwitchState(_machine.EnteringPlay);
        Host.RunUntil(() => ReferenceEquals(_machine.CurrentState, _machine.Play), 400);
        RunToDeath();
        Host.RunFrames(5);
        Assert.Equal(1, _opened.Count(id => id == UIPopupID.DEBUG_STATS_POPUP));
    }

    [Fact]
    public void The_main_scenes_shower_stands_switched_off_under_the_debug_root_and_does_nothing_while_off()
    {
        var placed = SceneObject.FindFirst<UIStatPopupShower>(true)!;
        Assert.NotSame(_shower, placed);
        Assert.False(placed.SceneObject.ActiveSelf);
        EngineObject.Destroy(_shower.SceneObject);
        RunToDeath();
        Host.RunFrames(5);
        Assert.DoesNotContain(UIPopupID.DEBUG_STATS_POPUP, _opened);
    }

    [Fact]
    public void Otherwise_a_death_counts_down_to_the_next_run_in_the_first_world()
    {
        _shower.DebugBuild = false;
        var level = Globals.Level!;
        RunToDeath();
        var resume = UIIngameController.Instance!.ResumePause;
        Assert.True(resume.Counting);

        // The countdown holds the game still; when it has run out the next run comes in and starts.
        int frames = Host.RunUntil(() => ReferenceEquals(_machine.CurrentState, _machine.Play), 600);
        Assert.Same(_machine.Play, _machine.CurrentState);
        Assert.True(frames > 60, "the next run came in after " + frames + " frames");
        Assert.False(resume.Counting);
        Assert.Same(level.DefaultWorld, level.CurrentWorld);
        Assert.DoesNotContain(UIPopupID.DEBUG_STATS_POPUP, _opened);
    }
}
