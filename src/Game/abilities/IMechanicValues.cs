/// <summary>Read-only view of mechanic values; presence and value are separate (a mechanic can be present at 0).</summary>
public interface IMechanicValues
{
    /// <summary>The (mechanic, value) pairs present.</summary>
    IEnumerable<KeyValuePair<AbilityModifierType, float>> Mechanics { get; }

    bool HasModifier(AbilityModifierType mechanic);

    /// <summary>The value, 0 when absent.</summary>
    float GetModifierValue(AbilityModifierType mechanic);

    float GetModifierValueOrDefault(AbilityModifierType mechanic, float defaultValue);

    /// <summary>The value rounded to the nearest integer, a half to the even neighbour; 0 when absent.</summary>
    int GetModifierIntValue(AbilityModifierType mechanic);
}
