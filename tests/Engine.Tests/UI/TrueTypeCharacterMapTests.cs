/*
 * Checks which characters a font file's own table claims to hold, and what a dynamic font does
 * with that knowledge. The first tests read shipped fonts through TrueTypeCharacterMap.Read and
 * compare them with the manifest or with known code points. Broken input must give null or a map,
 * never an exception. The last test goes through DynamicFont.Prepare, where a readable table lets
 * missing characters be counted and logged.
 */
using System.Text.Json;
using CsCheck;

namespace Mirk.Engine.Tests.UI;

/// <summary>Character tables of the shipped fonts, read from their bytes, and the kit's count of characters a font lacks.</summary>
public sealed class TrueTypeCharacterMapTests : EngineTest
{
    private static string Fonts => Path.Combine(RepoContent.Path, "Fonts");

    public static TheoryData<string> Packages => ["Latin", "Arabic", "Chinese"];

    [Theory]
    [MemberData(nameof(Packages))]
    public void Each_shipped_package_font_maps_every_character_its_tool_cut_it_to_and_nothing_from_the_other_scripts(string package)
    {
        using var manifest = JsonDocument.Parse(File.ReadAllText(Path.Combine(Fonts, "packages.json")));
        var entry = manifest.RootElement.GetProperty(package);
        var map = TrueTypeCharacterMap.Read(File.ReadAllBytes(Path.Combine(Fonts, entry.GetProperty("font").GetString()!)))!;
        string characters = entry.GetProperty("characters").GetString()!;
        // Characters are checked one UTF-16 unit at a time, so the manifest's list has to stay
        // within U+FFFF; a surrogate pair would be looked up as two halves.
        Assert.All(characters, c => Assert.True(map.Contains(c), "U+" + ((int)c).ToString("X4")));
        Assert.True(map.Contains(' '));
        foreach (int foreign in new[] { '开', '\uFE8D', '\u00E9' })
        {
            // A probe that the manifest itself lists for this package is not foreign to it and is
            // skipped.
            if (!characters.Contains((char)foreign))
                Assert.False(map.Contains(foreign), package + " holds U+" + foreign.ToString("X4"));
        }
        // The upper bound leaves room for up to 40 characters beyond the list, such as the space,
        // while still catching a font that was not cut.
        Assert.InRange(map.Count, characters.Length, characters.Length + 40);
    }

    [Fact]
    public void The_full_face_maps_the_latin_supplement_and_a_cut_face_does_not()
    {
        var full = TrueTypeCharacterMap.Read(File.ReadAllBytes(Path.Combine(Fonts, "DejaVuSans.ttf")))!;
        Assert.True(full.Contains('é') && full.Contains('A') && full.Contains(0x2192));
        // U+10FFFF is the last Unicode code point, which tests the far end of the lookup range.
        Assert.False(full.Contains(0x10FFFF));
        Assert.True(full.Count > 3000);
    }

    [Fact]
    public void Bytes_that_are_no_font_or_a_cut_off_one_read_as_unknown_and_never_throw()
    {
        byte[] font = File.ReadAllBytes(Path.Combine(Fonts, "NotoSans-Latin.ttf"));
        Assert.Null(TrueTypeCharacterMap.Read([]));
        Assert.Null(TrueTypeCharacterMap.Read([1, 2, 3]));
        // The font header takes 12 bytes and each table record 16, so 40 bytes end inside the
        // second record.
        Assert.Null(TrueTypeCharacterMap.Read(font.AsSpan(0, 40)));
        // The result is ignored on purpose: random bytes only have to come back without an
        // exception, which would fail the sample.
        Gen.Byte.Array[0, 400].Sample(bytes => { TrueTypeCharacterMap.Read(bytes); });
        // A real font with bytes flipped here and there either reads or is refused, but never throws or hangs.
        Gen.Select(Gen.Int[0, font.Length - 1], Gen.Byte).Array[1, 8].Sample(flips =>
        {
            // Each sample damages its own clone, so flips do not pile up in the shared array from
            // one sample to the next.
            var damaged = (byte[])font.Clone();
            foreach (var (at, value) in flips)
                damaged[at] = value;
            TrueTypeCharacterMap.Read(damaged);
        }, iter: 300);
    }

    [Fact]
    public void A_dynamic_font_counts_and_logs_each_character_its_face_lacks_once_per_size()
    {
        var font = DynamicFont.FromFiles(TestFonts.FontFile("NotoSans-Latin.ttf"));
        font.Prepare("Play 开始", 20, UIFontStyle.Normal);
        // The same character at the same size was already counted, so the total stays at the two
        // from the first call. Only a new size, 26 below, counts it again and brings the total to
        // three.
        font.Prepare("开 Play", 20, UIFontStyle.Normal);
        Assert.Equal(2, font.glyphMisses);
        font.Prepare("开", 26, UIFontStyle.Normal);
        Assert.Equal(3, font.glyphMisses);
        Assert.Contains(Host.Log.OfKind(LogKind.Warning), e => e.Condition.StartsWith("The font NotoSans-Latin has no glyph for U+5F00 at 20 pixels", StringComparison.Ordinal));
        // Fonts whose table cannot be read (the headless tests' stand-in bytes) count nothing.
        var unknown = DynamicFont.FromData("stand-in", [1]);
        unknown.Prepare("开", 20, UIFontStyle.Normal);
        Assert.Equal(0, unknown.glyphMisses);
    }
}
