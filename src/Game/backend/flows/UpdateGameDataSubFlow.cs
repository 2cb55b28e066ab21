using System.Collections;
using MetaItems;

namespace TernwickFlow;

/// <summary>
/// The game-data step of the core flow: when the manifest names another game-data build for the player's split,
/// downloads its manifest and the sets whose hash changed, checks each against its hash, and hands them to the
/// player-state layer when the game opens the game-data gate. Any failure stores nothing; the next pass tries the
/// same build again.
/// </summary>
public sealed class UpdateGameDataSubFlow
{
    public const float DownloadTimeout = 30f;
    public const float RetryInterval = 10f;

    private readonly IRequestLayer _requestLayer;
    private readonly UserData _user;
    private readonly Semaphore _updateSemaphore;
    private readonly IWaiter _waiter;
    private readonly string _gameDataBaseUrl;
    private readonly Dictionary<string, string> _downloadedGameData = new(StringComparer.Ordinal);

    public UpdateGameDataSubFlow(IRequestLayer requestLayer, UserData user, Semaphore updateSemaphore, IWaiter waiter, string gameDataBaseUrl)
    {
        _requestLayer = requestLayer;
        _user = user;
        _updateSemaphore = updateSemaphore;
        _waiter = waiter;
        _gameDataBaseUrl = gameDataBaseUrl;
    }

    /// <summary>Raised after a downloaded build was handed to the player-state layer.</summary>
    public event Action? OnGameDataApplied;

    public string GetUri(string spec, string gamedataHash, string file) =>
        _gameDataBaseUrl + "/mirk/" + BackendPaths.Segment(spec) + "/" + BackendPaths.Segment(gamedataHash) + "/" + BackendPaths.Segment(file) + ".json";

    public void ExecuteFlow(Action onFinished)
    {
        if (DebugSettings.Current?.Backend.UseBakedData == true)
        {
            EngineLog.Log("GameData: Skipping game data update in favor of baked game data");
            onFinished();
            return;
        }
        bool answered = false;
        _requestLayer.FetchManifestFile(GameVersion.RunningCleanVersion(), manifest =>
        {
            answered = true;
            if (_gameDataBaseUrl.Length > 0 && manifest.GameData.TryGetValue(_user.Split, out var entry)
                && entry.ManifestHash.Length > 0 && entry.ManifestHash != _user.GetStoredGameDataHash())
                _waiter.WaitForIEnumerator(DoDownloadAndUpdate(entry.Spec, entry.ManifestHash), onFinished);
            else
                onFinished();
        }, () =>
        {
            answered = true;
            onFinished();
        });
        // A fetch that cannot be made calls nothing back; the pass goes on with the data in use.
        if (!answered && !_requestLayer.BackendEnabled)
            onFinished();
    }

    public IEnumerator DoDownloadAndUpdate(string spec, string hash)
    {
        HttpLayerHelper.HttpResponse? response = null;
        var download = HttpLayerHelper.GETWithTimeoutRetry(GetUri(spec, hash, "manifest"), RetryInterval, r => response = r, DownloadTimeout);
        while (download.MoveNext())
            yield return null;
        if (response is not { Success: true } || !Verified("manifest", response.Text, hash))
            yield break;
        var manifest = new GameDataManifest(response.Text);
        _downloadedGameData.Clear();
        var current = new GameDataManifest(_user.GetStoredGameDataManifest());
        foreach (var (set, setHash) in manifest.Objects)
        {
            if (current.Objects.TryGetValue(set, out var known) && known == setHash)
                continue;
            response = null;
            download = HttpLayerHelper.GETWithTimeoutRetry(GetUri(spec, hash, set), RetryInterval, r => response = r, DownloadTimeout);
            while (download.MoveNext())
                yield return null;
            if (response is not { Success: true } || !Verified(set, response.Text, setHash))
            {
                _downloadedGameData.Clear();
                yield break;
            }
            _downloadedGameData[set] = response.Text;
        }
        bool applied = false;
        _updateSemaphore.Wait(() =>
        {
            _user.ProcessNewGameGamedata(manifest, hash, _downloadedGameData);
            applied = true;
        });
        while (!applied)
            yield return null;
        OnGameDataApplied?.Invoke();
    }

    /// <summary>A downloaded file is taken only when its SHA-1 is the hash that names it, as the stored data is checked.</summary>
    private static bool Verified(string file, string text, string expected)
    {
        string actual = HashUtils.ComputeSHA1ForString(text);
        if (string.Equals(actual, expected, StringComparison.OrdinalIgnoreCase))
            return true;
        EngineLog.LogError("DATA ERROR: game data " + file + " does not match its hash " + expected + " (" + actual + "); nothing stored");
        return false;
    }
}
