/*
 * Translates the game's enum values into the entities and states that KPI events carry. The
 * methods share no state and work alone, except ItemToEntity, which reads the item's record from
 * the game data and passes its type on to the currency or gacha box table. A value without an
 * entry gives NoEntity, NoState or, for enemy kinds, -1; the pet and encounter tables also log an
 * error, the others stay silent. A new encounter type needs a look at both encounter tables and at
 * the kill rule, which counts it as a kill unless it is excluded there.
 */
using MetaItems;

namespace KPI;

/// <summary>The game's enumerations as KPI symbols: pure table look-ups that every poster of KPI events uses.</summary>
public static class KpiConvert
{
    /// <summary>An entity and the amount it counts.</summary>
    public readonly struct EntityAndAmount
    {
        public EntityAndAmount(Entity entity, int amount)
        {
            Entity = entity;
            Amount = amount;
        }

        public Entity Entity { get; }
        public int Amount { get; }
    }

    /// <summary>
    /// A currency type missing from this table gives NoEntity without a log entry, so a newly added
    /// type goes unnoticed until it gets its own line here.
    /// </summary>
    public static Entity CurrencyTypeToEntity(CurrencyType type) => type switch
    {
        CurrencyType.Gold => Entity.Gold,
        CurrencyType.Essence => Entity.Essence,
        CurrencyType.PetSummonToken => Entity.SummonToken,
        CurrencyType.ScoreBoostToken => Entity.ScoreBoostToken,
        CurrencyType.CoinBoostToken => Entity.CoinBoostToken,
        CurrencyType.PetBoostToken => Entity.PetBoostToken,
        CurrencyType.HealthBoostToken => Entity.HealthBoostToken,
        CurrencyType.StormToken => Entity.StormToken,
        CurrencyType.FireToken => Entity.FireToken,
        _ => Entity.NoEntity,
    };

    /// <summary>A currency counts its amount, a chest or egg counts one; anything else, or an unknown id, nothing.</summary>
    public static EntityAndAmount ItemToEntity(ItemReferenceData item, GameDataSets gamedata)
    {
        switch (item.ItemType)
        {
            case ItemType.Currency:
                // A null id is replaced by empty text, so the look-up itself is not handed a null.
                var currency = gamedata.CurrenciesGameData.GetItem(item.ItemID ?? "");
                // The amount comes from the currency's record, not from the item reference: a
                // record of type Gold with amount 50 gives Gold and 50. If the type has no entity,
                // the amount is still the record's, so test the entity and not the amount to see
                // whether anything counts.
                return currency == null ? new EntityAndAmount(Entity.NoEntity, 0) : new EntityAndAmount(CurrencyTypeToEntity(currency.CurrencyType), currency.Amount);
            case ItemType.Gachabox:
                var box = gamedata.GachaboxesGameData.GetGachabox(item.ItemID ?? "");
                // One box counts once, whatever it contains. A known box of a type without an
                // entity gives NoEntity with amount 1, while an unknown id gives NoEntity with 0.
                return box == null ? new EntityAndAmount(Entity.NoEntity, 0) : new EntityAndAmount(GachaboxTypeToEntity(box.GachaboxType), 1);
            default:
                return new EntityAndAmount(Entity.NoEntity, 0);
        }
    }

    /// <summary>
    /// Only chests and eggs have entities; another box type falls through silently to NoEntity.
    /// </summary>
    public static Entity GachaboxTypeToEntity(GachaboxType type) => type switch
    {
        GachaboxType.Chest => Entity.Chest,
        GachaboxType.Egg => Entity.Egg,
        _ => Entity.NoEntity,
    };

    /// <summary>Left for a negative lane step, up for none, right for a positive one.</summary>
    public static State RelativeLaneToState(int relativeLane) =>
        relativeLane < 0 ? State.WithMoveLeft : relativeLane == 0 ? State.WithMoveUp : State.WithMoveRight;

    /// <summary>
    /// The entity names the pet itself, as what an event is about; PetTypeToState gives the state
    /// of being on it. Steed becomes HorsePet, so the names cannot be matched by text.
    /// </summary>
    public static Entity PetTypeToEntity(PetType type)
    {
        switch (type)
        {
            case PetType.Wolf: return Entity.WolfPet;
            case PetType.Steed: return Entity.HorsePet;
            case PetType.Dragon: return Entity.DragonPet;
            case PetType.Boar: return Entity.BoarPet;
            case PetType.Ram: return Entity.RamPet;
            default:
                EngineLog.LogError("Missing KPI entity for pet type " + type);
                return Entity.NoEntity;
        }
    }

    /// <summary>
    /// Covers the same five types as PetTypeToEntity, so a new pet type needs a case in both; with
    /// only one of them, the other logs an error and gives its empty value.
    /// </summary>
    public static State PetTypeToState(PetType type)
    {
        switch (type)
        {
            case PetType.Wolf: return State.IsOnWolfPet;
            case PetType.Steed: return State.IsOnHorsePet;
            case PetType.Dragon: return State.IsOnDragonPet;
            case PetType.Boar: return State.IsOnBoarPet;
            case PetType.Ram: return State.IsOnRamPet;
            default:
                EngineLog.LogError("Missing KPI state for pet type " + type);
                return State.NoState;
        }
    }

    /// <summary>
    /// Covers a different set from EncounterEntryTypeToEnemyType: the two training types are known
    /// only here, and StumbleObject only there. Passing StumbleObject to this method therefore logs
    /// an error and gives NoEntity.
    /// </summary>
    public static Entity FlowObjectToSymbol(EncounterEntryType type)
    {
        switch (type)
        {
            case EncounterEntryType.Goon: return Entity.GroundMinion;
            case EncounterEntryType.ShieldGoon: return Entity.ShieldGroundMinion;
            case EncounterEntryType.Flapper: return Entity.AirMinion;
            // Mind the shifted names: the entry type Goon becomes GroundMinion above, while the
            // entity Goon stands for a Crusher. Matching the two enums by name would count the
            // wrong enemy.
            case EncounterEntryType.Crusher: return Entity.Goon;
            case EncounterEntryType.Wizard: return Entity.Wizard;
            case EncounterEntryType.LooterEssence: return Entity.EssenceMinion;
            case EncounterEntryType.LooterGold: return Entity.GoldMinion;
            case EncounterEntryType.ScoreGoon: return Entity.ScoreMinion;
            case EncounterEntryType.Abductor: return Entity.AbductorMinion;
            case EncounterEntryType.Pot: return Entity.Pot;
            case EncounterEntryType.Balloon: return Entity.Balloon;
            case EncounterEntryType.SummoningCrystal: return Entity.SummoningCrystal;
            case EncounterEntryType.TrainingGoon: return Entity.TrainingMinion;
            case EncounterEntryType.TrainingFlapper: return Entity.TrainingAirMinion;
            case EncounterEntryType.FireballWizard: return Entity.FireWizard;
            default:
                EngineLog.LogError("Trying to convert unknown enemy type to KPI: " + type);
                return Entity.NoEntity;
        }
    }

    /// <summary>Pots and balloons take hits and count for the combo, but their destruction is no kill.</summary>
    public static bool FlowObjectGeneratesKillKpiHACK(EncounterEntryType type) =>
        type != EncounterEntryType.Pot && type != EncounterEntryType.Balloon;

    /// <summary>
    /// Power-ups outside these four give NoEntity with no error logged, unlike an unknown pet or
    /// encounter type.
    /// </summary>
    public static Entity PowerupTypeToEntity(PowerupType type) => type switch
    {
        PowerupType.StarPower => Entity.StarPower,
        PowerupType.PoisonBlade => Entity.PoisonBlade,
        PowerupType.Wings => Entity.Wings,
        PowerupType.GodsFury => Entity.GodsFury,
        _ => Entity.NoEntity,
    };

    /// <summary>
    /// Several sources can share a state, so the source cannot be recovered from the result: Blast
    /// and MeleeSlam both give WithSlam. The three swipes yield the same states as
    /// RelativeLaneToState, so a forward swipe and a lane step of 0 both give WithMoveUp, and a
    /// condition on that state matches either.
    /// </summary>
    public static State DamageSourceToState(DamageSource source) => source switch
    {
        DamageSource.MeleeForwardSwipe => State.WithMoveUp,
        DamageSource.MeleeLeftSwipe => State.WithMoveLeft,
        DamageSource.MeleeRightSwipe => State.WithMoveRight,
        DamageSource.MeleeRollAttack => State.WithRoll,
        DamageSource.MeleeStomp => State.WithStomp,
        DamageSource.MeleeSlam => State.WithSlam,
        DamageSource.Ranged => State.WithShot,
        DamageSource.GodsFury => State.WithGodsFuryDamage,
        DamageSource.Falling => State.WithFallingDamage,
        DamageSource.Knockback => State.WithKnockbackDamage,
        DamageSource.KillingField => State.WithEnvironmentDamage,
        DamageSource.FireWizardAttack => State.WithFireWizardAttack,
        DamageSource.Blast => State.WithSlam,
        _ => State.NoState,
    };

    /// <summary>The damage state of an elemental mechanic (201-220); every other mechanic has none.</summary>
    public static State MechanicToState(AbilityModifierType mechanic) => mechanic switch
    {
        AbilityModifierType.PhysicalElement => State.WithPhysicalDamage,
        AbilityModifierType.ArcaneElement => State.WithArcaneDamage,
        AbilityModifierType.FireElement => State.WithFireDamage,
        AbilityModifierType.IceElement => State.WithIceDamage,
        AbilityModifierType.LightningElement => State.WithLightningDamage,
        AbilityModifierType.SubElementPoison => State.WithPoisonDamage,
        AbilityModifierType.SubElementGold => State.WithGoldDamage,
        AbilityModifierType.SubElementAndroid => State.WithAndroidDamage,
        AbilityModifierType.SubElementPixel => State.WithPixelDamage,
        AbilityModifierType.SubElementDeSummon => State.WithArcaneDamage,
        _ => State.NoState,
    };

    /// <summary>
    /// Gives the Is...Element states, which are separate from the With...Damage states of
    /// MechanicToState: fire is IsFireElement here and WithFireDamage there. A condition written
    /// for one is not met by the other alone.
    /// </summary>
    public static State DamageTypeToElementState(DamageType type) => type switch
    {
        DamageType.Physical => State.IsPhysicalElement,
        DamageType.FireElemental => State.IsFireElement,
        DamageType.IceElemental => State.IsIceElement,
        DamageType.ArcaneElemental => State.IsArcaneElement,
        DamageType.LightningElemental => State.IsLightningElement,
        DamageType.NaturalElemental => State.IsNaturalElement,
        DamageType.DivineElemental => State.IsDivineElement,
        _ => State.NoState,
    };

    /// <summary>
    /// A world type without a line here gives NoState silently, so conditions on the world cannot
    /// match in it.
    /// </summary>
    public static State WorldAssetTypeToState(WorldAssetType type) => type switch
    {
        WorldAssetType.Grass => State.IsInGrassWorld,
        WorldAssetType.Bonus => State.IsInBonusWorld,
        WorldAssetType.Treasure => State.IsInTreasureWorld,
        WorldAssetType.Lava => State.IsInLavaWorld,
        WorldAssetType.Ice => State.IsInIceWorld,
        WorldAssetType.Swamp => State.IsInSwampWorld,
        WorldAssetType.Crystal => State.IsInCrystalWorld,
        WorldAssetType.Storm => State.IsInStormWorld,
        WorldAssetType.Mountain => State.IsInMountainWorld,
        WorldAssetType.Library => State.IsInLibraryWorld,
        _ => State.NoState,
    };

    /// <summary>The enemy kind an encounter entry spawns; -1, logged, for entries that are not enemies.</summary>
    public static EnemyType EncounterEntryTypeToEnemyType(EncounterEntryType type)
    {
        // These results name enemy kinds, not KPI symbols, and the names shift here too: Goon
        // becomes GroundMinions, Crusher becomes Goons. StumbleObject and Abductor share one kind,
        // so the entry type cannot be read back from it.
        switch (type)
        {
            case EncounterEntryType.Goon: return EnemyType.GroundMinions;
            case EncounterEntryType.ShieldGoon: return EnemyType.ShieldGroundMinion;
            case EncounterEntryType.Flapper: return EnemyType.AirMinions;
            case EncounterEntryType.Crusher: return EnemyType.Goons;
            case EncounterEntryType.Wizard: return EnemyType.Wizards;
            case EncounterEntryType.LooterEssence: return EnemyType.EssenceMinion;
            case EncounterEntryType.LooterGold: return EnemyType.GoldMinion;
            case EncounterEntryType.ScoreGoon: return EnemyType.ScoreMinion;
            case EncounterEntryType.Abductor: return EnemyType.AbductorMinion;
            // Stumble objects are kept as abductors in the enemy tables.
            case EncounterEntryType.StumbleObject: return EnemyType.AbductorMinion;
            case EncounterEntryType.Pot: return EnemyType.DestructiblePot;
            case EncounterEntryType.Balloon: return EnemyType.Balloon;
            case EncounterEntryType.SummoningCrystal: return EnemyType.SummoningCrystal;
            case EncounterEntryType.FireballWizard: return EnemyType.FireWizard;
            default:
                EngineLog.LogError("Trying to convert unknown enemy type to EnemyType: " + type);
                // The cast yields a value outside the kinds listed above, so a caller must test
                // for -1 before using the result as an index.
                return (EnemyType)(-1);
        }
    }
}
