// Authored fields are set by content.
#pragma warning disable CS0649

using System.Collections;
using static KillEffectSteps;

/// <summary>The catch-all death: the body dissolves behind an edge in the colour of the killing damage.</summary>
public class EnemyDissolveEffect : KillEffectBase
{
    public const string KShaderName = "Bend/Dissolve";
    public const string KScreenColorKeyword = "COLOR_SCREEN";
    public const float KDissolveSeconds = 0.5f;
    public const float KStartThreshold = 1.2f;

    [Serialized] private Texture? _dissolveMaskTexture;
    private Material? _dissolveMaterial;
    private MinionLook? _dying;
    private float _deathStart;

    public Material? DissolveMaterial => _dissolveMaterial;

    public override bool MatchesDamageType(DamageDescription damage) => true;

    public override bool MatchesPetrifyType(PetrifyState petrifyType) => false;

    public override void Initialize(MinionLook minionLook, DamageableKillEffects manager)
    {
        base.Initialize(minionLook, manager);
        _dissolveMaterial ??= new Material(Shader.FindOrFallback(KShaderName, this)) { Name = "Enemy Dissolve" };
    }

    protected override void OnDestroy()
    {
        if (_dissolveMaterial != null)
            Destroy(_dissolveMaterial);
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

    /// <summary>The dissolve plays frame by frame from the death's start time kept here, without a routine.</summary>
    public override bool TryBeginDeath(DamageDescription damage, out bool running)
    {
        var look = MinionLook;
        var material = _dissolveMaterial;
        _dying = null;
        running = false;
        if (look == null || material == null)
            return true;
        var current = look.CurrentMaterial;
        if (current != null)
        {
            material.CopyPropertiesFrom(current);
            material.SetKeywords(current.Keywords);
        }
        else
        {
            material.SetKeywords([]);
        }
        look.UpdateMaterial(material);
        var flow = SceneObject.GetComponentInParent<FlowObject>() ?? look.FlowObject;
        if (flow != null && flow.PetrifyState == PetrifyState.Ice)
            material.EnableKeyword(KScreenColorKeyword);
        material.SetColor(DissolveColorId, DamageColorHelper.GetDissolveColorForDamageType(damage));
        material.SetTexture(DissolveMaskTexId, _dissolveMaskTexture);
        _dying = look;
        _deathStart = Time.GameTime;
        running = !StepDeath();
        return true;
    }

    public override bool StepDeath()
    {
        var look = _dying;
        var material = _dissolveMaterial;
        if (look == null || material == null)
            return true;
        var x = Progress(_deathStart, KDissolveSeconds, out var last);
        material.SetFloat(DissolveThresholdId, KStartThreshold * (1f - x));
        if (!last)
            return false;
        _dying = null;
        if (look.DefaultMaterial != null)
            look.UpdateMaterial(look.DefaultMaterial);
        return true;
    }
}
