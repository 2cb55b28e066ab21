/*
 * Sets up and steps the hero for the motion tests. The MotionRig constructor installs the test
 * services, lays the named groups end to end, builds the hero and enters the first world. After
 * that each host frame lets RunDriver advance the shared beat clock and then move the hero by it.
 * Tests change the public fields of the services to steer the motion, and set the driver's Running
 * to false to take over the motor themselves.
 */
using System.Numerics;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.Characters.Motion;

/// <summary>The neighbours' answers a motion test chooses: laid groups, a jump ceiling, bonus-time controls.</summary>
internal sealed class TestMotionServices : MotionServices
{
    public readonly List<PlateauGroup> Groups = new();
    /// <summary>
    /// Infinity means that jumps have no limit.
    /// </summary>
    public float Ceiling = float.PositiveInfinity;
    public bool BonusTime { get; set; }
    public float ClimbExtension { get; set; }
    /// <summary>
    /// At 5 units a beat this is 3 beats a second, the rate behind the timings in the tests.
    /// </summary>
    public float StartSpeed = 15f;

    public override PlateauGroup? GetGroupAtCellZ(int cellZ)
    {
        // The first group that covers the cell wins; a cell beyond all laid groups gives null.
        foreach (var g in Groups)
        {
            if (g.OverlapsCellZ(cellZ))
                return g;
        }
        return null;
    }

    public override float FlightPathHeightAt(float worldZ) => Ceiling;
    public override bool BonusTimeControlsEnabled => BonusTime;
    public override float WallRunDurationIncrease => ClimbExtension;
    public override float InitialSpeed => StartSpeed;
}

/// <summary>Advances the run clock by the frame's seconds at the hero's speed and moves the hero, as the hub does.</summary>
internal sealed class RunDriver : Behaviour
{
    public CharacterMotion? Motion;
    public bool Running = true;

    protected override void Update()
    {
        // While Running is false the clock stands still as well as the hero.
        if (!Running || Motion == null)
            return;
        // The clock goes first, so the motion and any event handler work with the beat of this
        // frame.
        global::Game.BeatTime += Time.DeltaTime * Motion.SpeedInBeats;
        Motion.UpdateMovement(global::Game.BeatTime);
    }
}

/// <summary>
/// A hero (capsule, motor, motion) on the test plateau groups of the content folder, laid one after another along
/// the run, with a driver stepping it at 50 frames a second.
/// </summary>
internal sealed class MotionRig
{
    public const float Frame = 0.02f;

    public readonly TestMotionServices Services = new();
    public readonly CharacterMotion Motion;
    public readonly CharacterMotor Motor;
    public readonly CharacterController Controller;
    public readonly RunDriver Driver;
    public readonly BeatPathCache Path = new();
    private readonly HeadlessHost _host;

    public MotionRig(HeadlessHost host, params string[] groups) : this(host, Vector3.Zero, groups)
    {
    }

    public MotionRig(HeadlessHost host, Vector3 start, params string[] groups)
    {
        _host = host;
        Physics.ConfigureLayerCollisions(ProjectFiles.ApplyLayersAndTags());
        new GameSessionBuilder().Motion(Services).Install();
        // Each group starts at the cell where the one before it ends, so the order of the names is
        // the order along the run.
        var z = 0;
        foreach (var name in groups)
            z += Lay(name, new Vector3i(0, 0, z)).CellSpanZ;

        var hero = new SceneObject("Hero") { Layer = LayerMasks.LCharacter.Value };
        Controller = hero.AddComponent<CharacterController>();
        // Expected values in the tests depend on this size, such as the climbing limit of 1.6 and
        // the stop 0.5 before a wall.
        Controller.Height = 2f;
        Controller.Radius = 0.5f;
        Motor = hero.AddComponent<CharacterMotor>();
        Motion = hero.AddComponent<CharacterMotion>();
        Motion.Initialize();
        Path.Clear(0f, start);
        // The clock is static and may hold the beat of an earlier test. It is set back to 0, the
        // beat at which the path starts, before the motion enters the world.
        global::Game.BeatTime = 0f;
        Motion.EnterFirstWorld(Path);
        Driver = new SceneObject("Driver").AddComponent<RunDriver>();
        Driver.Motion = Motion;
    }

    public PlateauGroup Lay(string name, Vector3i entry)
    {
        var template = Resources.Load<SceneObject>("Levels/TestGroups/" + name) ?? throw new InvalidOperationException(name);
        var group = EngineObject.Instantiate(template).GetComponent<PlateauGroup>()!;
        group.Create();
        group.LayAt(entry);
        // The plateaus go to the services after the group is in place, and the group joins the
        // list that GetGroupAtCellZ searches.
        Services.Plateaus.RegisterPlateaus(group.Plateaus);
        Services.Groups.Add(group);
        return group;
    }

    public float Beat => global::Game.BeatTime;
    public Vector3 Feet => Motion.WorldPosition;

    public void Step(int frames = 1) => _host.RunFrames(frames, Frame);

    /// <summary>Steps until the run clock passes the beat.</summary>
    public void RunToBeat(float beat)
    {
        // The clock moves only through the driver, so Running has to be true here or the loop
        // would not end. It stops on the first frame at or past the beat, and runs no frame if
        // that beat is already reached.
        while (global::Game.BeatTime < beat)
            _host.Step(Frame);
    }

    public int StepUntil(Func<bool> condition, int maxFrames = 2000)
    {
        // The condition is tested after each frame, so at least one frame runs and the result
        // counts from 1. Running out of frames fails the test.
        for (var i = 1; i <= maxFrames; i++)
        {
            _host.Step(Frame);
            if (condition())
                return i;
        }
        throw new Xunit.Sdk.XunitException("condition not met in " + maxFrames + " frames");
    }
}
