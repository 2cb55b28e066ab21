/*
 * Keeps boosts by id and finds them by id, by token currency or by the features a player has
 * unlocked. DeserializeData joins the entries with abilities from the shared AbilitiesGameData,
 * which must have been loaded before.
 */
namespace MetaItems;

public sealed class BoostsGameData : GameDataSet
{
    private readonly AbilitiesGameData _abilities;
    private readonly Dictionary<string, BoostData> _boosts = new(StringComparer.Ordinal);

    public BoostsGameData(AbilitiesGameData abilities) => _abilities = abilities;

    public override string Name => "boosts";

    public IEnumerable<KeyValuePair<string, BoostData>> Boosts => _boosts;

    /// <summary>
    /// An unknown id is logged as an error as well as returning null, while FindBoostForToken
    /// returns null silently.
    /// </summary>
    public BoostData? GetBoost(string id)
    {
        if (_boosts.TryGetValue(id, out var boost))
            return boost;
        EngineLog.LogError("ERROR: Attempting to get non-existant boostId '" + id + "'");
        return null;
    }

    public List<BoostData> GetBoostsForActivationUI(GameState gameState)
    {
        var list = new List<BoostData>();
        foreach (var boost in _boosts.Values)
        {
            if (gameState.Features.IsUnlocked(boost.RequiredFeatureUnlocks))
                list.Add(boost);
        }
        // List.Sort isn't stable, so boosts with equal SortOrder can come out in either order.
        list.Sort(static (a, b) => a.SortOrder.CompareTo(b.SortOrder));
        return list;
    }

    public BoostData? FindBoostForToken(CurrencyType tokenType)
    {
        // A linear scan: if two boosts share a token currency, the first one met is returned.
        foreach (var boost in _boosts.Values)
        {
            if (boost.TokenCost.Type == tokenType)
                return boost;
        }
        return null;
    }

    public override void DeserializeData(JSONObject json)
    {
        _boosts.Clear();
        var boosts = json.GetValue("boosts");
        if (!boosts.IsObject)
            return;
        foreach (var pair in boosts.GetDictionaryValue())
        {
            var abilityId = pair.Value.GetString("abilityId", "");
            var ability = _abilities.GetAbilityOrNull(abilityId);
            if (ability == null)
            {
                // The entry is skipped, so a stored boost has a non-null Ability.
                EngineLog.LogError("Missing ability " + abilityId + " for boost " + pair.Key);
                continue;
            }
            _boosts[pair.Key] = new BoostData(pair.Key, ability, pair.Value);
        }
    }
}
