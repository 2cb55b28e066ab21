
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Mirk.Engine.Raylib;
/// <summary>
/// The frame statistics overlay (F3): draw calls, instanced draws, triangles and frame time of the GPU back end,
/// written into reused character buffers so that showing it allocates nothing.
/// </summary>
public sealed class StatsOverlay
{
    public const KeyboardKey ToggleKey = KeyboardKey.F3;

    private static readonly RlColor Panel = new(0, 0, 0, 160);
    private static readonly RlColor Text = new(255, 255, 255, 255);

    private readonly char[] _line = new char[96];
    private readonly TextDrawer _text;

    public StatsOverlay(TextDrawer text)
    {
        _text = text;
    }

    public bool Visible { get; set; }

    /// <summary>Flips <see cref="Visible"/> when the toggle key went down this frame.</summary>
    public void Poll()
    {
        if (Raylib_cs.Raylib.IsKeyPressed(ToggleKey))
            Visible = !Visible;
    }

    public void Draw(GpuRenderBackend backend, int x, int y)
    {
        if (!Visible)
            return;
        Raylib_cs.Raylib.DrawRectangle(x - 6, y - 4, 360, 76, Panel);
        int n = 0;
        n = Append("draw calls ", n);
        n = Append(backend.DrawCalls, n);
        n = Append(" (instanced ", n);
        n = Append(backend.InstancedDrawCalls, n);
        n = Append(")", n);
        _text.Draw(_line.AsSpan(0, n), x, y, 20, Text);
        n = Append("triangles ", 0);
        n = Append(backend.TrianglesDrawn, n);
        n = Append(", items ", n);
        n = Append(backend.ListItems, n);
        _text.Draw(_line.AsSpan(0, n), x, y + 24, 20, Text);
        n = Append("frame ", 0);
        n = AppendHundredths((int)(backend.FrameMilliseconds * 100), n);
        n = Append(" ms", n);
        _text.Draw(_line.AsSpan(0, n), x, y + 48, 20, Text);
    }

    private int Append(string s, int at)
    {
        int n = Math.Min(s.Length, _line.Length - at);
        s.AsSpan(0, n).CopyTo(_line.AsSpan(at));
        return at + n;
    }

    private int Append(int value, int at)
    {
        value.TryFormat(_line.AsSpan(at), out int written, default, System.Globalization.CultureInfo.InvariantCulture);
        return at + written;
    }

    // Hundredths as a number with two decimals.
    private int AppendHundredths(int hundredths, int at)
    {
        at = Append(hundredths / 100, at);
        if (at + 3 > _line.Length)
            return at;
        int rest = Math.Abs(hundredths % 100);
        _line[at++] = '.';
        _line[at++] = (char)('0' + rest / 10);
        _line[at++] = (char)('0' + rest % 10);
        return at;
    }
}
