/*
 * Holds two tables read from one document: abilities by id and mechanic descriptions by modifier
 * type. DeserializeData clears and refills both, and catches failures per entry so that a bad
 * record costs only itself. BoostsGameData resolves its abilities through GetAbilityOrNull and
 * keeps the objects it got, so reloading this set alone leaves boosts holding the earlier ones.
 */
using System.Globalization;

namespace MetaItems;

public sealed class AbilitiesGameData : GameDataSet
{
    private readonly Dictionary<string, Ability> _abilities = new(StringComparer.Ordinal);
    private readonly Dictionary<AbilityModifierType, MechanicDescription> _mechanics = new();

    public override string Name => "abilities";

    public IEnumerable<KeyValuePair<string, Ability>> Abilities => _abilities;

    public IEnumerable<KeyValuePair<AbilityModifierType, MechanicDescription>> Mechanics => _mechanics;

    public Ability? GetAbilityOrNull(string id) => _abilities.TryGetValue(id, out var ability) ? ability : null;

    /// <summary>
    /// An unknown mechanic gives a new blank description, so callers need no null check; the blank
    /// one isn't stored in the table.
    /// </summary>
    public MechanicDescription GetMechanicDescription(AbilityModifierType mechanic) =>
        _mechanics.TryGetValue(mechanic, out var description) ? description : new MechanicDescription();

    /// <summary>Every named ability's mechanics added up; unknown identifiers are skipped.</summary>
    public MechanicValues GetMechanicValuesForAbilities(IEnumerable<string> ids)
    {
        var values = new MechanicValues();
        foreach (var id in ids)
        {
            if (!_abilities.TryGetValue(id, out var ability))
                continue;
            // An id listed twice is counted twice: a parameter of 0.5 then contributes 1.0.
            foreach (var parameter in ability.Values.Mechanics)
                values.AddModifier(parameter.Mechanic, parameter.Value);
        }
        return values;
    }

    public override void DeserializeData(JSONObject json)
    {
        _abilities.Clear();
        var abilities = json.GetValue("abilities");
        if (abilities.IsObject)
        {
            foreach (var pair in abilities.GetDictionaryValue())
            {
                try
                {
                    // The constructor raises when a required object is missing; the catch below
                    // logs the entry and the loop moves on to the next.
                    var ability = new Ability(pair.Value, pair.Key);
                    if (!_abilities.TryAdd(ability.Id, ability))
                        EngineLog.LogWarning("abilities: ID " + ability.Id + " was already added: item=" + pair.Value);
                }
                catch (Exception e)
                {
                    EngineLog.LogError("Error in parsing " + pair.Key + ": " + pair.Value + "\n" + e);
                }
            }
        }

        _mechanics.Clear();
        var mechanics = json.GetValue("mechanics");
        if (mechanics.IsObject)
        {
            foreach (var pair in mechanics.GetDictionaryValue())
            {
                try
                {
                    // Keys are modifier numbers written as text, such as "12". Any other text
                    // makes Parse raise, and the entry is logged and skipped.
                    var number = int.Parse(pair.Key, NumberStyles.Integer, CultureInfo.InvariantCulture);
                    var description = new MechanicDescription();
                    description.Deserialize((AbilityModifierType)number, pair.Value);
                    // Add raises on a mechanic already in the table, so the first description
                    // stays and the repeat is logged as an error.
                    _mechanics.Add(description.Mechanic, description);
                }
                catch (Exception e)
                {
                    EngineLog.LogError("Error in parsing " + pair.Key + ": " + pair.Value + "\n" + e);
                }
            }
        }
    }
}
