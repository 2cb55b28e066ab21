using System.Reflection;

namespace VARO.Components.Utilities;

/// <summary>Resolves a type from its full name and the simple name of the module expected to hold it.</summary>
public sealed class AssemblyHelper
{
    private static AssemblyHelper? _instance;
    private static readonly object CreateLock = new();

    static AssemblyHelper() => GameReset.Register(typeof(AssemblyHelper), () =>
    {
        lock (CreateLock)
            _instance = null;
    });

    // Filled once, in load order; a later module with the same simple name replaces the earlier one.
    private readonly Dictionary<string, Assembly> _assemblies = new(StringComparer.Ordinal);
    private readonly List<string> _order = new();

    private AssemblyHelper()
    {
        foreach (var assembly in ReflectionWrapper.LoadedModules())
        {
            var name = assembly.GetName().Name ?? "";
            if (!_assemblies.ContainsKey(name))
                _order.Add(name);
            _assemblies[name] = assembly;
        }
    }

    public static Type? GetTypeOrNull(string typeName, string? assemblyNameHint)
    {
        if (_instance == null)
        {
            lock (CreateLock)
                _instance ??= new AssemblyHelper();
        }
        return _instance.Find(typeName, assemblyNameHint);
    }

    private Type? Find(string typeName, string? hint)
    {
        if (!string.IsNullOrEmpty(hint) && _assemblies.TryGetValue(hint, out var hinted))
        {
            var type = hinted.GetType(typeName, false);
            if (type != null)
                return type;
        }
        foreach (var name in _order)
        {
            var type = _assemblies[name].GetType(typeName, false);
            if (type != null)
                return type;
        }
        return null;
    }
}
