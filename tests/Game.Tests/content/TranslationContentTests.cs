using System.Text.Json;
using System.Text.RegularExpressions;

namespace Mirk.Game.Tests.Content;

/// <summary>The baked translation sets: English holds every key the game names, and each language holds English's keys with their placeholders.</summary>
public partial class TranslationContentTests
{
    private static string Folder => Path.Combine(AppContext.BaseDirectory, "content/Resources", Translation.BakedSetFolder);

    private static Dictionary<string, Dictionary<string, string>> Set(string code)
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(Folder, code + ".json")));
        return document.RootElement.EnumerateObject().ToDictionary(s => s.Name,
            s => s.Value.EnumerateObject().ToDictionary(e => e.Name, e => e.Value.GetString()!));
    }

    private static Dictionary<string, string> Supported()
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(Folder, "languages_supported.json")));
        return document.RootElement.EnumerateObject().ToDictionary(e => e.Name, e => e.Value.GetString()!);
    }

    [GeneratedRegex(@"\{\d[^}]*\}")]
    private static partial Regex Placeholder();

    [Fact]
    public void Every_language_holds_english_s_sheets_and_keys_with_the_same_placeholders()
    {
        var english = Set("en");
        Assert.Equal(Translation.SheetNames.Order(), english.Keys.Order());
        var codes = Supported().Values.Distinct().ToList();
        Assert.Contains("ar", codes);
        Assert.Contains("zh_CN", codes);
        var missing = new List<string>();
        foreach (var code in codes)
        {
            var set = Set(code);
            foreach (var (sheet, entries) in english)
            {
                foreach (var (key, text) in entries)
                {
                    if (!set.TryGetValue(sheet, out var theirs) || !theirs.TryGetValue(key, out var translated))
                        missing.Add(code + ": " + sheet + "." + key + " missing");
                    else if (!Placeholder().Matches(text).Select(m => m.Value).Order().SequenceEqual(Placeholder().Matches(translated).Select(m => m.Value).Order()))
                        missing.Add(code + ": " + sheet + "." + key + " has other placeholders than \"" + text + "\"");
                }
            }
        }
        Assert.Empty(missing);
    }

    [GeneratedRegex("(GetUIString|GetUIStringFormat|GetPushNotification|GetNPCHelperString)\\(\"([^\"]+)\"")]
    private static partial Regex NamedKey();

    [Fact]
    public void English_holds_every_key_the_game_s_code_names()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Mirk.slnx")))
            root = root.Parent;
        Assert.NotNull(root);
        var english = Set("en");
        var named = Directory.EnumerateFiles(Path.Combine(root.FullName, "src/Game"), "*.cs", SearchOption.AllDirectories)
            .SelectMany(f => NamedKey().Matches(File.ReadAllText(f)))
            .Select(m => (Sheet: m.Groups[1].Value == "GetPushNotification" ? Translation.PushNotificationsSheet
                : m.Groups[1].Value == "GetNPCHelperString" ? Translation.NpcHelperSheet : Translation.UISheet, Key: m.Groups[2].Value))
            .Distinct().ToList();
        Assert.NotEmpty(named);
        Assert.Empty(named.Where(n => !english[n.Sheet].ContainsKey(n.Key)).Select(n => n.Sheet + "." + n.Key));
    }
}
