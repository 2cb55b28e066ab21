namespace Mirk.Engine.Tests.Window;

/// <summary>A theory that needs an X server of its own, run and skipped like <see cref="XvfbFactAttribute"/>.</summary>
internal sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute()
    {
        if (XvfbFactAttribute.InCi)
            return;
        using XvfbServer? server = XvfbServer.TryStart(out string problem);
        if (server == null)
            Skip = "No X server for the window test (" + problem + "); it runs under CI=true.";
    }
}
