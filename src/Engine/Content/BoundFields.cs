using System.Reflection;

namespace Mirk.Engine;

/// <summary>
/// The fields content binds on a type: public instance fields and non-public ones marked [Serialized]; never
/// static, read-only or [NonSerialized] fields, nor properties. Base class fields first, each class in
/// declaration order. Tables are built once per type.
/// </summary>
public static class BoundFields
{
    private static readonly Dictionary<Type, BoundField[]> Tables = new();
    private static readonly Dictionary<Type, Dictionary<string, BoundField>> ByName = new();
    private static readonly object Gate = new();

    public static BoundField[] Of(Type type)
    {
        lock (Gate)
        {
            if (Tables.TryGetValue(type, out var table)) return table;
            table = Build(type);
            Tables[type] = table;
            var names = new Dictionary<string, BoundField>(StringComparer.Ordinal);
            foreach (var field in table) names.TryAdd(field.Name, field);
            ByName[type] = names;
            return table;
        }
    }

    /// <summary>The bound field of that name, or null. A field hidden by a derived one of the same name is the derived one.</summary>
    public static BoundField? Find(Type type, string name)
    {
        Of(type);
        lock (Gate)
        {
            return ByName[type].TryGetValue(name, out var field) ? field : null;
        }
    }

    public static bool IsBound(FieldInfo field)
    {
        if (field.IsStatic || field.IsInitOnly || field.IsLiteral) return false;
        if (field.IsDefined(typeof(NonSerializedAttribute), false)) return false;
        if (field.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), false)) return false;
        return field.IsPublic || field.IsDefined(typeof(SerializedAttribute), true);
    }

    private static BoundField[] Build(Type type)
    {
        var chain = new List<Type>();
        // The engine's own bases hold no authored fields.
        for (var t = type; t != null && t != typeof(object) && t != typeof(ValueType) && t != typeof(EngineObject)
             && t != typeof(Component) && t != typeof(Behaviour); t = t.BaseType) chain.Add(t);
        chain.Reverse();
        var result = new List<BoundField>();
        var taken = new HashSet<string>(StringComparer.Ordinal);
        // Derived classes may hide a base field by name; the most derived one is the one content sets.
        for (var i = chain.Count - 1; i >= 0; i--)
        {
            var fields = chain[i].GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            Array.Sort(fields, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            var level = new List<BoundField>();
            foreach (var field in fields)
            {
                if (IsBound(field) && taken.Add(field.Name)) level.Add(new BoundField(field));
            }
            result.InsertRange(0, level);
        }
        return result.ToArray();
    }
}
