using VARO.Components.Json.Internal;

namespace VARO.Components.Json;

/// <summary>
/// Writes an object as a JSON file and reads it back, following fields marked to live in files of their own.
/// It touches no file itself: its owner gives the read and write functions. Files are handled first in,
/// first out, so a file named by a sub-object comes after every file named by its parent.
/// </summary>
public class JsonFileSerializer
{
    private readonly GetFileTextDelegate? _getFileText;
    private readonly WriteFileTextDelegate? _writeFileText;

    public JsonFileSerializer(GetFileTextDelegate? getFileText, WriteFileTextDelegate? writeFileText)
    {
        _getFileText = getFileText;
        _writeFileText = writeFileText;
    }

    /// <summary>The object's fields written tab-indented, whatever the context's layout option.</summary>
    public void SerializeToFile(Type type, object? obj, string filename, JsonContext? context)
    {
        context ??= new JsonContext();
        JsonDict dict = JsonReflectionParser.ReflectionSerialize(type, obj, context) ?? new JsonDict();
        string? text = JsonApi.SerializeDom(dict, null);
        if (text == null)
        {
            EngineLog.LogError("BUG: " + type.FullName + " holds a value JSON cannot write; " + filename + " not written.");
            return;
        }
        _writeFileText?.Invoke(filename, text);
    }

    public void SerializeToMultipleFiles(Type type, object? obj, string filename, JsonContext? context)
    {
        context ??= new JsonContext();
        SerializeToFile(type, obj, filename, context);
        List<SubtreeFileReference> files = context.JsonFileReferences;
        while (files.Count > 0)
        {
            SubtreeFileReference entry = files[0];
            SerializeToFile(entry.Field.Field.FieldType, entry.Field.GetValue(entry.SubObject), entry.Filename, context);
            files.RemoveAt(0);
        }
    }

    /// <summary>A new object filled from the file; a missing file or one that is not an object gives a fresh one.</summary>
    public object? DeserializeFromFile(Type type, string filename, JsonContext? context)
    {
        context ??= new JsonContext();
        string? text = _getFileText?.Invoke(filename);
        JsonDict dict = text != null ? JsonDict.Deserialize(text) : new JsonDict();
        return JsonReflectionParser.ReflectionDeserialize(type, dict, context);
    }

    public object? DeserializeFromMultipleFiles(Type type, string filename, JsonContext? context)
    {
        context ??= new JsonContext();
        object? obj = DeserializeFromFile(type, filename, context);
        List<SubtreeFileReference> files = context.JsonFileReferences;
        while (files.Count > 0)
        {
            SubtreeFileReference entry = files[0];
            entry.Field.SetValue(entry.SubObject, DeserializeFromFile(entry.Field.Field.FieldType, entry.Filename, context));
            files.RemoveAt(0);
        }
        return obj;
    }
}
