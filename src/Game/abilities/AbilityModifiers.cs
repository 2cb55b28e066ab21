/// <summary>
/// The run's global mechanics: for each mechanic, the values the active global abilities added, each kept with
/// its owner. A mechanic's value is the sum of its list, read afresh each time; it is present while its list holds
/// an entry, whatever the sum.
/// </summary>
public sealed class AbilityModifiers : IMechanicValues
{
    private readonly Dictionary<AbilityModifierType, IAbilityModiferList> _modifiers = new();

    /// <summary>Raised with the mechanic after every addition and every removal, also one that removed nothing.</summary>
    public event Action<AbilityModifierType>? OnAbilityModifierChanged;

    /// <summary>Raised after an addition, before <see cref="OnAbilityModifierChanged"/>.</summary>
    public event Action<OnAbilityModifierAddedEventArgs>? OnAbilityModifierAdded;

    /// <summary>The present mechanics with their sums, walked over the live table.</summary>
    public IEnumerable<KeyValuePair<AbilityModifierType, float>> Mechanics
    {
        get
        {
            foreach (var pair in _modifiers)
            {
                if (!pair.Value.Empty)
                    yield return new KeyValuePair<AbilityModifierType, float>(pair.Key, pair.Value.GetValue());
            }
        }
    }

    public void AddModifier(object owner, AbilityModifierType type, float value)
    {
        var list = ListOf(type);
        list.AddModifier(owner, value);
        OnAbilityModifierAdded?.Invoke(new OnAbilityModifierAddedEventArgs(value, list.GetValue(), type));
        OnAbilityModifierChanged?.Invoke(type);
    }

    /// <summary>
    /// Makes the mechanic's list ahead, empty (it stays absent until an entry is added), so that the first addition
    /// in a run makes nothing: granted abilities prepare the mechanics they add.
    /// </summary>
    public void Prepare(AbilityModifierType type) => ListOf(type);

    private IAbilityModiferList ListOf(AbilityModifierType type)
    {
        if (!_modifiers.TryGetValue(type, out var list))
        {
            list = new AdditiveModifiers();
            _modifiers.Add(type, list);
        }
        return list;
    }

    /// <summary>Drops every entry of <paramref name="owner"/> for the mechanic; the change is raised in every case.</summary>
    public void RemoveModifier(object owner, AbilityModifierType type)
    {
        if (_modifiers.TryGetValue(type, out var list))
            list.RemoveModifier(owner);
        OnAbilityModifierChanged?.Invoke(type);
    }

    public bool HasModifier(AbilityModifierType type) => _modifiers.TryGetValue(type, out var list) && !list.Empty;

    public float GetModifierValueOrDefault(AbilityModifierType mechanic, float defaultValue) =>
        _modifiers.TryGetValue(mechanic, out var list) && !list.Empty ? list.GetValue() : defaultValue;

    public float GetModifierValue(AbilityModifierType type) => GetModifierValueOrDefault(type, 0f);

    public int GetModifierIntValue(AbilityModifierType type) => MechanicValues.RoundToInt(GetModifierValueOrDefault(type, 0f));

    /// <summary>A table of the present mechanics and their sums now; later changes do not reach it.</summary>
    public MechanicValues GetCurrentMechanicValues()
    {
        var values = new MechanicValues();
        foreach (var pair in _modifiers)
        {
            if (!pair.Value.Empty)
                values.SetModifier(pair.Key, pair.Value.GetValue());
        }
        return values;
    }

    /// <summary>Sets the present mechanics' sums into <paramref name="target"/>, as <see cref="GetCurrentMechanicValues"/> gives them.</summary>
    public void CopyCurrentMechanicValues(MechanicValues target)
    {
        foreach (var pair in _modifiers)
        {
            if (!pair.Value.Empty)
                target.SetModifier(pair.Key, pair.Value.GetValue());
        }
    }

    /// <summary>What a mechanic's list offers.</summary>
    public interface IAbilityModiferList
    {
        bool Empty { get; }
        float GetValue();
        void AddModifier(object owner, float value);
        void RemoveModifier(object owner);
        void ClearModifiers();
    }

    /// <summary>The value added, the mechanic's sum after it, and the mechanic.</summary>
    public readonly record struct OnAbilityModifierAddedEventArgs(float MechanicValue, float MechanicTotal, AbilityModifierType Mechanic);

    /// <summary>Entries kept in the order added; the value is their sum. One owner may hold several.</summary>
    public sealed class AdditiveModifiers : IAbilityModiferList
    {
        // Room for the few owners a mechanic has at once (the gear's abilities and a powerup).
        private readonly List<AbilityModifier> _modifiers = new(4);

        public bool Empty => _modifiers.Count == 0;

        public float GetValue()
        {
            var sum = 0f;
            for (var i = 0; i < _modifiers.Count; i++)
                sum += _modifiers[i].Value;
            return sum;
        }

        public void AddModifier(object owner, float value) => _modifiers.Add(new AbilityModifier(owner, value));

        public void RemoveModifier(object owner)
        {
            for (var i = _modifiers.Count - 1; i >= 0; i--)
            {
                if (ReferenceEquals(_modifiers[i].Owner, owner))
                    _modifiers.RemoveAt(i);
            }
        }

        public void ClearModifiers() => _modifiers.Clear();

        /// <summary>One contribution: who added it (compared by identity) and how much.</summary>
        public readonly record struct AbilityModifier(object Owner, float Value);
    }
}
