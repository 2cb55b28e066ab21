/*
 * Parses the manifest JSON into a name and a table from set name to expected digest, which
 * GameDataSets looks up while loading. The baked manifest and its hash come from two separate
 * resources, with a fallback text for each.
 */
namespace MetaItems;

/// <summary>The game-data manifest: a label and the expected SHA-1 of every set's text.</summary>
public sealed class GameDataManifest
{
    public const string KBakedManifestPath = "DataBlobs/gamedata/manifest";
    public const string KBakedManifestHashPath = "DataBlobs/gamedata/manifest.sha1";

    public GameDataManifest(string text)
    {
        RawValue = text;
        JSONObject json;
        try
        {
            json = new JSONObject(text);
        }
        catch (System.Text.Json.JsonException)
        {
            // Bad JSON is not raised: the constructor goes on with a wrapped null in place of the
            // document.
            json = JSONObject.Wrap(null);
        }
        Name = json.GetString("name", "");
        foreach (var pair in json.GetValue("objects").GetDictionaryValue())
            Objects[pair.Key] = pair.Value.GetStringValue("");
    }

    public string RawValue { get; }
    public string Name { get; }
    public Dictionary<string, string> Objects { get; } = new();

    public static string GetBakedManifestRaw() => BakedResources.LoadText(KBakedManifestPath) ?? "{}";

    /// <summary>
    /// Brackets can't occur in a hex digest, so this fallback can't match a computed SHA-1.
    /// </summary>
    public static string GetBakedManifestHash() => BakedResources.LoadText(KBakedManifestHashPath) ?? "[invalid]";
}
