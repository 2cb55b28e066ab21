/*
 * Describes one hero, read once in the constructor from its JSON object and the id it is listed
 * under.
 */
namespace MetaItems;

/// <summary>A hero.</summary>
public sealed class CharacterItemData : IItem
{
    public CharacterItemData(JSONObject json, string id)
    {
        ItemID = id;
        // The cast does not check the range: a missing class becomes AllClasses, and a number
        // outside the enum is kept as it is.
        Class = (CharacterClassType)json.GetInt("class", 0);
        SortOrder = json.GetInt("sortOrder", 0);
        FeatureUnlock = (FeatureUnlock)json.GetInt("featureUnlockId", 0);
        PassiveScoreBonus = json.GetFloat("passiveScoreBonus", 0f);
        RequiredFeatureUnlocks = ParserHelpers.ParseRequiredUnlocks(json);
    }

    public string ItemID { get; set; }
    public ItemType ItemType => ItemType.Character;
    public FeatureUnlock[] RequiredFeatureUnlocks { get; set; }
    /// <summary>
    /// Built on each access, so it follows a later change of ItemID.
    /// </summary>
    public ItemReferenceData Item => new(ItemID, ItemType);

    public CharacterClassType Class { get; }
    public int SortOrder { get; }

    /// <summary>The unlock that makes the hero purchasable.</summary>
    public FeatureUnlock FeatureUnlock { get; }

    public float PassiveScoreBonus { get; }
}
