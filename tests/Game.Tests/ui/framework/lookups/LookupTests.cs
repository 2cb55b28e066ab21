/*
 * Checks the tables that turn game values into sprite names, colours and rarity details, along
 * with a few small interface utilities. Each table test fills a helper with a short list and asks
 * for listed and missing entries, fixing both which entry wins and what a miss returns. The colour
 * and rarity helpers also log their misses as data errors, so those tests open a log capture
 * before the helper exists and compare the complete list of errors.
 */
using KPI;
using KPI.Parser;
using MetaItems;
using Mirk.Game.Tests.Support;
using static ItemDrawingHelper;
using static UIIconHelper;

namespace Mirk.Game.Tests.ui.framework.lookups;

public sealed class LookupTests : GameEngineTest
{
    private static readonly Color Red = new(1f, 0f, 0f, 1f);
    private static readonly Color Blue = new(0f, 0f, 1f, 1f);
    private static readonly Color White = new(1f, 1f, 1f, 1f);

    [Fact]
    public void Drawing_look_ups_take_the_first_match_and_answer_their_fallbacks_for_things_missing_from_the_table()
    {
        var helper = Make<ItemDrawingHelper>("Drawing");
        var background = new Texture(2, 2);
        // Essence is listed twice to show that the first entry wins, while Gold and Human are left
        // out to reach the fallbacks.
        helper.Configure(
            [new CurrencyDrawingInfo { CurrencyType = CurrencyType.Essence, SpriteName = "Gem" }, new CurrencyDrawingInfo { CurrencyType = CurrencyType.Essence, SpriteName = "Second" }],
            [new CharacterDrawingInfo { CharacterClass = CharacterClassType.Elf, CharacterUnlock = FeatureUnlock.ElfBuyUnlock, SpriteName = "ElfPortrait", BackgroundTexture = background }],
            [],
            [new BoostDrawingInfo { BoostCurrencyType = CurrencyType.CoinBoostToken, AbilityIconName = "magnet", SpriteName = "Magnet" }]);

        Assert.Equal(("Gem", "TopBar_Coin"), (helper.GetCurrencySpriteName(CurrencyType.Essence), helper.GetCurrencySpriteName(CurrencyType.Gold)));
        // One entry answers to two keys, the class and the unlock; a class that is not listed gets
        // the human portrait.
        Assert.Equal(("ElfPortrait", "ElfPortrait", "CharacterPortraitHuman"),
            (helper.GetCharacterSpriteName(CharacterClassType.Elf), helper.GetCharacterSpriteName(FeatureUnlock.ElfBuyUnlock), helper.GetCharacterSpriteName(CharacterClassType.Human)));
        Assert.Same(background, helper.GetCharacterBackground(CharacterClassType.Elf));
        // A missing background is null, unlike the sprite names, which fall back to a default
        // name.
        Assert.Null(helper.GetCharacterBackground(CharacterClassType.Human));
        Assert.Equal(("Magnet", "White_Box", "Magnet", "White_Box"),
            (helper.GetBoostSpriteName(CurrencyType.CoinBoostToken), helper.GetBoostSpriteName(CurrencyType.Gold),
             helper.GetBoostSpriteNameFromAbilityIcon("magnet"), helper.GetBoostSpriteNameFromAbilityIcon("shield")));
    }

    /// <summary>
    /// Objectives go through the KPI parser, so the cases are written as the text it reads. A null
    /// reset stays null and is not parsed.
    /// </summary>
    private static KPIEventFilter Filter(string kpi, string icon = "", string? reset = null) => new()
    {
        Kpi = new Kpi(KPIParser.ParseString(kpi)),
        ResetKpi = reset == null ? null : new Kpi(KPIParser.ParseString(reset)),
        IconName = icon,
    };

    /// <summary>
    /// The cases fix an order of checks: own icon, mapped entity, kill, states, action, then an
    /// empty name. "ActionPickup Gold" gives "GoldIcon" although the catch-all would match it too,
    /// and "ActionRun" reaches "RunIcon" only when the catch-all is absent.
    /// </summary>
    public static TheoryData<string, string, string?, bool, string> Objectives => new()
    {
        // The filter's own icon wins, even for a kill.
        { "ActionKill Goon", "Crown", null, true, "Crown" },
        // A mapped entity, then a kill of any other enemy.
        { "ActionKill Goon", "", null, true, "GoonIcon" },
        { "ActionKill Wizard", "", null, true, "AnyEnemy" },
        { "ActionPickup Gold", "", null, true, "GoldIcon" },
        // States: the first mapping whose states the objective (or its reset objective) names.
        { "ActionRun WHILE IsInDungeon", "", null, true, "Dungeon" },
        { "ActionRun", "", "ActionRevive WHILE IsInDungeon", true, "Dungeon" },
        // A mapping with no states matches every objective left.
        { "ActionRun", "", null, true, "Everything" },
        // Without it, the action's mapping, else nothing.
        { "ActionRun", "", null, false, "RunIcon" },
        { "ActionSpend", "", null, false, "" },
    };

    [Theory]
    [MemberData(nameof(Objectives))]
    public void An_objective_s_icon_comes_from_its_own_name_its_entity_a_kill_its_states_or_its_action(string kpi, string icon, string? reset, bool catchAll, string expected)
    {
        var helper = Make<UIIconHelper>("Icons");
        // The catch-all has to come second: the first match wins and an empty state list matches
        // everything, so placed first it would hide "Dungeon".
        StateIconMapping[] states = catchAll
            ? [new() { States = [State.IsInDungeon], SpriteName = "Dungeon" }, new() { States = [], SpriteName = "Everything" }]
            : [new() { States = [State.IsInDungeon], SpriteName = "Dungeon" }];
        helper.Configure("AnyEnemy",
            [new() { Entity = Entity.Goon, SpriteName = "GoonIcon" }, new() { Entity = Entity.Gold, SpriteName = "GoldIcon" }],
            states,
            [new() { Action = KPI.Action.ActionRun, SpriteName = "RunIcon" }]);
        Assert.Equal(expected, helper.GetSpriteNameFromKpi(Filter(kpi, icon, reset)));
        // Asked for directly, an unmapped entity gives an empty name; the any-enemy icon belongs
        // to kill objectives only.
        Assert.Equal(("GoonIcon", ""), (helper.GetSpriteNameFromEntity(Entity.Goon), helper.GetSpriteNameFromEntity(Entity.Wizard)));
    }

    [Fact]
    public void Colours_are_found_by_name_seen_afresh_after_a_reset_and_unknown_names_are_data_errors_giving_white()
    {
        using var log = new LogCapture();
        var helper = Make<ColorHelper>("Colours");
        helper.namedColors = [new("Epic", Red), new("Epic", Blue)];
        helper.namedMangaColors = [new(ColorHelper.MangaColor.FAILED, Red, Blue, Blue, Red)];
        Assert.Equal(Red, helper.GetColor("Epic"));
        // "Failed" finds the FAILED entry, so letter case does not matter in this look-up.
        Assert.Equal(Blue, helper.GetMangaColor("Failed").GradientColorTop);

        // The new list is not seen at first: the earlier look-up's result is kept, so Red is still
        // returned until Reset drops it.
        helper.namedColors = [new("Epic", Blue)];
        Assert.Equal(Red, helper.GetColor("Epic"));
        helper.Reset();
        Assert.Equal(Blue, helper.GetColor("Epic"));

        Assert.Equal(White, helper.GetColor("Mythic"));
        Assert.Equal(White, helper.GetMangaColor("Mythic").EffectColor);
        // Exactly two errors, in call order, so the successful look-ups before them logged
        // nothing.
        Assert.Equal(["DATA ERROR: no colour named Mythic", "DATA ERROR: no comic colour set named Mythic"], log.Texts(LogKind.Error));
    }

    [Fact]
    public void Rarities_are_indexed_once_keeping_the_first_of_a_doubled_entry_and_an_unlisted_one_is_a_data_error()
    {
        using var log = new LogCapture();
        var scene = new SceneObject("Rarities");
        // The object stays inactive while the list is filled, so the helper has its entries when
        // activation starts it up.
        scene.SetActive(false);
        var helper = scene.AddComponent<RarityHelper>();
        helper.rarityInfos =
        [
            new() { RarityType = RarityType.Rarity1, SpriteName = "Common" },
            new() { RarityType = RarityType.Rarity1, SpriteName = "Again" },
            new() { RarityType = RarityType.Rarity3, SpriteName = "Epic", BannerColor = Red },
        ];
        scene.SetActive(true);
        Assert.Equal("Common", helper.GetRarityInfo(RarityType.Rarity1).SpriteName);
        Assert.Equal(Red, helper.GetRarityInfo(RarityType.Rarity3).BannerColor);
        var unlisted = helper.GetRarityInfo(RarityType.RarityNovelty);
        // A miss returns a usable entry with an empty sprite name and a white banner, so callers
        // get an object and not null.
        Assert.Equal(("", White), (unlisted.SpriteName, unlisted.BannerColor));
        // Each fault is reported once: the doubled entry from indexing the list, then the missing
        // one from the look-up.
        Assert.Equal(["DATA ERROR: rarity Rarity1 is listed twice; the first entry holds", "DATA ERROR: rarity RarityNovelty is not listed"], log.Texts(LogKind.Error));
    }

    /// <summary>
    /// A space goes between a small letter and a capital, and before the last capital of a run that
    /// starts a word: "ABCWord" breaks before the W, not between A, B and C.
    /// </summary>
    [Theory]
    [InlineData("BestFriendEver", "Best Friend Ever")]
    [InlineData("ABCWord", "ABC Word")]
    [InlineData("Word", "Word")]
    [InlineData("lowerThenUpper", "lower Then Upper")]
    [InlineData("", "")]
    public void Camel_case_names_split_into_words(string name, string words) => Assert.Equal(words, UIUtils.SplitCamelCase(name));

    [Fact]
    public void Sizes_round_down_and_a_scroll_view_goes_back_to_its_horizontal_start_keeping_its_height()
    {
        var root = Make<UIRoot>("UI");
        var widget = Make<UIWidget>("Box", root.SceneObject);
        // 40.9 gives 40, which tells rounding down from rounding to the nearest.
        widget.SetSize(new System.Numerics.Vector2(40.9f, 21.2f));
        Assert.Equal((40, 21), (widget.width, widget.height));

        var panel = Make<UIPanel>("View", root.SceneObject);
        var view = panel.SceneObject.AddComponent<UIScrollView>();
        view.Transform.LocalPosition = new System.Numerics.Vector3(-30f, 12f, 1f);
        // The clip offset mirrors the position, -30 against 30 and 12 against -12, so the clipped
        // window stays put while the content moves. The reset must therefore clear both x values
        // together; y and z are kept.
        panel.clipOffset = new System.Numerics.Vector2(30f, -12f);
        view.ResetToZero();
        Assert.Equal(new System.Numerics.Vector3(0f, 12f, 1f), view.Transform.LocalPosition);
        Assert.Equal(new System.Numerics.Vector2(0f, -12f), panel.clipOffset);
    }
}
