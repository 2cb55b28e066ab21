// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>The hero's golden wings: shown while the wings powerup runs, tinted white while it times out.</summary>
public class WingsFX : Behaviour
{
    private static readonly Color TimeOutTint = new(1f, 1f, 1f, 1f);
    private readonly List<Renderer> _renderers = new();
    private readonly PropertyBlock _block = new();
    [Serialized] private SceneObject? _wings;

    public bool Active { get; private set; }

    public bool TimingOut { get; private set; }

    public SceneObject? Wings => _wings;

    protected override void Awake()
    {
        _wings ??= Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject : null;
        _wings?.SetActive(false);
    }

    public void Activate()
    {
        Active = true;
        _wings?.SetActive(true);
        TimeOutMatChange(false);
    }

    public void Deactivate()
    {
        TimeOutMatChange(false);
        Active = false;
        _wings?.SetActive(false);
    }

    public void TimeOutMatChange(bool on)
    {
        if (TimingOut == on || _wings == null)
        {
            TimingOut = on;
            return;
        }
        TimingOut = on;
        ApplyTint(_wings, on, _renderers, _block);
    }

    /// <summary>Puts the time-out tint on every renderer under <paramref name="root"/>, or takes it off.</summary>
    internal static void ApplyTint(SceneObject root, bool on, List<Renderer> scratch, PropertyBlock block)
    {
        scratch.Clear();
        root.GetComponentsInChildren(true, scratch);
        block.Clear();
        if (on)
            block.SetColor("_Color", TimeOutTint);
        foreach (var renderer in scratch)
            renderer.SetPropertyBlock(on ? block : null);
    }
}
