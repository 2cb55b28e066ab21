using System.Numerics;

namespace Mirk.Engine;

/// <summary>The raw device state a back end fills once per frame; the engine derives phases, deltas and edges from it.</summary>
public sealed class InputSample
{
    internal const int MouseButtonCount = 5;

    internal readonly List<RawContact> Contacts = new(8);
    internal readonly bool[] KeysHeld = new bool[KeyCount];
    internal readonly bool[] KeysTapped = new bool[KeyCount];
    internal readonly bool[] ButtonsHeld = new bool[MouseButtonCount];
    internal readonly bool[] ButtonsTapped = new bool[MouseButtonCount];

    internal static readonly int KeyCount = Enum.GetValues<Key>().Length;

    // Whether any key or button was written since the last clear: a frame without key or button input then neither
    // clears nor reads the arrays.
    internal bool KeysWritten;
    internal bool ButtonsWritten;

    /// <summary>Pixels from the bottom-left corner.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Scroll since the previous sample.</summary>
    public Vector2 MouseScroll { get; set; }

    public void AddContact(in RawContact contact) => Contacts.Add(contact);

    public void SetKey(Key key, bool held)
    {
        KeysHeld[(int)key] = held;
        KeysWritten = true;
    }

    /// <summary>A key pressed and released within one interval: pressed this frame, released the next.</summary>
    public void TapKey(Key key)
    {
        KeysTapped[(int)key] = true;
        KeysWritten = true;
    }

    public void SetMouseButton(int button, bool held)
    {
        if ((uint)button < MouseButtonCount)
        {
            ButtonsHeld[button] = held;
            ButtonsWritten = true;
        }
    }

    public void TapMouseButton(int button)
    {
        if ((uint)button < MouseButtonCount)
        {
            ButtonsTapped[button] = true;
            ButtonsWritten = true;
        }
    }

    internal void Clear()
    {
        Contacts.Clear();
        if (KeysWritten)
        {
            Array.Clear(KeysHeld);
            Array.Clear(KeysTapped);
            KeysWritten = false;
        }
        if (ButtonsWritten)
        {
            Array.Clear(ButtonsHeld);
            Array.Clear(ButtonsTapped);
            ButtonsWritten = false;
        }
        MouseScroll = Vector2.Zero;
    }
}
