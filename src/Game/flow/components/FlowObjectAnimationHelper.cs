/// <summary>The animations of hits and petrification that every enemy animator driver plays on the kill layer.</summary>
public static class FlowObjectAnimationHelper
{
    public const int layer_FxKillAnim = 1;

    private static readonly int Idle = Animator.Hash("idle");

    public static void TakeDamageAnimations(Animator animator, DamageDescription damageType, bool isAlive)
    {
        if (damageType.DamageSubType == DamageSubType.Monolith)
            PlayOnKillLayer(animator, "MonolithPetrify");
        if (isAlive)
            return;
        if (damageType.DamageType == DamageType.ArcaneElemental)
            PlayOnKillLayer(animator, "Arcane");
        else if (damageType.DamageType == DamageType.LightningElemental)
            PlayOnKillLayer(animator, "Lightning");
    }

    public static void PetrifyAnimations(Animator animator, PetrifyState petrifyState, bool isFlying)
    {
        switch (petrifyState)
        {
            case PetrifyState.Arcane:
                PlayOnKillLayer(animator, "Arcane");
                return;
            case PetrifyState.Divine:
                PlayOnKillLayer(animator, "DivinePetri");
                return;
            case PetrifyState.Shark:
                PlayOnKillLayer(animator, "SharkPetrify");
                return;
            case PetrifyState.Hammer:
                PlayOnKillLayer(animator, "HammerPetrify");
                return;
            case PetrifyState.Lightning:
                animator.Speed = 1f;
                return;
        }
        if (isFlying && animator.HasState(0, Idle))
            animator.Play(Idle, 0, EngineRandom.Range(0f, 5f));
        animator.Speed = 0f;
    }

    private static void PlayOnKillLayer(Animator animator, string state)
    {
        animator.SetLayerWeight(layer_FxKillAnim, 1f);
        if (animator.HasState(layer_FxKillAnim, Animator.Hash(state)))
            animator.Play(state, layer_FxKillAnim, 0f);
    }
}
