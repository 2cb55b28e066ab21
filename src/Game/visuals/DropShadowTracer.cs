using System.Numerics;

/// <summary>
/// Traces the ground below a point for a drop shadow: 20 units down on the environment layer, the hit lifted by 0.17,
/// turned to the ground's normal. While <see cref="TracingForGround"/> is off an update only follows the point's x and z.
/// </summary>
public sealed class DropShadowTracer
{
    public const float KGroundOffset = 0.17f;
    public const float KMaxDistance = 20f;
    private Vector3 _groundPosition;

    public bool TracingForGround { get; set; }

    public Vector3 LastTracePosition { get; private set; }

    public Vector3 GroundPosition => _groundPosition;

    public Quaternion GroundRotation { get; private set; } = Quaternion.Identity;

    public bool IsOverGround { get; private set; }

    public void TraceForGround(Vector3 position)
    {
        LastTracePosition = position;
        // In space, and on the way there, there is no ground to shade.
        if (BonusTimeManager.Current is { State: BonusTimeState.InSpace } || (Character.InstanceOrNull?.TransitioningToBonusTime ?? false))
        {
            IsOverGround = false;
            return;
        }
        if (Physics.Raycast(position, -Vector3.UnitY, out var hit, KMaxDistance, LayerMasks.LEnvironment.Mask))
        {
            _groundPosition = hit.Point + new Vector3(0f, KGroundOffset, 0f);
            GroundRotation = FromUpTo(hit.Normal);
            IsOverGround = true;
        }
        else
        {
            IsOverGround = false;
        }
    }

    public void Update(Vector3 tracePosition)
    {
        if (TracingForGround)
            TraceForGround(tracePosition);
        _groundPosition.X = tracePosition.X;
        _groundPosition.Z = tracePosition.Z;
    }

    private static Quaternion FromUpTo(Vector3 normal)
    {
        var axis = Vector3.Cross(Vector3.UnitY, normal);
        var dot = Math.Clamp(Vector3.Dot(Vector3.UnitY, normal), -1f, 1f);
        if (axis.LengthSquared() < 1e-8f)
            return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }
}
