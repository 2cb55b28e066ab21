namespace MetaItems;

/// <summary>An objective as game data writes it: a KPI id and a target.</summary>
public sealed class ObjectiveData
{
    public int Target { get; private set; }
    public string KpiId { get; private set; } = "";

    public void Deserialize(JSONObject json)
    {
        Target = json.GetInt("target", 0);
        KpiId = json.GetString("kpiId", "");
    }

    public static ObjectiveData From(JSONObject json)
    {
        var data = new ObjectiveData();
        data.Deserialize(json);
        return data;
    }
}
