using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Abilities;

/// <summary>The pickup burst's growth and the timing-out blink of the wings and boots.</summary>
public class PowerupPickupTests : GameEngineTest
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f / 12f, 1f)]
    [InlineData(0.5f, 216f)]
    [InlineData(1f, 1728f)]
    public void The_burst_grows_as_twelve_t_cubed(float t, float scale) => Assert.Equal(scale, PowerupPickup.ScaleAt(t), 3);

    [Theory]
    [InlineData(0.0f, false)]
    [InlineData(0.1f, false)]
    [InlineData(0.2f, true)]
    [InlineData(0.3f, true)]
    [InlineData(0.34f, false)]
    [InlineData(10.55f, true)]
    public void The_blink_runs_three_times_a_second_with_equal_halves(float seconds, bool on) => Assert.Equal(on, PowerupWingsFX.BlinkOn(seconds));

    [Theory]
    // the frame a second burst starts at (0: none); a burst lasts 54 frames of a sixtieth of a second
    [InlineData(0)]
    [InlineData(20)]
    public void A_burst_grows_frame_by_frame_from_its_start_hides_at_its_end_and_a_later_one_replaces_it_allocating_nothing_in_its_frames(int secondAt)
    {
        var pickup = Make<PowerupPickup>("PowerupPickup");
        var visual = pickup.Visual;
        Host.Step(1f / 60f);
        var scales = new float[90];
        for (var play = 0; play < 2; play++)
        {
            // A burst's start is an event, which may make its routine; the burst's frames allocate nothing.
            long bytes = 0;
            pickup.playEfx();
            for (var i = 0; i < scales.Length; i++)
            {
                if (i == secondAt && i > 0)
                    pickup.playEfx();
                scales[i] = visual.LocalScale.X;
                long before = GC.GetAllocatedBytesForCurrentThread();
                Host.Step(1f / 60f);
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }

            // Shown after the frame's updates: the frame of the start shows its first size at once.
            var start = secondAt > 0 ? secondAt : 0;
            for (var i = 0; i < scales.Length; i++)
            {
                var frames = i - start;
                if (i < start)
                    Assert.Equal(PowerupPickup.ScaleAt(i / 54f), scales[i], 0.01f + scales[i] * 1e-3f);
                else if (frames < 54)
                    Assert.Equal(PowerupPickup.ScaleAt(frames / 54f), scales[i], 0.01f + scales[i] * 1e-3f);
                else if (frames > 54)
                    Assert.Equal(0f, scales[i]);
            }
            if (play == 1)
                Assert.Equal(0, bytes);
        }
        Assert.Equal(secondAt > 0 ? 4 : 2, pickup.Plays);
    }
}
