/// <summary>A cached field entry of <see cref="JsonReflector"/>.</summary>
public sealed class ReflectorFieldInfo
{
    public Func<object, object?> Field { get; }
    public string JsonName { get; }
    public Type? CastingType { get; }

    public ReflectorFieldInfo(Func<object, object?> field, string jsonName, Type? castingType)
    {
        Field = field;
        JsonName = jsonName;
        CastingType = castingType;
    }
}
