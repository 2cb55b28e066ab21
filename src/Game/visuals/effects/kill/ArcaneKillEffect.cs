// Authored fields are set by content.
#pragma warning disable CS0649

using System.Collections;
using System.Numerics;
using static KillEffectSteps;

/// <summary>
/// Arcane: a petrification swells the enemy by a tenth and half-morphs it; a kill doubles it in size while it morphs
/// and dissolves.
/// </summary>
public class ArcaneKillEffect : KillEffectBase
{
    public const float KSeconds = 0.5f;

    [Serialized] private Material? _dissolveMaterial;
    /// <summary>
    /// This effect's own copy, made in Awake and destroyed in OnDestroy, so that changing its
    /// texture leaves the authored material alone.
    /// </summary>
    private Material? _dissolveMaterialInstance;
    private PropertyBlock _materialBlock = null!;

    protected override void Awake()
    {
        _materialBlock = new PropertyBlock();
        _dissolveMaterialInstance = Copy(_dissolveMaterial);
    }

    protected override void OnDestroy()
    {
        if (_dissolveMaterialInstance != null)
            Destroy(_dissolveMaterialInstance);
    }

    public override bool MatchesDamageType(DamageDescription damage) => damage.DamageType == DamageType.ArcaneElemental;

    public override bool MatchesPetrifyType(PetrifyState petrifyType) => petrifyType == PetrifyState.Arcane;

    public override IEnumerator PlayPetrify(PetrifyState petrifyType)
    {
        var look = MinionLook;
        var flow = FlowObject;
        if (look == null || flow == null)
            yield break;
        PutCopy(look);
        // Set once, before the loop: the block is not cleared anywhere in this class, so 1.5 stays
        // in it while only the morph value changes.
        _materialBlock.SetFloat(DissolveThresholdId, 1.5f);
        var meshes = look.AllRenderers;
        var t0 = Time.GameTime;
        while (true)
        {
            var x = Progress(t0, KSeconds, out var last);
            // Over half a second the scale goes from 1 to 1.1 and the morph from 0 to 0.5; at x =
            // 0.5 they are 1.05 and 0.25.
            flow.Transform.LocalScale = new Vector3(1f + 0.1f * x);
            _materialBlock.SetFloat(MorphTId, 0.5f * x);
            Apply(_materialBlock, meshes);
            if (last)
                yield break;
            yield return null;
        }
    }

    public override IEnumerator PlayDeath(DamageDescription damage)
    {
        var look = MinionLook;
        var flow = FlowObject;
        if (look == null || flow == null)
            yield break;
        var meshes = look.AllRenderers;
        // A body already arcane-petrified keeps the material copy, the swelling and the morph
        // value that PlayPetrify left in the block, so only the dissolve threshold moves for it.
        var petrified = flow.PetrifyState == PetrifyState.Arcane;
        if (!petrified)
        {
            PutCopy(look);
            // Runs beside the dissolve loop rather than before it; both last KSeconds, and the
            // scale goes from 1 to 2.
            StartRoutine(DoSwell(flow));
        }
        var t0 = Time.GameTime;
        while (true)
        {
            var x = Progress(t0, KSeconds, out var last);
            _materialBlock.SetFloat(DissolveThresholdId, (1f - x) * 1.5f);
            if (!petrified)
                _materialBlock.SetFloat(MorphTId, x);
            Apply(_materialBlock, meshes);
            if (last)
                break;
            yield return null;
        }
        // Puts the default material and unit scale back, which also undoes the 1.1 a petrification
        // leaves. It comes after the loop, as the dissolve needs the copy on the body until its
        // last frame.
        if (look.DefaultMaterial != null)
            look.UpdateMaterial(look.DefaultMaterial);
        flow.Transform.LocalScale = Vector3.One;
    }

    private IEnumerator DoSwell(FlowObject flow)
    {
        var t0 = Time.GameTime;
        while (true)
        {
            var x = Progress(t0, KSeconds, out var last);
            flow.Transform.LocalScale = new Vector3(1f + x);
            if (last)
                yield break;
            yield return null;
        }
    }

    private void PutCopy(MinionLook look)
    {
        if (_dissolveMaterialInstance == null)
            return;
        // The texture is read from the current material before the copy is put on, so the
        // dissolving body keeps the picture it was wearing.
        _dissolveMaterialInstance.MainTexture = look.CurrentMaterial?.MainTexture;
        look.UpdateMaterial(_dissolveMaterialInstance);
    }
}
