/*
 * Reads a boost's costs, sort order and required unlocks from JSON and ties them to an Ability
 * that BoostsGameData has already resolved.
 */
namespace MetaItems;

/// <summary>A consumable run boost: one ability, bought and spent through its token currency.</summary>
public sealed class BoostData
{
    /// <summary>
    /// The id is the entry's key in the document, not a member of json.
    /// </summary>
    public BoostData(string id, Ability ability, JSONObject json)
    {
        ID = id;
        Ability = ability;
        TokenCost = new CurrencyValue(json.GetJsonObject("tokenCost"));
        OtherCost = new CurrencyValue(json.GetJsonObject("otherCost"));
        SortOrder = json.GetInt("sortOrder", 0);
        RequiredFeatureUnlocks = ParserHelpers.ParseRequiredUnlocks(json);
    }

    public string ID { get; }
    public Ability Ability { get; }
    public CurrencyValue TokenCost { get; }
    public CurrencyValue OtherCost { get; }
    public int SortOrder { get; }
    public FeatureUnlock[] RequiredFeatureUnlocks { get; }
}
