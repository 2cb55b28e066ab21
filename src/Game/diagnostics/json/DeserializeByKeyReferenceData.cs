namespace VARO.Components.Json;

/// <summary>A by-key field read and waiting to be resolved at the end of the outermost read.</summary>
public class DeserializeByKeyReferenceData
{
    public object obj;
    public JsonFieldInfo field;
    public object json;
    public DeserializeByKeyReferenceData? next;

    public DeserializeByKeyReferenceData(object obj, JsonFieldInfo field, object json, DeserializeByKeyReferenceData? next)
    {
        this.obj = obj;
        this.field = field;
        this.json = json;
        this.next = next;
    }
}
