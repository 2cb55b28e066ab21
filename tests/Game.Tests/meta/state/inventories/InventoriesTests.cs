/*
 * Drives the gear, pet, character, gachabox and choice-item inventories of a real GameState, built
 * over the baked game data, and checks lists, saved JSON, events and logged messages. xUnit
 * creates the class anew for every test, so each one starts from its own _data and _state, and
 * _state reads the same _data that a test may extend. A test usually loads JSON or adds an item by
 * reference, acts through the inventory that owns it, then reads the state back. Hero tests add a
 * bundle first, because auto-claiming a choice looks at the selected hero.
 */
using MetaItems;
using Mirk.Game.Tests.Support;
using static Mirk.Game.Tests.meta.MetaStateFixture;

namespace Mirk.Game.Tests.meta.state.inventories;

/// <summary>The inventories and owned items: entries without data, armour slots, upgrades, opening and claiming.</summary>
[Collection(MetaCollection.Name)]
public class InventoriesTests
{
    private readonly GameDataSets _data = LoadBaked();
    private readonly GameState _state;

    public InventoriesTests() => _state = NewState(_data);

    [Fact]
    public void Entries_without_game_data_are_set_aside_and_written_back_after_the_usable_ones()
    {
        // Opened before the load, since the message counted below is logged while Deserialize
        // runs.
        using var log = new LogCapture();
        // The unusable weapon is put first on purpose: the saved text below lists it second, which
        // shows that set-aside entries are written after the usable ones rather than in the order
        // read.
        _state.GearInventory.Deserialize(new JSONObject("{\"weapon_gone\": {\"upgradeLevel\": 2}, \"weapon_axe_basic_001\": {\"upgradeLevel\": 1}}"));
        Assert.Equal(1, log.Count("Item weapon_gone is unavailable"));
        Assert.Equal(new[] { "weapon_axe_basic_001" }, _state.GearInventory.Gear.Select(g => g.ItemID));
        // The set-aside entry comes back with its upgradeLevel of 2, so a save made while an
        // item's data is missing does not lose the player's progress on it.
        Assert.Equal("{\"weapon_axe_basic_001\":{\"upgradeLevel\":1},\"weapon_gone\":{\"upgradeLevel\":2}}",
            _state.GearInventory.Serialize().Serialize());

        _state.PetInventory.Deserialize(new JSONObject("{\"pet_gone\": {\"upgradeLevel\": 4}}"));
        // Pets differ from gear here: a pet without data stays in the Pets list and is marked by
        // HasDataReference being false, so code walking that list has to check the flag.
        Assert.False(Assert.Single(_state.PetInventory.Pets).HasDataReference);
        Assert.Equal("{\"pet_gone\":{\"upgradeLevel\":4}}", _state.PetInventory.Serialize().Serialize());
    }

    [Fact]
    public void A_hero_keeps_the_id_of_armour_whose_data_is_missing_for_a_while()
    {
        // One hero covers three cases: a head piece that is owned and has data, a chest piece that
        // is owned but has no data, and legs that are selected without being in the gear
        // inventory.
        _state.Deserialize(new JSONObject(
            "{\"level\": 3, \"gearInventory\": {\"armor_human_tier1_head\": {}, \"armor_gone_chest\": {}}, "
            + "\"characterInventory\": {\"hero_human\": {\"selectedHead\": \"armor_human_tier1_head\", "
            + "\"selectedChest\": \"armor_gone_chest\", \"selectedLegs\": \"armor_never_owned\"}}}"));
        var hero = Assert.Single(_state.CharacterInventory.Characters);
        Assert.Same(_state.GearInventory.GetGearItem("armor_human_tier1_head"), hero.EquippedHeadArmor);
        Assert.Equal("", hero.EquippedChestArmor!.GearInfo!.ItemID);
        Assert.Equal("armor_gone_chest", hero.EquippedChestArmor.InventoryID);
        // An id the player does not own is not remembered, so selectedLegs is saved as an empty
        // string, unlike the chest.
        Assert.Equal("", hero.EquippedLegsArmor!.InventoryID);
        Assert.Equal("{\"selectedHead\":\"armor_human_tier1_head\",\"selectedChest\":\"armor_gone_chest\",\"selectedLegs\":\"\"}",
            hero.Serialize().Serialize());
        Assert.Null(hero.GetEquippedSet());
        // Two slots hold pieces whose GearInfo id is empty, yet asking for the empty id must not
        // count as a match.
        Assert.False(hero.IsItemEquipped(""));
        // The result keeps one place per slot in the order head, chest, legs, with an empty name
        // for a slot that has no usable piece.
        Assert.Equal(new[] { _data.GearGameData.GetItem("armor_human_tier1_head")!.AssetName, "", "" }, hero.GetSelectedArmorPiecesAssetNames());
    }

    [Fact]
    public void A_hero_from_a_bundle_wears_a_full_set()
    {
        // Adding the package grants its contents at once: the hero becomes the selected character
        // and already wears the armour, with no equip call in between.
        _state.AddItem("debug", Ref("pkg_hero_human", ItemType.Package), null);
        var hero = _state.SelectedCharacter!;
        Assert.Equal("set_human_tier1", hero.GetEquippedSet()?.ID);
        Assert.True(hero.IsItemEquipped("armor_human_tier1_chest"));
        Assert.Same(hero.EquippedChestArmor, hero.GetGearEquippedAt(GearType.ArmorChest));
        // A hero's slots answer for armour; asking for the weapon type gives null instead of
        // throwing.
        Assert.Null(hero.GetGearEquippedAt(GearType.Weapon));
        Assert.True(_state.CharacterInventory.IsGearTypeOfSetEquippedOnAnyCharacter(GearType.ArmorLegs, hero.GetEquippedSet()!));
        Assert.Same(hero, _state.CharacterInventory.GetCharacterItem(CharacterClassType.Human));
        // The hero is owned by now, and a reference to it is no longer a valid item to offer.
        Assert.False(_state.Features.IsItemValid(Ref("hero_human", ItemType.Character)));
    }

    [Fact]
    public void Stored_upgrade_levels_are_capped_when_read_and_kept_when_written()
    {
        // The saved level 9 lies above the weapon's maximum of 3. Reading gives 3, so the weapon
        // counts as fully upgraded, but the 9 itself is kept and written back, so a save does not
        // lower the stored number to the cap.
        _state.GearInventory.Deserialize(new JSONObject("{\"weapon_axe_arcane_001\": {\"upgradeLevel\": 9}}"));
        var weapon = _state.GearInventory.Gear[0];
        Assert.Equal(3, weapon.GearInfo!.MaxUpgradeStep);
        Assert.Equal(3, weapon.UpgradeLevel);
        Assert.True(weapon.FullyUpgraded);
        Assert.False(weapon.CanUpgrade);
        Assert.Equal("{\"upgradeLevel\":9}", weapon.Serialize().Serialize());
    }

    [Fact]
    public void Upgrades_spend_when_affordable_and_are_free_with_currency_switched_off()
    {
        var weapon = _state.GearInventory.AddGearToInventory(Ref("weapon_axe_arcane_001", ItemType.Gear), null)!;
        var upgraded = 0;
        _state.GearInventory.OnGearUpgraded += _ => upgraded++;
        // The new state holds no Essence, so the call changes nothing: the level stays 0 and
        // OnGearUpgraded is not raised.
        _state.GearInventory.UpgradeGear(weapon);
        Assert.Equal((0, 0), (weapon.UpgradeLevel, upgraded));

        // Exactly the cost of the next step is added, so a balance of 0 after the upgrade proves
        // that the full price was taken once.
        _state.AddCurrency(weapon.UpgradeCost);
        _state.GearInventory.UpgradeGear(weapon);
        Assert.Equal((1, 1, 0), (weapon.UpgradeLevel, upgraded, _state.Essence));

        using (var debug = new DebugSwitches())
        {
            // The balance is 0 at this point, so the step from level 1 to 2 can succeed only
            // because the price is skipped. Pets follow the same switch.
            debug.Settings.UseCurrency = false;
            _state.GearInventory.UpgradeGear(weapon);
            Assert.Equal((2, 0), (weapon.UpgradeLevel, _state.Essence));
            var pet = _state.PetInventory.AddPetToInventory(Ref("pet_wolf_ice", ItemType.Pet), null)!;
            _state.PetInventory.UpgradePet(pet);
            Assert.Equal(1, pet.UpgradeLevel);
        }

        using var log = new LogCapture();
        // Disenchant does no more than log here: the weapon is still in the inventory afterwards.
        _state.GearInventory.Disenchant(weapon);
        Assert.Equal(1, log.Count("Gear selling has been removed"));
        Assert.Single(_state.GearInventory.Gear);
    }

    [Fact]
    public void Opening_the_last_unit_removes_the_box_before_its_item_is_granted()
    {
        var box = _state.GachaboxInventory.AddGachaboxToInventory(Ref("chest_wooden", ItemType.Gachabox), null)!;
        // Starts at -1 so that a grant that never happens cannot be mistaken for the expected 0
        // boxes.
        var boxesAtGrant = -1;
        // The filter on the context picks out the grant made by the opening, and the count is
        // taken inside the event because after the call it would be 0 whichever step came first.
        _state.OnItemAdded += e => { if (e.Context == "gachabox") boxesAtGrant = _state.GachaboxInventory.Gachaboxes.Count; };
        var opened = new List<string>();
        _state.GachaboxInventory.OnGachaboxOpened += (b, item) => opened.Add(b.ItemID + " " + item.ItemID);
        var finished = false;
        _state.GachaboxInventory.OpenGachabox(box, null, null, () => finished = true);
        Assert.Equal(0, boxesAtGrant);
        Assert.Single(opened);
        Assert.True(finished);
        // The increment stands at 1 after one opening. It belongs to the gachabox generator's
        // position in its random stream, so extra draws would shift later results.
        Assert.Equal(1, _state.GachaboxRandomGenerator.SeedIncrement);

        using var log = new LogCapture();
        // The test still holds the box object, now with a count of 0. Opening it again logs the
        // message and must cope with a null completion callback.
        _state.GachaboxInventory.OpenGachabox(box, null, null, null);
        Assert.Equal(1, log.Count("Cannot open gachabox with no instances (count == 0)"));
    }

    [Fact]
    public void A_claim_of_an_index_out_of_range_is_logged_and_keeps_the_unit()
    {
        var choice = _state.ChoiceItemInventory.AddChoiceItemToInventory(Ref("choice_run_bonus", ItemType.ChoiceItem), null)!;
        using var log = new LogCapture();
        // The index is checked before the unit is spent: 5 is refused with a log line and the
        // count stays 1, so the same unit can still be claimed with a good index.
        _state.ChoiceItemInventory.ClaimItem(choice, 5, null);
        Assert.Equal(1, log.Count("Invalid choice '5' for choice item choice_run_bonus"));
        Assert.Equal(1, choice.Count);

        var claimed = new List<string>();
        _state.ChoiceItemInventory.OnChoiceItemClaimed += (c, item, index) => claimed.Add($"{c.ItemID} {item.ItemID} {index}");
        // Index 1 of this choice is essence_15. Claiming it reports that index in the event, uses
        // up the single unit, so the entry leaves the list, and raises Essence to 15.
        _state.ChoiceItemInventory.ClaimItem(choice, 1, null);
        Assert.Equal(new[] { "choice_run_bonus essence_15 1" }, claimed);
        Assert.Empty(_state.ChoiceItemInventory.ChoiceItems);
        Assert.Equal(15, _state.Essence);
    }

    /// <summary>
    /// Defines choice_test from the given JSON and returns one owned unit of it. The definition
    /// goes into the _data that _state was built over, and it must be loaded before the reference
    /// is added, or the inventory would have no data to resolve it with.
    /// </summary>
    private OwnedChoiceItem OwnWeaponChoice(string json)
    {
        _data.ChoiceItemsGameData.DeserializeData(new JSONObject("{\"choice_test\": " + json + "}"));
        return _state.ChoiceItemInventory.AddChoiceItemToInventory(Ref("choice_test", ItemType.ChoiceItem), null)!;
    }

    /// <summary>
    /// Both bundles meet the same two entries. The elf takes the sword with requirement 2 and the
    /// human takes the axe with requirement 0, so the pick follows the selected hero and not the
    /// order of the entries.
    /// </summary>
    [Theory]
    [InlineData("pkg_hero_elf", "weapon_sword_basic_101")]
    [InlineData("pkg_hero_human", "weapon_axe_basic_002")]
    public void A_weapon_choice_is_auto_claimed_for_the_selected_hero(string bundle, string expected)
    {
        _state.AddItem("debug", Ref(bundle, ItemType.Package), null);
        var choice = OwnWeaponChoice("{\"choices\": [{\"item\": {\"id\": \"weapon_sword_basic_101\", \"type\": 3}, \"requirement\": 2}, "
            + "{\"item\": {\"id\": \"weapon_axe_basic_002\", \"type\": 3}, \"requirement\": 0}]}");
        Assert.True(GameStateHelper.AutoClaimChoiceItemIfAble(choice, _state, null));
        Assert.True(_state.GearInventory.OwnsItemWithID(expected));
        Assert.Empty(_state.ChoiceItemInventory.ChoiceItems);
    }

    [Fact]
    public void An_elf_gets_the_default_weapon_when_the_choice_has_no_fay_entry()
    {
        _state.AddItem("debug", Ref("pkg_hero_elf", ItemType.Package), null);
        // No entry here carries the requirement 2 that the elf matched above. The claim falls back
        // to the weapon with requirement 0 and passes over the gold entry with requirement 3.
        var choice = OwnWeaponChoice("{\"choices\": [{\"item\": {\"id\": \"weapon_axe_basic_002\", \"type\": 3}, \"requirement\": 0}, "
            + "{\"item\": {\"id\": \"gold_500\", \"type\": 1}, \"requirement\": 3}]}");
        using var log = new LogCapture();
        Assert.True(GameStateHelper.AutoClaimChoiceItemIfAble(choice, _state, null));
        Assert.Equal(0, log.Count("ChoiceItem does not contain an item of requiremnt type"));
        Assert.True(_state.GearInventory.OwnsItemWithID("weapon_axe_basic_002"));
        Assert.Empty(_state.ChoiceItemInventory.ChoiceItems);
    }

    [Fact]
    public void A_choice_without_an_auto_claimable_entry_waits_for_the_player()
    {
        var choice = _state.ChoiceItemInventory.AddChoiceItemToInventory(Ref("choice_run_bonus", ItemType.ChoiceItem), null)!;
        // False tells the caller that nothing was claimed; the unit stays in the inventory, to be
        // claimed later by index.
        Assert.False(GameStateHelper.AutoClaimChoiceItemIfAble(choice, _state, null));
        Assert.Equal(1, choice.Count);
    }
}
