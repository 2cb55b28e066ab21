using System.Globalization;

/// <summary>A list of strings kept under numbered keys (key + index, and key + "Count").</summary>
public sealed class PlayerPrefList
{
    private readonly string _key;
    private readonly IPersistence _persistence;

    public PlayerPrefList(string key, IPersistence persistence)
    {
        _key = key;
        _persistence = persistence;
    }

    public int Count
    {
        get => _persistence.GetInt(GetCountKey(), 0);
        set => _persistence.SetInt(GetCountKey(), value);
    }

    public string GetCountKey() => _key + "Count";

    public string GetIndexKey(int index) => _key + index.ToString(CultureInfo.InvariantCulture);

    public void Add(string value)
    {
        var count = Count;
        _persistence.SetString(GetIndexKey(count), value);
        Count = count + 1;
    }

    public void Clear()
    {
        var count = Count;
        for (var k = 0; k < count; k++)
            _persistence.DeleteKey(GetIndexKey(k));
        Count = 0;
    }

    public void SetJSONList(List<JSONObject> list)
    {
        var old = Count;
        for (var k = 0; k < old; k++)
            _persistence.DeleteKey(GetIndexKey(k));
        for (var k = 0; k < list.Count; k++)
            _persistence.SetString(GetIndexKey(k), list[k].Serialize());
        Count = list.Count;
    }

    public List<JSONObject> GetJSONList()
    {
        var count = Count;
        var result = new List<JSONObject>(count);
        for (var k = 0; k < count; k++)
        {
            var text = _persistence.GetString(GetIndexKey(k), "");
            JSONObject? value = null;
            if (text.Length > 0)
            {
                try
                {
                    value = new JSONObject(text);
                }
                catch (System.Text.Json.JsonException)
                {
                    EngineLog.LogError("DATA ERROR: cannot parse " + GetIndexKey(k));
                }
            }
            if (value == null)
            {
                value = new JSONObject();
                value.SetValue("error", "event missing");
            }
            result.Add(value);
        }
        return result;
    }
}
