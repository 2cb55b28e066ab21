/*
 * Pins how reward definitions loaded from JSON turn into concrete rewards: weighted gacha draws,
 * currency items, packages and choice items. Data() loads one set of documents whose entries refer
 * to one another by id and numeric type, so changing an entry can move expectations in several
 * tests. The gacha tests feed that data a scripted generator, which lets them check both the item
 * picked and the number of random draws consumed. The choice tests vary the player state instead,
 * because locked gear changes which choice can be claimed.
 */
using MetaItems;
using Mirk.Game.Tests.Support;
using static Mirk.Game.Tests.meta.gamedata.GameDataFixture;

namespace Mirk.Game.Tests.meta.gamedata;

[Collection(MetaCollection.Name)]
public class RewardItemsDataTests
{
    /// <summary>
    /// Type 1 refers to a currency entry, 2 to a character, 3 to gear. The gear 'locked' needs
    /// feature 38, which a state built with WeaponsSystem has and a plain StateWith(data) lacks, so
    /// boxes and choices naming it behave differently between the two states. 'g0' leaves out its
    /// amount on purpose: it serves as the zero base in the factor test and as the fallback of
    /// 'empty'.
    /// </summary>
    private static GameDataSets Data() => Load(new Dictionary<string, string>
    {
        ["currencies"] = J("{'g100': {'currency': 1, 'amount': 100}, 'g250': {'currency': 1, 'amount': 250}, 'g300': {'currency': 1, 'amount': 300}," +
                           "'g0': {'currency': 1}, 's': {'currency': 201, 'amount': 250, 'assetId': 'storm'}}"),
        ["gear"] = J("{'locked': {'requiredFeatureUnlocks': [38]}}"),
        ["gachaboxes"] = J("{'pair': {'lootContents': [{'weight': 1, 'id': 'g100', 'type': 1}, {'weight': 1, 'id': 'g250', 'type': 1}]}," +
                           "'five': {'type': 1, 'lootContents': [{'weight': 5, 'id': 'g100', 'type': 1}, {'weight': 0, 'id': 'g250', 'type': 1}," +
                           "{'weight': 5, 'id': 'g300', 'type': 1, 'category': 1}]}," +
                           "'one': {'lootContents': [{'weight': 1, 'id': 'locked', 'type': 3}, {'weight': 1, 'id': 'g100', 'type': 1}]}," +
                           "'empty': {'fallbackItem': {'id': 'g0', 'type': 1}}, 'nothing': {}}"),
        ["packages"] = J("{'bundle': {'contents': [{'id': 'locked', 'type': 3}, {'id': 'h1', 'type': 2}, {'id': 'h2', 'type': 2}]}, 'gold': {'contents': [{'id': 'g100', 'type': 1}]}}"),
        ["choiceitems"] = J("{'video_first': {'choices': [{'item': {'id': 'g300', 'type': 1}, 'requirement': 1}, {'item': {'id': 'g100', 'type': 1}}]}," +
                            "'none_first': {'choices': [{'item': {'id': 'g100', 'type': 1}}, {'item': {'id': 'g250', 'type': 1}, 'requirement': 1}]}," +
                            "'plain': {'choices': [{'item': {'id': 'g100', 'type': 1}}, {'item': {'id': 'g250', 'type': 1}}]}," +
                            "'zero': {'choices': [{'item': {'id': 'g0', 'type': 1}}, {'item': {'id': 'g250', 'type': 1}, 'requirement': 1}]}," +
                            "'fallback': {'choices': [{'item': {'id': 'locked', 'type': 3}}, {'item': {'id': 'g100', 'type': 1}, 'requirement': 3}]}," +
                            "'no_fallback': {'choices': [{'item': {'id': 'g100', 'type': 1}}]}," +
                            "'video_only': {'choices': [{'item': {'id': 'g100', 'type': 1}, 'requirement': 1}]}," +
                            "'secondary': {'choices': [{'item': {'id': 'g100', 'type': 1}}, {'item': {'id': 'g100', 'type': 1}}, {'item': {'id': 'g250', 'type': 1}, 'requirement': 1}]}}"),
    });

    /// <summary>Hands out the given draws and counts them.</summary>
    private sealed class ScriptedGen : IRandomGen
    {
        private readonly Queue<uint> _draws;
        public int Draws;
        public ScriptedGen(params uint[] draws) => _draws = new Queue<uint>(draws);
        public uint NextUint()
        {
            // Dequeue throws on an empty queue, so a draw beyond the script fails the test.
            // Counting first means such a draw would still show in the total.
            Draws++;
            return _draws.Dequeue();
        }
    }

    /// <summary>
    /// Box 'five' has weights 5, 0, 5, giving running sums 5, 5, 10. A roll r picks the first entry
    /// whose sum reaches r: 5 still gives g100, and 6 passes both fives and gives g300.
    /// </summary>
    [Fact]
    public void Gacha_draws_follow_the_running_weights()
    {
        var data = Data();
        var features = StateWith(data).Features;
        var five = data.GachaboxesGameData.GetGachabox("five")!;
        // Range(1, 10) over one draw u gives 1 + u % 9.
        foreach (var (r, expected, category) in new[] { (1u, "g100", 0), (5u, "g100", 0), (6u, "g300", 1), (9u, "g300", 1) })
        {
            // The generator value is one below the wanted roll, since 1 + (r - 1) % 9 equals r for
            // rolls 1 to 9.
            var gen = new ScriptedGen(r - 1);
            var drawn = five.DrawItem(new VaroRandom(gen), features);
            Assert.Equal(expected, drawn.ItemReference.ItemID);
            Assert.Equal((GachaboxItemCategory)category, drawn.Category);
            Assert.Equal(1, gen.Draws);
        }
        // The zero-weight entry repeats the sum before it, so g100 is met first and g250 cannot be
        // picked.
        Assert.Equal(new[] { 5, 5, 10 }, five.Entries.Select(e => e.AccumulatedFrequency));
        Assert.Equal(GachaboxType.Egg, five.GachaboxType);

        // Two weights of 1 total 2, so the roll is Range(1, 2), where the upper bound is excluded.
        // The result is 1 for whatever the generator yields, and that selects the first entry.
        var pair = data.GachaboxesGameData.GetGachabox("pair")!;
        for (var u = 0u; u < 4; u++)
            Assert.Equal("g100", pair.DrawItem(new VaroRandom(new ScriptedGen(u)), features).ItemReference.ItemID);
    }

    [Fact]
    public void Gacha_draws_skip_invalid_entries_and_fall_back()
    {
        var data = Data();
        var features = StateWith(data).Features;
        var one = data.GachaboxesGameData.GetGachabox("one")!;
        // The script is empty, so a box that asked for a random number here would throw.
        var gen = new ScriptedGen();
        var random = new VaroRandom(gen);
        // The locked gear drops out for this state, leaving g100 as the sole candidate, which is
        // returned without a roll.
        Assert.Equal("g100", one.DrawItem(random, features).ItemReference.ItemID);
        Assert.Equal(0, gen.Draws);
        // A skipped entry is marked with -1 instead of a running sum.
        Assert.Equal(-1, one.Entries[0].AccumulatedFrequency);

        var empty = data.GachaboxesGameData.GetGachabox("empty")!;
        // Without loot contents the box returns its fallback item; with no fallback either, as in
        // 'nothing', it returns the default reference rather than null.
        Assert.Equal(new ItemReferenceData("g0", ItemType.Currency), empty.DrawItem(random, features).ItemReference);
        Assert.Equal(new ItemReferenceData(), data.GachaboxesGameData.GetGachabox("nothing")!.DrawItem(random, features).ItemReference);
        Assert.Equal(0, gen.Draws);
    }

    [Fact]
    public void Currency_items_and_packages()
    {
        var data = Data();
        var storm = data.CurrenciesGameData.GetItem("s")!;
        Assert.Equal(new CurrencyValue(CurrencyType.StormToken, 250), storm.AsValue);
        Assert.Equal("storm", storm.AssetName);
        Assert.Null(data.CurrenciesGameData.GetItem("x"));
        // The first entry of 'bundle' is gear, so the character item is found by type and not by
        // position; of the two characters the earlier one, h1, is returned.
        var bundle = data.PackagesGameData.GetPackage("bundle")!;
        Assert.Equal("h1", bundle.GetCharacterItem()!.ItemID);
        Assert.True(bundle.IsCharacterBundle);
        Assert.False(data.PackagesGameData.GetPackage("gold")!.IsCharacterBundle);
    }

    // choice item -> multiplication factor
    [Theory]
    [InlineData("video_first", 3)]
    [InlineData("none_first", 2)]
    [InlineData("plain", 1)]
    [InlineData("zero", 0)]
    public void Choice_multiplication_factor(string id, int factor)
    {
        // The factor is the amount of the video choice against that of the choice without a
        // requirement: 300 to 100 gives 3, and 250 to 100 gives 2, losing the half. With no video
        // choice it is 1, and a base amount of 0 gives 0 instead of a division error.
        Assert.Equal(factor, Data().ChoiceItemsGameData.GetChoiceItem(id)!.GetMultiplicationFactor());
    }

    [Fact]
    public void Choice_requirements_and_auto_claim()
    {
        var data = Data();
        var choices = data.ChoiceItemsGameData;
        var fresh = StateWith(data);
        var unlocked = StateWith(data, FeatureUnlock.WeaponsSystem);
        var fallback = choices.GetChoiceItem("fallback")!;
        // Choice 0 is the locked gear, so a fresh player gets the choice with requirement 3 at
        // index 1. Once the gear is unlocked, index 0 wins.
        Assert.Equal(1, fallback.GetAutoClaimableChoiceIndex(fresh));
        Assert.Equal(0, fallback.GetAutoClaimableChoiceIndex(unlocked));
        // Auto-claim depends on a choice with requirement 3 being present; without one the answer
        // is -1, even though this item's sole choice is free.
        Assert.Equal(-1, choices.GetChoiceItem("no_fallback")!.GetAutoClaimableChoiceIndex(unlocked));

        var noneFirst = choices.GetChoiceItem("none_first")!;
        // No choice here carries FaySelected, so the lookup falls back to the choice without a
        // requirement.
        Assert.Equal("g100", noneFirst.GetFirstItemByRequirement(ChoiceItemRequirement.FaySelected).ItemID);
        Assert.Equal(1, noneFirst.GetFirstItemIndexByRequirement(ChoiceItemRequirement.WatchVideo));
        Assert.True(noneFirst.ContainsRequirement(ChoiceItemRequirement.WatchVideo));
        Assert.False(noneFirst.ContainsRequirement(ChoiceItemRequirement.FallbackItem));
        // The second choice also has no requirement and is passed over; the third supplies the
        // answer.
        Assert.Equal(ChoiceItemRequirement.WatchVideo, choices.GetChoiceItem("secondary")!.GetSecondaryRequirement());
        Assert.Equal(ChoiceItemRequirement.None, choices.GetChoiceItem("plain")!.GetSecondaryRequirement());

        // Neither the requested requirement nor the None fallback exists in 'video_only', so the
        // caller gets a placeholder reference and one log entry, not an exception.
        using var log = new LogCapture();
        var invalid = choices.GetChoiceItem("video_only")!.GetFirstItemByRequirement(ChoiceItemRequirement.None);
        Assert.Equal(new ItemReferenceData("invalid", ItemType.NoItem), invalid);
        Assert.Equal(1, log.Count("Cannot find choice with 'None' requirement in choice item video_only"));
    }

    /// <summary>
    /// A missing item aborts the load with a FormatException; the choice is not silently dropped.
    /// </summary>
    [Fact]
    public void A_choice_without_an_item_fails_the_load()
    {
        Assert.ThrowsAny<FormatException>(() => Load(new Dictionary<string, string> { ["choiceitems"] = J("{'c': {'choices': [{'requirement': 1}]}}") }));
    }
}
