namespace Mirk.Engine;

/// <summary>
/// One rasterised glyph: its coverage bitmap (one byte per pixel, rows from the top), where the bitmap sits from the
/// pen (right of it by <see cref="OffsetX"/>, below the top of the line by <see cref="OffsetY"/>) and how far the
/// pen moves on, all in pixels.
/// </summary>
public readonly record struct FontRasterGlyph(int Codepoint, int Width, int Height, int OffsetX, int OffsetY, int Advance, byte[] Coverage);
