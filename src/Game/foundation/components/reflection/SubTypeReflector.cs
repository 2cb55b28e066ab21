/*
 * Scans the loaded modules for concrete classes below a given class, skipping those whose names
 * mark them as platform, engine or tool modules. ReflectionWrapper supplies the modules and their
 * loadable types. Each call scans afresh, so modules loaded later are found by later calls.
 */
namespace VARO.Components.Utilities;

/// <summary>Lists the concrete classes that derive from a class, or from an open generic class, in the program's own modules.</summary>
public static class SubTypeReflector
{
    // Full-name prefixes of the platform's, the engine's and the tools' modules.
    private static readonly string[] PlatformModulePrefixes =
    [
        "System", "Microsoft", "mscorlib", "netstandard", "WindowsBase", "Mirk.Engine", "Raylib-cs",
        "xunit", "testhost", "Newtonsoft", "NuGet", "BenchmarkDotNet", "Perfolizer", "Iced",
    ];

    public static List<Type> GetSubTypes<T>() => GetSubTypes(typeof(T));

    public static List<Type> GetSubTypes(Type typeT)
    {
        if (!typeT.IsClass)
            throw new ArgumentException("Given type must be a class.", nameof(typeT));
        var result = new List<Type>();
        foreach (var module in ReflectionWrapper.LoadedModules())
        {
            if (IsPlatformModule(module.FullName ?? ""))
                continue;
            foreach (var type in ReflectionWrapper.TypesOf(module))
            {
                if (!type.IsClass || type.IsAbstract)
                    continue;
                // IsSubclassOf cannot match an open generic, so that case compares definitions
                // along the base chain. Neither branch lists typeT itself.
                if (typeT.IsGenericTypeDefinition ? type != typeT && HasGenericAncestor(type, typeT) : type.IsSubclassOf(typeT))
                    result.Add(type);
            }
        }
        return result;
    }

    private static bool HasGenericAncestor(Type type, Type definition)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            // For class C : Base<int>, the step to Base<int> reduces it to Base<>, which equals
            // the definition.
            if (t == definition || (t.IsGenericType && t.GetGenericTypeDefinition() == definition))
                return true;
        }
        return false;
    }

    private static bool IsPlatformModule(string fullName)
    {
        // Matches by prefix and case, so a game module whose name starts with one of these would
        // be left out.
        foreach (var prefix in PlatformModulePrefixes)
        {
            if (fullName.StartsWith(prefix, StringComparison.Ordinal))
                return true;
        }
        return false;
    }
}
