namespace Mirk.Engine.Tests;

/// <summary>Fonts with fixed metrics for the kit's text tests.</summary>
public static class TestFonts
{
    /// <summary>
    /// A 10 px glyph table on a 64 × 64 texture: printable ASCII, every character 6 wide (a 5 × 8 box one pixel
    /// below the line's top), lines 12 high, "AV" kerned by -2. Characters it lacks print as its "?".
    /// </summary>
    public static UIFont Fixed()
    {
        var table = BitmapFont.CreateFixed("Fixed", 10, 12, 6);
        for (int i = 0; i < table.Glyphs.Length; i++)
        {
            var g = table.Glyphs[i];
            table.Glyphs[i] = new BitmapGlyph(g.Id, (i % 10) * 6, (i / 10) * 6, 5, 8, 0, 1, 6);
        }
        table.Kernings = [new BitmapKerning('A', 'V', -2)];
        table.Texture = new Texture(64, 64);
        return UIFont.FromBitmap(table);
    }

    /// <summary>The repository's TrueType fonts.</summary>
    public static string FontFile(string name) => Path.Combine(RepoContent.Path, "Fonts", name);
}
