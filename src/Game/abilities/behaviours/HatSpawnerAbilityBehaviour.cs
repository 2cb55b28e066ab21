// Authored fields are set by content.
#pragma warning disable CS0649

namespace Abilities.Behaviour;

/// <summary>Switches the hat service on with the definition's hat, first spawn and interval while its ability is active.</summary>
public class HatSpawnerAbilityBehaviour : AbilityBehaviour
{
    [Serialized] private float _defaultCooldown = 10f;
    [Serialized] private float _defaultFirstSpawn = 10f;

    protected override void AbilityActivated()
    {
        var values = Ability!.Ability.Values.GetMechanicValues();
        var hatIndex = values.HasModifier(AbilityModifierType.HatType) ? values.GetModifierIntValue(AbilityModifierType.HatType) : -1;
        var firstSpawn = values.GetModifierValueOrDefault(AbilityModifierType.FirstSpawn, _defaultFirstSpawn);
        var cooldown = values.GetModifierValueOrDefault(AbilityModifierType.SpawnInterval, _defaultCooldown);
        HatSpawner.Instance?.Activate(hatIndex, firstSpawn, cooldown);
    }

    protected override void AbilityDeactivated() => HatSpawner.Instance?.Deactivate();
}
