namespace Mirk.Engine;

/// <summary>What an <see cref="Animator"/> plays: an authored <see cref="AnimatorController"/> or an <see cref="OverrideController"/> over one.</summary>
public abstract class RuntimeController : EngineObject
{
    private protected static readonly ControllerDefinition Empty = new()
    {
        Name = "",
        Parameters = [],
        Layers = [],
        Clips = [],
    };

    internal abstract ControllerDefinition Definition { get; }

    /// <summary>Grows when what a clip resolves to changes; animators using the controller then bind again.</summary>
    internal abstract int Version { get; }

    /// <summary>The clip played where the states name <paramref name="original"/>.</summary>
    internal abstract Clip? Resolve(Clip original);

    public int LayerCount => Definition.Layers.Length;

    public IReadOnlyList<AnimatorParameter> Parameters => Definition.Parameters;

    /// <summary>The clips the states play, overrides applied, each once.</summary>
    public Clip[] AnimationClips
    {
        get
        {
            var originals = Definition.Clips;
            var result = new List<Clip>(originals.Length);
            foreach (var original in originals)
            {
                var clip = Resolve(original);
                if (clip is not null && !result.Contains(clip)) result.Add(clip);
            }
            return result.ToArray();
        }
    }
}
