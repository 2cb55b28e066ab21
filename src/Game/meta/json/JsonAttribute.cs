/// <summary>Names a record field's JSON key, with an optional type the value is converted to when packed.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class JsonAttribute : Attribute
{
    public string JsonName { get; }
    public Type? CastingType { get; }

    public JsonAttribute(string jsonName)
    {
        JsonName = jsonName;
    }

    public JsonAttribute(string jsonName, Type castingType)
    {
        JsonName = jsonName;
        CastingType = castingType;
    }
}
