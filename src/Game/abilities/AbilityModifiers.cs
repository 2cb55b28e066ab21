/// <summary>
/// The run's global mechanics: the combined value of each modifier type held by the active abilities. A change of a
/// type's entries raises <see cref="OnAbilityModifierChanged"/> with that type.
/// </summary>
public sealed class AbilityModifiers : IMechanicValues
{
    private readonly Dictionary<AbilityModifierType, float> _values = new();

    public event Action<AbilityModifierType>? OnAbilityModifierChanged;

    public IEnumerable<KeyValuePair<AbilityModifierType, float>> Mechanics => _values;

    public bool HasModifier(AbilityModifierType type) => _values.ContainsKey(type);

    public float GetModifierValue(AbilityModifierType type) => GetModifierValueOrDefault(type, 0f);

    public float GetModifierValueOrDefault(AbilityModifierType type, float defaultValue) =>
        _values.TryGetValue(type, out var value) ? value : defaultValue;

    public int GetModifierIntValue(AbilityModifierType type) =>
        _values.TryGetValue(type, out var value) ? (int)MathF.Round(value, MidpointRounding.ToEven) : 0;

    /// <summary>Adds to the type's combined value (holding it from now on) and reports the change.</summary>
    public void AddModifier(AbilityModifierType type, float value)
    {
        _values[type] = (_values.TryGetValue(type, out var old) ? old : 0f) + value;
        OnAbilityModifierChanged?.Invoke(type);
    }

    /// <summary>Takes a value off the type; the type stops being held when it is given back entirely.</summary>
    public void RemoveModifier(AbilityModifierType type, float value)
    {
        if (!_values.TryGetValue(type, out var old))
            return;
        var left = old - value;
        if (MathF.Abs(left) < 1e-6f)
            _values.Remove(type);
        else
            _values[type] = left;
        OnAbilityModifierChanged?.Invoke(type);
    }

    /// <summary>Drops every entry, reporting each type that was held.</summary>
    public void Clear()
    {
        if (_values.Count == 0)
            return;
        var types = new List<AbilityModifierType>(_values.Keys);
        _values.Clear();
        foreach (var type in types)
            OnAbilityModifierChanged?.Invoke(type);
    }
}
