/*
 * Damages single members of a sound saved document and checks what GameState.Deserialize recovers
 * from the rest. Each damage test builds a good state, replaces a member, reads the result and
 * then looks in three places: the recovered state, the UnreadableMembers map and a preference
 * named after the member. An error must be logged for the damaged member, and the kept text must
 * stay out of the next save. A last test reads an undamaged document to show that none of this
 * happens without cause.
 */
using MetaItems;
using Mirk.Game.Tests.Support;
using static Mirk.Game.Tests.meta.MetaStateFixture;

namespace Mirk.Game.Tests.meta.state;

/// <summary>Damaged hero and gear members: what can be kept is kept, the rest re-derived, the damaged text kept aside.</summary>
[Collection(MetaCollection.Name)]
public class GameStateRecoveryTests
{
    /// <summary>
    /// Listed as head, chest, legs, the order in which the test joins the equipped pieces.
    /// </summary>
    private const string Armour = "armor_human_tier1_head,armor_human_tier1_chest,armor_human_tier1_legs";
    private const string Weapon = "weapon_sword_basic_001";

    private readonly GameDataSets _data = LoadBaked();

    /// <summary>
    /// Reading a damaged document writes to the static Preferences, so each case gets an in-memory
    /// store and leaves no file behind.
    /// </summary>
    public GameStateRecoveryTests() => Preferences.UseInMemory();

    /// <summary>
    /// The weapon level tells how much survived. Damage to the characters alone leaves the gear
    /// readable, so the level stays 2; a lost weapon entry is made again at 0. When both members
    /// are lost nothing names the armour any more, and the three empty slots join to ",,". Empty
    /// objects and null count as damage too, since a state with a hero never writes them.
    /// </summary>
    public static TheoryData<string, string, int, string> Damages => new()
    {
        // damaged members (JSON), worn armour, level of the selected weapon, the members kept aside
        { "{\"gearInventory\": [1, 2]}", Armour, 0, "gearInventory" },
        { "{\"gearInventory\": {\"weapon_sword_basic_001\": 5, \"armor_human_tier1_head\": {\"upgradeLevel\": 2},"
            + " \"armor_human_tier1_chest\": {\"upgradeLevel\": 2}, \"armor_human_tier1_legs\": {\"upgradeLevel\": 2}}}",
            Armour, 0, "gearInventory" },
        { "{\"characterInventory\": \"lost\"}", Armour, 2, "characterInventory" },
        { "{\"characterInventory\": {\"hero_human\": 7}}", Armour, 2, "characterInventory" },
        { "{\"characterInventory\": 5, \"gearInventory\": true}", ",,", 0, "characterInventory,gearInventory" },
        { "{\"gearInventory\": null}", Armour, 0, "gearInventory" },
        { "{\"gearInventory\": {}}", Armour, 0, "gearInventory" },
        { "{\"characterInventory\": null}", Armour, 2, "characterInventory" },
        { "{\"characterInventory\": {}}", Armour, 2, "characterInventory" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_inventory_keeps_the_hero_and_weapon_it_names_and_its_text_aside(
        string damage, string armour, int weaponLevel, string keptAside)
    {
        var source = NewState(_data);
        source.AddItem("debug", Ref("pkg_hero_human", ItemType.Package), null);
        // Raising the gear to level 2 makes a kept weapon distinguishable from one created again
        // at level 0.
        foreach (var gear in source.GearInventory.Gear)
        {
            gear.Upgrade();
            gear.Upgrade();
        }
        var document = source.Serialize();
        var damaged = new JSONObject(damage);
        // Replaces whole members and leaves the others, such as selectedCharacter and
        // selectedWeapon, which still name the hero and weapon to recover.
        foreach (var pair in damaged.GetDictionaryValue())
            document.SetValue(pair.Key, pair.Value);

        using var log = new LogCapture();
        var state = new GameState(_data);
        state.Deserialize(new JSONObject(document.Serialize()));

        Assert.Equal("hero_human", state.SelectedCharacter?.ItemID);
        Assert.Equal(Weapon, state.SelectedWeapon?.ItemID);
        Assert.Equal(weaponLevel, state.SelectedWeapon!.UpgradeLevel);
        var hero = state.CharacterInventory.GetCharacterItem("hero_human")!;
        // An empty slot gives null, which string.Join turns into an empty text, so missing armour
        // still keeps its commas.
        Assert.Equal(armour, string.Join(",", hero.EquippedHeadArmor?.ItemID, hero.EquippedChestArmor?.ItemID, hero.EquippedLegsArmor?.ItemID));
        var names = keptAside.Split(',');
        // The keys are sorted ordinally, so a case with two damaged members has to list them in
        // that order: characterInventory before gearInventory.
        Assert.Equal(names.Select(n => n + "_unreadable"), state.UnreadableMembers.Keys.Order(StringComparer.Ordinal));
        foreach (var name in names)
        {
            // Both sides are in serialised form, so spaces in the hand-written damage do not
            // matter.
            Assert.Equal(damaged.GetValue(name).Serialize(), state.UnreadableMembers[name + "_unreadable"]);
            Assert.Equal(damaged.GetValue(name).Serialize(), Preferences.GetString("jGameState." + name + "_unreadable"));
        }
        Assert.All(names, n => Assert.Contains(log.Errors, l => l.StartsWith("DATA ERROR: game state member " + n, StringComparison.Ordinal)));

        // The next save writes the mended members without the kept text, which the backend would receive with
        // every sync; reading that again changes nothing.
        var saved = state.Serialize().Serialize();
        Assert.DoesNotContain("_unreadable", saved, StringComparison.Ordinal);
        var again = new GameState(_data);
        again.Deserialize(new JSONObject(saved));
        Assert.Equal(saved, again.Serialize().Serialize());
    }

    [Fact]
    public void Text_an_older_save_kept_inside_the_document_moves_out_and_the_first_kept_text_stays()
    {
        // A text is already kept for the pets, so "second" from the document must not overwrite
        // it. The gear has none yet, so its text is moved into the preference.
        Preferences.SetString("jGameState.petInventory_unreadable", "first");
        var document = NewState(_data).Serialize();
        document.SetValue("gearInventory_unreadable", "[1, 2]");
        document.SetValue("petInventory_unreadable", "second");

        var state = new GameState(_data);
        state.Deserialize(new JSONObject(document.Serialize()));

        Assert.Equal("[1, 2]", Preferences.GetString("jGameState.gearInventory_unreadable"));
        Assert.Equal("first", Preferences.GetString("jGameState.petInventory_unreadable"));
        // The members themselves were sound in this read; texts moved out of an old document are
        // not reported as new damage.
        Assert.Empty(state.UnreadableMembers);
        Assert.DoesNotContain("_unreadable", state.Serialize().Serialize(), StringComparison.Ordinal);
    }

    public static TheoryData<string> PetDamages => new()
    {
        "[1, 2]", "null", "{}", "{\"pet_wolf_ice\": 5}", "{\"pet_wolf_ice\": {\"upgradeLevel\": \"x\"}, \"other\": 3}",
    };

    [Theory]
    [MemberData(nameof(PetDamages))]
    public void A_damaged_pet_member_keeps_the_selected_pet_and_its_text_aside(string damage)
    {
        var source = NewState(_data);
        source.SelectPet(source.PetInventory.AddPetToInventory(Ref("pet_wolf_ice", ItemType.Pet), null)!);
        var document = source.Serialize();
        // RawValue inserts the parsed value, so "null" becomes a JSON null and not a quoted
        // string.
        document.SetValue("petInventory", new JSONObject(damage).RawValue);

        using var log = new LogCapture();
        var state = new GameState(_data);
        state.Deserialize(new JSONObject(document.Serialize()));

        // The inventory no longer holds a usable entry, so the pet is recovered from the
        // selectedPet member, which was left intact.
        Assert.Equal("pet_wolf_ice", state.SelectedPet?.ItemID);
        Assert.Equal(new JSONObject(damage).Serialize(), state.UnreadableMembers["petInventory_unreadable"]);
        Assert.Contains(log.Errors, l => l.StartsWith("DATA ERROR: game state member petInventory", StringComparison.Ordinal));
        Assert.Equal("pet_wolf_ice", new JSONObject(state.Serialize().Serialize()).GetString("selectedPet"));
    }

    // Balances written by the game are an object of integers that always holds Gold and Essence.
    [Theory]
    [InlineData("{}")]
    [InlineData("null")]
    [InlineData("[1027]")]
    [InlineData("{\"1\": \"1027\", \"2\": 5}")]
    public void A_damaged_currency_member_is_named_and_its_text_kept_aside(string damage)
    {
        var source = NewState(_data);
        source.AddCurrency(CurrencyType.Gold, 1027);
        var document = source.Serialize();
        document.SetValue("currencyInventory", new JSONObject(damage).RawValue);

        using var log = new LogCapture();
        var state = new GameState(_data);
        state.Deserialize(new JSONObject(document.Serialize()));

        // Exactly one error is expected. In the last case only Gold has the wrong type, yet the
        // whole member is kept aside, including the valid Essence balance.
        Assert.Single(log.Errors, l => l.StartsWith("DATA ERROR: game state member currencyInventory", StringComparison.Ordinal));
        Assert.Equal(new JSONObject(damage).Serialize(), state.UnreadableMembers["currencyInventory_unreadable"]);
        // The kept text stays out of the saved document, in its own preference.
        Assert.DoesNotContain("_unreadable", state.Serialize().Serialize(), StringComparison.Ordinal);
        Assert.Equal(new JSONObject(damage).Serialize(), Preferences.GetString("jGameState.currencyInventory_unreadable"));
    }

    [Fact]
    public void Balances_of_a_sound_document_log_nothing()
    {
        // The counterpart to the damage cases: the same 1027 Gold, written and read without
        // change, must come back with no data error and nothing kept aside.
        var source = NewState(_data);
        source.AddCurrency(CurrencyType.Gold, 1027);
        using var log = new LogCapture();
        var state = new GameState(_data);
        state.Deserialize(new JSONObject(source.Serialize().Serialize()));
        Assert.Equal(1027, state.Gold);
        Assert.Empty(state.UnreadableMembers);
        Assert.DoesNotContain(log.Errors, l => l.StartsWith("DATA ERROR: ", StringComparison.Ordinal));
    }
}
