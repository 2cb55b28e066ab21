/*
 * Reads the translation JSON from the test's output folder and compares it with the other
 * languages, the game data tables, and the code and content files of the repository. Set loads one
 * language and Supported gives the codes to walk through; both parse their file anew on each call,
 * so the tests share no changing state and need no order. Keys and texts in source files are found
 * with regular expressions, and the patterns for written texts and for translated-text components
 * are themselves tried on sample lines. Several tests collect their faults in a list and assert
 * once at the end, so one run shows them together.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Mirk.Game.Tests.Content;

/// <summary>The baked translation sets: English holds every key the game names, and each language holds English's keys with their placeholders.</summary>
public partial class TranslationContentTests
{
    private static string Folder => Path.Combine(AppContext.BaseDirectory, "content/Resources", Translation.BakedSetFolder);

    /// <summary>
    /// Gives one language as sheet name to key to text. The strings are read out before the
    /// document is disposed, so the result outlives it. ToDictionary throws on a repeated name, so
    /// a sheet or key that stands twice in the JSON fails each test that loads that language.
    /// </summary>
    private static Dictionary<string, Dictionary<string, string>> Set(string code)
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(Folder, code + ".json")));
        return document.RootElement.EnumerateObject().ToDictionary(s => s.Name,
            s => s.Value.EnumerateObject().ToDictionary(e => e.Name, e => e.Value.GetString()!));
    }

    /// <summary>
    /// Maps the names in the supported-languages file to language codes. Callers use the values,
    /// which are also the file names Set opens, and take them through Distinct so that two names
    /// sharing a code lead to one check.
    /// </summary>
    private static Dictionary<string, string> Supported()
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(Folder, "languages_supported.json")));
        return document.RootElement.EnumerateObject().ToDictionary(e => e.Name, e => e.Value.GetString()!);
    }

    /// <summary>
    /// Matches an opening brace, a digit, then everything up to the closing brace, so both "{0}"
    /// and "{0:N0}" are found, with the format as part of the match. A brace before a letter is not
    /// taken for a placeholder.
    /// </summary>
    [GeneratedRegex(@"\{\d[^}]*\}")]
    private static partial Regex Placeholder();

    /// <summary>
    /// English is the yardstick: the loops walk its sheets and keys and look each one up in the
    /// other language. A key that only the other language holds is not reported.
    /// </summary>
    [Fact]
    public void Every_language_holds_english_s_sheets_and_keys_with_the_same_placeholders()
    {
        var english = Set("en");
        // Both sides are sorted first, so the order of sheets in the file does not matter, but a
        // sheet missing from English and one the game does not name both fail.
        Assert.Equal(Translation.SheetNames.Order(), english.Keys.Order());
        var codes = Supported().Values.Distinct().ToList();
        // These two known codes guard against a supported-languages file that parses but yields
        // too little, which would let the loop below pass with hardly anything compared.
        Assert.Contains("ar", codes);
        Assert.Contains("zh_CN", codes);
        var missing = new List<string>();
        foreach (var code in codes)
        {
            var set = Set(code);
            foreach (var (sheet, entries) in english)
            {
                foreach (var (key, text) in entries)
                {
                    // The order of the tests matters: the key is looked up only if the sheet was
                    // found, and the placeholders are compared only when both were. Placeholders
                    // are compared sorted, so "{0} of {1}" may become "{1}: {0}" in another
                    // language, while dropping {1}, repeating {0} or changing {0} to {0:N0} is
                    // reported.
                    if (!set.TryGetValue(sheet, out var theirs) || !theirs.TryGetValue(key, out var translated))
                        missing.Add(code + ": " + sheet + "." + key + " missing");
                    else if (!Placeholder().Matches(text).Select(m => m.Value).Order().SequenceEqual(Placeholder().Matches(translated).Select(m => m.Value).Order()))
                        missing.Add(code + ": " + sheet + "." + key + " has other placeholders than \"" + text + "\"");
                }
            }
        }
        Assert.Empty(missing);
    }

    /// <summary>
    /// The version is put together from three numbers of the configuration, so raising any of them
    /// makes this test ask for a new changelog title and message in every supported language.
    /// </summary>
    [Fact]
    public void Every_language_holds_a_changelog_for_the_client_version_the_configuration_names()
    {
        using var configuration = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content/Resources/Configuration.json")));
        var root = configuration.RootElement;
        var version = new Version(root.GetProperty("MajorVersion").GetInt32(), root.GetProperty("MinorVersion").GetInt32(), root.GetProperty("PatchVersion").GetInt32());
        foreach (var code in Supported().Values.Distinct())
        {
            // The indexer throws when a language lacks the whole sheet, so that case ends the test
            // with a missing-key exception instead of the message below.
            var changelog = Set(code)["translations_changelog"];
            // The key is built as "changelog.", the version in its underscore form, a dot and the
            // part. An empty text counts as missing.
            foreach (var part in new[] { "title", "message" })
                Assert.True(changelog.TryGetValue("changelog." + version.ToUnderScoreString() + "." + part, out var text) && text.Length > 0,
                    code + " has no changelog " + part + " for " + version);
        }
    }

    [Fact]
    public void Every_gear_set_the_game_data_names_has_its_name_in_the_gear_sets_sheet()
    {
        using var gear = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content/Resources/DataBlobs/gamedata/gear.json")));
        // Gear with an empty setId belongs to no set and is left out, and a set shared by several
        // pieces is checked once.
        var sets = gear.RootElement.EnumerateObject().Select(g => g.Value.GetProperty("setId").GetString()!).Where(id => id.Length > 0).Distinct().ToList();
        // Without this, a table in which no set is found would let the last assertion pass on an
        // empty list.
        Assert.NotEmpty(sets);
        var names = Set("en")[Translation.GearSetsSheet];
        // The sheet's keys are the set's id with "set_" in front, so a new setId in the gear table
        // needs such a key in English. Other languages are held to it by the comparison with
        // English.
        Assert.DoesNotContain(sets, id => !names.ContainsKey("set_" + id));
    }

    /// <summary>
    /// Checks in three passes: each ability has its two English texts, the sheet has no key left
    /// over from an ability that is gone, and the descriptions format cleanly in each language that
    /// holds them.
    /// </summary>
    [Fact]
    public void Every_ability_of_the_game_data_has_its_name_and_description_in_the_abilities_sheet_and_the_sheet_names_no_other()
    {
        using var data = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content/Resources/DataBlobs/gamedata/abilities.json")));
        var abilities = data.RootElement.GetProperty("abilities").EnumerateObject().Select(a => a.Value).ToList();
        // Abilities may share one text entity, so the names are made distinct here, while the
        // formatting pass further down walks the abilities themselves because their values can
        // differ.
        var entities = abilities.Select(a => a.GetProperty("l10nAbilityEntity").GetString()!).Distinct().ToList();
        Assert.Contains("ability_pet_arcane_breath", entities);
        var sheet = Set("en")[Translation.AbilitiesSheet];
        var faults = new List<string>();
        foreach (var entity in entities)
        {
            foreach (var part in new[] { ".name", ".description" })
            {
                // The sheet's keys carry its name and a dot, as the translation looks them up.
                if (!sheet.TryGetValue("abilities." + entity + part, out var text) || text.Length == 0)
                    faults.Add(entity + part + " missing");
            }
        }
        // The reverse direction: a key passes only if it equals one of the two keys built from
        // some entity. Renaming an entity in the data therefore gives two kinds of fault, the new
        // keys missing and the old ones naming no ability.
        faults.AddRange(sheet.Keys.Where(k => !entities.Any(e => k == "abilities." + e + ".name" || k == "abilities." + e + ".description"))
            .Select(k => k + " names no ability"));
        // A description is formatted with its ability's first mechanic value: every ability's reads without braces.
        foreach (var ability in abilities)
        {
            var entity = ability.GetProperty("l10nAbilityEntity").GetString()!;
            var mechanics = ability.GetProperty("values").GetProperty("mechanics").EnumerateObject().ToList();
            // The first mechanic is the one that stands first in the JSON object, so reordering
            // the mechanics in the data changes the number a description shows. An ability without
            // mechanics is formatted with 0.
            float value = mechanics.Count > 0 ? mechanics[0].Value.GetSingle() : 0f;
            foreach (var code in Supported().Values.Distinct())
            {
                // A missing description is passed over because it is reported elsewhere: for
                // English in the first pass above, for the other languages by the comparison with
                // English.
                if (!Set(code)[Translation.AbilitiesSheet].TryGetValue("abilities." + entity + ".description", out var text))
                    continue;
                // Arabic is shaped into display order before it is formatted, as the translation does.
                if (code == "ar")
                    text = ArabicShaping.Shape(text);
                // Only one argument is given, so a text that asks for {1} throws a FormatException
                // and fails the test at once. Braces that survive formatting, such as the doubled
                // "{{0}}" that comes out as "{0}", are caught by the check below.
                string formatted = string.Format(System.Globalization.CultureInfo.InvariantCulture, text, value);
                if (formatted.Contains('{', StringComparison.Ordinal) || formatted.Contains('}', StringComparison.Ordinal))
                    faults.Add(code + ": " + entity + " reads \"" + formatted + "\"");
            }
        }
        Assert.Empty(faults);
    }

    /// <summary>
    /// The property names of the achievements table are the ids, and each needs a key in two
    /// separate sheets: "achievement_name_" plus the id in one and "achievement_description_" plus
    /// the id in the other.
    /// </summary>
    [Fact]
    public void Every_achievement_the_game_data_names_has_its_name_and_description_in_the_achievement_sheets()
    {
        using var data = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content/Resources/DataBlobs/gamedata/achievements.json")));
        var ids = data.RootElement.EnumerateObject().Select(a => a.Name).ToList();
        Assert.NotEmpty(ids);
        var english = Set("en");
        Assert.DoesNotContain(ids, id => !english[Translation.AchievementsSheet].ContainsKey("achievement_name_" + id));
        Assert.DoesNotContain(ids, id => !english[Translation.AchievementDescriptionsSheet].ContainsKey("achievement_description_" + id));
    }

    // A text literal with a letter handed to the immediate-mode drawing or written into a label.
    [GeneratedRegex(@"(\bGui(Stack)?\.(Label|Button|Box|Toggle|RepeatButton)\([^;]*?|\.text\s*=\s*\$?)""[^""]*\p{L}")]
    private static partial Regex WrittenText();

    // Keys and fallbacks handed to a sheet look-up are not written texts.
    [GeneratedRegex(@"\b(Get\w+|Translate\w*)\((\s*""[^""]*""\s*,?)+")]
    private static partial Regex LookupArguments();

    /// <summary>
    /// Look-up arguments are cut out before the pattern is tried: label.text =
    /// texts.GetUIString("start_play", "") becomes label.text = texts.() and has no literal left to
    /// match. What remains counts as written text only if a literal holds a letter of any script,
    /// so digits and signs pass. Lines that begin with // are skipped.
    /// </summary>
    private static bool IsWrittenText(string line) =>
        !line.TrimStart().StartsWith("//", StringComparison.Ordinal) && WrittenText().IsMatch(LookupArguments().Replace(line, "("));

    /// <summary>Developer tools draw their own (English) texts: they are not part of the game a player sees.</summary>
    private static readonly string[] DeveloperTools =
    [
        "diagnostics/logging/viewer/", // the log viewer
        "visuals/SkinnedSlicing.cs", // the slicing prototype's development buttons
        "debug/settings/UIDebugSettingsPopup.cs", // the debug menu's lines and their results
        "debug/doubles/StoreWrapperMultiPlatformTestGUI.cs", // the store test panel's buttons
    ];

    /// <summary>
    /// Scans the repository's source rather than the built output. A new developer tool that draws
    /// its own texts has to be listed in DeveloperTools, or its lines fail here.
    /// </summary>
    [Fact]
    public void No_text_a_player_sees_is_written_in_code_in_place_of_a_sheet_key()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the output folder until a folder holds the solution file. At the top of the
        // drive Parent is null, which ends the loop and fails the assertion below.
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Mirk.slnx")))
            root = root.Parent;
        Assert.NotNull(root);
        string game = Path.Combine(root.FullName, "src/Game");
        var written = new List<string>();
        foreach (var file in Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories))
        {
            // Backslashes are turned into slashes so that the entries of DeveloperTools match on
            // Windows too. They are compared as prefixes: one ending in a slash covers a whole
            // folder, one naming a file covers that file.
            string relative = Path.GetRelativePath(game, file).Replace('\\', '/');
            if (DeveloperTools.Any(t => relative.StartsWith(t, StringComparison.Ordinal)))
                continue;
            var lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
            {
                // The index counts from zero, so one is added to give the line number an editor
                // shows.
                if (IsWrittenText(lines[i]))
                    written.Add(relative + ":" + (i + 1) + ": " + lines[i].Trim());
            }
        }
        Assert.Empty(written);
    }

    /// <summary>
    /// Pins both sides of IsWrittenText, so that loosening or tightening either regular expression
    /// shows here before it changes what the scan of the source reports.
    /// </summary>
    [Fact]
    public void The_pattern_finds_texts_drawn_or_written_into_labels_and_passes_keys_and_empty_texts()
    {
        Assert.True(IsWrittenText("Gui.Button(new Rect(5f, 5f, 100f, 30f), \"Split\")"));
        Assert.True(IsWrittenText("label.text = \"Play\";"));
        // Covers two things at once: the dollar sign of an interpolated string before the quote,
        // and letters outside the Latin alphabet.
        Assert.True(IsWrittenText("_label.text = $\"开始 {n}\";"));
        Assert.True(IsWrittenText("GuiStack.Label(\"Log Level\", _width6);"));
        Assert.False(IsWrittenText("Gui.Box(new Rect(8f, 72f, 232f, 64f), \"\");"));
        Assert.False(IsWrittenText("Gui.Label(rect, _score, score);"));
        // Here the key holds letters, so the line passes only because the look-up's arguments are
        // removed first.
        Assert.False(IsWrittenText("label.text = texts.GetUIString(\"start_play\", \"\");"));
        Assert.False(IsWrittenText("label.text = \"0123 %+-.,\";"));
        Assert.False(IsWrittenText("Gui.Label(rect, texts.GetUIString(\"hud_score\", \"Score: \"), score);"));
        Assert.False(IsWrittenText("// Gui.Button(rect, \"Old\")"));
    }

    // The look-ups of the interface sheet with a literal key: the translation's own and the screens' shorthands
    // (`Text(key, fallback)`, a status line's); a literal the code
    // adds an id to is a prefix, not a key.
    [GeneratedRegex("(GetUIString\\(|GetUIStringFormat\\(|GetPushNotification\\(|GetNPCHelperString\\(|UIText\\(|\\bText\\(|\\bSetStatus\\(|\\bSetLine\\(|SetText\\([^,()\"]+,)\\s*\"([^\"]+)\"(?!\\s*\\+)")]
    private static partial Regex NamedKey();

    /// <summary>
    /// Gathers pairs of sheet and key from two places, look-up calls in the source and
    /// translated-text components in the content JSON, and then looks each pair up in English.
    /// </summary>
    [Fact]
    public void English_holds_every_key_the_game_s_code_names()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Mirk.slnx")))
            root = root.Parent;
        Assert.NotNull(root);
        var english = Set("en");
        // Each file is matched as one text, so a key on the line after its opening bracket is
        // still found. Group 1 is the call, which decides the sheet: push notifications and the
        // helper character have their own, and the other calls fall to the interface sheet. Group
        // 2 is the key.
        var named = Directory.EnumerateFiles(Path.Combine(root.FullName, "src/Game"), "*.cs", SearchOption.AllDirectories)
            .SelectMany(f => NamedKey().Matches(File.ReadAllText(f)))
            .Select(m => (Sheet: m.Groups[1].Value == "GetPushNotification(" ? Translation.PushNotificationsSheet
                : m.Groups[1].Value == "GetNPCHelperString(" ? Translation.NpcHelperSheet : Translation.UISheet, Key: m.Groups[2].Value))
            .ToList();
        // Labels of scenes and templates that take their text from a key.
        named.AddRange(Directory.EnumerateFiles(Path.Combine(root.FullName, "content"), "*.json", SearchOption.AllDirectories)
            .Where(f => !f.Contains("DataBlobs", StringComparison.Ordinal))
            .SelectMany(f => AuthoredKey().Matches(File.ReadAllText(f)))
            .Select(m => (Sheet: m.Groups[1].Success ? m.Groups[1].Value : Translation.UISheet, Key: m.Groups[2].Value)));
        named = named.Distinct().ToList();
        // These known pairs show that the patterns still find keys and assign the right sheet. If
        // a pattern stopped matching, the final check would have fewer pairs to test and could
        // pass for that reason alone.
        Assert.Contains((Translation.UISheet, "start_play"), named);
        Assert.Contains((Translation.PushNotificationsSheet, "NewEventBody"), named);
        Assert.Contains((Translation.UISheet, "shopScreen_owned"), named);
        // A pair whose sheet does not exist is reported in the same way as one whose key is
        // missing.
        Assert.Empty(named.Where(n => !english.TryGetValue(n.Sheet, out var sheet) || !sheet.ContainsKey(n.Key)).Select(n => n.Sheet + "." + n.Key));
    }

    /// <summary>
    /// Covers the component with and without a sheet. The pattern reads forward from the type and
    /// stops at a closing brace, so it cannot take a key from the next component, and it picks up a
    /// sheet only when that stands before the key.
    /// </summary>
    [Fact]
    public void A_translated_text_component_s_key_and_sheet_are_read_from_its_fields()
    {
        var plain = AuthoredKey().Match("{ \"type\": \"UITranslatedText\", \"fields\": { \"_key\": \"start_play\" } }");
        var sheet = AuthoredKey().Match("{ \"type\": \"UITranslatedText\", \"fields\": { \"_sheet\": \"translations_actions\", \"_key\": \"action_run\" } }");
        // An unmatched sheet group is what makes the key test fall back to the interface sheet.
        Assert.Equal((false, "start_play"), (plain.Groups[1].Success, plain.Groups[2].Value));
        Assert.Equal(("translations_actions", "action_run"), (sheet.Groups[1].Value, sheet.Groups[2].Value));
        Assert.DoesNotMatch(AuthoredKey(), "{ \"type\": \"UILabel\", \"fields\": { \"_key\": \"start_play\" } }");
    }

    /// <summary>
    /// Hands back an open document that the caller must dispose; its elements can be read only
    /// until then, so callers hold it with using for the whole test.
    /// </summary>
    private static JsonDocument GameData(string name) =>
        JsonDocument.Parse(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content/Resources/DataBlobs/gamedata", name + ".json")));

    [Fact]
    public void Every_item_the_shop_names_has_its_name_in_the_items_sheet_of_every_language()
    {
        using var pricelist = GameData("pricelist");
        var missing = new List<string>();
        foreach (var code in Supported().Values.Distinct())
        {
            var items = Set(code)[Translation.ItemsSheet];
            foreach (var shopItem in pricelist.RootElement.EnumerateObject())
            {
                var item = shopItem.Value.GetProperty("item");
                // The number is cast to the enum so that its member name can form the key: a
                // ChoiceItem with id "x" needs the key "ChoiceItem_x". A number the enum does not
                // define prints as digits and so ends up among the missing keys.
                var type = (MetaItems.ItemType)item.GetProperty("type").GetInt32();
                // Gold packs are named by their amount, powerup unlocks by their ability.
                if (type == MetaItems.ItemType.FeatureUnlock || shopItem.Name.StartsWith("gold_pack_", StringComparison.Ordinal))
                    continue;
                var key = type + "_" + item.GetProperty("id").GetString();
                if (!items.ContainsKey(key))
                    missing.Add(code + ": " + key + " (" + shopItem.Name + ")");
            }
        }
        Assert.Empty(missing);
    }

    /// <summary>
    /// Runs once per currency. The keys start with the enum member's name, as in
    /// "PetSummonToken_name", so renaming a member means renaming its keys in each language.
    /// </summary>
    [Theory]
    [InlineData(MetaItems.CurrencyType.Gold)]
    [InlineData(MetaItems.CurrencyType.Essence)]
    [InlineData(MetaItems.CurrencyType.PetSummonToken)]
    public void The_player_s_own_currencies_have_their_names_and_amounts_in_every_language(MetaItems.CurrencyType type)
    {
        var missing = new List<string>();
        foreach (var code in Supported().Values.Distinct())
        {
            var ui = Set(code)[Translation.UISheet];
            // The pattern in the condition compares the whole suffix, so "_name_plu" counts as a
            // name and must not hold "{0}", while "_singular" and "_plu" must. A missing key and a
            // placeholder on the wrong side give the same report.
            foreach (var suffix in new[] { "_name", "_name_plu", "_singular", "_plu" })
            {
                // A name shows as it stands; an amount text takes the amount where its "{0}" stands.
                if (!ui.TryGetValue(type + suffix, out var text) || text.Contains("{0}", StringComparison.Ordinal) != suffix is "_singular" or "_plu")
                    missing.Add(code + ": " + type + suffix);
            }
        }
        Assert.Empty(missing);
        // The whistle's code name never reaches the player.
        var english = Set("en")[Translation.UISheet];
        if (type == MetaItems.CurrencyType.PetSummonToken)
            Assert.Equal(("Pet Whistle", "3 Pet Whistles"), (english[type + "_name"], string.Format(System.Globalization.CultureInfo.InvariantCulture, english[type + "_plu"], 3)));
    }

    /// <summary>
    /// Follows a chain of tables: a box's loot names a choice item, whose options name items, whose
    /// ids lead to a currency entry, whose number gives the enum member that the sheet's keys begin
    /// with. A break at any link is recorded, and the walk goes on with the next one.
    /// </summary>
    [Fact]
    public void Every_choice_a_box_can_give_is_a_currency_amount_the_interface_sheet_names_in_every_language()
    {
        using var boxes = GameData("gachaboxes");
        using var choices = GameData("choiceitems");
        using var currencies = GameData("currencies");
        var given = boxes.RootElement.EnumerateObject()
            .SelectMany(b => b.Value.GetProperty("lootContents").EnumerateArray())
            .Where(l => l.GetProperty("type").GetInt32() == (int)MetaItems.ItemType.ChoiceItem)
            .Select(l => l.GetProperty("id").GetString()!).Distinct().ToList();
        // Makes sure the filter on the loot type found something, since an empty list would skip
        // the loop and pass.
        Assert.Contains("choice_chest_essence", given);
        var missing = new List<string>();
        foreach (var id in given)
        {
            if (!choices.RootElement.TryGetProperty(id, out var choice))
            {
                missing.Add(id + ": no choice item");
                continue;
            }
            foreach (var option in choice.GetProperty("choices").EnumerateArray())
            {
                var item = option.GetProperty("item");
                var itemId = item.GetProperty("id").GetString()!;
                // The type is tested before the id is looked up, so an item of another kind is
                // reported even if its id happens to match a currency.
                if (item.GetProperty("type").GetInt32() != (int)MetaItems.ItemType.Currency || !currencies.RootElement.TryGetProperty(itemId, out var currency))
                {
                    missing.Add(id + ": " + itemId + " is no currency item");
                    continue;
                }
                var type = (MetaItems.CurrencyType)currency.GetProperty("currency").GetInt32();
                foreach (var code in Supported().Values.Distinct())
                {
                    var ui = Set(code)[Translation.UISheet];
                    // Both amount forms are needed because a choice may give one or several of the
                    // currency.
                    foreach (var key in new[] { type + "_singular", type + "_plu" })
                    {
                        if (!ui.ContainsKey(key))
                            missing.Add(code + ": " + key + " for " + id);
                    }
                }
            }
        }
        Assert.Empty(missing);
    }

    // A translated-text component's fields: its sheet (optional) and its key.
    [GeneratedRegex(@"""type"":\s*""UITranslatedText""[^}]*?(?:""_sheet"":\s*""([^""]+)""[^}]*?)?""_key"":\s*""([^""]+)""")]
    private static partial Regex AuthoredKey();
}
