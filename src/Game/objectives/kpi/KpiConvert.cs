using MetaItems;

namespace KPI;

public static class KpiConvert
{
    /// <summary>The enemy kind an encounter entry spawns; -1 (logged) for entries that are not enemies.</summary>
    public static EnemyType EncounterEntryTypeToEnemyType(EncounterEntryType type)
    {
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
                return (EnemyType)(-1);
        }
    }
    /// <summary>The KPI entity of an enemy kind; ground, air or none.</summary>
    public static Entity FlowObjectToSymbol(EncounterEntryType type)
    {
        switch (type)
        {
            case EncounterEntryType.Goon:
            case EncounterEntryType.ShieldGoon:
            case EncounterEntryType.Crusher:
            case EncounterEntryType.Wizard:
            case EncounterEntryType.LooterEssence:
            case EncounterEntryType.LooterGold:
            case EncounterEntryType.ScoreGoon:
            case EncounterEntryType.TrainingGoon:
            case EncounterEntryType.FireballWizard:
                return Entity.GroundMinion;
            case EncounterEntryType.Flapper:
            case EncounterEntryType.Abductor:
            case EncounterEntryType.TrainingFlapper:
                return Entity.AirMinion;
            case EncounterEntryType.Pot:
            case EncounterEntryType.Balloon:
            case EncounterEntryType.StumbleObject:
            case EncounterEntryType.SummoningCrystal:
                return Entity.NoEntity;
            default:
                EngineLog.LogError("Missing KPI entity for flow object " + type);
                return Entity.NoEntity;
        }
    }

    /// <summary>Pots and balloons are hit but never count as kills.</summary>
    public static bool FlowObjectGeneratesKillKpiHACK(EncounterEntryType type) =>
        type != EncounterEntryType.Pot && type != EncounterEntryType.Balloon;

    public static Entity CurrencyTypeToEntity(CurrencyType type) => type switch
    {
        CurrencyType.Gold => Entity.Gold,
        CurrencyType.Essence => Entity.Essence,
        CurrencyType.PetSummonToken => Entity.PetSummonToken,
        CurrencyType.ScoreBoostToken => Entity.ScoreBoostToken,
        CurrencyType.CoinBoostToken => Entity.CoinBoostToken,
        CurrencyType.PetBoostToken => Entity.PetBoostToken,
        CurrencyType.HealthBoostToken => Entity.HealthBoostToken,
        CurrencyType.StormToken => Entity.StormToken,
        CurrencyType.FireToken => Entity.FireToken,
        _ => Entity.NoEntity,
    };

    public static Entity GachaboxTypeToEntity(GachaboxType type) => type switch
    {
        GachaboxType.Chest => Entity.Chest,
        GachaboxType.Egg => Entity.Egg,
        _ => Entity.NoEntity,
    };

    public static Entity PetTypeToEntity(PetType type)
    {
        switch (type)
        {
            case PetType.Wolf: return Entity.PetWolf;
            case PetType.Steed: return Entity.PetSteed;
            case PetType.Dragon: return Entity.PetDragon;
            case PetType.Boar: return Entity.PetBoar;
            case PetType.Ram: return Entity.PetRam;
            default:
                EngineLog.LogError("Missing KPI entity for pet type " + type);
                return Entity.NoEntity;
        }
    }

    /// <summary>The entity and amount a granted item counts as: currencies by amount, boxes as one.</summary>
    public static (Entity Entity, int Amount) ItemToEntity(ItemReferenceData item, GameDataSets gameData)
    {
        switch (item.ItemType)
        {
            case ItemType.Currency:
                var currency = gameData.CurrenciesGameData.GetItem(item.ItemID ?? "");
                return currency == null ? (Entity.NoEntity, 0) : (CurrencyTypeToEntity(currency.CurrencyType), currency.Amount);
            case ItemType.Gachabox:
                var box = gameData.GachaboxesGameData.GetGachabox(item.ItemID ?? "");
                return (box == null ? Entity.NoEntity : GachaboxTypeToEntity(box.GachaboxType), 1);
            default:
                return (Entity.NoEntity, 0);
        }
    }
    /// <summary>Left for a negative lane, up for 0, right for a positive one.</summary>
    public static KpiState RelativeLaneToState(int relativeLane) =>
        relativeLane < 0 ? KpiState.WithMoveLeft : relativeLane == 0 ? KpiState.WithMoveUp : KpiState.WithMoveRight;

    /// <summary>The riding state of a pet type; no pet gives the not-on-pet state.</summary>
    public static KpiState PetTypeToState(PetType type) => type switch
    {
        PetType.Dragon => KpiState.IsOnDragonPet,
        PetType.Wolf => KpiState.IsOnWolfPet,
        PetType.Steed => KpiState.IsOnHorsePet,
        PetType.Boar => KpiState.IsOnBoarPet,
        PetType.Ram => KpiState.IsOnRamPet,
        _ => KpiState.IsNotOnPet,
    };

    public static KpiState DamageSourceToState(DamageSource source) => source switch
    {
        DamageSource.MeleeForwardSwipe => KpiState.WithMoveUp,
        DamageSource.MeleeLeftSwipe => KpiState.WithMoveLeft,
        DamageSource.MeleeRightSwipe => KpiState.WithMoveRight,
        DamageSource.MeleeRollAttack => KpiState.WithRoll,
        DamageSource.MeleeStomp => KpiState.WithStomp,
        DamageSource.MeleeSlam => KpiState.WithSlam,
        DamageSource.Ranged => KpiState.WithShot,
        DamageSource.GodsFury => KpiState.WithGodsFuryDamage,
        DamageSource.Falling => KpiState.WithFallingDamage,
        DamageSource.Knockback => KpiState.WithKnockbackDamage,
        DamageSource.KillingField => KpiState.WithEnvironmentDamage,
        DamageSource.FireWizardAttack => KpiState.WithFireWizardAttack,
        DamageSource.Blast => KpiState.WithSlam,
        _ => default,
    };

    /// <summary>The state of an elemental mechanic; every other mechanic has none.</summary>
    public static KpiState MechanicToState(AbilityModifierType mechanic) => mechanic switch
    {
        AbilityModifierType.PhysicalElement => KpiState.WithPhysicalDamage,
        AbilityModifierType.ArcaneElement => KpiState.WithArcaneDamage,
        AbilityModifierType.FireElement => KpiState.WithFireDamage,
        AbilityModifierType.IceElement => KpiState.WithIceDamage,
        AbilityModifierType.LightningElement => KpiState.WithLightningDamage,
        AbilityModifierType.SubElementPoison => KpiState.WithPoisonDamage,
        AbilityModifierType.SubElementGold => KpiState.WithGoldDamage,
        AbilityModifierType.SubElementAndroid => KpiState.WithAndroidDamage,
        AbilityModifierType.SubElementPixel => KpiState.WithPixelDamage,
        AbilityModifierType.SubElementDeSummon => KpiState.WithArcaneDamage,
        _ => default,
    };

    public static KpiState DamageTypeToElementState(DamageType type) => type switch
    {
        DamageType.Physical => KpiState.IsPhysicalElement,
        DamageType.FireElemental => KpiState.IsFireElement,
        DamageType.IceElemental => KpiState.IsIceElement,
        DamageType.ArcaneElemental => KpiState.IsArcaneElement,
        DamageType.LightningElemental => KpiState.IsLightningElement,
        DamageType.NaturalElemental => KpiState.IsNaturalElement,
        DamageType.DivineElemental => KpiState.IsDivineElement,
        _ => default,
    };
}
