namespace VARO.Components.Json;

/// <summary>Gives the field another key in the JSON text.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true, AllowMultiple = false)]
public sealed class SerializedAsAttribute : Attribute
{
    public string SerializedAsName;

    public SerializedAsAttribute(string serializeAsName)
    {
        SerializedAsName = serializeAsName;
    }
}
