using KPI;

namespace MetaItems;

/// <summary>A mission in one of the player's slots: its id, KPI and target, and its saved count.</summary>
public sealed class ActiveMission
{
    internal readonly StoredObjective _storedObjective = new();
    internal Objective? _kpiObjective;

    public ActiveMission(string missionId, KpiId kpiId, int target)
    {
        MissionID = missionId;
        KpiID = kpiId;
        Target = target;
    }

    public bool IsBonusMission { get; set; }
    public KpiId KpiID { get; }
    public int Target { get; }

    /// <summary>The mission's data left the game data; a replacement is drawn at the next update.</summary>
    public bool Replaced { get; set; }

    public string MissionID { get; }
    public int Progress => _storedObjective.AbsoluteProgress;
    public bool IsComplete => Progress >= Target;
    public StoredObjective StoredObjective => _storedObjective;
    public Objective? KpiObjective => _kpiObjective;

    public JSONObject Serialize()
    {
        var json = new JSONObject();
        json.SetValue("id", MissionID);
        _storedObjective.Serialize(json);
        return json;
    }
}
