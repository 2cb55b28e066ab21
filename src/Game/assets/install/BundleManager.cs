using System.Globalization;
using System.Security.Cryptography;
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
    // Archives given up after their attempts; FetchGroup tries them again.
    private readonly List<BundleWrapper> _failedBundles = new();
    private readonly Dictionary<ZipExtractor, int> _files = new();
    private readonly Dictionary<ZipExtractor, int> _entryCounts = new();
    private readonly List<VersionManifest.Bundle> _downloadingBundles = new();
    private readonly List<VersionManifest.Bundle> _completeBundles = new();
    private readonly List<string> _completedGroups = new();
    // Guards the two queues: the worker moves a wrapper back to the fetch queue after a zip error.
    private readonly object _queueLock = new();
    private volatile int _extractionProgress;
    private bool _unwritableLogged;
    private int _totalDownloadSize;
    private int _currentDownloadSize;

    static BundleManager() => GameReset.Register(typeof(BundleManager), () =>
    {
        _applicationTempPath = _applicationDataPath = _applicationPersistentPath = _applicationStreamingPath = "";
        _currentExtractActionType = ZipExistingFile.OverwriteSilently;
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
        /// <summary>Nothing in progress, and an archive was given up as damaged after its attempts.</summary>
        Failed = 3,
    }

    /// <summary>How this installer finds, unpacks and retries its archives: its session's, taken when it is made.</summary>
    private BundleInstallOptions _install = null!;

    /// <summary>The longest a frame waits for an unpack; a worker that takes longer (a disk retrying) is left to run.</summary>
    public static readonly TimeSpan UnpackWaitLimit = TimeSpan.FromSeconds(30);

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
                if (_extractBundles.Count > 0)
                    return BundleManagerState.Extracting;
                return _failedBundles.Count > 0 ? BundleManagerState.Failed : BundleManagerState.Idle;
            }
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (Instance != this)
            return;
        _install = GameContext.Current.Service<BundleInstallOptions>();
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
        // Routine and as long as the manifest: at the verbose level only.
        VARO.Components.Logging.Log.Default.LogFormat(1, "{0}", "Load: " + json.Serialize());
    }

    public void SaveBundleManifest()
    {
        try
        {
            WriteBundleManifest();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Installed content still plays from an unwritable folder: only the record of it is not kept.
            if (!_unwritableLogged)
                EngineLog.LogError("The content record cannot be saved: the data folder " + _applicationPersistentPath + " cannot be written: " + e.Message);
            _unwritableLogged = true;
        }
    }

    private void WriteBundleManifest()
    {
        var json = new JSONObject();
        json.SetValue("DownloadBundles", _downloadingBundles.Select(b => b.SerializeBundle()).ToList());
        json.SetValue("CompleteBundles", _completeBundles.Select(b => b.SerializeBundle()).ToList());
        var text = json.Serialize();
        // The record is replaced whole (the old one stands until the new one is on the disk), and only when it
        // changed: an unchanged record is not written again.
        if (File.Exists(BundleManifestPath) && string.Equals(File.ReadAllText(BundleManifestPath), text, StringComparison.Ordinal))
            return;
        AtomicFile.WriteText(BundleManifestPath, text);
        VARO.Components.Logging.Log.Default.LogFormat(1, "{0}", "Save: " + text);
    }

    public void FetchGroup(string group)
    {
        var taken = new List<VersionManifest.Bundle>();
        foreach (var candidate in _install.Candidates())
        {
            if (candidate.Group != group)
                continue;
            // The names become paths under the data folder: a name that is not one plain segment installs nothing.
            if (!SafePath.IsSafeSegment(candidate.Name) || !SafePath.IsSafeSegment(candidate.Group))
            {
                EngineLog.LogError("DATA ERROR: content archive record names no plain file: " + candidate.Group + "/" + candidate.Name);
                continue;
            }
            if (HasBundle(candidate))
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
            _failedBundles.RemoveAll(w => w.Bundle.Group == group);
            foreach (var bundle in taken)
                _downloadBundles.Add(new BundleWrapper(bundle));
        }
    }

    /// <summary>Whether every archive of <paramref name="group"/> is installed already, so that <see cref="FetchGroup"/>
    /// would fetch nothing for it (no file is touched).</summary>
    public bool IsGroupInstalled(string group)
    {
        foreach (var candidate in _install.Candidates())
        {
            if (candidate.Group != group || !SafePath.IsSafeSegment(candidate.Name) || !SafePath.IsSafeSegment(candidate.Group))
                continue;
            if (!_completeBundles.Exists(b => b.Hash == candidate.Hash))
                return false;
        }
        return true;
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
                else if (!wrapper.Processing && Time.RealTimeSinceStartup >= wrapper.NotBefore)
                {
                    if (!_downloadingBundles.Contains(wrapper.Bundle))
                        _downloadingBundles.Add(wrapper.Bundle);
                    QueueManifestSave = true;
                    wrapper.Processing = true;
                    Fetch(wrapper);
                }
            }
            foreach (var wrapper in _downloadBundles)
            {
                if (wrapper.GaveUp)
                    _failedBundles.Add(wrapper);
            }
            _downloadBundles.RemoveAll(static w => w.GaveUp);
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
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(wrapper.Path)!);
                // Made anew: whatever stands at the path, a link included, is removed and never written through.
                var existing = new FileInfo(wrapper.Path);
                if (existing.Exists || existing.LinkTarget != null)
                    existing.Delete();
                using (var file = new FileStream(wrapper.Path, FileMode.CreateNew, FileAccess.Write))
                    file.Write(data);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A data folder that cannot be written (read-only, a file in the way): the install cannot go on. It is
                // given up, said once, and tried again when the group is fetched again.
                if (!_unwritableLogged)
                    EngineLog.LogError("Content cannot be installed: the data folder " + _applicationPersistentPath + " cannot be written: " + e.Message);
                _unwritableLogged = true;
                wrapper.GaveUp = true;
                return;
            }
        }
        else
        {
            EngineLog.LogError("Content archive " + wrapper.Bundle.Name + " could not be read");
        }
        wrapper.Complete = true;
    }

    private void AdvanceExtractionQueue()
    {
        List<BundleWrapper>? started = null;
        AdvanceExtractionQueue(ref started);
        if (started == null)
            return;
        // Outside the lock: a worker that meets a damaged archive takes it to requeue.
        foreach (var wrapper in started)
            SpinWait.SpinUntil(() => wrapper.Complete || !wrapper.Processing, UnpackWaitLimit);
    }

    private void AdvanceExtractionQueue(ref List<BundleWrapper>? started)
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
                    if (_install.UnpackWithinFrame)
                        (started ??= new List<BundleWrapper>()).Add(wrapper);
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
                if (!File.Exists(wrapper.Path))
                {
                    // No copy to unpack (the archive could not be read, or the copy was removed before its turn):
                    // nothing is installed, so nothing is recorded; it goes back for a fresh copy like a damaged one.
                    string reason = "Content archive " + wrapper.Bundle.Name + " has no copy to unpack";
                    EngineLog.LogError(reason);
                    _currentExtractActionType = ZipExistingFile.OverwriteSilently;
                    Requeue(wrapper, null, reason);
                    break;
                }
                CheckAgainstRecord(wrapper);
                archive = _install.ArchiveOpener(wrapper.Path);
                archive.ExistingFile = _currentExtractActionType;
                var opened = archive;
                archive.ExtractTo(folder, (done, total) => OnEntryExtracted(opened, done, total), LimitsFor(wrapper.Bundle));
                _currentExtractActionType = ZipExistingFile.OverwriteSilently;
                EngineLog.Log("Finished extracting " + wrapper.Bundle.Name);
                // Last: the frame that sees the archive complete goes on at once (the manifest, the next archive).
                wrapper.Complete = true;
                break;
            }
            catch (InvalidDataException e)
            {
                EngineLog.LogError(e.Message);
                _currentExtractActionType = ZipExistingFile.OverwriteSilently;
                // Listeners hear of the damage before the archive is requeued or given up, so that one who sees the
                // manager's failed state has heard of every attempt.
                OnZipException?.Invoke();
                Requeue(wrapper, archive, e.Message);
                break;
            }
            catch (IOException e)
            {
                EngineLog.LogError(e.Message);
                OnDiskException?.Invoke();
                Thread.Sleep(_install.DiskRetryDelay);
                _currentExtractActionType = ZipExistingFile.OverwriteSilently;
            }
            finally
            {
                archive?.Dispose();
            }
        }
    }

    /// <summary>
    /// A damaged archive goes back for a fresh copy after a pause that doubles each time; after its last attempt
    /// it is given up (the state reads <see cref="BundleManagerState.Failed"/>) until the group is fetched again.
    /// </summary>
    private void Requeue(BundleWrapper wrapper, ZipExtractor? archive, string reason)
    {
        lock (_queueLock)
        {
            _extractBundles.Remove(wrapper);
            if (archive != null && _files.Remove(archive))
            {
                _entryCounts.Remove(archive);
                RecomputeProgress();
            }
            wrapper.Processing = wrapper.Complete = false;
            wrapper.Attempts++;
            if (wrapper.Attempts >= _install.MaxDamagedAttempts)
            {
                EngineLog.LogError("Content archive " + wrapper.Bundle.Name + " could not be installed after "
                    + wrapper.Attempts.ToString(CultureInfo.InvariantCulture) + " attempts: " + reason);
                if (File.Exists(wrapper.Path))
                    File.Delete(wrapper.Path);
                _failedBundles.Add(wrapper);
                return;
            }
            var pause = _install.DamagedRetryDelay.TotalSeconds * Math.Pow(2, wrapper.Attempts - 1);
            wrapper.NotBefore = (float)(Time.RealTimeSinceStartupAsDouble + pause);
            _downloadBundles.Add(wrapper);
        }
    }

    /// <summary>The copy must be the archive its record describes: its size and SHA-256; otherwise it is damaged.</summary>
    private static void CheckAgainstRecord(BundleWrapper wrapper)
    {
        var record = wrapper.Bundle;
        long length = new FileInfo(wrapper.Path).Length;
        if (record.Size > 0 && length != record.Size)
            throw new InvalidDataException("Content archive " + record.Name + " holds " + length.ToString(CultureInfo.InvariantCulture)
                + " bytes, its record " + record.Size.ToString(CultureInfo.InvariantCulture));
        string digest;
        using (var file = new FileStream(wrapper.Path, FileMode.Open, FileAccess.Read, FileShare.Read))
            digest = Convert.ToHexStringLower(SHA256.HashData(file));
        if (!string.Equals(digest, record.Hash, StringComparison.OrdinalIgnoreCase))
            throw new InvalidDataException("Content archive " + record.Name + " does not match its record's SHA-256 (" + digest + ")");
    }

    /// <summary>What one archive may unpack to: bounded by its record's size and the settings.</summary>
    private ZipLimits LimitsFor(VersionManifest.Bundle record)
    {
        long total = _install.MaxUnpackedBytes;
        if (record.Size > 0)
            total = Math.Min(total, (long)record.Size * _install.MaxCompressionRatio);
        return new ZipLimits(_install.MaxArchiveEntries, total, total);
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

        /// <summary>The copy could not be written: the archive is given up until the group is fetched again.</summary>
        public bool GaveUp;

        /// <summary>Attempts that found the archive damaged.</summary>
        public int Attempts;

        /// <summary>Real time (seconds since start-up) before which the next attempt does not begin.</summary>
        public volatile float NotBefore;
    }
}
