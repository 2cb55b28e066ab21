/*
 * Translates the entry types of encounters into the enemy types used by the KPI side. The mapping
 * is a fixed switch without state. It can't be reversed, since two entry types share one enemy
 * type.
 */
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
            // The names cross over: a Crusher becomes Goons, while the entry type Goon becomes
            // GroundMinions above. Pairing them by name would count the wrong enemy.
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
                // Nothing is thrown, so a new entry type without a case here only shows up in the
                // log and as -1 at the caller.
                EngineLog.LogError("Trying to convert unknown enemy type to EnemyType: " + type);
                return (EnemyType)(-1);
        }
    }
}
