/// <summary>Read-only view of mechanic values; presence and value are separate.</summary>
public interface IMechanicValues
{
    IEnumerable<KeyValuePair<AbilityModifierType, float>> Mechanics { get; }
    bool HasModifier(AbilityModifierType mechanic);
    float GetModifierValue(AbilityModifierType mechanic);
    float GetModifierValueOrDefault(AbilityModifierType mechanic, float defaultValue);
    int GetModifierIntValue(AbilityModifierType mechanic);
}
