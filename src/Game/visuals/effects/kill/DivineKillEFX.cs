// Authored fields are set by content.
#pragma warning disable CS0649

using System.Collections;
using static KillEffectSteps;

/// <summary>
/// Divine: the petrified enemy grows wings and its armour turns to the divine tint, then dissolves; a divine kill of
/// an enemy that was not divine-petrified plays this effect's own default kill effect.
/// </summary>
public class DivineKillEFX : KillEffectBase
{
    public const float KShadingSeconds = 0.3f;
    public const float KDissolveSeconds = 0.5f;

    [Serialized] private Material? _dissolveMaterial;
    [Serialized] private KillEffectBase? _defaultKillEffect;
    /// <summary>
    /// Both phases use this tint. Awake replaces it with what TintOf makes of the dissolve material
    /// and this starting value.
    /// </summary>
    private Color _enemyColorTint = new(0.3882353f, 0.14117648f, 0.36078432f, 1f);
    private PropertyBlock _materialBlock = null!;

    protected override void Awake()
    {
        _materialBlock = new PropertyBlock();
        _enemyColorTint = TintOf(_dissolveMaterial, _enemyColorTint);
    }

    public override bool MatchesDamageType(DamageDescription damage) => damage.DamageSubType == DamageSubType.Divine;

    public override bool MatchesPetrifyType(PetrifyState petrifyType) => petrifyType == PetrifyState.Divine;

    public override IEnumerator PlayPetrify(PetrifyState petrifyType)
    {
        var look = MinionLook;
        if (look == null)
            yield break;
        look.ToggleDivineWings(true);
        look.SetWeaponVisible(false);
        // Waits for the shading routine, so the petrification ends only when the tint is fully
        // reached.
        yield return StartRoutine(DoDivineShading(look.ArmourRenderers));
    }

    public override IEnumerator PlayDeath(DamageDescription damage)
    {
        var look = MinionLook;
        if (look == null)
            yield break;
        // Only a divine-petrified body already has the wings and the tint, so only it goes
        // straight to the dissolve. The reference check stops the effect from starting its own
        // PlayDeath without end if content names it as its own default. This class does not call
        // Initialize on the default effect, so that has to happen elsewhere.
        if (look.FlowObject?.PetrifyState == PetrifyState.Divine)
            yield return StartRoutine(DoDivineDissolve(look.ArmourRenderers));
        else if (_defaultKillEffect != null && !ReferenceEquals(_defaultKillEffect, this))
            yield return StartRoutine(_defaultKillEffect.PlayDeath(damage));
    }

    private IEnumerator DoDivineShading(Renderer[] meshes)
    {
        // Both callers of the phase routines return early on a null look, which is what the
        // null-forgiving mark relies on here and in DoDivineDissolve.
        var look = MinionLook!;
        // Blocks left by an earlier effect are dropped first, so their values do not colour the
        // body when the start colour is taken.
        for (var i = 0; i < meshes.Length; i++)
            meshes[i].SetPropertyBlock(null);
        // Taken before the dissolve material goes on, so the blend starts from the look the body
        // had; an empty array passes null.
        var start = GetStartColor(meshes.Length > 0 ? meshes[0] : null);
        PutDissolveMaterial(meshes);
        var mainTex = look.DefaultMaterial?.MainTexture;
        var t0 = Time.GameTime;
        while (true)
        {
            var t = Progress(t0, KShadingSeconds, out var last);
            _materialBlock.Clear();
            // Held at 1.5, the value the dissolve starts from at x = 0, so there is no jump
            // between the two phases.
            _materialBlock.SetFloat(DissolveThresholdId, 1.5f);
            _materialBlock.SetColor(ColorId, Color.Lerp(start, _enemyColorTint, MathUtils.CubicSCurve(t)));
            _materialBlock.SetTexture(MainTexId, mainTex);
            Apply(_materialBlock, meshes);
            if (last)
                yield break;
            yield return null;
        }
    }

    private IEnumerator DoDivineDissolve(Renderer[] meshes)
    {
        var look = MinionLook!;
        PutDissolveMaterial(meshes);
        var mainTex = look.DefaultMaterial?.MainTexture;
        var t0 = Time.GameTime;
        while (true)
        {
            var x = Progress(t0, KDissolveSeconds, out var last);
            _materialBlock.Clear();
            // Falls from 1.5 to 0 over half a second; at x = 0.2 it is 1.2. The tint stays at the
            // colour the shading ended on.
            _materialBlock.SetFloat(DissolveThresholdId, (1f - x) * 1.5f);
            _materialBlock.SetColor(ColorId, _enemyColorTint);
            _materialBlock.SetTexture(MainTexId, mainTex);
            Apply(_materialBlock, meshes);
            if (last)
                yield break;
            yield return null;
        }
    }

    /// <summary>
    /// The renderers share the authored material, and the values that differ per enemy travel in
    /// the property block. With none authored they keep the materials they have.
    /// </summary>
    private void PutDissolveMaterial(Renderer[] meshes)
    {
        if (_dissolveMaterial == null)
            return;
        for (var i = 0; i < meshes.Length; i++)
            meshes[i].SharedMaterial = _dissolveMaterial;
    }
}
