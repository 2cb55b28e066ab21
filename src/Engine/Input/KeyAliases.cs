namespace Mirk.Engine;

/// <summary>The keys that stand for others as well: W, A, S and D also press Up, Left, Down and Right.</summary>
public static class KeyAliases
{
    public static Key Of(Key key) => key switch
    {
        Key.W => Key.Up,
        Key.A => Key.Left,
        Key.S => Key.Down,
        Key.D => Key.Right,
        _ => Key.None,
    };
}
