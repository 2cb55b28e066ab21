/*
 * Tests a TrueType rasteriser directly and then through UI labels. The static instance answers the
 * direct calls; the label test installs another in the engine through Rehost, so a label's printed
 * size can be compared with glyph advances summed from the same font bytes. The last test reads
 * the repository's font folder, so a font added there is checked for a readable glyph and a
 * licence file.
 */
using System.Numerics;
using Mirk.Engine.Raylib;

namespace Mirk.Engine.Tests.Window;

/// <summary>
/// The window's rasteriser needs no window: given it, a headless run measures labels in the shipped TrueType
/// fonts exactly as the window does.
/// </summary>
public sealed class RaylibFontRasterizerTests : EngineTest
{
    private static readonly RaylibFontRasterizer Rasterizer = new();

    [Fact]
    public void It_rasterises_real_glyphs_without_a_window_and_refuses_what_is_no_font()
    {
        byte[] data = File.ReadAllBytes(TestFonts.FontFile("DejaVuSans.ttf"));
        var glyphs = Rasterizer.Rasterize(data, 24, ['W', 'i', ' '])!;
        // Glyphs come back in the order asked for, one per code point: index 0 is the wide W and
        // index 1 the narrow i, which the advance check relies on.
        Assert.Equal(3, glyphs.Length);
        Assert.True(glyphs[0].Advance > glyphs[1].Advance);
        Assert.Contains(glyphs[0].Coverage, b => b > 200);
        Assert.Equal(glyphs[0].Width * glyphs[0].Height, glyphs[0].Coverage.Length);
        Assert.InRange(glyphs[0].OffsetY + glyphs[0].Height, 12, 24);
        // Data that is no font is answered with null, not with an exception or an empty array.
        Assert.Null(Rasterizer.Rasterize([], 24, ['a']));
    }

    [Fact]
    public void Labels_in_two_fonts_measure_what_the_rasteriser_gives()
    {
        Rehost(p => p.FontRasterizer = new RaylibFontRasterizer());
        const string text = "Mirk runs";
        var root = Make<UIRoot>("UI");
        foreach (string file in new[] { "DejaVuSans.ttf", "DejaVuSans-Bold.ttf" })
        {
            byte[] data = File.ReadAllBytes(TestFonts.FontFile(file));
            var label = Make<UILabel>(file, root.SceneObject);
            label.trueTypeFont = DynamicFont.FromData(file, data);
            label.keepCrispWhenShrunk = UILabelCrispness.Never;
            label.fontSize = 20;
            label.overflowMethod = UILabelOverflow.ResizeFreely;
            label.text = text;

            // The cast gives one code point per char, which holds for this ASCII text. The r
            // occurs twice and must add its advance twice, so the sum has nine terms.
            int advances = Rasterizer.Rasterize(data, 20, text.Select(c => (int)c).ToArray())!.Sum(g => g.Advance);
            Assert.Equal(new Vector2(advances, 20f), label.printedSize);
            Host.Step();
            Assert.Equal(text.Replace(" ", "", StringComparison.Ordinal), UIKit.Recorder.TextOf(label));
        }
        var regular = root.Transform.Find("DejaVuSans.ttf")!.SceneObject.GetComponent<UILabel>()!;
        var bold = root.Transform.Find("DejaVuSans-Bold.ttf")!.SceneObject.GetComponent<UILabel>()!;
        Assert.True(bold.printedSize.X > regular.printedSize.X);
    }

    [Fact]
    public void Every_shipped_font_reads_and_comes_with_its_licence()
    {
        string folder = Path.Combine(RepoContent.Path, "Fonts");
        string[] fonts = Directory.GetFiles(folder, "*.ttf");
        Assert.NotEmpty(fonts);
        foreach (string font in fonts)
        {
            // DejaVuSans-Bold gives DejaVuSans, which falls under the shared DejaVu licence;
            // another family needs a licence file under its own name.
            string family = Path.GetFileNameWithoutExtension(font).Split('-')[0];
            Assert.True(Rasterizer.Rasterize(File.ReadAllBytes(font), 16, ['A']) is [{ Coverage.Length: > 0 }], font);
            string licence = family.StartsWith("DejaVu", StringComparison.Ordinal) ? "DejaVu-LICENSE.txt" : family + "-LICENSE.txt";
            Assert.True(File.Exists(Path.Combine(folder, licence)), font + " has no " + licence);
        }
    }
}
