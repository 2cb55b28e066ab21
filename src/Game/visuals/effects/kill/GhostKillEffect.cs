/*
 * Answers kills of the Ghost damage subtype by disabling the look's renderers in a single step,
 * without waiting a frame, and does nothing when there is no look.
 */
using System.Collections;

/// <summary>A ghost kill: the body simply vanishes.</summary>
public class GhostKillEffect : KillEffectBase
{
    public override bool MatchesDamageType(DamageDescription damage) => damage.DamageSubType == DamageSubType.Ghost;

    public override bool MatchesPetrifyType(PetrifyState petrifyType) => false;

    public override IEnumerator PlayDeath(DamageDescription damage)
    {
        if (MinionLook != null)
        {
            foreach (var renderer in MinionLook.AllRenderers)
                renderer.Enabled = false;
        }
        yield break;
    }
}
