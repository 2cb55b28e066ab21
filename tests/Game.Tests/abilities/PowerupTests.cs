using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Abilities;

/// <summary>The level's powerups on the hero in a run: durations from the game data, their abilities, restarts, pauses and expiry.</summary>
public class PowerupTests : MainSceneTest
{
    public PowerupTests()
    {
        // A seed whose track keeps the centre lane clear for the longest of these runs.
        global::Game.Instance!.RunSeed = 21;
        EnterRun();
        QuietTrack.Hold();
    }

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
        Assert.False(Mechanics.HasModifier(granted));

        if (durationMechanic == AbilityModifierType.None)
            return;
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
        Assert.Equal(new[] { "activate", "deactivate", "removed Wings", "activate" }, events);
        Assert.Equal(0f, wings.ElapsedTime);
        Assert.Single(Powerups.ActivePowerups);

        Host.RunUntil(() => !Powerups.HasPowerupType(PowerupType.Wings), 1000);
        Assert.True(wings.ElapsedTime > wings.Duration);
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
        BonusTimeManager.Current!.StateOverride = BonusTimeState.InSpace;
        RunSeconds(20f);
        Assert.Equal(0f, star.ElapsedTime);
        BonusTimeManager.Current.StateOverride = null;
        Hero.TransitioningToBonusTime = true;
        RunSeconds(1f);
        Assert.Equal(0f, star.ElapsedTime);
        Hero.TransitioningToBonusTime = false;
        RunSeconds(1f);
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
        Assert.Equal(new[] { PowerupType.GodsFury, PowerupType.Wings, PowerupType.StarPower }, removed);
        Assert.Empty(Powerups.ActivePowerups);
        Assert.True(Powerups.CanActivatePet);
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
        RunSeconds(wings.Duration - 4f);
        Assert.False(fx.WingsFX.TimingOut);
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
}
