/*
 * Wraps reflection queries so that ordering, inheritance and load failures are treated alike
 * throughout the library. Most methods forward one call; the rest add rules, such as fields in
 * declaration order and derivation tests that include interfaces. GetDerivedTypes and
 * GetTypesWithAttribute share TypeSequence, which walks the loaded modules through LoadedModules
 * and TypesOf and does no work until enumerated. Nothing is cached, so repeated scans cost the
 * full walk again.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace VARO.Components.Utilities;

/// <summary>The one way the library asks about types, fields and attributes.</summary>
public static class ReflectionWrapper
{
    public static Assembly GetAssembly(Type type) => type.Assembly;

    /// <summary>
    /// Throws if even one type in the assembly cannot be loaded; TypesOf returns the loadable ones
    /// instead.
    /// </summary>
    public static Type[] GetTypes(Assembly assembly) => assembly.GetTypes();

    public static Type? GetBaseType(Type type) => type.BaseType;

    /// <summary>
    /// Finds private and protected constructors too, while the overload without parameter types
    /// sees only a public parameterless one.
    /// </summary>
    public static ConstructorInfo? GetConstructor(Type type, Type[] parameterTypes) =>
        type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, parameterTypes, null);

    public static ConstructorInfo? GetConstructor(Type type) => type.GetConstructor(Type.EmptyTypes);

    public static ConstructorInfo[] GetConstructors(Type type, BindingFlags flags) => type.GetConstructors(flags);

    /// <summary>
    /// Null when nothing matches, but an overloaded name throws because the match is ambiguous.
    /// </summary>
    public static MethodInfo? GetMethod(Type type, string name, BindingFlags flags) => type.GetMethod(name, flags);

    /// <summary>The selected fields in declaration order: inherited ones first (base-most class first), each class by metadata order.</summary>
    public static FieldInfo[] GetFields(Type type, BindingFlags flags)
    {
        var fields = type.GetFields(flags);
        // The platform promises no order for GetFields, so the sort is what makes the result
        // repeatable.
        Array.Sort(fields, CompareDeclarationOrder);
        return fields;
    }

    public static object[] GetCustomAttributes(MemberInfo member, bool inherit) => Attribute.GetCustomAttributes(member, inherit);

    public static bool HasCustomAttributes(MemberInfo member, bool inherit) => Attribute.GetCustomAttributes(member, inherit).Length > 0;

    public static bool IsAttributeDefined(MemberInfo member, Type attributeType) => Attribute.IsDefined(member, attributeType, true);

    /// <summary>
    /// Looks at base classes as well, and throws when several attributes of the type are found.
    /// </summary>
    public static Attribute? GetCustomAttribute(MemberInfo member, Type attributeType) => Attribute.GetCustomAttribute(member, attributeType, true);

    /// <summary>
    /// No constructor or field initialiser runs, so the fields hold their default values.
    /// </summary>
    public static object GetUninitializedObject(Type type) => RuntimeHelpers.GetUninitializedObject(type);

    public static bool IsGenericType(Type type) => type.IsGenericType;

    public static Type[] GetGenericArguments(Type type) => type.GetGenericArguments();

    public static bool IsPrimitive(Type type) => type.IsPrimitive;

    public static bool IsAbstract(Type type) => type.IsAbstract;

    public static bool IsValueType(Type type) => type.IsValueType;

    public static bool IsEnum(Type type) => type.IsEnum;

    /// <summary>A class derives from itself; an interface parent must be implemented (an interface does not derive from itself).</summary>
    public static bool DerivesFrom(Type type, Type parentType)
    {
        // Interfaces are not on the BaseType chain, so they need their own lookup. The match is
        // exact: List<int> implements IList<int>, but asking for the open IList<> gives false.
        if (parentType.IsInterface)
            return Array.IndexOf(type.GetInterfaces(), parentType) >= 0;
        for (var t = type; t != null; t = t.BaseType)
        {
            if (t == parentType)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Follows classes only: unlike DerivesFrom, it gives false for a class and an interface that
    /// the class implements.
    /// </summary>
    public static bool IsDerivedOrEqual(Type? a, Type b)
    {
        if (a == b)
            return true;
        if (a == null)
            return false;
        return a.IsSubclassOf(b);
    }

    /// <summary>Every field of the class tree once, grouped by declaring class from the base-most down, private base fields included.</summary>
    public static List<FieldInfo> GetFieldsForTree(Type type, BindingFlags flags)
    {
        var result = new List<FieldInfo>();
        // Keyed by module and token because a field reached through a derived type is a different
        // FieldInfo from the one reached through its own class, and tokens are unique only within
        // a module.
        var seen = new HashSet<(Module, int)>();
        AddFieldsForTree(type, flags, result, seen);
        return result;
    }

    private static void AddFieldsForTree(Type type, BindingFlags flags, List<FieldInfo> result, HashSet<(Module, int)> seen)
    {
        // Going to the base first gives the base-most order, and asking each class in turn finds
        // private fields that a derived type does not report.
        if (type.BaseType != null)
            AddFieldsForTree(type.BaseType, flags, result, seen);
        foreach (var field in GetFields(type, flags))
        {
            // If B derives from A and A has a public field x, the pass for A adds x and the pass
            // for B meets it again and drops it.
            if (seen.Add((field.Module, field.MetadataToken)))
                result.Add(field);
        }
    }

    /// <summary>The interface the type implements that has the (open) interface's full name, whatever its type arguments.</summary>
    public static Type? GetInterface(Type type, Type interfaceType)
    {
        if (interfaceType.IsGenericType)
        {
            foreach (var argument in interfaceType.GetGenericArguments())
            {
                // The parameter of an open IFoo<> has no FullName, whereas the int in IFoo<int>
                // has one, so a name here reveals a closed type.
                if (argument.FullName != null)
                    throw new ArgumentException("Closed generic interface types are not supported by GetInterface.");
            }
        }
        var wanted = interfaceType.FullName;
        foreach (var implemented in type.GetInterfaces())
        {
            // A closed interface's full name contains its arguments, so it is reduced to its
            // definition before comparing; the closed interface is what gets returned.
            var name = implemented.IsGenericType ? implemented.GetGenericTypeDefinition().FullName : implemented.FullName;
            if (name == wanted)
                return implemented;
        }
        return null;
    }

    public static bool IsCompilerGenerated(Type type) =>
        type.IsDefined(typeof(CompilerGeneratedAttribute), false) || type.Name.Contains("AnonStorey", StringComparison.Ordinal);

    /// <summary>
    /// A class parent is itself part of the sequence, since DerivesFrom counts a type as its own
    /// descendant; an interface parent is not.
    /// </summary>
    public static IEnumerable<Type> GetDerivedTypes(Type parentType) => new TypeSequence(parentType, null);

    /// <summary>
    /// A type that is not an attribute is reported when enumeration starts, not by this call.
    /// </summary>
    public static IEnumerable<Type> GetTypesWithAttribute(Type attributeType) => new TypeSequence(null, attributeType);

    internal static IEnumerable<Assembly> LoadedModules() => AppDomain.CurrentDomain.GetAssemblies();

    internal static Type[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            // The exception's array has null in place of each type that failed to load; the others
            // remain usable.
            return Array.FindAll(e.Types, t => t != null)!;
        }
    }

    private static int CompareDeclarationOrder(FieldInfo a, FieldInfo b)
    {
        // Fields of one type come from classes on a single inheritance chain, so different
        // declaring types have different depths.
        if (a.DeclaringType != b.DeclaringType)
            return Depth(a.DeclaringType).CompareTo(Depth(b.DeclaringType));
        return a.MetadataToken.CompareTo(b.MetadataToken);
    }

    /// <summary>
    /// Counts the base classes: object gives 0, a class directly below it 1, and null also 0.
    /// </summary>
    private static int Depth(Type? type)
    {
        var depth = 0;
        for (var t = type?.BaseType; t != null; t = t.BaseType)
            depth++;
        return depth;
    }

    /// <summary>A restartable lazy walk over every type of every loaded module; resetting a walk in progress is not supported.</summary>
    private sealed class TypeSequence(Type? parentType, Type? attributeType) : IEnumerable<Type>
    {
        public IEnumerator<Type> GetEnumerator() => Walk();

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

        private IEnumerator<Type> Walk()
        {
            if (attributeType != null && !DerivesFrom(attributeType, typeof(Attribute)))
                throw new ArgumentException("Type must be an attribute type.");
            foreach (var module in LoadedModules())
            {
                foreach (var type in TypesOf(module))
                {
                    // The two factory methods each set just one of the two types, so a null
                    // parentType means attributeType is set.
                    if (parentType != null ? DerivesFrom(type, parentType) : GetCustomAttribute(type, attributeType!) != null)
                        yield return type;
                }
            }
        }
    }
}
