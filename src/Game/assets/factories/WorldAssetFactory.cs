/// <summary>A world's art, loaded asynchronously and handed out only once it has initialised.</summary>
public class WorldAssetFactory : AssetBundleFactory<WorldAssets>
{
    public override bool AsyncLoadRequest => true;

    public override bool UnloadParameter => true;

    public override void RequestItemInstance(string name, Action<WorldAssets?>? onSuccess)
    {
        base.RequestItemInstance(name, assets =>
        {
            if (assets == null)
            {
                onSuccess?.Invoke(null);
                return;
            }
            assets.Initialize(() => onSuccess?.Invoke(assets));
        });
    }
}
