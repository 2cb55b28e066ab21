/// <summary>A state kept as id → stored object, written and read back as the members of one JSON object.</summary>
internal static class JsonObjectMap
{
    public static JSONObject Serialize(Dictionary<string, JSONObject> map)
    {
        var json = new JSONObject();
        foreach (var pair in map)
            json.SetValue(pair.Key, pair.Value);
        return json;
    }

    /// <summary>Replaces the map's entries by the document's members; a document that is no object leaves it empty.</summary>
    public static void Deserialize(JSONObject json, Dictionary<string, JSONObject> map)
    {
        map.Clear();
        if (!json.IsObject)
            return;
        foreach (var pair in json.GetDictionaryValue())
            map[pair.Key] = pair.Value;
    }
}
