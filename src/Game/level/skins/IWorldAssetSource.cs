/// <summary>
/// Where a world's skin comes from by name: a fresh instance, owned by the caller, handed to the callback; no callback
/// when the name cannot be delivered.
/// </summary>
public interface IWorldAssetSource
{
    void GetWorldAssets(string name, Action<WorldAssets> onLoaded);

    /// <summary>Reads the named skin ahead, making no instance, so that a later <see cref="GetWorldAssets"/> finds it ready.</summary>
    void Prepare(string name)
    {
    }

    /// <summary>Finishes at once every skin handed out by this source that is still getting ready, so each callback has come.</summary>
    void CompleteLoads()
    {
    }
}
