using System.Numerics;
using Mirk.Engine;

namespace Mirk.App;

/// <summary>Keeps the camera behind and above its target, looking down the lanes ahead of it.</summary>
public sealed class FollowCamera : Behaviour
{
    public Transform? Target { get; set; }
    public Vector3 Offset { get; set; } = new(0f, 4.5f, -8f);
    public float LookAhead { get; set; } = 8f;

    protected override void LateUpdate()
    {
        if (!EngineObject.IsAlive(Target))
            return;
        Vector3 target = Target!.Position;
        // Follow the lanes only partly, so that a lane change shows as a move across the screen.
        Vector3 eye = new(target.X * 0.3f + Offset.X, Offset.Y, target.Z + Offset.Z);
        Transform.Position = eye;
        Transform.LookAt(new Vector3(target.X * 0.3f, 0.5f, target.Z + LookAhead));
    }
}
