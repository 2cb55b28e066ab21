using System.Numerics;

namespace Mirk.Engine.Raylib;

/// <summary>
/// The keyboard and mouse as raylib reports them for one frame, before they are mapped to the engine's input:
/// key codes are raylib's, the mouse position is in pixels from the top-left corner.
/// </summary>
public sealed class DesktopInputState
{
    public const int KeyCodeCount = 512;
    public const int ButtonCount = 3;
    private const int PressedCapacity = 32;

    private readonly int[] _pressed = new int[PressedCapacity];

    /// <summary>Held keys by raylib key code.</summary>
    public bool[] KeysDown { get; } = new bool[KeyCodeCount];

    /// <summary>Left, right, middle.</summary>
    public bool[] ButtonsDown { get; } = new bool[ButtonCount];

    public Vector2 MouseTopLeft { get; set; }
    public Vector2 Scroll { get; set; }
    public int Width { get; set; } = Screen.HeadlessWidth;
    public int Height { get; set; } = Screen.HeadlessHeight;
    public bool Focused { get; set; } = true;

    /// <summary>Keys pressed since the last frame, in order, including ones released again meanwhile.</summary>
    public int PressedCount { get; private set; }

    public int Pressed(int index) => _pressed[index];

    public void AddPressed(int keyCode)
    {
        if (PressedCount < PressedCapacity)
            _pressed[PressedCount++] = keyCode;
    }

    /// <summary>Forgets the presses, scroll and held keys of the last frame (the mouse position stays).</summary>
    public void BeginSample()
    {
        PressedCount = 0;
        Scroll = Vector2.Zero;
        Array.Clear(KeysDown);
        Array.Clear(ButtonsDown);
    }
}
