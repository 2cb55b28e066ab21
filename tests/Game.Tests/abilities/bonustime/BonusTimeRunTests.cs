using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.abilities.bonustime;

/// <summary>
/// Bonus time in a real run of the main scene: from level 22, where the level-up reward unlocks it, a run meets a
/// runestone on the pickup schedule (the first 45 s in, the next 90 to 120 s later; on seed 22 the run has gone into
/// a dungeon by then and meets it there) and its portal carries the hero into the bonus-time world.
/// </summary>
public class BonusTimeRunTests : GameEngineTest
{
    private const double FrameDelta = 1.0 / 60.0;

    private static GameStateMachine LoadMain(HeadlessHost host, uint seed)
    {
        Scenes.Load("Main");
        host.Step(FrameDelta);
        SceneObject.Find("UI Root")!.SetActive(false);
        global::Game.Instance!.RunSeed = seed;
        var machine = GameStateMachine.Instance!;
        host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 400, FrameDelta);
        return machine;
    }

    // A player who sees a runestone ahead moves into its lane.
    private static bool SeekRunestone(HeadlessHost host)
    {
        var motion = Globals.CharacterMotion;
        if (motion == null || motion.MovingToSideLane)
            return false;
        var pickups = new List<BonusTimePickup>();
        SceneObject.FindAll(false, pickups);
        foreach (var pickup in pickups)
        {
            var at = pickup.Transform.Position;
            var ahead = at.Z - motion.WorldPosition.Z;
            if (!pickup.SceneObject.ActiveInHierarchy || ahead < 5f || ahead > 60f)
                continue;
            var dx = at.X - motion.WorldPosition.X;
            if (MathF.Abs(dx) < 2.5f)
                return false;
            host.Input.TapKey(dx < 0 ? Key.Left : Key.Right);
            return true;
        }
        return false;
    }

    [Fact]
    public void A_run_from_a_saved_level_22_state_meets_a_runestone_and_enters_bonus_time()
    {
        var store = Preferences.UseInMemory();
        LoadMain(Host, 22);
        var saved = MetaManager.Instance.GameState;
        saved.Level = 22;
        saved.CatchUpWithUnlocks();
        MetaManager.Instance.SaveGameState();
        foreach (var component in SceneObject.FindAllIncludingAssets<Component>())
        {
            var root = component.SceneObject.Transform.Root.SceneObject;
            if (EngineObject.IsAlive(root))
                EngineObject.DestroyNow(root);
        }

        using var host = new HeadlessHost(EnginePlatform.Headless(p => p.Preferences = store));
        new GameSessionBuilder().Level(new TestLevelSources()).Install();
        var machine = LoadMain(host, 22);
        Assert.True(MetaManager.Instance.GameState.Features.IsUnlocked(FeatureUnlock.BonusTime));
        DebugSettings.Current!.CharacterIsInvulnerable = true;
        host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Play), 400, FrameDelta);

        var bonus = BonusTimeManager.Current!;
        int runestones = 0;
        bonus.OnRunestoneCollected += _ => runestones++;
        var level = Globals.Level!;
        var frames = 0;
        while (bonus.State != BonusTimeState.InSpace && frames++ < 60 * 150)
        {
            if (!SeekRunestone(host))
                RunnerBot.Steer(host, level);
            host.Step(FrameDelta);
        }
        Assert.True(bonus.State == BonusTimeState.InSpace,
            "no bonus time in 150 s of play: " + runestones + " runestones taken, next runestone at beat " + level.PickupFlow?.NextRunestoneBeat + ", the run at beat " + global::Game.BeatTime);

        // The bonus road's first group switches the hero's halo on and puts the glowing frame before the camera.
        var fx = Character.Instance!.CharacterFX!.BonusTimeFx!;
        host.RunUntil(() => fx.FxPlaying, 300, FrameDelta);
        var frame = fx.CameraEffect!;
        Assert.Same(Globals.CharacterCamera!.Transform, frame.Transform.Parent);
        host.RunFrames(90, FrameDelta);
        Assert.True(fx.Transform.Find("halo")!.LocalScale.X > 0.9f, "the halo has not grown");

        // Bonus time sounds: its loop plays while it lasts and holds still through a pause; coins climb in pitch.
        var audio = BonusTimeAudio.Instance!;
        var loop = audio.BonusLoop;
        Assert.True(loop is { IsLooping: true }, "no bonus loop in bonus time");
        Assert.True(SceneObject.FindFirst<CoinAudio>()!.BonusTimeCoinPitchOverride >= 0);
        var time = (VaroTime)VaroTime.Instance!;
        time.IsPaused = true;
        host.Step(FrameDelta);
        Assert.Same(loop, audio.BonusLoop);
        time.IsPaused = false;
        host.Step(FrameDelta);
        Assert.True(loop!.IsLooping);

        // Dying in bonus time stops the loop at once.
        machine.SwitchState(machine.Death);
        host.Step(FrameDelta);
        Assert.Null(audio.BonusLoop);
        Assert.False(loop.IsLooping);
        Assert.False(fx.FxPlaying);
        Assert.True(frame.Ending);
    }
}
