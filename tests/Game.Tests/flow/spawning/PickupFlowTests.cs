/*
 * Checks when pickups fall due and which one is chosen, by driving the spawn schedules with
 * hand-picked beat times. The powerup tests build a PowerupSpawnConfig through Setting and Config
 * and keep the settings they pass in, because the config moves NextSpawn on those same objects and
 * the outcome is read there. The coin bag test uses the PickupFlow of a LevelFixture instead,
 * resets it and then lays pads ahead of an encounter. Spawn times are in beats even where a
 * cooldown is given in seconds.
 */
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.flow.spawning;

/// <summary>
/// The pickup schedules: next spawns in seconds or beats with the spawn rate, the powerup choice by tags with its
/// minimum distance, and the look-ahead that keeps an encounter from carrying what a pad just ahead will give.
/// Without a run clock a second is two beats.
/// </summary>
public class PickupFlowTests : GameEngineTest
{
    /// <summary>
    /// The type goes into a field found by its name as a string, so the compiler will not notice if
    /// _powerupType is renamed in Powerup.
    /// </summary>
    private static Powerup Powerup(PowerupType type)
    {
        var powerup = new SceneObject(type.ToString()).AddComponent<Powerup>();
        RunObjects.Set(powerup, "_powerupType", type);
        return powerup;
    }

    /// <summary>
    /// ResetState comes last, once the settings are in and all features are reported as on, and
    /// leaves the settings at their first spawn time.
    /// </summary>
    private static PowerupSpawnConfig Config(params PowerupSpawnConfig.PowerupSpawnSettings[] settings)
    {
        var config = new SceneObject("powerups").AddComponent<PowerupSpawnConfig>();
        config.DisableGameDataOverride = true;
        foreach (var s in settings)
            config.AddSetting(s);
        TestLevelSources.Current.Features = _ => true;
        config.ResetState();
        return config;
    }

    /// <summary>
    /// The 10 is in seconds like the cooldown: at two beats a second it puts the first spawn at
    /// beat 20 after a reset.
    /// </summary>
    private static PowerupSpawnConfig.PowerupSpawnSettings Setting(PowerupType type, int cooldown, params PowerupTag[] tags) =>
        new(Powerup(type), MetaItems.FeatureUnlock.GigaSlamPowerupSpawning, 10, cooldown, 0, TimeSettings.Seconds, tags);

    /// <summary>
    /// 60 seconds at rate 2 are 30 seconds, or 60 beats, so 100 becomes 160. A cooldown in beats is
    /// not doubled, and the result is whole: 5 / 2 = 2.5 moves 100 to 102.
    /// </summary>
    [Theory]
    [InlineData(TimeSettings.Seconds, 60, 2f, 160)]
    [InlineData(TimeSettings.Seconds, 60, 1f, 220)]
    [InlineData(TimeSettings.Beats, 40, 1f, 140)]
    [InlineData(TimeSettings.Beats, 5, 2f, 102)]
    public void The_next_spawn_is_the_cooldown_divided_by_the_rate_after_the_spawn_in_seconds_or_beats(TimeSettings timing, int cooldown, float rate, int expected) =>
        Assert.Equal(expected, PickupFlow.GetNextSpawnTime(100, cooldown, rate, timing));

    [Fact]
    public void A_wanted_tag_no_due_powerup_suits_falls_back_to_any_due_one_and_every_powerup_keeps_the_minimum_distance()
    {
        var star = Setting(PowerupType.StarPower, 30, PowerupTag.Combat);
        var wings = Setting(PowerupType.Wings, 30, PowerupTag.Parkour);
        var config = Config(star, wings);
        // Wings alone has the wanted Parkour tag. Moved to 1000 it is not due at beat 100, which
        // leaves star, due since 20, as the fallback.
        wings.RaiseNextSpawn(1000);
        Assert.Equal(20, star.NextSpawn);
        Assert.Same(star.Powerup, config.GetNextPowerupPrefabAndNotifySpawned(100, [PowerupTag.Parkour], ScriptedRandom.Of()));
        Assert.Equal(160, star.NextSpawn);
        Assert.Equal(1000, wings.NextSpawn);
        Assert.False(config.ShouldSpawn(131));
        // A raise only moves a spawn later, so a smaller value leaves the 1000 alone.
        wings.RaiseNextSpawn(0);
        Assert.Equal(1000, wings.NextSpawn);
    }

    [Fact]
    public void Without_a_due_powerup_the_choice_warns_and_pushes_every_powerup_back_and_a_fixed_powerup_moves_only_itself()
    {
        using var log = new LogCapture();
        var star = Setting(PowerupType.StarPower, 30, PowerupTag.Combat);
        var fury = Setting(PowerupType.GodsFury, 30, PowerupTag.Combat);
        var config = Config(star, fury);
        // At beat 10 both powerups are still short of their first spawn at 20. The failed choice
        // moves both to 10 + 32 = 42, so the search is not repeated at once.
        Assert.Null(config.GetNextPowerupPrefabAndNotifySpawned(10, null, ScriptedRandom.Of()));
        Assert.Equal(1, log.Count("<b>Pickups:</b> Failed to find PowerUp at BeatTime: 10"));
        Assert.Equal((42, 42), (star.NextSpawn, fury.NextSpawn));
        // Asking by type moves fury by its own cooldown, 50 + 2 * 30 = 110, while star keeps its
        // 42.
        Assert.Same(fury.Powerup, config.GetPowerupPrefabAndNotifySpawned(PowerupType.GodsFury, 50, ScriptedRandom.Of()));
        Assert.Equal((42, 110), (star.NextSpawn, fury.NextSpawn));
        Assert.Null(config.GetPowerupPrefabAndNotifySpawned(PowerupType.Wings, 50, ScriptedRandom.Of()));
        Assert.Equal(1, log.Count("<b>Pickup Error:</b> Cannot find spawn settings for powerup type=Wings"));
    }

    [Fact]
    public void An_encounter_does_not_carry_a_coin_bag_that_an_undecided_pad_within_the_look_ahead_will_give()
    {
        var fixture = new LevelFixture();
        var flow = fixture.Level.PickupFlow!;
        flow.ResetState();
        var bags = flow.GoldbagSpawnSettings;
        bags.NotifySpawned(220, ScriptedRandom.Of());
        Assert.Equal(260, bags.NextSpawnFlowTime);
        Assert.False(flow.ShouldSpawnInEncounter(PickupType.Coinbag, 259));
        Assert.True(flow.ShouldSpawnInEncounter(PickupType.Coinbag, 260));
        // Look-ahead (260 - 220) * 3 / 4 = 30 beats: a common pad 30 beats ahead turns into the bag, one 31 beats ahead does not count.
        var far = new PickupPadInfo(PickupPadDifficulty.Common) { BeatTime = 291, AssignedPickupType = PickupType.Undecided };
        flow.NotifyPickupPadLogicLaid(far);
        // Asking does not use up the bag: the same question at 260 gets the same answer as before
        // the far pad was laid.
        Assert.True(flow.ShouldSpawnInEncounter(PickupType.Coinbag, 260));
        Assert.Equal(PickupType.Undecided, far.AssignedPickupType);
        var near = new PickupPadInfo(PickupPadDifficulty.Common) { BeatTime = 290, AssignedPickupType = PickupType.Undecided };
        flow.NotifyPickupPadLogicLaid(near);
        Assert.False(flow.ShouldSpawnInEncounter(PickupType.Coinbag, 260));
        Assert.Equal(PickupType.Coinbag, near.AssignedPickupType);
    }
}
