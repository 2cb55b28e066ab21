// Writes the baked game-data manifest: the SHA-1 (lower-case hex over the UTF-8 text) of every set
// file, in load order, into manifest.json, and the SHA-1 of that manifest text into manifest.sha1.txt.
//   dotnet run --project tools/GameDataManifest -- [folder] [--name label] [--check]
// With --check nothing is written; the exit code is 1 when a written file differs from what it would be.
using System.Security.Cryptography;
using System.Text;

string[] setNames =
{
    "abilities", "gear", "characters", "currencies", "pets", "packages", "gachaboxes", "choiceitems", "gearsets",
    "levels", "enemies", "dungeonquests", "economy", "checkpoints", "achievements", "pricelist", "iaplist", "revive",
    "gameconstants", "rewards", "dailyquests", "kpis", "missions", "boosts", "straightupgrades", "timedoffers", "events",
};

var folder = "content/Resources/DataBlobs/gamedata";
var label = "mirk-baked-1";
var check = false;
for (var k = 0; k < args.Length; k++)
{
    if (args[k] == "--check") check = true;
    else if (args[k] == "--name" && k + 1 < args.Length) label = args[++k];
    else folder = args[k];
}

var utf8 = new UTF8Encoding(false);
// SHA-1 is the data files' checksum format, not a protection.
#pragma warning disable CA5350
string Sha1(string text) => Convert.ToHexStringLower(SHA1.HashData(utf8.GetBytes(text)));

string ReadText(string path)
{
    var bytes = File.ReadAllBytes(path);
    var start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
    return utf8.GetString(bytes, start, bytes.Length - start);
}

var manifest = new StringBuilder();
manifest.Append("{\n  \"name\": \"").Append(label).Append("\",\n  \"objects\": {\n");
for (var k = 0; k < setNames.Length; k++)
{
    var path = Path.Combine(folder, setNames[k] + ".json");
    if (!File.Exists(path))
    {
        Console.Error.WriteLine("missing set file " + path);
        return 2;
    }
    manifest.Append("    \"").Append(setNames[k]).Append("\": \"").Append(Sha1(ReadText(path))).Append('"');
    manifest.Append(k + 1 < setNames.Length ? ",\n" : "\n");
}
manifest.Append("  }\n}\n");

var manifestText = manifest.ToString();
var manifestHash = Sha1(manifestText);
var manifestPath = Path.Combine(folder, "manifest.json");
var hashPath = Path.Combine(folder, "manifest.sha1.txt");

if (check)
{
    var same = File.Exists(manifestPath) && ReadText(manifestPath) == manifestText
        && File.Exists(hashPath) && ReadText(hashPath) == manifestHash;
    Console.WriteLine(same ? "manifest up to date" : "manifest out of date");
    return same ? 0 : 1;
}

File.WriteAllBytes(manifestPath, utf8.GetBytes(manifestText));
// The digest file holds the 40 hex digits only: it is compared as exact text.
File.WriteAllBytes(hashPath, utf8.GetBytes(manifestHash));
Console.WriteLine("manifest " + manifestHash);
return 0;
