// Authored in bundle templates by field name.
#pragma warning disable CA1051

/// <summary>The root of a bundle that holds plain assets rather than a component template.</summary>
public class AssetBundleContainer : Behaviour
{
    [Serialized] private EngineObject?[] _objects = [];

    public EngineObject?[] Objects { get => _objects; set => _objects = value ?? []; }

    public EngineObject? GetBundledItem(string name)
    {
        foreach (var o in _objects)
        {
            if (o != null && o.Name == name)
                return o;
        }
        return null;
    }

    public T? GetItemInstance<T>(string name) where T : class
    {
        var item = GetBundledItem(name);
        if (item == null)
        {
            EngineLog.LogWarning("Trying to get item instance with name " + name + " but it does not exist in the bundle " + Name);
            return null;
        }
        var copy = EngineObject.Instantiate(item);
        copy.Name = name;
        if (copy is Component component)
            Factories.FixShaderAndTextureFromAssetBundle(component);
        return copy as T;
    }
}
