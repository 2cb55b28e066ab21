/*
 * Carries a type through storage as three texts, because the resolved type itself is not among the
 * stored fields. BeforeStore writes the texts from the type and AfterLoad looks the type up again
 * from them. In between, setting the type leaves the texts as they were. Equality and the
 * operators compare the resolved types, not the texts.
 */
namespace VARO.Components.Utilities;

/// <summary>
/// A type reference kept as text for storage and resolved again after loading. A name that no longer names a
/// type resolves to none; it is not an error.
/// </summary>
[Serializable]
public class SerializableSystemType : ISerializationHooks, IEquatable<SerializableSystemType>
{
    [Serialized] private string? _typeName;
    [Serialized] private string? _typeFullName;
    [Serialized] private string? _assemblyHint;

    public SerializableSystemType(string? shortName, string? fullName, string? assemblyHint)
    {
        _typeName = shortName;
        _typeFullName = fullName;
        _assemblyHint = assemblyHint;
        // Resolves at once, so an object built from texts behaves like a loaded one.
        AfterLoad();
    }

    /// <summary>Keeps the type only; the texts are filled when the object is next stored.</summary>
    public SerializableSystemType(Type? systemType)
    {
        SystemType = systemType;
    }

    public Type? SystemType { get; set; }

    public string? ShortTypeName => _typeName;

    public string? FullTypeName => _typeFullName;

    public string? SourceAssembly => _assemblyHint;

    public void BeforeStore()
    {
        // Clears old names too; otherwise the next load would bring back a type that had been
        // removed.
        if (SystemType == null)
        {
            _typeName = null;
            _typeFullName = null;
            _assemblyHint = null;
            return;
        }
        _typeName = SystemType.Name;
        _typeFullName = SystemType.FullName;
        _assemblyHint = SystemType.Assembly.GetName().Name;
    }

    public void AfterLoad()
    {
        // The short name plays no part in the lookup; only the full name and the assembly hint do.
        SystemType = string.IsNullOrEmpty(_typeFullName) ? null : AssemblyHelper.GetTypeOrNull(_typeFullName, _assemblyHint);
    }

    public override bool Equals(object? obj) => obj is SerializableSystemType other && Equals(other);

    public bool Equals(SerializableSystemType? other)
    {
        if (other is null)
            return false;
        // Two references without a type are equal even when their stored names differ.
        if (SystemType == null || other.SystemType == null)
            return SystemType == null && other.SystemType == null;
        return SystemType == other.SystemType;
    }

    public override int GetHashCode() =>
        SystemType != null ? SystemType.GetHashCode() : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    /// <summary>
    /// The stored name comes first, so a name that failed to resolve can still be read in the
    /// output.
    /// </summary>
    public override string ToString() =>
        !string.IsNullOrEmpty(_typeFullName) ? _typeFullName : SystemType?.FullName ?? "null";

    public static bool operator ==(SerializableSystemType? a, SerializableSystemType? b)
    {
        if (ReferenceEquals(a, b))
            return true;
        if (a is null || b is null)
            return false;
        // Both sides are non-null here, so the call cannot fail on a missing operand.
        return a.Equals(b);
    }

    public static bool operator !=(SerializableSystemType? a, SerializableSystemType? b) => !(a == b);

    public static implicit operator Type?(SerializableSystemType? reference) => reference?.SystemType;
}
