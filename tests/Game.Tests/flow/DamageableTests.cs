/*
 * Checks what hits and kills do to a spawned object's hit points, shield and petrification, and
 * what a kill pays out. The constructor starts a run on in-memory preferences, records posted KPI
 * events and resets the score. Spawn builds a template and a pool for the wanted armour, shield
 * and data, and returns the object's Damageable. Tests then hit or kill it and compare its state,
 * the global score and combo, and the recorded events.
 */
using System.Numerics;
using KPI;
using MetaItems;
using Mirk.Game.Tests.Support;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.flow;

/// <summary>Hits and kills of a spawned run object: armour, mage shield, petrification, insta-kill and the kill's pay-out.</summary>
public class DamageableTests : GameEngineTest
{
    private readonly World _world;
    /// <summary>
    /// Holds copies, so a later change to a posted event cannot alter what was recorded.
    /// </summary>
    private readonly List<KpiEvent> _events = new();

    public DamageableTests()
    {
        Preferences.UseInMemory();
        // Puts the game into a run, without which a kill has no effect. The recording below is
        // attached afterwards, so events posted during this set-up are not in the list.
        MetaManager.Instance.PreRunSetup();
        MetaManager.Instance.KPIEventManager.OnEventPosted += e => _events.Add(e.Copy());
        // Starts from zero, so the pay-out test can expect exactly 25.
        Globals.ScoreManager.Score = 0;
        _world = TestWorld.Make("main", Vector3.Zero, []);
    }

    private static MechanicValues M(params AbilityModifierType[] mechanics) => new(mechanics);

    /// <summary>
    /// Each call makes its own pool with one template. The configure action changes the template's
    /// Damageable, so fields that decide the hit points are in place before the object is spawned
    /// from it.
    /// </summary>
    private Damageable Spawn(Action<Damageable>? configure = null, int armor = 0, bool shielded = false, EnemyEntry? data = null, EncounterEntryType type = EncounterEntryType.Goon)
    {
        var pool = RunObjects.Pool((type, RunObjects.Template("enemy", o => configure?.Invoke(o.GetComponent<Damageable>()!))));
        var flow = RunObjects.Spawn(pool, _world, RunObjects.Entry(type, armor: armor, shielded: shielded, data: data), new Vector3i(0, 0, 4));
        return RunObjects.DamageableOf(flow);
    }

    /// <summary>
    /// Hit points are the armour plus one, so armour 2 gives 3. An object that dies on its first
    /// hit has 1 whatever its armour, and with _overrideHP at 5 the expected value is 1 as well.
    /// </summary>
    [Theory]
    // armour, dies on first hit, override HP, expected HP
    [InlineData(2, false, 0, 3)]
    [InlineData(2, true, 0, 1)]
    [InlineData(2, false, 5, 1)]
    public void Hit_points_come_from_the_entry_armour_unless_the_object_dies_on_its_first_hit_or_overrides_them(int armor, bool diesFirst, int overrideHp, int hp)
    {
        var d = Spawn(x =>
        {
            RunObjects.Set(x, "_overrideHP", overrideHp);
            // The list must name the type being spawned, which is Goon by default.
            if (diesFirst)
                RunObjects.Set(x, "_diesOnFirstHitTypes", new[] { EncounterEntryType.Goon });
        }, armor);
        Assert.Equal(hp, d.HP);
        Assert.Equal(hp, d.InitialHP);
        Assert.Equal(-1, d.ScoreValue);
    }

    [Fact]
    public void A_mage_shield_takes_the_first_hit_unless_the_hit_pierces_it()
    {
        var shielded = Spawn(armor: 2, shielded: true);
        // A hit of 3 would empty the 3 hit points that armour 2 gives. The shield takes the whole
        // of it and is gone, so the next hit of 1 leaves 2.
        shielded.TakeDamage(M(), DamageSource.Ranged, 3, 0, Vector3.Zero, true, false);
        Assert.Equal((false, 3), (shielded.MageShielded, shielded.HP));
        shielded.TakeDamage(M(), DamageSource.Ranged, 1, 0, Vector3.Zero, true, false);
        Assert.Equal(2, shielded.HP);

        var pierced = Spawn(armor: 2, shielded: true);
        // A piercing hit does both at once: it removes the shield and takes its 1 from the 3 hit
        // points.
        pierced.TakeDamage(M(AbilityModifierType.MageShieldPiercing), DamageSource.Ranged, 1, 0, Vector3.Zero, true, false);
        Assert.Equal((false, 2), (pierced.MageShielded, pierced.HP));
    }

    /// <summary>
    /// The order of the elements decides: lightning before fire gives Lightning. Fire followed by
    /// gold gives Gold, so fire is passed over, and a hit without elements gives Stone.
    /// </summary>
    [Theory]
    // mechanics with the petrify mechanic, state
    [InlineData(new[] { AbilityModifierType.IceElement, AbilityModifierType.ArcaneElement }, PetrifyState.Ice)]
    [InlineData(new AbilityModifierType[0], PetrifyState.Stone)]
    [InlineData(new[] { AbilityModifierType.FireElement, AbilityModifierType.SubElementGold }, PetrifyState.Gold)]
    [InlineData(new[] { AbilityModifierType.LightningElement, AbilityModifierType.FireElement }, PetrifyState.Lightning)]
    [InlineData(new[] { AbilityModifierType.SubElementHammer }, PetrifyState.Hammer)]
    public void Petrification_takes_the_state_of_the_first_element_and_leaves_one_hit_point_and_no_shield(AbilityModifierType[] elements, PetrifyState state)
    {
        // The data needs a midas value, since without one a petrify hit counts as a normal hit.
        var d = Spawn(armor: 3, shielded: true, data: RunObjects.Data(midas: 5));
        var mechanics = M([AbilityModifierType.Petrify, .. elements]);
        d.TakeDamage(mechanics, DamageSource.MeleeForwardSwipe, 1, 0, Vector3.Zero, true, true);
        Assert.Equal(state, d.FlowObject!.PetrifyState);
        // Armour 3 means 4 hit points; petrifying cuts them to 1 without killing, although the
        // damage was only 1.
        Assert.Equal((1, false, false), (d.HP, d.MageShielded, d.Killed));
    }

    [Fact]
    public void A_petrify_hit_on_an_object_without_midas_currency_is_a_normal_hit_of_at_least_one()
    {
        var d = Spawn(armor: 2);
        // The damage passed is 0 but counts as 1, so the 3 hit points drop to 2.
        d.TakeDamage(M(AbilityModifierType.Petrify), DamageSource.Ranged, 0, 0, Vector3.Zero, true, false);
        Assert.Equal((PetrifyState.NotPetrified, 2), (d.FlowObject!.PetrifyState, d.HP));
    }

    [Fact]
    public void Insta_kill_kills_a_shielded_object_even_without_auto_kill_and_without_auto_kill_a_last_hit_only_empties_it()
    {
        // Without auto kill, the last hit leaves the object at 0 hit points, neither killed nor
        // finished; something else has to kill it.
        var keeps = Spawn(x => RunObjects.Set(x, "_autoKill", false), armor: 0);
        keeps.TakeDamage(M(), DamageSource.Ranged, 1, 0, Vector3.Zero, true, false);
        Assert.Equal((0, false, false), (keeps.HP, keeps.Killed, keeps.FlowObject!.HasFinished));

        // This one has 5 hit points and a shield, and a hit of 1 with the insta-kill mechanic
        // still kills and finishes it.
        var insta = Spawn(x => RunObjects.Set(x, "_autoKill", false), armor: 4, shielded: true);
        insta.TakeDamage(M(AbilityModifierType.InstaKill), DamageSource.Ranged, 1, 0, Vector3.Zero, true, false);
        Assert.True(insta.Killed);
        Assert.True(insta.FlowObject!.HasFinished);
    }

    [Fact]
    public void A_kill_pays_score_combo_and_kpi_event_once_and_finishes_the_object()
    {
        var d = Spawn(data: RunObjects.Data(score: 25));
        var killed = 0;
        var relayed = 0;
        d.OnKilled += _ => killed++;
        Globals.FlowObjectEventRelay.OnDamageableKilled += _ => relayed++;
        // The combo is compared with its value before the hit, so it need not start at zero.
        var combo = Globals.ComboManager.HitCounter;
        d.ReceiveMeleeHit(1, DamageSource.MeleeRightSwipe, M());
        // The object is already dead from the melee hit. This second kill must add nothing, which
        // the single counts below confirm.
        d.Kill(M(), DamageSource.Touch, 0);
        Assert.Equal((1, 1), (killed, relayed));
        Assert.Equal(25, d.ScoreValue);
        Assert.Equal(25, Globals.ScoreManager.Score);
        Assert.Equal(combo + 1, Globals.ComboManager.HitCounter);
        var kills = _events.Where(e => e.Action == KPI.Action.ActionKill).ToList();
        var kill = Assert.Single(kills);
        Assert.Equal(Entity.GroundMinion, kill.Entity);
        // The right swipe of the killing hit reaches the event as its move state.
        Assert.Contains(KPI.State.WithMoveRight, kill.States!);
        Assert.True(d.FlowObject!.HasFinished);
        Assert.Equal(1, MetaManager.Instance.AnalyticsManager.RunAnalytics.MinionSpawnSummary("goon").Kills);
    }

    [Fact]
    public void A_kill_outside_a_run_changes_nothing()
    {
        var d = Spawn();
        // Ends the run after the object has been spawned; the kill that follows is then ignored.
        MetaManager.Instance.PostRunActions(MetaManager.RunFinishType.Death);
        d.Kill(M(), DamageSource.Ranged, 0);
        Assert.False(d.Killed);
        Assert.False(d.FlowObject!.HasFinished);
    }

    [Theory]
    // kill source, state of the earlier melee hit carried
    [InlineData(DamageSource.Falling, true)]
    [InlineData(DamageSource.Touch, false)]
    public void An_indirect_death_also_carries_the_state_of_the_hit_that_caused_it(DamageSource source, bool carries)
    {
        var d = Spawn(armor: 1);
        // The hit of -1 leaves the object alive but is remembered as its last source. Had it
        // killed, the Touch row would find the left swipe in the kill event too.
        d.ReceiveMeleeHit(-1, DamageSource.MeleeLeftSwipe, M());
        d.KillWithLastSource(M(AbilityModifierType.PhysicalElement), source, 0, false, true);
        // Single also fails if the two calls together posted more than one kill.
        var kill = _events.Single(e => e.Action == KPI.Action.ActionKill);
        Assert.Equal(carries, kill.States!.Contains(KPI.State.WithMoveLeft));
        Assert.Contains(KPI.State.WithPhysicalDamage, kill.States!);
    }

    /// <summary>
    /// One hit on such an object counts double: two damage events and two combo hits, where the
    /// ordinary kill above adds one.
    /// </summary>
    [Fact]
    public void A_dies_on_first_hit_object_raises_its_take_damage_twice_and_adds_two_combo_hits()
    {
        var d = Spawn(x => RunObjects.Set(x, "_diesOnFirstHitTypes", new[] { EncounterEntryType.Goon }), armor: 3);
        var taken = 0;
        d.OnTakeDamage += _ => taken++;
        var combo = Globals.ComboManager.HitCounter;
        d.ReceiveMeleeHit(1, DamageSource.MeleeRightSwipe, M());
        Assert.Equal(2, taken);
        Assert.Equal(combo + 2, Globals.ComboManager.HitCounter);
        Assert.True(d.Killed);
    }

    [Fact]
    public void Killing_a_gold_petrified_object_grants_its_midas_currency_and_an_ice_petrified_one_shatters_without_a_knockback()
    {
        new SceneObject("Explosions").AddComponent<global::Abilities.ExplosionManager>();
        var dropped = new List<(EnemeyDropSource, CurrencyValue)>();
        Globals.EnemyDropManager.OnCurrencyDropped += (_, source, value) => dropped.Add((source, value));
        var gold = Spawn(data: RunObjects.Data(midas: 7));
        // Petrified directly and not by a hit, so the kill alone accounts for what is dropped.
        gold.FlowObject!.Petrify(PetrifyState.Gold);
        gold.Kill(M(), DamageSource.Touch, 0);
        // The amount is the entry's midas value of 7, paid once as gold.
        Assert.Equal([(EnemeyDropSource.GoldFromKillAbility, new CurrencyValue(CurrencyType.Gold, 7))], dropped);

        var ice = Spawn(armor: 2, data: RunObjects.Data(midas: 1));
        ice.FlowObject!.Petrify(PetrifyState.Ice);
        ice.Kill(M(), DamageSource.Ranged, 0);
        // The ice-petrified object dies at once, although armour 2 gave it 3 hit points, and is
        // not sent into a knockback.
        Assert.False(ice.FlowObject.InKnockback);
        Assert.True(ice.Killed);
    }
}
