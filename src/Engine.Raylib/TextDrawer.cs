using System.Text;

using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Mirk.Engine.Raylib;
/// <summary>
/// Screen text in raylib's default font, encoded into one reusable UTF-8 buffer so that drawing a string each
/// frame does not allocate. Coordinates are pixels from the top-left corner; window thread only.
/// </summary>
public sealed class TextDrawer
{
    private byte[] _buffer = new byte[256];

    public void Draw(string text, int x, int y, int fontSize, RlColor color) => Draw(text.AsSpan(), x, y, fontSize, color);

    public unsafe void Draw(ReadOnlySpan<char> text, int x, int y, int fontSize, RlColor color)
    {
        Encode(text);
        fixed (byte* p = _buffer)
        {
            Raylib_cs.Raylib.DrawText((sbyte*)p, x, y, fontSize, color);
        }
    }

    private void Encode(ReadOnlySpan<char> text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (needed > _buffer.Length)
            _buffer = new byte[Math.Max(needed, _buffer.Length * 2)];
        int length = Encoding.UTF8.GetBytes(text, _buffer);
        _buffer[length] = 0;
    }
}
