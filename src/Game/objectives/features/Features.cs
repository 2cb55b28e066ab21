/*
 * Records which features are unlocked and which tutorials are done, and decides from that whether
 * an item is unlocked or may still be given. Items arrive as references: a feature-unlock item
 * carries its feature number as text in its id, and other items are judged by the unlocks that the
 * game data lists for them. AddUnlockFeatureItem and AddTutorialUnlock raise events after setting
 * a bit; Unlock, Deserialize and some of the debug methods change the masks silently.
 */
using System.Globalization;

namespace MetaItems;

/// <summary>
/// The player's unlock state: unlocked features and completed tutorials as bits of two 64-bit masks
/// (bit = feature number mod 64, so HIGHER_VALUES_NOT_SUPPORTED shares bit 0 with LevelingSystem).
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

    public event Action<FeatureUnlock>? OnFeatureUnlockAdded;
    public event Action<FeatureUnlock>? OnTutorialFeatureUnlock;

    public ulong UnlockedBits => _unlockedBits;
    public ulong TutorialBits => _tutorialBits;

    /// <summary>
    /// Feature 3 gives the mask 8 (1 shifted by 3), and 67 gives the same mask, since 67 mod 64 is
    /// 3.
    /// </summary>
    public static ulong Bit(FeatureUnlock feature) => 1UL << ((int)feature % 64);

    public static bool CheckBit(ulong bits, int index) => (bits & (1UL << (index % 64))) != 0;

    public static void SetBit(ref ulong bits, int index) => bits |= 1UL << (index % 64);

    public bool IsUnlocked(FeatureUnlock feature) => (_unlockedBits & Bit(feature)) != 0;

    /// <summary>A feature-unlock item by its own feature; any other item by the features its game data requires (unlocked when it has no list).</summary>
    public bool IsUnlocked(ItemReferenceData item)
    {
        // An id that is not a number counts as locked here, whereas an ordinary item without a
        // list counts as unlocked.
        if (item.ItemType == ItemType.FeatureUnlock)
            return TryParseFeature(item.ItemID, out var feature) && IsUnlocked(feature);
        var unlocks = _gameData.GetRequiredUnlocksForItem(item);
        if (unlocks == null)
        {
            EngineLog.LogWarning("Unable to find featureUnlocks for item of type: " + item.ItemType + " with ID: " + item.ItemID + " will handle this as if the item is unlocked");
            return true;
        }
        return IsUnlocked(unlocks);
    }

    /// <summary>
    /// All the listed features must be unlocked, so an empty list gives true.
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

    /// <summary>Sets a feature's bit without events (set-up of tests and tools).</summary>
    public void Unlock(FeatureUnlock feature) => _unlockedBits |= Bit(feature);

    /// <summary>
    /// Valid means that the item would still give something: a feature not yet unlocked, a
    /// character not yet owned, or any other item whose required features are unlocked.
    /// </summary>
    public bool IsItemValid(ItemReferenceData item)
    {
        if (item.ItemType == ItemType.FeatureUnlock)
            return IsItemValid(item.ItemType, item.ItemID, null);
        return IsItemValid(item.ItemType, item.ItemID, _gameData.GetRequiredUnlocksForItem(item));
    }

    public bool IsItemValid(ItemType type, string? id) =>
        IsItemValid(type, id, type == ItemType.FeatureUnlock ? null : _gameData.GetRequiredUnlocksForItem(id, type));

    public bool IsItemValid(ItemType type, string? id, FeatureUnlock[]? unlocks)
    {
        // A feature item ignores the unlocks argument, which is why the overloads pass null for
        // it; an unreadable id makes it invalid.
        if (type == ItemType.FeatureUnlock)
            return TryParseFeature(id, out var feature) && !IsUnlocked(feature);
        // Unlike an empty or met list, a null one skips this check without the warning that
        // IsUnlocked logs.
        if (unlocks != null && !IsUnlocked(unlocks))
            return false;
        if (type == ItemType.Character)
            return id == null || !_state.CharacterInventory.OwnsCharacterWithID(id);
        return true;
    }

    /// <summary>
    /// On failure the out value is feature number 0, so callers must test the result first. Success
    /// says only that the text is an integer, not that the enum defines it.
    /// </summary>
    private static bool TryParseFeature(string? id, out FeatureUnlock feature)
    {
        var ok = int.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number);
        feature = (FeatureUnlock)number;
        return ok;
    }

    public void AddUnlockFeatureItem(ItemReferenceData item, Action<FeatureUnlock>? featureAddedCallback)
    {
        if (item.ItemType != ItemType.FeatureUnlock)
        {
            EngineLog.LogError("Trying to unlock feature for invalid item " + item.ItemID);
            return;
        }
        if (!TryParseFeature(item.ItemID, out var feature))
        {
            EngineLog.LogError("DATA ERROR: feature unlock id is not a number: " + item.ItemID);
            return;
        }
        // The bit is set before the callback and the event, so both can already query the new
        // state. They run even when the feature was unlocked before.
        _unlockedBits |= Bit(feature);
        featureAddedCallback?.Invoke(feature);
        OnFeatureUnlockAdded?.Invoke(feature);
    }

    public void AddTutorialUnlock(FeatureUnlock feature)
    {
        // A repeated completion stops here, so the event is raised only when the bit changes from
        // 0 to 1.
        if ((_tutorialBits & Bit(feature)) != 0)
            return;
        _tutorialBits |= Bit(feature);
        OnTutorialFeatureUnlock?.Invoke(feature);
    }

    public void DebugLogStatus()
    {
        foreach (var feature in Enum.GetValues<FeatureUnlock>())
            EngineLog.Log("Feature: " + feature + " unlocked=" + (IsUnlocked(feature) ? "True" : "False") + " tutorialCompleted=" + (IsTutorialCompleted(feature) ? "True" : "False"));
    }

    public void DebugResetAllTutorials() => _tutorialBits = 0;

    /// <summary>
    /// Raises no OnFeatureUnlockAdded, so subscribers such as EventsManager do not react to these
    /// unlocks.
    /// </summary>
    public void DebugAddAddFeatures()
    {
        foreach (var feature in Enum.GetValues<FeatureUnlock>())
        {
            EngineLog.Log("Adding feature: " + feature);
            _unlockedBits |= Bit(feature);
        }
    }

    public void DebugCompleteTutorialsForAllFeatures()
    {
        foreach (var feature in Enum.GetValues<FeatureUnlock>())
            AddTutorialUnlock(feature);
    }

    public void DebugCompleteTutorialsForOwnedFeatures()
    {
        foreach (var feature in Enum.GetValues<FeatureUnlock>())
        {
            if (IsUnlocked(feature))
                AddTutorialUnlock(feature);
        }
    }

    public JSONObject Serialize()
    {
        var json = new JSONObject();
        // The cast keeps all 64 bits: with bit 63 set the saved number is negative, and the
        // opposite cast in Deserialize restores the same mask.
        json.SetValue("state", unchecked((long)_unlockedBits));
        json.SetValue("tutorials", unchecked((long)_tutorialBits));
        return json;
    }

    public void Deserialize(JSONObject json)
    {
        // A missing member clears its mask instead of keeping the present one, and no events are
        // raised for the loaded bits.
        _unlockedBits = unchecked((ulong)json.GetLong("state", 0));
        _tutorialBits = unchecked((ulong)json.GetLong("tutorials", 0));
    }
}
