namespace VARO.Components.Json;

/// <summary>A field whose value is stored in a file of its own.</summary>
public class SubtreeFileReference
{
    public string Filename;
    public object SubObject;
    public JsonFieldInfo Field;

    public SubtreeFileReference(string filename, object subObject, JsonFieldInfo field)
    {
        Filename = filename;
        SubObject = subObject;
        Field = field;
    }
}
