namespace MetaItems;

/// <summary>
/// A set whose record format belongs to another part of the game: it keeps its document and its
/// top-level entries (or the entries of one member) as JSON values, in document order.
/// </summary>
public abstract class RawRecordsGameDataSet : GameDataSet
{
    private readonly List<KeyValuePair<string, JSONObject>> _records = new();

    /// <summary>The member holding the records, or null when the document itself is the record object.</summary>
    protected virtual string? RecordsMember => null;

    public JSONObject Document { get; private set; } = JSONObject.Wrap(null);

    public IReadOnlyList<KeyValuePair<string, JSONObject>> Records => _records;

    public JSONObject? GetRecordOrNull(string id)
    {
        foreach (var pair in _records)
        {
            if (pair.Key == id)
                return pair.Value;
        }
        return null;
    }

    public override void DeserializeData(JSONObject json)
    {
        Document = json;
        _records.Clear();
        var source = RecordsMember == null ? json : json.GetValue(RecordsMember);
        if (!source.IsObject)
            return;
        foreach (var pair in source.GetDictionaryValue())
            _records.Add(pair);
    }
}
