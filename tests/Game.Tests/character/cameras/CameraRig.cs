/*
 * Builds the camera chain for tests in dependency order: the hero's motion first, then the main
 * camera, then the lane rig that follows the motion. Last, the character camera is pointed at the
 * lane rig's target transform.
 */
using System.Numerics;
using Mirk.Game.Tests.Characters.Motion;

namespace Mirk.Game.Tests.Characters.Cameras;

/// <summary>The hero on test groups with the lane camera rig and the main camera's character camera following it.</summary>
internal sealed class CameraRig
{
    /// <summary>
    /// The lane rig's starting local position, 4.5 up and 8 behind.
    /// </summary>
    public static readonly Vector3 Offset = new(0f, 4.5f, -8f);

    public readonly MotionRig Run;
    public readonly LaneCameraV2 Lane;
    public readonly CharacterCamera Character;
    public readonly Camera Main;

    public CameraRig(HeadlessHost host, params string[] groups)
    {
        Run = new MotionRig(host, groups);
        var cameraObject = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        Main = cameraObject.AddComponent<Camera>();
        Main.FieldOfView = 60f;
        Character = cameraObject.AddComponent<CharacterCamera>();
        var rigObject = new SceneObject("Lane camera rig");
        rigObject.Transform.LocalPosition = Offset;
        Lane = rigObject.AddComponent<LaneCameraV2>();
        Lane.Initialize(Run.Motion);
        Lane.ResetPosition();
        Character.TargetTransform = Lane.TargetTransform;
    }
}
