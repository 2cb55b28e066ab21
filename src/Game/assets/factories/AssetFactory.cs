/// <summary>A factory of templates set on the scene: every asset of the name gives one instance; nothing is counted.</summary>
public abstract class AssetFactory<T> where T : EngineObject
{
    public abstract T[] Assets { get; }

    public virtual void RequestItemInstance(string name, Action<T>? onSuccess)
    {
        if (onSuccess == null)
            return;
        foreach (var asset in Assets)
        {
            if (asset != null && asset.Name == name)
                onSuccess(EngineObject.Instantiate(asset));
        }
    }
}
