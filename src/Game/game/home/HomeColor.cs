/// <summary>The home set's colour arithmetic: float colours become 8-bit by clamping, scaling by 255 and truncating.</summary>
internal static class HomeColor
{
    public static Color32 ToColor32(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>The float blend of two 8-bit colours at t (clamped), truncated back to 8 bits.</summary>
    public static Color32 Lerp(Color32 from, Color32 to, float t) => ToColor32(Color.Lerp(from, to, t));

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f);
}
