/*
 * Holds one curve point with separate slopes for the segments before and after it. Curve reads
 * OutTangent of a segment's left key and InTangent of its right key, and an infinite value in
 * either makes that segment a step.
 */
namespace Mirk.Engine;

/// <summary>One key of a <see cref="Curve"/>: tangents are slopes (value per unit of time).</summary>
public struct Keyframe : IEquatable<Keyframe>
{
    public float Time;
    public float Value;
    public float InTangent;
    public float OutTangent;

    /// <summary>
    /// Omitted tangents are 0, which makes the curve flat at this key.
    /// </summary>
    public Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f)
    {
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
    }

    /// <summary>
    /// Exact comparison without a tolerance; infinite tangents of the same sign compare equal.
    /// </summary>
    public readonly bool Equals(Keyframe other) =>
        Time == other.Time && Value == other.Value && InTangent == other.InTangent && OutTangent == other.OutTangent;

    public override readonly bool Equals(object? obj) => obj is Keyframe other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(Time, Value, InTangent, OutTangent);

    public static bool operator ==(Keyframe a, Keyframe b) => a.Equals(b);

    public static bool operator !=(Keyframe a, Keyframe b) => !a.Equals(b);
}
