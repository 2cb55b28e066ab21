// Authored fields are set by content.
#pragma warning disable CS0649

using System.Collections;
using static KillEffectSteps;

/// <summary>Android: the body takes the authored dissolve material and is eaten away in a fifth of a second.</summary>
public class AndroidKillEFX : KillEffectBase
{
    public const float KDissolveSeconds = 0.2f;
    public const float KHoldSeconds = 0.05f;

    [Serialized] private Material? _dissolveMaterial;
    private PropertyBlock _materialBlock = null!;

    protected override void Awake() => _materialBlock = new PropertyBlock();

    public override bool MatchesDamageType(DamageDescription damage) => damage.DamageSubType == DamageSubType.Android;

    public override bool MatchesPetrifyType(PetrifyState petrifyType) => false;

    public override IEnumerator PlayDeath(DamageDescription damage)
    {
        // Without a look there is nothing to draw on, so the routine ends at once and whoever
        // waits on it goes on.
        var look = MinionLook;
        if (look == null)
            yield break;
        var meshes = look.AllRenderers;
        // The authored material is shared by the renderers, not copied; the changing threshold
        // goes through the property block, so the asset itself is not written to.
        if (_dissolveMaterial != null)
        {
            for (var i = 0; i < meshes.Length; i++)
                meshes[i].SharedMaterial = _dissolveMaterial;
        }
        var t0 = Time.GameTime;
        while (true)
        {
            var x = Progress(t0, KDissolveSeconds, out var last);
            _materialBlock.Clear();
            // The threshold falls from 1.5 to 0 as x goes from 0 to 1; halfway it is 0.75.
            _materialBlock.SetFloat(DissolveThresholdId, (1f - x) * 1.5f);
            Apply(_materialBlock, meshes);
            // Tested after Apply, so the final value reaches the renderers before the loop ends.
            if (last)
                break;
            yield return null;
        }
        yield return new WaitSeconds(KHoldSeconds);
    }
}
