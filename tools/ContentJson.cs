using System.Text.Json;
using System.Text.Json.Nodes;

namespace Mirk.Tools;

/// <summary>
/// The JSON pieces the content writers build their files from: references inside a file and to other assets,
/// vectors and colours with numbers rounded to four places, and the file text, indented with plain line ends.
/// </summary>
internal static class ContentJson
{
    public static JsonObject Ref(string id) => new() { ["ref"] = id };

    public static JsonObject Asset(string path) => new() { ["asset"] = path };

    public static JsonArray Vec(float[] v)
    {
        var a = new JsonArray();
        foreach (var x in v)
            a.Add(Num(x));
        return a;
    }

    public static JsonArray Color(float[] c, float alpha) => new(Num(c[0]), Num(c[1]), Num(c[2]), Num(alpha));

    public static JsonNode Num(float v) => JsonValue.Create(Math.Round((double)v, 4))!;

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    public static string Write(JsonNode node) => node.ToJsonString(Indented).Replace("\r\n", "\n", StringComparison.Ordinal) + "\n";
}
