// Authored fields are set by content.
#pragma warning disable CS0649

using System.Collections;
using static KillEffectSteps;

/// <summary>Fire: the body flares from white to the fire tint in a tenth of a second, then burns away.</summary>
public class FireKillEffect : KillEffectBase
{
    public const float KShadingSeconds = 0.1f;
    public const float KDissolveSeconds = 0.5f;

    [Serialized] private Material? _dissolveMaterial;
    private Material? _dissolveMaterialInstance;
    private Color _enemyColorTint = new(0f, 0f, 0f, 1f);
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

    public override bool MatchesDamageType(DamageDescription damage) => damage.DamageType == DamageType.FireElemental;

    public override bool MatchesPetrifyType(PetrifyState petrifyType) => petrifyType == PetrifyState.Fire;

    public override IEnumerator PlayPetrify(PetrifyState petrifyType)
    {
        var look = MinionLook;
        if (look == null)
            yield break;
        yield return StartRoutine(DoFireShading(look.AllRenderers));
        look.SetWeaponVisible(false);
        if (look.EyeLidBlinkParent != null)
            look.EyeLidBlinkParent.SetActive(true);
    }

    public override IEnumerator PlayDeath(DamageDescription damage)
    {
        var look = MinionLook;
        var flow = FlowObject;
        if (look == null || flow == null)
            yield break;
        // Both steps are made at the kill and stepped here, so nothing is allocated when the dissolve begins.
        var shading = flow.IsPetrified ? null : DoFireShading(look.AllRenderers);
        var dissolve = DoFireDissolve(look.AllRenderers);
        while (shading != null && shading.MoveNext())
            yield return shading.Current;
        while (dissolve.MoveNext())
            yield return dissolve.Current;
    }

    private IEnumerator DoFireShading(Renderer[] meshes)
    {
        var look = MinionLook!;
        if (_dissolveMaterialInstance != null)
        {
            _dissolveMaterialInstance.MainTexture = look.CurrentMaterial?.MainTexture;
            look.UpdateMaterial(_dissolveMaterialInstance);
        }
        if (look.EyeLid != null)
        {
            look.EyeLid.Enabled = true;
            if (look.DefaultMaterial != null)
                look.UpdateEyeMaterial(look.DefaultMaterial);
        }
        var t0 = Time.GameTime;
        while (true)
        {
            var t = Progress(t0, KShadingSeconds, out var last);
            _materialBlock.Clear();
            _materialBlock.SetFloat(DissolveThresholdId, 1.5f);
            _materialBlock.SetColor(ColorId, Color.Lerp(Color.White, _enemyColorTint, MathUtils.CubicSCurve(t)));
            Apply(_materialBlock, meshes);
            if (last)
                yield break;
            yield return null;
        }
    }

    private IEnumerator DoFireDissolve(Renderer[] meshes)
    {
        var look = MinionLook!;
        var t0 = Time.GameTime;
        while (true)
        {
            var x = Progress(t0, KDissolveSeconds, out var last);
            _materialBlock.Clear();
            _materialBlock.SetFloat(DissolveThresholdId, (1f - x) * 1.5f);
            _materialBlock.SetColor(ColorId, _enemyColorTint);
            Apply(_materialBlock, meshes);
            if (last)
                break;
            yield return null;
        }
        if (look.DefaultMaterial != null)
            look.UpdateMaterial(look.DefaultMaterial);
    }
}
