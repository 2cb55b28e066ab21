using System.Globalization;

namespace VARO.Components.Utilities;

/// <summary>Lists and parses the values of flags enumerations; every operation but the attribute queries requires the flags attribute.</summary>
public static class EnumUtility
{
    public static FlagsAttribute? GetFlagsAttribute<T>() => (FlagsAttribute?)ReflectionWrapper.GetCustomAttribute(typeof(T), typeof(FlagsAttribute));

    public static bool HasFlagsAttribute<T>() => GetFlagsAttribute<T>() != null;

    public static bool CheckFlagsAttribute<T>()
    {
        if (!HasFlagsAttribute<T>())
            throw new Exception(string.Format(CultureInfo.InvariantCulture, "Instance of type {0} must have attribute of type {1}.", typeof(T).FullName, typeof(FlagsAttribute).Name));
        return true;
    }

    public static List<string> GetEnumNames<T>()
    {
        CheckFlagsAttribute<T>();
        CheckEnum<T>();
        return new List<string>(Enum.GetNames(typeof(T)));
    }

    public static List<T> GetEnumValues<T>()
    {
        CheckFlagsAttribute<T>();
        CheckEnum<T>();
        var result = new List<T>();
        foreach (var value in Enum.GetValues(typeof(T)))
            result.Add((T)value);
        return result;
    }

    /// <summary>An exact (case-sensitive) name, else a decimal number that is a defined value, else the default.</summary>
    public static T Parse<T>(string value, T defaultValue)
    {
        CheckFlagsAttribute<T>();
        CheckEnum<T>();
        var names = Enum.GetNames(typeof(T));
        if (Array.IndexOf(names, value) >= 0)
            return (T)Enum.Parse(typeof(T), value, false);
        if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
        {
            var candidate = Enum.ToObject(typeof(T), number);
            if (Enum.IsDefined(typeof(T), candidate))
                return (T)candidate;
        }
        return defaultValue;
    }

    public static int GetEnumIndex<T>(T instance)
    {
        var values = GetEnumValues<T>();
        for (var i = 0; i < values.Count; i++)
        {
            if (EqualityComparer<T>.Default.Equals(values[i], instance))
                return i;
        }
        return -1;
    }

    private static void CheckEnum<T>()
    {
        if (!typeof(T).IsEnum)
            throw new ArgumentException("Type T must be an Enum");
    }

    // Unboxing casts: an enumeration of another width than 32 bits fails the conversion.
    internal static int ToInt32<T>(T value) => (int)(object)value!;

    internal static T FromInt32<T>(int value) => (T)(object)value;

}
