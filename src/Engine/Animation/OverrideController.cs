namespace Mirk.Engine;

/// <summary>
/// A controller that plays its base controller's state machines with some clips replaced. The originals are the
/// base's clips; a replacement of null plays the original.
/// </summary>
public sealed class OverrideController : RuntimeController
{
    private readonly Dictionary<Clip, Clip?> _overrides = new(ReferenceEqualityComparer.Instance);
    private RuntimeController? _base;
    private int _version;

    public OverrideController()
    {
    }

    /// <summary>Overrides <paramref name="baseController"/>, itself possibly an override (whose replacements then show through).</summary>
    public OverrideController(RuntimeController? baseController)
    {
        _base = baseController;
        Name = baseController?.Name ?? "";
    }

    /// <summary>A copy: the same base and the same replacements.</summary>
    public OverrideController(OverrideController other)
    {
        ArgumentNullException.ThrowIfNull(other);
        _base = other._base;
        Name = other.Name;
        foreach (var (original, replacement) in other._overrides) _overrides[original] = replacement;
    }

    public RuntimeController? BaseController
    {
        get => _base;
        set
        {
            if (ReferenceEquals(_base, value)) return;
            _base = value;
            _overrides.Clear();
            _version++;
        }
    }

    /// <summary>The number of original clips.</summary>
    public int Count => Definition.Clips.Length;

    internal override ControllerDefinition Definition => _base?.Definition ?? Empty;

    internal override int Version => _version + (_base?.Version ?? 0);

    internal override Clip? Resolve(Clip original)
    {
        if (_overrides.TryGetValue(original, out var replacement) && replacement is not null) return replacement;
        return _base is null ? original : _base.Resolve(original);
    }

    /// <summary>The replacement of an original clip (null for none); setting null removes it.</summary>
    public Clip? this[Clip original]
    {
        get => _overrides.TryGetValue(original, out var replacement) ? replacement : null;
        set => Set(original, value);
    }

    /// <summary>The replacement of the original clip of that name; an unknown name gives null and is ignored when set.</summary>
    public Clip? this[string originalName]
    {
        get => Original(originalName) is { } original ? this[original] : null;
        set
        {
            if (Original(originalName) is { } original) Set(original, value);
            else EngineLog.LogWarning("OverrideController '" + Name + "': no original clip '" + originalName + "'");
        }
    }

    /// <summary>Fills the list with every original clip and its replacement (null for none), in the base's order.</summary>
    public void GetOverrides(List<KeyValuePair<Clip, Clip?>> overrides)
    {
        ArgumentNullException.ThrowIfNull(overrides);
        overrides.Clear();
        foreach (var original in Definition.Clips) overrides.Add(new KeyValuePair<Clip, Clip?>(original, this[original]));
    }

    /// <summary>Sets each pair's replacement; pairs whose original the base does not play are ignored.</summary>
    public void ApplyOverrides(IList<KeyValuePair<Clip, Clip?>> overrides)
    {
        ArgumentNullException.ThrowIfNull(overrides);
        foreach (var (original, replacement) in overrides)
        {
            if (original is not null && Array.IndexOf(Definition.Clips, original) >= 0) Set(original, replacement);
        }
    }

    private void Set(Clip original, Clip? replacement)
    {
        ArgumentNullException.ThrowIfNull(original);
        _overrides.TryGetValue(original, out var current);
        if (ReferenceEquals(current, replacement)) return;
        if (replacement is null) _overrides.Remove(original);
        else _overrides[original] = replacement;
        _version++;
    }

    private Clip? Original(string name)
    {
        foreach (var clip in Definition.Clips)
        {
            if (clip.Name == name) return clip;
        }
        return null;
    }

    internal override EngineObject CloneAsset() => new OverrideController(this) { Flags = Flags };
}
