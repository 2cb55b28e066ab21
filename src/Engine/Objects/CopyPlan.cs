using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Mirk.Engine;

/// <summary>
/// How the cloner copies a value of one run-time type, worked out once per type: whether it is kept as it is, copied
/// as an array or list, or copied deeply field by field, and with what. The copies then ask no reflection question
/// about the type again.
/// </summary>
internal sealed class CopyPlan
{
    // Read on every copied value: a lookup takes no lock.
    private static readonly ConcurrentDictionary<Type, CopyPlan> Plans = new();

    private CopyPlan(Type type)
    {
        Type = type;
        if (type.IsValueType || type == typeof(string))
        {
            Kind = CopyKind.Kept;
            return;
        }
        if (type.IsArray)
        {
            var element = type.GetElementType()!;
            ElementType = element;
            Kind = type.GetArrayRank() == 1 && type == element.MakeArrayType()
                ? KeepsElements(element) ? CopyKind.ArrayOfKept : CopyKind.Array
                : CopyKind.OtherArray;
            return;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var element = type.GetGenericArguments()[0];
            ElementType = element;
            if (KeepsElements(element))
            {
                Kind = CopyKind.ListOfKept;
                _listConstructor = type.GetConstructor([typeof(IEnumerable<>).MakeGenericType(element)]);
            }
            else
            {
                Kind = CopyKind.List;
                _listConstructor = type.GetConstructor([typeof(int)]);
            }
            return;
        }
        // Plain [Serializable] classes, and the engine's own classes with stored fields (curves, gradients), are copied deeply.
        if ((type.IsDefined(typeof(SerializableAttribute), inherit: false)
             || (type.Assembly == typeof(Cloner).Assembly && BoundFields.Of(type).Length > 0))
            && !IsSystemType(type))
        {
            Kind = CopyKind.Deep;
            Fields = BoundFields.Of(type);
            HasConstructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
                Type.EmptyTypes) is not null;
            HasHooks = typeof(ISerializationHooks).IsAssignableFrom(type);
            return;
        }
        // Other reference types are shared, as a field copy would.
        Kind = CopyKind.Kept;
    }

    private readonly ConstructorInfo? _listConstructor;

    public Type Type { get; }

    public CopyKind Kind { get; }

    /// <summary>The element type of an array or list.</summary>
    public Type? ElementType { get; }

    /// <summary>The fields a deep copy sets (those content binds).</summary>
    public BoundField[] Fields { get; } = [];

    /// <summary>A deep copy is constructed (field initialisers run); without a parameterless constructor it starts zeroed.</summary>
    public bool HasConstructor { get; }

    public bool HasHooks { get; }

    public static CopyPlan Of(Type type) =>
        Plans.TryGetValue(type, out var plan) ? plan : Plans.GetOrAdd(type, static t => new CopyPlan(t));

    /// <summary>A new list of the plan's type holding the same elements (for a list of kept elements).</summary>
    public IList CopyList(IList source) => (IList)_listConstructor!.Invoke([source]);

    /// <summary>A new empty list of the plan's type with room for that many elements.</summary>
    public IList NewList(int capacity) => (IList)_listConstructor!.Invoke([capacity]);

    // Elements of these types are kept as they are by a copy, so an array or list of them is copied as a block.
    private static bool KeepsElements(Type element) => element.IsValueType || element == typeof(string);

    private static bool IsSystemType(Type type)
    {
        var ns = type.Namespace;
        return ns is not null && (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal)
                                  || ns.StartsWith("Microsoft.", StringComparison.Ordinal));
    }
}
