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

    // A mission made ahead, before its mission is drawn; it is given its id, KPI and target once, by Assign.
    internal ActiveMission()
    {
        MissionID = "";
    }

    public bool IsBonusMission { get; set; }
    public KpiId KpiID { get; private set; }
    public int Target { get; private set; }

    /// <summary>The mission's data left the game data; a replacement is drawn at the next update.</summary>
    public bool Replaced { get; set; }

    public string MissionID { get; private set; }
    public int Progress => _storedObjective.AbsoluteProgress;
    public bool IsComplete => Progress >= Target;
    public StoredObjective StoredObjective => _storedObjective;
    public Objective? KpiObjective => _kpiObjective;

    /// <summary>Gives a mission made ahead its mission: once, before anyone else has seen it.</summary>
    internal ActiveMission Assign(string missionId, KpiId kpiId, int target)
    {
        MissionID = missionId;
        KpiID = kpiId;
        Target = target;
        return this;
    }

    public JSONObject Serialize()
    {
        var json = new JSONObject();
        json.SetValue("id", MissionID);
        _storedObjective.Serialize(json);
        return json;
    }
}
