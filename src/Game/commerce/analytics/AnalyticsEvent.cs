/// <summary>
/// One analytics event: its name and its fields, in the order they were set, under their JSON keys.
/// Enumeration values are written as integers.
/// </summary>
public sealed class AnalyticsEvent
{
    public AnalyticsEvent(string name) => Name = name;

    public string Name { get; }
    // Room for an event's usual fields, so that a builder made once and filled again never grows.
    public JSONObject Fields { get; } = new(new Dictionary<string, object?>(8));

    public AnalyticsEvent Set(string key, object? value)
    {
        Fields.SetValue(key, value is Enum e ? Convert.ToInt32(e, System.Globalization.CultureInfo.InvariantCulture) : value);
        return this;
    }

    public override string ToString() => Name + " " + Fields.Serialize();
}
