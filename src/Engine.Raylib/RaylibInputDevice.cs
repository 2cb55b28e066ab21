/*
 * Forwards each read straight to raylib's global window state and caches nothing, so
 * RaylibInput.Sample gets whatever the last event poll left there.
 */
using System.Numerics;
using Raylib_cs;

namespace Mirk.Engine.Raylib;

/// <summary>Raylib's own keyboard, mouse and window size. Window thread only.</summary>
public sealed class RaylibInputDevice : IDesktopInputDevice
{
    public static readonly RaylibInputDevice Instance = new();

    private RaylibInputDevice()
    {
    }

    public int ScreenWidth => Raylib_cs.Raylib.GetScreenWidth();
    public int ScreenHeight => Raylib_cs.Raylib.GetScreenHeight();
    public Vector2 MousePosition => Raylib_cs.Raylib.GetMousePosition();
    public Vector2 MouseWheelMove => Raylib_cs.Raylib.GetMouseWheelMoveV();

    /// <summary>
    /// The code is cast unmapped, so callers must pass raylib's own key numbers.
    /// </summary>
    public bool IsKeyDown(int keyCode) => Raylib_cs.Raylib.IsKeyDown((KeyboardKey)keyCode);

    /// <summary>
    /// Each call takes one press off raylib's queue; 0 means it is empty, which ends Sample's loop.
    /// </summary>
    public int GetKeyPressed() => Raylib_cs.Raylib.GetKeyPressed();

    public bool IsMouseButtonDown(int button) => Raylib_cs.Raylib.IsMouseButtonDown((MouseButton)button);
}
