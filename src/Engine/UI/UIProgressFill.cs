namespace Mirk.Engine;

/// <summary>The direction a progress bar fills in as its value grows.</summary>
public enum UIProgressFill
{
    LeftToRight = 0,
    RightToLeft = 1,
    BottomToTop = 2,
    TopToBottom = 3,
}
