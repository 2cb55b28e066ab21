namespace VARO.Components.Utilities;

/// <summary>A value in a reference object with the value's equality, usable as a lookup key.</summary>
public class ClassWrapper<T> : IEquatable<ClassWrapper<T>>
{
    public T Value = default!;

    public ClassWrapper()
    {
    }

    public bool Equals(ClassWrapper<T>? other) => other != null && (Value is null ? other.Value is null : Value.Equals(other.Value));

    public override bool Equals(object? obj) => obj is ClassWrapper<T> other && Equals(other);

    public override int GetHashCode() => Value is null ? 0 : Value.GetHashCode();
}
