namespace Mirk.Engine;

/// <summary>Types named in content: full names ("Namespace.Type"), or bare names of engine types.</summary>
public static class TypeNames
{
    private static readonly Dictionary<string, Type> Found = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    /// <summary>The type of that name in any loaded assembly, or null.</summary>
    public static Type? Find(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        lock (Gate)
        {
            if (Found.TryGetValue(name, out var cached)) return cached;
        }
        var type = typeof(TypeNames).Assembly.GetType(name) ?? typeof(TypeNames).Assembly.GetType("Mirk.Engine." + name);
        if (type == null)
        {
            foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
            {
                if (assembly.IsDynamic) continue;
                type = assembly.GetType(name);
                if (type != null) break;
            }
        }
        // Misses are not kept: an assembly may load later.
        if (type != null)
        {
            lock (Gate) Found[name] = type;
        }
        return type;
    }
}
