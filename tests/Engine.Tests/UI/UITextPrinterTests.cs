/*
 * Checks how the text printer wraps, measures and prints text, reads bracket codes, and maps
 * points back to characters. The printer is static, so its settings are shared state: a test calls
 * SetUp first, then changes single settings, then calls Wrap, MeasurePrinted or Print. Print fills
 * vertex, texture and colour lists with four entries per quad, and the tests index into them by
 * quad number times four. The last test runs random text through Wrap and checks rules instead of
 * fixed results.
 */
using System.Numerics;
using CsCheck;

namespace Mirk.Engine.Tests.UI;

/// <summary>The printer with <see cref="TestFonts.Fixed"/>: characters 6 wide, lines 12 high.</summary>
public sealed class UITextPrinterTests : EngineTest
{
    /// <summary>
    /// Reset comes first so that settings from an earlier test do not leak in, and Update comes
    /// last, once the font, size and region are set. The default height of 1000 and zero max lines
    /// leave the width as the only limit.
    /// </summary>
    private static void SetUp(int width, int height = 1000, int maxLines = 0)
    {
        UITextPrinter.Reset();
        UITextPrinter.bitmapFont = TestFonts.Fixed();
        UITextPrinter.fontSize = 10;
        UITextPrinter.regionWidth = UITextPrinter.rectWidth = width;
        UITextPrinter.regionHeight = UITextPrinter.rectHeight = height;
        UITextPrinter.maxLines = maxLines;
        UITextPrinter.Update();
    }

    /// <summary>
    /// With characters 6 wide, a width of 50 holds eight: "one two" takes 42, and adding " three"
    /// would need 78. The ellipsis counts towards the width too, so "one t..." fills 48 of 50. In
    /// the height case, 20 has room for one line of 12. The last value is false whenever some text
    /// was dropped, even if the kept part looks complete.
    /// </summary>
    public static TheoryData<string, string, int, int, int, bool, bool, string, bool> WrapCases => new()
    {
        // case, text, width, height, max lines, word break, ellipsis → processed text, fits
        { "spaces break lines", "one two three", 50, 1000, 0, false, false, "one two\nthree", true },
        { "line breaks are kept", "ab\ncd ef", 100, 1000, 0, false, false, "ab\ncd ef", true },
        { "a word that fits exactly stays", "abcde", 30, 1000, 0, false, false, "abcde", true },
        { "a long word ends the text", "abcdefghij", 30, 1000, 0, false, false, "", false },
        { "text stops before a long word", "hi abcdefghij yo", 30, 1000, 0, false, false, "hi", false },
        { "a long word splits where allowed", "abcdefghij", 30, 1000, 0, true, false, "abcde\nfghij", true },
        { "a split word continues on its line", "hi abcdefghij", 30, 1000, 0, true, false, "hi\nabcde\nfghij", true },
        { "characters from U+3000 are words", "ab\u65e5\u672c\u8a9e", 18, 1000, 0, false, false, "ab\u65e5\n\u672c\u8a9e", true },
        { "lines past the height are dropped", "one two three", 50, 20, 0, false, false, "one two", false },
        { "max lines clamp", "aa bb cc", 12, 1000, 2, false, false, "aa\nbb", false },
        { "ellipsis ends the last kept line", "one two three", 50, 1000, 1, false, true, "one t...", false },
        { "codes take no width", "[ff0000]one[-] two three", 50, 1000, 0, false, false, "[ff0000]one[-] two\nthree", true },
        { "unknown brackets print", "[zz] a", 40, 1000, 0, false, false, "[zz] a", true },
        { "a region under one pixel gives nothing", "one", 0, 1000, 0, false, false, "", false },
        { "a region lower than a line gives nothing", "one", 100, 11, 0, false, false, "", false },
    };

    [Theory]
    [MemberData(nameof(WrapCases))]
    public void Wrapping_follows_the_rules_for_spaces_long_words_line_limits_and_codes(
        string @case, string text, int width, int height, int maxLines, bool wordBreak, bool ellipsis, string expected, bool fits)
    {
        SetUp(width, height, maxLines);
        bool fitted = UITextPrinter.Wrap(text, out string final, false, ellipsis, wordBreak);
        // Shows line breaks as "|" so that a failing case reads on one line beside its name.
        Assert.True(expected == final, @case + ": " + final.Replace("\n", "|", StringComparison.Ordinal));
        Assert.Equal(fits, fitted);
    }

    [Fact]
    public void Chinese_splits_long_words_without_the_label_asking_and_keeping_the_count_turns_break_spaces_into_line_breaks()
    {
        SetUp(30);
        // The printer-wide switch is enough to split words: this call to Wrap passes no word break
        // argument, and ten characters still become two lines of five.
        UITextPrinter.alwaysBreakWords = true;
        Assert.True(UITextPrinter.Wrap("abcdefghij", out string split));
        Assert.Equal("abcde\nfghij", split);

        UITextPrinter.alwaysBreakWords = false;
        UITextPrinter.regionWidth = 50;
        const string text = "one two three";
        Assert.True(UITextPrinter.Wrap(text, out string kept, keepCharCount: true));
        Assert.Equal("one two\nthree", kept);
        // The break takes the place of the space and is not added to it, so positions in the
        // wrapped text match those in the source.
        Assert.Equal(text.Length, kept.Length);
    }

    [Fact]
    public void Right_to_left_lines_wrap_from_their_reading_start_and_keep_their_order()
    {
        // Display order: each line reads from its right end ("ABC DEF" is read first, "GH" second).
        SetUp(18);
        UITextPrinter.rightToLeft = true;
        Assert.True(UITextPrinter.Wrap("FED CBA\nHG", out string final));
        Assert.Equal("CBA\nFED\nHG", final);
    }

    [Fact]
    public void Measuring_and_printing_agree_with_alignment_kerning_and_spacing()
    {
        SetUp(100);
        // The width is that of the widest line, four characters of 6, and the height is two lines
        // of 12.
        Assert.Equal(new Vector2(24f, 24f), UITextPrinter.MeasurePrinted("AV\nabcd"));
        var verts = new List<Vector3>();
        var uvs = new List<Vector2>();
        var cols = new List<Color>();
        var chars = new List<int>();
        UITextPrinter.alignment = UITextAlignment.Right;
        UITextPrinter.Print("AV\nab cd", verts, uvs, cols, chars);
        // Spaces and line breaks advance the position but give neither a quad nor a character
        // entry, so six letters make 24 vertices. Quad 2 is thus the "a" of the second line and
        // quad 4 its "c".
        Assert.Equal("AVabcd", string.Concat(chars.Select(c => (char)c)));
        Assert.Equal(6 * 4, verts.Count);
        // "AV" is 10 wide (kerned by -2): right-aligned it starts at 90; "V" sits 4 after "A".
        Assert.Equal(90f, verts[0].X);
        Assert.Equal(94f, verts[4].X);
        // Glyph boxes sit a pixel below each line's top: line 1 at y 0, line 2 at -12.
        Assert.Equal(-1f, verts[1].Y);
        Assert.Equal(-13f, verts[9].Y);
        // "ab cd" is 30 wide: from 70, with "c" after the space at 88.
        Assert.Equal(70f, verts[8].X);
        Assert.Equal(88f, verts[16].X);

        UITextPrinter.alignment = UITextAlignment.Left;
        UITextPrinter.spacingX = 2f;
        UITextPrinter.spacingY = 3f;
        // Spacing goes between characters and between lines, not after the last: "ab" is 6 + 2 + 6
        // wide and two lines are 12 + 3 + 12 high.
        Assert.Equal(new Vector2(14f, 27f), UITextPrinter.MeasurePrinted("AV\nab"));
    }

    [Fact]
    public void Codes_colour_style_link_and_hide_what_they_enclose()
    {
        SetUp(200);
        var verts = new List<Vector3>();
        var uvs = new List<Vector2>();
        var cols = new List<Color>();
        var chars = new List<int>();
        UITextPrinter.tint = new Color(1f, 1f, 1f, 0.5f);
        // Colours nest: "[-]" returns to the one before, so "d" is red again after the
        // half-transparent green "c". The tint's alpha multiplies each code's own, giving 128/255
        // x 0.5 for "c". "[h]" is closed by "[-]" as well.
        UITextPrinter.Print("a[ff0000]b[00ff0080]c[-]d[-]e[h]fg[-]h", verts, uvs, cols, chars);
        Assert.Equal("abcdeh", string.Concat(chars.Select(c => (char)c)));
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), cols[0]);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), cols[4]);
        Assert.Equal(0f, cols[8].R);
        Assert.Equal(128f / 255f * 0.5f, cols[8].A, 4);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), cols[12]);
        // The hidden "fg" keeps its place: "h" is the eighth character.
        Assert.Equal(7 * 6f, verts[20].X);

        Assert.Equal("ab cd", UITextPrinter.StripCodes("[b]a[ff0000]b[-][/b] [url=x]c[/url][sup]d[/sup]"));
    }

    /// <summary>
    /// Collects the vertices of one print; callers pass a colour or texture list only when they
    /// want to read it back.
    /// </summary>
    private static List<Vector3> Printed(string text, List<Color>? cols = null, List<Vector2>? uvs = null)
    {
        var verts = new List<Vector3>();
        UITextPrinter.Print(text, verts, uvs ?? new List<Vector2>(), cols ?? new List<Color>());
        return verts;
    }

    [Fact]
    public void Style_codes_underline_strike_embolden_slant_and_shrink_glyphs()
    {
        SetUp(200);
        // Takes off the four vertices of the plain "a"; the two quads left are the "b" and its
        // line.
        Assert.Equal(2 * 4, Printed("a[u]b[/u]").Count - 4);
        Assert.Equal(2 * 4, Printed("a[s]b[/s]").Count - 4);
        // Bold without a bold face prints the glyph again a little to the right.
        var bold = Printed("[b]a[/b]");
        Assert.Equal(8, bold.Count);
        Assert.True(bold[4].X > bold[0].X);
        // Italic slants: the top edge leans right of the bottom one.
        var italic = Printed("[i]a[/i]");
        // Vertex 0 is the bottom-left corner of a glyph, 1 the top-left and 2 the top-right.
        Assert.True(italic[1].X > italic[0].X);
        // Sub and superscript glyphs print at three quarters, below and above the plain one.
        var plain = Printed("a");
        var sub = Printed("[sub]a[/sub]");
        var sup = Printed("[sup]a[/sup]");
        Assert.Equal(0.75f * (plain[2].X - plain[0].X), sub[2].X - sub[0].X, 4);
        Assert.True(sub[1].Y < plain[1].Y && sup[1].Y > plain[1].Y);
    }

    [Fact]
    public void Gradients_premultiplying_and_justified_lines_change_colours_and_places()
    {
        SetUp(60);
        UITextPrinter.gradient = true;
        UITextPrinter.gradientTop = Color.White;
        UITextPrinter.gradientBottom = Color.Black;
        UITextPrinter.tint = new Color(1f, 0f, 0f, 0.5f);
        var cols = new List<Color>();
        Printed("a", cols);
        // The box runs from 1 to 9 below the line's top in a 12 high line.
        Assert.Equal(new Color(11f / 12f, 0f, 0f, 0.5f), cols[1]);
        Assert.Equal(new Color(3f / 12f, 0f, 0f, 0.5f), cols[0]);

        UITextPrinter.gradient = false;
        UITextPrinter.premultiply = true;
        // Emptied so that index 0 belongs to the next print.
        cols.Clear();
        Printed("a", cols);
        Assert.Equal(new Color(0.5f, 0f, 0f, 0.5f), cols[0]);

        // A justified line spreads its glyphs to the full width (the last glyph ends its advance at 60); the last line stays left.
        UITextPrinter.premultiply = false;
        UITextPrinter.alignment = UITextAlignment.Justified;
        var verts = Printed("abcdefgh\nab");
        Assert.Equal(0f, verts[0].X);
        // Quad 7 is the "h" that ends the first line; its box stops one pixel short of its
        // advance. Quad 9 is the "b" of the last line, still at its natural 6.
        Assert.Equal(60f - 1f, verts[7 * 4 + 2].X, 4);
        Assert.Equal(6f, verts[9 * 4].X);
    }

    [Fact]
    public void A_font_in_an_atlas_samples_its_sprite_and_a_replaced_font_prints_as_its_replacement()
    {
        SetUp(200);
        UIFont font = UITextPrinter.bitmapFont!;
        var atlas = DataAsset.Create<UIAtlas>();
        atlas.texture = new Texture(128, 128);
        atlas.sprites = [new UIAtlasSprite { name = "font", x = 64, y = 32, width = 64, height = 64 }];
        font.atlas = atlas;
        font.spriteName = "font";
        var uvs = new List<Vector2>();
        Printed(" !", null, uvs);
        // "!" is the table's second glyph, at (6, 0) in the font's own pixels.
        Assert.Equal(new Vector2(70f / 128f, 1f - (32f + 8f) / 128f), uvs[0]);

        var big = BitmapFont.CreateFixed("Big", 10, 20, 9);
        var wrapper = DataAsset.Create<UIFont>();
        wrapper.replacement = UIFont.FromBitmap(big);
        UITextPrinter.bitmapFont = wrapper;
        // Two advances of 9 and a line of 20 come from the replacement, although the printer holds
        // the wrapper.
        Assert.Equal(new Vector2(18f, 20f), UITextPrinter.MeasurePrinted("ab"));
        Assert.False(UITextPrinter.isTextured);
    }

    /// <summary>
    /// Each length counts both brackets, and 0 means the text is no code and prints as it stands.
    /// Colours need six or eight hex digits, so five or four are refused.
    /// </summary>
    public static TheoryData<string, int> Codes => new()
    {
        { "[ff0000]", 8 }, { "[ff000080]", 10 }, { "[-]", 3 }, { "[b]", 3 }, { "[/i]", 4 }, { "[u]", 3 }, { "[/s]", 4 },
        { "[sub]", 5 }, { "[/sup]", 6 }, { "[url=shop]", 10 }, { "[/url]", 6 }, { "[h]", 3 },
        { "[zz]", 0 }, { "[12345]", 0 }, { "[ff00]", 0 }, { "[", 0 }, { "[b", 0 },
    };

    [Theory]
    [MemberData(nameof(Codes))]
    public void Codes_are_recognised_by_their_whole_bracket(string code, int length) =>
        Assert.Equal(length, UITextPrinter.ParseCode(code + "x", 0));

    [Fact]
    public void Symbols_print_in_place_of_their_sequence_and_a_matcher_replaces_the_fonts_own()
    {
        SetUp(200);
        var font = UITextPrinter.bitmapFont!;
        font.symbols.Add(new UIFontSymbol { sequence = ":)", x = 40, y = 40, width = 10, height = 10, advance = 11 });
        var verts = new List<Vector3>();
        var uvs = new List<Vector2>();
        var cols = new List<Color>();
        UITextPrinter.Print("a:)b", verts, uvs, cols);
        Assert.Equal(3 * 4, verts.Count);
        // The symbol starts at 6 after "a" and is drawn 10 wide, but "b" follows after its advance
        // of 11.
        Assert.Equal(6f + 11f, verts[8].X);
        Assert.Equal((6f, 16f, 40f / 64f), (verts[4].X, verts[6].X, uvs[4].X));

        var coin = new UIFontSymbol { sequence = "[/coin]", width = 12, height = 12, isIcon = true };
        // Returns a symbol only where its sequence starts exactly at the offset, and null to let
        // the text print normally.
        UITextPrinter.SymbolMatcher = (text, offset, length) =>
            string.CompareOrdinal(text, offset, coin.sequence, 0, coin.sequence.Length) == 0 ? coin : null;
        UITextPrinter.alignment = UITextAlignment.Center;
        verts.Clear();
        UITextPrinter.Print("5 [/coin]\n:)", verts, uvs, cols);
        // The icon draws no quad; it is reported where it went, shifted with its centred line (24 wide in 200).
        Assert.Equal((coin, new Vector2(88f + 12f, 0f), 0), UITextPrinter.printedIcons.Single());
        // With a matcher set, the font's ":)" is plain text again.
        Assert.Equal(3 * 4, verts.Count);
    }

    [Fact]
    public void The_character_index_at_a_point_and_its_link()
    {
        SetUp(200);
        const string text = "go [url=shop]shop[/url]\nnow";
        Assert.Equal(0, UITextPrinter.CharacterIndexAt(text, new Vector2(1f, -5f)));
        int s = UITextPrinter.CharacterIndexAt(text, new Vector2(3 * 6 + 2f, -5f));
        // Indices count into the source text with its codes. Searching for "shop[" skips the same
        // word inside the opening code.
        Assert.Equal(text.IndexOf("shop[", StringComparison.Ordinal), s);
        Assert.Equal("shop", UITextPrinter.UrlAt(text, s));
        Assert.Null(UITextPrinter.UrlAt(text, 0));
        // y falls from 0 at the top, so -15 lies in the second line, and x 7 in its second
        // character.
        int n = UITextPrinter.CharacterIndexAt(text, new Vector2(7f, -15f));
        Assert.Equal(text.IndexOf("now", StringComparison.Ordinal) + 1, n);
        Assert.Null(UITextPrinter.UrlAt(text, n));
    }

    /// <summary>
    /// Mixes words of 1 to 14 letters with the awkward pieces: runs of spaces, codes opened or
    /// closed without a partner, an unknown bracket, a character that counts as a word, a surrogate
    /// pair and a kerned pair. Joined tokens can form still longer words.
    /// </summary>
    private static readonly Gen<string> Token = Gen.OneOf(
        Gen.String[Gen.Char['a', 'z'], 1, 14],
        Gen.OneOf(" ", "  ", "\n", "[ff0000]", "[-]", "[b]", "[/b]", "[url=x]", "[/url]", "[zz]", "\u65e5", "\ud83d\ude00", "AV"));

    private static readonly Gen<string> Text = Token.Array[0, 24].Select(tokens => string.Concat(tokens));

    /// <summary>
    /// Wrapping may swap or drop spaces and line breaks, so they are removed along with the codes
    /// before texts are compared.
    /// </summary>
    private static string Letters(string text) =>
        string.Concat(UITextPrinter.StripCodes(text).Where(c => c is not ' ' and not '\n'));

    [Fact]
    public void Any_text_wraps_into_lines_no_wider_than_the_region_and_loses_only_what_could_not_fit()
    {
        // The smallest width, 6, holds one character, so splitting words can always succeed. The
        // height is large enough that lines are never dropped for lack of room.
        Gen.Select(Text, Gen.Int[6, 120], Gen.Bool).Sample((text, width, wordBreak) =>
        {
            SetUp(width, 1000000);
            bool fits = UITextPrinter.Wrap(text, out string final, false, false, wordBreak);
            foreach (string line in final.Split('\n'))
            {
                if (UITextPrinter.MeasurePrinted(line).X > width + 0.01f)
                    return false;
            }
            string before = Letters(text), after = Letters(final);
            // Splitting words loses nothing; otherwise the text ends before the first word too long for a line.
            return wordBreak ? fits && after == before : after.Length <= before.Length && before.StartsWith(after, StringComparison.Ordinal) && fits == (after == before);
        }, threads: 1); // The printer's state is shared: one print at a time, as in the frame.
    }
}
