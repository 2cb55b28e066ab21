/*
 * Checks how VaroTime works out the game's time scale and clocks, by stepping a simulated host in
 * frames of known length and comparing VaroTime's own values with those of the engine's static
 * Time. A test usually starts with MakeTime, changes modifiers, the pause flag or the auto pilot,
 * and steps the host to let the change take effect. A modifier reaches CurrentTimeScale one frame
 * before it reaches the engine's TimeScale, so tests that look for it there step twice.
 */
using Mirk.Game.Tests.Support;
using EngineTime = Mirk.Engine.Time;

namespace Mirk.Game.Tests.Foundation.Time;

/// <summary>
/// xUnit doesn't run classes of one collection in parallel. That matters here because
/// VaroTime.Instance, DebugSettings.Instance, Game.BeatTime and the engine's Time are static and
/// would be changed by another test midway.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public class VaroTimeTests : GameEngineTest
{
    /// <summary>
    /// An eighth of a second is exact in binary, so sums of frames stay exact and the clocks can be
    /// compared without a tolerance.
    /// </summary>
    private const double Frame = 0.125;

    /// <summary>
    /// Makes the debug settings before the first use of Instance, which creates the VaroTime. Tests
    /// that read DebugSettings.Instance rely on this call having come first.
    /// </summary>
    private VaroTime MakeTime()
    {
        Make<DebugSettings>("debug");
        return (VaroTime)VaroTime.Instance;
    }

    /// <summary>
    /// Stops at the first frame that reaches the given time: 10 seconds are exactly 80 frames, so
    /// the clock then reads 10 and not a little more.
    /// </summary>
    private void RunTo(VaroTime time, float gameRealTime)
    {
        while (time.ElapsedGameRealTime < gameRealTime)
            Host.Step(Frame);
    }

    [Fact]
    public void Instance_makes_one_VaroTime_object_when_none_is_there()
    {
        var time = VaroTime.Instance;
        Assert.Equal("VaroTime", ((VaroTime)time).SceneObject.Name);
        Assert.Same(time, VaroTime.Instance);
    }

    [Fact]
    public void Without_modifiers_the_scale_is_the_global_multiplier()
    {
        var time = MakeTime();
        Host.Step(Frame);
        Assert.Equal(1f, EngineTime.TimeScale);
        Assert.Equal(0.02f, EngineTime.FixedDeltaTime);
        Assert.Equal((float)Frame, time.DeltaGameRealTime);
    }

    [Fact]
    public void A_modifier_eases_in_holds_and_eases_out()
    {
        var time = MakeTime();
        RunTo(time, 10f);
        Assert.Equal(10f, time.ElapsedGameRealTime);
        // A bullet time begun in play (an armed goon's swing) makes nothing.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The arguments are duration, scale, delay, ease in and ease out. Starting at 10 seconds
        // shows that the easing counts from the call and not from zero.
        time.UseBulletTime(1f, 0.2f, 0f, 0.25f, 0.25f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        var scales = new List<float>();
        for (var i = 0; i < 9; i++)
        {
            Host.Step(Frame);
            scales.Add(time.CurrentTimeScale);
        }
        // Each ease of 0.25 seconds spans two frames. Halfway in, the scale is 1 - 0.8 * 0.5 =
        // 0.6, then 0.2 holds until 0.75 seconds, 0.6 returns at 0.875, and 1 is reached when the
        // duration ends.
        Assert.Equal([0.6f, 0.2f, 0.2f, 0.2f, 0.2f, 0.2f, 0.6f, 1f, 1f], scales.Select(s => MathF.Round(s, 4)));
        // The engine's scale follows one frame later.
        Host.Step(Frame);
        Assert.Equal(1f, EngineTime.TimeScale);
    }

    [Fact]
    public void A_too_short_duration_is_lengthened_with_a_warning()
    {
        using var log = new LogCapture();
        // The third argument is the duration: 0.3 is less than the eases' 0.25 + 0.25, so it
        // becomes 0.5.
        var modifier = new VaroTime.TimeModifier(0f, 0.5f, 0.3f, 0.25f, 0.25f);
        Assert.Equal(0.5f, modifier.Duration);
        Assert.Equal(["Sum of ease in and ease out is larger than duration! Setting new duration to 0.5"], log.Warnings);
    }

    [Fact]
    public void The_lowest_scale_wins_and_a_pending_one_caps_a_speed_up()
    {
        var time = MakeTime();
        time.UseBulletTime(10f, 0.5f, 0f, 0f, 0f);
        time.UseBulletTime(10f, 0.3f, 0f, 0f, 0f);
        Host.Step(Frame);
        Assert.Equal(0.3f, time.CurrentTimeScale);
        // Drops both modifiers at once; the scale is read again without a step in between.
        time.ResetTime();
        Assert.Equal(1f, time.CurrentTimeScale);

        time.UseBulletTime(float.PositiveInfinity, 5f, 0f, 0f, 0f);
        // This slow-down starts only after 100 seconds, yet while it waits it already holds the
        // fivefold speed-up down to 1.
        time.UseBulletTime(1f, 0.5f, 100f, 0f, 0f);
        Host.Step(Frame);
        Assert.Equal(1f, time.CurrentTimeScale);
        time.ExitBulletTime();
        // The same speed-up now gets through, which shows that ExitBulletTime also removed the
        // modifier that was still waiting.
        time.UseBulletTime(float.PositiveInfinity, 5f, 0f, 0f, 0f);
        Host.Step(Frame);
        Host.Step(Frame);
        Assert.Equal(5f, EngineTime.TimeScale);
        // The fixed step grows with the scale, 0.02 * 5 = 0.1, compared to five decimals because
        // of float rounding.
        Assert.Equal(0.1f, EngineTime.FixedDeltaTime, 5);
        time.ExitBulletTime();
        Host.Step(Frame);
        Assert.Equal(1f, time.CurrentTimeScale);
    }

    [Fact]
    public void Pausing_freezes_the_clocks_and_resuming_skips_the_pause()
    {
        var time = MakeTime();
        var events = new List<bool>();
        time.OnPause += events.Add;
        Host.Step(Frame);
        time.IsPaused = true;
        // Setting the same value again must not raise OnPause a second time; the list of events at
        // the end holds one true and one false.
        time.IsPaused = true;
        Host.Step(Frame);
        Assert.Equal(0f, EngineTime.TimeScale);
        Assert.Equal(0f, time.DeltaGameRealTime);
        var frozen = time.ElapsedGameRealTime;
        // Lets 100 seconds go by during the pause. After resuming, the clock may gain only the one
        // frame of 0.125.
        Host.Stall(100);
        Host.Step(Frame);
        Assert.Equal(frozen, time.ElapsedGameRealTime);
        time.IsPaused = false;
        Host.Step(Frame);
        Assert.Equal(frozen + (float)Frame, time.ElapsedGameRealTime);
        Assert.Equal([true, false], events);
    }

    /// <summary>
    /// At 0.04 seconds a frame still leaves the scale at 1, while 0.05 is already diluted. The
    /// factor doesn't simply fall as frames get longer: 0.5 gives a larger one than 0.05.
    /// </summary>
    [Theory]
    [InlineData(0.05, 0.040435)]
    [InlineData(0.04, 1.0)]
    [InlineData(0.5, 0.07)]
    public void Dilution_under_long_frames(double frame, double expectedFactor)
    {
        var time = MakeTime();
        DebugSettings.Instance!.TimeDilutionEnabled = true;
        Host.Step(frame);
        Assert.Equal((float)expectedFactor, EngineTime.TimeScale, 5);
        GC.KeepAlive(time);
    }

    [Fact]
    public void Fast_forward_of_the_hero_is_a_five_times_bullet_time()
    {
        var time = MakeTime();
        var hero = Make<Character>("hero");
        hero.InFastForward = true;
        // Switching on twice must leave the scale at 5, and a single switch-off must end it at
        // once, without a step.
        hero.InFastForward = true;
        Host.Step(Frame);
        Assert.Equal(5f, time.CurrentTimeScale);
        hero.InFastForward = false;
        Assert.Equal(1f, time.CurrentTimeScale);
    }

    [Fact]
    public void The_auto_pilot_fast_forwards_to_the_target_and_freezes_there()
    {
        var time = MakeTime();
        var game = Make<global::Game>("game");
        Make<Character>("hero");
        var settings = DebugSettings.Instance!.AutoPilotSettings;
        settings.Mode = PilotMode.GameTime;
        settings.TargetTime = 10;
        global::Game.BeatTime = 0f;
        // The routine runs up to its first yield inside StartRoutine, so the modifier and the
        // hero's flag are set before any frame. The hero and the settings must exist by then.
        var routine = time.StartRoutine(time.AutoPilotRoutine());
        Assert.Equal(8f, time.GlobalModifier);
        Assert.True(Character.Instance!.InFastForward);
        Host.Step(Frame);
        Host.Step(Frame);
        // The global modifier multiplies the hero's fast forward: 8 * 5 = 40.
        Assert.Equal(40f, EngineTime.TimeScale);
        global::Game.BeatTime = 10f;
        Host.Step(Frame);
        Assert.Equal(0f, time.GlobalModifier);
        for (var i = 0; i < 11; i++)
            Host.Step(Frame);
        Assert.True(routine.IsDone);
        Assert.False(Character.Instance!.InFastForward);
        Assert.Equal(1f, time.CurrentTimeScale);
        // The modifier stays at 0 after the routine has ended, so the game remains frozen at the
        // target although CurrentTimeScale is back at 1.
        Assert.Equal(0f, time.GlobalModifier);
        GC.KeepAlive(game);
    }

    [Fact]
    public void The_tier_auto_pilot_raises_a_reached_target_and_ends_at_the_last_tier()
    {
        var time = MakeTime();
        Make<global::Game>("game");
        var tiers = Make<DifficultyTierManager>("tiers");
        tiers.Settings.Add(new DifficultyTierManager.DifficultyEntry { StartTime = 0, Tier = DifficultyTier.Trivial });
        tiers.Settings.Add(new DifficultyTierManager.DifficultyEntry { StartTime = 30, Tier = DifficultyTier.Easy });
        tiers.Settings.Add(new DifficultyTierManager.DifficultyEntry { StartTime = 60, Tier = DifficultyTier.Medium });
        var settings = DebugSettings.Instance!.AutoPilotSettings;
        settings.Mode = PilotMode.DifficultyTier;
        settings.TargetTier = DifficultyTier.Trivial;
        global::Game.BeatTime = 0f;
        time.StartRoutine(time.AutoPilotRoutine());
        // Trivial starts at 0 and is already reached at beat time 0, so the target moves on to
        // Easy, which starts at 30.
        Assert.Equal(DifficultyTier.Easy, settings.TargetTier);
        Assert.Equal(8f, time.GlobalModifier);

        // A second object has a global modifier of its own, still 1, whereas the first one's
        // stands at 8. At 1000 no tier is left to aim for, so its routine ends without changing
        // it.
        var other = MakeSecondTime();
        global::Game.BeatTime = 1000f;
        var ended = other.StartRoutine(other.AutoPilotRoutine());
        Assert.True(ended.IsDone);
        Assert.Equal(1f, other.GlobalModifier);
    }

    /// <summary>
    /// Goes through Make because Instance would return the object that already exists.
    /// </summary>
    private VaroTime MakeSecondTime() => Make<VaroTime>("second time");
}
