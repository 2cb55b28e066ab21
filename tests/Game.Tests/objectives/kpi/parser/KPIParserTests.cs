/*
 * These tests pin down the KPI condition language by parsing a text, wrapping the result in a Kpi
 * and asking that object about hand-built events. Data tables hold texts with the events they
 * select, the printed form of their trees and the messages they log, and one theory runs over each
 * table. Recoverable syntax errors are logged and still leave a usable tree, so the tests read a
 * LogCapture; a name missing from its table throws instead. The remaining tests cover the stricter
 * quest matching, the sub-state query, the first-action lookups and allocation-free matching.
 */
using KPI;
using KPI.Parser;
using Mirk.Game.Tests.meta;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.objectives.kpi.parser;

/// <summary>
/// Classes that name the same xUnit collection do not run in parallel with one another, and the
/// mission tests name this one too.
/// </summary>
[Collection(MetaCollection.Name)]
public class KPIParserTests
{
    /// <summary>
    /// Goes through both the parser and the Kpi constructor, so a failing match may come from
    /// either.
    /// </summary>
    private static Kpi Parse(string text) => new(KPIParser.ParseString(text));

    /// <summary>
    /// With no states given the event carries an empty list, not null. The amount is 1 throughout,
    /// as matching is about what happened and not how much.
    /// </summary>
    private static KpiEvent Ev(KPI.Action action, Entity entity, params KPI.State[] states) =>
        KpiEvent.Create(action, entity, [.. states], 1);

    private static KpiEvent NoStates(KPI.Action action, Entity entity) => KpiEvent.Create(action, entity, null, 1);

    /// <summary>
    /// The rows fix the grammar's meaning. A bare action accepts any entity, extra states on the
    /// event do no harm, and their order is irrelevant. Since &amp; binds tighter than |,
    /// "IsGrounded | IsNotGrounded &amp; WithJump" accepts IsGrounded alone but needs WithJump
    /// beside IsNotGrounded; parentheses change that. A semicolon separates whole alternatives, a
    /// number may stand for an entity (27 is GroundMinion), and a tab separates words as a space
    /// does.
    /// </summary>
    public static TheoryData<string, string, bool> Matching => new()
    {
        // text, event (action entity states...), matches
        { "ActionKill", "ActionKill Goon IsInRun", true },
        { "ActionKill", "ActionKill Goon", true },
        { "ActionKill", "ActionHit Goon", false },
        { "ActionKill GroundMinion WHILE IsInRun", "ActionKill GroundMinion", false },
        { "ActionKill GroundMinion WHILE IsInRun", "ActionKill GroundMinion IsInRun", true },
        { "ActionPickup (Gold | Essence)", "ActionPickup Essence", true },
        { "ActionPickup (Gold | Essence)", "ActionPickup Chest", false },
        { "ActionPickup Gold; ActionPickup Essence", "ActionPickup Essence", true },
        { "ActionPickup Gold; ActionPickup Essence", "ActionPickup Chest", false },
        { "ActionKill WHILE IsGrounded | IsNotGrounded & WithJump", "ActionKill Goon IsGrounded", true },
        { "ActionKill WHILE IsGrounded | IsNotGrounded & WithJump", "ActionKill Goon IsNotGrounded", false },
        { "ActionKill WHILE IsGrounded | IsNotGrounded & WithJump", "ActionKill Goon IsNotGrounded WithJump", true },
        { "ActionKill WHILE (IsGrounded | IsNotGrounded) & WithJump", "ActionKill Goon IsGrounded", false },
        { "ActionKill WHILE (IsGrounded | IsNotGrounded) & WithJump", "ActionKill Goon IsGrounded WithJump", true },
        { "ActionKill WHILE IsInRun & IsGrounded & WithJump", "ActionKill Goon IsInRun WithJump", false },
        { "ActionKill WHILE IsInRun & IsGrounded & WithJump", "ActionKill Goon WithJump IsGrounded IsInRun", true },
        { "ActionKill (GroundMinion | AirMinion) WHILE IsInDungeon & (WithJump | WithDoubleJump)", "ActionKill AirMinion IsInDungeon WithDoubleJump", true },
        { "ActionKill (GroundMinion | AirMinion) WHILE IsInDungeon & (WithJump | WithDoubleJump)", "ActionKill AirMinion IsInDungeon", false },
        { "ActionKill (GroundMinion | AirMinion) WHILE IsInDungeon & (WithJump | WithDoubleJump)", "ActionKill Wizard IsInDungeon WithJump", false },
        { "ActionKill WHILE ((IsInDungeon | IsInBonusTime) & (WithSlam | WithStomp)) | HasGodsFury", "ActionKill Goon HasGodsFury", true },
        { "ActionKill WHILE ((IsInDungeon | IsInBonusTime) & (WithSlam | WithStomp)) | HasGodsFury", "ActionKill Goon IsInBonusTime WithStomp", true },
        { "ActionKill WHILE ((IsInDungeon | IsInBonusTime) & (WithSlam | WithStomp)) | HasGodsFury", "ActionKill Goon IsInBonusTime", false },
        { "ActionKill 27", "ActionKill GroundMinion", true },
        { "ActionRun\tRunDistance", "ActionRun RunDistance", true },
    };

    [Theory]
    [MemberData(nameof(Matching))]
    public void Texts_match_the_events_their_operators_select(string text, string ev, bool matches)
    {
        // The first word is the action, the second the entity and the rest are states, so an event
        // text needs at least two words.
        var parts = ev.Split(' ');
        var states = parts.Skip(2).Select(Enum.Parse<KPI.State>).ToList();
        // Two words give null states rather than an empty list, so these rows also cover matching
        // against an event without a state list.
        var kpiEvent = KpiEvent.Create(Enum.Parse<KPI.Action>(parts[0]), Enum.Parse<Entity>(parts[1]), parts.Length == 2 ? null : states, 1);
        // Capturing starts before the parse, so that a row which matches correctly but logs a
        // syntax error still fails.
        using var log = new LogCapture();
        Assert.Equal(matches, Parse(text).Matches(kpiEvent));
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// The printed form shows how the tree nests: chains of one operator group to the right, so "A
    /// &amp; B &amp; C" prints as "(A &amp; (B &amp; C))". Each operator in a state expression gets
    /// its own parentheses, entity alternatives get none, and a numeric entity prints by name.
    /// </summary>
    public static TheoryData<string, string> TextForms => new()
    {
        { "ActionKill", "[Kpi: ActionKill]" },
        { "ActionKill GroundMinion WHILE IsInRun", "[Kpi: ActionKill GroundMinion WHILE IsInRun]" },
        { "ActionPickup (Gold | Essence)", "[Kpi: ActionPickup Gold | Essence]" },
        { "ActionPickup Gold; ActionPickup Essence", "[Kpi: ActionPickup Gold; ActionPickup Essence]" },
        { "ActionKill WHILE IsGrounded | IsNotGrounded & WithJump", "[Kpi: ActionKill WHILE (IsGrounded | (IsNotGrounded & WithJump))]" },
        { "ActionKill WHILE (IsGrounded | IsNotGrounded) & WithJump", "[Kpi: ActionKill WHILE ((IsGrounded | IsNotGrounded) & WithJump)]" },
        { "ActionKill WHILE IsInRun & IsGrounded & WithJump", "[Kpi: ActionKill WHILE (IsInRun & (IsGrounded & WithJump))]" },
        { "ActionKill WHILE IsInRun | IsGrounded | WithJump", "[Kpi: ActionKill WHILE (IsInRun | (IsGrounded | WithJump))]" },
        { "ActionKill WHILE IsInRun & IsGrounded | WithJump", "[Kpi: ActionKill WHILE ((IsInRun & IsGrounded) | WithJump)]" },
        { "ActionKill 27", "[Kpi: ActionKill GroundMinion]" },
    };

    /// <summary>
    /// Parsing the printed form again and comparing the second print shows that the parentheses
    /// written out keep the precedence of the first tree.
    /// </summary>
    [Theory]
    [MemberData(nameof(TextForms))]
    public void Parsed_texts_print_their_tree_and_the_printed_form_parses_to_the_same_tree(string text, string printed)
    {
        var kpi = Parse(text);
        Assert.Equal(printed, kpi.ToString());
        // The log form writes several entities without their parentheses, which the grammar does not read back.
        if (!printed.Contains(" | ", StringComparison.Ordinal) || printed.Contains("WHILE", StringComparison.Ordinal))
            Assert.Equal(printed, Parse(printed["[Kpi: ".Length..^1]).ToString());
    }

    /// <summary>
    /// Messages are listed in the order they are logged. One mistake can give two: in "ActionKill
    /// WHILE NoState" the word is read as an entity, so the state is missed first, and the same
    /// unread word then stands where the end was expected.
    /// </summary>
    public static TheoryData<string, string[]> Errors => new()
    {
        { "", ["unexpected EOFToken, expected: ActionToken"] },
        { "GroundMinion", ["unexpected EntityToken, expected: ActionToken"] },
        { "ActionKill GroundMinion Gold", ["unexpected EntityToken, expected: EOFToken"] },
        { "ActionKill (GroundMinion | AirMinion", ["unexpected EOFToken, expected: RparToken"] },
        { "ActionKill WHILE (IsInRun & IsGrounded", ["unexpected EOFToken, expected: RparToken"] },
        { "ActionKill WHILE", ["unexpected EOFToken, expected: StateToken"] },
        { "ActionKill WHILE IsInRun &", ["unexpected EOFToken, expected: StateToken"] },
        { "ActionKill NoEntity", ["unknown entity: NoEntity"] },
        { "ActionKill 0", ["unknown entity: 0"] },
        { "ActionKill WHILE NoState", ["unexpected EntityToken, expected: StateToken", "unexpected EntityToken, expected: EOFToken"] },
        { "ActionKill WHILE IsInRun + IsGrounded", ["Lexing failed: ActionKill WHILE IsInRun + IsGrounded", "unexpected StateToken, expected: EOFToken"] },
    };

    /// <summary>
    /// The whole list is compared, so an additional or repeated message fails as well as a missing
    /// one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Errors))]
    public void Syntax_errors_are_logged_and_parsing_goes_on(string text, string[] errors)
    {
        using var log = new LogCapture();
        KPIParser.ParseString(text);
        Assert.Equal(errors, log.Errors);
    }

    [Fact]
    public void Damaged_texts_count_what_their_intact_parts_select()
    {
        using var log = new LogCapture();
        // An empty text puts no condition on the event, so even a score without an entity matches.
        Assert.True(Parse("").Matches(Ev(KPI.Action.ActionScore, Entity.NoEntity)));
        // Without an action only the entity restricts: a hit on GroundMinion passes although the
        // text names no action, and AirMinion is refused.
        var noAction = Parse("GroundMinion");
        Assert.True(noAction.Matches(Ev(KPI.Action.ActionHit, Entity.GroundMinion)));
        Assert.False(noAction.Matches(Ev(KPI.Action.ActionHit, Entity.AirMinion)));
        // The second entity is dropped and does not become an alternative, so Gold stays
        // unmatched.
        var trailing = Parse("ActionKill GroundMinion Gold");
        Assert.True(trailing.Matches(Ev(KPI.Action.ActionKill, Entity.GroundMinion)));
        Assert.False(trailing.Matches(Ev(KPI.Action.ActionKill, Entity.Gold)));
        // The state expression ends at the word that is no state; what it read still counts.
        Assert.True(Parse("ActionKill WHILE IsInRun + IsGrounded").Matches(Ev(KPI.Action.ActionKill, Entity.Goon, KPI.State.IsInRun)));
    }

    /// <summary>
    /// Unlike the logged syntax errors, these give no tree at all. Names are case-sensitive, and
    /// NoAction is refused here by an exception, whereas NoEntity is only logged as unknown.
    /// </summary>
    [Theory]
    [InlineData("ActionKill Dragon")]
    [InlineData("ActionKil GroundMinion")]
    [InlineData("ActionKill WHILE IsInDungon")]
    [InlineData("Action GroundMinion")]
    [InlineData("ActionKill groundminion")]
    [InlineData("NoAction Gold")]
    public void A_name_outside_its_table_aborts_the_parse(string text) =>
        Assert.Throws<KPIParseException>(() => KPIParser.ParseString(text));

    /// <summary>
    /// A line break is not accepted as a separator the way a tab is, yet the name after it is still
    /// read and restricts the match.
    /// </summary>
    [Fact]
    public void A_line_break_before_a_name_costs_only_the_message()
    {
        using var log = new LogCapture();
        var kpi = Parse("ActionKill\nGroundMinion");
        Assert.True(kpi.Matches(Ev(KPI.Action.ActionKill, Entity.GroundMinion)));
        Assert.Equal(["Lexing failed: ActionKill\nGroundMinion"], log.Errors);
    }

    /// <summary>
    /// FuzzyQuestMatch is stricter than Matches: what the event carries and the text leaves out is
    /// a mismatch too.
    /// </summary>
    [Fact]
    public void Exact_presence_needs_each_part_present_exactly_when_named()
    {
        var kill = Parse("ActionKill GroundMinion");
        var stored = new KpiEvent([KPI.Action.ActionKill], [Entity.GroundMinion], null, 1);
        Assert.True(kill.FuzzyQuestMatch(stored));
        Assert.False(kill.FuzzyQuestMatch(new KpiEvent([KPI.Action.ActionKill], [Entity.GroundMinion], [KPI.State.IsInRun], 1)));
        // Matches would accept this pair, because a bare action takes any entity; here the event's
        // unnamed GroundMinion rules it out.
        Assert.False(Parse("ActionKill").FuzzyQuestMatch(stored));
        // An empty entity list counts as no entity, which agrees with a text that names none.
        Assert.True(Parse("ActionKill").FuzzyQuestMatch(new KpiEvent([KPI.Action.ActionKill], [], null, 1)));
        Assert.False(Parse("ActionKill GroundMinion WHILE IsInRun").FuzzyQuestMatch(stored));
        // One fitting alternative is enough, wherever it stands in the text.
        Assert.True(Parse("ActionHit Gold; ActionKill GroundMinion").FuzzyQuestMatch(stored));
    }

    /// <summary>
    /// The operators play no part here: a state counts as named under &amp; or | and in whichever
    /// alternative it appears.
    /// </summary>
    [Fact]
    public void Sub_states_are_those_named_anywhere_in_the_state_expressions()
    {
        List<KPI.State> dungeonJump = [KPI.State.IsInDungeon, KPI.State.WithJump];
        Assert.True(Parse("ActionKill WHILE IsInDungeon & WithJump").MatchesSubStates(dungeonJump));
        Assert.False(Parse("ActionKill WHILE IsInDungeon").MatchesSubStates(dungeonJump));
        // IsInDungeon comes from the first alternative and WithJump from the second, so together
        // they cover the list.
        Assert.True(Parse("ActionKill WHILE IsInDungeon; ActionHit WHILE IsGrounded | WithJump").MatchesSubStates(dungeonJump));
        Assert.True(Parse("ActionKill").MatchesSubStates([]));
        // Duplicates are counted: a state asked for twice but named once is not covered.
        Assert.False(Parse("ActionKill WHILE IsInDungeon").MatchesSubStates([KPI.State.IsInDungeon, KPI.State.IsInDungeon]));
        // The caller's list must come back untouched after the three queries that used it.
        Assert.Equal(2, dungeonJump.Count);
    }

    /// <summary>
    /// The two answers may come from different alternatives: ActionRun has no entity, so Gold is
    /// taken from the second one.
    /// </summary>
    [Fact]
    public void First_action_and_entity_come_from_the_first_alternatives_that_name_them()
    {
        var kpi = Parse("ActionRun; ActionPickup Gold");
        Assert.Equal(KPI.Action.ActionRun, kpi.GetFirstAction());
        Assert.Equal(Entity.Gold, kpi.GetFirstEntity());
        Assert.Equal(Entity.NoEntity, Parse("ActionRun").GetFirstEntity());
    }

    [Fact]
    public void Matching_allocates_nothing()
    {
        var kpi = Parse("ActionKill (GroundMinion | AirMinion) WHILE IsInDungeon & (WithJump | WithDoubleJump); ActionHit");
        var ev = Ev(KPI.Action.ActionKill, Entity.AirMinion, KPI.State.IsInRun, KPI.State.IsInDungeon, KPI.State.WithDoubleJump);
        // This call comes before the measurement, so that one-time allocations of a first match
        // are not charged to the loop.
        kpi.Matches(ev);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var hits = 0;
        for (var i = 0; i < 100; i++)
            hits += kpi.Matches(ev) ? 1 : 0;
        // The difference is computed before the assertion runs, so what the assertion itself
        // allocates is not counted.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The event fits through the second entity and the last state, so each pass walks into the
        // nested alternatives and must succeed.
        Assert.Equal(100, hits);
    }
}
