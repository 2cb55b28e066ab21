/*
 * Drives the level's powerups through a live run on the main scene and checks what the hero gains,
 * for how long, and how it is taken away. The constructor enters the run; a test then starts a
 * powerup straight through Powerups, through a grant mechanic or by touching a laid pickup, and
 * steps the host to let time pass. Effects are read back from Mechanics, the hero and the active
 * abilities. The tests that measure allocation repeat the same use, since a first use may create
 * objects that later ones take up again.
 */
using Abilities;
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Abilities;

/// <summary>The level's powerups on the hero in a run: durations from the game data, their abilities, restarts, pauses and expiry.</summary>
public class PowerupTests : MainSceneTest
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case enters a run of its own. The
    /// seed has to be set before EnterRun, while the run has yet to start.
    /// </summary>
    public PowerupTests()
    {
        // A seed whose track keeps the centre lane clear for the longest of these runs.
        global::Game.Instance!.RunSeed = 21;
        EnterRun();
        QuietTrack.Hold();
    }

    /// <summary>
    /// Each row gives a powerup, its base duration in seconds, the mechanic that lengthens it and
    /// an ability it grants. GigaSlam has no lengthening mechanic, so its row stops after the first
    /// half of the test.
    /// </summary>
    [Theory]
    [InlineData(PowerupType.StarPower, 8f, AbilityModifierType.StarPowerDurationIncrease, AbilityModifierType.DamageImmunity)]
    [InlineData(PowerupType.GigaSlam, 10f, AbilityModifierType.None, AbilityModifierType.GigaSlam)]
    [InlineData(PowerupType.PoisonBlade, 8f, AbilityModifierType.OneHitKillWeaponDurationIncrease, AbilityModifierType.InstaKill)]
    [InlineData(PowerupType.Wings, 7.5f, AbilityModifierType.WingsDurationIncrease, AbilityModifierType.Flight)]
    [InlineData(PowerupType.GodsFury, 6f, AbilityModifierType.GodsFuryDurationIncrease, AbilityModifierType.SubElementGold)]
    public void Each_powerup_lasts_its_game_data_duration_plus_its_duration_mechanic_and_grants_its_abilities_meanwhile(
        PowerupType type, float duration, AbilityModifierType durationMechanic, AbilityModifierType granted)
    {
        var powerup = PowerupOf(type);
        Assert.Equal(durationMechanic, powerup.DurationAbilityModifierType);
        Powerups.AddActivePowerup(powerup);
        Assert.Equal(duration, powerup.Duration);
        Assert.True(Mechanics.HasModifier(granted));
        Powerups.RemoveActivePowerup(powerup);
        // The ability must be gone straight after the removal: no frame is stepped in between.
        Assert.False(Mechanics.HasModifier(granted));

        if (durationMechanic == AbilityModifierType.None)
            return;
        // This object is only the owner under which the modifier is held, so the same one is
        // needed to take it off again. With the upgrade in place before activation, the wings last
        // 7.5 + 5 = 12.5 seconds.
        var upgrade = new object();
        Mechanics.AddModifier(upgrade, durationMechanic, 5f);
        Powerups.AddActivePowerup(powerup);
        Assert.Equal(duration + 5f, powerup.Duration);
        Mechanics.RemoveModifier(upgrade, durationMechanic);
    }

    [Fact]
    public void A_missing_duration_constant_is_warned_about_and_gives_thirty_seconds()
    {
        using var log = new LogCapture();
        var constants = new ConstantsGameData();
        // Only the wings have a value in this data, so the giga slam takes the fallback of 30
        // seconds. The log capture is opened first so that it sees the warning.
        constants.DeserializeData(new JSONObject("{\"powerupWingsDuration\": 7.5}"));
        Assert.Equal(7.5f, constants.GetPowerupDuration(PowerupType.Wings));
        Assert.Equal(30f, constants.GetPowerupDuration(PowerupType.GigaSlam));
        Assert.Contains("Gamedata: Could not find duration value for powerup GigaSlam", log.Warnings);
    }

    [Fact]
    public void A_powerup_expires_in_the_first_frame_its_time_passes_its_duration_and_a_second_pickup_restarts_it()
    {
        var wings = PowerupOf(PowerupType.Wings);
        var events = new List<string>();
        wings.OnActivate += _ => events.Add("activate");
        wings.OnDeactivate += _ => events.Add("deactivate");
        Powerups.OnPowerupRemoved += p => events.Add("removed " + p.PowerupType);
        Powerups.AddActivePowerup(wings);
        RunSeconds(5f);
        Assert.True(wings.ElapsedTime > 4.5f);

        Powerups.AddActivePowerup(wings);
        // A second pickup is a full removal followed by a new activation, not an extension:
        // listeners hear the old use end before the new one begins, elapsed time returns to zero
        // and the list still holds a single entry.
        Assert.Equal(new[] { "activate", "deactivate", "removed Wings", "activate" }, events);
        Assert.Equal(0f, wings.ElapsedTime);
        Assert.Single(Powerups.ActivePowerups);

        Host.RunUntil(() => !Powerups.HasPowerupType(PowerupType.Wings), 1000);
        Assert.True(wings.ElapsedTime > wings.Duration);
        // One frame earlier the time had not yet passed the duration, so the powerup ended in the
        // first frame it could. The small margin absorbs float rounding.
        Assert.True(wings.ElapsedTime - (float)Host.FrameDelta <= wings.Duration + 1e-4f);
        Assert.False(Mechanics.HasModifier(AbilityModifierType.Flight));
    }

    [Fact]
    public void No_powerup_counts_down_while_bonus_time_is_in_space_or_the_hero_is_lifted_into_it()
    {
        var star = PowerupOf(PowerupType.StarPower);
        // Twenty seconds of running: the track must not end the run (a death drops the powerups).
        DebugSettings.Current!.CharacterIsInvulnerable = true;
        Powerups.AddActivePowerup(star);
        // Bonus time is forced by the override rather than played through. Twenty seconds is well
        // beyond the star power's eight, so it would have expired if its clock had run.
        BonusTimeManager.Current!.StateOverride = BonusTimeState.InSpace;
        RunSeconds(20f);
        Assert.Equal(0f, star.ElapsedTime);
        BonusTimeManager.Current.StateOverride = null;
        // The lift into bonus time stops the clock by itself, with the state override already
        // cleared.
        Hero.TransitioningToBonusTime = true;
        RunSeconds(1f);
        Assert.Equal(0f, star.ElapsedTime);
        Hero.TransitioningToBonusTime = false;
        RunSeconds(1f);
        // With both conditions gone the same powerup counts on from zero. One second is run and
        // only half is demanded, and the message gives the state needed to tell a stopped clock
        // from a dead hero.
        Assert.True(star.ElapsedTime > 0.5f, "elapsed " + star.ElapsedTime + " alive " + Hero.IsAlive + " state " + Machine.CurrentState!.GetType().Name + " bonus " + BonusTimeManager.Current!.State + " active " + Powerups.ActivePowerups.Count);
    }

    [Fact]
    public void A_reset_removes_the_powerups_from_the_last_to_the_first_and_sets_the_pet_cooldown()
    {
        var removed = new List<PowerupType>();
        Powerups.OnPowerupRemoved += p => removed.Add(p.PowerupType);
        Powerups.AddActivePowerup(PowerupOf(PowerupType.StarPower));
        Powerups.AddActivePowerup(PowerupOf(PowerupType.Wings));
        Powerups.AddActivePowerup(PowerupOf(PowerupType.GodsFury));
        Powerups.ResetState(0f);
        // Removal runs backwards through the order of activation, so the last powerup added is
        // reported first.
        Assert.Equal(new[] { PowerupType.GodsFury, PowerupType.Wings, PowerupType.StarPower }, removed);
        Assert.Empty(Powerups.ActivePowerups);
        Assert.True(Powerups.CanActivatePet);
        // The argument becomes the pet's cooldown: zero leaves the pet ready at once, four blocks
        // it. This holds with no powerup left to remove.
        Powerups.ResetState(4f);
        Assert.Equal(4f, Powerups.CurrentPetCooldown);
        Assert.False(Powerups.CanActivatePet);
    }

    [Theory]
    [InlineData(AbilityModifierType.GrantOneHitKillWeapon, PowerupType.PoisonBlade)]
    [InlineData(AbilityModifierType.GrantGodsFury, PowerupType.GodsFury)]
    [InlineData(AbilityModifierType.GrantStarPower, PowerupType.StarPower)]
    [InlineData(AbilityModifierType.GrantWings, PowerupType.Wings)]
    public void A_grant_mechanic_gives_its_powerup_each_time_it_changes_while_present(AbilityModifierType grant, PowerupType type)
    {
        var owner = new object();
        Mechanics.AddModifier(owner, grant, 1f);
        Assert.True(Powerups.HasPowerupType(type));
        // The reset takes the powerup away while the grant is still present. Removing the modifier
        // afterwards is a change too, but must not hand the powerup out again.
        Powerups.ResetState(0f);
        Mechanics.RemoveModifier(owner, grant);
        Assert.False(Powerups.HasPowerupType(type));
    }

    [Fact]
    public void The_grace_period_makes_the_hero_immune_for_its_time_and_entering_death_takes_it_away()
    {
        var manager = PowerupManager.Current!;
        manager.ActivateGracePeriod(1f);
        Assert.False(Hero.CanTakeDamage);
        RunSeconds(1.2f);
        Assert.False(manager.GracePeriodActive);
        Assert.True(Hero.CanTakeDamage);

        // This grace period is long so that the death, not its own time, is what ends it. The
        // wings are added to show that the same death clears powerups as well.
        manager.ActivateGracePeriod(10f);
        Powerups.AddActivePowerup(PowerupOf(PowerupType.Wings));
        Hero.StumbleState.Kill(CharacterHitType.Falling, null);
        Host.RunUntil(() => ReferenceEquals(Machine.CurrentState, Machine.Home), 100);
        Assert.False(manager.GracePeriodActive);
        Assert.Empty(Powerups.ActivePowerups);
    }

    [Fact]
    public void The_wings_show_on_the_hero_while_they_run_and_blink_in_their_last_seconds_and_every_powerup_plays_the_burst()
    {
        var fx = Hero.CharacterFX!;
        var bursts = fx.PowerupPickup!.Plays;
        var wings = PowerupOf(PowerupType.Wings);
        Powerups.AddActivePowerup(wings);
        Assert.Equal(bursts + 1, fx.PowerupPickup.Plays);
        Assert.True(fx.WingsFX!.Active && fx.WingsFX.Wings!.ActiveSelf);
        Assert.True(Globals.CharacterMotion!.FlightEnabled);
        // About four seconds are left here, which is still before the blinking starts.
        RunSeconds(wings.Duration - 4f);
        Assert.False(fx.WingsFX.TimingOut);
        // The set collects the values TimingOut takes over the next frames; a count of two means
        // it was seen both on and off, so it blinks rather than switching on once.
        var seen = new HashSet<bool>();
        for (var i = 0; i < 40; i++)
        {
            Host.Step();
            seen.Add(fx.WingsFX.TimingOut);
        }
        Assert.Equal(2, seen.Count);
        Host.RunUntil(() => !Powerups.HasPowerupType(PowerupType.Wings), 400);
        Assert.False(fx.WingsFX.Active || fx.WingsFX.Wings.ActiveSelf);
        Assert.False(Globals.CharacterMotion.FlightEnabled);
    }

    /// <summary>Lays a pad of that powerup ahead of the hero and gives its pickup.</summary>
    private Pickup PadOf(PowerupType type)
    {
        var level = Globals.Level!;
        var pad = new PickupPadInfo(PickupPadDifficulty.Common, new PickupPadInfo.PickupOverrideSettings { OverridePickupType = PickupType.Powerup, PowerupType = type, IgnoreUnlock = true });
        pad.NotifySpawn(level.CurrentWorld, Hero.Transform.Position + new System.Numerics.Vector3(0f, 0.5f, 30f));
        level.PickupFlow!.SpawnPickupPad(pad, global::Game.Instance!.RandomGenerator);
        // A test may lay two pads of one type before touching either, so the last match is taken
        // to get the pad just laid.
        return level.PickupSpawner!.ActivePickups.Last(p => p.Token?.PowerupOrNull?.PowerupType == type);
    }

    [Theory]
    [InlineData(PowerupType.StarPower)]
    [InlineData(PowerupType.GigaSlam)]
    [InlineData(PowerupType.PoisonBlade)]
    [InlineData(PowerupType.Wings)]
    public void A_powerup_picked_up_again_allocates_nothing_but_its_sequences_from_its_touch_through_a_restart_to_its_end(PowerupType type)
    {
        var powerup = PowerupOf(type);
        // The first use warms up what is created once and only the second is held to the limit.
        // Bytes are summed over the two touches and the removal; the frames stepped between them
        // are left out.
        for (var use = 0; use < 2; use++)
        {
            var first = PadOf(type);
            var again = PadOf(type);
            long started = Routine.StartedCount;
            long before = GC.GetAllocatedBytesForCurrentThread();
            first.HandleOnTouched();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Host.Step();
            before = GC.GetAllocatedBytesForCurrentThread();
            again.HandleOnTouched();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            Host.Step();
            Assert.Single(Powerups.ActivePowerups);
            Assert.Single(global::Character.Abilities.ActiveAbilities, a => ReferenceEquals(a.Source.Owner, powerup));

            // Its end: the powerup state lets it go and the ability manager drops its grants.
            before = GC.GetAllocatedBytesForCurrentThread();
            Powerups.RemoveActivePowerup(powerup);
            // An update of zero seconds lets the ability manager drop the ended grants without any
            // time passing, so this cost falls inside the measured span.
            global::Character.Abilities.UpdateActiveAbilities(0f, false);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.DoesNotContain(global::Character.Abilities.ActiveAbilities, a => ReferenceEquals(a.Source.Owner, powerup));
            // A pickup is an event: it makes the routines of the sequences it begins (the burst on the hero), nothing else.
            if (use == 1)
                Assert.InRange(bytes, 0, (Routine.StartedCount - started) * RoutineBytes);
            Host.Step();
        }
    }

    // What a routine begun by an event may make: its iterator, its handle and its wait or tween.
    private const long RoutineBytes = 256;

    [Fact]
    public void The_grace_period_of_a_stumble_or_a_revive_allocates_nothing_once_one_has_run_and_its_instance_serving_another_grant_is_none()
    {
        var manager = PowerupManager.Current!;
        var abilities = global::Character.Abilities;
        var duration = Hero.StumbleState.InvulnerableDuration;
        AbilityInstance? grace = null;
        // Use 0 warms up, use 1 must allocate nothing, and use 2 gets its grace period from a
        // revive instead of a direct call.
        for (var use = 0; use < 3; use++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            if (use == 2)
                Hero.Revive(Hero.Transform.Position, true, false);
            else
                manager.ActivateGracePeriod(duration);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(manager.GracePeriodActive);
            Assert.False(Hero.CanTakeDamage);

            // It blinks three times a second through its time; its last frame ends it.
            var blinks = 0;
            grace = abilities.ActiveAbilities.Single(a => ReferenceEquals(a.Source.Owner, manager));
            var blink = grace.Behaviours.OfType<global::Abilities.Behaviour.Efx.CharacterBlinkFXBehaviour>().Single();
            var shown = blink.ShowingBlink;
            var start = Time.GameTime;
            // Stops a tenth of a second short, so that the 0.2 second update below crosses the end
            // inside the measured span.
            while (Time.GameTime - start < duration - 0.1f)
            {
                Host.Step();
                if (blink.ShowingBlink != shown)
                    blinks++;
                shown = blink.ShowingBlink;
            }
            // Changes are counted, two to a blink: at three blinks a second, 16 to 19 of them make
            // about three seconds.
            Assert.InRange(blinks, 16, 19);
            Assert.True(manager.GracePeriodActive);
            before = GC.GetAllocatedBytesForCurrentThread();
            abilities.UpdateActiveAbilities(0.2f, false);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.False(manager.GracePeriodActive);
            Assert.True(Hero.CanTakeDamage);
            // A revive is an event of its own: the sequences it begins may make what they need.
            if (use == 1)
                Assert.Equal(0, bytes);
        }

        // The ended grace period's instance now serves the star power: that is no grace period.
        var star = PowerupOf(PowerupType.StarPower);
        Powerups.AddActivePowerup(star);
        // The very same instance is reused under a new owner, so whoever kept a reference to it
        // must not take it for its own grant. The hero is immune again, but through the star
        // power.
        Assert.Same(grace, star.PrefabAbilities.Single());
        Assert.False(Hero.CanTakeDamage);
        Assert.False(manager.GracePeriodActive);
        Assert.Equal(0f, manager.GracePeriodLeft);
    }

    [Fact]
    public void A_powerup_s_grant_taken_away_by_its_mechanic_leaves_alone_the_grant_its_instance_serves_next()
    {
        var wings = PowerupOf(PowerupType.Wings);
        Powerups.AddActivePowerup(wings);
        var granted = wings.PrefabAbilities.Single();
        // This takes away the granted ability only; the powerup itself stays active and still
        // knows the instance it was given.
        global::Character.Abilities.RemoveAllAbilitiesWithMechanic(AbilityModifierType.Flight);
        Host.Step();
        Assert.True(Powerups.HasPowerupType(PowerupType.Wings));

        // The wings run on, while their former instance is a grace period: it ends on its own time.
        var manager = PowerupManager.Current!;
        manager.ActivateGracePeriod(1f);
        Assert.Same(granted, global::Character.Abilities.ActiveAbilities.Single(a => ReferenceEquals(a.Source.Owner, manager)));
        RunSeconds(0.5f);
        // Half of the one second is left, so the wings, which still run, neither end the grace
        // period early nor stretch it.
        Assert.InRange(manager.GracePeriodLeft, 0.4f, 0.55f);
        RunSeconds(0.6f);
        Assert.False(manager.GracePeriodActive);
        Assert.True(Powerups.HasPowerupType(PowerupType.Wings));
    }

    [Fact]
    public void Gods_fury_used_again_strikes_the_ground_ahead_as_before_and_allocates_nothing_from_its_pickup_to_its_last_strike()
    {
        DebugSettings.Current!.CharacterIsInvulnerable = true;
        var fury = PowerupOf(PowerupType.GodsFury);
        var strikes = SkyStrikeManager.Instance!;
        var impacts = 0;
        // Ground strikes only: an enemy in reach draws a strike of its own on top of them.
        strikes.OnImpact += enemy =>
        {
            if (enemy == null)
                impacts++;
        };
        var struck = new int[3];
        for (var use = 0; use < 3; use++)
        {
            impacts = 0;
            using var frames = new SteadyFrames(Host);
            frames.Measure("pickup", () => Powerups.AddActivePowerup(fury));
            // The powerup's end is not the end of its work: the loop goes on until no strike is
            // pending and none is active in the pool, so late strikes are measured and the next
            // use starts from rest.
            for (var n = 0; Powerups.HasPowerupType(PowerupType.GodsFury) || strikes.PendingStrikes > 0 || strikes.Pool.ActiveCount > 0; n++)
            {
                Assert.True(n < 2000, "the fury did not end");
                frames.Step();
            }
            // Guards the zero below, which would mean little if hardly any frames had been
            // counted.
            Assert.True(frames.Counted > 200, "only " + frames.Counted + " steady frames");
            struck[use] = impacts;
            if (use > 0)
                Assert.True(frames.Bytes == 0, frames.Report);
        }
        // A strike a second on the ground ahead while the fury lasts.
        Assert.All(struck, n => Assert.InRange(n, 4, 7));
    }
}
