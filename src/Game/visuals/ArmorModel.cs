// Authored fields are set by content.
#pragma warning disable CS0649

using System.Collections;

/// <summary>
/// A posed armour piece's visual extras: a colour fade with upgrade particles, a dark silhouette, and effects shown
/// only for the asset names they list. It owns the upgrade materials it makes and destroys them at clean-up.
/// </summary>
public class ArmorModel : Behaviour
{
    private static readonly Color SilhouetteTint = new(0.25f, 0.25f, 0.25f, 1f);
    private static readonly Color Transparent = new(0f, 0f, 0f, 0f);
    private static readonly int ColorId = Shader.PropertyId("_Color");
    private static readonly int TintColorId = Shader.PropertyId("_TintColor");

    [Serialized] private ParticleSystem? _upgradeParticles;
    [Serialized] private ArmorVisualEffect[] _armorVFX = [];
    private readonly List<Material?[]> _originalSharedMaterials = new();
    /// <summary>
    /// Runs parallel to the skinned renderers: entry i holds one material per slot of renderer i.
    /// </summary>
    private readonly List<Material[]> _upgradeMaterials = new();
    [Serialized] private SkinnedRenderer[] _armorSkinnedMeshRenderers = [];
    [Serialized] private MeshRenderer[] _armorMeshRenderers = [];
    [Serialized] private Color _alphaColor = new(1f, 1f, 1f, 1f);
    /// <summary>
    /// One block serves both the fade and the silhouette. Each clears it before writing, so the
    /// later write replaces the earlier look on the skinned renderers.
    /// </summary>
    private PropertyBlock _materialBlock = new();
    private bool _reverseFade;
    [Serialized] private Shader? _upgradeShader;
    private bool _initialized;
    private string _assetName = "";

    public string AssetName => _assetName;

    public PropertyBlock MaterialBlock => _materialBlock;

    public bool UpgradeParticlesShown => _upgradeParticles != null && _upgradeParticles.SceneObject.ActiveSelf;

    protected override void Awake()
    {
        // FadeToWhite may have initialized the piece already; doing it again would drop the first
        // set of upgrade materials from the list without destroying them.
        if (!_initialized)
            Initialize();
        _upgradeParticles?.SceneObject.SetActive(false);
    }

    /// <summary>The asset-dependent effects of the piece.</summary>
    public IReadOnlyList<ArmorVisualEffect> VisualEffects => _armorVFX;

    /// <summary>
    /// Sets what the template would, for a piece made in code before it first wakes: the skinned renderers it fades
    /// and tints and its asset-dependent effects.
    /// </summary>
    public void Configure(SkinnedRenderer[] skinnedRenderers, ArmorVisualEffect[] effects)
    {
        // Has to come before Initialize, which builds the upgrade materials from this array. An
        // empty array makes Initialize search the children instead.
        _armorSkinnedMeshRenderers = skinnedRenderers;
        _armorVFX = effects;
    }

    /// <summary>
    /// Only stores the name; the effects follow at the next UpdateVFX.
    /// </summary>
    public void SetAssetName(string name) => _assetName = name;

    public void UpdateVFX()
    {
        foreach (var effect in _armorVFX)
            effect.UpdateEffect(_assetName);
    }

    public void Initialize()
    {
        _materialBlock = new PropertyBlock();
        // Renderers given by content or Configure are kept; only an empty array is filled from the
        // children.
        if (_armorSkinnedMeshRenderers.Length == 0)
            _armorSkinnedMeshRenderers = Children<SkinnedRenderer>();
        if (_armorMeshRenderers.Length == 0)
            _armorMeshRenderers = Children<MeshRenderer>();
        _originalSharedMaterials.Clear();
        _upgradeMaterials.Clear();
        foreach (var renderer in _armorSkinnedMeshRenderers)
        {
            var shared = renderer.SharedMaterials;
            _originalSharedMaterials.Add(shared);
            var upgrade = new Material[shared.Length];
            // Carries over nothing but the main texture. An empty slot still gets a material, with
            // no texture, so the slot counts stay equal.
            for (var i = 0; i < shared.Length; i++)
                upgrade[i] = new Material(_upgradeShader ?? Shader.Fallback) { MainTexture = shared[i]?.MainTexture };
            _upgradeMaterials.Add(upgrade);
        }
        _initialized = true;
    }

    /// <summary>Forward: from the opaque colour to transparent black, with the upgrade particles; backward the other way.</summary>
    public void FadeToWhite(bool reverse)
    {
        if (!_initialized)
            Initialize();
        // Must precede the next steps: it stops all routines and hides the particles, so later it
        // would undo the fade being started.
        ResetFades();
        _reverseFade = reverse;
        if (!reverse)
            _upgradeParticles?.SceneObject.SetActive(true);
        StartRoutine(Fade());
    }

    private IEnumerator Fade()
    {
        yield return pTween.To(0.5f, t =>
        {
            // Cubic easing towards transparent: forward, t = 0.5 gives 0.125, so the colour holds
            // and then drops quickly. In reverse the value falls from 1 through the same 0.125 to
            // 0, so most of the colour returns early.
            var c = _reverseFade ? (1f - t) * (1f - t) * (1f - t) : t * t * t;
            _materialBlock.Clear();
            _materialBlock.SetColor(ColorId, Color.Lerp(_alphaColor, Transparent, c));
            foreach (var renderer in _armorSkinnedMeshRenderers)
                renderer.SetPropertyBlock(_materialBlock);
        });
        // Removes the colour override at the end, so even a forward fade finishes with the
        // materials' own look. It stops this routine too, which is why it comes last.
        ResetFades();
    }

    public void ResetFades()
    {
        StopAllRoutines();
        // A null block removes every override, a silhouette tint included.
        foreach (var renderer in _armorSkinnedMeshRenderers)
            renderer.SetPropertyBlock(null);
        _upgradeParticles?.SceneObject.SetActive(false);
    }

    public void ShowAsSilhouette(bool silhouette)
    {
        _materialBlock.Clear();
        // Without the silhouette the block stays empty, and setting it below takes the tint off.
        if (silhouette)
            _materialBlock.SetColor(TintColorId, SilhouetteTint);
        foreach (var renderer in _armorSkinnedMeshRenderers)
            renderer.SetPropertyBlock(_materialBlock);
        // Looked up here as well, because this can be called before Initialize.
        if (_armorMeshRenderers.Length == 0)
            _armorMeshRenderers = Children<MeshRenderer>();
        foreach (var renderer in _armorMeshRenderers)
            renderer.SetPropertyBlock(_materialBlock);
    }

    public void UseFadeMaterials()
    {
        // Bounded by both lengths, since Configure can replace the array after the materials were
        // made; renderers beyond the list keep their own materials.
        for (var i = 0; i < _armorSkinnedMeshRenderers.Length && i < _upgradeMaterials.Count; i++)
            _armorSkinnedMeshRenderers[i].SharedMaterials = _upgradeMaterials[i];
        if (_upgradeMaterials.Count == 0 || _upgradeMaterials[0].Length == 0)
            return;
        // Plain mesh renderers have no upgrade materials of their own and borrow the first one of
        // the first skinned renderer, its texture included.
        foreach (var renderer in _armorMeshRenderers)
            renderer.SharedMaterial = _upgradeMaterials[0][0];
    }

    private T[] Children<T>() where T : Component
    {
        var found = new List<T>();
        SceneObject.GetComponentsInChildren(true, found);
        return found.ToArray();
    }

    /// <summary>
    /// Stops the fade before destroying the materials, then clears the tint. Resetting the flag
    /// lets the next FadeToWhite build a new set from the renderers already found.
    /// </summary>
    public void CleanupModel()
    {
        StopAllRoutines();
        foreach (var materials in _upgradeMaterials)
        {
            foreach (var material in materials)
                Destroy(material);
        }
        _upgradeMaterials.Clear();
        ShowAsSilhouette(false);
        _initialized = false;
    }
}
