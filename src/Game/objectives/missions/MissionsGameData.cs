namespace MetaItems;

public sealed class MissionsGameData : RawRecordsGameDataSet
{
    public override string Name => "missions";
    protected override string? RecordsMember => "missions";

    private JSONObject? LevelEntry(int level)
    {
        var levels = Document.GetValue("levels");
        if (!levels.IsObject)
            return null;
        var key = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return levels.HasKey(key) ? levels.GetValue(key) : null;
    }

    /// <summary>Missions the level requires before a level-up; 0 when the level has no entry.</summary>
    public int GetRequiredMissionsForLevel(int level) => LevelEntry(level)?.GetInt("missionsRequired", 0) ?? 0;

    public int GetMaxActiveMissionsForLevel(int level) => LevelEntry(level)?.GetInt("maxActiveMissions", 0) ?? 0;

    public List<string> GetMissionScriptForLevel(int level)
    {
        var result = new List<string>();
        var script = LevelEntry(level)?.GetValue("missionScript");
        if (script == null || !script.IsArray)
            return result;
        foreach (var entry in script.GetListValue())
        {
            if (entry.IsString)
                result.Add(entry.GetStringValue());
        }
        return result;
    }
}
