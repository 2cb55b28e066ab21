using Mirk.Engine.Raylib;

namespace Mirk.Engine.Tests.Window;

public sealed class DisplayProbeTests
{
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
}
