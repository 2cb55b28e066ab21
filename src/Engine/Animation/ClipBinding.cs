namespace Mirk.Engine;

/// <summary>A clip's curves mapped to the slots of one player's <see cref="PoseBindings"/> (−1: path or target missing).</summary>
internal sealed class ClipBinding
{
    public ClipBinding(Clip clip, int[] slots, float[] firstValues)
    {
        Clip = clip;
        Slots = slots;
        FirstValues = firstValues;
        Version = clip.Version;
    }

    public Clip Clip { get; }

    public int[] Slots { get; }

    /// <summary>Each curve at time 0: what additive layers measure from.</summary>
    public float[] FirstValues { get; }

    public int Version { get; }
}
