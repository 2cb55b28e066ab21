namespace Mirk.Engine;

/// <summary>The point of a rectangle a side anchor holds its object to.</summary>
public enum UIAnchorSide
{
    BottomLeft = 0,
    Left = 1,
    TopLeft = 2,
    Top = 3,
    TopRight = 4,
    Right = 5,
    BottomRight = 6,
    Bottom = 7,
    Center = 8,
}
