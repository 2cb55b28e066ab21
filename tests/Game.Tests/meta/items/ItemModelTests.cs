/*
 * Pins the small value types that game data is built from: item references, currency values,
 * feature unlock lists and the enumerations behind them. They are read from JSON, compared by
 * value and written or packed back, so most checks are round trips or comparisons of a parsed
 * value with a constructed one. The numeric enum values are part of that stored form and must stay
 * fixed.
 */
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.meta.items;

[Collection(MetaCollection.Name)]
public class ItemModelTests
{
    [Fact]
    public void References_compare_by_value()
    {
        Assert.Equal(new ItemReferenceData(), new ItemReferenceData());
        Assert.Equal("[Item: NoItem:none]", new ItemReferenceData().ToString());

        // An empty object gives an empty id, whereas the default reference has the id "none". Both
        // have type NoItem, but they are not equal, so a check against the default does not catch
        // a reference read from an empty object.
        var empty = new ItemReferenceData(new JSONObject("{}"));
        Assert.Equal("", empty.ItemID);
        Assert.Equal(ItemType.NoItem, empty.ItemType);
        Assert.NotEqual(new ItemReferenceData(), empty);

        var read = new ItemReferenceData(new JSONObject("{\"id\": \"gold_100\", \"type\": 1}"));
        var made = new ItemReferenceData("gold_100", ItemType.Currency);
        Assert.Equal(made, read);
        // Equal references must hash alike to work as dictionary keys.
        Assert.Equal(made.GetHashCode(), read.GetHashCode());
        Assert.NotEqual(made, new ItemReferenceData("gold_100", ItemType.Gear));
        Assert.Equal(new ItemReferenceData(null, ItemType.Gear), new ItemReferenceData(null, ItemType.Gear));
        Assert.Equal("[Item: Gear:sword]", new ItemReferenceData("sword", ItemType.Gear).ToString());
    }

    [Fact]
    public void References_round_trip_with_the_type_as_a_number()
    {
        var reference = new ItemReferenceData("pet_wolf_fire", ItemType.Pet);
        var text = reference.Serialize().Serialize();
        // The type is written as its number, 4 for Pet, so renaming an enum member leaves written
        // references readable.
        Assert.Equal("{\"id\":\"pet_wolf_fire\",\"type\":4}", text);
        Assert.Equal(reference, new ItemReferenceData(new JSONObject(text)));
    }

    [Fact]
    public void Currency_values_read_pack_and_print()
    {
        using var log = new LogCapture();
        var absent = new CurrencyValue(null);
        Assert.Equal(default, absent);
        Assert.Equal(1, log.Count("Currency not in data!"));

        // An empty object yields the same default as null, but quietly: the count stays at 1.
        Assert.Equal(default, new CurrencyValue(new JSONObject("{}")));
        Assert.Equal(1, log.Count("Currency not in data!"));

        var essence = new CurrencyValue(new JSONObject("{\"amount\": 250, \"currency\": 2}"));
        Assert.Equal(new CurrencyValue(CurrencyType.Essence, 250), essence);
        Assert.Equal("[CurrencyValue Essence 250]", essence.ToString());
        // A number outside the enum is kept and printed as digits, not rejected.
        Assert.Equal("[CurrencyValue 999 1]", new CurrencyValue((CurrencyType)999, 1).ToString());

        var storm = new CurrencyValue(CurrencyType.StormToken, 250);
        // The currency sits in the upper 32 bits and the amount in the lower 32: type 201 and
        // amount 250 give 201 * 2^32 + 250.
        Assert.Equal(201L * (1L << 32) + 250, storm.ToPacked());
        Assert.Equal(storm, CurrencyValue.FromPacked(storm.ToPacked()));
        // A negative amount is the hard case, because its sign must not spill into the type half
        // when unpacked.
        Assert.Equal(new CurrencyValue(CurrencyType.Gold, -5), CurrencyValue.FromPacked(new CurrencyValue(CurrencyType.Gold, -5).ToPacked()));
        Assert.True(CurrencyTypeEqualityComparer.Default.Equals(CurrencyType.Gold, (CurrencyType)1));
    }

    [Fact]
    public void Required_unlocks_are_never_absent()
    {
        Assert.Equal(new[] { FeatureUnlock.ElfBuyUnlock, FeatureUnlock.Level },
            ParserHelpers.ParseRequiredUnlocks(new JSONObject("{\"requiredFeatureUnlocks\": [5, 47]}")));
        Assert.Empty(ParserHelpers.ParseRequiredUnlocks(new JSONObject("{}")));
        // The text "x" is not a number and reads as 0, which is LevelingSystem. It holds its place
        // in the result instead of being dropped.
        Assert.Equal(new[] { FeatureUnlock.LevelingSystem, FeatureUnlock.BonusTime },
            ParserHelpers.ParseRequiredUnlocks(new JSONObject("{\"requiredFeatureUnlocks\": [\"x\", 59]}")));
    }

    /// <summary>
    /// Documents refer to these members by number, so inserting or reordering one would change the
    /// meaning of existing data.
    /// </summary>
    [Fact]
    public void Enumerations_keep_their_stored_numbers()
    {
        Assert.Equal(59, (int)FeatureUnlock.BonusTime);
        Assert.Equal(26, (int)FeatureUnlock.BuyQuestChestTier6);
        Assert.Equal(64, (int)FeatureUnlock.HIGHER_VALUES_NOT_SUPPORTED);
        // The marker's bit in the 64-bit unlock mask wraps to bit 0: it reads as LevelingSystem.
        Assert.Equal(Features.Bit(FeatureUnlock.LevelingSystem), Features.Bit(FeatureUnlock.HIGHER_VALUES_NOT_SUPPORTED));
        Assert.Equal(61, Enum.GetValues<FeatureUnlock>().Length);
        Assert.Equal(206, (int)CurrencyType.SwampToken);
        Assert.Equal(8, (int)ItemType.ChoiceItem);
        Assert.Equal(85, Enum.GetValues<AbilityModifierType>().Length);
    }
}
