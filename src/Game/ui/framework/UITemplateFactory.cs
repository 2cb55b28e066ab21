using System.Collections;

/// <summary>
/// Makes interface screens and popups from their templates: the template named after the id, lower-cased, is the
/// main object of the bundle of that name in the factory's folder of the content's bundles. The bundle stays loaded
/// for the next request. Loading waits a frame unless a caller forces synchronous loading; a name the bundle map
/// lacks is reported and never answered.
/// </summary>
public abstract class UITemplateFactory<T> where T : Component
{
    private readonly string _folder;
    private readonly string[] _names;

    protected UITemplateFactory(string folder, string[] names)
    {
        _folder = folder;
        _names = names;
    }

    /// <summary>Templates load in a later frame unless synchronous loading is forced.</summary>
    public virtual bool AsyncLoadRequest => true;

    /// <summary>Whether the bundle map holds a template of that name.</summary>
    public bool Knows(string name) => Array.IndexOf(_names, name.ToLowerInvariant()) >= 0;

    public void RequestItemInstance(string name, Action<T>? onSuccess) => RequestItemInstance(name, false, onSuccess);

    /// <summary>Instantiates the template; <paramref name="host"/> runs the wait of an asynchronous load.</summary>
    public void RequestItemInstance(string name, bool forceSynchronousLoading, Action<T>? onSuccess, Behaviour? host = null)
    {
        string key = name.ToLowerInvariant();
        if (!Knows(key))
        {
            EngineLog.LogError("BUG ::: AssetBundleFactory: Could not find bundle for " + key);
            return;
        }
        if (forceSynchronousLoading || !AsyncLoadRequest || host == null || !host.IsActiveAndEnabled)
            Deliver(key, onSuccess);
        else
            host.StartRoutine(DeliverNextFrame(key, onSuccess));
    }

    private IEnumerator DeliverNextFrame(string key, Action<T>? onSuccess)
    {
        yield return null;
        Deliver(key, onSuccess);
    }

    private void Deliver(string key, Action<T>? onSuccess)
    {
        var instance = Instantiate(key);
        if (instance == null)
            return;
        FixWidgetTextures(instance, onSuccess);
    }

    private T? Instantiate(string key)
    {
        var bundle = BundleDependencies.FindOrOpen(key, _folder + "/" + key);
        var template = bundle?.LoadAsset<SceneObject>(key);
        if (template == null)
        {
            EngineLog.LogError("AssetBundleFactory: " + _folder + "/" + key + " holds no \"" + key + "\"");
            return null;
        }
        var copy = EngineObject.Instantiate(template);
        copy.Name = key;
        var component = copy.GetComponent<T>();
        if (component == null)
        {
            EngineLog.LogError("BUG: template " + key + " carries no " + typeof(T).Name);
            EngineObject.Destroy(copy);
        }
        return component;
    }

    /// <summary>
    /// Gives what draws below the instance the textures linked to its materials back (the kit's widgets here take
    /// their textures from their atlases and fonts, so only renderers need it), then answers.
    /// </summary>
    public static void FixWidgetTextures(T instance, Action<T>? onSuccess)
    {
        Factories.FixShaderAndTextureFromAssetBundle(instance);
        onSuccess?.Invoke(instance);
    }
}
