using System.Collections;
using System.Numerics;

// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// Shows an enemy's mage shield: on the shield goon and the crusher as pieces that flash in the breaking hit's colour
/// and dissolve, on the wizard as a two-layer bubble that swells, flashes and fades. Only the first hit since the
/// component was last enabled is shown.
/// </summary>
public class ArmorHPIndicator : Behaviour, IPoolPrepared
{
    public const string KDissolveShaderName = "Bend/Dissolve";
    public const string KScreenColorKeyword = "COLOR_SCREEN";
    public const float KFlashTime = 0.2f;
    public const float KDissolveTime = 0.35f;
    public const float KSecondPartTime = 0.15f;

    private static readonly int ColorId = Shader.PropertyId("_Color");
    private static readonly int DissolveThresholdId = Shader.PropertyId("_DissolveThreshold");
    private static readonly int DissolveColorId = Shader.PropertyId("_DissolveColor");


    [Serialized] private Renderer[] _armorPieces = [];
    [Serialized] private Renderer? _wizShield;
    [Serialized] private Renderer? _wizShieldAdditive;
    [Serialized] public EncounterEntryType[] minionTypes = [];
    [Serialized] private Texture? _dissolveMaskTexture;

    /// <summary>The authored mask; the dissolve copies take theirs from the pieces' materials.</summary>
    public Texture? DissolveMaskTexture => _dissolveMaskTexture;
    [Serialized] private Curve? _scaleCurve;
    private bool _correctType;
    private bool _firstHit = true;
    private FlowObject? _flowObject;
    private Damageable? _damageable;
    private PropertyBlock? _materialBlock;
    private PropertyBlock? _materialBlockAdditive;
    private Shader? _dissolveShader;
    private Material?[] _originalSharedMaterials = [];
    private Material?[] _dissolveMaterials = [];
    private DamageType _dam;
    private Color _endColor;
    private Color _wizStartColor;
    private bool _shieldedHandlerAttached;
    private bool _wizardHandlerAttached;

    /// <summary>The colour the last shown hit flashed towards.</summary>
    public Color EndColor => _endColor;

    public PropertyBlock? MaterialBlock => _materialBlock;

    public PropertyBlock? MaterialBlockAdditive => _materialBlockAdditive;

    public Material?[] DissolveMaterials => _dissolveMaterials;

    public Material?[] OriginalSharedMaterials => _originalSharedMaterials;

    /// <summary>The hit colour by damage type alone (the sub-type is ignored).</summary>
    public static Color GetColor(DamageType type) => type switch
    {
        DamageType.FireElemental => Rgb(255, 88, 23),
        DamageType.IceElemental => Rgb(0, 128, 255),
        DamageType.ArcaneElemental => Rgb(255, 0, 121),
        DamageType.LightningElemental => Rgb(255, 249, 10),
        _ => Rgb(186, 186, 186),
    };

    private static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);

    protected override void Awake()
    {
        _flowObject = SceneObject.GetComponentInParent<FlowObject>() ?? SceneObject.GetComponentInChildren<FlowObject>(true);
        _damageable = SceneObject.GetComponentInChildren<Damageable>(true);
        if (_damageable != null)
            _damageable.OnSpawned += HandleSpawned;
        WarmRenderers();
    }

    /// <summary>
    /// A pooled copy makes its pieces' dissolve copies with the pool, once its models show their materials, and ties
    /// the hit handler and blocks of the parts it has (the kind is known only at a spawn; each handler checks it), so
    /// that its first spawn in play makes none of them.
    /// </summary>
    public void PrepareForPool()
    {
        if (_armorPieces.Length > 0)
        {
            PrepareDissolveCopies();
            Wire(EncounterEntryType.ShieldGoon);
        }
        if (_wizShield != null || _wizShieldAdditive != null)
            Wire(EncounterEntryType.Wizard);
    }

    // Every piece and both bubble layers take a block once now and let it go again (each renderer keeps it as its
    // spare), so that the first fade or break in a run makes nothing new.
    private void WarmRenderers()
    {
        var block = new PropertyBlock();
        foreach (var piece in _armorPieces)
        {
            piece?.SetPropertyBlock(block);
            piece?.SetPropertyBlock(null);
        }
        _wizShield?.SetPropertyBlock(block);
        _wizShield?.SetPropertyBlock(null);
        _wizShieldAdditive?.SetPropertyBlock(block);
        _wizShieldAdditive?.SetPropertyBlock(null);
    }

    protected override void OnDisable()
    {
        StopAllRoutines();
        _firstHit = true;
        if (IsPieceKind)
            RestorePieces();
    }

    protected override void OnDestroy() => DestroyDissolveCopies();

    private bool IsPieceKind => _flowObject != null && _flowObject.Type is EncounterEntryType.ShieldGoon or EncounterEntryType.Crusher;

    private void HandleSpawned()
    {
        if (_flowObject == null || _damageable == null)
            return;
        var type = _flowObject.Type;
        _correctType = Array.IndexOf(minionTypes, type) >= 0;
        Wire(type);
        if (type is EncounterEntryType.ShieldGoon or EncounterEntryType.Crusher)
            PrepareDissolveCopies();
        if (IsPieceKind)
            RestorePieces();
        UpdateVisibility();
    }

    // The hit handler and blocks of a kind, once per copy.
    private void Wire(EncounterEntryType type)
    {
        if (_damageable == null)
            return;
        if (type is EncounterEntryType.ShieldGoon or EncounterEntryType.Crusher)
        {
            if (!_shieldedHandlerAttached)
            {
                _shieldedHandlerAttached = true;
                _damageable.OnTakeDamage += HandleShieldedHit;
            }
            _materialBlock ??= new PropertyBlock();
        }
        else if (type == EncounterEntryType.Wizard)
        {
            if (!_wizardHandlerAttached)
            {
                _wizardHandlerAttached = true;
                _damageable.OnTakeDamage += HandleWizardHit;
            }
            _materialBlock ??= new PropertyBlock();
            _materialBlockAdditive ??= new PropertyBlock();
            _wizStartColor = new Color(47f / 255f, 30f / 255f, 47f / 255f, 1f);
        }
    }

    /// <summary>Pieces (and the bubble) show exactly on a listed kind that is mage-shielded.</summary>
    private void UpdateVisibility()
    {
        var shown = _correctType && _damageable != null && _damageable.MageShielded;
        foreach (var piece in _armorPieces)
        {
            if (piece != null)
                piece.Enabled = shown;
        }
        if (_flowObject != null && _flowObject.Type == EncounterEntryType.Wizard)
        {
            if (_wizShield != null)
                _wizShield.Enabled = shown;
            if (_wizShieldAdditive != null)
                _wizShieldAdditive.Enabled = shown;
        }
    }

    private void RestorePieces()
    {
        for (var i = 0; i < _armorPieces.Length; i++)
        {
            var piece = _armorPieces[i];
            if (piece == null)
                continue;
            piece.SetPropertyBlock(null);
            if (i < _originalSharedMaterials.Length)
                piece.SharedMaterial = _originalSharedMaterials[i];
        }
    }

    /// <summary>
    /// The dissolve copies of the pieces' materials: made when the enemy is made, and again at a spawn only when a
    /// piece's material has changed since, as the fade itself goes through a property block and leaves them as made.
    /// </summary>
    private void PrepareDissolveCopies()
    {
        var current = _dissolveMaterials.Length == _armorPieces.Length && _originalSharedMaterials.Length == _armorPieces.Length;
        for (var i = 0; current && i < _armorPieces.Length; i++)
            current = ReferenceEquals(_originalSharedMaterials[i], _armorPieces[i]?.SharedMaterial);
        if (current)
            return;
        _dissolveShader = Shader.FindOrFallback(KDissolveShaderName, this);
        _originalSharedMaterials = new Material?[_armorPieces.Length];
        for (var i = 0; i < _armorPieces.Length; i++)
            _originalSharedMaterials[i] = _armorPieces[i]?.SharedMaterial;
        DestroyDissolveCopies();
        _dissolveMaterials = new Material?[_armorPieces.Length];
        for (var i = 0; i < _armorPieces.Length; i++)
        {
            var copy = new Material(_dissolveShader) { Name = "Shield piece dissolve" };
            if (_originalSharedMaterials[i] is { } original)
                copy.CopyPropertiesFrom(original);
            copy.SetColor(DissolveColorId, Color.White);
            copy.SetFloat(DissolveThresholdId, 1f);
            copy.EnableKeyword(KScreenColorKeyword);
            _dissolveMaterials[i] = copy;
        }
    }

    private void DestroyDissolveCopies()
    {
        foreach (var copy in _dissolveMaterials)
        {
            if (copy != null)
                Destroy(copy);
        }
        _dissolveMaterials = [];
    }

    private void HandleShieldedHit(Damageable.TakeDamageEventArgs args)
    {
        if (!_firstHit || !IsPieceKind)
            return;
        _firstHit = false;
        RestorePieces();
        _dam = args.DamageType.DamageType;
        BeginShieldedFade();
    }

    /// <summary>The pieces flash to the hit's colour and dissolve, then show as they were made.</summary>
    private void BeginShieldedFade()
    {
        _endColor = GetColor(_dam);
        for (var i = 0; i < _armorPieces.Length; i++)
        {
            if (_armorPieces[i] != null && i < _dissolveMaterials.Length)
                _armorPieces[i].SharedMaterial = _dissolveMaterials[i];
        }
        _materialBlock ??= new PropertyBlock();
        StartRoutine(ShieldedFade(_materialBlock));
    }

    private IEnumerator ShieldedFade(PropertyBlock block)
    {
        var start = Time.GameTime;
        while (true)
        {
            var t = KillEffectSteps.Progress(start, KFlashTime, out var last);
            block.Clear();
            block.SetColor(ColorId, Color.Lerp(Color.Black, _endColor, t));
            block.SetFloat(DissolveThresholdId, 1f);
            ApplyToPieces(block);
            if (last)
                break;
            yield return null;
        }
        // The dissolve starts in the frame the flash ends.
        start = Time.GameTime;
        while (true)
        {
            var d = KillEffectSteps.Progress(start, KDissolveTime, out var end);
            block.SetFloat(DissolveThresholdId, 0.8f + (0.4f - 0.8f) * d);
            ApplyToPieces(block);
            if (end)
                break;
            yield return null;
        }
        RestorePieces();
        UpdateVisibility();
    }

    private void ApplyToPieces(PropertyBlock block)
    {
        foreach (var piece in _armorPieces)
        {
            if (piece != null)
                piece.SetPropertyBlock(block);
        }
    }

    private void HandleWizardHit(Damageable.TakeDamageEventArgs args)
    {
        if (!_firstHit || _flowObject == null || _flowObject.Type != EncounterEntryType.Wizard)
            return;
        _firstHit = false;
        ResetBubble();
        _dam = args.DamageType.DamageType;
        BeginWizardFade();
    }

    private void ResetBubble()
    {
        if (_wizShield != null)
        {
            _wizShield.Transform.LocalScale = Vector3.One;
            _wizShield.SetPropertyBlock(null);
        }
        if (_wizShieldAdditive != null)
        {
            _wizShieldAdditive.Transform.LocalScale = Vector3.One;
            _wizShieldAdditive.SetPropertyBlock(null);
        }
    }

    private void BeginWizardFade()
    {
        _endColor = GetColor(_dam);
        StartRoutine(WizardFade(_materialBlock ??= new PropertyBlock(), _materialBlockAdditive ??= new PropertyBlock()));
    }

    private IEnumerator WizardFade(PropertyBlock block, PropertyBlock glow)
    {
        yield return ShieldBubbleFade.Play(_wizShield, _wizShieldAdditive, block, glow, _scaleCurve, _wizStartColor, _endColor, KFlashTime, KSecondPartTime);
        EndWizardFade();
    }

    private void EndWizardFade()
    {
        ResetBubble();
        UpdateVisibility();
    }
}
