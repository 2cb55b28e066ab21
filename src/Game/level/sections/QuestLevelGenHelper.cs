/*
 * Feeds an objective the KPI events that laid content stands for, so its progress can be counted
 * during generation. Encounters pass through the kill-and-hit method, which also books the score;
 * coins are booked on their own. With a null objective every method does nothing.
 */
using KPI;

/// <summary>Books content into a dungeon's generation objective at the moment it is laid.</summary>
public static class QuestLevelGenHelper
{
    /// <summary>
    /// Neighbours alone are compared, so entries must come ordered by hit beat: beats 4, 4, 8 book
    /// two hits, but 4, 8, 4 book three. The first entry of a shared beat decides the enemy type
    /// and score.
    /// </summary>
    public static void PreregisterEncounter(IList<EncounterSpawnEntry> spawnEntries, Objective? objective)
    {
        if (objective == null)
            return;
        for (var i = 0; i < spawnEntries.Count; i++)
        {
            // Entries sharing the previous entry's hit beat are one hit.
            if (i == 0 || spawnEntries[i].HitBeat != spawnEntries[i - 1].HitBeat)
                PreregisterKillAndComboHit(spawnEntries[i], objective);
        }
    }

    public static void PreregisterKillAndComboHit(EncounterSpawnEntry entry, Objective? objective)
    {
        if (objective == null)
            return;
        var actions = new List<KPI.Action> { KPI.Action.ActionHit };
        if (KpiConvert.FlowObjectGeneratesKillKpiHACK(entry.EnemyType))
            actions.Add(KPI.Action.ActionKill);
        var entities = new List<Entity> { KpiConvert.FlowObjectToSymbol(entry.EnemyType) };
        objective.ReceiveKpiEvent(new KpiEvent(actions, entities, null, 1));
        // An entry without enemy data still sends a score event, with amount 0.
        PreregisterScore(entry.EnemyData?.BaseScore ?? 0, objective);
    }

    public static void PreregisterScore(int score, Objective? objective)
    {
        if (objective == null)
            return;
        // Rounds down: a multiplier of 1.5 turns a score of 5 into 7.
        var amount = (int)MathF.Floor(Globals.ScoreManager.BaseMultiplier * score);
        objective.ReceiveKpiEvent(new KpiEvent([KPI.Action.ActionScore], [], null, amount));
    }

    public static void PreregisterCoinPickup(int amount, Objective? objective)
    {
        if (objective == null)
            return;
        objective.ReceiveKpiEvent(new KpiEvent([KPI.Action.ActionPickup], [Entity.Gold], null, amount));
    }
}
