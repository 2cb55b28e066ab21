namespace Abilities.Behaviour.Efx;

/// <summary>While its ability is active the lightning aura shows and chain rays start at its shoot point.</summary>
public class LightningAuraFXBehaviour : AbilityBehaviour
{
    protected override void AbilityActivated()
    {
        var hero = Character.InstanceOrNull;
        var aura = hero?.CharacterFX?.AuraLightningState;
        if (hero == null || aura == null)
            return;
        hero.ChainRayOrigin = aura.Shootpos;
        aura.ActivateGfx();
    }

    // The chain-ray origin stays where it was set.
    protected override void AbilityDeactivated() => Character.InstanceOrNull?.CharacterFX?.AuraLightningState?.DeActivateGfx();
}
