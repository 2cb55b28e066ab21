/// <summary>The goals screen's missions tab (tab 1): the level section, the first active mission and the way to all missions.</summary>
public class UIMissionsTab : UIGoalsTab
{
    public override string Title => Goals.Text("goalsScreen_missions", "MISSIONS");

    public override void Build()
    {
        var goals = Goals;
        var section = goals.LevelSection;
        var state = goals.Data.GameState;
        var data = goals.Data.MissionsData;
        section.UpdateLevelSectionForMission(state.Level, data.GetCompletedMissions(), data.GetCompletedMissions(), state);
        goals.AddLine(goals.Text("missionStatus_level", "LEVEL") + " " + section.CurrentLevel + "   " + section.ProgressText);
        goals.AddLine(section.LevelText);
        var active = data.GetActiveMissions();
        if (active.Count > 0)
        {
            var first = active[0];
            goals.AddLine(goals.Data.Translation.FormatActionDescription(first.KpiID, first.Target) + "  " + Math.Min(first.Progress, first.Target) + "/" + first.Target);
        }
        goals.SetAction(goals.Text("goalsScreen_missionsButton", "ALL MISSIONS"), goals.OpenMissionPopup);
    }
}
