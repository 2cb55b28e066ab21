/// <summary>The animator helpers the enemy animator drivers share: kill and petrify animations on the kill layer.</summary>
public static class FlowObjectAnimationHelper
{
    /// <summary>
    /// Both methods raise this layer's weight to 1 before playing on it, and neither lowers it
    /// again.
    /// </summary>
    public const int layer_FxKillAnim = 1;

    /// <summary>
    /// The monolith pose depends on the subtype and plays even if the target survives; the
    /// elemental poses depend on the type and need a kill. A lethal hit matching both calls Play
    /// twice on the same layer, the elemental state last.
    /// </summary>
    public static void TakeDamageAnimations(Animator animator, DamageDescription damageType, bool isAlive)
    {
        if (damageType.DamageSubType == DamageSubType.Monolith)
        {
            animator.SetLayerWeight(layer_FxKillAnim, 1f);
            animator.Play("MonolithPetrify", layer_FxKillAnim);
        }
        if (isAlive)
            return;
        if (damageType.DamageType == DamageType.ArcaneElemental)
        {
            animator.SetLayerWeight(layer_FxKillAnim, 1f);
            animator.Play("Arcane", layer_FxKillAnim);
        }
        else if (damageType.DamageType == DamageType.LightningElemental)
        {
            animator.SetLayerWeight(layer_FxKillAnim, 1f);
            animator.Play("Lightning", layer_FxKillAnim);
        }
    }

    /// <summary>Kinds with their own pose play it; lightning keeps the animator going; every other kind freezes it.</summary>
    public static void PetrifyAnimations(Animator animator, PetrifyState petrifyState, bool isFlying)
    {
        // Null marks a kind without its own pose, which is settled by the speed branches below.
        var state = petrifyState switch
        {
            PetrifyState.Arcane => "Arcane",
            PetrifyState.Divine => "DivinePetri",
            PetrifyState.Shark => "SharkPetrify",
            PetrifyState.Hammer => "HammerPetrify",
            _ => null,
        };
        // Returns with the animator's speed untouched, so a pose played while the speed is 0 does
        // not restart it.
        if (state != null)
        {
            animator.SetLayerWeight(layer_FxKillAnim, 1f);
            animator.Play(state, layer_FxKillAnim);
            return;
        }
        // Sets the speed outright, which also undoes an earlier freeze.
        if (petrifyState == PetrifyState.Lightning)
        {
            animator.Speed = 1f;
            return;
        }
        // A flyer is moved to a random point of its idle before freezing, so several need not
        // share one pose; a grounded object stops in whatever pose it holds.
        if (isFlying)
            animator.Play("idle", 0, EngineRandom.Range(0f, 5f));
        animator.Speed = 0f;
    }
}
