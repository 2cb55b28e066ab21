/*
 * Answers which features are unlocked, which tutorials are done and whether an item may be offered
 * to the player now. Offers are checked against the unlocks the game data requires and the
 * characters the state owns. Both masks are saved and restored whole.
 */
namespace MetaItems;

/// <summary>
/// The player's unlock state: unlocked features and completed tutorials as bits of two 64-bit masks
/// (bit = feature number mod 64). Only the queries the game data needs are here so far.
/// </summary>
public sealed class Features
{
    private readonly GameDataSets _gameData;
    private readonly GameState _state;
    private ulong _unlockedBits;
    private ulong _tutorialBits;

    public Features(GameDataSets gameData, GameState state)
    {
        _gameData = gameData;
        _state = state;
    }

    /// <summary>
    /// Feature 5 gives bit 5, the value 32. Numbers 64 apart share a bit: 70 gives bit 6, as 6
    /// does.
    /// </summary>
    private static ulong Bit(FeatureUnlock feature) => 1UL << ((int)feature % 64);

    public bool IsUnlocked(FeatureUnlock feature) => (_unlockedBits & Bit(feature)) != 0;

    /// <summary>
    /// Every listed feature has to be unlocked; an empty list passes.
    /// </summary>
    public bool IsUnlocked(FeatureUnlock[] unlocks)
    {
        foreach (var unlock in unlocks)
        {
            if (!IsUnlocked(unlock))
                return false;
        }
        return true;
    }

    public bool IsTutorialCompleted(FeatureUnlock feature) => (_tutorialBits & Bit(feature)) != 0;

    public void Unlock(FeatureUnlock feature) => _unlockedBits |= Bit(feature);

    public bool IsItemValid(ItemReferenceData item)
    {
        if (item.ItemType == ItemType.FeatureUnlock)
            return IsItemValid(item.ItemType, item.ItemID, null);
        return IsItemValid(item.ItemType, item.ItemID, _gameData.GetRequiredUnlocksForItem(item));
    }

    public bool IsItemValid(ItemType type, string? id, FeatureUnlock[]? unlocks)
    {
        // An unlock is worth offering only while still locked. An id that is null or not a whole
        // number is invalid.
        if (type == ItemType.FeatureUnlock)
            return int.TryParse(id, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var number)
                && !IsUnlocked((FeatureUnlock)number);
        if (unlocks != null && !IsUnlocked(unlocks))
            return false;
        // An owned character is not offered again; without an id only the unlocks count.
        if (type == ItemType.Character)
            return id == null || !_state.OwnsCharacter(id);
        return true;
    }

    public JSONObject Serialize()
    {
        var json = new JSONObject();
        // The bits are reinterpreted, not converted by value: with bit 63 set the stored number is
        // negative, and Deserialize restores the same mask.
        json.SetValue("state", unchecked((long)_unlockedBits));
        json.SetValue("tutorials", unchecked((long)_tutorialBits));
        return json;
    }

    public void Deserialize(JSONObject json)
    {
        _unlockedBits = unchecked((ulong)json.GetLong("state", 0));
        _tutorialBits = unchecked((ulong)json.GetLong("tutorials", 0));
    }
}
