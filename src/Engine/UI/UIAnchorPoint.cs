namespace Mirk.Engine;

// The kit's members keep their lower camel names: content, screens and the game's widgets use them.
#pragma warning disable IDE1006
// Serialized by field: content and templates name these fields.
#pragma warning disable CA1051

/// <summary>
/// One side of a widget tied to its target: the side sits at <see cref="relative"/> of the way across the target
/// (0 its left or bottom, 1 its right or top) plus <see cref="absolute"/> units.
/// </summary>
[Serializable]
public sealed class UIAnchorPoint
{
    public Transform? target;
    public float relative;
    public int absolute;

    public UIAnchorPoint()
    {
    }

    public UIAnchorPoint(float relative) => this.relative = relative;

    public bool isSet => target is not null;

    public void Set(Transform? target, float relative, int absolute)
    {
        this.target = target;
        this.relative = relative;
        this.absolute = absolute;
    }

    /// <summary>The side's position between the target's two sides (<paramref name="low"/> .. <paramref name="high"/>).</summary>
    internal float Place(float low, float high) => low + (high - low) * relative + absolute;
}
