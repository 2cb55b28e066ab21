/*
 * Loads small hand-written abilities, boosts and straight upgrades and checks how the readers
 * treat defaults, malformed entries and references between the sets. LoadAll feeds the three
 * documents in together, because boosts and upgrades look their abilities up by id in the
 * abilities set. Each test then compares the loaded objects and counts the log messages left by
 * the entries that are meant to fail. Changing a document therefore shifts expected values and
 * message counts in several tests.
 */
using MetaItems;
using Mirk.Game.Tests.Support;
using static Mirk.Game.Tests.meta.gamedata.GameDataFixture;

namespace Mirk.Game.Tests.meta.gamedata;

[Collection(MetaCollection.Name)]
public class AbilitiesDataTests
{
    /// <summary>
    /// The entry 'broken' has no 'trigger' and is reported and skipped, while 'c' with an empty one
    /// loads. In 'b' the keys '605' and '0605' are the same number, 'x' is no number and 'y' is no
    /// value, to show what the reader makes of each.
    /// </summary>
    private const string Abilities = "{'abilities': {" +
        "'a': {'iconName': 'abilityIcon_lockedX', 'trigger': {'kpiId': 'k'}, 'values': {'mechanics': {'605': 2}}}," +
        "'broken': {'values': {}}," +
        "'b': {'showIconInGame': true, 'trigger': {'manual': true}, 'values': {'duration': 3, 'mechanics': {'605': 2, '0605': 5, 'x': 1, '10': 'y'}}}," +
        "'c': {'iconName': 'my_abilityIcon_locked', 'trigger': {}, 'values': {'triggerProbability': 0.25}}}," +
        "'mechanics': {'605': {'iconName': 'pet', 'unit': 'duration'}, '10': {'unit': 'Percent'}, 'bad': {'unit': 'none'}}}";

    /// <summary>
    /// Three entries load for a new player, 'locked' waits for unlock 44, and 'orphan' and 'blank'
    /// have no ability to resolve to. The entries are deliberately not in 'sortOrder'.
    /// </summary>
    private const string Boosts = "{'boosts': {" +
        "'late': {'abilityId': 'a', 'tokenCost': {'amount': 1, 'currency': 103}, 'sortOrder': 3}," +
        "'first': {'abilityId': 'b', 'tokenCost': {'amount': 1, 'currency': 101}, 'otherCost': {'amount': 5, 'currency': 2}, 'sortOrder': 1}," +
        "'mid': {'abilityId': 'c', 'tokenCost': {'amount': 2, 'currency': 103}, 'otherCost': {}, 'sortOrder': 2}," +
        "'locked': {'abilityId': 'c', 'tokenCost': {'amount': 1, 'currency': 104}, 'otherCost': {}, 'requiredFeatureUnlocks': [44]}," +
        "'orphan': {'abilityId': 'nope'}, 'blank': {}}}";

    private const string Upgrades = "{'upgrades': {'wings': {'featureRequired': 17, 'pricelistId': 'unlock_wings', 'levels': [" +
        "{'assetId': 'w1', 'upgradeCost': {'amount': 500, 'currency': 1}, 'passiveAbilities': ['a', 'nope', 'b']}, {'passiveAbilities': []}]}," +
        "'none': {'levels': []}}}";

    /// <summary>
    /// The capture starts before loading, so messages from the readers are counted too. It is
    /// handed over still open, and the caller has to dispose it.
    /// </summary>
    private static (GameDataSets Data, LogCapture Log) LoadAll()
    {
        var log = new LogCapture();
        var data = Load(new Dictionary<string, string> { ["abilities"] = J(Abilities), ["boosts"] = J(Boosts), ["straightupgrades"] = J(Upgrades) });
        return (data, log);
    }

    [Fact]
    public void Abilities_read_with_their_defaults_and_skip_broken_entries()
    {
        var (data, log) = LoadAll();
        using (log)
        {
            var abilities = data.Abilities;
            Assert.Equal(new[] { "a", "b", "c" }, abilities.Abilities.Select(p => p.Key));
            Assert.Equal(1, log.Count("Error in parsing broken: "));

            var a = abilities.GetAbilityOrNull("a")!;
            Assert.False(a.ShowIconInGame);
            // The default differs by route: a new Ability shows its icon, but one read from a
            // document without 'showIconInGame' does not.
            Assert.True(new Ability().ShowIconInGame);
            Assert.Equal(1f, a.Values.TriggerProbability);
            Assert.True(a.HasConditionalActivation);
            Assert.False(a.HasManualActivation);
            // The locked mark counts only at the start of the icon name: 'abilityIcon_lockedX' is
            // locked, 'my_abilityIcon_locked' is not. The id check further down follows the same
            // prefix rule.
            Assert.True(a.IsLocked);
            Assert.False(abilities.GetAbilityOrNull("c")!.IsLocked);
            Assert.Equal(0.25f, abilities.GetAbilityOrNull("c")!.Values.TriggerProbability);
            // An ability without mechanics gives a zero parameter here instead of failing.
            Assert.Equal(new MechanicParameter(0, 0f), abilities.GetAbilityOrNull("c")!.FirstMechanic);

            var b = abilities.GetAbilityOrNull("b")!;
            Assert.True(b.HasManualActivation && b.Values.HasDuration && !b.Values.HasCooldown);
            // Both spellings of 605 stay as separate parameters, and the unreadable key 'x'
            // becomes mechanic 0.
            Assert.Equal(new[] { 605, 605, 0, 10 }, b.Values.Mechanics.Select(m => (int)m.Mechanic));
            Assert.Equal(0f, b.Values.Mechanics[3].Value);
            // Within one ability the repeated mechanic is not added up: 2 and 5 give 5, not 7.
            Assert.Equal(5f, b.Values.GetMechanicValues().GetModifierValue(AbilityModifierType.PetDurationIncrease));
            // Across several abilities each parameter is added: 2 from 'a' plus 2 and 5 from 'b'
            // make 9, and the unknown id adds nothing. An id given twice counts twice, so 'a' and
            // 'a' make 4.
            Assert.Equal(9f, abilities.GetMechanicValuesForAbilities(new[] { "a", "b", "unknown" })
                .GetModifierValue(AbilityModifierType.PetDurationIncrease));
            Assert.Equal(4f, abilities.GetMechanicValuesForAbilities(new[] { "a", "a" }).GetModifierValue(AbilityModifierType.PetDurationIncrease));
            Assert.True(Ability.IsAbilityIdLocked("void_locked_3"));
            Assert.False(Ability.IsAbilityIdLocked("x_void_locked"));
        }
    }

    [Fact]
    public void Mechanic_descriptions_match_units_exactly()
    {
        var (data, log) = LoadAll();
        using (log)
        {
            Assert.Equal(MechanicUnit.Duration, data.Abilities.GetMechanicDescription(AbilityModifierType.PetDurationIncrease).Unit);
            Assert.Equal(MechanicUnit.None, data.Abilities.GetMechanicDescription(AbilityModifierType.ScoreMultiplierIncrease).Unit);
            // Units are matched with case, so 'Percent' is logged as unsupported, while 'duration'
            // is accepted.
            Assert.Equal(1, log.Count("Unsupported mechanic unit 'Percent'"));
            Assert.Equal(1, log.Count("Error in parsing bad: "));
            // A mechanic without a description yields a blank one, with mechanic 0 and an empty
            // icon name, so callers get an object and not null.
            var blank = data.Abilities.GetMechanicDescription(AbilityModifierType.Slam);
            Assert.Equal((AbilityModifierType)0, blank.Mechanic);
            Assert.Equal("", blank.IconName);
        }
    }

    [Fact]
    public void Boosts_resolve_their_abilities_and_sort_for_the_activation_ui()
    {
        var (data, log) = LoadAll();
        using (log)
        {
            Assert.Equal(1, log.Count("Missing ability nope for boost orphan"));
            // The two spaces are intended: 'blank' has no 'abilityId', so an empty id is printed
            // between them.
            Assert.Equal(1, log.Count("Missing ability  for boost blank"));
            Assert.Null(data.Boosts.GetBoost("orphan"));
            Assert.Equal(1, log.Count("ERROR: Attempting to get non-existant boostId 'orphan'"));
            // The boost holds the very object of the abilities set, not a copy of it.
            Assert.Same(data.Abilities.GetAbilityOrNull("b"), data.Boosts.GetBoost("first")!.Ability);
            // Two matches the number of empty 'otherCost' objects, in 'mid' and 'locked'; 'late'
            // leaves the field out and adds no message.
            Assert.Equal(2, log.Count("Currency not in data!"));

            var state = StateWith(data);
            // Sort orders 1, 2 and 3 give this sequence, whatever the order in the document.
            // 'locked' appears only once its required feature is unlocked.
            Assert.Equal(new[] { "first", "mid", "late" }, data.Boosts.GetBoostsForActivationUI(state).Select(b => b.ID));
            state.Features.Unlock(FeatureUnlock.HealthBoost);
            Assert.Contains("locked", data.Boosts.GetBoostsForActivationUI(state).Select(b => b.ID));
            // Both 'late' and 'mid' cost currency 103. The lookup returns 'late', which stands
            // first in the document and costs one token, although 'mid' sorts before it.
            Assert.Equal("late", data.Boosts.FindBoostForToken(CurrencyType.PetBoostToken)!.ID);
            Assert.Null(data.Boosts.FindBoostForToken(CurrencyType.CoinBoostToken));
        }
    }

    [Fact]
    public void Straight_upgrades_resolve_passive_abilities()
    {
        var (data, log) = LoadAll();
        using (log)
        {
            var wings = data.StraightUpgrades.GetStraightUpgrade("wings")!;
            Assert.Equal(FeatureUnlock.GoldenWingsPowerup, wings.FeatureRequired);
            Assert.Equal("unlock_wings", wings.PriceListId);
            // The unknown id 'nope' is dropped and the others keep their order. The loader does
            // not fail on it, which is why the baked data needs a separate check on the raw
            // document.
            Assert.Equal(new[] { "a", "b" }, wings.Levels[0].PassiveAbilities.Select(a => a.Id));
            Assert.Equal(new CurrencyValue(CurrencyType.Gold, 500), wings.Levels[0].UpgradeCost);
            Assert.Empty(wings.Levels[1].PassiveAbilities);
            // A track with an empty level list still loads and can be looked up.
            Assert.Empty(data.StraightUpgrades.GetStraightUpgrade("none")!.Levels);
            // The answer follows from the 'featureRequired' numbers of the loaded tracks: 17
            // belongs to 'wings', and no track here asks for Events.
            Assert.True(data.StraightUpgrades.CanUpgradeFeature(FeatureUnlock.GoldenWingsPowerup));
            Assert.False(data.StraightUpgrades.CanUpgradeFeature(FeatureUnlock.Events));
            Assert.Null(data.StraightUpgrades.GetStraightUpgrade("x"));
            Assert.Equal(1, log.Count("ERROR: Attempting to get non-existant straightUpgradeId 'x'"));
        }
    }
}
