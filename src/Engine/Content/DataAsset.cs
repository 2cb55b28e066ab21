using System.Text.Json;

namespace Mirk.Engine;

/// <summary>
/// An asset made only of bound fields (no transform): settings and configuration. Stored as
/// <c>{ "format": 1, "type": "Namespace.Type", "fields": { ... } }</c>; "type" may be left out when the
/// loader is asked for the concrete type.
/// </summary>
public abstract class DataAsset : EngineObject
{
    public static T Create<T>() where T : DataAsset => (T)Create(typeof(T));

    /// <summary>Makes a new asset of that type with its default fields, then enables it.</summary>
    public static DataAsset Create(Type type)
    {
        var asset = Construct(type);
        asset.OnEnable();
        return asset;
    }

    /// <summary>Runs when the asset is created or loaded, after its fields are read.</summary>
    protected virtual void OnEnable()
    {
    }

    /// <summary>Runs when the asset is destroyed.</summary>
    protected virtual void OnDisable()
    {
    }

    private protected override void OnEngineDestroy() => OnDisable();

    private static DataAsset Construct(Type type)
    {
        if (!typeof(DataAsset).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException(type.FullName + " is not a concrete data asset type", nameof(type));
        var asset = (DataAsset)Activator.CreateInstance(type, nonPublic: true)!;
        asset.Name = type.Name;
        return asset;
    }

    /// <summary>Reads a data asset of the requested type (or one derived from it); faults are logged and give null.</summary>
    public static DataAsset? FromJson(string file, byte[] utf8, Type requested, ContentReader.AssetResolver? assets = null)
    {
        try
        {
            using var document = ContentJson.Parse(utf8);
            var root = document.RootElement;
            ContentJson.CheckFormat(root, file);
            var type = requested;
            foreach (var property in root.EnumerateObject())
            {
                if (property.Name is not ("format" or "type" or "name" or "fields"))
                    throw new ContentException(file, "", "unknown property \"" + property.Name + "\"");
            }
            if (root.TryGetProperty("type", out var typeName))
            {
                type = typeName.ValueKind == JsonValueKind.String ? TypeNames.Find(typeName.GetString()!)! : null!;
                if (type == null) throw new ContentException(file, "", "unknown data asset type " + typeName.GetRawText());
                if (!requested.IsAssignableFrom(type)) throw new ContentException(file, "", type.Name + " is not a " + requested.Name);
            }
            if (!typeof(DataAsset).IsAssignableFrom(type) || type.IsAbstract)
                throw new ContentException(file, "", "no concrete data asset type (" + type.Name + ")");
            var asset = Construct(type);
            asset.Name = ContentJson.BaseName(file);
            if (root.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String) asset.Name = n.GetString()!;
            var reader = new ContentReader(file, assets);
            if (root.TryGetProperty("fields", out var fields)) reader.BindFields(asset, fields, "[" + type.Name + "]");
            if (reader.References.Count > 0) throw new ContentException(file, reader.References[0].Path, "a data asset holds no object references");
            if (asset is ISerializationHooks hooks) hooks.AfterLoad();
            asset.OnEnable();
            return asset;
        }
        catch (Exception e)
        {
            EngineLog.LogError("Data asset load failed: " + ContentJson.Describe(file, e));
            return null;
        }
    }
}
