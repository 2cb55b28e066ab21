/*
 * Checks when and where an activation fires its shots, and which values those shots carry. Each
 * test grants mechanics in the global table, activates a behaviour bound to an ability instance,
 * and collects shots from OnShot while game time runs. An activation sums the grants into
 * ShotMechanics, and its shots hold that same table, so later grants don't reach them. The last
 * test follows those tables and the pooled shots through overlapping and repeated activations.
 */
using Abilities;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.abilities.projectiles.shooting;

/// <summary>The lane form's volleys and bursts, and the pattern form's spawn points, in a run with a fixed frame of 0.02 s.</summary>
public class ProjectileAbilityBehaviourTests : ShotRunTest
{
    /// <summary>Activates the behaviour and records each shot's lane (relative to the hero's) and time until the time is up.</summary>
    private List<(int Lane, float T)> Shots(ProjectileAbilityBehaviour behaviour, float seconds)
    {
        var shots = new List<(int, float)>();
        var lane = Hero.Motion!.CurrentLane;
        // Taken before the activation, so a shot fired inside ActivateAbility is recorded at time
        // 0.
        var t0 = Time.GameTime;
        behaviour.OnShot += (_, l) => shots.Add((l - lane, Time.GameTime - t0));
        behaviour.ActivateAbility();
        RunSeconds(seconds);
        return shots;
    }

    [Fact]
    public void Volleys_cover_one_two_or_three_lanes_the_neighbours_of_three_a_tenth_later_and_an_unsupported_count_falls_back_to_three()
    {
        // A null count grants nothing at all and must act like a count of 1. The lanes are listed
        // in firing order: the hero's own, then left, then right.
        var cases = new (float? Count, (int Lane, bool Late)[] Expected)[]
        {
            (null, [(0, false)]),
            (1, [(0, false)]),
            (2, [(-1, false), (1, false)]),
            (3, [(0, false), (-1, true), (1, true)]),
            (5, [(0, false), (-1, true), (1, true)]),
        };
        foreach (var (count, expected) in cases)
        {
            using var log = new LogCapture();
            // A new behaviour for each case keeps earlier handlers and unfinished volleys out of
            // the recorded list.
            var behaviour = Behaviour<ProjectileAbilityBehaviour>("ProjectileAbilityBehaviour", PlainBolt, out _);
            var owner = count is { } n ? Grant((AbilityModifierType.MultipleProjectiles, n)) : Grant();
            var shots = Shots(behaviour, 0.3f);
            Revoke(owner);
            Assert.Equal(expected.Select(e => e.Lane), shots.Select(s => s.Lane));
            // Delayed shots leave in the first frame at or after 0.1 s, so the band is a little
            // wider than one frame of 0.02 s.
            foreach (var ((_, late), (_, t)) in expected.Zip(shots))
                Assert.InRange(t, late ? 0.1f - 0.001f : 0f, late ? 0.13f : 0.001f);
            Assert.Equal(count == 5, log.Warnings.Contains("BUG: Unsupported lane count 5. Falling back to 3 lanes"));
        }
    }

    [Fact]
    public void A_rapid_fire_burst_of_four_fires_at_0_0_3_0_6_and_0_9_seconds_and_the_shots_carry_the_activation_sums()
    {
        var behaviour = Behaviour<ProjectileAbilityBehaviour>("ProjectileAbilityBehaviour", PlainBolt, out var instance);
        var owner = Grant((AbilityModifierType.RapidFire, 4), (AbilityModifierType.ProjectileDamage, 3));
        var shots = new List<(ProjectileController Shot, float T)>();
        var t0 = Time.GameTime;
        behaviour.OnShot += (shot, _) => shots.Add((shot, Time.GameTime - t0));
        behaviour.ActivateAbility();
        // Read at once, since a later activation can put another table in ShotMechanics.
        var snapshot = behaviour.ShotMechanics;
        RunSeconds(1.5f);
        Revoke(owner);

        var times = shots.Select(s => s.T).ToArray();
        Assert.Equal(4, times.Length);
        // The shots are due at multiples of 0.3 s, so the last one must come between 0.899 and
        // 0.93 s.
        for (var i = 0; i < 4; i++)
            Assert.InRange(times[i], 0.3f * i - 0.001f, 0.3f * i + 0.03f);
        Assert.All(shots, s => Assert.Same(snapshot, s.Shot.MechanicValues));
        Assert.Equal(3, snapshot.GetModifierIntValue(AbilityModifierType.ProjectileDamage));
        Assert.Same(instance, shots[0].Shot.Ability);
        Assert.Equal(new DamageDescription(DamageType.Physical, DamageSubType.None), behaviour.DamageType);
    }

    [Fact]
    public void A_removed_ability_fires_no_more_of_its_burst()
    {
        var behaviour = Behaviour<ProjectileAbilityBehaviour>("ProjectileAbilityBehaviour", PlainBolt, out _);
        var owner = Grant((AbilityModifierType.RapidFire, 4));
        var count = 0;
        behaviour.OnShot += (_, _) => count++;
        behaviour.ActivateAbility();
        // By 0.35 s the shots at 0 and 0.3 s are out, and those due at 0.6 and 0.9 s are still
        // pending. The grant stays in place until the end, so only Unregister can have stopped
        // them.
        RunSeconds(0.35f);
        behaviour.Unregister();
        RunSeconds(1f);
        Revoke(owner);
        Assert.Equal(2, count);
    }

    [Fact]
    public void The_pattern_form_picks_its_setup_by_count_delays_its_outer_shots_and_measures_from_the_lane_or_the_hero()
    {
        var behaviour = Behaviour<GenericProjectileAbilityBehaviour>("GenericProjectileAbilityBehaviour", PlainBolt, out _);
        var setups = behaviour.GetComponent<MultipleProjectileSetup>()!;
        Assert.Single(setups.GetSpawnConfiguration(1));
        Assert.Equal(3, setups.GetSpawnConfiguration(3).Length);
        // A count of 7 gets the setup of five, and a component with no setups at all still yields
        // one spawn point.
        Assert.Equal(5, setups.GetSpawnConfiguration(7).Length);
        Assert.Single(Make<MultipleProjectileSetup>("Empty").GetSpawnConfiguration(4));

        var owner = Grant((AbilityModifierType.MultipleProjectiles, 3));
        var lane = Hero.Motion!.CurrentLane;
        var shots = new List<(float X, float T)>();
        var t0 = Time.GameTime;
        behaviour.OnShot += (_, at) => shots.Add((at.X, Time.GameTime - t0));
        behaviour.ActivateAbility();
        RunSeconds(0.3f);
        Revoke(owner);

        // A lane's x is its index times 2.5, so a hero in lane 0 fires at 0, then -2.5, then 2.5.
        Assert.Equal(new[] { lane * 2.5f, (lane - 1) * 2.5f, (lane + 1) * 2.5f }, shots.Select(s => s.X));
        Assert.InRange(shots[0].T, 0f, 0.001f);
        Assert.InRange(shots[1].T, 0.1f - 0.001f, 0.13f);

        RunObjects.Set(behaviour, "_laneAligned", false);
        // One spawn point 10 units ahead replaces the authored setups, so the shot's position
        // shows directly what the offset is measured from.
        RunObjects.Set(setups, "_setups", new[] { new ProjectileSetup { Projectiles = [new ProjectileSpawnConfig { WorldOffset = new(0f, 0f, 10f) }] } });
        var at = System.Numerics.Vector3.Zero;
        behaviour.OnShot += (_, p) => at = p;
        var body = Hero.Motion.WorldBodyCenterPosition;
        behaviour.ActivateAbility();
        // No frame runs between reading the body centre and this check, so the hero's own movement
        // can't shift the result.
        Assert.Equal(body + new System.Numerics.Vector3(0f, 0f, 10f), at);
    }

    [Fact]
    public void A_shot_keeps_the_definition_it_was_fired_with_when_its_instance_serves_a_later_grant()
    {
        var behaviour = Behaviour<ProjectileAbilityBehaviour>("ProjectileAbilityBehaviour", PlainBolt, out var instance);
        ProjectileController? shot = null;
        behaviour.OnShot += (s, _) => shot = s;
        behaviour.ActivateAbility();
        Assert.Same(PlainBolt, shot!.AbilityDefinition);
        // The ability manager binds a removed grant's instance to its next grant.
        instance.Bind(new AbilitySource(this, AbilitySourceCategory.None, null), TestAbilities.Define("later", mechanics: [(AbilityModifierType.DamageImmunity, 1f)]), null);
        Assert.Same(PlainBolt, shot.AbilityDefinition);
    }

    [Fact]
    public void Shots_in_flight_keep_their_activation_s_values_a_later_activation_fills_a_table_no_shot_carries_and_a_warm_burst_allocates_nothing()
    {
        var behaviour = Behaviour<ProjectileAbilityBehaviour>("ProjectileAbilityBehaviour", PlainBolt, out _);
        var pool = behaviour.ProjectilePool;
        var owner = Grant((AbilityModifierType.RapidFire, 2), (AbilityModifierType.MultipleProjectiles, 3), (AbilityModifierType.ProjectileDamage, 3));
        var shots = new List<ProjectileController>();
        behaviour.OnShot += (shot, _) => shots.Add(shot);
        // One activation fires two volleys of three, six shots in all. An empty pool alone isn't
        // enough, as it could occur between the volleys; the count must also be a multiple of six.
        void Land() => Host.RunUntil(() => pool.ActiveCount == 0 && shots.Count % 6 == 0, 600);

        // This first round fills the pool and warms the code up before anything is measured.
        behaviour.ActivateAbility();
        Land();
        shots.Clear();

        // A second activation while the first one's shots fly: each shot reads its own activation's sums.
        behaviour.ActivateAbility();
        var first = behaviour.ShotMechanics;
        // After 0.15 s the first activation has fired one whole volley, and its second is due at
        // 0.3 s. The first three recorded shots are therefore its own.
        RunSeconds(0.15f);
        var more = Grant((AbilityModifierType.ProjectileDamage, 2));
        behaviour.ActivateAbility();
        var second = behaviour.ShotMechanics;
        Assert.NotSame(first, second);
        Assert.Equal(3, first.GetModifierIntValue(AbilityModifierType.ProjectileDamage));
        // Both grants add up, 3 and 2, while the first table keeps its 3 although its burst is
        // still running.
        Assert.Equal(5, second.GetModifierIntValue(AbilityModifierType.ProjectileDamage));
        Land();
        Assert.Equal(12, shots.Count);
        Assert.All(shots.Take(3), s => Assert.Same(first, s.MechanicValues));
        // Taking the extra damage back brings the sum for the third activation down to 3 again.
        Revoke(more);

        // Once they have landed a table of theirs takes the next activation, and the burst allocates nothing.
        shots.Clear();
        using var frames = new SteadyFrames(Host);
        frames.Measure("activation", behaviour.ActivateAbility);
        var third = behaviour.ShotMechanics;
        // Runs until the pool is empty and all six shots have been fired, with a bound so that a
        // shot that never lands fails the test instead of hanging it.
        for (var n = 0; pool.ActiveCount > 0 || shots.Count < 6; n++)
        {
            Assert.True(n < 600, "the burst did not land");
            frames.Step();
        }
        Revoke(owner);
        // Zero bytes would prove little if hardly any frames had been counted, so a minimum is
        // required first.
        Assert.True(frames.Counted > 10, "only " + frames.Counted + " steady frames");
        Assert.True(frames.Bytes == 0, frames.Report);
        // The third activation reuses one of the two earlier tables, and its damage of 3 shows
        // that the old sums were replaced, not added to.
        Assert.Contains(third, new[] { first, second });
        Assert.Equal(3, third.GetModifierIntValue(AbilityModifierType.ProjectileDamage));
    }
}
