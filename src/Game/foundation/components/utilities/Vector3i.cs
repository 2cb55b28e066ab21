using System.Globalization;
using System.Numerics;

namespace VARO.Components.Utilities;

/// <summary>An integer cell of the run grid: x the lane, y the height level, z the cell (beat) along the run.</summary>
public struct Vector3i : IEquatable<Vector3i>
{
    public int x;
    public int y;
    public int z;

    public Vector3i(int x, int y, int z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public static Vector3i zero => new(0, 0, 0);
    public static Vector3i one => new(1, 1, 1);
    public static Vector3i forward => new(0, 0, 1);
    public static Vector3i back => new(0, 0, -1);
    public static Vector3i up => new(0, 1, 0);
    public static Vector3i down => new(0, -1, 0);
    public static Vector3i right => new(1, 0, 0);
    public static Vector3i left => new(-1, 0, 0);

    public readonly Vector3 AsVector3() => new(x, y, z);

    public static implicit operator Vector3(Vector3i v) => v.AsVector3();

    public static Vector3i operator +(Vector3i a, Vector3i b) => new(unchecked(a.x + b.x), unchecked(a.y + b.y), unchecked(a.z + b.z));

    public static Vector3i operator -(Vector3i a, Vector3i b) => new(unchecked(a.x - b.x), unchecked(a.y - b.y), unchecked(a.z - b.z));

    public static Vector3i operator *(Vector3i a, int scale) => new(unchecked(a.x * scale), unchecked(a.y * scale), unchecked(a.z * scale));

    public static bool operator ==(Vector3i a, Vector3i b) => a.x == b.x && a.y == b.y && a.z == b.z;

    public static bool operator !=(Vector3i a, Vector3i b) => !(a == b);

    public readonly bool Equals(Vector3i other) => this == other;

    public override readonly bool Equals(object? obj) => obj is Vector3i other && this == other;

    /// <summary>((17·23 + x)·23 + y)·23 + z with wrap-around; keys of stored cell maps rely on it.</summary>
    public override readonly int GetHashCode() => unchecked(529 * x + 23 * y + z + 206839);

    /// <summary>The longest text <see cref="TryFormat"/> writes: three full-width negative components.</summary>
    public const int MaxTextLength = 48;

    public override readonly string ToString()
    {
        Span<char> text = stackalloc char[MaxTextLength];
        TryFormat(text, out var length);
        return new string(text[..length]);
    }

    /// <summary>
    /// Writes the text of <see cref="ToString"/>, "[Vector3i] (x,y,z)", without making a string. Each number is written
    /// by its own call: a formatting handler boxes its values in code not yet compiled with optimizations.
    /// </summary>
    public readonly bool TryFormat(Span<char> destination, out int charsWritten)
    {
        charsWritten = 0;
        const string Head = "[Vector3i] (";
        if (!Head.AsSpan().TryCopyTo(destination))
            return false;
        var length = Head.Length;
        if (!TryAppend(destination, ref length, x, ',') || !TryAppend(destination, ref length, y, ',') || !TryAppend(destination, ref length, z, ')'))
            return false;
        charsWritten = length;
        return true;
    }

    private static bool TryAppend(Span<char> destination, ref int length, int value, char after)
    {
        if (!value.TryFormat(destination[length..], out var written, default, CultureInfo.InvariantCulture) || length + written >= destination.Length)
            return false;
        length += written;
        destination[length++] = after;
        return true;
    }

    public static int Manhatten(Vector3i a, Vector3i b) => Math.Abs(a.x - b.x) + Math.Abs(a.y - b.y) + Math.Abs(a.z - b.z);
}
