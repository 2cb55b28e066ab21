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

    public Material? DissolveMaterial => _dissolveMaterial;

    /// <summary>
    /// Accepts every kill, and the chooser takes the first match in its list, so a candidate placed
    /// after this one is not reached for kills.
    /// </summary>
    public override bool MatchesDamageType(DamageDescription damage) => true;

    public override bool MatchesPetrifyType(PetrifyState petrifyType) => false;

    public override void Initialize(MinionLook minionLook, DamageableKillEffects manager)
    {
        base.Initialize(minionLook, manager);
        // Made once and kept for later deaths; a second Initialize reuses it, and OnDestroy frees
        // it.
        _dissolveMaterial ??= new Material(Shader.FindOrFallback(KShaderName, this)) { Name = "Enemy Dissolve" };
    }

    protected override void OnDestroy()
    {
        if (_dissolveMaterial != null)
            Destroy(_dissolveMaterial);
    }

    public override IEnumerator PlayDeath(DamageDescription damage)
    {
        var look = MinionLook;
        var material = _dissolveMaterial;
        if (look == null || material == null)
            yield break;
        var current = look.CurrentMaterial;
        if (current != null)
        {
            // Must come before the dissolve values are set, since copying afterwards could
            // overwrite them. Replacing the keywords also drops a COLOR_SCREEN left on this reused
            // material by an earlier death.
            material.CopyPropertiesFrom(current);
            material.SetKeywords(current.Keywords);
        }
        else
        {
            material.SetKeywords([]);
        }
        look.UpdateMaterial(material);
        // The FlowObject above this effect in the scene wins; the look's own is the fallback.
        var flow = SceneObject.GetComponentInParent<FlowObject>() ?? look.FlowObject;
        if (flow != null && flow.PetrifyState == PetrifyState.Ice)
            material.EnableKeyword(KScreenColorKeyword);
        material.SetColor(DissolveColorId, DamageColorHelper.GetDissolveColorForDamageType(damage));
        material.SetTexture(DissolveMaskTexId, _dissolveMaskTexture);
        var t0 = Time.GameTime;
        while (true)
        {
            var x = Progress(t0, KDissolveSeconds, out var last);
            // Written straight to the material, which belongs to this effect alone, so no property
            // block is needed. It goes from 1.2 to 0; at x = 0.25 it is 0.9.
            material.SetFloat(DissolveThresholdId, KStartThreshold * (1f - x));
            if (last)
                break;
            yield return null;
        }
        // Takes the dissolve material off the body at the end, leaving it free for the next death.
        if (look.DefaultMaterial != null)
            look.UpdateMaterial(look.DefaultMaterial);
    }
}
