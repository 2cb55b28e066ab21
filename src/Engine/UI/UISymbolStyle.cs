namespace Mirk.Engine;

/// <summary>How a label draws a font's inline symbols: not at all, in white, or tinted like the text.</summary>
public enum UISymbolStyle
{
    None = 0,
    Normal = 1,
    Colored = 2,
}
