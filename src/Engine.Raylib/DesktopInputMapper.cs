using System.Numerics;

using Raylib_cs;

namespace Mirk.Engine.Raylib;
/// <summary>
/// Maps the desktop's keyboard and mouse onto the engine's input sample. Keys are reported as keys, with W, A, S,
/// D also holding Up, Left, Down, Right. The left mouse button is finger 0 as well as mouse button 0, cancelled
/// when the window loses focus and gone until the button is let go. Space is the Space key plus a synthetic tap of
/// finger 1 at the centre of the screen. A key let go and pressed again between two frames is reported released,
/// then pressed a frame later, so the second press is not lost. Positions turn into pixels from the bottom-left
/// corner. Allocation-free.
/// </summary>
public sealed class DesktopInputMapper
{
    public const int MouseFinger = 0;
    public const int SpaceFinger = 1;

    private static readonly Key[] KeyByCode = BuildCodeTable();

    // Per raylib key code: reported held in the previous sample; and a press to report next sample, when a key
    // held before was let go and pressed again within one interval (the engine sees one change per frame).
    private readonly bool[] _reportedDown = new bool[DesktopInputState.KeyCodeCount];
    private readonly bool[] _gap = new bool[DesktopInputState.KeyCodeCount];
    private readonly bool[] _tapNext = new bool[DesktopInputState.KeyCodeCount];

    // Quick presses (let go before the frame) of one key beyond the first in an interval wait here. The engine
    // sees a tap as a press and, a frame later, its release, so they are handed on every other frame.
    private readonly byte[] _pendingTaps = new byte[DesktopInputState.KeyCodeCount];
    private readonly bool[] _tappedLast = new bool[DesktopInputState.KeyCodeCount];
    private readonly bool[] _tappedNow = new bool[DesktopInputState.KeyCodeCount];

    private bool _fingerDown;
    private bool _fingerCanceled;
    private bool _focusLost;

    /// <summary>Raylib key codes the engine reports; the back end samples only these.</summary>
    public static int[] MappedKeyCodes { get; } = BuildMappedCodes();

    /// <summary>
    /// The window's focus, noted by the host on every loop turn, also those without a frame (while minimised): a
    /// focus loss between two frames still cancels the mouse finger, even when focus is back by the next frame.
    /// </summary>
    public void NoteFocus(bool focused)
    {
        if (!focused)
            _focusLost = true;
    }

    public void Map(DesktopInputState state, InputSample sample)
    {
        Vector2 mouse = new(state.MouseTopLeft.X, state.Height - state.MouseTopLeft.Y);
        sample.MousePosition = mouse;
        sample.MouseScroll = state.Scroll;

        bool[] down = state.KeysDown;
        bool spacePressed = false;
        Array.Clear(_tappedNow);
        // Presses left over from earlier intervals go first, in the order they came.
        for (int code = 0; code < _pendingTaps.Length; code++)
        {
            if (_pendingTaps[code] == 0 || _tappedLast[code] || down[code])
                continue;
            _pendingTaps[code]--;
            _tappedNow[code] = true;
            Tap(KeyByCode[code], sample);
            if (KeyByCode[code] == Key.Space)
                spacePressed = true;
        }
        for (int i = 0; i < state.PressedCount; i++)
        {
            int code = state.Pressed(i);
            Key key = (uint)code < (uint)KeyByCode.Length ? KeyByCode[code] : Key.None;
            if (key == Key.None)
                continue;
            if (_reportedDown[code])
            {
                // Held last frame, let go and pressed again since: released now, pressed (or tapped) next frame.
                _gap[code] = true;
                if (!down[code])
                    _tapNext[code] = true;
            }
            else if (!down[code])
            {
                // Pressed and already let go within the interval: a tap, which the engine turns into a press and a
                // release. One per key fits in a frame; further ones wait their turn.
                if (_tappedNow[code] || _tappedLast[code] || _pendingTaps[code] > 0)
                {
                    if (_pendingTaps[code] < byte.MaxValue)
                        _pendingTaps[code]++;
                    continue;
                }
                _tappedNow[code] = true;
                Tap(key, sample);
            }
            if (key == Key.Space)
                spacePressed = true;
        }
        Array.Copy(_tappedNow, _tappedLast, _tappedNow.Length);

        for (int code = 0; code < down.Length; code++)
        {
            Key key = KeyByCode[code];
            if (key == Key.None)
                continue;
            if (_gap[code])
            {
                _gap[code] = false;
                _reportedDown[code] = false;
                continue;
            }
            if (_tapNext[code])
            {
                _tapNext[code] = false;
                if (!down[code])
                    Tap(key, sample);
            }
            _reportedDown[code] = down[code];
            if (!down[code])
                continue;
            sample.SetKey(key, true);
            Key alias = Alias(key);
            if (alias != Key.None)
                sample.SetKey(alias, true);
        }

        for (int b = 0; b < DesktopInputState.ButtonCount; b++)
            sample.SetMouseButton(b, state.ButtonsDown[b]);

        MapMouseFinger(state.ButtonsDown[0], state.Focused && !_focusLost, mouse, sample);
        _focusLost = false;

        if (spacePressed)
        {
            var centre = new Vector2(state.Width * 0.5f, state.Height * 0.5f);
            sample.AddContact(new RawContact(SpaceFinger, centre, Released: true, IsSynthetic: true));
        }
    }

    private void MapMouseFinger(bool down, bool focused, Vector2 mouse, InputSample sample)
    {
        if (_fingerCanceled)
        {
            if (!down)
                _fingerCanceled = false;
            return;
        }
        if (_fingerDown && !focused)
        {
            sample.AddContact(new RawContact(MouseFinger, mouse, Canceled: true));
            _fingerDown = false;
            _fingerCanceled = down;
            return;
        }
        if (down && focused)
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

    private static void Tap(Key key, InputSample sample)
    {
        sample.TapKey(key);
        Key alias = Alias(key);
        if (alias != Key.None)
            sample.TapKey(alias);
    }

    private static Key Alias(Key key) => KeyAliases.Of(key);

    private static Key[] BuildCodeTable()
    {
        var table = new Key[DesktopInputState.KeyCodeCount];
        void Set(KeyboardKey from, Key to) => table[(int)from] = to;
        Set(KeyboardKey.Up, Key.Up);
        Set(KeyboardKey.Down, Key.Down);
        Set(KeyboardKey.Left, Key.Left);
        Set(KeyboardKey.Right, Key.Right);
        Set(KeyboardKey.Space, Key.Space);
        Set(KeyboardKey.Escape, Key.Escape);
        Set(KeyboardKey.Enter, Key.Return);
        Set(KeyboardKey.KpEnter, Key.Return);
        Set(KeyboardKey.Backspace, Key.Backspace);
        Set(KeyboardKey.Tab, Key.Tab);
        Set(KeyboardKey.LeftShift, Key.LeftShift);
        Set(KeyboardKey.RightShift, Key.RightShift);
        Set(KeyboardKey.LeftControl, Key.LeftControl);
        Set(KeyboardKey.RightControl, Key.RightControl);
        Set(KeyboardKey.LeftAlt, Key.LeftAlt);
        Set(KeyboardKey.RightAlt, Key.RightAlt);
        for (int i = 0; i < 26; i++)
            Set(KeyboardKey.A + i, Key.A + i);
        for (int i = 0; i < 10; i++)
            Set(KeyboardKey.Zero + i, Key.Digit0 + i);
        for (int i = 0; i < 12; i++)
            Set(KeyboardKey.F1 + i, Key.F1 + i);
        return table;
    }

    private static int[] BuildMappedCodes()
    {
        var codes = new List<int>();
        for (int code = 0; code < KeyByCode.Length; code++)
        {
            if (KeyByCode[code] != Key.None)
                codes.Add(code);
        }
        return codes.ToArray();
    }
}
