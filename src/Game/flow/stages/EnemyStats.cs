using KPI;

/// <summary>The extra levels some enemy kinds carry over their armour.</summary>
public static class EnemyStats
{
    public static int AdditionalLevels(EnemyType enemyType) => enemyType switch
    {
        EnemyType.EssenceMinion => 2,
        EnemyType.GoldMinion => 2,
        EnemyType.ScoreMinion => 2,
        _ => 0,
    };

    public static int AdditionalLevels(EncounterEntryType enemyType) => AdditionalLevels(KpiConvert.EncounterEntryTypeToEnemyType(enemyType));
}
