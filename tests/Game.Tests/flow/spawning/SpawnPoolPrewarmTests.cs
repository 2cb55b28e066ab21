using Mirk.Engine;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.flow.spawning;

/// <summary>
/// The pool's prewarm: made a step at a time over home's frames in the order of the whole prewarm, finished at once
/// by a request or the run's entry, so that no run meets a pool still warming; the bonus-time skin follows it.
/// </summary>
public class SpawnPoolPrewarmTests : GameEngineTest
{
    private const double FrameDelta = 1.0 / 60.0;

    // One of each of the four templates, then ten rounds of the three commonest.
    private const int WholePrewarm = 4 + 30;

    private static SpawnPoolManager Pool() => RunObjects.Pool(
        (EncounterEntryType.Goon, RunObjects.Template("goon")),
        (EncounterEntryType.Flapper, RunObjects.Template("flapper")),
        (EncounterEntryType.Pot, RunObjects.Template("pot")),
        (EncounterEntryType.Abductor, RunObjects.Template("abductor")));

    private static List<string> Parked(SpawnPoolManager pool) => pool.InactiveObjects.Select(s => s.Type + "/" + s.SceneObject.Name).ToList();

    [Fact]
    public void Steps_make_the_same_instances_in_the_same_order_as_the_whole_prewarm_and_stop_at_its_end()
    {
        var whole = Pool();
        whole.Prewarm();
        Assert.Equal(WholePrewarm, whole.InactiveObjects.Count);

        var stepped = Pool();
        stepped.BeginPrewarm();
        Assert.True(stepped.IsPrewarming);
        Assert.Empty(stepped.InactiveObjects);
        var counts = new List<int>();
        while (stepped.IsPrewarming)
        {
            stepped.PrewarmStep();
            counts.Add(stepped.InactiveObjects.Count);
        }
        Assert.Equal(SpawnPoolManager.PrewarmPerFrame, counts[0]);
        Assert.Equal(WholePrewarm, counts[^1]);
        Assert.All(counts.Zip(counts.Skip(1)), c => Assert.InRange(c.Second - c.First, 0, SpawnPoolManager.PrewarmPerFrame));
        Assert.Equal(Parked(whole), Parked(stepped));
        Assert.Empty(stepped.ActiveObjects);

        // A warmed pool is not warmed again, at once or in steps.
        stepped.BeginPrewarm();
        Assert.False(stepped.IsPrewarming);
        stepped.Prewarm();
        Assert.Equal(WholePrewarm, stepped.InactiveObjects.Count);
    }

    [Fact]
    public void A_request_during_the_prewarm_finishes_it_first_and_takes_a_parked_instance()
    {
        var pool = Pool();
        pool.BeginPrewarm();
        pool.PrewarmStep();

        var s = pool.GetEnemy(EncounterEntryType.Abductor, out var reused);

        Assert.True(reused);
        Assert.False(pool.IsPrewarming);
        Assert.Equal(EncounterEntryType.Abductor, s.Type);
        Assert.Equal(WholePrewarm - 1, pool.InactiveObjects.Count);
        Assert.Single(pool.ActiveObjects);
    }

    [Fact]
    public void A_trim_during_the_prewarm_ends_it()
    {
        var pool = Pool();
        pool.BeginPrewarm();
        pool.PrewarmStep();
        pool.Trim();
        pool.PrewarmStep();
        pool.FinishPrewarm();
        Assert.False(pool.IsPrewarming);
        Assert.Empty(pool.InactiveObjects);
    }

    [Fact]
    public void In_the_main_scene_the_pool_fills_over_home_s_frames_and_is_whole_when_the_run_begins()
    {
        var (machine, pool, whole) = MainSceneAtHome();
        Assert.InRange(pool.InactiveObjects.Count, 0, 2 * SpawnPoolManager.PrewarmPerFrame);
        var before = pool.InactiveObjects.Count;
        Host.Step(FrameDelta);
        Assert.Equal(before + SpawnPoolManager.PrewarmPerFrame, pool.InactiveObjects.Count);

        // A run begun a few frames into home, by the start screen's Play, finds every instance made before its first
        // spawn.
        Assert.IsType<UIStartScreen>(UIScreenController.Instance!.CurrentScreen).Play();
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.EnteringPlay), 60, FrameDelta);
        Assert.False(pool.IsPrewarming);
        Assert.Equal(whole, pool.InactiveObjects.Count);
        Assert.Empty(pool.ActiveObjects);
        Assert.NotNull(Globals.Level!.BonusTimeWorld!.Assets);
    }

    [Fact]
    public void In_the_main_scene_home_loads_the_bonus_time_skin_once_the_pool_is_warm()
    {
        var (_, pool, whole) = MainSceneAtHome();
        var bonus = Globals.Level!.BonusTimeWorld!;
        Assert.Null(bonus.Assets);
        while (pool.IsPrewarming)
        {
            Assert.Null(bonus.Assets);
            Host.Step(FrameDelta);
        }
        Assert.Equal(whole, pool.InactiveObjects.Count);
        Host.Step(FrameDelta);
        var assets = bonus.Assets;
        Assert.NotNull(assets);
        Assert.Equal("worldassets__bonus", assets.SceneObject.Name);
        Host.Step(FrameDelta);
        Assert.Same(assets, bonus.Assets);
    }

    // The main scene run to its first home frame: the pool, and the number of instances its whole prewarm makes.
    private (GameStateMachine Machine, SpawnPoolManager Pool, int Whole) MainSceneAtHome()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step(FrameDelta);
        var machine = GameStateMachine.Instance!;
        var pool = SpawnPoolManager.Instance!;
        var whole = pool.Prefabs.Count(p => p.Prefab != null) + 30;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 400, FrameDelta);
        // The loading state's frame makes none: its work is home's first look.
        Assert.True(pool.IsPrewarming);
        return (machine, pool, whole);
    }
}
