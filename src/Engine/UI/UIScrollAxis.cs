namespace Mirk.Engine;

/// <summary>The directions a scroll view's content moves in.</summary>
public enum UIScrollAxis
{
    Horizontal = 0,
    Vertical = 1,
    Both = 2,
}
