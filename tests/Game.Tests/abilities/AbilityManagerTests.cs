/*
 * Exercises the ability manager as the registry of a run: tests grant abilities through
 * AddAbility, then send kills, open and close scopes, advance frames or remove grants, and check
 * the active list and the global mechanics table. The constructor installs one behaviour template
 * and starts the run, so a passive grant is active as soon as it is made. Ordinary removal has two
 * steps, deactivation at once and unregistering at the next clean-up, while the "Immediately"
 * variant does both together. The later tests pin how instances and behaviours are pooled: a
 * reused instance must act like a new one, allocate nothing and never be handed out while a walk
 * may still reach it.
 */
using Abilities;
using KPI;
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Abilities;

/// <summary>The registry: grants with pooled behaviours, removals, KPI events with the scope depth, frames and the gauge.</summary>
public class AbilityManagerTests : GameEngineTest
{
    private readonly AbilityManager _manager;
    /// <summary>
    /// Registered as the manager's only behaviour prefab. Its name "Probe" is what ability
    /// definitions list to get a behaviour, and any other name is reported as missing.
    /// </summary>
    private readonly AbilityBehaviour _template;

    /// <summary>
    /// The run is started last, once the KPIs are loaded and the manager has its prefabs and is
    /// published in Globals. The private fields are set by name, so renaming them in the production
    /// classes breaks this setup.
    /// </summary>
    public AbilityManagerTests()
    {
        var kpis = MetaManager.Instance.GameData.Kpis;
        kpis.DeserializeData(new JSONObject("""{"kill": {"condition": "ActionKill"}}"""));
        _template = Make<AbilityBehaviour>("Probe");
        RunObjects.Set(_template, "_behaviourName", "Probe");
        _template.SceneObject.SetActive(false);
        _manager = Make<AbilityManager>("Abilities");
        RunObjects.Set(_manager, "_behaviourPrefabs", new[] { _template });
        Globals.AbilityManager = _manager;
        MetaManager.Instance.PreRunSetup();
    }

    /// <summary>
    /// Without an owner the test object is the giver, so removing by owner "this" hits every grant
    /// made without naming one.
    /// </summary>
    private AbilitySource Source(AbilitySourceCategory category, object? owner = null) => new(owner ?? this, category, null);

    /// <summary>
    /// Has no trigger, cooldown or duration, so during a run it is on from the grant until
    /// something removes it.
    /// </summary>
    private static Ability Passive(AbilityModifierType mechanic, params string[] behaviours) =>
        TestAbilities.Define("passive_" + mechanic, mechanics: [(mechanic, 1f)], behaviours: behaviours);

    /// <summary>
    /// Builds a new event on each read. A test that measures allocations must therefore read it
    /// once beforehand.
    /// </summary>
    private static KpiEvent Kill => new([KPI.Action.ActionKill], [Entity.Goon], null, 1);

    /// <summary>
    /// An extra exit logs an error and leaves the depth at 0 instead of going negative, so later
    /// scopes still count properly. "exxe" goes 1, 0, 0 with an error, then 1.
    /// </summary>
    [Theory]
    // e enter, x exit; the depth after the sequence and the underflow errors logged
    [InlineData("exex", 0, 0)]
    [InlineData("eexx", 0, 0)]
    [InlineData("eex", 1, 0)]
    [InlineData("x", 0, 1)]
    [InlineData("exxe", 1, 1)]
    public void The_scope_stack_counts_nested_scopes_and_an_extra_exit_is_an_underflow(string steps, int depth, int errors)
    {
        using var log = new LogCapture();
        foreach (var step in steps)
        {
            if (step == 'e')
                _manager.EnterScope();
            else
                _manager.ExitScope();
        }
        Assert.Equal(depth, _manager.ScopeDepth);
        Assert.Equal(errors, log.Errors.Count(e => e == "BUG: Scope stack underflow!"));
    }

    [Fact]
    public void A_one_shot_fired_by_a_kill_inside_a_damage_scope_holds_its_mechanics_until_the_scope_closes()
    {
        var ability = TestAbilities.Define("on_kill", new() { ["kpiId"] = "kill" }, new() { ["triggerTarget"] = 1 }, [(AbilityModifierType.InstaKill, 1f)]);
        var instance = _manager.AddAbility(Source(AbilitySourceCategory.Weapon), ability);
        _manager.EnterScope();
        _manager.EnterScope();
        // Fires at depth 2, so the instance belongs to the inner scope. The first exit below is
        // enough to end it, although the outer scope is still open.
        _manager.ReceiveKpiEvent(Kill);
        Assert.True(_manager.GlobalMechanics.HasModifier(AbilityModifierType.InstaKill));
        _manager.ExitScope();
        Assert.False(instance.Active);
        Assert.False(_manager.GlobalMechanics.HasModifier(AbilityModifierType.InstaKill));
        _manager.ExitScope();

        // Outside any scope it is on and off within the event.
        _manager.ReceiveKpiEvent(Kill);
        Assert.False(instance.Active);
        Assert.False(_manager.GlobalMechanics.HasModifier(AbilityModifierType.InstaKill));
    }

    /// <summary>
    /// With a cooldown of 1.0 the queue is closed at first, and also when no gauge ability exists.
    /// After 0.6 only 0.4 remains, so a press may be queued, yet using it still fails and raises
    /// the failure event. Another 0.4 makes it usable.
    /// </summary>
    [Fact]
    public void The_gauge_queue_waits_for_an_ability_half_a_second_from_ready()
    {
        Assert.False(_manager.CanQueueGaugeActivation);
        var gauge = TestAbilities.Define("gauge", new() { ["manual"] = true, ["startsOnCooldown"] = true }, new() { ["cooldown"] = 1.0 }, [(AbilityModifierType.Slam, 1f)]);
        var instance = _manager.AddAbility(Source(AbilitySourceCategory.Weapon), gauge);
        var failed = 0;
        var used = new List<AbilityInstance>();
        instance.OnActivationFailed += _ => failed++;
        _manager.OnGaugeAbilityUsed += used.Add;
        Assert.False(_manager.CanQueueGaugeActivation);
        _manager.UpdateActiveAbilities(0.6f, false);
        Assert.True(_manager.CanQueueGaugeActivation);
        Assert.False(_manager.UseGaugeAbilitiesIfAble());
        Assert.Equal(1, failed);
        _manager.UpdateActiveAbilities(0.4f, false);
        Assert.True(_manager.UseGaugeAbilitiesIfAble());
        Assert.Equal(new[] { instance }, used);
        // A one-shot: used and back to its cooldown.
        Assert.False(instance.Active);
        Assert.Equal(1f, instance.CooldownRemaining);
        // Using the gauge must leave the scope stack balanced, whatever it opens on the way.
        Assert.Equal(0, _manager.ScopeDepth);
    }

    /// <summary>
    /// The three removal calls aim at the same instance, and the removed event must still be raised
    /// only once. Until the next frame the instance stays listed, though its mechanic has already
    /// left the global table.
    /// </summary>
    [Fact]
    public void Removal_by_owner_deactivates_at_once_and_unregisters_once_at_the_next_clean_up()
    {
        var owner = new object();
        var instance = _manager.AddAbility(Source(AbilitySourceCategory.Powerup, owner), Passive(AbilityModifierType.Flight, "Probe"));
        var behaviour = instance.Behaviours.Single();
        var removed = new List<AbilityInstance>();
        _manager.OnAbilityRemoved += removed.Add;
        Assert.True(instance.Active);
        Assert.True(_manager.GlobalMechanics.HasModifier(AbilityModifierType.Flight));
        _manager.RemoveAbilitiesWithOwner(owner);
        _manager.RemoveAbilitiesWithOwner(owner);
        _manager.RemoveAllAbilitiesWithMechanic(AbilityModifierType.Flight);
        Assert.False(_manager.GlobalMechanics.HasModifier(AbilityModifierType.Flight));
        Assert.Empty(removed);
        Assert.Single(_manager.ActiveAbilities);
        _manager.UpdateActiveAbilities(0.1f, false);
        Assert.Equal(new[] { instance }, removed);
        Assert.Empty(_manager.ActiveAbilities);
        Assert.True(instance.Expired);

        // The pooled behaviour serves the next grant.
        var next = _manager.AddAbility(Source(AbilitySourceCategory.Weapon), Passive(AbilityModifierType.Rush, "Probe"));
        Assert.Same(behaviour, next.Behaviours.Single());
        Assert.Same(next, behaviour.Ability);
    }

    /// <summary>
    /// The waiting ability also carries the mechanic but is skipped because it is not active. The
    /// first call takes the weapon, granted before the boost, and the second finds the weapon
    /// already off and takes the boost.
    /// </summary>
    [Fact]
    public void Removal_by_mechanic_takes_the_first_active_grant_and_keeps_gear_registered()
    {
        var inactive = _manager.AddAbility(Source(AbilitySourceCategory.Boost), TestAbilities.Define("waiting", new() { ["kpiId"] = "kill" }, new() { ["triggerTarget"] = 3 }, [(AbilityModifierType.SurviveNextHit, 1f)]));
        var weapon = _manager.AddAbility(Source(AbilitySourceCategory.Weapon), Passive(AbilityModifierType.SurviveNextHit));
        var boost = _manager.AddAbility(Source(AbilitySourceCategory.Boost), Passive(AbilityModifierType.SurviveNextHit));
        _manager.RemoveFirstAbilitySetWithMechanic(AbilityModifierType.SurviveNextHit);
        Assert.False(weapon.Active);
        Assert.True(boost.Active);
        _manager.RemoveFirstAbilitySetWithMechanic(AbilityModifierType.SurviveNextHit);
        Assert.False(boost.Active);
        // A frame of zero length still runs the clean-up. The boost is dropped, while the weapon
        // stays registered although it is inactive.
        _manager.UpdateActiveAbilities(0f, false);
        Assert.Equal(new[] { inactive, weapon }, _manager.ActiveAbilities);
        Assert.False(_manager.GlobalMechanics.HasModifier(AbilityModifierType.SurviveNextHit));
    }

    /// <summary>
    /// An unknown ability id yields null, whereas an unknown behaviour name only costs that one
    /// behaviour. Naming "Probe" twice gives two separate objects, not one shared between both
    /// places.
    /// </summary>
    [Fact]
    public void Unknown_ids_and_behaviour_names_are_warned_about_and_left_out()
    {
        using var log = new LogCapture();
        Assert.Null(_manager.AddAbility(Source(AbilitySourceCategory.Weapon), "no_such_ability"));
        var instance = _manager.AddAbility(Source(AbilitySourceCategory.Weapon), TestAbilities.Define("twice", behaviours: ["Probe", "Missing", "Probe"]));
        Assert.Equal(
            new[] { "Attempting to add non-existant ability: no_such_ability", "BUG: Could not find behaviour prefab : Missing for ability twice" },
            log.Warnings);
        Assert.Equal(2, instance.Behaviours.Count);
        Assert.NotSame(instance.Behaviours[0], instance.Behaviours[1]);
    }

    [Fact]
    public void Grants_outside_a_run_wait_for_its_start_and_end_with_it()
    {
        // Ends the run that the constructor started, so the grant below is registered without
        // being activated.
        MetaManager.Instance.PostRunActions(MetaManager.RunFinishType.Death);
        var instance = _manager.AddAbility(Source(AbilitySourceCategory.Armor), Passive(AbilityModifierType.DoubleJump));
        Assert.False(instance.Active);
        _manager.PreRunSetup();
        Assert.True(_manager.GlobalMechanics.HasModifier(AbilityModifierType.DoubleJump));
        // Ending the run switches the armour's ability off and takes its mechanic from the table,
        // but keeps it registered.
        _manager.PostRunActions();
        Assert.False(_manager.GlobalMechanics.HasModifier(AbilityModifierType.DoubleJump));
        Assert.Single(_manager.ActiveAbilities);
    }

    /// <summary>
    /// Traced: 4 seconds less 3 leaves 1, and the first added 2 refills it to 3. The second would
    /// give 5 but is capped at 4, because the total was fixed at activation and the mechanic does
    /// not raise it afterwards.
    /// </summary>
    [Fact]
    public void An_added_duration_mechanic_refills_the_abilities_it_lengthens()
    {
        var timed = _manager.AddAbility(Source(AbilitySourceCategory.Powerup), TestAbilities.Define("timed", values: new() { ["duration"] = 4.0 }, durationMechanic: AbilityModifierType.WingsDurationIncrease));
        _manager.UpdateActiveAbilities(3f, false);
        _manager.GlobalMechanics.AddModifier(this, AbilityModifierType.WingsDurationIncrease, 2f);
        Assert.Equal(3f, timed.DurationRemaining);
        _manager.GlobalMechanics.AddModifier(this, AbilityModifierType.WingsDurationIncrease, 2f);
        Assert.Equal(4f, timed.DurationRemaining);
    }

    /// <summary>
    /// There is no warm-up removal here, so anything the expiry path needs, such as room in a pool,
    /// must have been allocated by the time of the grant.
    /// </summary>
    [Fact]
    public void A_timed_ability_s_first_expiry_in_a_run_pools_its_behaviours_without_allocating()
    {
        // Granted in a run, it is used at once.
        var ability = TestAbilities.Define("timed_petrify", values: new() { ["duration"] = 1.0 }, mechanics: [(AbilityModifierType.Petrify, 1f)], behaviours: ["Probe"]);
        var instance = _manager.AddAbility(Source(AbilitySourceCategory.Powerup), ability);
        Assert.True(instance.Active && _manager.GlobalMechanics.HasModifier(AbilityModifierType.Petrify));

        long before = GC.GetAllocatedBytesForCurrentThread();
        _manager.UpdateActiveAbilities(2f, false);
        // Read before any assertion, since assertions may allocate on this thread and would be
        // counted too.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Empty(_manager.ActiveAbilities);
        Assert.False(_manager.GlobalMechanics.HasModifier(AbilityModifierType.Petrify));
        Assert.Equal(0, bytes);
    }

    /// <summary>
    /// With 2 from the test and 5 from the second ability the global sum is 7, and the second
    /// ability's behaviour sees that. The first keeps its 5 out of the global sum, and its
    /// behaviour sees 5 in place of the 7, not added to it.
    /// </summary>
    [Fact]
    public void Behaviours_see_the_global_sums_with_a_behaviour_scope_ability_s_own_values_laid_over()
    {
        _manager.GlobalMechanics.AddModifier(this, AbilityModifierType.ProjectileDamage, 2f);
        var own = _manager.AddAbility(Source(AbilitySourceCategory.Weapon), TestAbilities.Define("own", mechanics: [(AbilityModifierType.ProjectileDamage, 5f)], scope: MechanicScope.Behaviour, behaviours: ["Probe"]));
        var global = _manager.AddAbility(Source(AbilitySourceCategory.Weapon), TestAbilities.Define("sum", mechanics: [(AbilityModifierType.ProjectileDamage, 5f)], behaviours: ["Probe"]));
        Assert.Equal(5f, own.Behaviours[0].ActiveMechanics.GetModifierValue(AbilityModifierType.ProjectileDamage));
        Assert.Equal(7f, global.Behaviours[0].ActiveMechanics.GetModifierValue(AbilityModifierType.ProjectileDamage));
        Assert.Equal(5f, own.Behaviours[0].AbilityMechanics.GetModifierValue(AbilityModifierType.ProjectileDamage));
    }

    /// <summary>
    /// The first grant is removed with one kill counted, a scope open and two listeners attached.
    /// Anything left over from it would show in the grants that reuse the instance.
    /// </summary>
    [Fact]
    public void A_removed_grant_s_instance_serves_a_later_grant_as_a_new_one_would()
    {
        var first = _manager.AddAbility(Source(AbilitySourceCategory.Powerup), TestAbilities.Define(
            "counted", new() { ["kpiId"] = "kill" }, new() { ["triggerTarget"] = 3, ["duration"] = 2.0, ["cooldown"] = 5.0 }, [(AbilityModifierType.Petrify, 1f)], behaviours: ["Probe"]));
        // Stays 0 to the end. The first grant never fires, having one kill of three, so any count
        // would mean that its listeners survived into a later grant.
        var heard = 0;
        first.OnActivation += () => heard++;
        first.OnGaugeReady += _ => heard++;
        _manager.ReceiveKpiEvent(Kill);
        _manager.EnterScope();
        Assert.Equal(1, first.TriggerObjectiveOrNull!.CurrentProgression);
        _manager.RemoveAbilitiesWithOwnerImmediately(this);
        _manager.ExitScope();

        // Timed, of another giver, with other mechanics: it runs its own time and adds only its own mechanics.
        var owner = new object();
        var timed = _manager.AddAbility(Source(AbilitySourceCategory.Boost, owner), TestAbilities.Define(
            "timed", values: new() { ["duration"] = 1.0 }, mechanics: [(AbilityModifierType.Flight, 1f)], behaviours: ["Probe"]));
        Assert.Same(first, timed);
        Assert.Same(owner, timed.Source.Owner);
        Assert.Equal("timed", timed.Ability.Id);
        Assert.True(timed.Active);
        Assert.False(timed.Expired);
        // Total and remaining time are the new ability's 1 second. The cooldown is 0 although the
        // earlier definition had 5, and no scope level is carried over.
        Assert.Equal((1f, 1f, 0f, 0), (timed.DurationTotal, timed.DurationRemaining, timed.CooldownRemaining, timed.ScopeLevel));
        Assert.Null(timed.TriggerObjectiveOrNull);
        Assert.Same(timed, timed.Behaviours.Single().Ability);
        Assert.Equal(1f, timed.Behaviours[0].AbilityMechanics.GetModifierValue(AbilityModifierType.Flight));
        Assert.False(timed.Behaviours[0].AbilityMechanics.HasModifier(AbilityModifierType.Petrify));
        Assert.True(_manager.GlobalMechanics.HasModifier(AbilityModifierType.Flight));
        Assert.False(_manager.GlobalMechanics.HasModifier(AbilityModifierType.Petrify));
        Assert.Equal(0, heard);
        // Frames of 0.9 and 0.2 straddle the 1 second duration, so keeping the earlier
        // definition's 2 seconds would leave the ability running after the second.
        _manager.UpdateActiveAbilities(0.9f, false);
        Assert.True(timed.Active);
        _manager.UpdateActiveAbilities(0.2f, false);
        Assert.Empty(_manager.ActiveAbilities);
        Assert.False(_manager.GlobalMechanics.HasModifier(AbilityModifierType.Flight));

        // Counting again, it counts from nothing: the third kill fires it, not the second.
        var again = _manager.AddAbility(Source(AbilitySourceCategory.Powerup), TestAbilities.Define(
            "counted", new() { ["kpiId"] = "kill" }, new() { ["triggerTarget"] = 3, ["duration"] = 2.0 }, [(AbilityModifierType.Petrify, 1f)]));
        Assert.Same(first, again);
        Assert.Equal((0, 0), (again.TriggerObjectiveOrNull!.CurrentProgression, again.TriggerObjectiveOrNull.MaximumProgression));
        Assert.Empty(again.Behaviours);
        _manager.ReceiveKpiEvent(Kill);
        _manager.ReceiveKpiEvent(Kill);
        Assert.False(again.Active);
        _manager.ReceiveKpiEvent(Kill);
        Assert.True(again.Active);
        Assert.Equal(0, heard);
    }

    /// <summary>
    /// Covers a whole life: grant, two kills that fire it, half a second of running, then removal
    /// with its owner. The first pass may allocate because it fills the pools, so only the second
    /// must come to zero.
    /// </summary>
    [Fact]
    public void A_grant_made_after_an_earlier_one_was_removed_allocates_nothing_from_its_grant_to_its_removal()
    {
        // Fired by a kill, on for a second, then taken away with its giver (as a powerup's end takes its grants).
        var ability = TestAbilities.Define("on_kill_petrify", new() { ["kpiId"] = "kill" }, new() { ["triggerTarget"] = 2, ["duration"] = 1.0 }, [(AbilityModifierType.Petrify, 1f)], behaviours: ["Probe"]);
        var owner = new object();
        // The source, the ability and the event are made outside the measured span, leaving only
        // the manager's own work inside it.
        var source = Source(AbilitySourceCategory.Powerup, owner);
        var kill = Kill;
        for (var use = 0; use < 2; use++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var instance = _manager.AddAbility(source, ability);
            _manager.ReceiveKpiEvent(kill);
            _manager.ReceiveKpiEvent(kill);
            // Stored rather than asserted here, because an assertion inside the measured span
            // could add allocations of its own.
            var active = instance.Active && _manager.GlobalMechanics.HasModifier(AbilityModifierType.Petrify);
            _manager.UpdateActiveAbilities(0.5f, false);
            _manager.RemoveAbilitiesWithOwnerImmediately(owner);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(active);
            Assert.Empty(_manager.ActiveAbilities);
            Assert.False(_manager.GlobalMechanics.HasModifier(AbilityModifierType.Petrify));
            if (use == 1)
                Assert.Equal(0, bytes);
        }
    }

    /// <summary>
    /// The "late" ability is registered first, so the kill reaches it before the trigger fires and
    /// removes it. The walk over the list is still going on at that moment, which is why its
    /// instance has to stay out of use until the walk ends.
    /// </summary>
    [Fact]
    public void An_instance_removed_while_an_event_is_handed_out_serves_no_grant_made_in_the_same_walk()
    {
        var removed = new object();
        var late = _manager.AddAbility(Source(AbilitySourceCategory.Powerup, removed), TestAbilities.Define("late", new() { ["kpiId"] = "kill" }, new() { ["triggerTarget"] = 2 }));
        var trigger = _manager.AddAbility(Source(AbilitySourceCategory.Weapon), TestAbilities.Define("on_kill", new() { ["kpiId"] = "kill" }, new() { ["triggerTarget"] = 1 }, [(AbilityModifierType.InstaKill, 1f)]));
        AbilityInstance? granted = null;
        var counting = TestAbilities.Define("counting", new() { ["kpiId"] = "kill" }, new() { ["triggerTarget"] = 2 });
        // Runs in the middle of the event walk: it removes one grant and adds another while the
        // manager is still handing out the same kill.
        trigger.OnActivation += () =>
        {
            _manager.RemoveAbilitiesWithOwnerImmediately(removed);
            granted = _manager.AddAbility(Source(AbilitySourceCategory.Powerup), counting);
        };
        // The walk began before the grant: the grant does not hear this kill, whichever instance it has.
        _manager.ReceiveKpiEvent(Kill);
        Assert.NotNull(granted);
        Assert.NotSame(late, granted);
        Assert.Equal(0, granted!.TriggerObjectiveOrNull!.CurrentProgression);
        // Once the walk is done, the removed instance serves the next grant.
        Assert.Same(late, _manager.AddAbility(Source(AbilitySourceCategory.Powerup), counting));
    }

    /// <summary>
    /// The removals are queued as first, second, first. If the first instance were free for reuse
    /// after its first entry, the listener's new grant could receive it, and the remaining entry
    /// would then remove that new grant.
    /// </summary>
    [Fact]
    public void An_instance_queued_twice_for_removal_serves_no_grant_made_by_a_removal_s_listener_in_the_same_clean_up()
    {
        var first = new object();
        var second = new object();
        _manager.AddAbility(Source(AbilitySourceCategory.Powerup, first), Passive(AbilityModifierType.Flight));
        _manager.AddAbility(Source(AbilitySourceCategory.Powerup, second), Passive(AbilityModifierType.Rush));
        AbilityInstance? granted = null;
        _manager.OnAbilityRemoved += removed =>
        {
            // Grants only when the second owner's ability goes, which falls between the two
            // entries for the first. The removed instance must still carry its source while
            // listeners run.
            if (ReferenceEquals(removed.Source.Owner, second))
                granted = _manager.AddAbility(Source(AbilitySourceCategory.Powerup), Passive(AbilityModifierType.DoubleJump));
        };
        _manager.RemoveAbilitiesWithOwner(first);
        _manager.RemoveAbilitiesWithOwner(second);
        _manager.RemoveAbilitiesWithOwner(first);
        _manager.CleanupExpiredAbilities();
        Assert.NotNull(granted);
        Assert.Equal(new[] { granted }, _manager.ActiveAbilities);
        Assert.True(granted.Active);
        Assert.True(_manager.GlobalMechanics.HasModifier(AbilityModifierType.DoubleJump));
    }
}
