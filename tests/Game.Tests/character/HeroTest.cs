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

    /// <summary>An enemy with one sliceable at the position, listed in the world's run objects and the hero's targets.</summary>
    protected LaneSliceable Enemy(System.Numerics.Vector3 position, string minion = "goon", bool stumbles = true)
    {
        var o = new SceneObject(minion);
        o.Transform.Position = position;
        var flow = o.AddComponent<FlowObject>();
        flow.MinionID = minion;
        flow.StumbleCharacterOnImpact = stumbles;
        var damageable = o.AddComponent<Damageable>();
        var sliceable = o.AddComponent<LaneSliceable>();
        damageable.ListenTo(sliceable);
        o.AddComponent<TargetIndicator>().Wire(damageable);
        flow.InstantiateInit();
        damageable.NotifySpawned();
        Objects.FlowObjects.Add(flow);
        Objects.Damageables.Add(damageable);
        Objects.Sliceables.Add(sliceable);
        return sliceable;
    }
}
