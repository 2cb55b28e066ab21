/*
 * Checks how UILabel turns its text into wrapped, shrunk or clipped lines, and those lines into
 * vertices. The first class uses the built-in font and the second a fixed-width bitmap font, so
 * expected sizes follow from character counts. Properties such as processedText, printedSize and
 * printedFontSize can be read straight after a write, while geometry and recorder checks need
 * Host.Step first. LanguageHooks and ReferenceFontProvider are static members of UILabel, and the
 * tests set them before they build the label that depends on them.
 */
using System.Numerics;

namespace Mirk.Engine.Tests.UI;

/// <summary>The built-in font: 8 units per character, 18 per line, at size 16.</summary>
public sealed class UILabelTests : EngineTest
{
    private UILabel Label(string text, int w, int h, UILabelOverflow overflow)
    {
        var root = Make<UIRoot>("UI");
        var label = Make<UILabel>("label", root.SceneObject);
        label.overflowMethod = overflow;
        label.SetSize(w, h);
        label.text = text;
        return label;
    }

    [Fact]
    public void Clamp_content_wraps_at_spaces_and_drops_lines_past_the_height()
    {
        // At 72 units a line holds 9 characters. "one two" takes 7, "three four" would need 10 and
        // so breaks, and "four" would be a third line where 40 units hold only two of 18.
        var label = Label("one two three four", 72, 40, UILabelOverflow.ClampContent);
        Assert.Equal("one two\nthree", label.processedText);
        Assert.Equal(new Vector2(56f, 36f), label.printedSize);
        label.maxLineCount = 1;
        Assert.Equal("one two", label.processedText);
        // The line limit of 1 still applies, but 200 units now hold the 18 characters (144 units)
        // on that single line.
        label.SetSize(200, 40);
        Assert.Equal("one two three four", label.processedText);
    }

    [Fact]
    public void Shrink_content_steps_the_size_down_by_two_until_the_text_fits()
    {
        var label = Label("abcdefghij", 60, 40, UILabelOverflow.ShrinkContent);
        // 10 characters at 8 × size / 16 fit 60 units from size 12 down.
        Assert.Equal(12, label.printedFontSize);
        Assert.Equal("abcdefghij", label.processedText);
        // The search starts again from fontSize for a new text, so an earlier shrink does not
        // stick.
        label.text = "ab";
        Assert.Equal(16, label.printedFontSize);
    }

    [Fact]
    public void Resizing_overflows_size_the_widget_to_even_printed_sizes()
    {
        var free = Label("abc\nde", 10, 10, UILabelOverflow.ResizeFreely);
        free.fontSize = 15;
        Assert.Equal(new Vector2(22.5f, 33.75f), free.printedSize);
        Assert.Equal((24, 34), (free.width, free.height));

        // ResizeHeight keeps the width of 40, which is 5 characters, so the words wrap first and
        // the height then follows from the three lines: 3 x 18 = 54.
        var tall = Label("aaaa bbbb cccc", 40, 10, UILabelOverflow.ResizeHeight);
        Assert.Equal("aaaa\nbbbb\ncccc", tall.processedText);
        Assert.Equal((40, 54), (tall.width, tall.height));
    }

    [Fact]
    public void Lines_align_by_the_pivot_column_and_the_block_by_its_row_and_reach_the_back_end_as_characters()
    {
        var label = Label("ab\nabcd", 100, 60, UILabelOverflow.ClampContent);
        // With alignment left at Automatic, the pivot's column decides how lines align. The
        // label's origin is at the screen point 640,360, so a top-right pivot puts the box to the
        // left of and below it.
        label.pivot = UIPivot.TopRight;
        Host.Step();
        Rect? bounds = UIKit.Recorder.BoundsOf(label);
        Assert.Equal("ababcd", UIKit.Recorder.TextOf(label));
        // Right-aligned inside x -100..0, lines from the top at y 0 down to -36.
        Assert.Equal(new Rect(640f - 32f, 360f - 36f, 32f, 36f), bounds);

        label.pivot = UIPivot.BottomLeft;
        // An explicit alignment overrides the pivot's column for the lines, while the pivot's row
        // still places the block. The widest line is 32, so it starts at (100 - 32) / 2 = 34.
        label.alignment = UITextAlignment.Center;
        Host.Step();
        // Centred in x 0..100, the lines sit at the bottom: y 0..36.
        Assert.Equal(new Rect(640f + 34f, 360f, 32f, 36f), UIKit.Recorder.BoundsOf(label));
    }
}

/// <summary>Labels in <see cref="TestFonts.Fixed"/> at size 10: characters 6 wide, lines 12 high.</summary>
public sealed class UILabelTextTests : EngineTest
{
    /// <summary>
    /// The numbers in this class rest on the font and size set here: a text of n characters is 6n
    /// wide on one line. A test that changes fontSize scales this in proportion.
    /// </summary>
    private static UILabel Label(string text, int w, int h, UILabelOverflow overflow, UIPivot pivot = UIPivot.Center)
    {
        var root = Make<UIRoot>("UI");
        var label = Make<UILabel>("label", root.SceneObject);
        label.bitmapFont = TestFonts.Fixed();
        label.fontSize = 10;
        label.overflowMethod = overflow;
        label.pivot = pivot;
        label.SetSize(w, h);
        label.text = text;
        return label;
    }

    [Fact]
    public void A_new_label_has_the_stored_defaults()
    {
        var label = Make<UILabel>("label");
        Assert.Equal(("", null, null, FontSize.Custom, 16, UIFontStyle.Normal, UITextAlignment.Automatic, true, 0, false),
            (label.text, label.bitmapFont, label.trueTypeFont, label.predefinedFontSize, label.fontSize, label.fontStyle,
                label.alignment, label.supportEncoding, label.maxLineCount, label.allowWordBreak));
        Assert.Equal((PrintedAnchor.None, UILabelEffect.None, Color.Black, Vector2.One, UISymbolStyle.Normal, false, 0f, UILabelOverflow.ShrinkContent),
            (label.mPrintedAnchor, label.effectStyle, label.effectColor, label.effectDistance, label.symbolStyle, label.mCurveText,
                label.mCurveGrade, label.overflowMethod));
        Assert.Equal((false, Color.White, new Color(0.7f, 0.7f, 0.7f, 1f), 0, 0, false, 0f, 0f, false, UILabelCrispness.OnDesktop, false),
            (label.applyGradient, label.gradientTop, label.gradientBottom, label.spacingX, label.spacingY, label.useFloatSpacing,
                label.floatSpacingX, label.floatSpacingY, label.overflowEllipsis, label.keepCrispWhenShrunk, label.mAnchorToPrintedSize));

        // The default size: 16 with no font, the glyph table's own, the label's for a dynamic font.
        Assert.Equal(16, label.defaultFontSize);
        label.bitmapFont = TestFonts.Fixed();
        Assert.Equal(10, label.defaultFontSize);
        // The label's own size matters only once a dynamic font is in use. Assigning that font
        // also clears bitmapFont, since a label holds one kind of font at a time.
        label.fontSize = 22;
        label.trueTypeFont = DynamicFont.FromData("ttf", [1]);
        Assert.Equal((22, null), (label.defaultFontSize, label.bitmapFont));
    }

    [Fact]
    public void Writes_clamp_the_size_and_writes_that_change_nothing_leave_the_label_unchanged()
    {
        var label = Label("", 100, 20, UILabelOverflow.ClampContent);
        label.fontSize = 300;
        Assert.Equal(256, label.fontSize);
        label.fontSize = -5;
        Assert.Equal(0, label.fontSize);
        label.fontSize = 10;
        // The step fills the geometry, so UpdateGeometry afterwards reports only what the
        // following writes changed.
        Host.Step();

        // A null text is stored as an empty string, so on an empty label this is not a change.
        label.text = null!;
        label.text = "";
        // The gradient is off and no effect is chosen, so these two colours do not show and must
        // not cause a refill. Once applyGradient is on, a gradient colour does count as a change.
        label.gradientTop = Color.Red;
        label.effectColor = Color.Red;
        label.fontSize = 10;
        label.alignment = UITextAlignment.Automatic;
        Assert.False(label.UpdateGeometry());

        label.applyGradient = true;
        Assert.True(label.UpdateGeometry());
        label.gradientBottom = Color.Blue;
        Assert.True(label.UpdateGeometry());
        label.text = "x";
        Assert.True(label.UpdateGeometry());
        label.text = null!;
        Assert.Equal("", label.text);
    }

    /// <summary>
    /// At size 10 the label holds 5 characters per line. Where the word may not split, shrinking
    /// tries 10, 8, 6 and 4: ten characters need 36 units at size 6 and 24 at size 4, so 4 is the
    /// first that fits. Clamping cannot shrink, so it ends the text before the long word. With
    /// Chinese as the language the word splits even though allowWordBreak is false.
    /// </summary>
    public static TheoryData<string, UILabelOverflow, bool, bool, string, int> LongWords => new()
    {
        // A word wider than the 30 wide label, in English unless Chinese is the language.
        { "abcdefghij", UILabelOverflow.ClampContent, true, false, "abcde\nfghij", 10 },
        { "abcdefghij", UILabelOverflow.ShrinkContent, false, false, "abcdefghij", 4 },
        { "hi abcdefghij", UILabelOverflow.ClampContent, false, false, "hi", 10 },
        { "hi abcdefghij", UILabelOverflow.ClampContent, false, true, "hi\nabcde\nfghij", 10 },
        { "abcdefghij", UILabelOverflow.ShrinkContent, false, true, "abcde\nfghij", 10 },
    };

    [Theory]
    [MemberData(nameof(LongWords))]
    public void A_word_wider_than_the_label_splits_shrinks_or_ends_the_text(string text, UILabelOverflow overflow, bool wordBreak, bool chinese, string printed, int size)
    {
        // Set before the label exists, so its text is never wrapped under the default language
        // rules.
        if (chinese)
            UILabel.LanguageHooks = new UILanguageHooks { IsChinese = () => true };
        var label = Label(text, 30, 40, overflow);
        label.allowWordBreak = wordBreak;
        Assert.Equal((printed, size), (label.processedText, label.printedFontSize));
    }

    [Fact]
    public void Shrinking_stops_at_size_two_and_the_size_search_goes_down_by_two()
    {
        var label = Label("abcdefghijklmnopqrstuvwxyz", 20, 40, UILabelOverflow.ShrinkContent);
        label.fontSize = 11;
        // 11, 9, 7, 5, 3, 1: never fits, ends at the smallest size tried.
        Assert.Equal(1, label.printedFontSize);
        // From 10 the steps are 8, 6, 4 and 2. At size 2 the 26 letters still need 26 x 1.2 = 31.2
        // units of the 20 available, and as the word may not be split, nothing is printed.
        label.fontSize = 10;
        Assert.Equal(2, label.printedFontSize);
        Assert.Equal("", label.processedText);
    }

    [Fact]
    public void Arabic_lines_keep_their_order_and_each_reads_right_to_left_after_wrapping()
    {
        UILabel.LanguageHooks = new UILanguageHooks { IsArabic = () => true };
        // The text is stored in display order, so the first word to read is the rightmost, "CBA".
        // A line holds 3 characters, so wrapping takes words from the right end of the first line;
        // the explicit line "HG" stays below them.
        var label = Label("FED CBA\nHG", 18, 100, UILabelOverflow.ClampContent);
        Assert.Equal("CBA\nFED\nHG", label.processedText);
    }

    [Fact]
    public void Ellipsis_ends_a_clamped_text_only_under_clamp_content()
    {
        // 50 units hold 8 characters on the one line that fits, and the three dots count towards
        // them, which leaves 5 for the text: "one t...".
        var label = Label("one two three", 50, 12, UILabelOverflow.ClampContent);
        label.overflowEllipsis = true;
        Assert.Equal("one t...", label.processedText);
        label.overflowMethod = UILabelOverflow.ShrinkContent;
        // Wrapping turns spaces into line breaks, so these are turned back before the lengths are
        // compared. An equal length means that nothing was cut and no dots were added.
        Assert.Equal("one two three".Length, label.processedText.Replace("\n", " ", StringComparison.Ordinal).Length);
    }

    [Fact]
    public void Printed_anchoring_takes_the_chosen_sides_from_the_printed_text()
    {
        var label = Label("abc", 100, 20, UILabelOverflow.ClampContent, UIPivot.Left);
        label.mPrintedAnchor = PrintedAnchor.Width;
        // The sides come in the order left, top, right, bottom, as the middle points of the edges.
        var sides = label.GetSides(label.Transform);
        // The text is 18 wide: the right side at its end, the top and bottom still at the box.
        Assert.Equal(new[] { new Vector3(0f, 0f, 0f), new Vector3(9f, 10f, 0f), new Vector3(18f, 0f, 0f), new Vector3(9f, -10f, 0f) }, sides);

        label.mPrintedAnchor = PrintedAnchor.None;
        // This flag is converted when the sides are read: GetSides turns it into
        // PrintedAnchor.Both and clears it, so it has to be called before the two fields are
        // checked. With both directions taken from the text, the top lies at half of one line, 12
        // / 2 = 6.
        label.mAnchorToPrintedSize = true;
        sides = label.GetSides(label.Transform);
        Assert.Equal((PrintedAnchor.Both, false), (label.mPrintedAnchor, label.mAnchorToPrintedSize));
        Assert.Equal(new Vector3(18f, 0f, 0f), sides[2]);
        Assert.Equal(new Vector3(9f, 6f, 0f), sides[1]);
    }

    /// <summary>
    /// The offsets are x,y pairs, one pair per pass, for an effect distance of 2,3. The first pass
    /// goes right and down, and a wider effect begins with the passes of the narrower one.
    /// </summary>
    public static TheoryData<UILabelEffect, float[]> Effects => new()
    {
        { UILabelEffect.Shadow, [2, -3] },
        { UILabelEffect.Outline, [2, -3, -2, 3, 2, 3, -2, -3] },
        { UILabelEffect.Outline8, [2, -3, -2, 3, 2, 3, -2, -3, -2, 0, 2, 0, 0, 3, 0, -3] },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void Effect_copies_come_first_in_pass_order_in_the_effect_colour(UILabelEffect effect, float[] offsets)
    {
        var label = Label("ab", 100, 20, UILabelOverflow.ClampContent);
        label.effectStyle = effect;
        label.effectDistance = new Vector2(2f, 3f);
        label.effectColor = new Color(0f, 0f, 1f, 0.5f);
        label.color = new Color(1f, 1f, 1f, 0.8f);
        Host.Step();
        var verts = label.Geometry.Verts;
        int passes = offsets.Length / 2;
        Assert.Equal((passes + 1) * 8, verts.Count);
        // Two characters make 8 vertices per set. The text itself is the last set, so that it is
        // drawn over its effect copies.
        int text = passes * 8;
        for (int p = 0; p < passes; p++)
        {
            Assert.Equal(verts[text] + new Vector3(offsets[p * 2], offsets[p * 2 + 1], 0f), verts[p * 8]);
            // The effect's alpha is multiplied by the label's: 0.5 x 0.8 = 0.4. Fading a label
            // therefore fades its outline too.
            Assert.Equal(new Color(0f, 0f, 1f, 0.4f), label.Geometry.Cols[p * 8]);
        }
        Assert.Equal("ab", UIKit.Recorder.TextOf(label));

        // A packed font gets no effect.
        label.bitmapFont!.packedFontShader = true;
        // The switch was made on the font, so the label is marked as changed to make it fill
        // again.
        label.MarkChanged();
        Host.Step();
        Assert.Equal(8, label.Geometry.Verts.Count);
    }

    [Fact]
    public void Curved_text_lies_centred_on_the_curve_and_every_vertex_set_turns_with_it()
    {
        var label = Label("a b", 100, 20, UILabelOverflow.ClampContent);
        label.mCurveText = true;
        Host.Step();
        var verts = label.Geometry.Verts;
        // Grade 0 is a straight line through the middle: "a b" is 18 wide, from -9; the space takes no quad.
        Assert.Equal(8, verts.Count);
        Assert.True(Vector3.Distance(new Vector3(-9f, 3f, 0f), verts[0]) < 1e-4f, verts[0].ToString());
        Assert.True(Vector3.Distance(new Vector3(-9f, 11f, 0f), verts[1]) < 1e-4f, verts[1].ToString());
        // Vertex 4 starts the quad of "b", two characters of 6 units after -9. The space adds
        // width but no vertices.
        Assert.True(Vector3.Distance(new Vector3(3f, 3f, 0f), verts[4]) < 1e-4f, verts[4].ToString());

        label.mCurveGrade = 0.5f;
        label.effectStyle = UILabelEffect.Outline8;
        label.MarkChanged();
        Host.Step();
        verts = label.Geometry.Verts;
        Assert.Equal(9 * 8, verts.Count);
        // Left of the middle the curve rises: each set's "a" leans the same way, its left edge tilted to the left.
        Vector3 edge = Vector3.Normalize(verts[8 * 8 + 1] - verts[8 * 8]);
        Assert.True(edge.X < -0.02f, edge.ToString());
        // The copies are only shifted, never turned differently, so the left edge of "a" must have
        // the same direction in the eight outline sets and in the text set.
        for (int set = 0; set < 9; set++)
        {
            Vector3 e = Vector3.Normalize(verts[set * 8 + 1] - verts[set * 8]);
            Assert.Equal(edge.X, e.X, 4);
            Assert.Equal(edge.Y, e.Y, 4);
        }
    }

    [Fact]
    public void The_link_under_a_point_is_found_through_the_character_there()
    {
        var label = Label("go [url=shop]shop[/url]", 200, 20, UILabelOverflow.ClampContent, UIPivot.TopLeft);
        // The text starts at the label's top-left corner, at the root's origin.
        Vector3 world = label.Transform.TransformPoint(new Vector3(20f, -5f, 0f));
        Assert.Equal("shop", label.GetUrlAtPosition(world));
        Assert.Null(label.GetUrlAtPosition(label.Transform.TransformPoint(new Vector3(2f, -5f, 0f))));
    }

    [Fact]
    public void Labels_recoloured_every_frame_fill_again_without_allocating()
    {
        var outlined = Label("[ff0000]Score[-] 1200 [b]x2[/b]", 200, 20, UILabelOverflow.ClampContent);
        outlined.effectStyle = UILabelEffect.Outline8;
        outlined.applyGradient = true;
        var dynamic = Make<UILabel>("dynamic", outlined.Transform.Parent!.SceneObject);
        dynamic.trueTypeFont = DynamicFont.FromData("font", [1]);
        dynamic.SetSize(200, 40);
        dynamic.text = "Coins 42";
        dynamic.effectStyle = UILabelEffect.Shadow;
        // Warm-up frames, so that buffers and glyphs created on first use are not counted below.
        Host.RunFrames(3);
        // Lives outside the measured action, so the value keeps falling from frame to frame and
        // each write is a real change that forces a refill.
        float alpha = 1f;
        Assert.Equal(0, SteadyAllocation.Least(() =>
        {
            for (int i = 0; i < 20; i++)
            {
                alpha -= 0.01f;
                outlined.alpha = alpha;
                dynamic.color = new Color(1f, alpha, 1f, 1f);
                Host.Step();
            }
        }));
        // Neither markup nor spaces become characters in the back end, and the eight outline
        // copies do not repeat the text.
        Assert.Equal("Score1200x2", UIKit.Recorder.TextOf(outlined));
    }

    [Fact]
    public void A_starting_label_takes_the_reference_font_in_place_of_its_own()
    {
        UIFont reference = TestFonts.Fixed();
        UILabel.ReferenceFontProvider = () => reference;
        var root = Make<UIRoot>("UI");
        var label = Make<UILabel>("label", root.SceneObject);
        label.trueTypeFont = DynamicFont.FromData("font", [1]);
        label.text = "ab";
        // The swap happens when the label starts, so it needs a frame. The label's own dynamic
        // font is dropped, and the default size becomes that of the reference font's glyph table.
        Host.Step();
        Assert.Equal((reference, null), (label.bitmapFont, label.trueTypeFont));
        Assert.Equal(10, label.defaultFontSize);
        Assert.Same(reference.texture, label.mainTexture);
    }

    [Fact]
    public void Characters_prepared_before_a_label_starts_are_rendered_in_the_reference_font_at_its_size()
    {
        var dynamic = DynamicFont.FromData("font", [1]);
        UIFont reference = UIFont.FromDynamic(dynamic);
        UILabel.ReferenceFontProvider = () => reference;
        var root = Make<UIRoot>("UI");
        var label = Make<UILabel>("heading", root.SceneObject);
        label.trueTypeFont = DynamicFont.FromData("own", [1]);
        label.fontSize = 58;
        label.SetSize(900, 90);
        // Keeps the label from starting, so it still holds its own font when the characters are
        // prepared.
        label.SceneObject.SetActive(false);

        label.PrepareCharacters("Up 0123456789");
        // Taken before the lookup below and compared again at the end, so a glyph added by either
        // the lookup or the first showing would fail the test.
        int prepared = dynamic.glyphCount;
        Assert.True(dynamic.TryGetGlyph('7', 58, reference.dynamicFontStyle, out _));

        // Shown later, the heading finds every glyph it prints already in the atlas.
        int rebuilt = 0;
        dynamic.atlasRebuilt += _ => rebuilt++;
        label.text = "Up 17";
        label.SceneObject.SetActive(true);
        Host.Step();
        Assert.Equal((reference, prepared, 0), (label.bitmapFont, dynamic.glyphCount, rebuilt));
        Assert.Equal("Up17", UIKit.Recorder.TextOf(label));
    }
}
