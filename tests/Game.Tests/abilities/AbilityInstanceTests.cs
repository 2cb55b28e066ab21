/*
 * Exercises a single ability instance with no manager around it: each test defines an ability,
 * wraps it with Make, then plays the manager's part by calling ReceiveKpiEvent, Update, Use or
 * Deactivate by hand. The instance shares three fixtures with the test: the KPI conditions it
 * looks its ids up in, the global mechanics table it writes to, and a text log filled by a
 * recording behaviour. Results are read from the log, the table and the instance's own counters
 * and timers. xUnit builds a new object of the class for each test case, so these fixtures start
 * fresh.
 */
using System.Text;
using Abilities;
using KPI;
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Abilities;

/// <summary>Abilities' objectives, timers and mechanics, driven by KPI events and frames as the manager drives them.</summary>
public class AbilityInstanceTests : GameEngineTest
{
    private readonly KpisGameData _kpis = new();
    /// <summary>
    /// Passed to the instance as its global table. Tests also add sums to it beforehand or look in
    /// it for the ability's mechanic afterwards.
    /// </summary>
    private readonly AbilityModifiers _global = new();
    private readonly StringBuilder _log = new();

    /// <summary>
    /// The ids must be loaded before an instance is made, because an id is looked up while the
    /// instance is being constructed and a missing one is logged as an error at that point.
    /// </summary>
    public AbilityInstanceTests()
    {
        _kpis.DeserializeData(new JSONObject("""
            {"kill": {"condition": "ActionKill"}, "gold": {"condition": "ActionPickup Gold"}, "stumble": {"condition": "ActionEnter Stumble"}}
            """));
    }

    /// <summary>Logs "A" on activation and "D" on deactivation, with "+" when the ability's mechanic is in the global table then.</summary>
    public sealed class Recorder : AbilityBehaviour
    {
        public StringBuilder? Log { get; set; }

        /// <summary>
        /// The expected logs read "A+" and "D" without a plus, which pins an order: mechanics enter
        /// the table before behaviours hear of the activation and leave it before they hear of the
        /// deactivation.
        /// </summary>
        protected override void AbilityActivated() => Log?.Append('A').Append(Present ? "+" : "");

        protected override void AbilityDeactivated() => Log?.Append('D').Append(Present ? "+" : "");

        /// <summary>
        /// Checks MeleeDamage only, so an ability has to carry that mechanic for a plus to appear
        /// in the log.
        /// </summary>
        private bool Present => Ability!.GlobalMechanics!.HasModifier(AbilityModifierType.MeleeDamage);
    }

    /// <summary>
    /// The recorder needs its log before the instance can activate, since a null log silently
    /// records nothing. The test object itself is the source's owner.
    /// </summary>
    private AbilityInstance Make(Ability ability)
    {
        var recorder = Make<Recorder>("Recorder");
        recorder.Log = _log;
        return new AbilityInstance(new AbilitySource(this, AbilitySourceCategory.Weapon, null), ability, new List<AbilityBehaviour> { recorder }, _kpis, _global);
    }

    private static Dictionary<string, object?> Trigger(string kpi = "", string activation = "", string reset = "", string cancel = "", bool manual = false) => new()
    {
        ["kpiId"] = kpi,
        ["activationKpiId"] = activation,
        ["resetKpiId"] = reset,
        ["cancelKpiId"] = cancel,
        ["manual"] = manual,
    };

    /// <summary>
    /// Any character other than 'k' or 'g' becomes a stumble, so a typo in an event string does not
    /// fail by itself.
    /// </summary>
    private static KpiEvent Event(char c) => c switch
    {
        'k' => new KpiEvent([KPI.Action.ActionKill], [Entity.Goon], null, 1),
        'g' => new KpiEvent([KPI.Action.ActionPickup], [Entity.Gold], null, 1),
        _ => new KpiEvent([KPI.Action.ActionEnter], [Entity.Stumble], null, 1),
    };

    /// <summary>
    /// Each letter is logged before its event is delivered, so whatever follows it was caused by
    /// it. In "kA+ksDkA+" the first kill starts the timed ability, the second changes nothing while
    /// it runs, the stumble ends it and the last kill starts it again. In the reset case two kills
    /// are counted, the stumble clears them, and three more are needed.
    /// </summary>
    [Theory]
    // events: k kill, g gold, s stumble; after each event the behaviour's log ("A"/"D", "+" while the mechanic is held)
    [InlineData("trigger of 3 fires a one-shot on the third kill", "kill", "", "", "", 3, 0f, "kkkkkk", "kkkA+Dkkk A+D")]
    [InlineData("an activation KPI waits for the trigger", "kill", "gold", "", "", 1, 0f, "ggkg", "ggkgA+D")]
    [InlineData("the reset KPI sets the trigger back", "kill", "", "stumble", "", 3, 0f, "kkskkk", "kkskkkA+D")]
    [InlineData("a timed ability is cancelled by its cancel KPI", "kill", "", "", "stumble", 1, 5f, "kksk", "kA+ksDkA+")]
    [InlineData("an activation KPI alone fires each time", "", "gold", "", "", 0, 0f, "gkg", "gA+DkgA+D")]
    public void Objectives_fire_reset_and_cancel_abilities_event_by_event(string because, string kpi, string activation, string reset, string cancel, int target, float duration, string events, string expected)
    {
        var ability = TestAbilities.Define(
            "a",
            Trigger(kpi, activation, reset, cancel),
            new() { ["triggerTarget"] = target, ["duration"] = (double)duration },
            [(AbilityModifierType.MeleeDamage, 1f)]);
        var instance = Make(ability);
        foreach (var c in events.Replace(" ", "", StringComparison.Ordinal))
        {
            _log.Append(c);
            // Zero is the scope level: with no scope open, a one-shot goes on and off within this
            // call.
            instance.ReceiveKpiEvent(Event(c), 0);
        }
        Assert.True(expected.Replace(" ", "", StringComparison.Ordinal) == _log.ToString(), because + ": " + _log);
    }

    /// <summary>
    /// The sums are signed and the result is not clamped: a cooldown of 2 with a sum of -3 gives -1
    /// as both total and remaining. Duration 4 with -1 gives 3.
    /// </summary>
    [Theory]
    // cooldown, its mechanic's sum, duration, its mechanic's sum
    [InlineData(2f, 1.5f, 5f, 2f)]
    [InlineData(2f, -3f, 0f, 0f)]
    [InlineData(0f, 0f, 4f, -1f)]
    public void Cooldown_and_duration_add_their_mechanics_sums_at_activation(float cooldown, float cooldownSum, float duration, float durationSum)
    {
        // Two different mechanic types carry the two sums, so a duration sum applied to the
        // cooldown, or the reverse, would show. Both are in the table before Activate computes the
        // totals.
        _global.AddModifier(this, AbilityModifierType.RushDurationIncrease, durationSum);
        _global.AddModifier(this, AbilityModifierType.PetDurationIncrease, cooldownSum);
        var ability = TestAbilities.Define(
            "timed",
            new() { ["cooldownMechanic"] = (int)AbilityModifierType.PetDurationIncrease },
            new() { ["cooldown"] = (double)cooldown, ["duration"] = (double)duration },
            durationMechanic: AbilityModifierType.RushDurationIncrease);
        var instance = Make(ability);
        instance.Activate();
        Assert.Equal(cooldown + cooldownSum, instance.CooldownTotal);
        Assert.Equal(cooldown + cooldownSum, instance.CooldownRemaining);
        Assert.Equal(duration + durationSum, instance.DurationTotal);
    }

    /// <summary>
    /// The steps 0.25 and 0.5 are exact in binary floating point, so two updates bring the cooldown
    /// to precisely zero with no rounding remainder. That makes this a test of the boundary itself.
    /// </summary>
    [Fact]
    public void An_automatic_ability_with_a_cooldown_fires_again_when_the_cooldown_lands_exactly_on_zero()
    {
        var ability = TestAbilities.Define("auto", values: new() { ["cooldown"] = 0.5, ["duration"] = 0.25 }, mechanics: [(AbilityModifierType.MeleeDamage, 1f)]);
        var instance = Make(ability);
        var ready = 0;
        instance.OnGaugeReady += _ => ready++;
        instance.Use();
        Assert.Equal("A+", _log.ToString());
        instance.Update(0.25f, false);
        Assert.False(instance.Active);
        // Timed automatic: it ran once and is done.
        Assert.True(instance.Expired);

        // Starting on cooldown keeps the ability idle at first: after 0.25 of 0.5 the log is still
        // empty. The second update passes true, which holds durations but lets the cooldown run
        // out.
        var repeating = TestAbilities.Define("repeat", trigger: new() { ["startsOnCooldown"] = true }, values: new() { ["cooldown"] = 0.5 }, mechanics: [(AbilityModifierType.MeleeDamage, 1f)]);
        _log.Clear();
        var second = Make(repeating);
        second.OnGaugeReady += _ => ready++;
        second.Update(0.25f, false);
        Assert.Equal("", _log.ToString());
        second.Update(0.25f, true);
        Assert.Equal(1, ready);
        // Used again at once, with the cooldown armed for after its active period.
        Assert.Equal(0.5f, second.CooldownRemaining);
        Assert.True(second.Active);
        Assert.Equal("A+", _log.ToString());
    }

    /// <summary>
    /// Traced: extending before use leaves 0, use sets 2, a suspended frame of 1.5 keeps 2, and a
    /// running one leaves 0.5. Adding 1 gives 1.5, and adding 5 is capped at the total of 2.
    /// </summary>
    [Fact]
    public void The_duration_stops_while_suspended_and_a_refill_never_passes_the_total()
    {
        var ability = TestAbilities.Define("timed", values: new() { ["duration"] = 2.0 });
        var instance = Make(ability);
        instance.ExtendDuration(1f);
        Assert.Equal(0f, instance.DurationRemaining);
        instance.Use();
        instance.Update(1.5f, true);
        Assert.Equal(2f, instance.DurationRemaining);
        instance.Update(1.5f, false);
        Assert.Equal(0.5f, instance.DurationRemaining);
        instance.ExtendDuration(1f);
        Assert.Equal(1.5f, instance.DurationRemaining);
        instance.ExtendDuration(5f);
        Assert.Equal(2f, instance.DurationRemaining);
    }

    /// <summary>
    /// Four kills against a target of 2 still raise ready once, because a full gauge waits for its
    /// use instead of starting over.
    /// </summary>
    [Fact]
    public void A_gauge_ability_reports_ready_once_and_fires_only_on_use()
    {
        var ability = TestAbilities.Define("gauge", Trigger("kill", manual: true), new() { ["triggerTarget"] = 2 }, [(AbilityModifierType.MeleeDamage, 1f)]);
        var instance = Make(ability);
        var ready = 0;
        instance.OnGaugeReady += _ => ready++;
        Assert.False(instance.ShouldActivateAutomatically);
        foreach (var c in "kkkk")
            instance.ReceiveKpiEvent(Event(c), 0);
        Assert.Equal(1, ready);
        Assert.Equal("", _log.ToString());
        Assert.True(instance.UseIfAble());
        Assert.Equal("A+D", _log.ToString());
        // Subscribed after the successful use, so the one failure counted comes from the second
        // attempt, when the gauge has been spent.
        var failed = 0;
        instance.OnActivationFailed += _ => failed++;
        Assert.False(instance.UseIfAble());
        Assert.Equal(1, failed);
    }

    /// <summary>
    /// Level 2 makes the instance stay on after firing and remember the level. Deactivate then
    /// removes the mechanic and sets the level back to 0.
    /// </summary>
    [Fact]
    public void Inside_a_damage_scope_a_one_shot_keeps_its_mechanics_until_the_manager_deactivates_it()
    {
        var ability = TestAbilities.Define("scoped", Trigger("kill"), new() { ["triggerTarget"] = 1 }, [(AbilityModifierType.MeleeDamage, 1f)]);
        var instance = Make(ability);
        instance.ReceiveKpiEvent(Event('k'), 2);
        Assert.True(instance.Active);
        Assert.Equal(2, instance.ScopeLevel);
        Assert.True(_global.HasModifier(AbilityModifierType.MeleeDamage));
        instance.Deactivate();
        Assert.Equal(0, instance.ScopeLevel);
        Assert.False(_global.HasModifier(AbilityModifierType.MeleeDamage));
    }

    /// <summary>
    /// A probability of 0 does not mean never: 0, -1 and 1 each count all eight kills. Only 0.5
    /// makes a draw decide.
    /// </summary>
    [Theory]
    // probability, kills that count out of 8 (-1: as many as the seeded draws at or below it)
    [InlineData(0f, 8)]
    [InlineData(-1f, 8)]
    [InlineData(1f, 8)]
    [InlineData(0.5f, -1)]
    public void Trigger_probability_outside_zero_to_one_counts_every_event_and_inside_rolls_the_engine_random(float probability, int expectedCounted)
    {
        EngineRandom.Seed(7);
        // The target of 100 is out of reach for eight kills, so the progression is never cleared
        // by firing and equals the number of events counted.
        var ability = TestAbilities.Define("chance", Trigger("kill"), new() { ["triggerTarget"] = 100, ["triggerProbability"] = (double)probability });
        var instance = Make(ability);
        var expected = expectedCounted;
        if (expected < 0)
        {
            // Replays the seed to predict the outcome: eight draws are compared with the
            // probability, inclusively, then the seed is set again so the instance meets the same
            // sequence. This holds only while each event takes one draw.
            EngineRandom.Seed(7);
            expected = 0;
            for (var i = 0; i < 8; i++)
                expected += EngineRandom.Value <= probability ? 1 : 0;
            EngineRandom.Seed(7);
            // Guards the test itself: a prediction of 0 or 8 could not tell rolling from ignoring
            // or counting everything.
            Assert.InRange(expected, 1, 7);
        }
        for (var i = 0; i < 8; i++)
            instance.ReceiveKpiEvent(Event('k'), 0);
        Assert.Equal(expected, instance.TriggerObjectiveOrNull!.CurrentProgression);
    }

    /// <summary>
    /// The same kill is sent before and after the one-second cooldown and moves the counter only
    /// the second time. A target of 2 keeps that count from firing the ability and clearing it.
    /// </summary>
    [Fact]
    public void While_cooling_down_events_do_not_advance_the_trigger()
    {
        var ability = TestAbilities.Define("cool", new() { ["kpiId"] = "kill", ["startsOnCooldown"] = true }, new() { ["triggerTarget"] = 2, ["cooldown"] = 1.0 });
        var instance = Make(ability);
        instance.ReceiveKpiEvent(Event('k'), 0);
        Assert.Equal(0, instance.TriggerObjectiveOrNull!.CurrentProgression);
        instance.Update(1f, false);
        instance.ReceiveKpiEvent(Event('k'), 0);
        Assert.Equal(1, instance.TriggerObjectiveOrNull.CurrentProgression);
    }

    /// <summary>
    /// No event is sent: the answer comes from the definition of a fresh instance, true for a
    /// target of 1 and false for 3.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(3, false)]
    public void A_triggered_ability_of_target_one_counts_as_ready_for_automatic_use(int target, bool ready)
    {
        var ability = TestAbilities.Define("shield", Trigger("kill"), new() { ["triggerTarget"] = target, ["duration"] = 5.0 });
        Assert.Equal(ready, Make(ability).ShouldActivateAutomatically);
    }

    [Fact]
    public void A_kpi_the_game_data_lacks_is_an_error_and_never_counts()
    {
        // Capturing has to begin before Make, because the error is logged during construction.
        using var log = new LogCapture();
        var ability = TestAbilities.Define("lost", Trigger("nothing"), new() { ["triggerTarget"] = 1 });
        var instance = Make(ability);
        Assert.Contains("Kpid nothing does not exist!", log.Errors);
        instance.ReceiveKpiEvent(Event('k'), 0);
        Assert.False(instance.Active);
        Assert.False(instance.MatchesKpiEvent(Event('k')));
    }
}
