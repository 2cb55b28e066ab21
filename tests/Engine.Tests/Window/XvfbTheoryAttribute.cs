namespace Mirk.Engine.Tests.Window;

/// <summary>A theory that needs an X server of its own, run and skipped like <see cref="XvfbFactAttribute"/>.</summary>
internal sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute()
    {
        Skip = XvfbFactAttribute.SkipReason;
    }
}
