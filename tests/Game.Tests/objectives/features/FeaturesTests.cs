/*
 * Checks how a GameState's Features records unlocked features and finished tutorials, and how it
 * judges whether an item is valid or unlocked. Unlocks live in a 64-bit mask that is saved as a
 * signed number, with a second number for tutorials. Items enter as ItemReferenceData, and their
 * required features come from the loaded game data. Unusable input is logged and does not throw,
 * so the tests read a LogCapture for it.
 */
using MetaItems;
using Mirk.Game.Tests.meta;
using Mirk.Game.Tests.Support;
using static Mirk.Game.Tests.meta.gamedata.GameDataFixture;

namespace Mirk.Game.Tests.objectives.features;

[Collection(MetaCollection.Name)]
public class FeaturesTests
{
    /// <summary>
    /// The id is text holding the feature's number, which AddUnlockFeatureItem has to parse.
    /// </summary>
    private static ItemReferenceData Unlock(string id) => new(id, ItemType.FeatureUnlock);

    [Fact]
    public void Unlocks_set_their_bit_mod_64_and_save_as_signed_masks()
    {
        var state = new GameState(new GameDataSets());
        var features = state.Features;
        var added = new List<FeatureUnlock>();
        features.OnFeatureUnlockAdded += added.Add;
        features.AddUnlockFeatureItem(Unlock("59"), null);
        // Unlocking the same feature again sets no new bit but still raises OnFeatureUnlockAdded,
        // so listeners must cope with repeats.
        features.AddUnlockFeatureItem(Unlock("59"), null);
        Assert.Equal([FeatureUnlock.BonusTime, FeatureUnlock.BonusTime], added);
        Assert.True(Features.CheckBit(features.UnlockedBits, 59));
        Assert.True(features.IsUnlocked(FeatureUnlock.HIGHER_VALUES_NOT_SUPPORTED) == features.IsUnlocked(FeatureUnlock.LevelingSystem));
        // This number is -2^63 + 1, which as a 64-bit pattern has just bits 63 and 0 set.
        features.Deserialize(new JSONObject("""{"state": -9223372036854775807}"""));
        Assert.True(features.IsUnlocked(FeatureUnlock.LevelingSystem));
        Assert.True(features.IsUnlocked(FeatureUnlock.HIGHER_VALUES_NOT_SUPPORTED));
        Assert.False(features.IsUnlocked(FeatureUnlock.PetSystemUI));
        // Bit 59 from the unlocks above is absent, so Deserialize replaces the mask and does not
        // merge into it.
        Assert.Equal("""{"state":-9223372036854775807,"tutorials":0}""", features.Serialize().Serialize());
        using var log = new LogCapture();
        // A wrong item type and an id that is no number are each refused with one error.
        features.AddUnlockFeatureItem(new ItemReferenceData("59", ItemType.Currency), null);
        features.AddUnlockFeatureItem(Unlock("pets"), null);
        Assert.Equal(["Trying to unlock feature for invalid item 59", "DATA ERROR: feature unlock id is not a number: pets"], log.Errors);
    }

    [Fact]
    public void Tutorials_complete_once_and_items_are_valid_by_their_required_features()
    {
        var data = Load(new Dictionary<string, string>
        {
            ["characters"] = J("{'hero_elf': {'requiredFeatureUnlocks': [5]}}"),
        });
        var state = new GameState(data);
        var tutorials = 0;
        state.Features.OnTutorialFeatureUnlock += _ => tutorials++;
        state.Features.AddTutorialUnlock(FeatureUnlock.DailyQuest);
        // The repeat is silent: unlike a feature unlock, a tutorial raises its event just the
        // first time.
        state.Features.AddTutorialUnlock(FeatureUnlock.DailyQuest);
        Assert.Equal(1, tutorials);
        var elf = new ItemReferenceData("hero_elf", ItemType.Character);
        // The character requires feature 5, which is not unlocked yet, so it is neither valid nor
        // unlocked.
        Assert.False(state.Features.IsItemValid(elf));
        Assert.False(state.Features.IsUnlocked(elf));
        state.Features.Unlock(FeatureUnlock.ElfBuyUnlock);
        Assert.True(state.Features.IsItemValid(elf));
        // For an item that is itself an unlock the rule turns round: it is valid while its feature
        // is still locked, and no longer once it has been granted.
        Assert.True(state.Features.IsItemValid(Unlock("40")));
        state.Features.AddUnlockFeatureItem(Unlock("40"), null);
        Assert.False(state.Features.IsItemValid(Unlock("40")));
        using var log = new LogCapture();
        // An item without data counts as unlocked, with a warning, so missing data does not block
        // it.
        Assert.True(state.Features.IsUnlocked(new ItemReferenceData("nothing", ItemType.Gear)));
        Assert.Equal(["Unable to find featureUnlocks for item of type: Gear with ID: nothing will handle this as if the item is unlocked"], log.Warnings);
    }
}
