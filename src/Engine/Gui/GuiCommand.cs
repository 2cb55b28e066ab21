using System.Numerics;

namespace Mirk.Engine;

/// <summary>
/// One thing the GUI drew in a frame, in screen pixels from the top-left corner: the control's rectangle, the
/// clip rectangle it is seen through, its style and state colours (after the GUI colours), its text placed by
/// the engine's font metrics, and its control id (-1 for passive content).
/// </summary>
public readonly record struct GuiCommand(
    GuiCommandKind Kind,
    Rect Rect,
    Rect Clip,
    string Text,
    Vector2 TextPosition,
    int FontSize,
    BitmapFont Font,
    GuiStyle Style,
    Color Fill,
    Texture? Background,
    Color TextColor,
    Texture? Image,
    int ControlId,
    int Depth,
    bool On,
    bool Hover,
    bool Active,
    bool Focused,
    float Value,
    ReadOnlyMemory<char> Characters = default)
{
    /// <summary>
    /// The text drawn: <see cref="Text"/>, or for a label written into the frame's character buffer (a number
    /// label) those characters.
    /// </summary>
    public ReadOnlySpan<char> TextSpan => Text.Length > 0 ? Text.AsSpan() : Characters.Span;

    /// <summary>Whether <see cref="TextSpan"/> is exactly <paramref name="text"/>.</summary>
    public bool HasText(string text) => TextSpan.SequenceEqual(text);

    /// <summary>The rectangle's centre in input coordinates (pixels from the bottom-left corner), for pressing it in tests.</summary>
    public Vector2 InputPoint => new(Rect.X + Rect.Width * 0.5f, Screen.Height - (Rect.Y + Rect.Height * 0.5f));
}
