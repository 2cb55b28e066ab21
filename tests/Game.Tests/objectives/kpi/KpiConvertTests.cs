/*
 * Pins the conversions from game enumerations and items to KPI symbols, and the numbers of the
 * symbols themselves. KpiConvert and QuestKpiConvert are called as static lookups; item conversion
 * also needs loaded game data. A value without a counterpart gives NoEntity or NoState, and some
 * of these cases log an error too. The last test covers KpiId, the text key that names a KPI
 * definition.
 */
using KPI;
using MetaItems;
using Mirk.Game.Tests.meta;
using Mirk.Game.Tests.Support;
using static Mirk.Game.Tests.meta.gamedata.GameDataFixture;

namespace Mirk.Game.Tests.objectives.kpi;

[Collection(MetaCollection.Name)]
public class KpiConvertTests
{
    [Fact]
    public void The_symbol_tables_keep_their_stored_numbers()
    {
        // The sizes catch a symbol added or removed; the sampled numbers below catch names that
        // moved, since inserting one in the middle shifts the implicit values after it.
        Assert.Equal(18, Enum.GetValues<KPI.Action>().Length);
        Assert.Equal(50, Enum.GetValues<Entity>().Length);
        Assert.Equal(65, Enum.GetValues<KPI.State>().Length);
        Assert.Equal([0, 5, 10, 13, 16, 17], new[] { KPI.Action.NoAction, KPI.Action.ActionKill, KPI.Action.ActionComplete, KPI.Action.ActionEnter, KPI.Action.ActionHit, KPI.Action.ActionWillHit }.Select(a => (int)a));
        Assert.Equal([0, 4, 6, 18, 24, 27, 36, 47, 49], new[] { Entity.NoEntity, Entity.Gold, Entity.UNUSED0, Entity.Checkpoint, Entity.Combo, Entity.GroundMinion, Entity.FireWizard, Entity.RamPet, Entity.SummoningCrystal }.Select(e => (int)e));
        Assert.Equal([22, 28, 40, 44, 48, 64], new[] { KPI.State.IsGrounded, KPI.State.IsInCombo, KPI.State.IsInRun, KPI.State.IsNotOnPet, KPI.State.IsInGrassWorld, KPI.State.IsNaturalElement }.Select(s => (int)s));
        string[] qualifiers = ["Is", "Was", "Has", "Had", "With"];
        // Names come back ordered by value, so Skip(1) passes over NoState, the one state without
        // a qualifier.
        Assert.All(Enum.GetNames<KPI.State>().Skip(1), name => Assert.Contains(qualifiers, q => name.StartsWith(q, StringComparison.Ordinal)));
        // No entity may begin with a state qualifier, which keeps the two kinds of name apart by
        // prefix. A new entity called "WithSomething" would fail here.
        Assert.All(Enum.GetNames<Entity>(), name => Assert.DoesNotContain(qualifiers, q => name.StartsWith(q, StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(-3, KPI.State.WithMoveLeft)]
    [InlineData(0, KPI.State.WithMoveUp)]
    [InlineData(7, KPI.State.WithMoveRight)]
    public void Lane_steps_become_move_states(int lane, KPI.State state) => Assert.Equal(state, KpiConvert.RelativeLaneToState(lane));

    [Fact]
    public void Game_enumerations_map_by_their_tables()
    {
        // The pairs are chosen where names differ or a counterpart is lacking: PetSummonToken
        // becomes SummonToken, while IceToken has no entity.
        Assert.Equal(Entity.SummonToken, KpiConvert.CurrencyTypeToEntity(CurrencyType.PetSummonToken));
        Assert.Equal(Entity.NoEntity, KpiConvert.CurrencyTypeToEntity(CurrencyType.IceToken));
        Assert.Equal(Entity.NoEntity, KpiConvert.PowerupTypeToEntity(PowerupType.GigaSlam));
        Assert.Equal(Entity.GodsFury, KpiConvert.PowerupTypeToEntity(PowerupType.GodsFury));
        // Casts numbers directly to the enumeration to check that they fall through to NoState and
        // do not throw.
        Assert.Equal(KPI.State.NoState, KpiConvert.MechanicToState((AbilityModifierType)200));
        Assert.Equal(KPI.State.NoState, KpiConvert.MechanicToState((AbilityModifierType)221));
        // Sub-elements do not share one result: this one counts as arcane damage, the stone one as
        // nothing.
        Assert.Equal(KPI.State.WithArcaneDamage, KpiConvert.MechanicToState(AbilityModifierType.SubElementDeSummon));
        Assert.Equal(KPI.State.NoState, KpiConvert.MechanicToState(AbilityModifierType.SubElementStone));
        // Blast is reported as a slam, whereas GoonImpact has no state of its own.
        Assert.Equal(KPI.State.WithSlam, KpiConvert.DamageSourceToState(DamageSource.Blast));
        Assert.Equal(KPI.State.NoState, KpiConvert.DamageSourceToState(DamageSource.GoonImpact));
        Assert.Equal(KPI.State.IsNaturalElement, KpiConvert.DamageTypeToElementState(DamageType.NaturalElemental));
        Assert.Equal(KPI.State.IsInLibraryWorld, KpiConvert.WorldAssetTypeToState(WorldAssetType.Library));
        Assert.Equal(KPI.State.NoState, KpiConvert.WorldAssetTypeToState(WorldAssetType.None));
        // The game's Steed is the KPI's HorsePet, so matching by name would miss it.
        Assert.Equal(Entity.HorsePet, KpiConvert.PetTypeToEntity(PetType.Steed));
        Assert.Equal(KPI.State.IsOnRamPet, KpiConvert.PetTypeToState(PetType.Ram));
        // The quest data has symbols of its own, without the Action prefix, that convert to the
        // shared KPI ones.
        Assert.Equal(Entity.Combo, QuestKpi.QuestKpiConvert.ToEntity(QuestKpi.QuestKpiEntity.Combo));
        Assert.Equal(KPI.Action.ActionExit, QuestKpi.QuestKpiConvert.ToAction(QuestKpi.QuestKpiAction.Exit));
    }

    [Theory]
    [InlineData(EncounterEntryType.Goon, Entity.GroundMinion, EnemyType.GroundMinions, true)]
    [InlineData(EncounterEntryType.Crusher, Entity.Goon, EnemyType.Goons, true)]
    [InlineData(EncounterEntryType.Pot, Entity.Pot, EnemyType.DestructiblePot, false)]
    [InlineData(EncounterEntryType.Balloon, Entity.Balloon, EnemyType.Balloon, false)]
    [InlineData(EncounterEntryType.FireballWizard, Entity.FireWizard, EnemyType.FireWizard, true)]
    public void Encounter_entries_map_to_entity_and_enemy_kind(EncounterEntryType type, Entity entity, EnemyType enemy, bool kills)
    {
        // The names cross over: a Goon entry counts as GroundMinion and a Crusher entry as Goon,
        // for the entity and the enemy type alike. Replacing the table with a match by name would
        // credit the wrong kills.
        Assert.Equal(entity, KpiConvert.FlowObjectToSymbol(type));
        Assert.Equal(enemy, KpiConvert.EncounterEntryTypeToEnemyType(type));
        // Pots and balloons have an entity and an enemy type, but they do not generate a kill
        // event.
        Assert.Equal(kills, KpiConvert.FlowObjectGeneratesKillKpiHACK(type));
    }

    [Fact]
    public void Entries_outside_the_tables_log_their_errors_and_give_nothing()
    {
        using var log = new LogCapture();
        // The result is -1 and not a named enemy type, so a caller has to be ready for a value
        // outside the enumeration.
        Assert.Equal((EnemyType)(-1), KpiConvert.EncounterEntryTypeToEnemyType(EncounterEntryType.TrainingGoon));
        // This entry is in the table, unexpected as the pairing looks, and adds no error: the five
        // calls here log four lines.
        Assert.Equal(EnemyType.AbductorMinion, KpiConvert.EncounterEntryTypeToEnemyType(EncounterEntryType.StumbleObject));
        Assert.Equal(Entity.NoEntity, KpiConvert.FlowObjectToSymbol(EncounterEntryType.Runestone));
        // NoPet is treated as a missing mapping and logged, for the entity and for the state
        // separately.
        Assert.Equal(Entity.NoEntity, KpiConvert.PetTypeToEntity(PetType.NoPet));
        Assert.Equal(KPI.State.NoState, KpiConvert.PetTypeToState(PetType.NoPet));
        Assert.Equal(
        [
            "Trying to convert unknown enemy type to EnemyType: TrainingGoon",
            "Trying to convert unknown enemy type to KPI: Runestone",
            "Missing KPI entity for pet type NoPet",
            "Missing KPI state for pet type NoPet",
        ], log.Errors);
    }

    [Fact]
    public void Items_count_as_their_entity_and_amount()
    {
        var data = Load(new Dictionary<string, string>
        {
            ["currencies"] = J("{'g50': {'currency': 1, 'amount': 50}}"),
            ["gachaboxes"] = J("{'chest': {'type': 0, 'lootContents': []}}"),
        });
        // A chest counts as one Chest, whatever it contains.
        var chest = KpiConvert.ItemToEntity(new ItemReferenceData("chest", ItemType.Gachabox), data);
        // A currency item counts by its amount, so one "g50" advances a gold objective by 50.
        var gold = KpiConvert.ItemToEntity(new ItemReferenceData("g50", ItemType.Currency), data);
        // An unknown id gives NoEntity with amount 0, so it can add nothing to an objective.
        var missing = KpiConvert.ItemToEntity(new ItemReferenceData("nope", ItemType.Currency), data);
        Assert.Equal((Entity.Chest, 1), (chest.Entity, chest.Amount));
        Assert.Equal((Entity.Gold, 50), (gold.Entity, gold.Amount));
        Assert.Equal((Entity.NoEntity, 0), (missing.Entity, missing.Amount));
    }

    [Fact]
    public void Kpi_ids_compare_by_ordinal_text()
    {
        // Text converts to a KpiId implicitly. Empty text and the default value both report no
        // value, so HasValue covers either form of "no KPI".
        KpiId empty = "";
        KpiId a = "kill_" + "minions";
        var b = new KpiId("kill_minions");
        Assert.False(empty.HasValue);
        Assert.False(default(KpiId).HasValue);
        Assert.True(a == b);
        // Equal ids must give equal hash codes through the comparer as well, or dictionary lookups
        // by id would miss.
        Assert.Equal(a.GetHashCode(), KpiId.EqualityComparer.GetHashCode(b));
        // Equality through object accepts another KpiId but not plain text, even though text
        // converts to one.
        Assert.False(a.Equals((object)"kill_minions"));
        // Ordinal comparison is case-sensitive, so a capital letter makes a different id.
        Assert.NotEqual(a, new KpiId("Kill_minions"));
        Assert.Equal("kill_minions", (string)a);
    }
}
