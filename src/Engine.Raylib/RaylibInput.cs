
using Raylib_cs;

namespace Mirk.Engine.Raylib;
/// <summary>
/// The engine's input source in the window: reads raylib's keyboard and mouse each frame and maps them with
/// <see cref="DesktopInputMapper"/>. Window thread only; sampling allocates nothing.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private static readonly MouseButton[] Buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];

    private readonly DesktopInputState _state = new();
    private readonly DesktopInputMapper _mapper = new();

    private bool _focused = true;

    /// <summary>Whether the window has focus; set by the host on every loop turn, also those that run no frame.</summary>
    public bool Focused
    {
        get => _focused;
        set
        {
            _focused = value;
            _mapper.NoteFocus(value);
        }
    }

    public void Sample(InputSample sample)
    {
        DesktopInputState s = _state;
        s.BeginSample();
        s.Width = Raylib_cs.Raylib.GetScreenWidth();
        s.Height = Raylib_cs.Raylib.GetScreenHeight();
        s.Focused = _focused;
        s.MouseTopLeft = Raylib_cs.Raylib.GetMousePosition();
        s.Scroll = Raylib_cs.Raylib.GetMouseWheelMoveV();

        int[] codes = DesktopInputMapper.MappedKeyCodes;
        for (int i = 0; i < codes.Length; i++)
            s.KeysDown[codes[i]] = Raylib_cs.Raylib.IsKeyDown((KeyboardKey)codes[i]);
        for (int code = Raylib_cs.Raylib.GetKeyPressed(); code != 0; code = Raylib_cs.Raylib.GetKeyPressed())
            s.AddPressed(code);
        for (int b = 0; b < Buttons.Length; b++)
            s.ButtonsDown[b] = Raylib_cs.Raylib.IsMouseButtonDown(Buttons[b]);

        _mapper.Map(s, sample);
    }
}
