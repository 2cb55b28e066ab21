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

    /// <summary>Pixels from the bottom-left corner.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Scroll since the previous sample.</summary>
    public Vector2 MouseScroll { get; set; }

    public void AddContact(in RawContact contact) => Contacts.Add(contact);

    public void SetKey(Key key, bool held) => KeysHeld[(int)key] = held;

    /// <summary>A key pressed and released within one interval: pressed this frame, released the next.</summary>
    public void TapKey(Key key) => KeysTapped[(int)key] = true;

    public void SetMouseButton(int button, bool held)
    {
        if ((uint)button < MouseButtonCount)
            ButtonsHeld[button] = held;
    }

    public void TapMouseButton(int button)
    {
        if ((uint)button < MouseButtonCount)
            ButtonsTapped[button] = true;
    }

    internal void Clear()
    {
        Contacts.Clear();
        Array.Clear(KeysHeld);
        Array.Clear(KeysTapped);
        Array.Clear(ButtonsHeld);
        Array.Clear(ButtonsTapped);
        MouseScroll = Vector2.Zero;
    }
}
