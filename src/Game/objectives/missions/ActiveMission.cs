using KPI;

namespace MetaItems;

/// <summary>An active mission: its id, KPI and target, and the progress counted so far.</summary>
public sealed class ActiveMission
{
    public ActiveMission(string missionId, KpiId kpiId, int target)
    {
        MissionID = missionId;
        KpiID = kpiId;
        Target = target;
    }

    public string MissionID { get; }
    public KpiId KpiID { get; }
    public int Target { get; }
    public int Progress { get; set; }
    public bool IsComplete => Progress >= Target;

    public JSONObject Serialize()
    {
        var json = new JSONObject();
        json.SetValue("id", MissionID);
        json.SetValue("progress", Progress);
        return json;
    }
}
