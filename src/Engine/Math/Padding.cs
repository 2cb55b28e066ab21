namespace Mirk.Engine;

/// <summary>Space kept inside or around a box, in pixels per side.</summary>
public struct Padding : IEquatable<Padding>
{
    public int Left;
    public int Right;
    public int Top;
    public int Bottom;

    public Padding(int left, int right, int top, int bottom)
    {
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }

    public readonly int Horizontal => Left + Right;
    public readonly int Vertical => Top + Bottom;

    /// <summary>The rectangle grown by the padding on every side.</summary>
    public readonly Rect Add(Rect r) => new(r.X - Left, r.Y - Top, r.Width + Horizontal, r.Height + Vertical);

    /// <summary>The rectangle shrunk by the padding on every side.</summary>
    public readonly Rect Remove(Rect r) => new(r.X + Left, r.Y + Top, r.Width - Horizontal, r.Height - Vertical);

    public static bool operator ==(Padding a, Padding b) => a.Equals(b);
    public static bool operator !=(Padding a, Padding b) => !a.Equals(b);
    public readonly bool Equals(Padding other) => Left == other.Left && Right == other.Right && Top == other.Top && Bottom == other.Bottom;
    public override readonly bool Equals(object? obj) => obj is Padding other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(Left, Right, Top, Bottom);
    public override readonly string ToString() => $"(left:{Left}, right:{Right}, top:{Top}, bottom:{Bottom})";
}
