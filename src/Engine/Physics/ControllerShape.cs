namespace Mirk.Engine;

/// <summary>A controller capsule on the y axis in world units, with its movement settings.</summary>
internal struct ControllerShape
{
    /// <summary>Half the distance between the end-sphere centres.</summary>
    public float HalfSegment;
    public float Radius;
    public float Skin;
    public float StepOffset;
    /// <summary>Cosine of the slope limit: ground whose normal y is lower is too steep to climb.</summary>
    public float SlopeLimitCos;

    public static ControllerShape From(float height, float radius, float skin, float stepOffset, float slopeLimitDegrees) => new()
    {
        HalfSegment = MathF.Max(0f, height * 0.5f - radius),
        Radius = radius,
        Skin = MathF.Max(0f, skin),
        StepOffset = MathF.Max(0f, stepOffset),
        SlopeLimitCos = MathF.Cos(Mathx.Clamp(slopeLimitDegrees, 0f, 180f) * Mathx.Deg2Rad),
    };
}
