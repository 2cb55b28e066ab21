/*
 * Checks how UIFontHelper picks a font package for a language, renders its characters in advance
 * and passes the result to labels. ChangeLanguage finds the package, prebakes its characters if it
 * has a dynamic font and names some, and points the reference font's replacement at the package's
 * font; labels hold the reference font and so follow a switch. The first class works mostly on
 * small packages made by hand, the next sets a device locale to test label wrapping, and the last
 * three load the Main scene and watch live texts. The locale has to be set before the scene loads.
 */
using Mirk.Game.Tests.Support;
using static UIFontHelper;

namespace Mirk.Game.Tests.ui.framework;

public sealed class UIFontHelperTests : GameEngineTest
{
    /// <summary>
    /// Each call makes a new font with no glyphs rendered yet, so tests can tell packages apart by
    /// reference and count glyphs from zero.
    /// </summary>
    private static UIFont Dynamic() => UIFont.FromDynamic(DynamicFont.FromData("test", [0, 1, 0, 0]), 20);

    private static FontSizeMapping Size(FontSize fontSize, int size) => new() { FontSize = fontSize, Size = size };

    /// <summary>
    /// Fonts/Test holds the characters "ab", which a package asks for through PrebakedCharacters.
    /// Rehost comes first, so that the helper is made in the host that holds them.
    /// </summary>
    private UIFontHelper Helper(FontPackage defaultPackage, FontPackage[] overrides, params FontSizeMapping[] sizes)
    {
        Rehost(p => p.Resources = new DictionaryResourceProvider().Add("Fonts/Test", "ab"));
        var helper = Make<UIFontHelper>("Fonts");
        helper.Configure(UIFont.FromBitmap(BitmapFont.CreateFixed("Reference", 10, 12, 6)), defaultPackage, overrides, sizes);
        return helper;
    }

    [Fact]
    public void A_language_takes_the_first_override_naming_it_and_switching_to_the_package_in_force_changes_nothing()
    {
        var latin = new FontPackage { Font = Dynamic(), PrebakedCharacters = "Fonts/Test" };
        var first = new FontPackage { Languages = [DeviceLanguage.German, DeviceLanguage.Arabic], Font = Dynamic() };
        var second = new FontPackage { Languages = [DeviceLanguage.Arabic], Font = Dynamic() };
        var helper = Helper(latin, [first, second], Size(FontSize.Small, 20));

        // Arabic is named by both overrides and the first in the list wins; Thai is named by none
        // and falls to the default package.
        Assert.Same(first, helper.GetFontPackageForLanguage(DeviceLanguage.Arabic));
        Assert.Same(latin, helper.GetFontPackageForLanguage(DeviceLanguage.Thai));
        helper.ChangeLanguage(DeviceLanguage.Arabic);
        Assert.Same(first.Font, helper.ReferenceFont!.replacement);
        Assert.Same(first.Font, helper.ReferenceFont.resolved);

        helper.ChangeLanguage(DeviceLanguage.English);
        // English has no override, so this switch prebaked the default package. The count is kept
        // to show below that later switches render no more.
        int glyphs = latin.Font!.dynamicFont!.glyphCount;
        Assert.True(glyphs > 0);
        // Reset the replacement by hand: a second switch to the package in force must not touch the font again.
        helper.ReferenceFont.replacement = null;
        helper.ChangeLanguage(DeviceLanguage.French);
        // French shares the default package with English, so the switch ends early and the null
        // stays.
        Assert.Null(helper.ReferenceFont.replacement);
        // Back and forth renders nothing the second time.
        helper.ChangeLanguage(DeviceLanguage.Arabic);
        helper.ChangeLanguage(DeviceLanguage.English);
        Assert.Equal(glyphs, latin.Font.dynamicFont.glyphCount);
        // Equality looks past PrebakedCharacters and the prebaked mark: the new package has
        // neither and still equals the used one.
        Assert.Equal(new FontPackage { Font = latin.Font }, latin);
    }

    [Fact]
    public void A_dynamic_package_prebakes_its_characters_and_the_shared_ones_at_every_mapped_size_once()
    {
        var package = new FontPackage { Font = Dynamic(), PrebakedCharacters = "Fonts/Test" };
        var helper = Helper(package, [], Size(FontSize.Small, 20), Size(FontSize.Large, 30));
        helper.ChangeLanguage(DeviceLanguage.English);
        var font = package.Font!.dynamicFont!;
        Assert.True(package.HasBeenPrebaked);
        foreach (var size in new[] { 20, 30 })
        {
            foreach (var c in "ab" + SHARED)
                Assert.True(font.TryGetGlyph(c, size, UIFontStyle.Normal, out _), c + " at " + size);
        }
        Assert.False(font.TryGetGlyph('c', 20, UIFontStyle.Normal, out _));
        Assert.False(font.TryGetGlyph('a', 16, UIFontStyle.Normal, out _));
        // Two sizes, each with a, b and the SHARED characters. The total fits only if no character
        // is rendered twice at a size, and SHARED repeats none and holds neither a nor b.
        Assert.Equal(2 * (2 + SHARED.Length), font.glyphCount);
    }

    [Fact]
    public void A_bitmap_package_and_one_without_characters_are_switched_to_without_rendering_and_marked_prebaked()
    {
        var bitmap = new FontPackage { Font = UIFont.FromBitmap(BitmapFont.CreateFixed("Bitmap", 10, 12, 6)), PrebakedCharacters = "Fonts/Test" };
        var bare = new FontPackage { Languages = [DeviceLanguage.Arabic], Font = Dynamic() };
        var helper = Helper(bitmap, [bare], Size(FontSize.Small, 20));
        helper.ChangeLanguage(DeviceLanguage.English);
        helper.ChangeLanguage(DeviceLanguage.Arabic);
        // The mark means that the step has been passed, not that glyphs were rendered: the bitmap
        // font needs none and the bare package names no characters.
        Assert.True(bitmap.HasBeenPrebaked && bare.HasBeenPrebaked);
        Assert.Equal(0, bare.Font!.dynamicFont!.glyphCount);
    }

    [Theory]
    [InlineData(FontSize.Large, 30, 30)]
    [InlineData(FontSize.Small, 30, 20)]
    [InlineData(FontSize.Tiny, 30, 14)]
    public void The_size_table_answers_the_first_mapping_or_the_fallback(FontSize fontSize, int fallback, int expected)
    {
        var helper = Helper(new FontPackage(), [], Size(FontSize.Tiny, 14), Size(FontSize.Small, 20), Size(FontSize.Medium, 20));
        Assert.Equal(expected, helper.GetFontSize(fontSize, fallback));
        // Small and Medium are both 20 here, and the lookup by size answers the first listed. A
        // size that is not in the table, such as 21, is Custom.
        Assert.Equal(FontSize.Small, helper.MatchPredefinedFontSize(20));
        Assert.Equal(FontSize.Custom, helper.MatchPredefinedFontSize(21));
        Assert.Equal(FontSize.Small, new FontSizeMapping().FontSize);
        Assert.Equal(20, new FontSizeMapping().Size);
    }

    [Fact]
    public void Labels_take_the_reference_font_and_the_language_s_wrapping_from_the_helper()
    {
        var helper = Make<UIFontHelper>("Fonts");
        var (latin, overrides, sizes) = ShippedPackages();
        helper.Configure(UIFont.FromBitmap(BitmapFont.CreateFixed("Reference", 10, 12, 6)), latin, overrides, sizes);
        helper.ChangeLanguage(DeviceLanguage.ChineseSimplified);
        Assert.Same(overrides[1].Font, helper.ReferenceFont!.resolved);
        // The glyph is there before a label asks for it, so the switch prebaked the Chinese
        // package at 24.
        Assert.True(overrides[1].Font!.dynamicFont!.TryGetGlyph('开', 24, UIFontStyle.Normal, out _));
        Assert.NotNull(UILabel.ReferenceFontProvider);
        Assert.Same(helper.ReferenceFont, UILabel.ReferenceFontProvider!());
        // ChangeLanguage on the helper changes the font alone. The wrapping hook follows the
        // session's language, which was not switched, so it still answers no.
        Assert.False(UILabel.LanguageHooks!.IsChinese!());
    }
}

public sealed class UIFontHelperLanguageTests : GameEngineTest
{
    [Theory]
    // The session's language, from the desktop's locale: Chinese splits a word wider than the label, English ends the text before it.
    [InlineData("zh-CN", "hi\nabcde\nfghij", false)]
    [InlineData("en-US", "hi", false)]
    // Arabic wraps from the reading start on the right, where the long word is.
    [InlineData("ar-EG", "", true)]
    public void Labels_wrap_by_the_rules_of_the_session_s_language(string locale, string printed, bool arabic)
    {
        // The session takes its language from the device, so the locale is set before anything
        // asks for a translation.
        Rehost(p => p.Device.Locale = locale);
        Make<UIFontHelper>("Fonts");
        Assert.Equal(arabic, UILabel.LanguageHooks!.IsArabic!());
        var root = Make<UIRoot>("UI");
        var label = Make<UILabel>("label", root.SceneObject);
        label.bitmapFont = UIFont.FromBitmap(BitmapFont.CreateFixed("Fixed", 10, 12, 6));
        label.fontSize = 10;
        label.overflowMethod = UILabelOverflow.ClampContent;
        // Five letters of this font fill the width of 30, so the ten-letter word has to be split
        // into two lines of five or given up. Three lines fit the height of 40.
        label.SetSize(30, 40);
        label.text = "hi abcdefghij";
        Assert.Equal(printed, label.processedText);
    }

    [Fact]
    public void Arabic_sheet_texts_wrap_with_their_lines_in_display_order()
    {
        Rehost(p => p.Device.Locale = "ar-EG");
        Make<UIFontHelper>("Fonts");
        var root = Make<UIRoot>("UI");
        var label = Make<UILabel>("label", root.SceneObject);
        label.bitmapFont = UIFont.FromBitmap(BitmapFont.CreateFixed("Fixed", 10, 12, 6));
        label.fontSize = 10;
        label.overflowMethod = UILabelOverflow.ClampContent;
        // The width of 60 holds ten letters: the words of three and nine letters with their space
        // make thirteen, so a break is needed, yet each word fits on a line.
        label.SetSize(60, 100);
        // Shaped letters are one word (not a word each, as characters from U+3000 up are): the second moves down whole.
        label.text = Translation.Instance.ApplyStringLocale("\u0628\u0628\u0628 \u062F\u062F\u062F\u062F\u062F\u062F\u062F\u062F\u062F");
        // The word read first has to be on the upper line. Trim drops a space the break may leave
        // at an edge.
        var lines = label.processedText.Split('\n');
        Assert.Equal(2, lines.Length);
        Assert.Equal(ArabicShaping.Shape("\u0628\u0628\u0628"), lines[0].Trim());
        Assert.Equal(ArabicShaping.Shape("\u062F\u062F\u062F\u062F\u062F\u062F\u062F\u062F\u062F"), lines[1].Trim());
    }
}

public sealed class UIFontHelperSceneTests : GameEngineTest
{
    /// <summary>
    /// Bundles are held in static state, so they are let go before the base class cleans up, and
    /// the next test does not meet them.
    /// </summary>
    public override void Dispose()
    {
        AssetBundle.UnloadAll(false);
        base.Dispose();
    }

    [Fact]
    public void The_main_scene_s_helper_fonts_and_texts_live_labels_in_the_language_and_again_after_each_switch()
    {
        Rehost(p => p.Device.Locale = "ar-EG");
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        var helper = UIFontHelper.Instance!;
        var translation = Translation.Instance;
        Assert.Equal(DeviceLanguage.Arabic, translation.Language);

        var root = Make<UIRoot>("UI");
        var label = Make<UILabel>("Play", root.SceneObject);
        // The label gets no text or font by hand: the component fills the text from its key and
        // the font comes through the helper.
        label.SceneObject.AddComponent<UITranslatedText>().Key = "start_play";
        label.SetSize(400, 60);
        Host.Step();
        var arabic = helper.GetFontPackageForLanguage(DeviceLanguage.Arabic)!.Font!.dynamicFont;
        // The label keeps the reference font, and its trueTypeFont is the dynamic font which that
        // one resolves to.
        Assert.Same(helper.ReferenceFont, label.bitmapFont);
        Assert.Same(arabic, label.trueTypeFont);
        Assert.Equal(translation.GetUIString("start_play", "?"), label.text);
        Assert.NotEqual("Play", label.text);

        // Arabic steps to Chinese, then on to English: each switch re-fonts and re-texts the label.
        var seen = new List<(string Text, DynamicFont? Font, bool Arabic, bool Chinese)>();
        // A frame runs after each switch so that the label takes up the new text and font before
        // they are read.
        foreach (var _ in new[] { 1, 2 })
        {
            translation.UseNextLanguage();
            Host.Step();
            seen.Add((label.text, label.trueTypeFont, UILabel.LanguageHooks!.IsArabic!(), UILabel.LanguageHooks.IsChinese!()));
        }
        var chinese = helper.GetFontPackageForLanguage(DeviceLanguage.Chinese)!.Font!.dynamicFont;
        var latin = helper.GetFontPackageForLanguage(DeviceLanguage.English)!.Font!.dynamicFont;
        Assert.Equal([("开始", chinese, false, true), ("Play", latin, false, false)], seen);
        Assert.Equal("Play", label.processedText);
    }
}

public sealed class UIFontHelperStartScreenTests : GameEngineTest
{
    public override void Dispose()
    {
        AssetBundle.UnloadAll(false);
        base.Dispose();
    }

    [Theory]
    [InlineData("en-US", "NotoSans-Latin", "Play")]
    [InlineData("zh-CN", "NotoSansCJKsc-Chinese", "开始")]
    // Shaped and in display order: the word's last letter, in its final form, comes first (leftmost).
    [InlineData("ar-EG", "DejaVuSans-Arabic", "\uFE90\uFECC\uFEDF\uFE8D")]
    public void The_start_screen_shows_the_sheet_s_texts_in_the_language_s_font_with_no_glyph_missing(string locale, string font, string play)
    {
        Rehost(p => p.Device.Locale = locale);
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        var machine = GameStateMachine.Instance!;
        // The first wait ends when the game reaches Home, the second when the start screen is up
        // and the loading screen is gone. Two more frames let the labels settle before they are
        // read.
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 20);
        Host.RunUntil(() => UIScreenController.Instance!.CurrentScreen is UIStartScreen && !UIScreenController.Instance.LoadingScreen, 20);
        Host.RunFrames(2);
        var start = UIScreenController.Instance!.CurrentScreen!;
        var translation = Translation.Instance;

        var caption = start.Transform.Find("PlayButton/Caption")!.SceneObject.GetComponent<UILabel>()!;
        // Equal text and processedText mean that the label neither wrapped nor cut the caption.
        Assert.Equal((play, play), (caption.text, caption.processedText));
        Assert.Equal(translation.GetUIString("start_shop", "?"), start.Transform.Find("Button_SHOP_SCREEN/Caption")!.SceneObject.GetComponent<UILabel>()!.text);
        // The score ends the line's reading: after the prefix, or on its left for Arabic.
        string prefix = translation.GetUIString("start_highScore", "?");
        Assert.Equal(translation.IsArabic ? "0" + prefix : prefix + "0", start.Transform.Find("HighScore")!.SceneObject.GetComponent<UILabel>()!.text);
        var labels = new List<UILabel>();
        start.SceneObject.GetComponentsInChildren(true, labels);
        // A label takes the language's font as it starts; one in a box not yet shown (the purchased box) starts with it.
        labels.RemoveAll(l => !l.SceneObject.ActiveInHierarchy);
        Assert.NotEmpty(labels);
        Assert.All(labels, l => Assert.Equal(font, l.trueTypeFont?.Name));
        // The labels checked above draw with a font of the same name, so the first one's count of
        // misses is read; the log check that follows also covers misses reported by other fonts.
        Assert.Equal(0, labels[0].trueTypeFont!.glyphMisses);
        Assert.DoesNotContain(Host.Log.OfKind(LogKind.Warning), e => e.Condition.Contains("has no glyph", StringComparison.Ordinal));
        Assert.Contains(Host.Log.Entries, e => e.Condition == "Fonts: " + translation.Language + " draws with " + font);
    }
}

public sealed class UIFontHelperSwitchTests : GameEngineTest
{
    public override void Dispose()
    {
        AssetBundle.UnloadAll(false);
        base.Dispose();
    }

    [Fact]
    public void A_language_switch_re_texts_and_re_fonts_the_start_screen_s_captions_with_no_glyph_missing()
    {
        Rehost(p => p.Device.Locale = "ar-EG");
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        var machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 20);
        Host.RunUntil(() => UIScreenController.Instance!.CurrentScreen is UIStartScreen && !UIScreenController.Instance.LoadingScreen, 20);
        Host.RunFrames(2);
        var start = UIScreenController.Instance!.CurrentScreen!;
        UILabel Caption(string button) => start.Transform.Find(button + "/Caption")!.SceneObject.GetComponent<UILabel>()!;

        // Arabic is followed by Chinese in the cycle. No scene is loaded in between, so the screen
        // already on show has to change its own texts.
        Translation.Instance.UseNextLanguage();
        Host.RunFrames(2);
        Assert.Equal(DeviceLanguage.Chinese, Translation.Instance.Language);
        Assert.Equal(("开始", "开始", "商店"), (Caption("PlayButton").text, Caption("PlayButton").processedText, Caption("Button_SHOP_SCREEN").text));
        // A line the screen builds from a sheet's text is built again in the new language.
        Assert.Equal("最高分：0", start.Transform.Find("HighScore")!.SceneObject.GetComponent<UILabel>()!.text);
        var chinese = Caption("PlayButton").trueTypeFont!;
        Assert.Equal("NotoSansCJKsc-Chinese", chinese.Name);
        Assert.Equal(0, chinese.glyphMisses);
        Assert.DoesNotContain(Host.Log.OfKind(LogKind.Warning), e => e.Condition.Contains("has no glyph", StringComparison.Ordinal));
    }
}
