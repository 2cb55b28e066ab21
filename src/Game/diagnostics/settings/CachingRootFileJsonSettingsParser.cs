using System.Reflection;
using VARO.Components.Json;

namespace VARO.Components.Settings;

/// <summary>
/// Reads the settings roots once: roots marked with an own file from that file (and the files it names),
/// the others from the root resource's members. The cache is keyed by type, so two roots of one type share
/// the object read last.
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
        var serializer = new JsonFileSerializer(name => _getFileText(name), static (_, _) => { });
        JsonDict root = JsonDict.Deserialize(_getFileText(rootSettingsPath));
        foreach (FieldInfo field in SettingsHelper.GetAllSerializedFieldsStatic(rootSettingsType))
        {
            var context = new JsonContext();
            object? value;
            var ownFile = field.GetCustomAttribute<SerializeFileAttribute>(true);
            if (ownFile != null)
            {
                value = serializer.DeserializeFromMultipleFiles(field.FieldType, ownFile.SerializedFilename, context);
            }
            else
            {
                JsonDict member = root.GetDict(JsonClassInfo.GetSerializedName(field));
                value = JsonApi.ReflectionDeserializeDom(field.FieldType, member, context);
            }
            _cachedSettings[field.FieldType] = value;
        }
    }
}
