using System.Numerics;

namespace Mirk.Engine.Raylib;

/// <summary>
/// The keyboard, mouse and window size as <see cref="RaylibInput"/> reads them; key codes and buttons are
/// raylib's (buttons: 0 left, 1 right, 2 middle). Raylib itself in the window, a script in tests.
/// </summary>
public interface IDesktopInputDevice
{
    int ScreenWidth { get; }
    int ScreenHeight { get; }
    Vector2 MousePosition { get; }
    Vector2 MouseWheelMove { get; }

    bool IsKeyDown(int keyCode);

    /// <summary>Takes the next key press queued since the last frame; 0 once the queue is empty.</summary>
    int GetKeyPressed();

    bool IsMouseButtonDown(int button);
}
