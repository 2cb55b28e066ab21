/*
 * Builds a short text from the live score, meta and coin managers, changing none of them; numbers
 * are formatted with the invariant culture, so the machine's locale does not alter them.
 */
using System.Globalization;
using System.Text;
using MetaItems;

namespace Mirk.Bench;

/// <summary>What a run has earned so far: its score, kills, coins and the player's missions, as the run benchmark prints them.</summary>
public static class RunTally
{
    /// <summary>
    /// Needs the score manager and the meta manager to exist already; a missing coin manager counts
    /// as 0 coins.
    /// </summary>
    public static string Describe()
    {
        var text = new StringBuilder();
        var meta = MetaManager.Instance;
        text.Append("score ").Append(Globals.ScoreManager.Score.ToString(CultureInfo.InvariantCulture)).Append('\n');
        text.Append("kills ").Append(meta.StatCollector.EnemiesKilled.ToString(CultureInfo.InvariantCulture)).Append('\n');
        text.Append("coins ").Append((Globals.CoinManager?.CollectedCoins ?? 0).ToString(CultureInfo.InvariantCulture)).Append('\n');
        var missions = meta.GameState.Missions;
        text.Append("missions ").Append(missions.MissionProgress.ToString(CultureInfo.InvariantCulture)).Append(" of ")
            .Append(missions.MissionTargetProgress.ToString(CultureInfo.InvariantCulture)).Append(" done for the level");
        // Active missions continue the "missions" line, each led by a semicolon, so the text ends
        // without a newline.
        foreach (var mission in missions.ActiveMissions)
        {
            // Progress is capped at the target: 12 towards 10 prints as 10/10.
            text.Append("; ").Append(mission.MissionID).Append(' ').Append(Math.Min(mission.Progress, mission.Target).ToString(CultureInfo.InvariantCulture))
                .Append('/').Append(mission.Target.ToString(CultureInfo.InvariantCulture));
            if (mission.IsComplete)
                text.Append(" complete");
        }
        return text.ToString();
    }
}
