namespace Mirk.Engine;

/// <summary>A clip an animator layer plays, with its share of the layer's pose.</summary>
public readonly struct AnimatorClipInfo
{
    internal AnimatorClipInfo(Clip clip, float weight)
    {
        Clip = clip;
        Weight = weight;
    }

    public Clip Clip { get; }

    public float Weight { get; }
}
