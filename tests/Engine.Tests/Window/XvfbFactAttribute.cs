namespace Mirk.Engine.Tests.Window;

/// <summary>
/// A test that needs an X server of its own. With CI=true it always runs (a missing Xvfb fails it); elsewhere it
/// is skipped, with the reason, when no Xvfb can be started.
/// </summary>
internal sealed class XvfbFactAttribute : FactAttribute
{
    public static bool InCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public XvfbFactAttribute()
    {
        if (InCi)
            return;
        using XvfbServer? server = XvfbServer.TryStart(out string problem);
        if (server == null)
            Skip = "No X server for the window test (" + problem + "); it runs under CI=true.";
    }
}
