/// <summary>A plain table of mechanic values: a mechanic is present when it has a key, whatever its value.</summary>
public sealed class MechanicValues : IMechanicValues
{
    /// <summary>One shared empty table, for where no mechanics are meant.</summary>
    public static readonly IMechanicValues Empty;

    private readonly Dictionary<AbilityModifierType, float> _values;

    static MechanicValues()
    {
        Empty = new MechanicValues();
    }

    public MechanicValues()
    {
        _values = new Dictionary<AbilityModifierType, float>();
    }

    /// <summary>Each listed mechanic present with the value 0.</summary>
    public MechanicValues(AbilityModifierType[] mechanics)
    {
        _values = new Dictionary<AbilityModifierType, float>(mechanics.Length);
        foreach (var mechanic in mechanics)
            _values[mechanic] = 0f;
    }

    /// <summary>A table over the given dictionary itself (no copy).</summary>
    public MechanicValues(Dictionary<AbilityModifierType, float> values)
    {
        _values = values;
    }

    public IEnumerable<KeyValuePair<AbilityModifierType, float>> Mechanics => _values;

    /// <summary>Rounds to the nearest integer, a half to the even neighbour.</summary>
    public static int RoundToInt(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    public void Clear() => _values.Clear();

    /// <summary>Sets or replaces the value.</summary>
    public void SetModifier(AbilityModifierType mechanic, float value) => _values[mechanic] = value;

    /// <summary>The stored value (0 when absent) plus <paramref name="value"/>.</summary>
    public void AddModifier(AbilityModifierType mechanic, float value) =>
        _values[mechanic] = (_values.TryGetValue(mechanic, out var old) ? old : 0f) + value;

    /// <summary>Every pair of <paramref name="other"/> set in its order: values of a mechanic held here are replaced.</summary>
    public void SetMechanics(IMechanicValues other)
    {
        // A table of this kind is walked without boxing its enumerator, so the copy allocates nothing.
        if (other is MechanicValues table)
        {
            foreach (var pair in table._values)
                SetModifier(pair.Key, pair.Value);
            return;
        }
        foreach (var pair in other.Mechanics)
            SetModifier(pair.Key, pair.Value);
    }

    public bool HasModifier(AbilityModifierType mechanic) => _values.ContainsKey(mechanic);

    public float GetModifierValue(AbilityModifierType mechanic) => GetModifierValueOrDefault(mechanic, 0f);

    public float GetModifierValueOrDefault(AbilityModifierType mechanic, float defaultValue) =>
        _values.TryGetValue(mechanic, out var value) ? value : defaultValue;

    public int GetModifierIntValue(AbilityModifierType mechanic) =>
        _values.TryGetValue(mechanic, out var value) ? RoundToInt(value) : 0;
}
