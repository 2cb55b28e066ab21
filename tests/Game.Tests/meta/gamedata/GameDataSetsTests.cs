/*
 * Checks how GameDataSets registers, loads, reloads and searches its sets. Most tests bake short
 * JSON texts through the fixture, which sets up MetaServices in memory, writes a matching manifest
 * and loads the sets in order. Stored texts in the prefs take the place of baked ones, and
 * checksum mismatches are only logged. LogCapture is opened just before the step under test, so
 * its counts cover that step alone. The unlock tests share the small item graph built by
 * UnlockData.
 */
using MetaItems;
using Mirk.Game.Tests.Support;
using static Mirk.Game.Tests.meta.gamedata.GameDataFixture;

namespace Mirk.Game.Tests.meta.gamedata;

[Collection(MetaCollection.Name)]
public class GameDataSetsTests
{
    /// <summary>
    /// Position matters here: a set that fails to parse stops those after it, and the test below
    /// also reads indexes 15 and 26 directly.
    /// </summary>
    private static readonly string[] LoadOrder =
    {
        "abilities", "gear", "characters", "currencies", "pets", "packages", "gachaboxes", "choiceitems", "gearsets",
        "levels", "enemies", "dungeonquests", "economy", "checkpoints", "achievements", "pricelist", "iaplist", "revive",
        "gameconstants", "rewards", "dailyquests", "kpis", "missions", "boosts", "straightupgrades", "timedoffers", "events",
    };

    [Fact]
    public void Sets_are_registered_in_load_order()
    {
        var data = new GameDataSets();
        Assert.Equal(LoadOrder, data.Sets.Select(s => s.Name));
        Assert.Same(data.Pricelists, data.Sets[15]);
        Assert.Same(data.Events, data.Sets[26]);
        // Categories 100 to 126 give 27 values, as many as there are names; only membership is
        // checked, not order.
        for (var category = 100; category <= 126; category++)
            Assert.Contains(GameDataHelper.CategoryToName((GameDataCategory)category), LoadOrder);
        Assert.Equal("gachaboxes", GameDataHelper.CategoryToName(GameDataCategory.GachaBoxes));
        using var log = new LogCapture();
        // 99 lies just below the range, so it gives the name "unknown" and a warning instead of
        // throwing.
        Assert.Equal("unknown", GameDataHelper.CategoryToName((GameDataCategory)99));
        Assert.Equal(1, log.Count("WARNING: Don't know filename for game data category: 99"));
    }

    [Fact]
    public void Without_any_data_every_set_is_reported_and_still_parsed()
    {
        // Nothing is added to the memory resources, so the manifest text falls back to "{}" and
        // both its expected checksum and its name to "[invalid]".
        MetaServices.UseMemory();
        var data = new GameDataSets();
        using var log = new LogCapture();
        data.LoadFromManifest(MetaServices.SecurePrefs());
        Assert.Equal(1, log.Count("GameData-Manifest: Checksum failed. Was '" + HashUtils.ComputeSHA1ForString("{}") + "', expected '[invalid]'"));
        Assert.Equal(27, log.Count("in manifest '[invalid]'"));
        Assert.Equal(1, log.Count("GameData: Did not find gamedata object 'gear' in manifest '[invalid]'"));
        // The constants and levels sets still answer with defaults after parsing empty content.
        Assert.Equal(12, data.Constants.DynamicShopMaxOfferings);
        Assert.Equal(1, data.LevelsGameData.MaxLevel);
    }

    [Fact]
    public void A_stored_set_wins_and_a_digest_mismatch_only_logs()
    {
        var data = Load(new Dictionary<string, string> { ["gear"] = J("{'a': {'assetId': 'baked'}}") });
        Assert.NotNull(data.GearGameData.GetItem("a"));

        var prefs = MetaServices.SecurePrefs();
        prefs.UpdateGamedata("gear", J("{'b': {'assetId': 'stored'}}"));
        // This manifest has a correct checksum but lists no objects, so gear is reported as not
        // found rather than as a failed checksum, and its stored text is loaded all the same.
        prefs.UpdateManifest(J("{'objects': {}}"), HashUtils.ComputeSHA1ForString(J("{'objects': {}}")));
        using (var log = new LogCapture())
        {
            data.LoadFromManifest(prefs);
            Assert.Equal("stored", data.GearGameData.GetItem("b")!.AssetName);
            Assert.Equal(1, log.Count("GameData: Did not find gamedata object 'gear'"));
            Assert.Equal(0, log.Count("Checksum failed"));
        }

        // Two mismatches at once: the manifest's own checksum is "wrong", and it lists the digest
        // of the text ending in "stored" while the prefs hold "storeD". Each is logged once and
        // the stored text is still loaded.
        prefs.UpdateManifest(J("{'objects': {'gear': '") + HashUtils.ComputeSHA1ForString(J("{'b': {'assetId': 'stored'}}")) + J("'}}"), "wrong");
        prefs.UpdateGamedata("gear", J("{'b': {'assetId': 'storeD'}}"));
        using (var log = new LogCapture())
        {
            data.LoadFromManifest(prefs);
            Assert.Equal(1, log.Count("GameData-gear: Checksum failed"));
            Assert.Equal(1, log.Count("GameData-Manifest: Checksum failed"));
            Assert.Equal("storeD", data.GearGameData.GetItem("b")!.AssetName);
        }
    }

    [Fact]
    public void A_reload_replaces_records_and_gear_set_links()
    {
        // Both h and c name set s, x names a set that does not exist, and no gear names the set
        // called empty.
        var docs = new Dictionary<string, string>
        {
            ["gear"] = J("{'h': {'slot': 1, 'setId': 's'}, 'c': {'slot': 2, 'setId': 's'}, 'x': {'setId': 'nosuchset'}}"),
            ["gearsets"] = J("{'s': {'sortOrder': 3}, 'empty': {}}"),
        };
        var data = Load(docs);
        var set = data.GearSetsGameData.GetSet("s")!;
        // Set items follow the order of the gear document.
        Assert.Equal(new[] { "h", "c" }, set.SetItems.Select(g => g.ItemID));
        Assert.Same(set, data.GearGameData.GetItem("h")!.SetDataOrNull);
        Assert.Null(data.GearGameData.GetItem("x")!.SetDataOrNull);
        Assert.Empty(data.GearSetsGameData.GetSet("empty")!.SetItems);
        var oldHead = data.GearGameData.GetItem("h")!;

        // Only the gear text changes, but the gear sets must be rebuilt too, or s would go on
        // listing c and the old h object.
        docs["gear"] = J("{'h': {'slot': 1, 'setId': 's'}}");
        LoadInto(data, docs);
        using var log = new LogCapture();
        Assert.Null(data.GearGameData.GetItem("c"));
        Assert.Equal(1, log.Count("GameData: gear id c does not exist!"));
        var newSet = data.GearSetsGameData.GetSet("s")!;
        Assert.Single(newSet.SetItems);
        // The set must link to the newly parsed record, not to the one from the first load with
        // the same id.
        Assert.NotSame(oldHead, newSet.SetItems[0]);
    }

    [Fact]
    public void A_failing_record_stops_the_load_and_later_sets_keep_their_content()
    {
        var docs = new Dictionary<string, string> { ["economy"] = J("{'1': {'coinsPerMinute': 10}}") };
        var data = Load(docs);
        // Level keys are parsed as numbers, so x throws. Levels load before economy, so the
        // economy set keeps 10 coins per minute and never takes the 99.
        docs["levels"] = J("{'1': {}, 'x': {}}");
        docs["economy"] = J("{'1': {'coinsPerMinute': 99}}");
        Assert.ThrowsAny<FormatException>(() => LoadInto(data, docs));
        Assert.Equal(10f, data.EconomyGameData.GetCoinsPerMinuteForLevel(1));

        // The keys 1 and 01 differ as text but are the same level number, so adding the second one
        // throws.
        docs["levels"] = J("{'1': {}, '01': {}}");
        Assert.ThrowsAny<ArgumentException>(() => LoadInto(data, docs));
    }

    [Fact]
    public void Duplicate_item_records_keep_the_first_and_malformed_documents_read_empty()
    {
        var gear = new Dictionary<string, GearItemData>();
        using var log = new LogCapture();
        var entries = new Dictionary<string, JSONObject> { ["a"] = new(J("{'level': 1}")), ["b"] = new(J("{'level': 2}")) };
        // The factory ignores the entry key and names both records "same", which forces a clash: a
        // is kept with level 1, and b is logged with its text and dropped.
        GameDataSets.ParseItemDict(entries, "gear", gear, (value, key) => new GearItemData(value, "same"));
        Assert.Equal(1, gear["same"].Level);
        Assert.Equal(1, log.Count("list: gear ID same was already added: item=b {\"level\":2}"));

        // Text that cannot be parsed leaves the set empty, and the load carries on.
        var data = Load(new Dictionary<string, string> { ["currencies"] = "{ not json" });
        Assert.Empty(data.CurrenciesGameData.CurrencyItems);
    }

    /// <summary>
    /// Unlock 13 sits two packages deep (outer, then inner), loop contains itself, and pick offers
    /// unlock 13 with requirement 0 and unlock 47 with requirement 3. The tests below show 13 as
    /// DungeonSpawning, 47 as Level and 38 as WeaponsSystem.
    /// </summary>
    private static GameDataSets UnlockData() => Load(new Dictionary<string, string>
    {
        ["packages"] = J("{'outer': {'contents': [{'id': 'gold', 'type': 1}, {'id': 'inner', 'type': 6}]}," +
                         "'inner': {'contents': [{'id': '13', 'type': 7}]}, 'loop': {'contents': [{'id': 'loop', 'type': 6}]}}"),
        ["choiceitems"] = J("{'pick': {'choices': [{'item': {'id': '13', 'type': 7}, 'requirement': 0}," +
                            "{'item': {'id': '47', 'type': 7}, 'requirement': 3}]}}"),
        ["gear"] = J("{'sword': {'requiredFeatureUnlocks': [38]}}"),
    });

    [Fact]
    public void Feature_unlocks_are_found_inside_packages_and_choices()
    {
        var data = UnlockData();
        Assert.True(data.IsFeatureUnlockInItem(new ItemReferenceData("47", ItemType.FeatureUnlock), FeatureUnlock.Level, null));
        // An unlock item is matched by its number written as text; the enum's name does not match.
        Assert.False(data.IsFeatureUnlockInItem(new ItemReferenceData("Level", ItemType.FeatureUnlock), FeatureUnlock.Level, null));
        Assert.False(data.IsFeatureUnlockInItem(null, FeatureUnlock.Level, null));
        Assert.True(data.IsFeatureUnlockInItem(new ItemReferenceData("outer", ItemType.Package), FeatureUnlock.DungeonSpawning, null));
        Assert.False(data.IsFeatureUnlockInItem(new ItemReferenceData("missing", ItemType.Package), FeatureUnlock.DungeonSpawning, null));
        // The search has to end on a package that contains itself, and answer false rather than
        // recurse without end.
        Assert.False(data.IsFeatureUnlockInItem(new ItemReferenceData("loop", ItemType.Package), FeatureUnlock.DungeonSpawning, null));

        var choice = new ItemReferenceData("pick", ItemType.ChoiceItem);
        // With a null state the requirements are not applied, so both choices count. With a fresh
        // state only the choice with requirement 0 does, and Level is found again once the state
        // holds DungeonSpawning.
        Assert.True(data.IsFeatureUnlockInItem(choice, FeatureUnlock.Level, null));
        var fresh = StateWith(data);
        Assert.True(data.IsFeatureUnlockInItem(choice, FeatureUnlock.DungeonSpawning, fresh));
        Assert.False(data.IsFeatureUnlockInItem(choice, FeatureUnlock.Level, fresh));
        var holder = StateWith(data, FeatureUnlock.DungeonSpawning);
        Assert.True(data.IsFeatureUnlockInItem(choice, FeatureUnlock.Level, holder));
    }

    [Fact]
    public void Item_existence_and_required_unlocks()
    {
        var data = UnlockData();
        // False although pick is defined in the data: choice items and feature unlocks do not
        // count as existing here, while packages do.
        Assert.False(data.ItemExists(new ItemReferenceData("pick", ItemType.ChoiceItem)));
        Assert.True(data.ItemExists(new ItemReferenceData("outer", ItemType.Package)));
        Assert.False(data.ItemExists(new ItemReferenceData("13", ItemType.FeatureUnlock)));
        Assert.Equal(new[] { FeatureUnlock.WeaponsSystem }, data.GetRequiredUnlocksForItem(new ItemReferenceData("sword", ItemType.Gear)));
        // Three outcomes to keep apart: an empty list for a choice item, null without an error for
        // a feature unlock, and null with a logged message for gear that is not in the data.
        Assert.Empty(data.GetRequiredUnlocksForItem("pick", ItemType.ChoiceItem)!);

        using var log = new LogCapture();
        Assert.Null(data.GetRequiredUnlocksForItem("13", ItemType.FeatureUnlock));
        Assert.Empty(log.Errors);
        Assert.Null(data.GetRequiredUnlocksForItem("nope", ItemType.Gear));
        Assert.Equal(1, log.Count("GameData: gear id nope does not exist!"));
    }

    [Fact]
    public void Manifest_reads_its_objects()
    {
        using var log = new LogCapture();
        // A repeated object name keeps its last value, here def, unlike repeated item records,
        // which keep the first. The number 5 is not a string and reads as an empty digest.
        var manifest = new GameDataManifest(J("{'name': 'v7', 'objects': {'gear': 'abc', 'pets': 5, 'gear': 'def'}}"));
        Assert.Equal("v7", manifest.Name);
        Assert.Equal("def", manifest.Objects["gear"]);
        Assert.Equal("", manifest.Objects["pets"]);
        // Missing objects give an empty dictionary and one log message, not an exception.
        Assert.Empty(new GameDataManifest("{}").Objects);
        Assert.Equal(1, log.Count("Trying to parse JSONObject as dictionary, but type is empty"));
    }
}
