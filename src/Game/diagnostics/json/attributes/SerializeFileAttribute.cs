namespace VARO.Components.Json;

/// <summary>Stores the field's value in a file of its own with the given name.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true, AllowMultiple = false)]
public sealed class SerializeFileAttribute : Attribute
{
    public string SerializedFilename;

    public SerializeFileAttribute(string serializedFilename)
    {
        SerializedFilename = serializedFilename;
    }
}
