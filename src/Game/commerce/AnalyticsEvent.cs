/// <summary>
/// One analytics event: its name and its fields, in the order they were set, under their JSON keys.
/// Enumeration values are written as integers.
/// </summary>
public sealed class AnalyticsEvent
{
    public AnalyticsEvent(string name) => Name = name;

    public string Name { get; }
    public JSONObject Fields { get; } = new();

    public AnalyticsEvent Set(string key, object? value)
    {
        Fields.SetValue(key, value is Enum e ? Convert.ToInt32(e, System.Globalization.CultureInfo.InvariantCulture) : value);
        return this;
    }

    public override string ToString() => Name + " " + Fields.Serialize();
}
