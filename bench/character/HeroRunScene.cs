using System.Numerics;
using Mirk.Engine;
using VARO.Components.Utilities;

namespace Mirk.Bench;

/// <summary>
/// The hero on three laid test groups with the lane camera rig and the main camera, driven as the hub drives it:
/// the run clock advances by the frame at 3 beats a second, a lane change every 2 beats and a jump every 3. The run
/// wraps back 50 beats before it reaches the end of the laid track.
/// </summary>
public sealed class HeroRunScene : IDisposable
{
    private readonly HeadlessHost _host;
    public readonly CharacterMotion Motion;
    public readonly LaneCameraV2 Lane;

    public HeroRunScene()
    {
        _host = new HeadlessHost();
        new GameSessionBuilder().Install();
        Physics.ConfigureLayerCollisions(ProjectFiles.ApplyLayersAndTags());
        var z = 0;
        foreach (var name in new[] { "FlatLanes", "Walls", "FlatLanes" })
        {
            var template = Resources.Load<SceneObject>("Levels/TestGroups/" + name) ?? throw new InvalidOperationException(name);
            var group = EngineObject.Instantiate(template).GetComponent<PlateauGroup>()!;
            group.Create();
            group.LayAt(new Vector3i(0, 0, z));
            MotionServices.Current.Plateaus.RegisterPlateaus(group.Plateaus);
            z += group.CellSpanZ;
        }
        var hero = new SceneObject("Hero") { Layer = LayerMasks.LCharacter.Value };
        hero.AddComponent<CharacterController>();
        hero.AddComponent<CharacterMotor>();
        Motion = hero.AddComponent<CharacterMotion>();
        Motion.Initialize();
        var path = new BeatPathCache();
        path.Clear(0f, Vector3.Zero);
        Game.BeatTime = 0f;
        Motion.EnterFirstWorld(path);

        var cameraObject = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        cameraObject.AddComponent<Camera>();
        var characterCamera = cameraObject.AddComponent<CharacterCamera>();
        var rig = new SceneObject("Lane camera rig");
        rig.Transform.LocalPosition = new Vector3(0f, 4.5f, -8f);
        Lane = rig.AddComponent<LaneCameraV2>();
        Lane.Initialize(Motion);
        Lane.ResetPosition();
        characterCamera.TargetTransform = Lane.TargetTransform;
        new SceneObject("Driver").AddComponent<HeroRunDriver>().Scene = this;
    }

    public void Step() => _host.Step(0.02);

    public void Dispose() => _host.Dispose();
}

/// <summary>The scripted hub: beats, lane changes, jumps, and the wrap back along the track.</summary>
public sealed class HeroRunDriver : Behaviour
{
    public HeroRunScene? Scene;
    private int _nextMove = 1;
    private int _nextJump = 2;
    private int _direction = 1;

    protected override void Update()
    {
        var motion = Scene!.Motion;
        Game.BeatTime += Time.DeltaTime * motion.SpeedInBeats;
        var beat = Game.BeatTime;
        if (beat > 55f)
        {
            Game.BeatTime = beat -= 50f;
            motion.ResetMovementState(motion.CurrentLane);
            motion.Teleport(motion.WorldPosition - new Vector3(0f, 0f, 250f));
            Scene.Lane.ResetPosition();
            _nextMove = (int)beat + 1;
            _nextJump = (int)beat + 2;
        }
        if (beat > _nextMove)
        {
            _nextMove += 2;
            motion.MoveToRelativeLane(beat, _direction);
            _direction = -_direction;
        }
        if (beat > _nextJump)
        {
            _nextJump += 3;
            motion.Jump(beat);
        }
        motion.UpdateMovement(beat);
    }
}
