/*
 * Wraps one reflected field, copying its name and type when built, so that BoundFields can table
 * it and ContentReader can look up its type and write values.
 */
using System.Reflection;

namespace Mirk.Engine;

/// <summary>A field that content binds: public, or marked <see cref="SerializedAttribute"/>.</summary>
public sealed class BoundField
{
    internal BoundField(FieldInfo field)
    {
        Field = field;
        Name = field.Name;
        Type = field.FieldType;
    }

    public string Name { get; }

    public Type Type { get; }

    public FieldInfo Field { get; }

    public object? GetValue(object target) => Field.GetValue(target);

    public void SetValue(object target, object? value) => Field.SetValue(target, value);
}
