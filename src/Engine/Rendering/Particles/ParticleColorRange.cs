namespace Mirk.Engine;

/// <summary>A start colour: a constant or a range between two colours.</summary>
public struct ParticleColorRange
{
    public Color Min;
    public Color Max;

    public ParticleColorRange(Color constant)
    {
        Min = constant;
        Max = constant;
    }

    public ParticleColorRange(Color min, Color max)
    {
        Min = min;
        Max = max;
    }

    /// <summary>The constant; for a range its second colour. Setting makes it a constant.</summary>
    public Color Color
    {
        readonly get => Max;
        set
        {
            Min = value;
            Max = value;
        }
    }

    public readonly Color Evaluate(float t) => Color.LerpUnclamped(Min, Max, t);

    public static implicit operator ParticleColorRange(Color constant) => new(constant);
}
