
namespace Mirk.Engine.Raylib;

/// <summary>
/// The engine's input source in the window: reads raylib's keyboard and mouse each frame and maps them with
/// <see cref="DesktopInputMapper"/>. Window thread only; sampling allocates nothing.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private readonly IDesktopInputDevice _device;
    private readonly DesktopInputState _state = new();
    private readonly DesktopInputMapper _mapper = new();

    public RaylibInput() : this(RaylibInputDevice.Instance)
    {
    }

    public RaylibInput(IDesktopInputDevice device) => _device = device;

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
        IDesktopInputDevice device = _device;
        s.BeginSample();
        s.Width = device.ScreenWidth;
        s.Height = device.ScreenHeight;
        s.Focused = _focused;
        s.MouseTopLeft = device.MousePosition;
        s.Scroll = device.MouseWheelMove;

        int[] codes = DesktopInputMapper.MappedKeyCodes;
        for (int i = 0; i < codes.Length; i++)
            s.KeysDown[codes[i]] = device.IsKeyDown(codes[i]);
        // The whole queue: several quick presses, even of one key, can arrive between two frames.
        for (int code = device.GetKeyPressed(); code != 0; code = device.GetKeyPressed())
            s.AddPressed(code);
        for (int b = 0; b < DesktopInputState.ButtonCount; b++)
            s.ButtonsDown[b] = device.IsMouseButtonDown(b);

        _mapper.Map(s, sample);
    }
}
