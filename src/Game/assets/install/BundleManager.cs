using MetaItems;
using TernwickFlow;

/// <summary>
/// Installs the content archive of a group into persistent storage and records what is installed in
/// "bundles/bundle.manifest": copies the archive out of the streaming assets into a temporary file, unzips it on a
/// worker thread into "bundles/&lt;group&gt;" while publishing the percentage, deletes the temporary file and saves
/// the manifest. The game reads its bundles from the content folder, not from the unpacked copy.
/// </summary>
public class BundleManager : SingletonComponent<BundleManager>
{
    private static string _applicationTempPath = "";
    private static string _applicationDataPath = "";
    private static string _applicationPersistentPath = "";
    private static string _applicationStreamingPath = "";
    private static ZipExistingFile _currentExtractActionType = ZipExistingFile.OverwriteSilently;

    private readonly List<BundleWrapper> _downloadBundles = new();
    private readonly List<BundleWrapper> _extractBundles = new();
    private readonly Dictionary<ZipExtractor, int> _files = new();
    private readonly Dictionary<ZipExtractor, int> _entryCounts = new();
    private readonly List<VersionManifest.Bundle> _downloadingBundles = new();
    private readonly List<VersionManifest.Bundle> _completeBundles = new();
    private readonly List<string> _completedGroups = new();
    // Guards the two queues: the worker moves a wrapper back to the fetch queue after a zip error.
    private readonly object _queueLock = new();
    private volatile int _extractionProgress;
    private int _totalDownloadSize;
    private int _currentDownloadSize;

    static BundleManager() => GameReset.Register(typeof(BundleManager), () =>
    {
        _applicationTempPath = _applicationDataPath = _applicationPersistentPath = _applicationStreamingPath = "";
        _currentExtractActionType = ZipExistingFile.OverwriteSilently;
        ArchiveOpener = ZipExtractor.Open;
        Candidates = () => [ClientConfiguration.Instance.AndroidDownloadBundle];
        DiskRetryDelay = TimeSpan.FromSeconds(1);
    });

    // This installer fetches nothing over the network: the two network events are never raised.
#pragma warning disable CS0067
    public event Action? OnOffline;
    public event Action? OnDownloadException;
#pragma warning restore CS0067
    public event Action? OnZipException;
    public event Action? OnDiskException;

    public enum BundleManagerState
    {
        Idle = 0,
        Downloading = 1,
        Extracting = 2,
    }

    /// <summary>Opens an archive file for unpacking (tests put a failing stream in).</summary>
    public static Func<string, ZipExtractor> ArchiveOpener { get; set; } = ZipExtractor.Open;

    /// <summary>The configured archives: the client configuration's one record.</summary>
    public static Func<VersionManifest.Bundle[]> Candidates { get; set; } = () => [ClientConfiguration.Instance.AndroidDownloadBundle];

    /// <summary>The pause between two attempts after a disk error.</summary>
    public static TimeSpan DiskRetryDelay { get; set; } = TimeSpan.FromSeconds(1);

    public static string ApplicationTempPath => _applicationTempPath;

    public static string BundleSavePath => _applicationPersistentPath;

    public static string BundleManifestPath => Path.Combine(_applicationPersistentPath, "bundles/bundle.manifest");

    public bool QueueManifestSave { get; set; }

    public int ExtractionProgress => _extractionProgress;

    public float DownloadProgress => _totalDownloadSize < 1 ? 0 : (float)_currentDownloadSize / _totalDownloadSize;

    public string[] CompletedGroups => _completedGroups.ToArray();

    public IReadOnlyList<VersionManifest.Bundle> DownloadingBundles => _downloadingBundles;

    public IReadOnlyList<VersionManifest.Bundle> CompleteBundles => _completeBundles;

    public BundleManagerState State
    {
        get
        {
            lock (_queueLock)
            {
                if (_downloadBundles.Count > 0)
                    return BundleManagerState.Downloading;
                return _extractBundles.Count > 0 ? BundleManagerState.Extracting : BundleManagerState.Idle;
            }
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (Instance != this)
            return;
        KeepAcrossLoads(SceneObject);
        _applicationTempPath = Application.TemporaryCachePath;
        _applicationDataPath = Application.ContentPath;
        _applicationPersistentPath = Application.PersistentDataPath;
        _applicationStreamingPath = Application.StreamingAssetsPath;
        Screen.SleepTimeout = SleepTimeout.NeverSleep;
        ReadManifest();
    }

    private void ReadManifest()
    {
        if (!File.Exists(BundleManifestPath))
            return;
        var json = new JSONObject(File.ReadAllText(BundleManifestPath));
        foreach (var record in json.GetList("DownloadBundles"))
            _downloadingBundles.Add(new VersionManifest.Bundle(record));
        foreach (var record in json.GetList("CompleteBundles"))
        {
            var bundle = new VersionManifest.Bundle(record);
            _completeBundles.Add(bundle);
            if (!_completedGroups.Contains(bundle.Group))
                _completedGroups.Add(bundle.Group);
        }
        EngineLog.Log("Load: " + json.Serialize());
    }

    public void SaveBundleManifest()
    {
        var folder = Path.Combine(_applicationPersistentPath, "bundles");
        if (!Directory.Exists(folder))
            Directory.CreateDirectory(folder);
        else if (File.Exists(BundleManifestPath))
            File.Delete(BundleManifestPath);
        var json = new JSONObject();
        json.SetValue("DownloadBundles", _downloadingBundles.Select(b => b.SerializeBundle()).ToList());
        json.SetValue("CompleteBundles", _completeBundles.Select(b => b.SerializeBundle()).ToList());
        var text = json.Serialize();
        AtomicFile.WriteText(BundleManifestPath, text);
        EngineLog.Log("Save: " + text);
    }

    public void FetchGroup(string group)
    {
        var taken = new List<VersionManifest.Bundle>();
        foreach (var candidate in Candidates())
        {
            if (candidate.Group != group || HasBundle(candidate))
                continue;
            var stale = _downloadingBundles.FindIndex(b => b.Hash == candidate.Hash);
            if (stale >= 0)
                _downloadingBundles.RemoveAt(stale);
            taken.Add(candidate);
        }
        var folder = Path.Combine(_applicationPersistentPath, "bundles/" + group);
        if (taken.Count > 0 && Directory.Exists(folder))
        {
            EngineLog.Log("Bundles for group " + group + " already exist at " + folder + ". Deleting old bundles.");
            Directory.Delete(folder, true);
        }
        lock (_queueLock)
        {
            foreach (var bundle in taken)
                _downloadBundles.Add(new BundleWrapper(bundle));
        }
    }

    public bool HasBundle(VersionManifest.Bundle bundle)
    {
        if (_completeBundles.Exists(b => b.Hash == bundle.Hash))
            return true;
        var interrupted = _downloadingBundles.Find(b => b.Name == bundle.Name);
        if (interrupted != null && interrupted.Hash != bundle.Hash)
        {
            foreach (var name in new[] { bundle.Name + ".gzip.temp", bundle.Name + ".gzip." + bundle.Hash + ".temp" })
            {
                var file = Path.Combine(_applicationPersistentPath, "bundles/" + name);
                if (File.Exists(file))
                    File.Delete(file);
            }
        }
        return false;
    }

    protected override void Update()
    {
        if (QueueManifestSave)
        {
            QueueManifestSave = false;
            SaveBundleManifest();
        }
        AdvanceFetchQueue();
        AdvanceExtractionQueue();
    }

    protected override void OnAppPause(bool paused)
    {
        if (paused)
            SaveBundleManifest();
    }

    protected override void OnAppQuit() => SaveBundleManifest();

    private void AdvanceFetchQueue()
    {
        _totalDownloadSize = 0;
        _currentDownloadSize = 0;
        lock (_queueLock)
        {
            if (_downloadBundles.Count == 0)
                return;
            var done = new List<BundleWrapper>();
            for (var i = 0; i < _downloadBundles.Count; i++)
            {
                var wrapper = _downloadBundles[i];
                if (wrapper.Complete)
                {
                    done.Add(wrapper);
                }
                else if (!wrapper.Processing)
                {
                    if (!_downloadingBundles.Contains(wrapper.Bundle))
                        _downloadingBundles.Add(wrapper.Bundle);
                    QueueManifestSave = true;
                    wrapper.Processing = true;
                    Fetch(wrapper);
                }
            }
            foreach (var wrapper in done)
            {
                _downloadBundles.Remove(wrapper);
                wrapper.Processing = wrapper.Complete = false;
                wrapper.ContentLength = 0;
                _extractBundles.Add(wrapper);
            }
        }
    }

    // The archive lies among the local streaming assets: a plain read stands for the package request.
    private void Fetch(BundleWrapper wrapper)
    {
        var source = Path.Combine(_applicationStreamingPath, wrapper.Bundle.Group + "/" + wrapper.Bundle.Name + ".gzip");
        wrapper.Path = Path.Combine(_applicationPersistentPath, "bundles/" + wrapper.Bundle.Name + ".gzip.temp");
        byte[]? data = null;
        try
        {
            if (File.Exists(source))
                data = File.ReadAllBytes(source);
        }
        catch (IOException e)
        {
            EngineLog.LogError("Content archive " + wrapper.Bundle.Name + " could not be read: " + e.Message);
        }
        if (data is { Length: > 0 })
        {
            Directory.CreateDirectory(Path.GetDirectoryName(wrapper.Path)!);
            using (var file = new FileStream(wrapper.Path, FileMode.Create, FileAccess.Write))
                file.Write(data);
        }
        else
        {
            EngineLog.LogError("Content archive " + wrapper.Bundle.Name + " could not be read");
        }
        wrapper.Complete = true;
    }

    private void AdvanceExtractionQueue()
    {
        lock (_queueLock)
        {
            if (_extractBundles.Count == 0)
                return;
            var done = new List<BundleWrapper>();
            for (var i = 0; i < _extractBundles.Count; i++)
            {
                var wrapper = _extractBundles[i];
                if (wrapper.Complete)
                {
                    done.Add(wrapper);
                }
                else if (!wrapper.Processing)
                {
                    wrapper.Processing = true;
                    ThreadPool.QueueUserWorkItem(_ => Unpack(wrapper));
                }
            }
            foreach (var wrapper in done)
            {
                var record = wrapper.Bundle;
                _downloadingBundles.Remove(record);
                var old = _completeBundles.FindIndex(b => b.Group == record.Group && b.Name == record.Name);
                if (old >= 0)
                    _completeBundles.RemoveAt(old);
                _completeBundles.Add(record);
                if (!_completedGroups.Contains(record.Group))
                    _completedGroups.Add(record.Group);
                if (File.Exists(wrapper.Path))
                    File.Delete(wrapper.Path);
                QueueManifestSave = true;
                _extractBundles.Remove(wrapper);
            }
        }
    }

    private void Unpack(BundleWrapper wrapper)
    {
        var folder = Path.Combine(_applicationPersistentPath, "bundles/" + wrapper.Bundle.Group);
        while (true)
        {
            wrapper.Processing = true;
            ZipExtractor? archive = null;
            try
            {
                if (File.Exists(wrapper.Path))
                {
                    archive = ArchiveOpener(wrapper.Path);
                    archive.ExistingFile = _currentExtractActionType;
                    var opened = archive;
                    archive.ExtractTo(folder, (done, total) => OnEntryExtracted(opened, done, total));
                }
                wrapper.Complete = true;
                _currentExtractActionType = ZipExistingFile.OverwriteSilently;
                break;
            }
            catch (InvalidDataException e)
            {
                EngineLog.LogError(e.Message);
                _currentExtractActionType = ZipExistingFile.OverwriteSilently;
                lock (_queueLock)
                {
                    _extractBundles.Remove(wrapper);
                    if (archive != null && _files.Remove(archive))
                    {
                        _entryCounts.Remove(archive);
                        RecomputeProgress();
                    }
                    wrapper.Processing = wrapper.Complete = false;
                    _downloadBundles.Add(wrapper);
                }
                OnZipException?.Invoke();
                break;
            }
            catch (IOException e)
            {
                EngineLog.LogError(e.Message);
                OnDiskException?.Invoke();
                Thread.Sleep(DiskRetryDelay);
                _currentExtractActionType = ZipExistingFile.OverwriteSilently;
            }
            finally
            {
                archive?.Dispose();
            }
        }
        EngineLog.Log("Finished extracting " + wrapper.Bundle.Name);
    }

    private void OnEntryExtracted(ZipExtractor archive, int done, int total)
    {
        lock (_queueLock)
        {
            _files[archive] = done;
            _entryCounts[archive] = total;
            RecomputeProgress();
        }
    }

    private void RecomputeProgress()
    {
        var sum = 0;
        var all = 0;
        foreach (var (archive, count) in _files)
        {
            sum += count;
            all += _entryCounts[archive];
        }
        _extractionProgress = all < 1 ? 0 : (int)Math.Round(100.0 * sum / all);
    }

    /// <summary>One archive being installed.</summary>
    public sealed class BundleWrapper
    {
        public BundleWrapper(VersionManifest.Bundle bundle) => Bundle = bundle;

        public VersionManifest.Bundle Bundle { get; }

        public volatile bool Processing;
        public volatile bool Complete;
        public string Path = "";
        public int ContentLength;
        public bool DontDeleteAfterUnpack;
    }
}
