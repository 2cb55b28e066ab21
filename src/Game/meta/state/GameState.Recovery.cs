using System.Globalization;

namespace MetaItems;

/// <summary>
/// Reading damaged inventory members: what keeps its shape is read, the member's text is kept aside in the plain
/// preference "jGameState.&lt;member&gt;_unreadable" (the first one kept; never in the document, which the backend
/// receives), and the selections and worn armour the document names are re-derived where the item is known.
/// </summary>
public sealed partial class GameState
{
    private readonly Dictionary<string, string> _unreadableMembers = new(StringComparer.Ordinal);

    /// <summary>The texts of the members found damaged by the last read, by "&lt;member&gt;_unreadable".</summary>
    public IReadOnlyDictionary<string, string> UnreadableMembers => _unreadableMembers;

    /// <summary>
    /// Texts an older save kept inside the document ("&lt;member&gt;_unreadable") move to their plain preference;
    /// they are not written back.
    /// </summary>
    private void MoveUnreadableMembersOut(JSONObject document)
    {
        _unreadableMembers.Clear();
        foreach (var pair in document.GetDictionaryValue())
        {
            var key = pair.Key;
            if (key.EndsWith(PlayerPrefsLayer.KUnreadableSuffix, StringComparison.Ordinal) && pair.Value.IsString)
                PlayerPrefsLayer.KeepGameStateMemberAside(key[..^PlayerPrefsLayer.KUnreadableSuffix.Length], pair.Value.GetStringValue());
        }
    }

    private void KeepMemberAside(string name, JSONObject member)
    {
        var text = member.Serialize();
        _unreadableMembers.TryAdd(name + PlayerPrefsLayer.KUnreadableSuffix, text);
        PlayerPrefsLayer.KeepGameStateMemberAside(name, text);
    }

    /// <summary>Every member a saved document can hold, the two legacy balances included.</summary>
    private static readonly string[] DocumentMembers =
    {
        "highscore", "achievements", "characterInventory", "gearInventory", "petInventory", "gachaBoxInventory",
        "choiceItemInventory", "features", "dailyQuest", "missions", "level", "dynamicShop", "ageOfUser",
        "gdprConsentChoice", "gdprConsentDate", "gdprConsentWithdrawalDate", "currencyInventory", "selectedWeapon",
        "selectedCharacter", "selectedPet", "seeds", "date", "lastGetActivityReward", "socialLinksRewarded",
        "straightUpgrades", "timedReward", "timedOffers", "events", "gold", "essence",
    };

    /// <summary>
    /// Whether a stored object holds at least one member of the document. Every save writes them all, so an
    /// object without any is damaged data, not a new player.
    /// </summary>
    public static bool HasDocumentMember(JSONObject document)
    {
        foreach (var name in DocumentMembers)
        {
            if (document.HasKey(name))
                return true;
        }
        return false;
    }

    /// <summary>
    /// An inventory member. One of another shape (null included: the writer always writes an object), or an
    /// empty one while the document names entries in it, is named, kept aside and reads as empty; entries of
    /// another shape inside it are named and read at their defaults (the key still names the owned item).
    /// </summary>
    private JSONObject InventoryMember(JSONObject document, string name, bool namesEntries, out bool damaged)
    {
        damaged = false;
        if (!document.HasKey(name))
            return new JSONObject((object?)null);
        var member = document.GetValue(name);
        if (!member.IsObject)
        {
            EngineLog.LogError("DATA ERROR: game state member " + name + " is not an object: " + member.Serialize() + "; read as empty");
            KeepMemberAside(name, member);
            damaged = true;
            return new JSONObject((object?)null);
        }
        var entries = member.GetDictionaryValue();
        if (entries.Count == 0 && namesEntries)
        {
            EngineLog.LogError("DATA ERROR: game state member " + name + " is empty but the state names items in it");
            KeepMemberAside(name, member);
            damaged = true;
            return member;
        }
        foreach (var pair in entries)
        {
            if (pair.Value.IsObject)
                continue;
            EngineLog.LogError("DATA ERROR: game state member " + name + " entry " + pair.Key + " is not an object: "
                + pair.Value.Serialize() + "; read at its defaults");
            damaged = true;
        }
        if (damaged)
            KeepMemberAside(name, member);
        return member;
    }

    /// <summary>Whether the document selects or wears any gear (the heroes' worn armour included).</summary>
    private static bool NamesGear(JSONObject document)
    {
        if (document.GetString("selectedWeapon", "").Length > 0)
            return true;
        var heroes = document.GetValue("characterInventory");
        if (!heroes.IsObject)
            return false;
        foreach (var pair in heroes.GetDictionaryValue())
        {
            if (pair.Value.GetString("selectedHead", "").Length > 0 || pair.Value.GetString("selectedChest", "").Length > 0
                || pair.Value.GetString("selectedLegs", "").Length > 0)
                return true;
        }
        return false;
    }

    private static bool Names(JSONObject document, string selection) => document.GetString(selection, "").Length > 0;

    /// <summary>After a damaged pet member: the selected pet comes back at its first level when the game data knows it.</summary>
    private void RestoreSelectedPet(JSONObject document)
    {
        var selected = document.GetString("selectedPet", "");
        if (selected.Length > 0 && PetInventory.GetPetItem(selected) == null && PetInventory.Restore(selected) != null)
            EngineLog.LogError("DATA ERROR: game state pet " + selected + " is selected but was lost; restored at its first level");
    }

    /// <summary>
    /// The balances. The writer gives an object of integers that always holds Gold and Essence; anything else
    /// is named once and its text kept aside, and what is readable of it is read (the rest is 0).
    /// </summary>
    private void ReadCurrencies(JSONObject document)
    {
        _currencies.Clear();
        if (!document.HasKey("currencyInventory"))
            return;
        var member = document.GetValue("currencyInventory");
        var problem = member.IsObject ? null : "is not an object";
        if (member.IsObject)
        {
            var entries = member.GetDictionaryValue();
            if (entries.Count == 0)
                problem = "holds no balance";
            foreach (var pair in entries)
            {
                // A key that is not a decimal number cannot name a currency; a value that is not an integer is no balance.
                if (!int.TryParse(pair.Key, NumberStyles.Integer, CultureInfo.InvariantCulture, out var type))
                    problem ??= "has a key that is not a number: " + pair.Key;
                else if (pair.Value.RawValue is not (long or int))
                    problem ??= "has a balance that is not an integer: " + pair.Key;
                else
                    _currencies[(CurrencyType)type] = pair.Value.GetIntValue(0);
            }
        }
        if (problem == null)
            return;
        EngineLog.LogError("DATA ERROR: game state member currencyInventory " + problem + ": " + member.Serialize()
            + "; balances read as 0 where unreadable");
        KeepMemberAside("currencyInventory", member);
    }

    /// <summary>
    /// Gear the document names as selected or worn is owned: when the gear member was damaged and lost it, it
    /// comes back at its first level. Runs before the heroes are read so their armour resolves.
    /// </summary>
    private void RestoreNamedGear(JSONObject document)
    {
        RestoreGear(document.GetString("selectedWeapon", ""));
        var heroes = document.GetValue("characterInventory");
        if (!heroes.IsObject)
            return;
        foreach (var pair in heroes.GetDictionaryValue())
        {
            RestoreGear(pair.Value.GetString("selectedHead", ""));
            RestoreGear(pair.Value.GetString("selectedChest", ""));
            RestoreGear(pair.Value.GetString("selectedLegs", ""));
        }
    }

    private void RestoreGear(string id)
    {
        if (id.Length == 0 || GearInventory.OwnsItemWithID(id) || GearInventory.IsUnavailableItem(id))
            return;
        if (GearInventory.Restore(id) != null)
            EngineLog.LogError("DATA ERROR: game state gear " + id + " is named but was lost; restored at its first level");
    }

    /// <summary>
    /// After a damaged hero member: the selected hero comes back when the game data knows it, and a slot left
    /// without a piece wears the first owned piece of the hero's class for it.
    /// </summary>
    private void RestoreHeroes(JSONObject document)
    {
        var selected = document.GetString("selectedCharacter", "");
        if (selected.Length > 0 && CharacterInventory.GetCharacterItem(selected) == null
            && CharacterInventory.Restore(selected, GearInventory) != null)
            EngineLog.LogError("DATA ERROR: game state character " + selected + " is selected but was lost; restored");
        foreach (var hero in CharacterInventory.Characters)
        {
            hero.EquippedHeadArmor = Rederive(hero, hero.EquippedHeadArmor, GearType.ArmorHead);
            hero.EquippedChestArmor = Rederive(hero, hero.EquippedChestArmor, GearType.ArmorChest);
            hero.EquippedLegsArmor = Rederive(hero, hero.EquippedLegsArmor, GearType.ArmorLegs);
        }
    }

    private OwnedGearItem? Rederive(OwnedCharacterItem hero, OwnedGearItem? worn, GearType slot)
    {
        if (worn != null && worn.ItemID.Length > 0)
            return worn;
        foreach (var piece in GearInventory.Gear)
        {
            if (piece.GearInfo != null && piece.GearInfo.Type == slot && piece.GearInfo.Class == hero.CharacterData!.Class)
            {
                EngineLog.LogError("DATA ERROR: game state character " + hero.ItemID + " " + slot + " was lost; wears " + piece.ItemID);
                return piece;
            }
        }
        EngineLog.LogError("DATA ERROR: game state character " + hero.ItemID + " " + slot + " was lost; none owned");
        return worn;
    }

    /// <summary>A lost selection falls back to the first owned item of its kind, as a first run selects it.</summary>
    private void FallBackSelections(bool gearDamaged, bool heroesDamaged)
    {
        if (gearDamaged && SelectedWeapon == null)
        {
            SelectedWeapon = GearInventory.Gear.Find(static g => g.GearInfo?.Type == GearType.Weapon);
            EngineLog.LogError("DATA ERROR: game state selected weapon was lost; selects " + (SelectedWeapon?.ItemID ?? "none"));
        }
        if (heroesDamaged && SelectedCharacter == null)
        {
            SelectedCharacter = CharacterInventory.Characters.Count > 0 ? CharacterInventory.Characters[0] : null;
            EngineLog.LogError("DATA ERROR: game state selected character was lost; selects " + (SelectedCharacter?.ItemID ?? "none"));
        }
    }
}
