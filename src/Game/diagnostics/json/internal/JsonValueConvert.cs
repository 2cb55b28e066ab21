using System.Globalization;

namespace VARO.Components.Json.Internal;

/// <summary>
/// The typed getters' conversions: the value itself when it already has the type, else the platform's
/// conversion (floats round half to even, booleans give 1 or 0, text is read invariantly, null gives 0), and
/// the default when that conversion fails in any way.
/// </summary>
internal static class JsonValueConvert
{
    public static int ToInt(object? v, int defaultValue)
    {
        if (v is int i)
            return i;
        try { return Convert.ToInt32(v, CultureInfo.InvariantCulture); }
        catch (Exception e) when (IsConversionFailure(e)) { return defaultValue; }
    }

    public static long ToInt64(object? v, long defaultValue)
    {
        if (v is long l)
            return l;
        try { return Convert.ToInt64(v, CultureInfo.InvariantCulture); }
        catch (Exception e) when (IsConversionFailure(e)) { return defaultValue; }
    }

    public static float ToFloat(object? v, float defaultValue)
    {
        if (v is float f)
            return f;
        try { return Convert.ToSingle(v, CultureInfo.InvariantCulture); }
        catch (Exception e) when (IsConversionFailure(e)) { return defaultValue; }
    }

    public static double ToDouble(object? v, double defaultValue)
    {
        if (v is double d)
            return d;
        try { return Convert.ToDouble(v, CultureInfo.InvariantCulture); }
        catch (Exception e) when (IsConversionFailure(e)) { return defaultValue; }
    }

    private static bool IsConversionFailure(Exception e) =>
        e is InvalidCastException or FormatException or OverflowException;
}
