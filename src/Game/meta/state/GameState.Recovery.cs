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

    /// <summary>
    /// An inventory member. One of another shape is named, kept aside and reads as empty; entries of another
    /// shape inside it are named and read at their defaults (the key still names the owned item).
    /// </summary>
    private JSONObject InventoryMember(JSONObject document, string name, out bool damaged)
    {
        damaged = false;
        var member = document.GetValue(name);
        if (member.IsNull)
            return member;
        if (!member.IsObject)
        {
            EngineLog.LogError("DATA ERROR: game state member " + name + " is not an object: " + member.Serialize() + "; read as empty");
            KeepMemberAside(name, member);
            damaged = true;
            return new JSONObject((object?)null);
        }
        foreach (var pair in member.GetDictionaryValue())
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
