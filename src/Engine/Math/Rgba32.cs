/*
 * Stores a colour as bytes and converts implicitly to and from the float-based Color. Conversion
 * to bytes goes through ToByte, which loses precision, while the way back divides by 255. Because
 * both are implicit, a plain assignment between the two types is enough to quantise a colour.
 */
using System.Globalization;

namespace Mirk.Engine;

/// <summary>A colour of four bytes.</summary>
public struct Rgba32 : IEquatable<Rgba32>
{
    public byte R;
    public byte G;
    public byte B;
    public byte A;

    public Rgba32(byte r, byte g, byte b, byte a)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    /// <summary>Clamps each component to 0..1, scales by 255 and truncates (0.999 × 255 gives 254).</summary>
    public static implicit operator Rgba32(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static implicit operator Color(Rgba32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    /// <summary>
    /// Clamping first keeps the product within 0..255, so the cast only drops the fraction.
    /// </summary>
    private static byte ToByte(float v) => (byte)(Mathx.Clamp01(v) * 255f);

    public static Rgba32 Lerp(Rgba32 a, Rgba32 b, float t)
    {
        t = Mathx.Clamp01(t);
        // Byte differences are computed as int and may be negative, so fading down works: 200 to
        // 100 at 0.5 gives 150. Fractions are truncated: 0 to 255 at 0.5 gives 127.
        return new Rgba32(
            (byte)(a.R + (b.R - a.R) * t),
            (byte)(a.G + (b.G - a.G) * t),
            (byte)(a.B + (b.B - a.B) * t),
            (byte)(a.A + (b.A - a.A) * t));
    }

    public static bool operator ==(Rgba32 a, Rgba32 b) => a.Equals(b);
    public static bool operator !=(Rgba32 a, Rgba32 b) => !a.Equals(b);
    public readonly bool Equals(Rgba32 other) => R == other.R && G == other.G && B == other.B && A == other.A;
    public override readonly bool Equals(object? obj) => obj is Rgba32 other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);

    public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture,
        "RGBA({0}, {1}, {2}, {3})", R, G, B, A);
}
