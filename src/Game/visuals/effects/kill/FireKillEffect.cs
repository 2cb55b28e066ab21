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
    // A death played frame by frame: its step, the step's start and the body it plays on.
    private DeathStep _deathStep;
    private float _stepStart;
    private Renderer[] _dyingRenderers = [];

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
        TryBeginDeath(damage, out var running);
        while (running)
        {
            yield return null;
            running = !StepDeath();
        }
    }

    /// <summary>
    /// The flare (skipped on a body already fire-petrified) and the burn play frame by frame from state kept here,
    /// without a routine; the burn starts in the frame the flare ends.
    /// </summary>
    public override bool TryBeginDeath(DamageDescription damage, out bool running)
    {
        var look = MinionLook;
        var flow = FlowObject;
        _deathStep = DeathStep.None;
        running = false;
        if (look == null || flow == null)
            return true;
        _dyingRenderers = look.AllRenderers;
        if (flow.IsPetrified)
        {
            BeginDissolve();
        }
        else
        {
            BeginShading(look);
            _stepStart = Time.GameTime;
            _deathStep = DeathStep.Shading;
        }
        running = !StepDeath();
        return true;
    }

    public override bool StepDeath()
    {
        var look = MinionLook;
        if (_deathStep == DeathStep.None || look == null)
            return true;
        if (_deathStep == DeathStep.Shading)
        {
            if (!StepShading(_dyingRenderers, _stepStart))
                return false;
            BeginDissolve();
        }
        if (!StepDissolve(_dyingRenderers))
            return false;
        _deathStep = DeathStep.None;
        _dyingRenderers = [];
        if (look.DefaultMaterial != null)
            look.UpdateMaterial(look.DefaultMaterial);
        return true;
    }

    private void BeginDissolve()
    {
        _deathStep = DeathStep.Dissolve;
        _stepStart = Time.GameTime;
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
    private bool StepDissolve(Renderer[] meshes)
    {
        var x = Progress(_stepStart, KDissolveSeconds, out var last);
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

    private enum DeathStep
    {
        None,
        Shading,
        Dissolve,
    }
}
