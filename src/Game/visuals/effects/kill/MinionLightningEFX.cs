// Authored fields are set by content.
#pragma warning disable CS0649

using System.Collections;
using static KillEffectSteps;

/// <summary>
/// Lightning: an electrified enemy flickers between its body and its skeleton for as long as it lives; a lightning
/// kill shows the skeleton at once and dissolves it. The body's head renderers are part of the body here: they turn
/// to the skull with it and back.
/// </summary>
public class MinionLightningEFX : KillEffectBase
{
    public const float KDeathSeconds = 0.5f;
    /// <summary>
    /// The dissolve threshold of a death runs from this value down to 0 as its progress rises from
    /// 0 to 1: halfway, at 0.25 of 0.5 seconds, it is 0.55.
    /// </summary>
    public const float KDeathStartThreshold = 1.1f;
    public const int KFxLayer = 1;

    /// <summary>
    /// Idle stands here twice, so two of the five equally placed entries lead to it.
    /// ElectrifyTrigger folds both into the last of the four counts.
    /// </summary>
    private static readonly string[] ElectrifyTriggers = ["ElectrifyA", "ElectrifyB", "ElectrifyC", "ElectrifyIdle", "ElectrifyIdle"];

    [Serialized] private Texture? _dissolveMaskTexture;
    [Serialized] private Material? _dissolveMaterial;
    /// <summary>
    /// How long, in seconds, the skeleton shows per flicker. PlayPetrify sorts the two values
    /// before it draws between them, so these defaults give 0.1 to 0.5 whichever of them is larger.
    /// </summary>
    [Serialized] private float _skeletonMax = 0.1f;
    [Serialized] private float _skeletonMin = 0.5f;
    /// <summary>
    /// How long, in seconds, the body shows between two skeletons. These two are passed on in this
    /// order, unsorted, so the first must stay the smaller.
    /// </summary>
    [Serialized] private float _skeletonCooldownMin = 0.06f;
    [Serialized] private float _skeletonCooldownMax = 0.2f;
    private MeshRenderer? _mainRenderer;
    private MeshRenderer? _extraRenderer;
    private MeshRenderer?[] _headRenderers = [];
    private readonly PropertyBlock _dissolveMaterialProperties = new();

    /// <summary>How many electrify triggers have fired, by trigger (A, B, C, idle).</summary>
    public int[] TriggerCounts { get; } = new int[4];

    public PropertyBlock DissolveMaterialProperties => _dissolveMaterialProperties;

    public override bool MatchesDamageType(DamageDescription damage) => damage.DamageType == DamageType.LightningElemental;

    public override bool MatchesPetrifyType(PetrifyState petrifyType) => petrifyType == PetrifyState.Lightning;

    /// <summary>
    /// Caches the renderers that every later step works on; until this has run, the swaps find
    /// nothing to change. A head that is no MeshRenderer leaves a null in its place instead of
    /// being dropped, because BackFromSkeleton pairs heads with their default meshes by index.
    /// </summary>
    public override void Initialize(MinionLook minionLook, DamageableKillEffects manager)
    {
        base.Initialize(minionLook, manager);
        _mainRenderer = minionLook.MainRenderer as MeshRenderer;
        _extraRenderer = minionLook.ExtraRenderer;
        var heads = minionLook.HeadRenderers;
        _headRenderers = new MeshRenderer?[heads.Length];
        for (var i = 0; i < heads.Length; i++)
            _headRenderers[i] = heads[i] as MeshRenderer;
    }

    /// <summary>
    /// Shows the skeleton at once, then alternates body and skeleton until the enemy is dead. Life
    /// is checked only at the start of a round, so a death during a wait is noticed after that
    /// round has finished, with the skeleton showing. Without a damageable the skeleton is put on
    /// once and the routine ends.
    /// </summary>
    public override IEnumerator PlayPetrify(PetrifyState petrifyType)
    {
        var look = MinionLook;
        if (look == null)
            yield break;
        StartSkeleton(look);
        var damageable = look.Damageable;
        // The waits count frames against the game clock instead of yielding new wait objects, so an enemy that
        // flickers for as long as it lives allocates nothing per flicker.
        while (damageable != null && damageable.IsAlive)
        {
            // A new random length for each showing keeps the flicker irregular. The wait yields
            // before it compares, so even a length shorter than a frame lasts one frame.
            var until = Time.GameTime + EffectRandom.Range(Math.Min(_skeletonMin, _skeletonMax), Math.Max(_skeletonMin, _skeletonMax));
            do
                yield return null;
            while (Time.GameTime < until);
            BackFromSkeleton(look);
            until = Time.GameTime + EffectRandom.Range(_skeletonCooldownMin, _skeletonCooldownMax);
            do
                yield return null;
            while (Time.GameTime < until);
            // Each round closes on the skeleton, which is the state the next round's first wait
            // expects.
            ToSkeleton(look);
            ElectrifyTrigger(look);
        }
    }

    /// <summary>
    /// Puts the skeleton on without a delay, dissolves it over KDeathSeconds, then gives the
    /// renderers their default material and the main and head renderers their body meshes, so that
    /// the look does not keep the dissolve material for later use.
    /// </summary>
    public override IEnumerator PlayDeath(DamageDescription damage)
    {
        var look = MinionLook;
        if (look == null)
            yield break;
        StartSkeleton(look);
        var block = _dissolveMaterialProperties;
        // The block is a field reused by every death, so values from an earlier one are cleared
        // before the colour and mask of this damage go in.
        block.Clear();
        block.SetColor(DissolveColorId, DamageColorHelper.GetDissolveColorForDamageType(damage));
        block.SetTexture(DissolveMaskTexId, _dissolveMaskTexture);
        ApplyToBody(block);
        var t0 = Time.GameTime;
        while (true)
        {
            var x = Progress(t0, KDeathSeconds, out var last);
            block.SetFloat(DissolveThresholdId, KDeathStartThreshold * (1f - x));
            ApplyToBody(block);
            // Tested after the block is applied, so the final threshold of exactly 0 reaches the
            // renderers before the loop ends.
            if (last)
                break;
            yield return null;
        }
        ApplyToBody(null);
        if (_mainRenderer != null)
            _mainRenderer.SharedMaterial = look.DefaultMaterial;
        if (_extraRenderer != null)
            _extraRenderer.SharedMaterial = look.DefaultMaterial;
        foreach (var head in _headRenderers)
        {
            if (head != null)
                head.SharedMaterial = look.DefaultMaterial;
        }
        // This swaps meshes only, which is why the materials are put back separately above.
        BackFromSkeleton(look);
    }

    /// <summary>
    /// The opening shared by petrification and death. A lightning death can follow a petrification
    /// that has already run it; ToSkeleton only assigns fixed meshes and materials, so repeating it
    /// leaves the same skeleton.
    /// </summary>
    private void StartSkeleton(MinionLook look)
    {
        look.SetWeaponVisible(false);
        if (look.EyeLid is { } eyeLid)
        {
            eyeLid.Enabled = true;
            if (look.DefaultMaterial != null)
                look.UpdateEyeMaterial(look.DefaultMaterial);
        }
        ToSkeleton(look);
    }

    /// <summary>
    /// Mesh and material change together on each renderer. All heads take the one skeleton head
    /// mesh, unlike the way back, where each head has a mesh of its own.
    /// </summary>
    private void ToSkeleton(MinionLook look)
    {
        if (_mainRenderer != null)
        {
            _mainRenderer.SharedMesh = look.SkeletonMesh;
            _mainRenderer.SharedMaterial = _dissolveMaterial;
        }
        if (_extraRenderer != null)
        {
            _extraRenderer.SharedMesh = look.SkeletonExtra;
            _extraRenderer.SharedMaterial = _dissolveMaterial;
        }
        foreach (var head in _headRenderers)
        {
            if (head == null)
                continue;
            head.SharedMesh = look.SkeletonHead;
            head.SharedMaterial = _dissolveMaterial;
        }
    }

    /// <summary>
    /// Returns the main and head renderers to their body meshes and leaves the materials as they
    /// are, so during a flicker the body is drawn with the dissolve material.
    /// </summary>
    private void BackFromSkeleton(MinionLook look)
    {
        if (_mainRenderer != null)
            _mainRenderer.SharedMesh = look.DefaultMainMesh;
        var meshes = look.DefaultHeadMeshes;
        // Bounded by both arrays, so a head without a default mesh keeps the mesh it has.
        for (var i = 0; i < _headRenderers.Length && i < meshes.Length; i++)
        {
            if (_headRenderers[i] is { } head)
                head.SharedMesh = meshes[i];
        }
    }

    private void ElectrifyTrigger(MinionLook look)
    {
        // The roll has to stay within 1 to 5 to fit the trigger names. A roll of 1 counts at index
        // 0 and fires ElectrifyA; 4 and 5 both count at index 3 and fire ElectrifyIdle.
        var r = EffectRandom.Range(1, 6);
        // Counted before the animator is looked up, so the counts rise even on a look that has
        // none.
        TriggerCounts[Math.Min(r - 1, 3)]++;
        if (look.Animator is not { } animator)
            return;
        animator.SetLayerWeight(KFxLayer, 1f);
        animator.SetTrigger(ElectrifyTriggers[r - 1]);
    }

    /// <summary>
    /// One block goes to the main, extra and head renderers alike, which keeps all parts at the
    /// same stage of the dissolve.
    /// </summary>
    private void ApplyToBody(PropertyBlock? block)
    {
        _mainRenderer?.SetPropertyBlock(block);
        _extraRenderer?.SetPropertyBlock(block);
        foreach (var head in _headRenderers)
            head?.SetPropertyBlock(block);
    }
}
