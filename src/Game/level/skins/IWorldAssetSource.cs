/// <summary>
/// Where a world's skin comes from by name: a fresh instance, owned by the caller, handed to the callback; no callback
/// when the name cannot be delivered.
/// </summary>
public interface IWorldAssetSource
{
    void GetWorldAssets(string name, Action<WorldAssets> onLoaded);
}
