namespace Abilities.Behaviour;

/// <summary>On each activation the hero's power-slam state deals a slam blast with the definition's mechanics.</summary>
public class BlastAbilityBehaviour : AbilityBehaviour
{
    protected override void AbilityActivated() => Character.InstanceOrNull?.PowerSlamState?.Blast(Ability!.Ability.Values.GetMechanicValues());
}
