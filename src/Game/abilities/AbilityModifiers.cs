/// <summary>The run's global mechanics: the combined value of each modifier held by the active abilities.</summary>
public sealed class AbilityModifiers : IMechanicValues
{
    private readonly Dictionary<AbilityModifierType, float> _values = new();

    /// <summary>Raised with the type whose entries changed.</summary>
    public event Action<AbilityModifierType>? OnAbilityModifierChanged;

    public IEnumerable<KeyValuePair<AbilityModifierType, float>> Mechanics => _values;

    public bool HasModifier(AbilityModifierType type) => _values.ContainsKey(type);

    public float GetModifierValue(AbilityModifierType type) => _values.TryGetValue(type, out var v) ? v : 0f;

    public float GetModifierValueOrDefault(AbilityModifierType type, float defaultValue) =>
        _values.TryGetValue(type, out var v) ? v : defaultValue;

    public int GetModifierIntValue(AbilityModifierType type) => (int)MathF.Round(GetModifierValue(type), MidpointRounding.ToEven);

    /// <summary>Holds the type with that combined value (an ability gained it) and raises the change.</summary>
    public void SetModifier(AbilityModifierType type, float value)
    {
        _values[type] = value;
        OnAbilityModifierChanged?.Invoke(type);
    }

    /// <summary>Drops the type (its last ability ended) and raises the change.</summary>
    public void RemoveModifier(AbilityModifierType type)
    {
        if (_values.Remove(type))
            OnAbilityModifierChanged?.Invoke(type);
    }

    /// <summary>Adds to the type's combined value (holding it from now on) and raises the change.</summary>
    public void AddModifier(AbilityModifierType type, float value) =>
        SetModifier(type, (_values.TryGetValue(type, out var old) ? old : 0f) + value);

    /// <summary>Takes one grant's value off the type; the type goes when nothing is left of it.</summary>
    public void RemoveModifier(AbilityModifierType type, float value)
    {
        if (!_values.TryGetValue(type, out var old))
            return;
        var left = old - value;
        if (MathF.Abs(left) < 1e-6f)
            RemoveModifier(type);
        else
            SetModifier(type, left);
    }

    public void Clear()
    {
        _values.Clear();
    }
}
