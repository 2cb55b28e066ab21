namespace Mirk.Engine;

/// <summary>
/// A prepared glyph of a <see cref="DynamicFont"/>: its rectangle in the atlas (pixels from the top-left), where it
/// sits from the pen (right by <see cref="OffsetX"/>, below the line's top by <see cref="OffsetY"/>) and the pen's
/// advance, in pixels of the size it was prepared at.
/// </summary>
public readonly record struct DynamicGlyph(int X, int Y, int Width, int Height, int OffsetX, int OffsetY, int Advance);
