using System.Globalization;
using VARO.Components.Utilities;

namespace VARO.Components.EditorExtensions;

/// <summary>Tests and changes bit flags of an enumeration value, read as 32-bit integers.</summary>
public static class EnumExtensions
{
    public static FlagsAttribute? GetFlagsAttribute<T>(this T enumInstance) where T : struct, Enum => EnumUtility.GetFlagsAttribute<T>();

    public static bool HasFlagsAttribute<T>(this T enumInstance) where T : struct, Enum => EnumUtility.HasFlagsAttribute<T>();

    public static bool CheckFlagsAttribute<T>(this T enumInstance) where T : struct, Enum => EnumUtility.CheckFlagsAttribute<T>();

    public static bool HasEnumFlag<T>(this T enumInstance, T entry, bool ignoreZeroValueEnum = true) where T : struct, Enum
    {
        var e = EnumUtility.ToInt32(entry);
        if (e == 0 && ignoreZeroValueEnum)
            return false;
        return (EnumUtility.ToInt32(enumInstance) & e) == e;
    }

    public static bool HasAnyEnumFlag<T>(this T enumInstance, IEnumerable<T> entries) where T : struct, Enum
    {
        foreach (var entry in entries)
        {
            if (HasEnumFlag(enumInstance, entry, true))
                return true;
        }
        return false;
    }

    public static bool HasMatchingEnumFlags<T>(this T enumInstance, T enumFlag) where T : struct, Enum
    {
        EnumUtility.CheckFlagsAttribute<T>();
        try
        {
            return EnumUtility.ToInt32(enumInstance) == EnumUtility.ToInt32(enumFlag);
        }
        catch (Exception e) when (e is OverflowException or InvalidCastException)
        {
            return false;
        }
    }

    public static List<T> ListEnumFlags<T>(this T enumInstance) where T : struct, Enum
    {
        EnumUtility.CheckFlagsAttribute<T>();
        var result = new List<T>();
        foreach (var value in EnumUtility.GetEnumValues<T>())
        {
            if (HasEnumFlag(enumInstance, value, true))
                result.Add(value);
        }
        return result;
    }

    public static T AddEnumFlag<T>(this T enumInstance, T enumFlag) where T : struct, Enum
    {
        EnumUtility.CheckFlagsAttribute<T>();
        try
        {
            return EnumUtility.FromInt32<T>(EnumUtility.ToInt32(enumInstance) | EnumUtility.ToInt32(enumFlag));
        }
        catch (Exception e)
        {
            throw new ArgumentException(string.Format(CultureInfo.InvariantCulture, "Could not append flag value {0} to enum {1}", enumFlag, typeof(T).Name), e);
        }
    }

    public static T RemoveEnumFlag<T>(this T enumInstance, T enumFlag) where T : struct, Enum
    {
        EnumUtility.CheckFlagsAttribute<T>();
        try
        {
            return EnumUtility.FromInt32<T>(EnumUtility.ToInt32(enumInstance) & ~EnumUtility.ToInt32(enumFlag));
        }
        catch (Exception e)
        {
            throw new ArgumentException(string.Format(CultureInfo.InvariantCulture, "Could not remove flag value {0} from enum {1}", enumFlag, typeof(T).Name), e);
        }
    }

    public static T SetEnumFlag<T>(this T enumInstance, T enumFlag, bool value) where T : struct, Enum =>
        value ? AddEnumFlag(enumInstance, enumFlag) : RemoveEnumFlag(enumInstance, enumFlag);
}
