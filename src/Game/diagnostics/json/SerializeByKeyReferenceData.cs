namespace VARO.Components.Json;

/// <summary>A key written for a by-key field, validated at the end of the outermost write.</summary>
public class SerializeByKeyReferenceData
{
    public JsonFieldInfo field;
    public object? json;
    public SerializeByKeyReferenceData? next;

    public SerializeByKeyReferenceData(JsonFieldInfo field, object? json, SerializeByKeyReferenceData? next)
    {
        this.field = field;
        this.json = json;
        this.next = next;
    }
}
