// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// An enemy's visual parts: body and armour renderers, weapon renderers, eyelid and petrify stars, with material
/// switching for the kill and petrify effects. The damage model reads <see cref="HasHat"/> for a hit's states.
/// </summary>
public class MinionLook : Behaviour
{
    [Serialized] private FlowObject? _flowObject;
    [Serialized] private Damageable? _damageable;
    [Serialized] private Renderer[] _renderers = [];
    [Serialized] private Renderer[] _weaponRenderers = [];
    [Serialized] private Animator? _animator;
    [Serialized] private Renderer? _eyeLid;
    [Serialized] private SceneObject? _eyeLidBlink;
    [Serialized] private Transform? _petrifyStars;
    [Serialized] private Renderer? _divineWings;
    [Serialized] private DamageTypeMaterials? _damageTypeMaterials;
    [Serialized] private ModelView? _extraMesh;
    [Serialized] private DamageableKillEffects? _killEffectsPrefab;
    [Serialized] private PrimitiveModel? _skeletonMesh;
    [Serialized] private PrimitiveModel? _skeletonExtra;
    [Serialized] private PrimitiveModel? _skeletonHead;
    private Mesh? _defaultMainMesh;
    private Mesh?[] _defaultHeadMeshes = [];
    private DamageableKillEffects? _killEffects;

    private Material? _defaultMaterial;
    private Material? _currentMaterial;
    private Renderer[] _allRenderers = [];
    private PrimitiveModel? _defaultExtraMesh;
    private Renderer? _extraRenderer;
    private bool _wired;
    private EnemyArmorEFX? _armorEfx;

    public FlowObject? FlowObject => _flowObject;

    public Damageable? Damageable => _damageable;

    public Renderer? MainRenderer => _renderers.Length > 0 ? _renderers[0] : null;

    public Renderer[] ArmourRenderers => _renderers;

    public Renderer[] WeaponRenderers => _weaponRenderers;

    public Renderer[] AllRenderers => _allRenderers;

    public Animator? Animator => _animator;

    public Renderer? EyeLid => _eyeLid;

    /// <summary>The body's skeleton, which the lightning effect flickers in; none on kinds without one.</summary>
    public Mesh? SkeletonMesh => _skeletonMesh?.Mesh;

    /// <summary>The extra mesh's skeleton.</summary>
    public Mesh? SkeletonExtra => _skeletonExtra?.Mesh;

    /// <summary>The skull that stands in for the head renderers while the body shows its skeleton.</summary>
    public Mesh? SkeletonHead => _skeletonHead?.Mesh;

    /// <summary>The body's renderers after the first (the head), which the body's effects treat as part of it.</summary>
    public ReadOnlySpan<Renderer> HeadRenderers => _renderers.Length > 1 ? _renderers.AsSpan(1) : [];

    /// <summary>Each head renderer's own mesh, in the order of <see cref="HeadRenderers"/>.</summary>
    public ReadOnlySpan<Mesh?> DefaultHeadMeshes => _defaultHeadMeshes;

    /// <summary>The body's own mesh as it was when the look was created.</summary>
    public Mesh? DefaultMainMesh => _defaultMainMesh;

    /// <summary>The renderer of the extra mesh, when the kind has one.</summary>
    public MeshRenderer? ExtraRenderer => _extraRenderer as MeshRenderer;

    public SceneObject? EyeLidBlinkParent => _eyeLidBlink;

    public Material? DefaultMaterial => _defaultMaterial;

    public Material? CurrentMaterial => _currentMaterial;

    /// <summary>The extra mesh, which can carry a hat; none on kinds without one.</summary>
    public ModelView? ExtraMesh => _extraMesh;
    /// <summary>The enemy's kill-effect chooser, made from its template when the look is created.</summary>
    public DamageableKillEffects? KillEffects => _killEffects;

    /// <summary>A hat was put on at this spawn.</summary>
    public bool HasHat { get; set; }

    protected override void Awake() => Wire();

    public void Wire()
    {
        if (_wired)
            return;
        _flowObject ??= SceneObject.GetComponentInParent<FlowObject>();
        _damageable ??= SceneObject.GetComponentInParent<Damageable>() ?? SceneObject.GetComponentInChildren<Damageable>(true);
        _animator ??= SceneObject.GetComponentInChildren<Animator>(true);
        if (_flowObject == null)
            return;
        _wired = true;
        _defaultMaterial = MainRenderer?.SharedMaterial;
        _defaultMainMesh = (MainRenderer as MeshRenderer)?.SharedMesh;
        _defaultHeadMeshes = new Mesh?[Math.Max(0, _renderers.Length - 1)];
        TakeDefaultHeadMeshes();
        _allRenderers = [.. _renderers, .. _weaponRenderers];
        _defaultExtraMesh = _extraMesh?.Model;
        _extraRenderer = _extraMesh?.SceneObject.GetComponent<Renderer>();
        _armorEfx = SceneObject.GetComponentInParent<EnemyArmorEFX>() ?? SceneObject.GetComponentInChildren<EnemyArmorEFX>(true);
        if (_killEffectsPrefab != null && _damageable != null)
        {
            // The chooser subscribes before this look, so its kill handler runs first.
            _killEffects = Instantiate(_killEffectsPrefab, Transform);
            _killEffects.Initialize(_damageable, this);
        }
        _flowObject.OnSpawn += (flowObject, _) => HandleSpawn(flowObject);
        if (_damageable != null)
        {
            _damageable.OnSpawned += HandleDamageableSpawned;
            _damageable.OnKilled += _ =>
            {
                if (_eyeLidBlink != null)
                    _eyeLidBlink.SetActive(false);
                SetPetrifyStarsVisible(false);
            };
        }
    }

    private void HandleSpawn(FlowObject flowObject)
    {
        // The body's model view hands its mesh over as it wakes, after this look.
        _defaultMainMesh ??= (MainRenderer as MeshRenderer)?.SharedMesh;
        TakeDefaultHeadMeshes();
        var material = _damageTypeMaterials?.GetMaterial(flowObject.EnemyElement) ?? MainRenderer?.SharedMaterial;
        _defaultMaterial = material;
        if (material != null)
            UpdateMaterial(material);
        ToggleDivineWings(false);
        if (_eyeLid != null)
            _eyeLid.Enabled = false;
        if (_eyeLidBlink != null)
            _eyeLidBlink.SetActive(false);
        SetPetrifyStarsVisible(false);
        SetWeaponVisible(true);
        // The damage model's spawn may already have put this spawn's hat on.
        if (_extraMesh != null && !HasHat)
            ResetExtraMesh();
    }

    private void ResetExtraMesh()
    {
        SetExtraMesh(_defaultExtraMesh);
        if (_extraRenderer != null)
            _extraRenderer.Enabled = true;
    }

    /// <summary>After the spawn's reset: a hat goes on when the hat ability has one due for this enemy.</summary>
    private void HandleDamageableSpawned()
    {
        HasHat = false;
        if (_extraMesh != null)
            ResetExtraMesh();
        if (_extraMesh == null || _flowObject == null || _damageable == null || HatSpawner.Instance is not { } hats)
            return;
        if (!hats.ShouldSpawnHat(_flowObject.Type, _damageable.HP, Game.BeatTime) || hats.GetCurrentHatMeshOrNull() is not { } hat)
            return;
        hats.ConsumeHat();
        SetExtraMesh(hat);
        HasHat = true;
    }

    private void SetExtraMesh(PrimitiveModel? model)
    {
        // An effect may have put another mesh on the renderer itself (the lightning skeleton): that counts as changed.
        if (_extraMesh == null || (ReferenceEquals(_extraMesh.Model, model) && (_extraRenderer as MeshRenderer)?.SharedMesh == model?.Mesh))
            return;
        _extraMesh.Model = model;
        _extraMesh.Apply();
    }

    public void SetWeaponVisible(bool visible)
    {
        foreach (var renderer in _weaponRenderers)
            renderer.Enabled = visible;
    }

    public void UpdateEyeMaterial(Material material)
    {
        if (_eyeLid != null)
            _eyeLid.SharedMaterial = material;
    }

    public void SetPetrifyStarsVisible(bool visible)
    {
        if (_petrifyStars != null)
            _petrifyStars.SceneObject.SetActive(visible);
    }

    public void ToggleDivineWings(bool on)
    {
        if (_divineWings != null)
            _divineWings.Enabled = on;
    }

    /// <summary>Puts the material on every body, armour and weapon renderer.</summary>
    private void TakeDefaultHeadMeshes()
    {
        for (var i = 0; i < _defaultHeadMeshes.Length; i++)
            _defaultHeadMeshes[i] ??= (_renderers[i + 1] as MeshRenderer)?.SharedMesh;
    }

    public void UpdateMaterial(Material material)
    {
        _currentMaterial = material;
        foreach (var renderer in _renderers)
        {
            renderer.SetPropertyBlock(null);
            renderer.SharedMaterial = material;
        }
        foreach (var renderer in _weaponRenderers)
        {
            renderer.SetPropertyBlock(null);
            renderer.SharedMaterial = material;
        }
        _armorEfx?.SetSharedMat(material);
    }
}
