/*
 * Gathers the parts of a pet in Awake and drives its visibility and fades. A fade first calls
 * Prepare, which resets earlier fades and swaps the material, and then StartFade runs DoFade,
 * whose steps go through Apply to the renderers. Summoning runs an alpha fade and then a lit one
 * before the original material returns; despawning runs lit and then alpha. The fades share
 * _materialBlock and the renderer list, so a new one has to stop the old one first. Eye renderers
 * are kept outside that list and are handled beside it.
 */
using System.Collections;
using System.Numerics;

// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// The root of every pet template, in runs and on menu stages: gathers the pet's renderers, armour, eyes, shadow and
/// animator drivers on creation and makes the pet appear and vanish by fading its materials through one property block.
/// </summary>
public class PetModel : Behaviour
{
    public const float PET_GLOW_SCALE = 1.5f;
    public const string KAlphaShader = "Mirk/Particle";
    public const string KLitShader = "Bend/Transparent (alpha blend, Depth, No Vertex Colors)";

    private static readonly int TintColorId = Shader.PropertyId("_TintColor");
    private static readonly int ColorId = Shader.PropertyId("_Color");
    private static readonly Color SilhouetteColor = new(0.25f, 0.25f, 0.25f, 1f);

    [Serialized] private Renderer? _mesh;
    [Serialized] private Transform? _shootPos;
    [Serialized] private Transform? _chestJnt;
    [Serialized] private Animator? _animator;
    [Serialized] private Renderer? _armorRenderer;
    [Serialized] private Material? _litMaterial;
    [Serialized] private Material? _alphaMaterial;
    [Serialized] private Material? _originalMaterial;
    [Serialized] private ParticleSystem? _particles;
    [Serialized] private Transform? _glowParent;
    [Serialized] private Transform? _glow;
    [Serialized] private Vector3[] _petEyeFoci = [new Vector3(0f, 0f, 3f), new Vector3(0f, 0.5f, 6f)];
    public Transform? SeatRoot;
    [Serialized] private Transform? _repositionSeatRoot;
    [Serialized] private Vector3 _repoSeatRootPos;
    private PetEyeAnimation? _petEyeAnimation;
    private Color _alphaColor = new(1f, 1f, 1f, 1f);
    private Color _alphaColorZero = new(1f, 1f, 1f, 0f);
    private PropertyBlock _materialBlock = new();
    /// <summary>
    /// Filled once in Awake; parts added to the pet later are not in it.
    /// </summary>
    private Renderer[] _renderers = [];
    private bool _armorVisible = true;
    private bool _wasVisible;
    private bool _isVisible;
    /// <summary>
    /// Materials created here because content supplied none. OnDestroy destroys these and leaves
    /// authored ones alone.
    /// </summary>
    private readonly List<Material> _ownMaterials = new();

    public Transform? ShootPos => _shootPos ?? Transform;

    public Transform RepositionSeatRoot => _repositionSeatRoot ?? Transform;

    public PetDropShadow? PetDropShadow { get; set; }

    /// <summary>The run animator driver of the pet's animator, added to the hero's animation while the pet is ridden.</summary>
    public AnimatorControllerMovement? MovementController
    {
        get => _movementController ??= SceneObject.GetComponentInChildren<AnimatorControllerMovement>(true);
        set => _movementController = value;
    }

    private AnimatorControllerMovement? _movementController;

    private PetAnimatorControllerMenu? _menuController;

    public PetAnimatorControllerMenu MenuController
    {
        // Adds the component when the pet has none, so callers get a driver in either case.
        get => _menuController ??= SceneObject.GetComponentInChildren<PetAnimatorControllerMenu>(true) ?? SceneObject.AddComponent<PetAnimatorControllerMenu>();
        set => _menuController = value;
    }

    public PetEyeAnimation? EyeAnimation => _petEyeAnimation;

    public IReadOnlyList<Renderer> Renderers => _renderers;

    public Renderer? Mesh => _mesh;

    public Material? LitMaterial => _litMaterial;

    public Material? AlphaMaterial => _alphaMaterial;

    public Material? OriginalMaterial => _originalMaterial;

    public PropertyBlock MaterialBlock => _materialBlock;

    public bool ArmorVisible => _armorVisible;

    /// <summary>Whether the body shows (the body renderer's state).</summary>
    public bool Visible => _mesh?.Enabled ?? true;

    protected override void Awake()
    {
        _animator ??= SceneObject.GetComponentInChildren<Animator>(true);
        // Keeps the clips from moving the pet's object, so its position stays with whatever code
        // places it.
        if (_animator != null)
            _animator.ApplyRootMotion = false;
        _ = MovementController;
        // Reading the property is what finds or adds the menu driver, so this line has an effect
        // although the value is dropped.
        _ = MenuController;
        // Set before the renderers are filtered, because the filter below asks it for the shadow's
        // renderer.
        PetDropShadow = SceneObject.GetComponent<PetDropShadow>();
        PetDropShadow?.Initialize(_chestJnt ?? Transform);
        // The model's parts wake after it: they are not active in the hierarchy yet, so each is taken by its own
        // active flags up to the model.
        var found = new List<Renderer>();
        SceneObject.GetComponentsInChildren(true, found);
        // Keeps mesh and skinned renderers, so particle renderers never get a fade material. The
        // shadow is left out because it has its own look and its own switch.
        found.RemoveAll(r => r is not (MeshRenderer or SkinnedRenderer) || r == PetDropShadow?.ShadowRenderer || !ActiveUpToModel(r.Transform));
        _renderers = found.ToArray();
        _mesh ??= _renderers.Length > 0 ? _renderers[0] : null;
        // One material is recorded for the whole pet, and ResetFades gives it to each renderer in
        // the list.
        _originalMaterial ??= _mesh?.SharedMaterial;
        _alphaMaterial ??= OwnMaterial(KAlphaShader, "PetModel-AlphaMaterial");
        _litMaterial ??= OwnMaterial(KLitShader, "PetModel-LitMaterial");
        // Moves an authored seat root to its authored place; without one the model's own position
        // is written back unchanged.
        RepositionSeatRoot.LocalPosition = _repositionSeatRoot != null ? _repoSeatRootPos : RepositionSeatRoot.LocalPosition;
        _petEyeAnimation = SceneObject.GetComponent<PetEyeAnimation>();
        if (_petEyeAnimation != null)
            _petEyeAnimation.HeadBone = ShootPos;
        // HeadBone has to be set before this, since the eyes are attached to it here. The eyes are
        // created after the renderer list was built, which is why fades reach them through
        // EyeRenderers.
        AnimatedEyes(1, null);
    }

    private bool ActiveUpToModel(Transform part)
    {
        // The model's own flag is not tested, so a template that is switched off itself still
        // yields its parts.
        for (var t = part; t != null && t != Transform; t = t.Parent)
        {
            if (!t.SceneObject.ActiveSelf)
                return false;
        }
        return true;
    }

    private Material OwnMaterial(string shader, string name)
    {
        var material = Material.FromShaderName(shader, name);
        _ownMaterials.Add(material);
        return material;
    }

    protected override void OnDestroy()
    {
        foreach (var material in _ownMaterials)
            Destroy(material);
        _ownMaterials.Clear();
    }

    public void SetVisible(bool enabled)
    {
        foreach (var renderer in _renderers)
            renderer.Enabled = enabled;
        // An authored body mesh may be missing from the list, for example when it was inactive in
        // Awake, so it is switched separately.
        if (_mesh != null)
            _mesh.Enabled = enabled;
        if (_armorRenderer != null)
            _armorRenderer.Enabled = enabled && _armorVisible;
        PetDropShadow?.TogglePetDropshadow(enabled);
    }

    public void SetArmorVisible(bool visible)
    {
        // Keeps the previous setting beside the new one, so FadeInArmour can tell whether the
        // armour has just appeared.
        _wasVisible = _armorVisible;
        _isVisible = visible;
        _armorVisible = visible;
        // Armour on a hidden body stays hidden; SetVisible shows it later from _armorVisible.
        if (_armorRenderer != null)
            _armorRenderer.Enabled = visible && (_mesh?.Enabled ?? true);
    }

    public void ResetState()
    {
        // Must precede SetVisible, which reads this flag to decide on the armour.
        _armorVisible = true;
        SetVisible(true);
        _animator?.SetLayerWeight(1, 1f);
    }

    public void ShowAsSilhouette(bool silhouette)
    {
        // A new block leaves the shared fade block untouched. It replaces whatever block the
        // renderers had, and an empty one turns the silhouette off.
        var block = new PropertyBlock();
        if (silhouette)
            block.SetColor(ColorId, SilhouetteColor);
        foreach (var renderer in _renderers)
            renderer.SetPropertyBlock(block);
    }

    public void SetRenderLayer(int layer)
    {
        foreach (var renderer in _renderers)
            renderer.SceneObject.Layer = layer;
    }

    public void SetRenderersUpdateWhenOffscreen(bool shouldUpdate)
    {
        foreach (var renderer in _renderers)
        {
            if (renderer is SkinnedRenderer skinned)
                skinned.UpdateWhenOffscreen = shouldUpdate;
        }
    }

    /// <summary>
    /// The index must lie within _petEyeFoci, whose default has entries 0 and 1; it is not read
    /// when the pet has no eye animation.
    /// </summary>
    public void AnimatedEyes(int petEyeFociIndex, Transform? parent) =>
        _petEyeAnimation?.AnimateEyes(_mesh, _petEyeFoci[petEyeFociIndex], parent);

    public void StopAnimatedEyes() => _petEyeAnimation?.StopAnimatingEyes();

    public void UseMenuAnimator() => MenuController.Activate(null);

    /// <summary>Drops a summon or a despawn under way, leaving the materials as they are.</summary>
    public void StopPetFadeRoutines()
    {
        // These strings must equal the names given to StartFade. FadeInPet and FadeInArmour run
        // under the name DoFade and are not stopped here.
        StopRoutine("DoDespawnPet");
        StopRoutine("DoDespawnPetContinued");
        StopRoutine("DoSummonPet");
        StopRoutine("DoSummonPetContinued");
    }

    /// <summary>
    /// The time applies to each of the two halves: SummonPet(0.5) takes 0.5 seconds in alpha and
    /// 0.5 in lit, one second in all.
    /// </summary>
    public void SummonPet(float time)
    {
        StopPetFadeRoutines();
        PrepareAlphaFade();
        StartFade("DoSummonPet", time, FadeStep.SummonAlpha);
    }

    public void SummonPetContinued(float time)
    {
        PrepareFade();
        StartFade("DoSummonPetContinued", time, FadeStep.SummonLit);
    }

    public void DespawnPet(float time)
    {
        StopPetFadeRoutines();
        PrepareFade();
        StartFade("DoDespawnPet", time, FadeStep.DespawnLit);
    }

    /// <summary>
    /// Second half of a despawn. Nothing resets it at the end, so the pet keeps the alpha material
    /// at alpha 0 until ResetFades or a new fade.
    /// </summary>
    public void DespawnPetContinued(float time)
    {
        PrepareAlphaFade();
        StartFade("DoDespawnPetContinued", time, FadeStep.DespawnAlpha);
    }

    public void PrepareAlphaFade() => Prepare(_alphaMaterial);

    public void PrepareFade() => Prepare(_litMaterial);

    public void SetAlphaFade(float t) => WriteFade(TintColorId, t);

    public void SetFade(float t) => WriteFade(ColorId, t);

    public void ResetFades()
    {
        // Stops the glow and unnamed fades too, not just the four named ones.
        StopAllRoutines();
        foreach (var renderer in _renderers)
        {
            renderer.SetPropertyBlock(null);
            renderer.SharedMaterial = _originalMaterial;
        }
        _particles?.SceneObject.SetActive(false);
        _glowParent?.SceneObject.SetActive(false);
    }

    public void FadeInArmour()
    {
        // Goes on only if the last SetArmorVisible call changed the armour from hidden to shown.
        // The setting starts as shown, so a first call with true gives no fade.
        if (!_isVisible || _wasVisible || _armorRenderer == null)
            return;
        _materialBlock.Clear();
        ResetFades();
        // Set after ResetFades, which would otherwise put the original material back over it.
        _armorRenderer.SharedMaterial = _litMaterial;
        StartFade(null, 0.7f, FadeStep.Armour);
    }

    public void FadeInPet()
    {
        ResetFades();
        PrepareFade();
        // Comes after PrepareFade, since the reset inside it switches the particles off.
        _particles?.SceneObject.SetActive(true);
        StartFade(null, 0.7f, FadeStep.PetIn);
        // The glow does not pass through StartFade, so it needs its own test for an active model.
        if (SceneObject.ActiveInHierarchy)
            StartRoutine(DoGlow());
    }

    public void CleanupModel(bool cleanupAnimations)
    {
        if (_petEyeAnimation != null)
        {
            foreach (var eye in _petEyeAnimation.GetRenderers())
            {
                if (eye == null)
                    continue;
                // The eyes must leave their private material before CleanupAnimatedEyes destroys
                // it below.
                eye.SharedMaterial = _originalMaterial;
                eye.SetPropertyBlock(null);
            }
        }
        if (cleanupAnimations)
            MenuController.Cleanup();
        _petEyeAnimation?.CleanupAnimatedEyes();
    }

    /// <summary>The glow's uniform scale at step t of its half second: up to 0.75 at the midpoint, 0 at both ends.</summary>
    public static float GlowScale(float t) => (t < 0.5f ? t : 1f - t) * PET_GLOW_SCALE;

    private void Prepare(Material? material)
    {
        // Stops a running fade before the shared block and the materials change, so two fades
        // never write in turn.
        ResetFades();
        // The renderers copy the block they are given: one block serves every fade.
        _materialBlock.Clear();
        foreach (var renderer in _renderers)
            renderer.SharedMaterial = material;
        foreach (var eye in EyeRenderers())
        {
            if (eye != null)
                eye.SharedMaterial = material;
        }
    }

    private void WriteFade(int property, float t)
    {
        _materialBlock.Clear();
        // The result is white with alpha t: 0.25 gives an alpha of 0.25. The property must be the
        // one the prepared material uses, _TintColor for alpha and _Color for lit.
        _materialBlock.SetColor(property, Color.Lerp(_alphaColorZero, _alphaColor, t));
        foreach (var renderer in _renderers)
            renderer.SetPropertyBlock(_materialBlock);
        foreach (var eye in EyeRenderers())
            eye?.SetPropertyBlock(_materialBlock);
    }

    private Renderer?[] EyeRenderers() => _petEyeAnimation?.GetRenderers() ?? [];

    private enum FadeStep
    {
        SummonAlpha,
        SummonLit,
        DespawnLit,
        DespawnAlpha,
        Armour,
        PetIn,
    }

    // A hidden model starts no fade.
    private void StartFade(string? name, float time, FadeStep step)
    {
        // Fades started without a name share DoFade as their name.
        if (SceneObject.ActiveInHierarchy)
            StartRoutine(name ?? nameof(DoFade), DoFade(time, step));
    }

    private IEnumerator DoFade(float time, FadeStep step)
    {
        var t0 = Time.GameTime;
        while (true)
        {
            // A time of 0.7 gives 0.5 after 0.35 seconds. Zero or less gives 1 at once, so the
            // fade writes its last value and goes on to the next step without waiting a frame.
            var t = time > 0f ? MathF.Min((Time.GameTime - t0) / time, 1f) : 1f;
            // Applied before the end test, so the value for t = 1 is written whatever the frame
            // rate.
            Apply(step, t);
            if (t >= 1f)
                break;
            yield return null;
        }
        // The calls below stop all routines, including this one, so nothing may yield after them.
        // DespawnAlpha has no case and leaves the pet faded out.
        switch (step)
        {
            case FadeStep.SummonAlpha:
                SummonPetContinued(time);
                break;
            case FadeStep.DespawnLit:
                DespawnPetContinued(time);
                break;
            case FadeStep.SummonLit:
            case FadeStep.Armour:
            case FadeStep.PetIn:
                ResetFades();
                break;
        }
    }

    private void Apply(FadeStep step, float t)
    {
        switch (step)
        {
            case FadeStep.SummonAlpha:
                SetAlphaFade(MathUtils.EaseOut(t));
                break;
            case FadeStep.SummonLit:
                // On the lit material the alpha runs down from 1 to 0 while the pet or its armour
                // appears, and up from 0 to 1 in DespawnLit, the reverse of the alpha material.
                SetFade(1f - t);
                break;
            case FadeStep.DespawnLit:
                SetFade(MathUtils.EaseOut(t));
                break;
            case FadeStep.DespawnAlpha:
                SetAlphaFade(1f - MathUtils.EaseOut(t));
                break;
            case FadeStep.Armour:
                _materialBlock.Clear();
                // The ends of the blend are swapped compared with WriteFade, which gives the same
                // falling alpha, and the block goes to the armour alone.
                _materialBlock.SetColor(ColorId, Color.Lerp(_alphaColor, _alphaColorZero, MathUtils.EaseIn(t)));
                _armorRenderer?.SetPropertyBlock(_materialBlock);
                break;
            case FadeStep.PetIn:
                SetFade(1f - MathUtils.EaseOut(t));
                break;
        }
    }

    private IEnumerator DoGlow()
    {
        _glowParent?.SceneObject.SetActive(true);
        var t0 = Time.GameTime;
        while (true)
        {
            // Half a second in total, shorter than the 0.7 of FadeInPet, whose closing reset would
            // cut it off. At 0.25 seconds t is 0.5, the turn is 35 degrees and the scale 0.75.
            var t = MathF.Min((Time.GameTime - t0) / 0.5f, 1f);
            if (_glow != null)
            {
                _glow.LocalRotation = Rot.Euler(0f, 0f, t * 70f);
                var s = GlowScale(t);
                _glow.LocalScale = new Vector3(s, s, s);
            }
            if (t >= 1f)
                break;
            yield return null;
        }
        _glowParent?.SceneObject.SetActive(false);
    }
}
