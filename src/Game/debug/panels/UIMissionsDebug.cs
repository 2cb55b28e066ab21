using System.Globalization;
using MetaItems;

/// <summary>
/// The missions panel of the debug menu: one line per active mission (its objective, progress and target) and the
/// level's mission progression.
/// </summary>
public static class UIMissionsDebug
{
    /// <summary>The panel's lines for the player's missions, the progression last.</summary>
    public static List<string> Lines(Missions missions)
    {
        var lines = new List<string>(missions.ActiveMissions.Count + 1);
        foreach (var mission in missions.ActiveMissions)
            lines.Add(string.Format(CultureInfo.InvariantCulture, "{0} {1}/{2}", mission.KpiID.Value, mission.Progress, mission.Target));
        lines.Add(string.Format(CultureInfo.InvariantCulture, "Level progression = {0}/{1}", missions.MissionProgress, missions.MissionTargetProgress));
        return lines;
    }
}
