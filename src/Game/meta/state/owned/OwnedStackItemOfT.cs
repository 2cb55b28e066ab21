namespace MetaItems;

/// <summary>A stack of owned units of one item kind: the record it points at and how many units are held.</summary>
public abstract class OwnedStackItem<TData> : OwnedItem where TData : class
{
    protected OwnedStackItem(string itemID, TData? data) : base(itemID) => Data = data;

    /// <summary>Reads the member value: "count" (0 when absent).</summary>
    protected OwnedStackItem(JSONObject json, string itemID, TData? data) : base(itemID)
    {
        Count = json.GetInt("count", 0);
        Data = data;
    }

    protected TData? Data { get; set; }

    public int Count { get; set; }

    public override bool HasDataReference => Data != null;

    public void AddInstance() => Count++;

    public void ConsumeInstance() => Count--;

    public override JSONObject Serialize()
    {
        var json = new JSONObject();
        json.SetValue("count", Count);
        return json;
    }
}
