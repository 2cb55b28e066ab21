/*
 * Checks how the player document is read, written and cloned by GameState. Most tests build a
 * state, turn it into JSON, read that into a second state and compare the serialised texts, so
 * member order counts as much as values. Others feed hand-written documents to pin the defaults
 * and the handling of old keys. Random streams are saved as a seed plus a draw count, and a reader
 * has to replay the draws to continue at the same point.
 */
using MetaItems;
using Mirk.Game.Tests.Support;
using static Mirk.Game.Tests.meta.MetaStateFixture;

namespace Mirk.Game.Tests.meta.state;

/// <summary>The player document: defaults of an empty document, legacy balances, selections and the saved streams.</summary>
[Collection(MetaCollection.Name)]
public class GameStateDocumentTests
{
    private readonly GameDataSets _data = LoadBaked();

    [Fact]
    public void An_empty_document_reads_as_a_state_never_set_up_with_placeholder_streams()
    {
        var state = new GameState(_data);
        state.Deserialize(new JSONObject("{}"));
        // Level and age use -1 for never set, which keeps 0 free as a real value; a later test
        // relies on an age of 0 counting as selected.
        Assert.Equal((-1, -1, false), (state.Level, state.AgeOfUser, state.GDPRConsent));
        Assert.Equal("1970-01-01T00:00:00Z", state.DateOfGDPRConsent);
        Assert.Equal("1970-01-01T00:00:00Z", state.DateOfGDPRConsentWithdrawal);
        // Both currencies exist with a balance of 0 although the document has no
        // currencyInventory, so readers need not handle a missing key.
        Assert.Equal(new[] { CurrencyType.Gold, CurrencyType.Essence }, state.Currencies.Keys.ToArray());
        Assert.All(state.Currencies.Values, v => Assert.Equal(0, v));
        Assert.Null(state.SelectedWeapon);
        Assert.Empty(state.GearInventory.Gear);
        Assert.IsType<UnsyncedMTRandomGen>(state.GeneralRandomGenerator);
        // The capture starts right before the draw. Drawing from the placeholder generator works
        // but logs one message, which reveals a stream used before it was given a seed.
        using var log = new LogCapture();
        state.GeneralRandom.NextUint();
        Assert.Equal(1, log.Count("Retrieving Random value from unsynced random generator"));
    }

    [Fact]
    public void Legacy_balances_are_added_through_the_currency_events_and_never_written_back()
    {
        var state = new GameState(_data);
        var changes = new List<(CurrencyType, int, int)>();
        state.OnCurrencyChanged += (t, a, v) => changes.Add((t, a, v));
        state.Deserialize(new JSONObject("{\"gold\": 50, \"currencyInventory\": {\"1\": 100}}"));
        // The stored 100 and the legacy 50 give 150, reported as a change of 50. Essence has no
        // legacy key, yet it still raises an event with a change of 0.
        Assert.Equal(new[] { (CurrencyType.Gold, 50, 150), (CurrencyType.Essence, 0, 0) }, changes);
        var written = state.Serialize();
        // The old amount is now part of currencyInventory. If the key were written again, the next
        // read would add the 50 a second time.
        Assert.False(written.HasKey("gold"));
        Assert.Equal("{\"1\":150,\"2\":0}", written.GetValue("currencyInventory").Serialize());
    }

    [Fact]
    public void A_selection_not_in_the_document_is_dropped_and_none_is_written()
    {
        var state = NewState(_data);
        var pet = state.PetInventory.AddPetToInventory(Ref("pet_wolf_ice", ItemType.Pet), null)!;
        state.SelectPet(pet);
        Assert.Equal("pet_wolf_ice", state.Serialize().GetString("selectedPet"));
        var document = state.Serialize();
        // The pattern includes the comma after the member so that the rest stays valid JSON. It
        // depends on selectedPet being followed by another member; as the last one it would not
        // match and the pet would stay.
        var withoutPet = new JSONObject(document.Serialize().Replace("\"selectedPet\":\"pet_wolf_ice\",", ""));
        // Read into the same state, which still has the pet selected, to show that a missing key
        // clears the old selection instead of leaving it.
        state.Deserialize(withoutPet);
        Assert.Null(state.SelectedPet);
        Assert.False(state.Serialize().HasKey("selectedPet"));
    }

    [Fact]
    public void A_seed_above_the_signed_range_and_its_draw_count_come_back_exactly()
    {
        var state = new GameState(_data);
        // 4000000000 is above int.MaxValue (2147483647) but fits a uint, so storing it as a signed
        // int anywhere on the way would change it.
        state.ReseedGeneralRandom(4000000000, 17);
        var seeds = state.Serialize().GetValue("seeds");
        Assert.Equal("{\"gachaBox\":666,\"_gachaboxIncrement\":0,\"general\":4000000000,\"_generalIncrement\":17}", seeds.Serialize());

        var copy = new GameState(_data);
        copy.Deserialize(new JSONObject(state.Serialize().Serialize()));
        var fresh = new MTRandomGen(4000000000, 0);
        // Skips the 17 draws already counted, so the next value is the 18th. The restored stream
        // must give that same value on its first draw.
        for (var i = 0; i < 17; i++)
            fresh.NextUint();
        Assert.Equal(fresh.NextUint(), copy.GeneralRandom.NextUint());
        Assert.Equal(4000000000u, copy.GeneralRandomGenerator.Seed);
    }

    [Fact]
    public void A_read_and_written_document_equals_its_source_but_for_the_legacy_keys()
    {
        var source = NewState(_data);
        source.AddItem("debug", Ref("pkg_hero_human", ItemType.Package), null);
        source.AddItem("debug", Ref("chest_wooden", ItemType.Gachabox), null);
        source.StraightUpgrades.GetStraightUpgrade("upgrade_starpower");
        source.SetAgeOfUser(12);
        var text = source.Serialize().Serialize();
        var withLegacy = new JSONObject(text);
        // A zero legacy balance changes no amount, so the rewritten text can equal the source
        // exactly, provided the key itself is dropped.
        withLegacy.SetValue("essence", 0);

        var copy = new GameState(_data);
        copy.Deserialize(withLegacy);
        Assert.Equal(text, copy.Serialize().Serialize());
        // The limit lies between 12, which is not compliant, and 13, which is. An age of 0 still
        // counts as selected, because the unset value is -1.
        Assert.False(copy.IsUserCOPPACompliant);
        copy.SetAgeOfUser(13);
        Assert.True(copy.IsUserCOPPACompliant);
        copy.SetAgeOfUser(0);
        Assert.True(copy.HasUserSelectedAge);

        var clone = source.Clone();
        Assert.Equal(text, clone.Serialize().Serialize());
        // Equal text alone would also hold for shared objects. The clone must own its gear and
        // achievements, or changes to it would leak into the source.
        Assert.NotSame(source.GearInventory.Gear[0], clone.GearInventory.Gear[0]);
        Assert.NotSame(source.Achievements, clone.Achievements);
    }

    [Fact]
    public void Withdrawing_consent_stamps_the_date_saves_and_starts_the_core_flow()
    {
        var state = NewState(_data);
        var saves = 0;
        // Replaces the save callback with a counter, so no manager or preferences file is needed
        // to see that a save was requested.
        state.SaveRequested = () => saves++;
        var starts = Globals.Flow.CoreFlowStarts;
        var consents = 0;
        state.OnGDPRConsent += () => consents++;

        state.SetGDPRConsent(true);
        // Giving consent raises the event but neither saves nor starts the flow. Withdrawing it
        // below raises the event again and adds one save and one start, hence (1, starts + 1, 2).
        Assert.Equal((0, starts, 1), (saves, Globals.Flow.CoreFlowStarts, consents));
        Assert.NotEqual("1970-01-01T00:00:00Z", state.DateOfGDPRConsent);

        state.SetGDPRConsent(false);
        Assert.Equal((1, starts + 1, 2), (saves, Globals.Flow.CoreFlowStarts, consents));
        Assert.False(state.HasUserGivenGDPRConsent);
    }

    [Fact]
    public void A_document_with_every_owned_item_kind_is_written_member_by_member_as_pinned()
    {
        var state = NewState(_data);
        state.AddItem("debug", Ref("pkg_hero_human", ItemType.Package), null);
        state.AddItem("debug", Ref("pkg_hero_elf", ItemType.Package), null);
        state.AddItem("debug", Ref("weapon_axe_basic_002", ItemType.Gear), null);
        state.AddItem("debug", Ref("weapon_axe_arcane_001", ItemType.Gear), null);
        state.AddItem("debug", Ref("armor_human_tier2_head", ItemType.Gear), null);
        state.AddItem("debug", Ref("pet_wolf_ice", ItemType.Pet), null);
        state.AddItem("debug", Ref("choice_run_bonus", ItemType.ChoiceItem), 3, null);
        state.AddItem("debug", Ref("chest_wooden", ItemType.Gachabox), 2, null);
        // Two upgrades take each piece of gear to level 2, while the pet gets one and ends at 1,
        // so a level written to the wrong inventory would be noticed.
        foreach (var gear in state.GearInventory.Gear)
        {
            gear.Upgrade();
            gear.Upgrade();
        }
        state.PetInventory.Pets[0].Upgrade();
        // Worn by hero_human, the selected character: its selectedHead changes to tier 2 while
        // chest and legs stay at tier 1, and hero_elf keeps its own set.
        state.SelectGear(state.GearInventory.GetGearItem("armor_human_tier2_head")!);

        // The whole text is compared, so a renamed, moved, added or missing member fails here. A
        // change to the saved format needs this list changed with it, and documents already saved
        // must still be readable.
        var expected = "{" + string.Join(",",
            "\"highscore\":0",
            "\"achievements\":{}",
            "\"characterInventory\":{\"hero_human\":{\"selectedHead\":\"armor_human_tier2_head\",\"selectedChest\":\"armor_human_tier1_chest\",\"selectedLegs\":\"armor_human_tier1_legs\"},\"hero_elf\":{\"selectedHead\":\"armor_elf_tier1_head\",\"selectedChest\":\"armor_elf_tier1_chest\",\"selectedLegs\":\"armor_elf_tier1_legs\"}}",
            "\"gearInventory\":{\"weapon_sword_basic_001\":{\"upgradeLevel\":2},\"armor_human_tier1_head\":{\"upgradeLevel\":2},\"armor_human_tier1_chest\":{\"upgradeLevel\":2},\"armor_human_tier1_legs\":{\"upgradeLevel\":2},\"weapon_sword_basic_101\":{\"upgradeLevel\":2},\"armor_elf_tier1_head\":{\"upgradeLevel\":2},\"armor_elf_tier1_chest\":{\"upgradeLevel\":2},\"armor_elf_tier1_legs\":{\"upgradeLevel\":2},\"weapon_axe_basic_002\":{\"upgradeLevel\":2},\"weapon_axe_arcane_001\":{\"upgradeLevel\":2},\"armor_human_tier2_head\":{\"upgradeLevel\":2}}",
            "\"petInventory\":{\"pet_wolf_ice\":{\"upgradeLevel\":1}}",
            "\"gachaBoxInventory\":{\"chest_wooden\":{\"count\":2}}",
            "\"choiceItemInventory\":{\"choice_run_bonus\":{\"count\":3}}",
            "\"features\":{\"state\":0,\"tutorials\":0}",
            "\"dailyQuest\":{\"progress\":0,\"previousMax\":0,\"dayToDayProgress\":0,\"claimed\":false,\"date\":\"1970-01-01T00:00:00.0000000Z\",\"previousDate\":\"1970-01-01T00:00:00.0000000Z\"}",
            "\"missions\":{\"missionProgress\":0,\"activeMissionCursor\":-1,\"activeMissions\":[]}",
            "\"level\":-1",
            "\"dynamicShop\":{\"lastRefreshTime\":\"1970-01-01T00:00:00.0000000Z\",\"currentRotation\":[]}",
            "\"ageOfUser\":-1",
            "\"gdprConsentChoice\":false",
            "\"gdprConsentDate\":\"1970-01-01T00:00:00Z\"",
            "\"gdprConsentWithdrawalDate\":\"1970-01-01T00:00:00Z\"",
            "\"currencyInventory\":{\"1\":0,\"2\":0}",
            "\"selectedWeapon\":\"weapon_sword_basic_001\"",
            "\"selectedCharacter\":\"hero_human\"",
            "\"seeds\":{\"gachaBox\":12,\"_gachaboxIncrement\":0,\"general\":11,\"_generalIncrement\":0}",
            "\"date\":\"1970-01-01T00:00:00.0000000Z\"",
            "\"lastGetActivityReward\":\"1970-01-01T00:00:00.0000000Z\"",
            "\"socialLinksRewarded\":{}",
            "\"straightUpgrades\":{}",
            "\"timedReward\":{\"lastDayStart\":\"1970-01-01T00:00:00.0000000Z\",\"dailyCount\":0,\"_lastRewardTimestamp\":\"1970-01-01T00:00:00.0000000Z\"}",
            "\"timedOffers\":{}",
            "\"events\":{}") + "}";
        var text = state.Serialize().Serialize();
        Assert.Equal(expected, text);
        var copy = new GameState(_data);
        // Reading the pinned text and writing it again must give the same text, which shows that
        // each member listed above is read as well as written.
        copy.Deserialize(new JSONObject(text));
        Assert.Equal(expected, copy.Serialize().Serialize());
    }
}
