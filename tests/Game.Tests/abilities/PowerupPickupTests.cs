namespace Mirk.Game.Tests.Abilities;

/// <summary>The pickup burst's growth and the timing-out blink of the wings and boots.</summary>
public class PowerupPickupTests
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
}
