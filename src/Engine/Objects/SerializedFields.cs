using System.Reflection;

namespace Mirk.Engine;

/// <summary>
/// The stored fields of a type, built once: public instance fields and non-public ones marked
/// <see cref="SerializedAttribute"/>, never static, read-only, constant or <see cref="NonSerializedAttribute"/> ones;
/// base types first, each in declaration order. The engine's own bases contribute nothing.
/// </summary>
internal static class SerializedFields
{
    private static readonly Dictionary<Type, FieldInfo[]> Cache = new();
    private static readonly object CacheLock = new();

    public static FieldInfo[] For(Type type)
    {
        lock (CacheLock)
        {
            if (Cache.TryGetValue(type, out var fields))
                return fields;
            var chain = new List<Type>();
            for (var t = type; t is not null && !IsEngineBase(t); t = t.BaseType)
                chain.Add(t);
            chain.Reverse();
            var list = new List<FieldInfo>();
            foreach (var t in chain)
            {
                var declared = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
                Array.Sort(declared, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
                foreach (var f in declared)
                {
                    if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute), inherit: false))
                        continue;
                    if (f.IsPublic || f.IsDefined(typeof(SerializedAttribute), inherit: true))
                        list.Add(f);
                }
            }
            fields = list.ToArray();
            Cache[type] = fields;
            return fields;
        }
    }

    private static bool IsEngineBase(Type t)
        => t == typeof(object) || t == typeof(EngineObject) || t == typeof(Component) || t == typeof(Behaviour)
           || t == typeof(ValueType);
}
