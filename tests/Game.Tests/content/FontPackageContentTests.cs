/*
 * Checks the font packages in the test output against their record, packages.json. Packages()
 * reads the record; for each package the test hashes the font, looks for its licence, compares the
 * prebake list, then runs the texts that Texts() returns for its language codes against the
 * recorded characters. Coverage is judged by the recorded string, not by opening the font, so the
 * hash is what ties the record to the font's bytes. Problems gather in one list that is asserted
 * after the loop, so one run reports them together.
 */
using System.Security.Cryptography;
using System.Text.Json;

namespace Mirk.Game.Tests.Content;

/// <summary>
/// The shipped font packages (tools/fonts/subset_fonts.py): each font is the one the record names, with its licence
/// beside it, and holds every character its languages' texts print (Arabic as the game shapes it), so no label
/// draws a missing-glyph box.
/// </summary>
public class FontPackageContentTests
{
    private static string Content => Path.Combine(AppContext.BaseDirectory, "content");

    private sealed record Package(string Font, string Licence, string[] Codes, string Characters, string Sha256);

    private static Dictionary<string, Package> Packages()
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(Content, "Fonts/packages.json")));
        return document.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => new Package(
            p.Value.GetProperty("font").GetString()!, p.Value.GetProperty("licence").GetString()!,
            p.Value.GetProperty("codes").EnumerateArray().Select(c => c.GetString()!).ToArray(),
            p.Value.GetProperty("characters").GetString()!, p.Value.GetProperty("sha256").GetString()!));
    }

    private static IEnumerable<string> Texts(string code)
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(Content, "Resources", Translation.BakedSetFolder, code + ".json")));
        // ToList copies the strings out before the document is disposed; a lazy query would read
        // it too late. The file is two levels deep: sections, each holding named texts.
        return document.RootElement.EnumerateObject().SelectMany(s => s.Value.EnumerateObject()).Select(e => e.Value.GetString()!).ToList();
    }

    [Fact]
    public void Every_package_font_is_current_licensed_small_and_holds_its_languages_characters()
    {
        var packages = Packages();
        Assert.Equal(["Arabic", "Chinese", "Latin"], packages.Keys.Order());
        var problems = new List<string>();
        // Summed over the packages: 670 Chinese characters at 240 bytes come to about 160,800,
        // which leaves some 89,000 of the 250,000 limit for the other two fonts.
        long total = 0;
        foreach (var (name, package) in packages)
        {
            var font = Path.Combine(Content, "Fonts", package.Font);
            var bytes = File.ReadAllBytes(font);
            total += bytes.Length;
            if (Convert.ToHexStringLower(SHA256.HashData(bytes)) != package.Sha256)
                problems.Add(name + ": " + package.Font + " is not the font the record names: run tools/fonts/subset_fonts.py");
            if (!File.Exists(Path.Combine(Content, "Fonts", package.Licence)))
                problems.Add(name + ": no licence " + package.Licence);
            if (File.ReadAllText(Path.Combine(Content, "Resources/Fonts", name + ".txt")) != package.Characters)
                problems.Add(name + ": its prebake list differs from the record");
            var held = package.Characters.ToHashSet();
            // Arabic is shaped first because the shaped characters are the ones drawn, and they
            // differ from the letters stored in the text. Spaces and newlines are left out, so a
            // record without them still passes.
            var needed = package.Codes.SelectMany(code => Texts(code).Select(t => code == "ar" ? ArabicShaping.Shape(t) : t))
                .SelectMany(t => t).Concat(UIFontHelper.SHARED).Where(c => c is not (' ' or '\n')).Distinct();
            var missing = new string(needed.Where(c => !held.Contains(c)).ToArray());
            if (missing.Length > 0)
                problems.Add(name + " lacks \"" + missing + "\": run tools/fonts/subset_fonts.py");
        }
        Assert.Empty(problems);
        // Subset fonts stay small: a Chinese character costs about 240 bytes, and the sheets hold some 670 of them.
        Assert.InRange(total, 1, 250_000);
    }
}
