/*
 * An activation makes two passes over the same four powers: one through the ability's mechanics
 * list, one through the public flags. Each match asks that power for one shot, and a power the
 * manager lacks is skipped.
 */
#pragma warning disable CA1051

namespace Abilities;

/// <summary>Fires the elemental powers the powerup manager owns: those the definition's elements name, then those its flags name.</summary>
public class LegacyProjectileAbilityBehaviour : AbilityBehaviour
{
    public bool UseFire;
    public bool UseArcane;
    public bool UseIce;
    public bool UseLightning;

    protected override void AbilityActivated()
    {
        var powers = PowerupManager.Current;
        // The ability is needed even when only flags are set; without it nothing fires.
        if (powers == null || Ability == null)
            return;
        // Each entry counts by itself, so a fire entry plus UseFire makes two Shoot(1) calls;
        // mechanics other than the four elements are passed over.
        foreach (var parameter in Ability.Ability.Values.Mechanics)
        {
            switch (parameter.Mechanic)
            {
                case AbilityModifierType.ArcaneElement:
                    powers.ArcanePower?.Shoot(1);
                    break;
                case AbilityModifierType.FireElement:
                    powers.FirePower?.Shoot(1);
                    break;
                case AbilityModifierType.IceElement:
                    powers.IcePower?.Shoot(1);
                    break;
                case AbilityModifierType.LightningElement:
                    powers.LightningPower?.Shoot(1);
                    break;
            }
        }
        if (UseFire)
            powers.FirePower?.Shoot(1);
        if (UseArcane)
            powers.ArcanePower?.Shoot(1);
        if (UseIce)
            powers.IcePower?.Shoot(1);
        if (UseLightning)
            powers.LightningPower?.Shoot(1);
    }
}
