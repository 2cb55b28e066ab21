using System.Reflection;

namespace VARO.Components.Json.Internal;

/// <summary>
/// The type questions the layer asks: fields of a class tree base first in declaration order, and the
/// generic list and dictionary interfaces a type implements.
/// </summary>
internal static class JsonTypeReflection
{
    public const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    public const BindingFlags StaticFields = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// Every field of the tree once, grouped by declaring class from the base-most down, each class's fields
    /// in declaration order (metadata order). Private base fields are included.
    /// </summary>
    public static List<FieldInfo> GetFieldsForTree(Type type, BindingFlags flags)
    {
        var chain = new List<Type>();
        for (Type? t = type; t != null; t = t.BaseType)
            chain.Add(t);
        var result = new List<FieldInfo>();
        for (int i = chain.Count - 1; i >= 0; i--)
        {
            FieldInfo[] declared = chain[i].GetFields(flags | BindingFlags.DeclaredOnly);
            Array.Sort(declared, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            result.AddRange(declared);
        }
        return result;
    }

    /// <summary>The instantiation of an open generic interface that the type is or implements, or null.</summary>
    public static Type? FindGenericInterface(Type type, Type openInterface)
    {
        if (type.IsInterface && type.IsGenericType && type.GetGenericTypeDefinition() == openInterface)
            return type;
        foreach (Type candidate in type.GetInterfaces())
        {
            if (candidate.IsGenericType && candidate.GetGenericTypeDefinition() == openInterface)
                return candidate;
        }
        return null;
    }

    public static bool TryGetListElementType(Type type, out Type elementType)
    {
        Type? list = FindGenericInterface(type, typeof(IList<>));
        elementType = list?.GetGenericArguments()[0]!;
        return list != null;
    }

    public static bool TryGetDictionaryTypes(Type type, out Type keyType, out Type valueType)
    {
        Type? dict = FindGenericInterface(type, typeof(IDictionary<,>));
        if (dict == null)
        {
            keyType = null!;
            valueType = null!;
            return false;
        }
        Type[] args = dict.GetGenericArguments();
        keyType = args[0];
        valueType = args[1];
        return true;
    }
}
