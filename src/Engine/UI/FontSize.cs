namespace Mirk.Engine;

/// <summary>A label's size class; the game's font-size table turns it into pixels, the label only stores it.</summary>
public enum FontSize
{
    Custom = 0,
    Tiny = 1,
    Small = 2,
    Medium = 3,
    Large = 4,
}
