/*
 * Changes the look of the weapon's meshes by swapping each renderer's shared material between
 * parallel arrays and feeding one property block to the renderers. Awake records the materials
 * found on the meshes and builds an upgrade and an alpha material for each, so it has to run
 * before a look can show. Two sources then drive the looks: ability events and outside callers set
 * toggles that Update turns into colours each frame, while screens call the fade methods directly.
 * Both share the block and go through ResetFades to return to the recorded materials. Cleanup
 * destroys the materials made in Awake.
 */
using System.Collections;
using Abilities;

// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// The hero's melee weapon as the player sees it, in the hand of the run's model and on interface stages: the
/// elemental particles of a charged weapon ability (with a menu variant), the colour pulse and tints of a charged
/// ability, a poison strike or a blink (by swapping to upgrade materials), the white and alpha fades the screens use,
/// and showing the meshes with the body. It owns no gameplay.
/// </summary>
public class WeaponModel : Behaviour
{
    public const string KAlphaShader = "Bend/Transparent (alpha blend, Depth, No Vertex Colors)";
    public const string KDefaultUpgradeShader = "Bend/Weapon Upgrade";
    public const string KUpgradeMaterialName = "WeaponModel-UpgradeMaterial";
    public const string KAlphaMaterialName = "WeaponModel-AlphaMaterial";
    public const float KUpgradeFadeTime = 0.5f;

    private static readonly int ColorId = Shader.PropertyId("_Color");
    private static readonly int TargetColorId = Shader.PropertyId("_TargetColor");
    private static readonly int ColorMultiplierId = Shader.PropertyId("_ColorMultiplier");
    private static readonly int TintColorId = Shader.PropertyId("_TintColor");

    [Serialized] private Mesh? _bladeMesh;
    [Serialized] private ParticleSystem? _upgradeParticles;
    [Serialized] private ParticleSystem? _poison;
    [Serialized] private ParticleSystem?[] _elementalParticles = [];
    [Serialized] private ParticleSystem?[] _menuParticles = [];
    [Serialized] private Curve? _fadeCurve;

    // Content names the upgrade shader; the shader itself is found again by that name on creation.
    [Serialized] private string _upgradeShaderName = KDefaultUpgradeShader;
    private Shader? _upgradeShader;
    [Serialized] private Color _upgradeColor = new(0.9f, 1f, 1f, 1f);
    [Serialized] private Curve? _pulseCurve;
    [Serialized] private float _pulseCurveMultiplier = 1f;
    /// <summary>
    /// Gates UseMenuElementalEffect, and while it is true SetElementalStatus leaves the ability
    /// pulse toggle alone.
    /// </summary>
    [Serialized] private bool _shouldDisplayMenuParticles;
    private Shader? _alphaShader;
    /// <summary>
    /// These three arrays run parallel to _weaponMeshes: index i in each belongs to renderer i.
    /// Cleanup empties them while the renderers stay listed, which is why the loops that swap
    /// materials check both lengths.
    /// </summary>
    private Material?[] _originalMaterials = [];
    private Material?[] _upgradeMaterials = [];
    private Material?[] _alphaMaterials = [];
    private Renderer[] _weaponMeshes = [];
    /// <summary>
    /// This and the next colour are the two ends of the fades. Both are white, so a lerp between
    /// them moves only the alpha: at 0.25 the result is (1, 1, 1, 0.25).
    /// </summary>
    private Color _alphaColor = new(1f, 1f, 1f, 1f);
    private Color _alphaColorZero = new(1f, 1f, 1f, 0f);
    private Color _poisonColor = new(0f, 1f, 0f, 1f);
    private PropertyBlock? _materialBlock;
    /// <summary>
    /// Picks the direction of UpgradeFade. The routine reads it on each step, not once at its
    /// start, so it is set before the routine starts and only after ResetFades has stopped an
    /// earlier one.
    /// </summary>
    private bool _reverseFade;
    private Character? _character;
    private bool _isMenuElementalEffect;
    private bool _abilityPulseToggle;
    private bool _poisonToggle;
    private bool _graceToggle;
    /// <summary>
    /// Remembers that the upgrade materials were put on for a toggle, so CheckAndToggleFxMaterials
    /// swaps materials only when the wanted state changes and not every frame.
    /// </summary>
    private bool _fxToggle;
    private bool _created;
    /// <summary>
    /// The manager subscribed to in OnEnable, kept so that OnDisable leaves that same object even
    /// if the global one has been replaced since.
    /// </summary>
    private AbilityManager? _subscribedManager;

    /// <summary>The enumeration weapon content is tagged with; nothing in the model reads it.</summary>
    public enum ElementalType
    {
        None = 0,
        Arcane = 1,
        Fire = 2,
        Ice = 3,
        Lightning = 4,
    }

    public Mesh? BladeMesh
    {
        get => _bladeMesh;
        set => _bladeMesh = value;
    }

    public Curve? FadeCurve => _fadeCurve;

    public Shader? FxShader => _upgradeShader;

    public Curve? PulseCurve => _pulseCurve;

    public Color UpgradeColor => _upgradeColor;

    /// <summary>The renderers <see cref="SetVisible"/> switches; every mesh renderer below the model unless set before creation.</summary>
    public Renderer[]? MeshRenderer { get; set; }

    public ParticleSystem? Poison => _poison;

    public ParticleSystem? UpgradeParticles => _upgradeParticles;

    public IReadOnlyList<ParticleSystem?> ElementalParticles => _elementalParticles;

    public IReadOnlyList<ParticleSystem?> MenuParticles => _menuParticles;

    public IReadOnlyList<Renderer> WeaponMeshes => _weaponMeshes;

    public IReadOnlyList<Material?> OriginalMaterials => _originalMaterials;

    public IReadOnlyList<Material?> UpgradeMaterials => _upgradeMaterials;

    public IReadOnlyList<Material?> AlphaMaterials => _alphaMaterials;

    public PropertyBlock? MaterialBlock => _materialBlock;

    public bool AbilityPulseToggle => _abilityPulseToggle;

    public bool FxToggle => _fxToggle;

    public bool IsMenuElementalEffect => _isMenuElementalEffect;

    public bool ShouldDisplayMenuParticles
    {
        get => _shouldDisplayMenuParticles;
        set => _shouldDisplayMenuParticles = value;
    }

    protected override void Awake()
    {
        // A second pass would record whatever material is showing as the original and lose hold of
        // the materials already made.
        if (_created)
            return;
        _created = true;
        _character = Character.InstanceOrNull;
        _materialBlock = new PropertyBlock();
        _upgradeParticles?.SceneObject.SetActive(false);
        if (MeshRenderer == null)
            MeshRenderer = MeshRenderersBelow();
        _poison ??= SceneObject.GetComponentInChildren<ParticleSystem>(true);
        _upgradeShader = Shader.FindOrFallback(_upgradeShaderName, this);
        _alphaShader = Shader.FindOrFallback(KAlphaShader, this);
        _weaponMeshes = MeshRenderersBelow();
        var count = _weaponMeshes.Length;
        _originalMaterials = new Material?[count];
        _upgradeMaterials = new Material?[count];
        _alphaMaterials = new Material?[count];
        for (var i = 0; i < count; i++)
        {
            var m = _weaponMeshes[i].SharedMaterial;
            // The linked texture is written into the renderer's shared material itself, and before
            // the upgrade material copies its main texture below, so both show the same one.
            var linked = Factories.GetTextureReference(m);
            if (m != null && linked != null)
                m.MainTexture = linked;
            _originalMaterials[i] = m;
            var upgrade = new Material(_upgradeShader) { Name = KUpgradeMaterialName };
            upgrade.MainTexture = m?.MainTexture;
            upgrade.Color = _upgradeColor;
            // The target colour starts with zero alpha, the same value SetTargetColorLerp gives at
            // step 0.
            upgrade.SetColor(TargetColorId, new Color(1f, 1f, 1f, 0f));
            _upgradeMaterials[i] = upgrade;
            _alphaMaterials[i] = new Material(_alphaShader) { Name = KAlphaMaterialName };
        }
        // Each renderer's property block is made now with room for the looks' values, then kept as its spare: the first
        // look of a run (a hit's grace) then makes nothing in its frame.
        _materialBlock.SetColor(ColorId, _alphaColor);
        _materialBlock.SetColor(TargetColorId, _alphaColor);
        _materialBlock.SetFloat(ColorMultiplierId, 1f);
        foreach (var renderer in _weaponMeshes)
        {
            renderer.SetPropertyBlock(_materialBlock);
            renderer.SetPropertyBlock(null);
        }
        // Empties the warm-up values, which were needed only to size the renderers' blocks.
        _materialBlock.Clear();
        // A sparkle loaded from a bundle gets its shader again by the shader's own name.
        var sparkle = _upgradeParticles?.SceneObject.GetComponent<Renderer>()?.SharedMaterial;
        if (sparkle != null)
            sparkle.Shader = Shader.FindOrFallback(sparkle.Shader.Name, this);
    }

    protected override void OnEnable()
    {
        var manager = Globals.AbilityManager;
        if (manager == null)
            return;
        manager.OnAbilityAdded += HandleOnAbilityAdded;
        _subscribedManager = manager;
    }

    protected override void OnDisable()
    {
        if (_subscribedManager != null)
            _subscribedManager.OnAbilityAdded -= HandleOnAbilityAdded;
        _subscribedManager = null;
    }

    private void HandleOnAbilityAdded(AbilityInstance ability)
    {
        // Only weapon abilities light the blade; the gauge and activation events of other
        // categories are not listened to.
        if (ability.Source.Category != AbilitySourceCategory.Weapon)
            return;
        ability.OnGaugeReady += HandleOnGaugeReady;
        ability.OnActivation += HandleOnActivation;
    }

    private void HandleOnGaugeReady(AbilityInstance ability)
    {
        if (!_shouldDisplayMenuParticles)
            _abilityPulseToggle = true;
        SetElementalStatus(true);
    }

    private void HandleOnActivation()
    {
        // Clearing the pulse on its own line matters when menu particles are displayed, because
        // SetElementalStatus then leaves the toggle as it was.
        SetElementalStatus(false);
        _abilityPulseToggle = false;
    }

    public void SetVisible(bool visible)
    {
        if (MeshRenderer == null)
            return;
        foreach (var renderer in MeshRenderer)
        {
            if (renderer != null)
                renderer.Enabled = visible;
        }
    }

    public void EnableElementals() => SetElementalStatus(true);

    public void DisableElementals() => SetElementalStatus(false);

    public void SetElementalStatus(bool enabled)
    {
        // The flag decides which set is touched, and the other set keeps its state.
        // UseMenuElementalEffect relies on this when it changes sets.
        var systems = _isMenuElementalEffect ? _menuParticles : _elementalParticles;
        foreach (var system in systems)
        {
            if (system == null)
                continue;
            // Clear and Play run when switching off too: the particles in the air vanish at once
            // and the system plays on without emitting. Switching on restarts the effect from
            // empty.
            system.EmissionEnabled = enabled;
            system.Clear();
            system.Play();
        }
        if (!_shouldDisplayMenuParticles)
            _abilityPulseToggle = enabled;
    }

    public void UseMenuElementalEffect()
    {
        if (!_shouldDisplayMenuParticles)
            return;
        if (!_isMenuElementalEffect)
        {
            // The elemental set must be switched off before the flag changes, since afterwards
            // SetElementalStatus reaches only the menu set. The flag is not cleared again, and
            // while it is set CheckAndToggleFxMaterials keeps the poison, grace and pulse looks
            // off.
            SetElementalStatus(false);
            _isMenuElementalEffect = true;
        }
        SetElementalStatus(true);
    }

    /// <summary>
    /// Stops the colour pulse but leaves the particles running. The next ready gauge or
    /// SetElementalStatus(true) can start it again, unless menu particles are displayed.
    /// </summary>
    public void BlockAbilityPulseToggle() => _abilityPulseToggle = false;

    public void TogglePoison(bool toggle) => _poisonToggle = toggle;

    public void ToggleGrace(bool toggle) => _graceToggle = toggle;

    /// <summary>
    /// Replaces the colour used while poison is toggled on. SetFade reads it every frame, so a
    /// change during the look shows on the next Update.
    /// </summary>
    public void SetColor(Color c) => _poisonColor = c;

    public void EnableFade()
    {
        // Resetting comes first because it restores the recorded materials and would undo the
        // swap. It also stops a running flash, whose end would otherwise take the fade materials
        // off midway.
        ResetFades();
        UseFadeMaterials();
    }

    public void DisableFade() => ResetFades();

    public void EnableAlphaFade()
    {
        ResetFades();
        UseAlphaFadeMaterials();
    }

    public void ResetFades()
    {
        // Stops a running UpgradeFade. CheckAndToggleFxMaterials resets on each change of state,
        // so a toggled look that begins or ends also cuts a flash short.
        StopAllRoutines();
        for (var i = 0; i < _weaponMeshes.Length; i++)
        {
            var renderer = _weaponMeshes[i];
            if (renderer == null || !IsAlive(renderer))
                continue;
            // Dropping the block lets the recorded material show its own values again instead of
            // the last tint.
            renderer.SetPropertyBlock(null);
            if (i < _originalMaterials.Length)
                renderer.SharedMaterial = _originalMaterials[i];
        }
        _upgradeParticles?.SceneObject.SetActive(false);
    }

    public void UseFadeMaterials()
    {
        for (var i = 0; i < _weaponMeshes.Length && i < _upgradeMaterials.Length; i++)
            _weaponMeshes[i].SharedMaterial = _upgradeMaterials[i];
    }

    public void UseAlphaFadeMaterials()
    {
        EngineLog.Log("UseAlphaFadeMaterials ");
        for (var i = 0; i < _weaponMeshes.Length && i < _alphaMaterials.Length; i++)
            _weaponMeshes[i].SharedMaterial = _alphaMaterials[i];
    }

    /// <summary>White-fade step: 0 the plain weapon, 1 fully white.</summary>
    public void SetTargetColorLerp(float t)
    {
        if (_materialBlock == null)
            return;
        _materialBlock.Clear();
        _materialBlock.SetColor(ColorId, _alphaColor);
        _materialBlock.SetColor(TargetColorId, Color.Lerp(_alphaColorZero, _alphaColor, t));
        Apply();
    }

    /// <summary>Alpha step: 1 opaque, 0 invisible.</summary>
    public void SetAlphaFade(float t)
    {
        if (_materialBlock == null)
            return;
        _materialBlock.Clear();
        // Uses a different property from the white fade and is the block's only value, so it is
        // meant to follow EnableAlphaFade, which puts the alpha materials on.
        _materialBlock.SetColor(TintColorId, Color.Lerp(_alphaColorZero, _alphaColor, t));
        Apply();
    }

    public void ResetPropertyBlocks()
    {
        // Removes only the tint values; the materials now on the meshes stay, unlike in
        // ResetFades.
        foreach (var renderer in _weaponMeshes)
            renderer.SetPropertyBlock(null);
    }

    /// <summary>The upgrade flash: the sparkle on and the white fading out over half a second.</summary>
    public void UpgradeMeleeWeapon()
    {
        ResetFades();
        // The sparkle is switched on after the reset because ResetFades switches it off.
        _upgradeParticles?.SceneObject.SetActive(true);
        UseFadeMaterials();
        _reverseFade = false;
        StartRoutine(UpgradeFade());
    }

    /// <summary>The white fading in over half a second, as a reward fades in.</summary>
    public void FadeToWhite()
    {
        ResetFades();
        UseFadeMaterials();
        _reverseFade = true;
        StartRoutine(UpgradeFade());
    }

    private IEnumerator UpgradeFade()
    {
        var tween = pTween.To(KUpgradeFadeTime, t =>
        {
            // Both curves are cubic. At t = 0.25 the flash is still at 0.75 cubed, about 0.42,
            // while the fade to white has reached only about 0.016; at t = 0.5 both give 0.125.
            var e = _reverseFade ? t * t * t : (1f - t) * (1f - t) * (1f - t);
            SetTargetColorLerp(e);
        });
        // Stepping the tween here keeps the routine going until it ends, and only then are the
        // recorded materials put back. That holds for FadeToWhite too, so the plain weapon returns
        // once the white is full.
        while (tween.MoveNext())
            yield return tween.Current;
        ResetFades();
    }

    /// <summary>The per-frame switch between the recorded and the upgrade materials; true while the looks are on.</summary>
    public bool CheckAndToggleFxMaterials()
    {
        // A missing or destroyed character counts as alive, so a weapon shown without a hero can
        // still have its looks.
        var alive = _character == null || !IsAlive(_character) || _character.IsAlive;
        var wanted = (_poisonToggle || _graceToggle || _abilityPulseToggle) && alive && !_isMenuElementalEffect;
        if (!wanted)
        {
            if (_fxToggle)
            {
                _fxToggle = false;
                ResetFades();
            }
            return false;
        }
        if (!_fxToggle)
        {
            _fxToggle = true;
            // Clears leftover blocks and fades before the upgrade materials go on; the other order
            // would put the recorded materials straight back.
            ResetFades();
            UseFadeMaterials();
        }
        return true;
    }

    protected override void Update()
    {
        if (!CheckAndToggleFxMaterials())
            return;
        // Grace outranks the pulse and the pulse outranks poison, but only for the strength passed
        // on. The pulse strength is the curve's value times the multiplier, plus 1: a curve value
        // of 0.5 with multiplier 1 gives 1.5, and no curve gives a steady 1.
        if (_graceToggle)
            SetFade(1f);
        else if (_abilityPulseToggle)
            SetFade((_pulseCurve?.Evaluate(Time.GameTime) ?? 0f) * _pulseCurveMultiplier + 1f);
        else if (_poisonToggle)
            SetFade(1f);
    }

    private void SetFade(float t)
    {
        if (_materialBlock == null)
            return;
        _materialBlock.Clear();
        var c = Color.Lerp(_alphaColorZero, _alphaColor, t);
        var color = c;
        // Colour has its own order: poison overrides the pulse colour, which overrides white. With
        // poison and pulse both on, the blade takes the poison colour but brightens with the
        // pulse's multiplier.
        if (_abilityPulseToggle)
            color = _upgradeColor;
        if (_poisonToggle)
            color = _poisonColor;
        _materialBlock.SetColor(ColorId, color);
        // The target colour is written only for grace, where t is 1 and the colour therefore full
        // white. Otherwise the block leaves it out and the upgrade material's own zero-alpha value
        // applies.
        if (_graceToggle)
            _materialBlock.SetColor(TargetColorId, c);
        _materialBlock.SetFloat(ColorMultiplierId, t);
        Apply();
    }

    private void Apply()
    {
        foreach (var renderer in _weaponMeshes)
            renderer.SetPropertyBlock(_materialBlock);
    }

    /// <summary>Releases the materials the model made; its owner calls it right before destroying the weapon.</summary>
    public void Cleanup()
    {
        // The recorded materials are only let go, since the model did not make them. Emptying the
        // arrays makes a second call do nothing, which matters because OnDestroy calls this again
        // after the owner has.
        _originalMaterials = [];
        foreach (var material in _upgradeMaterials)
        {
            if (material != null && IsAlive(material))
                Destroy(material);
        }
        foreach (var material in _alphaMaterials)
        {
            if (material != null && IsAlive(material))
                Destroy(material);
        }
        _upgradeMaterials = [];
        _alphaMaterials = [];
    }

    protected override void OnDestroy() => Cleanup();

    private Renderer[] MeshRenderersBelow()
    {
        var found = new List<MeshRenderer>();
        // Passing true takes in renderers on inactive objects, so parts hidden at creation also
        // get their materials and looks.
        SceneObject.GetComponentsInChildren(true, found);
        return [.. found];
    }
}
