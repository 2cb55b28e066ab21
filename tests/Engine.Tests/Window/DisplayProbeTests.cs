/*
 * Checks how DisplayProbe splits an X display name into host and number, and how it retries a
 * refused connection. The retry test passes in its own connect and wait delegates, so it needs no
 * X server and spends no real time waiting.
 */
using Mirk.Engine.Raylib;

namespace Mirk.Engine.Tests.Window;

public sealed class DisplayProbeTests
{
    /// <summary>
    /// A screen suffix such as ".0" is accepted but not returned, and the brackets around an IPv6
    /// host are stripped.
    /// </summary>
    [Theory]
    [InlineData(":0", "", 0)]
    [InlineData(":99.0", "", 99)]
    [InlineData("unix:1", "unix", 1)]
    [InlineData("localhost:10.0", "localhost", 10)]
    [InlineData("[::1]:2", "::1", 2)]
    public void Parses_display_names(string display, string host, int number)
    {
        Assert.True(DisplayProbe.TryParse(display, out string parsedHost, out int parsedNumber));
        Assert.Equal((host, number), (parsedHost, parsedNumber));
    }

    [Theory]
    [InlineData("")]
    [InlineData("nonsense")]
    [InlineData(":")]
    [InlineData(":x")]
    [InlineData(":0.x")]
    [InlineData(":-1")]
    public void Refuses_malformed_display_names(string display) =>
        Assert.False(DisplayProbe.TryParse(display, out _, out _));

    // A server turns connections away for a moment while it resets: the connection is tried again, with growing
    // waits, and one that stays refused is given up after the last wait.
    [Theory]
    [InlineData(0, true, 0, 0)]
    [InlineData(1, true, 1, 50)]
    [InlineData(3, true, 3, 350)]
    [InlineData(6, true, 6, 2550)]
    [InlineData(7, false, 7, 2550)]
    [InlineData(100, false, 7, 2550)]
    public void A_refused_display_connection_is_tried_again_for_a_bounded_time(int refusedTries, bool connects, int refusals, int waitedMs)
    {
        int tries = 0;
        var waits = new List<int>();
        // With refusedTries 3, tries 1 to 3 return zero and the fourth returns 42, after recorded
        // waits that add up to 350 ms.
        IntPtr connection = DisplayProbe.OpenWithRetries(() => ++tries > refusedTries ? 42 : IntPtr.Zero, waits.Add, out int counted, out int waited);
        Assert.Equal(connects, connection != IntPtr.Zero);
        Assert.Equal((refusals, waitedMs), (counted, waited));
        Assert.Equal(waitedMs, waits.Sum());
        // One first try plus one per wait: 100 refusals still end after 7 tries.
        Assert.Equal(System.Math.Min(refusedTries + 1, DisplayProbe.RetryWaitsMs.Length + 1), tries);
    }
}
