/*
 * Drives Translation against resources held in memory, a preferences store and a downloader that
 * answers at once. Start puts the resources into the host, installs a session built on these
 * sources and returns Translation.Instance with its first load done. The tests then look texts up,
 * change the store or the language, and call UpdateDictionaries or FetchLocalisationSet to see
 * which set wins. The store and the downloader are fields, so a second Start in one test finds
 * what the first left behind.
 */
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.framework;

public sealed class TranslationTests : GameEngineTest
{
    /// <summary>
    /// Chinese and ChineseSimplified share zh_CN, so one set serves two steps of the language
    /// cycle. Broken holds a number instead of a code, which gives the reader an entry to drop.
    /// </summary>
    private const string Supported = "{ \"English\": \"en\", \"Arabic\": \"ar\", \"Indonesian\": \"id\", \"ChineseSimplified\": \"zh_CN\", \"Chinese\": \"zh_CN\", \"Broken\": 3 }";

    /// <summary>
    /// Some entries break the usual form: blank is a number, translations_gearsets is a text and
    /// kill_any lacks the action_ prefix. The string is raw and not interpolated, so {0} and
    /// {{...}} reach the parser as written.
    /// </summary>
    private const string English = """
        { "translations_ui": { "play": "Play", "Gold_name": "Gold", "Gold_singular": "{0} coin", "Gold_plu": "{0} coins", "blank": 7, "offer": "Get {{items.Gear_sword}} x{0}" },
          "translations_items": { "Gear_sword": "Sword" },
          "translations_abilities": { "abilities.fire.name": "Fire" },
          "translations_actions": { "action_run_distance": "Run {0} m", "kill_any": "Defeat {0}" },
          "translations_changelog": { "changelog.2_7_6.message": "News", "changelog.2_7_6.title": "What's new" },
          "translations_loading_tips": { "a": "Jump!", "b": "Slide!" },
          "translations_gearsets": "not an object" }
        """;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the recorded URLs and the
    /// stored sets begin empty.
    /// </summary>
    private readonly FakeDownloader _downloads = new();
    private readonly PreferencesStore _store = PreferencesStore.InMemory();

    /// <summary>
    /// Resources passed in replace the default sets as a whole; they are not merged with them.
    /// </summary>
    private Translation Start(string locale = "en-US", string profile = "", DictionaryResourceProvider? resources = null,
        string bakedId = "baked-1", bool ignoreServer = false, Func<string, CurrencyItemData?>? currencies = null)
    {
        // There is a baked set for en, ar, zh_CN and id but none for zh_TW or th, the codes used
        // by the checks for missing data.
        resources ??= new DictionaryResourceProvider()
            .Add(Translation.SupportedLanguagesPath, Supported)
            .Add(Translation.BakedSetFolder + "en", English)
            .Add(Translation.BakedSetFolder + "ar", "{ \"translations_ui\": { \"play\": \"العب\", \"value\": \"القيمة {0:0.##}\", \"Gold_plu\": \"{0} ذهب\", \"balance\": \"الرصيد\", \"left\": \"HH'س' mm'د' ss'ث'\" } }")
            .Add(Translation.BakedSetFolder + "zh_CN", "{ \"translations_ui\": { \"play\": \"开始\" } }")
            .Add(Translation.BakedSetFolder + "id", "{ \"translations_ui\": { \"play\": \"Main\" } }");
        Rehost(p => p.Resources = resources);
        new GameSessionBuilder().Level(new TestLevelSources()).Translations(new TranslationSources
        {
            DeviceLocale = () => locale,
            LocaleProfile = () => profile,
            BakedSetId = () => bakedId,
            ServerUrl = () => "https://t.example",
            IgnoreServerSideTranslations = () => ignoreServer,
            Store = () => _store,
            Downloader = _downloads,
            CurrencyItem = currencies,
        }).Install();
        return Translation.Instance;
    }

    /// <summary>
    /// A null play skips the text check: the Arabic text comes out shaped, and a later test
    /// compares it with ArabicShaping.
    /// </summary>
    [Theory]
    [InlineData("en-US", "", DeviceLanguage.English, "en", "Play")]
    [InlineData("ar-EG", "", DeviceLanguage.Arabic, "ar", null)]
    [InlineData("zh-CN", "", DeviceLanguage.ChineseSimplified, "zh_CN", "开始")]
    [InlineData("zh", "", DeviceLanguage.ChineseSimplified, "zh_CN", "开始")]
    [InlineData("id-ID", "", DeviceLanguage.Indonesian, "id", "Main")]
    // The locale's old Indonesian code switches too.
    [InlineData("in-ID", "", DeviceLanguage.Indonesian, "id", "Main")]
    // An unsupported system language falls back to English; a Chinese locale of Taiwan picks the traditional script, which has no set.
    [InlineData("fr-FR", "", DeviceLanguage.English, "en", "Play")]
    [InlineData("zh-TW", "", DeviceLanguage.ChineseTraditional, "zh_TW", "fallback")]
    // The phone build's profile reports en-US, so the system language decides.
    [InlineData("zh-TW", "channel", DeviceLanguage.English, "en", "Play")]
    [InlineData("C", "", DeviceLanguage.English, "en", "Play")]
    public void The_language_is_the_supported_system_language_then_the_locale_s_in_and_zh_overrides(
        string locale, string profile, DeviceLanguage language, string code, string? play)
    {
        // Opened before Start, because the lines checked below are logged while the session is
        // installed.
        using var log = new LogCapture();
        var translation = Start(locale, profile);
        Assert.Equal((language, code), (translation.Language, translation.LanguageISO639));
        if (play != null)
            Assert.Equal(play, translation.GetUIString("play", "fallback"));
        Assert.Equal(language is DeviceLanguage.ChineseSimplified or DeviceLanguage.ChineseTraditional, translation.IsChinese);
        Assert.Contains(log.Texts(LogKind.Log), l => l.StartsWith("Android: Current locale is [Locale ", StringComparison.Ordinal));
        // Comparing two booleans checks the line both ways: it has to be there for fr-FR and
        // absent in the other rows. The zh_TW error below is checked the same way.
        Assert.Equal(locale == "fr-FR", log.Texts(LogKind.Log).Contains("Could not find info for language French"));
        Assert.Equal(code == "zh_TW", log.Errors.Contains("Could not find language zh_TW"));
        Assert.DoesNotContain("Broken", translation.SupportedLanguages.Keys);
    }

    [Fact]
    public void Lookups_answer_the_sheet_s_text_or_the_fallback_and_warn_of_missing_keys_and_sheets()
    {
        var translation = Start();
        using var log = new LogCapture();
        // An empty or null key is a quiet request for the fallback. A format fallback comes back
        // unfilled: "{0} left" with 3 stays as it is, whereas the found "{0} coins" becomes "3
        // coins".
        Assert.Equal("fallback", translation.GetUIString("", "fallback"));
        Assert.Equal("{0} left", translation.GetUIStringFormat("", "{0} left", 3));
        Assert.Equal("x", translation.GetNPCHelperString(null!, "x"));
        Assert.Empty(log.Warnings);
        Assert.Equal("3 coins", translation.GetUIStringFormat("Gold_plu", "{0} left", 3));

        Assert.Equal("fallback", translation.GetUIString("missing", "fallback"));
        Assert.Contains("L10N: No key 'missing' for in sheet 'translations_ui'", log.Warnings);
        Assert.Equal("x", translation.GetPushNotification("NewEventTitle", "x"));
        Assert.Contains("L10N: No sheet found with id 'translations_push_notifications_local' for language 'en'", log.Warnings);
        // A value that is not text is an entry without text; a sheet that is not an object is an empty sheet.
        Assert.Null(translation.GetTranslation(Translation.UISheet, "blank", "fallback"));
        // GetUIString turns the null of an entry without text into an empty text. The fallback is
        // for an absent key, so the 7 under blank does not bring it back.
        Assert.Equal("", translation.GetUIString("blank", "fallback"));
        Assert.Equal("Gear set 3", translation.GetGearSetName("3"));

        // The ability id is wrapped into a key, so fire is looked up as abilities.fire.name. With
        // no such key the id itself is the name.
        Assert.Equal("Fire", translation.GetAbilityName("fire"));
        Assert.Equal("ice", translation.GetAbilityName("ice"));
        Assert.Contains("L10N: No key 'abilities.ice.name' for in sheet 'translations_abilities'", log.Warnings);
        // The id gets the prefix action_, so run_distance finds "Run {0} m" and 150 fills it.
        // Without a match the answer is the amount followed by the id.
        Assert.Equal("Run 150 m", translation.FormatActionDescription("run_distance", 150));
        // Only "action_" keys of the actions sheet count.
        Assert.Equal("25 kill_any", translation.FormatActionDescription("kill_any", 25));
        // Item keys join the type and the id: Gear and sword give Gear_sword. An item with no
        // entry is called Item.
        Assert.Equal("Sword", translation.GetItemName(new ItemReferenceData("sword", ItemType.Gear)));
        Assert.Equal("Item", translation.GetItemName(ItemType.Pet, "cat"));
        Assert.Equal("", translation.GetItemDescription(ItemType.Pet, "cat"));
        Assert.Contains("L10N: GetItemDescription is not supported", log.Warnings);

        // Dots in a version become underscores in the key, so 2.7.6 reads changelog.2_7_6.message.
        Assert.True(translation.HasChangelog(new Version("2.7.6")));
        Assert.False(translation.HasChangelog(new Version("2.7.7")));
        // A running build's text carries its build after the numbers; the changelog is the numbers'.
        Assert.Equal("News", translation.GetChangelogMailMessage(new Version("2.7.6-1")));
        Assert.Equal(("What's new", "News"), (translation.GetChangelogMailTitle(new Version("2.7.6")), translation.GetChangelogMailMessage(new Version("2.7.6"))));
        Assert.Equal("2.7.7 Changelog", translation.GetChangelogMailTitle(new Version("2.7.7")));
        Assert.Contains(translation.GetRandomLoadingTip(), new[] { "Jump!", "Slide!" });
    }

    [Theory]
    [InlineData(1, "1 coin")]
    [InlineData(0, "0 coins")]
    [InlineData(2, "2 coins")]
    public void Currency_amounts_take_the_singular_for_one_and_the_plural_otherwise(int amount, string expected)
    {
        var translation = Start();
        Assert.Equal(expected, translation.GetCurrencyAmountName(CurrencyType.Gold, amount));
        // Essence has no entries in the sheet, so the answer is the number and the currency's
        // name, without a plural: 1 gives "1 Essence".
        Assert.Equal(amount + " Essence", translation.GetCurrencyAmountName(CurrencyType.Essence, amount));
    }

    [Fact]
    public void Currency_items_are_named_through_their_currency_and_an_unknown_id_answers_0()
    {
        // The item carries its own amount. Its currency number 1 reads as Gold, and the id
        // overload of GetCurrencyAmountName formats the stored 5 with Gold_plu.
        var pile = new CurrencyItemData(new JSONObject("{ \"currency\": 1, \"amount\": 5 }"), "gold_pile");
        var translation = Start(currencies: id => id == "gold_pile" ? pile : null);
        using var log = new LogCapture();
        Assert.Equal(CurrencyType.Gold, pile.CurrencyType);
        Assert.Equal("Gold", translation.GetItemName(ItemType.Currency, "gold_pile"));
        Assert.Equal("5 coins", translation.GetCurrencyAmountName("gold_pile"));
        Assert.Equal("0", translation.GetItemName(ItemType.Currency, "nothing"));
        Assert.Contains("L10N: No item name for item id nothing, type currency", log.Warnings);
    }

    [Fact]
    public void Templates_name_a_sheet_and_key_or_an_interface_key_and_are_formatted_with_the_arguments()
    {
        var translation = Start();
        using var log = new LogCapture();
        // The part before the dot picks the sheet, so items.Gear_sword reads Gear_sword in
        // translations_items. Templates are replaced before the arguments are filled in: first
        // "Sword {0}", then "Sword 3". In the other order string.Format would read the double
        // braces as escaped single ones.
        Assert.Equal("Sword 3", translation.TranslateTemplatedString("{{items.Gear_sword}} {0}", 3));
        Assert.Equal("Get Sword x2", translation.TranslateTemplatedString(translation.GetUIString("offer", ""), 2));
        // A name without a dot is a key of the interface sheet, and an unknown one stays as its
        // bare name.
        Assert.Equal("Play or no_such_key", translation.TranslateTemplatedString("{{play}} or {{no_such_key}}"));
        // A template naming a missing sheet leaves its bare key.
        Assert.Equal("key!", translation.TranslateTemplatedString("{{nosheet.key}}!"));
        Assert.Contains("L10N: No sheet found with id 'translations_nosheet' for language 'en'", log.Warnings);

        // One argument fills {0} alone, so {1} makes the formatting throw. The caller still gets
        // the text with its templates replaced, and the exception goes to the error log.
        Assert.Equal("Sword {1}", translation.TranslateTemplatedString("{{items.Gear_sword}} {1}", 3));
        Assert.Contains(log.Errors, e => e.StartsWith("BUG: Formatting Sword {1} failed: argument count = 1\nException: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Arabic_texts_are_shaped_and_a_decimal_placeholder_survives()
    {
        var translation = Start("ar-EG");
        Assert.True(translation.IsArabic);
        // "العب" in display order: alef-lam as a ligature is not formed (alef before lam), ain medial, beh final.
        Assert.Equal(ArabicShaping.Shape("العب"), translation.GetUIString("play", ""));
        // Shaping has to leave the characters of {0:0.##} alone, or string.Format could not read
        // it. The value is read after the word, so in display order it is leftmost and the filled
        // text starts with "2.5 ".
        var value = translation.GetUIString("value", "");
        Assert.Contains("{0:0.##}", value, StringComparison.Ordinal);
        Assert.StartsWith("2.5 ", string.Format(System.Globalization.CultureInfo.InvariantCulture, value, 2.5f), StringComparison.Ordinal);
    }

    [Fact]
    public void Arabic_amounts_time_patterns_and_values_after_a_text_come_out_in_display_order()
    {
        var translation = Start("ar-EG");
        // The amount is shaped once: the number stands right of the word, where an Arabic reader starts.
        var amount = translation.GetCurrencyAmountName(CurrencyType.Gold, 250);
        Assert.Equal(ArabicShaping.Shape("250 ذهب"), amount);
        // A value after a text stands left of it, the separator mirrored: as the whole line shaped at once.
        Assert.Equal(ArabicShaping.Shape("الرصيد: 250 ذهب"), translation.FollowedBy(translation.GetUIString("balance", ""), ": ", amount));
        // A time pattern is read in its written order (hours first) and shaped after it is filled.
        var left = Duration.FromTicks((13 * 3600 + 20 * 60 + 47) * DateTimeUtils.TicksPerSecond);
        // The duration is 48047 seconds: 13 * 3600 + 20 * 60 + 47. The sheet quotes its unit
        // letters, so they are copied into the text and not read as pattern letters.
        Assert.Equal(ArabicShaping.Shape("13س 20د 47ث"), translation.FormatDuration(translation.GetDurationPattern("left", ""), left));
        var english = Start();
        Assert.Equal("BALANCE: 2 coins", english.FollowedBy("BALANCE", ": ", english.GetCurrencyAmountName(CurrencyType.Gold, 2)));
        Assert.Equal("13h 20m 47s", english.FormatDuration(english.GetDurationPattern("no_such_pattern", "HH'h' mm'm' ss's'"), left));
    }

    [Fact]
    public void A_stored_set_is_used_before_the_baked_one_unless_it_is_damaged_or_the_debug_switch_ignores_it()
    {
        var store = _store;
        var translation = Start();
        // The key ends in the language code. UpdateDictionaries picks the entry up, and its answer
        // names the source it took.
        store.SetString("jLocalisationSetData_en", "{ \"translations_ui\": { \"play\": \"Stored\" } }");
        Assert.Equal("device store", translation.UpdateDictionaries());
        Assert.Equal("Stored", translation.GetUIString("play", ""));

        int updates = 0;
        translation.OnTranslationsUpdated += () => updates++;
        // The array is valid JSON but not an object of sheets, which counts as damaged. The baked
        // set then replaces the stored texts, and the event still fires once.
        store.SetString("jLocalisationSetData_en", "[ 1, 2 ]");
        Assert.Equal("baked translations", translation.UpdateDictionaries());
        Assert.Equal("Play", translation.GetUIString("play", ""));
        Assert.Equal(1, updates);

        store.SetString("jLocalisationSetData_en", "{ \"translations_ui\": { \"play\": \"Stored\" } }");
        Assert.Equal("Play", Start(ignoreServer: true).GetUIString("play", ""));
    }

    [Fact]
    public void Missing_language_data_keeps_the_sheets_loaded_before()
    {
        var translation = Start();
        int updates = 0;
        translation.OnTranslationsUpdated += () => updates++;
        // Language and code are set directly, the code by reflection, to name a language with
        // neither a stored nor a baked set.
        translation.Language = DeviceLanguage.Thai;
        typeof(Translation).GetProperty(nameof(Translation.LanguageISO639))!.SetValue(translation, "th");
        using var log = new LogCapture();
        Assert.Equal("Error: Language data not found", translation.UpdateDictionaries());
        Assert.Contains("Could not find language th", log.Errors);
        // The count covers the assignments and the failed reload together: listeners are called
        // once although the sheets did not change.
        Assert.Equal((1, "Play"), (updates, translation.GetUIString("play", "")));
    }

    [Fact]
    public void A_newer_set_named_by_the_manifest_is_downloaded_stored_and_loaded_and_an_unchanged_one_is_not()
    {
        var store = _store;
        var translation = Start();
        // A hash equal to the baked set id needs no download, and an empty hash asks for nothing.
        translation.FetchLocalisationSet("baked-1");
        translation.FetchLocalisationSet("");
        Assert.Empty(_downloads.Urls);

        // A failed reply must leave no version behind, since a recorded hash would pass for a set
        // already held and stop the next attempt.
        _downloads.Reply = (500, "{}");
        translation.FetchLocalisationSet("a/b c");
        // The hash is one path segment, whatever it holds.
        Assert.Equal("https://t.example/sets/a%2Fb%20c/en.json", Assert.Single(_downloads.Urls));
        Assert.False(store.HasKey("sLocalisationSetVersion_en"));

        // The fake calls back inside Get, so the new text, its version and its data can be checked
        // as soon as FetchLocalisationSet returns.
        _downloads.Reply = (200, "{ \"translations_ui\": { \"play\": \"New\" } }");
        translation.FetchLocalisationSet("h2");
        Assert.Equal("New", translation.GetUIString("play", ""));
        Assert.Equal(("h2", _downloads.Reply.Text), (store.GetString("sLocalisationSetVersion_en"), store.GetString("jLocalisationSetData_en")));
        // The hash now equals the stored version. The two URLs are the failed request and the
        // first one for h2.
        translation.FetchLocalisationSet("h2");
        Assert.Equal(2, _downloads.Urls.Count);
    }

    [Fact]
    public void A_new_baked_set_deletes_the_stored_sets_but_keeps_their_versions()
    {
        var store = _store;
        store.SetString("BakedLocalizationID", "baked-1");
        store.SetString("jLocalisationSetData_en", "{ \"translations_ui\": { \"play\": \"Old\" } }");
        store.SetString("jLocalisationSetData_ar", "{}");
        store.SetString("sLocalisationSetVersion_en", "h1");
        var translation = Start(bakedId: "baked-2");
        Assert.Equal("Old", translation.GetUIString("play", ""));

        // The first load still used the stored text. After the fetch the data of both languages is
        // gone, though h1 matches the kept version and nothing was downloaded.
        translation.FetchLocalisationSet("h1");
        Assert.Empty(_downloads.Urls);
        Assert.False(store.HasKey("jLocalisationSetData_en") || store.HasKey("jLocalisationSetData_ar"));
        Assert.Equal(("h1", "baked-2"), (store.GetString("sLocalisationSetVersion_en"), store.GetString("BakedLocalizationID")));
        // The unchanged hash leaves the baked sheets in use from the next load.
        Assert.Equal("baked translations", translation.UpdateDictionaries());
    }

    [Fact]
    public void The_next_language_is_the_next_supported_one_in_the_cycle()
    {
        var translation = Start();
        var seen = new List<string>();
        // The fifth step is back at English. The order is not that of the table, and zh_CN comes
        // up twice because two languages map to it.
        for (int i = 0; i < 5; i++)
        {
            translation.UseNextLanguage();
            seen.Add(translation.LanguageISO639 + " " + translation.GetUIString("play", ""));
        }
        Assert.Equal(["id Main", "zh_CN 开始", "ar " + ArabicShaping.Shape("العب"), "zh_CN 开始", "en Play"], seen);
    }

    [Fact]
    public void A_loading_tip_fills_its_label_when_it_starts()
    {
        Start();
        var tips = Make<TipsOfTheDay>("Tips");
        tips.Label = tips.SceneObject.AddComponent<UILabel>();
        // Pick gets the number of tips and answers an index, here 1 of two. It is set before the
        // frame in which the component starts and reads it.
        tips.Pick = count => count - 1;
        Host.RunFrames(1, 0.02);
        Assert.Equal("Slide!", tips.Label.text);
    }

    [Fact]
    public void The_loading_screen_shows_a_tip_under_its_bar_picked_without_drawing_from_the_shared_stream()
    {
        var translation = Start();
        // A pick outside the sheet falls back on its first tip.
        Assert.Equal("Jump!", translation.GetRandomLoadingTip(_ => 5));
        EngineRandom.Seed(3);
        var before = EngineRandom.State;
        // PickTip leaves the shared random state as it was, so showing a tip cannot shift other
        // seeded results, and asking again gives the same index.
        int pick = UILoadingScreen.PickTip(2);
        Assert.Equal(before, EngineRandom.State);
        Assert.Equal(pick, UILoadingScreen.PickTip(2));

        var screen = Make<UILoadingScreen>("Loader");
        Host.RunFrames(1, 0.02);
        var tip = screen.TipLabel!;
        Assert.Equal(pick == 0 ? "Jump!" : "Slide!", tip.text);
        Assert.True(tip.Transform.Position.Y < screen.ProgressBar!.Transform.Position.Y, "the tip is not under the bar");
    }

    /// <summary>
    /// A language without a region leaves the part after the underscore empty, and C counts as
    /// en_US. With the channel profile the two helpers differ: the locale is en_US, yet the
    /// language is zh.
    /// </summary>
    [Theory]
    [InlineData("ar-EG", "", "[Locale ar_EG]", "ar")]
    [InlineData("id", "", "[Locale id_]", "id")]
    [InlineData("C", "", "[Locale en_US]", "en")]
    [InlineData("ar-EG", "channel", "[Locale en_US]", "zh")]
    public void The_locale_helper_agrees_with_the_desktop_s_locale_unless_it_answers_as_the_phone_build(string locale, string profile, string expected, string language)
    {
        Assert.Equal(expected, LocaleHelperAndroid.GetLocale(locale, profile).ToString());
        Assert.Equal(language, LocaleHelperAndroid.GetLanguage(locale, profile));
        Assert.Equal("zh_CN", ChineseScriptHelper.GetChineseScript());
    }

    /// <summary>
    /// Records the URL and answers from Reply within the call, with a 404 unless a test sets
    /// something else.
    /// </summary>
    private sealed class FakeDownloader : ITranslationSetDownloader
    {
        public List<string> Urls { get; } = new();

        public (int Status, string Text) Reply { get; set; } = (404, "");

        public void Get(string url, int timeoutMs, Action<int, string> done)
        {
            Assert.Equal(30_000, timeoutMs);
            Urls.Add(url);
            done(Reply.Status, Reply.Text);
        }
    }
}
