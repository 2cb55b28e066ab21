/// <summary>A plain table of mechanic values.</summary>
public sealed class MechanicValues : IMechanicValues
{
    private readonly Dictionary<AbilityModifierType, float> _values = new();

    public MechanicValues()
    {
    }

    public MechanicValues(AbilityModifierType[] mechanics)
    {
        foreach (var mechanic in mechanics)
            _values[mechanic] = 0f;
    }

    public MechanicValues(Dictionary<AbilityModifierType, float> values)
    {
        foreach (var pair in values)
            _values[pair.Key] = pair.Value;
    }

    public IEnumerable<KeyValuePair<AbilityModifierType, float>> Mechanics => _values;

    public void SetModifier(AbilityModifierType mechanic, float value) => _values[mechanic] = value;

    public void AddModifier(AbilityModifierType mechanic, float value) =>
        _values[mechanic] = (_values.TryGetValue(mechanic, out var old) ? old : 0f) + value;

    public bool HasModifier(AbilityModifierType mechanic) => _values.ContainsKey(mechanic);

    public float GetModifierValue(AbilityModifierType mechanic) => GetModifierValueOrDefault(mechanic, 0f);

    public float GetModifierValueOrDefault(AbilityModifierType mechanic, float defaultValue) =>
        _values.TryGetValue(mechanic, out var value) ? value : defaultValue;

    public int GetModifierIntValue(AbilityModifierType mechanic) =>
        _values.TryGetValue(mechanic, out var value) ? (int)MathF.Round(value, MidpointRounding.ToEven) : 0;
}
