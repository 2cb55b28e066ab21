using System.Numerics;

namespace Mirk.Engine.Raylib;

using Raylib_cs;

/// <summary>
/// Keyboard and mouse through raylib, as the engine's input source. Keys are reported as keys, with W, A, S, D
/// also holding Up, Left, Down, Right. The left mouse button is finger 0 as well as a mouse button (cancelled when
/// the window loses focus). Space is the Space key plus a synthetic tap of finger 1 at the centre of the screen.
/// Positions are pixels from the bottom-left corner. Window thread only; sampling allocates nothing.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    public const int MouseFinger = 0;
    public const int SpaceFinger = 1;

    static readonly (KeyboardKey From, Key To)[] KeyMap = BuildKeyMap();
    static readonly Key[] KeyByCode = BuildCodeTable();

    static readonly MouseButton[] Buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];

    bool _fingerDown;
    bool _fingerCanceled;

    /// <summary>Whether the window has focus; set by the host before each sample.</summary>
    public bool Focused { get; set; } = true;

    public void Sample(InputSample sample)
    {
        int height = Raylib.GetScreenHeight();
        Vector2 top = Raylib.GetMousePosition();
        Vector2 mouse = new(top.X, height - top.Y);
        sample.MousePosition = mouse;
        sample.MouseScroll = Raylib.GetMouseWheelMoveV();

        for (int i = 0; i < KeyMap.Length; i++)
        {
            if (Raylib.IsKeyDown(KeyMap[i].From))
                sample.SetKey(KeyMap[i].To, true);
        }

        // Keys pressed since the last frame, including ones already released again (a tap within one interval).
        bool spacePressed = false;
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            Key key = (uint)code < (uint)KeyByCode.Length ? KeyByCode[code] : Key.None;
            if (key == Key.None)
                continue;
            if (key == Key.Space)
                spacePressed = true;
            if (!Raylib.IsKeyDown((KeyboardKey)code))
            {
                sample.TapKey(key);
                Key alias = Alias(key);
                if (alias != Key.None)
                    sample.TapKey(alias);
            }
        }

        for (int b = 0; b < Buttons.Length; b++)
            sample.SetMouseButton(b, Raylib.IsMouseButtonDown(Buttons[b]));

        SampleMouseFinger(sample, mouse);

        if (spacePressed)
        {
            var centre = new Vector2(Raylib.GetScreenWidth() * 0.5f, height * 0.5f);
            sample.AddContact(new RawContact(SpaceFinger, centre, Released: true, IsSynthetic: true));
        }
    }

    void SampleMouseFinger(InputSample sample, Vector2 mouse)
    {
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (_fingerCanceled)
        {
            // A cancelled finger stays gone until the button is let go.
            if (!down)
                _fingerCanceled = false;
            return;
        }
        if (_fingerDown && !Focused)
        {
            sample.AddContact(new RawContact(MouseFinger, mouse, Canceled: true));
            _fingerDown = false;
            _fingerCanceled = down;
            return;
        }
        if (down && Focused)
        {
            sample.AddContact(new RawContact(MouseFinger, mouse));
            _fingerDown = true;
        }
        else if (_fingerDown)
        {
            sample.AddContact(new RawContact(MouseFinger, mouse, Released: true));
            _fingerDown = false;
        }
    }

    static Key Alias(Key key) => key switch
    {
        Key.W => Key.Up,
        Key.A => Key.Left,
        Key.S => Key.Down,
        Key.D => Key.Right,
        _ => Key.None,
    };

    static (KeyboardKey, Key)[] BuildKeyMap()
    {
        var map = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
            (KeyboardKey.W, Key.Up), (KeyboardKey.S, Key.Down), (KeyboardKey.A, Key.Left), (KeyboardKey.D, Key.Right),
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Return),
            (KeyboardKey.KpEnter, Key.Return), (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
        };
        for (int i = 0; i < 26; i++)
            map.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++)
            map.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        for (int i = 0; i < 12; i++)
            map.Add((KeyboardKey.F1 + i, Key.F1 + i));
        return map.ToArray();
    }

    static Key[] BuildCodeTable()
    {
        var table = new Key[512];
        foreach ((KeyboardKey from, Key to) in BuildKeyMap())
        {
            // W, A, S, D keep their own key here; the alias is added where taps are reported.
            if (table[(int)from] == Key.None || to is >= Key.A and <= Key.Z)
                table[(int)from] = to;
        }
        return table;
    }
}
