namespace TernwickFlow;

/// <summary>
/// What of a request body may go to the log: a JSON body with every secret member ("verification", the push
/// token, any member whose name holds "token" or "secret") shown as "***", at any depth. Text that is not JSON is
/// logged as it is.
/// </summary>
public static class BackendLogText
{
    public const string Hidden = "***";

    public static string Redact(string body)
    {
        if (body.Length == 0 || (body[0] != '{' && body[0] != '['))
            return body;
        var json = BackendJson.Parse(body);
        return json.IsNull ? body : JsonValueText.Write(Redacted(json.RawValue));
    }

    public static bool IsSecret(string name) =>
        name == "verification"
        || name.Contains("token", StringComparison.OrdinalIgnoreCase)
        || name.Contains("secret", StringComparison.OrdinalIgnoreCase);

    private static object? Redacted(object? value)
    {
        switch (value)
        {
            case Dictionary<string, object?> map:
                var copy = new Dictionary<string, object?>(map.Count);
                foreach (var pair in map)
                    copy[pair.Key] = IsSecret(pair.Key) ? Hidden : Redacted(pair.Value);
                return copy;
            case List<object?> list:
                var items = new List<object?>(list.Count);
                foreach (var item in list)
                    items.Add(Redacted(item));
                return items;
            default:
                return value;
        }
    }
}
