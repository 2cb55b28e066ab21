namespace Mirk.Engine;

/// <summary>How a sprite's picture is mirrored inside its widget.</summary>
public enum UISpriteFlip
{
    Nothing = 0,
    Horizontally = 1,
    Vertically = 2,
    Both = 3,
}
