namespace Mirk.Engine.Tests.Window;

/// <summary>
/// A test that needs an X server of its own. With CI=true it always runs (a missing Xvfb fails it); elsewhere it
/// is skipped, with the reason, when no Xvfb can be started.
/// </summary>
internal sealed class XvfbFactAttribute : FactAttribute
{
    public static bool InCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    // Outside CI one trial start tells whether Xvfb works here, for every window test of the run.
    private static readonly Lazy<string?> Missing = new(() =>
    {
        using XvfbServer? server = XvfbServer.TryStart(out string problem);
        return server == null ? "No X server for the window test (" + problem + "); it runs under CI=true." : null;
    });

    public XvfbFactAttribute()
    {
        if (InCi)
            return;
        Skip = Missing.Value;
    }

    /// <summary>Why window tests are skipped here, or null when they run.</summary>
    public static string? SkipReason => InCi ? null : Missing.Value;
}
