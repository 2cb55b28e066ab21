using System.Numerics;

namespace Mirk.Engine.Tests.UI;

/// <summary>Dynamic fonts on the headless stand-in rasteriser: boxes half the size wide, advancing by that plus one.</summary>
public sealed class DynamicFontTests : EngineTest
{
    [Fact]
    public void Preparing_rasterises_only_missing_characters_per_size_and_style_and_packs_them_into_one_atlas()
    {
        var font = DynamicFont.FromData("font", [1], bold: [2]);
        int rebuilt = 0;
        font.atlasRebuilt += _ => rebuilt++;

        // Three glyphs come from four characters: a, b and the space, with the repeated a counted
        // once. The event fires once for the whole call, not once per glyph.
        font.Prepare("ab a", 10, UIFontStyle.Normal);
        Assert.Equal((3, 1), (font.glyphCount, rebuilt));
        font.Prepare("ba", 10, UIFontStyle.Normal);
        Assert.Equal(1, rebuilt);

        // Another size, and bold inside "[b]": a face of its own; italic has none and shares the regular glyphs.
        font.Prepare("a[b]a[/b][i]a[/i]", 12, UIFontStyle.Normal);
        // Two glyphs join the three of size 10: a regular and a bold a at size 12. The italic a
        // adds none, and both new ones share a single rebuild.
        Assert.Equal((5, 2), (font.glyphCount, rebuilt));
        Assert.True(font.TryGetGlyph('a', 12, UIFontStyle.Bold, out var bold));
        Assert.True(font.TryGetGlyph('a', 12, UIFontStyle.Italic, out var italic));
        Assert.True(font.TryGetGlyph('a', 12, UIFontStyle.Normal, out var regular));
        Assert.Equal(regular, italic);
        Assert.NotEqual((regular.X, regular.Y), (bold.X, bold.Y));
        Assert.False(font.TryGetGlyph('z', 12, UIFontStyle.Normal, out _));
        // Underlines and strike-throughs need the glyphs they are drawn with.
        font.Prepare("[u]a[/u][s]a[/s]", 12, UIFontStyle.Normal);
        Assert.True(font.TryGetGlyph('_', 12, UIFontStyle.Normal, out _) && font.TryGetGlyph('-', 12, UIFontStyle.Normal, out _));

        // The atlas holds each glyph's coverage as alpha at its rectangle (rows from the top).
        Assert.Equal((6, 9, 0, 3, 7), (regular.Width, regular.Height, regular.OffsetX, regular.OffsetY, regular.Advance));
        // The texture is read only after the last Prepare, so it matches the glyphs packed so far.
        // GetPixel counts rows from the bottom while glyph rows count from the top, hence Height -
        // 1 - Y below.
        Texture atlas = font.texture!;
        Assert.Equal(1f, atlas.GetPixel(regular.X, atlas.Height - 1 - regular.Y).A);
        // The first column right of the box must be empty, so neighbouring glyphs do not touch
        // here.
        Assert.Equal(0f, atlas.GetPixel(regular.X + regular.Width, atlas.Height - 1 - regular.Y).A);
    }

    [Fact]
    public void Labels_of_a_dynamic_font_print_its_atlas_glyphs_and_fill_again_when_another_label_repacks_it()
    {
        var font = DynamicFont.FromData("font", [1]);
        var root = Make<UIRoot>("UI");
        var first = Make<UILabel>("first", root.SceneObject);
        first.trueTypeFont = font;
        first.fontSize = 10;
        first.overflowMethod = UILabelOverflow.ResizeFreely;
        // With crispness off the glyphs are prepared at the plain font size of 10, whatever the
        // root's scale, which keeps the printed size below predictable.
        first.keepCrispWhenShrunk = UILabelCrispness.Never;
        first.text = "ab";
        Host.Step();
        // Each size 10 box advances by 10 / 2 + 1 = 6, so two characters print 12 wide and one
        // line is 10 high.
        Assert.Equal(new Vector2(12f, 10f), first.printedSize);
        Assert.Same(font.texture, first.mainTexture);
        // Two glyphs of four vertices each give the label's range of 8. The draw call must also
        // carry the atlas as a plain texture, not as text.
        Assert.Contains(UIKit.Recorder.DrawCalls, dc => dc.mainTexture == font.texture && !dc.isText && dc.TryGetRange(first, out _, out int n) && n == 8);
        Assert.Equal("ab", UIKit.Recorder.TextOf(first));
        // Nothing changed since the step, so there is no new geometry. This makes the true result
        // after the repack below meaningful.
        Assert.False(first.UpdateGeometry());

        var second = Make<UILabel>("second", root.SceneObject);
        second.trueTypeFont = font;
        second.fontSize = 10;
        second.text = "xyz";
        Host.Step();
        // The two glyphs of "ab" and the three of "xyz" share one font and size, so the atlas
        // holds five.
        Assert.Equal(5, font.glyphCount);
        Assert.Equal("xyz", UIKit.Recorder.TextOf(second));

        // Packing again moves the first label's glyphs: it fills again from the new rectangles.
        second.text = "q";
        // Processing the second label alone makes the font pack q; no step runs in between, so the
        // first label's refill is still pending when it is asked.
        second.ProcessText();
        Assert.True(first.UpdateGeometry());
    }

    [Fact]
    public void A_crisp_label_prepares_its_glyphs_at_the_roots_pixel_density()
    {
        var font = DynamicFont.FromData("font", [1]);
        var root = Make<UIRoot>("UI");
        root.scaling = UIScaling.FixedHeight;
        // Half the screen height as design height makes one unit two pixels, so font size 10 needs
        // glyphs of 20 pixels. Minimum and maximum are pinned to the same value to keep the root
        // from choosing another height.
        root.designHeight = Screen.Height / 2;
        root.minHeight = root.maxHeight = Screen.Height / 2;
        var label = Make<UILabel>("label", root.SceneObject);
        label.trueTypeFont = font;
        label.fontSize = 10;
        label.keepCrispWhenShrunk = UILabelCrispness.Always;
        label.text = "a";
        label.ProcessText();
        Assert.True(font.TryGetGlyph('a', 20, UIFontStyle.Normal, out _));
        Assert.False(font.TryGetGlyph('a', 10, UIFontStyle.Normal, out _));
    }
    [Fact]
    public void Labels_of_a_dynamic_font_coming_and_going_with_their_screen_allocate_nothing_and_still_hear_a_repack()
    {
        var font = DynamicFont.FromData("font", [1]);
        var root = Make<UIRoot>("UI");
        var labels = new List<UILabel>();
        for (int i = 0; i < 24; i++)
        {
            var label = Make<UILabel>("label" + i, root.SceneObject);
            label.trueTypeFont = font;
            label.text = "ab";
            labels.Add(label);
        }
        void Toggle()
        {
            foreach (var label in labels)
                label.enabled = false;
            foreach (var label in labels)
                label.enabled = true;
        }
        // One round runs before measuring, so that first-time allocations are not charged to the
        // steady state.
        Toggle();
        Assert.Equal(0, SteadyAllocation.Least(Toggle));

        Host.Step();
        int changed = 0;
        labels[5].onPostFill += (_, _, _, _, _) => changed++;
        // These characters are new at size 16 and force a repack that no label asked for. After
        // all the toggling, label 5 must still be told of it, and must fill exactly once in the
        // next step.
        font.Prepare("xyz", 16, UIFontStyle.Normal);
        Host.Step();
        Assert.Equal(1, changed);
    }

    [Fact]
    public void Preparing_a_little_at_a_time_packs_the_same_atlas_as_preparing_it_all_at_once()
    {
        // Every printable character in pieces of seven, so pieces end inside shelves, and enough of them at this size
        // that the atlas doubles on the way.
        string all = string.Concat(Enumerable.Range(0x21, 94).Select(c => (char)c));
        var stepped = DynamicFont.FromData("stepped", [1]);
        var whole = DynamicFont.FromData("whole", [1]);
        var atlasSizes = new HashSet<int>();
        for (int i = 0; i < all.Length; i += 7)
        {
            stepped.Prepare(all.Substring(i, System.Math.Min(7, all.Length - i)), 100, UIFontStyle.Normal);
            // The texture is fetched anew after each piece, because growing can change its size.
            // The 94 characters make 13 pieces of seven and a last one of three.
            atlasSizes.Add(stepped.texture!.Width);
        }
        whole.Prepare(all, 100, UIFontStyle.Normal);

        // Three different widths mean the atlas grew at least twice, so the comparison below
        // covers glyphs packed before and after growth.
        Assert.True(atlasSizes.Count >= 3, "the atlas had the sizes " + string.Join(", ", atlasSizes));
        Assert.Equal((whole.texture!.Width, whole.texture.Height), (stepped.texture!.Width, stepped.texture.Height));
        Assert.True(whole.texture.PixelData.SequenceEqual(stepped.texture.PixelData), "the atlases' pixels differ");
        foreach (char c in all)
        {
            Assert.True(stepped.TryGetGlyph(c, 100, UIFontStyle.Normal, out var a));
            Assert.True(whole.TryGetGlyph(c, 100, UIFontStyle.Normal, out var b));
            // Equal pixels alone would not show that the lookups agree, so each glyph's rectangle
            // and metrics are compared as well.
            Assert.Equal(b, a);
        }
    }
}
