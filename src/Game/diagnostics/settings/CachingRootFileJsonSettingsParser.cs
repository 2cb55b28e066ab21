using System.Reflection;
using VARO.Components.Json;
using VARO.Components.Json.Internal;

namespace VARO.Components.Settings;

/// <summary>
/// Reads the settings roots once: roots marked with an own file from that file (and the files it names),
/// the others from the root resource's members. The cache is keyed by type, so two roots of one type share
/// the object read last. A value that cannot be read keeps its default and is reported with its file and
/// member; nothing raises out of a load, which runs inside the static settings' initialisation.
/// </summary>
public class CachingRootFileJsonSettingsParser : ISettingsParser
{
    private readonly FileTextByPathGetter _getFileText;
    private readonly Dictionary<Type, object?> _cachedSettings = new();

    public CachingRootFileJsonSettingsParser(FileTextByPathGetter getFileText, Type rootSettingsType, string rootSettingsPath)
    {
        _getFileText = getFileText;
        LoadRootSettings(rootSettingsType, rootSettingsPath);
    }

    /// <summary>The cached object of the type; a new default one (then cached) for a type no root named.</summary>
    public object? ReflectionReadSettings(Type settingsType)
    {
        if (!_cachedSettings.TryGetValue(settingsType, out var settings))
        {
            settings = JsonClassInfo.GetJsonTypeReflection(settingsType).Construct(null);
            _cachedSettings.Add(settingsType, settings);
        }
        return settings;
    }

    private void LoadRootSettings(Type rootSettingsType, string rootSettingsPath)
    {
        JsonDict root = ReadDocument(rootSettingsPath);
        foreach (FieldInfo field in SettingsHelper.GetAllSerializedFieldsStatic(rootSettingsType))
        {
            var ownFile = field.GetCustomAttribute<SerializeFileAttribute>(true);
            object? value = ownFile != null
                ? ReadFile(field.FieldType, ownFile.SerializedFilename)
                : ReadMember(field.FieldType, root, JsonClassInfo.GetSerializedName(field), rootSettingsPath, "");
            _cachedSettings[field.FieldType] = value;
        }
    }

    private object? ReadFile(Type type, string filename) => ReadObject(type, ReadDocument(filename), filename, "");

    /// <summary>The file's object; a missing file is empty, a damaged one is reported and read as empty.</summary>
    private JsonDict ReadDocument(string filename)
    {
        string? text = _getFileText(filename);
        if (text == null)
            return new JsonDict();
        object? document;
        try
        {
            document = JsonApi.DeserializeDom(text);
        }
        catch (Exception e)
        {
            string where = JsonParser.LastMemberName is { } member ? " at member \"" + member + "\"" : "";
            DataError(filename, "cannot be read" + where + " (" + e.Message + "); its defaults are kept");
            return new JsonDict();
        }
        if (document is JsonDict dict)
            return dict;
        DataError(filename, "holds no JSON object (empty, truncated or of another shape); its defaults are kept");
        return new JsonDict();
    }

    /// <summary>A default object of the type filled member by member, so one bad member loses only itself.</summary>
    private object? ReadObject(Type type, JsonDict json, string filename, string path)
    {
        JsonClassInfo info = JsonClassInfo.GetJsonTypeReflection(type);
        object? obj = info.Construct(null);
        if (obj == null)
            return null;
        foreach (JsonFieldInfo field in info.CachedSerializedFields)
        {
            if (field.FileAttribute != null)
            {
                field.SetValue(obj, ReadFile(field.Field.FieldType, field.FileAttribute.SerializedFilename));
                continue;
            }
            object? value = field.ReadValue(json);
            if (value == null)
                continue; // the field keeps what the constructor gave it
            string name = path + field.SerializedName;
            Type fieldType = field.Field.FieldType;
            if (IsPlainObject(fieldType))
            {
                if (value is JsonDict nested)
                    field.SetValue(obj, ReadObject(fieldType, nested, filename, name + "."));
                else
                    MemberError(filename, name, "is not an object");
                continue;
            }
            if (IsScalar(fieldType) && value is JsonDict or JsonList)
            {
                MemberError(filename, name, "is a container where a single value belongs");
                continue;
            }
            if (JsonTypeReflection.TryGetListElementType(fieldType, out _) && value is JsonDict)
            {
                MemberError(filename, name, "is an object where a list belongs");
                continue;
            }
            try
            {
                field.SetValue(obj, JsonApi.ReflectionDeserializeDom(fieldType, value, new JsonContext()));
            }
            catch (Exception e)
            {
                MemberError(filename, name, "cannot be read (" + e.Message + ")");
            }
        }
        return obj;
    }

    private object? ReadMember(Type type, JsonDict json, string name, string filename, string path)
    {
        if (!json.TryGetValue(name, out var value) || value == null)
            return ReadObject(type, new JsonDict(), filename, path);
        if (value is JsonDict dict)
            return ReadObject(type, dict, filename, path + name + ".");
        MemberError(filename, path + name, "is not an object");
        return ReadObject(type, new JsonDict(), filename, path);
    }

    private static bool IsScalar(Type type)
    {
        Type plain = Nullable.GetUnderlyingType(type) ?? type;
        return plain.IsPrimitive || plain.IsEnum || plain == typeof(string) || plain == typeof(DateTime) || plain == typeof(Guid);
    }

    /// <summary>A class filled field by field: not a scalar, a collection or one of the layer's own values.</summary>
    private static bool IsPlainObject(Type type) =>
        type.IsClass && !IsScalar(type) && !typeof(System.Collections.IEnumerable).IsAssignableFrom(type) && !type.IsAbstract;

    private static void MemberError(string filename, string member, string problem) =>
        DataError(filename, "member \"" + member + "\" " + problem + "; its default is kept");

    // Straight to the engine log: the log categories are themselves configured by these settings.
    private static void DataError(string filename, string problem) =>
        EngineLog.LogError("DATA ERROR: settings file \"" + filename + "\": " + problem);
}
