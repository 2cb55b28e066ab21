/// <summary>An authoring hint: the array's elements are of the given type.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class SmartArrayAttribute : InspectorAttribute
{
    public SmartArrayAttribute(Type type)
    {
        Type = type;
    }

    public Type Type { get; }
}
