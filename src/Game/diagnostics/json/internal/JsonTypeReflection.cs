using System.Reflection;
using VARO.Components.Utilities;

namespace VARO.Components.Json.Internal;

/// <summary>
/// The type questions the layer asks, through the library's reflection helpers: fields of a class tree, and
/// the generic list and dictionary interfaces a type is or implements.
/// </summary>
internal static class JsonTypeReflection
{
    public const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    public const BindingFlags StaticFields = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Every field of the tree once, base-most class first, each class's fields in declaration order.</summary>
    public static List<FieldInfo> GetFieldsForTree(Type type, BindingFlags flags) => ReflectionWrapper.GetFieldsForTree(type, flags);

    /// <summary>The instantiation of an open generic interface that the type is or implements, or null.</summary>
    public static Type? FindGenericInterface(Type type, Type openInterface)
    {
        if (type.IsInterface && type.IsGenericType && type.GetGenericTypeDefinition() == openInterface)
            return type;
        return ReflectionWrapper.GetInterface(type, openInterface);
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
