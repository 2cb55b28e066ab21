using System.Collections;

/// <summary>
/// A parcel's white-out: when its lid opens, the parcel's renderers take the lit white-out material and wash to
/// white along <see cref="_whiteOutCurve"/> after <see cref="_whiteOutDelay"/>, on game time, so the parcel seems
/// to dissolve into light around its reward. The reward's own model is not among the renderers.
/// </summary>
public class ParcelBoxEffects : Behaviour
{
    /// <summary>The shader of the material the renderers take when none is authored.</summary>
    public const string KLitShader = "Mirk/Lit White Out";

    public const float KDefaultWhiteOutDelay = 0.15f;
    public const float KDefaultWhiteOutTime = 0.6f;

    private static readonly int ColorId = Shader.PropertyId("_Color");

    [Serialized] private GachaBox? _gachabox;
    [Serialized] private Renderer[] _renderers = [];
    [Serialized] private Material? _litMaterial;
    [Serialized] private float _whiteOutDelay = KDefaultWhiteOutDelay;
    [Serialized] private float _whiteOutTime = KDefaultWhiteOutTime;
    [Serialized] private Curve? _whiteOutCurve;
    private PropertyBlock? _materialBlock;
    private Material? _whiteOutMaterial;
    private bool _whitening;

    /// <summary>The white's alpha now: 0 the parcel as lit, 1 white.</summary>
    public float Alpha => _materialBlock?.GetColor(ColorId).A ?? 0f;

    public IReadOnlyList<Renderer> Renderers => _renderers;

    /// <summary>Sets what content authors on a parcel's template: its box, the renderers to white out and the timing.</summary>
    public void Configure(GachaBox gachabox, Renderer[] renderers, Material? litMaterial = null, float delay = KDefaultWhiteOutDelay,
        float time = KDefaultWhiteOutTime, Curve? curve = null)
    {
        _gachabox = gachabox;
        _renderers = renderers;
        _litMaterial = litMaterial;
        _whiteOutDelay = delay;
        _whiteOutTime = time;
        _whiteOutCurve = curve;
        Subscribe();
    }

    protected override void Awake() => Subscribe();

    protected override void OnDestroy()
    {
        if (_gachabox != null)
            _gachabox.OnLidOpen -= HandleOnLidOpen;
        if (_whiteOutMaterial != null)
            Destroy(_whiteOutMaterial);
    }

    private void Subscribe()
    {
        _gachabox ??= GetComponent<GachaBox>();
        if (_gachabox == null)
            return;
        _gachabox.OnLidOpen -= HandleOnLidOpen;
        _gachabox.OnLidOpen += HandleOnLidOpen;
        _materialBlock ??= new PropertyBlock();
        _materialBlock.SetColor(ColorId, new Color(1f, 1f, 1f, 0f));
        _whiteOutCurve ??= Curve.Linear(0f, 0f, 1f, 1f);
    }

    // The parcel whitens once, however often its lid is heard opening.
    private void HandleOnLidOpen()
    {
        if (_whitening || _materialBlock == null)
            return;
        _whitening = true;
        // The parcel's own copy, in the queue its materials had: a model among the widgets is drawn in the widgets'
        // queue, and a lit material left in the opaque one would be drawn under the popup's panel.
        _whiteOutMaterial = _litMaterial != null ? new Material(_litMaterial) : new Material(Shader.FindOrFallback(KLitShader, this));
        _whiteOutMaterial.Name = "Parcel white-out";
        _whiteOutMaterial.Flags = ObjectFlags.NotSaved;
        if (FirstMaterial() is { } replaced)
            _whiteOutMaterial.RenderQueue = replaced.RenderQueue;
        foreach (var renderer in _renderers)
        {
            if (renderer == null)
                continue;
            var slots = new Material?[Math.Max(1, renderer.MaterialCount)];
            Array.Fill(slots, _whiteOutMaterial);
            renderer.SharedMaterials = slots;
            renderer.SetPropertyBlock(_materialBlock);
        }
        StartRoutine(WhiteOut());
    }

    private Material? FirstMaterial()
    {
        foreach (var renderer in _renderers)
        {
            if (renderer != null && renderer.SharedMaterial is { } material)
                return material;
        }
        return null;
    }

    private IEnumerator WhiteOut()
    {
        if (_whiteOutDelay > 0f)
            yield return new WaitSeconds(_whiteOutDelay);
        for (float t = 0f; t < _whiteOutTime; t += Time.DeltaTime)
        {
            SetAlpha(_whiteOutCurve!.Evaluate(t / _whiteOutTime));
            yield return null;
        }
        SetAlpha(1f);
    }

    private void SetAlpha(float alpha)
    {
        _materialBlock!.SetColor(ColorId, new Color(1f, 1f, 1f, alpha));
        foreach (var renderer in _renderers)
        {
            if (renderer != null)
                renderer.SetPropertyBlock(_materialBlock);
        }
    }
}
