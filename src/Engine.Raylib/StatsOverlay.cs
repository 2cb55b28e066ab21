
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Mirk.Engine.Raylib;
/// <summary>
/// The frame statistics overlay (F3): draw calls, instanced draws, triangles and frame time of the GPU back end,
/// written into reused character buffers so that showing it allocates nothing. The frame rate shown at all times
/// and the panel's frame time are one measure: the interval between frame starts, smoothed. The panel stands at the
/// bottom left, clear of the game's top-left score lines. F3 is read from the engine's input, so a press let go
/// within one frame counts as the other keys' do.
/// </summary>
public sealed class StatsOverlay
{
    public const Key ToggleKey = Key.F3;

    /// <summary>Height of the panel of three lines.</summary>
    public const int PanelHeight = 76;

    public const int PanelWidth = 360;

    // Weight of the newest interval in the smoothed one.
    private const double Smoothing = 0.1;

    private static readonly RlColor Panel = new(0, 0, 0, 160);
    private static readonly RlColor Text = new(255, 255, 255, 255);
    private static readonly RlColor Rate = new(0, 228, 48, 255);

    private readonly char[] _line = new char[96];
    private readonly TextDrawer _text;

    public StatsOverlay(TextDrawer text)
    {
        _text = text;
    }

    public bool Visible { get; set; }

    /// <summary>The smoothed interval between frame starts, in milliseconds; 0 before the first.</summary>
    public double FrameMilliseconds { get; private set; }

    /// <summary>Frames per second from <see cref="FrameMilliseconds"/>, rounded; 0 before the first.</summary>
    public int FramesPerSecond => FrameMilliseconds > 0 ? (int)Math.Round(1000 / FrameMilliseconds) : 0;

    /// <summary>Takes one frame's interval into the smoothed measure.</summary>
    public void Record(double frameMilliseconds)
    {
        if (frameMilliseconds <= 0)
            return;
        FrameMilliseconds = FrameMilliseconds <= 0 ? frameMilliseconds : FrameMilliseconds + Smoothing * (frameMilliseconds - FrameMilliseconds);
    }

    /// <summary>Where the panel's top-left corner goes on a screen of this height.</summary>
    public static (int X, int Y) PanelPosition(int screenHeight) => (12, Math.Max(0, screenHeight - PanelHeight - 12));

    /// <summary>Flips <see cref="Visible"/> when the toggle key went down this frame.</summary>
    public void Poll()
    {
        if (Input.KeyPressed(ToggleKey))
            Visible = !Visible;
    }

    /// <summary>The frame rate line, drawn with the panel.</summary>
    public void DrawRate(int x, int y)
    {
        int n = Append(FramesPerSecond, 0);
        n = Append(" FPS", n);
        _text.Draw(_line.AsSpan(0, n), x, y, 20, Rate);
    }

    public void Draw(GpuRenderBackend backend, int x, int y)
    {
        if (!Visible)
            return;
        Raylib_cs.Raylib.DrawRectangle(x - 6, y - 4, PanelWidth, PanelHeight, Panel);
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
        n = AppendHundredths((int)(FrameMilliseconds * 100), n);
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
