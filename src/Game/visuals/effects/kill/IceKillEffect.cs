// Authored fields are set by content.
#pragma warning disable CS0649

using System.Collections;
using static KillEffectSteps;

/// <summary>Ice: the body freezes toward the ice tint while its animation slows to a stop, then dissolves.</summary>
public class IceKillEffect : KillEffectBase
{
    public const float KShadingSeconds = 0.3f;
    public const float KDissolveSeconds = 0.5f;

    [Serialized] private Material? _dissolveMaterial;
    /// <summary>
    /// This effect's own copy of the authored material, destroyed with it; DoIceShading changes its
    /// texture, which must not reach the asset.
    /// </summary>
    private Material? _dissolveMaterialInstance;
    private Color _enemyColorTint = new(0f, 1f, 1f, 1f);
    private PropertyBlock _materialBlock = null!;

    public Color EnemyColorTint => _enemyColorTint;

    protected override void Awake()
    {
        _materialBlock = new PropertyBlock();
        _dissolveMaterialInstance = Copy(_dissolveMaterial);
        _enemyColorTint = TintOf(_dissolveMaterial, _enemyColorTint);
    }

    protected override void OnDestroy()
    {
        if (_dissolveMaterialInstance != null)
            Destroy(_dissolveMaterialInstance);
    }

    public override bool MatchesDamageType(DamageDescription damage) => damage.DamageType == DamageType.IceElemental;

    public override bool MatchesPetrifyType(PetrifyState petrifyType) => petrifyType == PetrifyState.Ice;

    public override IEnumerator PlayPetrify(PetrifyState petrifyType)
    {
        if (MinionLook != null)
            yield return StartRoutine(DoIceShading(MinionLook.AllRenderers));
    }

    public override IEnumerator PlayDeath(DamageDescription damage)
    {
        var flow = FlowObject;
        // A body already ice-petrified ends here at once, with neither shading nor dissolve.
        if (MinionLook == null || flow == null || flow.PetrifyState == PetrifyState.Ice)
            yield break;
        // Both steps are made at the kill and stepped here, so nothing is allocated when the dissolve begins.
        var shading = flow.IsPetrified ? null : DoIceShading(MinionLook.AllRenderers);
        // Creating an iterator runs none of its body, so the dissolve takes its start time at its
        // first MoveNext, after the shading, and not here.
        var dissolve = DoIceDissolve(MinionLook.AllRenderers);
        // A body petrified by another kind has no shading and goes straight to the dissolve.
        // Otherwise the shading's last step ends without yielding, so MoveNext returns false and
        // the dissolve takes its first step in that same frame.
        while (shading != null && shading.MoveNext())
            yield return shading.Current;
        while (dissolve.MoveNext())
            yield return dissolve.Current;
    }

    private IEnumerator DoIceShading(Renderer[] meshes)
    {
        var look = MinionLook!;
        // Read before the material is swapped, so the blend toward the tint starts from the body's
        // earlier colour; an empty array passes null.
        var start = GetStartColor(meshes.Length > 0 ? meshes[0] : null);
        if (_dissolveMaterialInstance != null)
        {
            _dissolveMaterialInstance.MainTexture = look.CurrentMaterial?.MainTexture;
            look.UpdateMaterial(_dissolveMaterialInstance);
        }
        // The eyelid is shown in the default material and stays visible until DoIceDissolve
        // disables it.
        if (look.EyeLid != null)
        {
            look.EyeLid.Enabled = true;
            if (look.DefaultMaterial != null)
                look.UpdateEyeMaterial(look.DefaultMaterial);
        }
        var mainTex = look.DefaultMaterial?.MainTexture;
        var t0 = Time.GameTime;
        while (true)
        {
            var t = Progress(t0, KShadingSeconds, out var last);
            _materialBlock.Clear();
            // Stays at 1.5, where the dissolve begins, so the body does not jump when one phase
            // follows the other.
            _materialBlock.SetFloat(DissolveThresholdId, 1.5f);
            _materialBlock.SetColor(ColorId, Color.Lerp(start, _enemyColorTint, MathUtils.CubicSCurve(t)));
            _materialBlock.SetTexture(MainTexId, mainTex);
            Apply(_materialBlock, meshes);
            // The square slows the animation fastest at first: speed is 1 at t = 0, 0.25 at t =
            // 0.5 and 0 at t = 1, so the body is still when the dissolve starts.
            if (look.Animator != null)
                look.Animator.Speed = (1f - t) * (1f - t);
            if (last)
                yield break;
            yield return null;
        }
    }

    private IEnumerator DoIceDissolve(Renderer[] meshes)
    {
        var look = MinionLook!;
        var mainTex = look.DefaultMaterial?.MainTexture;
        // A gold-petrified body must not turn to the ice tint. The block is cleared each frame and
        // gets no colour for it, so the colour of the material it wears shows through.
        var gold = look.FlowObject?.PetrifyState == PetrifyState.Gold;
        var t0 = Time.GameTime;
        while (true)
        {
            var x = Progress(t0, KDissolveSeconds, out var last);
            _materialBlock.Clear();
            // Goes from 1.5 to 0. When the shading was skipped the ice copy was not put on, so
            // this acts on whatever material the body already wears.
            _materialBlock.SetFloat(DissolveThresholdId, (1f - x) * 1.5f);
            if (!gold)
                _materialBlock.SetColor(ColorId, _enemyColorTint);
            _materialBlock.SetTexture(MainTexId, mainTex);
            Apply(_materialBlock, meshes);
            if (last)
                break;
            yield return null;
        }
        // Undoes the shading's changes to material and eyelid, once the last dissolve frame has
        // been applied.
        if (look.DefaultMaterial != null)
            look.UpdateMaterial(look.DefaultMaterial);
        if (look.EyeLid != null)
            look.EyeLid.Enabled = false;
    }
}
