using Mirk.Game.Tests.Characters.Motion;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Characters;

/// <summary>
/// The hero (capsule, motor, motion and hub) on flat test lanes, initialised as the run clock does it, in one world
/// holding the rig's groups, whose run objects the tests add. The rig's driver is off: tests step the hub or the motion themselves.
/// </summary>
public abstract class HeroTest : GameEngineTest
{
    private protected HeroTest(params string[] groups)
    {
        Rig = new MotionRig(Host, groups.Length == 0 ? new[] { "FlatLanes", "FlatLanes", "FlatLanes" } : groups);
        Rig.Driver.Running = false;
        Motion = Rig.Motion;
        Hero = Motion.SceneObject.AddComponent<global::Character>();
        Powerups = Make<PowerupManager>("PowerupManager");
        World = TestWorld.Make("main", System.Numerics.Vector3.Zero, Rig.Services.Groups);
        Objects = World.FlowObjectManager!;
        Hero.Initialize();
        Hero.ResetCharacterForPlay(World);
        Rig.Step(2);
    }

    private protected MotionRig Rig { get; }

    protected CharacterMotion Motion { get; }

    protected global::Character Hero { get; }

    protected PowerupManager Powerups { get; }

    protected FlowObjectManager Objects { get; }

    private protected TestWorld World { get; }

    protected static void SetBeat(float beat, float delta = 0f)
    {
        global::Game.BeatTime = beat;
        global::Game.DeltaBeatTime = delta;
    }

    private SpawnPoolManager? _pool;

    /// <summary>
    /// An enemy with one sliceable and a target indicator, spawned from the pool into the world and standing at the
    /// position; a flyer is a flapper.
    /// </summary>
    protected LaneSliceable Enemy(System.Numerics.Vector3 position, string minion = "goon", bool stumbles = true, bool flying = false)
    {
        _pool ??= RunObjects.Pool(
            (EncounterEntryType.Goon, RunObjects.Template("goon", o => o.AddComponent<TargetIndicator>())),
            (EncounterEntryType.Flapper, RunObjects.Template("flapper", o =>
            {
                o.AddComponent<TargetIndicator>();
                RunObjects.Set(o.GetComponent<FlowObject>()!, "_configIsFlying", true);
            })));
        var type = flying ? EncounterEntryType.Flapper : EncounterEntryType.Goon;
        var entry = RunObjects.Entry(type, data: RunObjects.Data(minion));
        var flow = RunObjects.Spawn(_pool, World, entry, LevelConstants.CellFromPosition(position));
        flow.WorldRootPosition = position;
        flow.StumbleCharacterOnImpact = stumbles;
        return flow.Sliceable;
    }
}
