/*
 * Drives the engine with a virtual clock and checks the frame deltas, game time, real time and
 * fixed steps that result. Host.Step moves the clock and runs a frame, while Host.Stall only moves
 * the clock. The unscaled delta is the real gap; game time grows by that gap, bounded and
 * multiplied by the time scale, and fixed steps use up the game time that has gathered. Two probe
 * behaviours record what Time reads inside the callbacks.
 */
namespace Mirk.Engine.Tests.Timing;



public class TimeTests : EngineTest
{
    [Fact]
    public void Frame_times_follow_the_clock_and_the_scale()
    {
        Host.Step(0.1);
        Assert.Equal(1, Time.FrameCount);
        Assert.Equal(0.1f, Time.UnscaledDeltaTime, 5);
        Assert.Equal(0.1f, Time.DeltaTime, 5);
        Time.TimeScale = 0.5f;
        // A new scale does not touch the delta of the frame already run; it counts from the next
        // one.
        Assert.Equal(0.1f, Time.DeltaTime, 5);
        Host.Step(0.1);
        Assert.Equal(0.05f, Time.DeltaTime, 5);
        // One frame at full scale and one at half: 0.1 + 0.05.
        Assert.Equal(0.15f, Time.GameTime, 5);
        Assert.Equal(0.2f, Time.UnscaledTime, 5);

        Time.TimeScale = 0;
        Host.Step(0.1);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.Equal(0.15f, Time.GameTime, 5);
        Assert.Equal(0.3f, Time.RealTimeSinceStartup, 5);
    }

    [Fact]
    public void A_stall_gives_the_real_gap_but_a_bounded_delta_and_real_time_moves_within_a_frame()
    {
        Host.Step(0.035);
        Host.Stall(10);
        Assert.Equal(10.035f, Time.RealTimeSinceStartup, 4);
        Assert.Equal(1, Time.FrameCount);
        Host.Step(0.02);
        // The stall belongs to the next frame's real gap, 10 + 0.02, while the game delta stops at
        // the maximum of 1/3 s.
        Assert.Equal(10.02f, Time.UnscaledDeltaTime, 4);
        Assert.Equal(1f / 3f, Time.DeltaTime, 5);
        // 0.015 s left over plus the bounded 1/3 s: the most steps a frame can run at the defaults.
        Assert.Equal(17, Host.FixedStepsLastFrame);
    }

    [Theory]
    [InlineData(0.1, 0.1f)]
    [InlineData(0.1, 2.3f)]
    [InlineData(0.0173, 0.7f)]
    [InlineData(2.0, 0.7f)]
    [InlineData(0.02, -0f)]
    [InlineData(0.02, -3f)]
    public void Delta_time_is_the_single_precision_product_and_a_zero_scale_reads_back_as_plus_zero(double delta, float scale)
    {
        Time.TimeScale = scale;
        float gameBefore = Time.GameTime;
        Host.Step(delta);
        // Compared without a tolerance: delta and game time must come from exactly this float
        // arithmetic, so a product computed in double and rounded later could fail.
        Assert.Equal(MathF.Min(Time.UnscaledDeltaTime, Time.MaximumDeltaTime) * Time.TimeScale, Time.DeltaTime);
        Assert.Equal(gameBefore + Time.DeltaTime, Time.GameTime);
        if (scale <= 0)
        {
            // Compares bits because -0f equals 0f; a scale of -0 or -3 must read back with the
            // sign bit clear.
            Assert.Equal(0, BitConverter.SingleToInt32Bits(Time.TimeScale));
            Assert.Equal(0, Host.FixedStepsLastFrame);
        }
    }

    /// <summary>
    /// Whole steps of 0.02 s that fit the scaled delta: 0.05 holds 2, 0.1 at scale 2 holds 10. A
    /// frame of 1 s is first bounded to 1/3 s and holds 16.
    /// </summary>
    [Theory]
    [InlineData(0.02, 1f, 1)]
    [InlineData(0.05, 1f, 2)]
    [InlineData(0.01, 1f, 0)]
    [InlineData(0.1, 0f, 0)]
    [InlineData(0.1, 2f, 10)]
    [InlineData(1.0, 1f, 16)]
    public void Fixed_steps_catch_up_to_game_time(double delta, float scale, int expectedFirstFrameSteps)
    {
        Time.TimeScale = scale;
        Host.Step(delta);
        Assert.Equal(expectedFirstFrameSteps, Host.FixedStepsLastFrame);
    }

    [Fact]
    public void No_fixed_step_runs_at_scale_zero_even_when_the_step_shrinks_below_the_time_left_over()
    {
        // One step of 0.02 s runs and 0.015 s is left over.
        Host.Step(0.035);
        Assert.Equal(1, Host.FixedStepsLastFrame);
        // The slow-motion pattern: scale b and step b × 0.02 with b = 0.
        Time.TimeScale = 0;
        // The step size does not become 0 but its minimum of 0.0001, so the 0.015 s left over
        // would hold about 150 steps if scale zero did not rule them out.
        Time.FixedDeltaTime = 0 * 0.02f;
        Host.Step();
        Assert.Equal(0, Host.FixedStepsLastFrame);
        Host.RunFrames(2);
        // Fixed time still stands at the single step of the first frame.
        Assert.Equal(0.02f, Time.FixedTime, 6);
    }

    [Fact]
    public void Fixed_steps_accumulate_across_frames_and_see_fixed_time()
    {
        var probe = Make<FixedProbe>("f");
        Host.RunFrames(10, 0.015);
        // 0.15 s of game time holds 7 steps of 0.02 s.
        Assert.Equal(7, probe.Steps.Count);
        Assert.Equal(0.02f, probe.Steps[0].Delta, 6);
        // Inside a step GameTime reads the time of that step, 7 × 0.02, not the frame's 0.15.
        Assert.Equal(0.14f, probe.Steps[^1].Time, 5);
        Assert.All(probe.Steps, s => Assert.True(s.InStep));

        // Zero is raised to the smallest step allowed, which keeps the number of steps in a frame
        // finite.
        Time.FixedDeltaTime = 0;
        Assert.Equal(0.0001f, Time.FixedDeltaTime);
    }

    [Fact]
    public void The_delta_reads_the_fixed_step_inside_steps_a_step_changed_there_and_the_frame_after_them()
    {
        var probe = Make<DeltaProbe>("d");
        // The first step takes 0.02 of the 0.03 s and sets the size to 0.01. The remaining 0.01 s
        // is just enough for a second step of that size, and Update then reads the whole frame's
        // delta.
        Host.Step(0.03);
        // The second step is the new size's.
        Assert.Equal([(true, 0.02f), (true, 0.01f), (true, 0.01f), (false, 0.03f)], probe.Reads);
        Assert.Equal(0.01f, Time.FixedDeltaTime);
        // Outside a step a new step size leaves the frame's delta as it was.
        Time.FixedDeltaTime = 0.04f;
        Assert.Equal(0.03f, Time.DeltaTime);
    }

    [Fact]
    public void Virtual_clock_moves_the_wall_clock_and_can_be_pinned()
    {
        var start = EngineClock.UtcNow;
        Host.Step(1.5);
        Assert.Equal(start.AddSeconds(1.5), EngineClock.UtcNow);
        var pinned = new DateTime(2030, 5, 6, 7, 8, 9, DateTimeKind.Utc);
        // Pinning sets the wall clock's current value but does not freeze it: later movement adds
        // to it.
        Host.Clock.SetUtcNow(pinned);
        Host.Stall(2);
        Assert.Equal(pinned.AddSeconds(2), EngineClock.UtcNow);
        Assert.Throws<ArgumentOutOfRangeException>(() => Host.Clock.Advance(-1));
    }

    public class DeltaProbe : Behaviour
    {
        public readonly List<(bool InStep, float Delta)> Reads = new();

        protected override void FixedUpdate()
        {
            Reads.Add((true, Time.DeltaTime));
            // Changes the step size in the first step only and reads the delta again at once, to
            // show that the change is visible within the same step.
            if (Reads.Count == 1)
            {
                Time.FixedDeltaTime = 0.01f;
                Reads.Add((true, Time.DeltaTime));
            }
        }

        protected override void Update() => Reads.Add((false, Time.DeltaTime));
    }

    public class FixedProbe : Behaviour
    {
        public readonly List<(float Delta, float Time, bool InStep)> Steps = new();
        /// <summary>
        /// Reads all three values during the step, because GameTime and DeltaTime go back to the
        /// frame's own values afterwards.
        /// </summary>
        protected override void FixedUpdate() => Steps.Add((Time.DeltaTime, Time.GameTime, Time.InFixedStep));
    }
}
