namespace Mirk.Engine;

/// <summary>A constant or a range between two constants, drawn uniformly per particle.</summary>
public struct ParticleRange
{
    public float Min;
    public float Max;

    public ParticleRange(float constant)
    {
        Min = constant;
        Max = constant;
    }

    public ParticleRange(float min, float max)
    {
        Min = min;
        Max = max;
    }

    /// <summary>The constant; for a range its upper end. Setting makes it a constant.</summary>
    public float Constant
    {
        readonly get => Max;
        set
        {
            Min = value;
            Max = value;
        }
    }

    public readonly bool IsRange => Min != Max;

    public readonly float Evaluate(float t) => Min + (Max - Min) * t;

    public static implicit operator ParticleRange(float constant) => new(constant);

    public override readonly string ToString() => IsRange ? Min + ".." + Max : Max.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
