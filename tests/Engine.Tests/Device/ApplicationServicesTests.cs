/*
 * Checks Application's platform name, link opening and reachability. Tests swap parts of the
 * headless platform, such as the link opener, and read the results back through static members.
 * Since that state is static, the class shares a collection that does not run its tests in
 * parallel, and Dispose clears the recorded links and the fixed reachability.
 */
namespace Mirk.Engine.Tests.Device;

[Collection(StaticServices.Name)]
public sealed class ApplicationServicesTests : IDisposable
{
    private sealed class RecordingOpener : IUrlOpener
    {
        public readonly List<string> Opened = new();

        /// <summary>
        /// Reports success for any link, so a false from OpenUrl comes from the link check and not
        /// from here.
        /// </summary>
        public bool Open(string url)
        {
            Opened.Add(url);
            return true;
        }
    }

    public void Dispose()
    {
        Application.ClearOpenedUrls();
        Application.SetReachability(null);
    }

    [Fact]
    public void The_platform_names_the_desktop_or_headless_and_a_test_may_take_the_mobile_branch()
    {
        if (OperatingSystem.IsLinux())
            Assert.Equal(AppPlatform.LinuxDesktop, new EnginePlatform(new VirtualClock(), null).Platform);
        using (new HeadlessHost())
            Assert.Equal((AppPlatform.Headless, false), (Application.Platform, Application.IsMobilePlatform));
        using var host = new HeadlessHost(EnginePlatform.Headless(p => p.IsMobile = true));
        Assert.True(Application.IsMobilePlatform);
        // The screen's sleep time-out is kept for the game to read; nothing on the desktop acts on it.
        Screen.SleepTimeout = SleepTimeout.NeverSleep;
        host.Step();
        Assert.Equal(SleepTimeout.NeverSleep, Screen.SleepTimeout);
        // Starting another host brings both values back to their defaults, so settings do not
        // carry over from one host to the next.
        using var next = new HeadlessHost();
        Assert.Equal((false, SleepTimeout.SystemSetting), (Application.IsMobilePlatform, Screen.SleepTimeout));
    }

    /// <summary>
    /// The scheme decides, whatever its case. Text without a scheme is refused, and so is an
    /// otherwise good link with a line break in it.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/shop?item=1&x=2", true)]
    [InlineData("http://example.com", true)]
    [InlineData("mailto:support@example.com?subject=Hi%20there", true)]
    [InlineData("HTTPS://EXAMPLE.COM/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.com/", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("/relative/path", false)]
    [InlineData("-oProxyCommand=evil", false)]
    [InlineData("https://example.com/\nsecond", false)]
    [InlineData("", false)]
    public void Only_http_https_and_mailto_links_are_opened(string url, bool opened)
    {
        var opener = new RecordingOpener();
        using var host = new HeadlessHost(EnginePlatform.Headless(p => p.UrlOpener = opener));

        Assert.Equal(opened, Application.OpenUrl(url));

        // A refused link must reach neither the opener nor the record.
        Assert.Equal(opened ? 1 : 0, opener.Opened.Count);
        Assert.Equal(opened ? 1 : 0, Application.OpenedUrls.Count);
    }

    [Fact]
    public void Headless_links_are_recorded_only_and_xdg_open_gets_the_link_as_one_argument()
    {
        using var host = new HeadlessHost();
        Assert.True(Application.OpenUrl("https://example.com/a b;rm -rf ~'$(x)"));
        var recorded = Assert.Single(Application.OpenedUrls);
        Assert.StartsWith("https://example.com/a%20b;rm%20-rf%20~'$(x)", recorded);

        // Builds the start information without launching anything. With no shell, and the link as
        // a single ArgumentList entry, characters such as ; and $ reach xdg-open as plain text.
        var info = XdgUrlOpener.StartInfoFor(recorded);
        Assert.Equal("xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal(new[] { recorded }, info.ArgumentList);
        Assert.Equal("", info.Arguments);
    }

    [Fact]
    public void Reachability_reports_the_engine_numbers_and_can_be_fixed()
    {
        // The value depends on the machine's network, so 0 and 2 are both accepted; a value set by
        // the test then replaces it.
        Assert.Contains((int)Application.Reachability, new[] { 0, 2 });
        Application.SetReachability(NetworkReachability.Carrier);
        Assert.Equal(1, (int)Application.Reachability);
        Application.SetReachability(NetworkReachability.None);
        Assert.Equal(NetworkReachability.None, Application.Reachability);
    }
}
