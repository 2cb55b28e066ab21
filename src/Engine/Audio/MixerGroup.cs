namespace Mirk.Engine;

/// <summary>A named route of the mixer with a linear volume; a group's volume multiplies with its parents'.</summary>
public sealed class MixerGroup : EngineObject
{
    private const int MaxDepth = 64;

    private MixerGroup? _parent;

    public MixerGroup(string name, MixerGroup? parent = null)
    {
        Name = name;
        Parent = parent;
    }

    /// <summary>Linear, 0 or more.</summary>
    public float Volume
    {
        get;
        set => field = float.IsNaN(value) ? 0f : Math.Max(0f, value);
    } = 1f;

    /// <summary>The group this one feeds; a parent that would close a circle is refused.</summary>
    public MixerGroup? Parent
    {
        get => _parent;
        set
        {
            for (var g = value; g is not null; g = g._parent)
            {
                if (ReferenceEquals(g, this))
                    throw new ArgumentException("A mixer group cannot feed itself: " + Name, nameof(value));
            }
            _parent = value;
        }
    }

    /// <summary>This group's volume times every parent's.</summary>
    public float EffectiveVolume
    {
        get
        {
            float v = 1f;
            int depth = 0;
            for (var g = this; g is not null && depth < MaxDepth; g = g._parent, depth++)
                v *= g.Volume;
            return v;
        }
    }
}
