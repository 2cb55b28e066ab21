/*
 * Keeps the achievement records in two forms built together from Records: a list for walking them
 * in order and a dictionary for lookup by id. AchievementManager builds its achievements from the
 * list, so a reload here reaches them only after its next Deserialize.
 */
namespace MetaItems;

public sealed class AchievementsGameData : RawRecordsGameDataSet
{
    private readonly Dictionary<string, AchievementData> _data = new(StringComparer.Ordinal);
    private readonly List<AchievementData> _ordered = new();

    public override string Name => "achievements";

    /// <summary>The entries in document order.</summary>
    public IReadOnlyList<AchievementData> Data => _ordered;

    public override void DeserializeData(JSONObject json)
    {
        // The base call comes first because the loop below reads Records. Both collections are
        // cleared so that a reload leaves no old entries.
        base.DeserializeData(json);
        _data.Clear();
        _ordered.Clear();
        foreach (var (id, entry) in Records)
        {
            var data = new AchievementData(id, entry);
            _data[id] = data;
            _ordered.Add(data);
        }
    }

    public AchievementData? Get(string id)
    {
        if (_data.TryGetValue(id, out var data))
            return data;
        EngineLog.LogError("Did not find achievement in data for id = " + id);
        return null;
    }
}
