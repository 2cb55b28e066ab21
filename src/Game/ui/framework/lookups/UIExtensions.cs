using System.Numerics;

/// <summary>Sizing widgets and putting a scroll view back to its horizontal start.</summary>
public static class UIExtensions
{
    /// <summary>Width and height from the size's components, rounded down.</summary>
    public static void SetSize(this UIWidget widget, Vector2 size) =>
        widget.SetSize((int)MathF.Floor(size.X), (int)MathF.Floor(size.Y));

    /// <summary>Sets the width, then the height.</summary>
    public static void SetSize(this UIWidget widget, int width, int height)
    {
        widget.width = width;
        widget.height = height;
    }

    /// <summary>The view's local x and its panel's horizontal clip offset become 0; the bars follow without measuring the content again.</summary>
    public static void ResetToZero(this UIScrollView scrollView)
    {
        var position = scrollView.Transform.LocalPosition;
        scrollView.Transform.LocalPosition = new Vector3(0f, position.Y, position.Z);
        if (scrollView.panel is { } panel)
            panel.clipOffset = new Vector2(0f, panel.clipOffset.Y);
        scrollView.UpdateBars(false);
    }
}
