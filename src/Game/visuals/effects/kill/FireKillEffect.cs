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

    /// <summary>The flare (skipped on a body already fire-petrified), then the burn, starting in the frame the flare ends.</summary>
    public override IEnumerator PlayDeath(DamageDescription damage)
    {
        var look = MinionLook;
        var flow = FlowObject;
        if (look == null || flow == null)
            yield break;
        var meshes = look.AllRenderers;
        if (!flow.IsPetrified)
        {
            BeginShading(look);
            var flareStart = Time.GameTime;
            while (!StepShading(meshes, flareStart))
                yield return null;
        }
        var burnStart = Time.GameTime;
        while (!StepDissolve(meshes, burnStart))
            yield return null;
        if (look.DefaultMaterial != null)
            look.UpdateMaterial(look.DefaultMaterial);
    }

    // The flare's material and eyelid; its start is the caller's.
    private void BeginShading(MinionLook look)
    {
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
    }

    // One frame of the flare from white to the fire tint; true in its last frame.
    private bool StepShading(Renderer[] meshes, float start)
    {
        var t = Progress(start, KShadingSeconds, out var last);
        _materialBlock.Clear();
        _materialBlock.SetFloat(DissolveThresholdId, 1.5f);
        _materialBlock.SetColor(ColorId, Color.Lerp(Color.White, _enemyColorTint, MathUtils.CubicSCurve(t)));
        Apply(_materialBlock, meshes);
        return last;
    }

    // One frame of the burn; true in its last frame.
    private bool StepDissolve(Renderer[] meshes, float start)
    {
        var x = Progress(start, KDissolveSeconds, out var last);
        _materialBlock.Clear();
        _materialBlock.SetFloat(DissolveThresholdId, (1f - x) * 1.5f);
        _materialBlock.SetColor(ColorId, _enemyColorTint);
        Apply(_materialBlock, meshes);
        return last;
    }

    // The petrification's flare, as a routine of its own with its own start.
    private IEnumerator DoFireShading(Renderer[] meshes)
    {
        BeginShading(MinionLook!);
        var start = Time.GameTime;
        while (!StepShading(meshes, start))
            yield return null;
    }
}
