using System.Globalization;
using System.Text;
using MetaItems;
using VARO.Components.Logging;
using VARO.Components.Logging.Ftp;

/// <summary>
/// Turns a development build into an unattended benchmark when the scene's debug settings mark it as one: input,
/// adverts, tutorials and the live backend are off, runs start by themselves, the duration of every frame of a run is
/// recorded, each run is ended after a fixed real time, and the records are written to "snapshots.json" and
/// "snapshots.csv" and uploaded; the program quits after the configured number of runs. In any other build it
/// switches itself off at its start.
/// </summary>
public class BenchmarkBuildController : Behaviour
{
    public const string JsonFileName = "snapshots.json";
    public const string CsvFileName = "snapshots.csv";
    public const int FramesPerWrite = 100;
    private const int UploadAttempts = 3;

    [Serialized] private float _runTime = 30f;
    [Serialized] private int _numberOfRuns = 1;
    // The fixed worlds of every benchmark run, set in the scene.
    [Serialized] private World? _benchMarkDefaultWorld;
    [Serialized] private World? _benchMarkBonusWorld;
    [Serialized] private DungeonWorld? _benchMarkDungeonWorld;

    private int _runCount;
    private bool _recording;
    private int _startFrame;
    private float _currentRunTime;
    private readonly Dictionary<string, string> _frameEvents = new();
    private readonly List<string> _frameEventOrder = new();
    private readonly StringBuilder _fileContent = new();
    private readonly StringBuilder _csvContent = new();
    private int _recordedFrames;
    private string _filePath = "";
    private string _csvFilePath = "";
    private string _ftpPath = "";
    private MetaManager? _meta;
    private GameStateMachine? _machine;
    private UIPopupController? _popups;
    private UIScreenController? _screens;

    public static bool IsBenchmarkBuild => DebugSettings.Current is { BenchmarkBuild: true };

    public int RunCount => _runCount;

    public bool Recording => _recording;

    public string FilePath => _filePath;

    public string CsvFilePath => _csvFilePath;

    /// <summary>The upload folder's address: "ftp://" + host + "/Logs/Mirk/Benchmark/" + device model and start tick.</summary>
    public string FtpPath => _ftpPath;

    /// <summary>The fixed main, bonus-time and dungeon worlds the benchmark gives the level.</summary>
    public (World? Default, World? Bonus, DungeonWorld? Dungeon) Worlds => (_benchMarkDefaultWorld, _benchMarkBonusWorld, _benchMarkDungeonWorld);

    /// <summary>Sets the fixed worlds (the scene's values); they reach the level when the controller wakes.</summary>
    public void ConfigureWorlds(World? defaultWorld, World? bonusWorld, DungeonWorld? dungeonWorld) =>
        (_benchMarkDefaultWorld, _benchMarkBonusWorld, _benchMarkDungeonWorld) = (defaultWorld, bonusWorld, dungeonWorld);

    /// <summary>Set to end runs sooner or play more of them (the scene's values).</summary>
    public void Configure(float runTime, int numberOfRuns)
    {
        _runTime = runTime;
        _numberOfRuns = numberOfRuns;
    }

    protected override void Awake()
    {
        if (!IsBenchmarkBuild)
            return;
        var debug = DebugSettings.Current!;
        debug.Backend.UseMockBackend = true;
        debug.SkipTutorials = true;
        debug.DisableAds = true;
        // The one dungeon is also the event world, so every run meets the same worlds whatever its portals lead to.
        // A controller given no worlds leaves the level's own.
        if (_benchMarkDefaultWorld != null || _benchMarkBonusWorld != null || _benchMarkDungeonWorld != null)
        {
            DungeonWorld[] dungeons = _benchMarkDungeonWorld != null ? [_benchMarkDungeonWorld] : [];
            SceneObject.FindFirst<Level>()?.ForceWorlds(_benchMarkDefaultWorld, dungeons, _benchMarkDungeonWorld, _benchMarkBonusWorld);
        }
    }

    protected override void Start()
    {
        if (!IsBenchmarkBuild)
        {
            Enabled = false;
            return;
        }
        UIEventCamera.acceptTouch = false;
        UIEventCamera.acceptMouse = false;
        UIEventCamera.acceptKeys = false;
        var ftp = VARO.Components.Settings.StaticSettings.Log?.BenchmarkFtp;
        string host = ftp != null ? FtpLayer.GetFtpServer(ftp.StoreLogsFtpUri) : "localhost";
        string folder = string.Format(CultureInfo.InvariantCulture, "/Logs/Mirk/{0}/{1}", "Benchmark",
            CleanModel(DeviceInfo.Model) + "-" + Environment.TickCount64.ToString(CultureInfo.InvariantCulture));
        _ftpPath = "ftp://" + host + folder;
        _filePath = Path.Combine(Application.PersistentDataPath, JsonFileName);
        _csvFilePath = Path.Combine(Application.PersistentDataPath, CsvFileName);
        DeleteFiles();

        _meta = MetaManager.Instance;
        _machine = SceneObject.FindFirst<GameStateMachine>();
        _popups = SceneObject.FindFirst<UIPopupController>();
        _screens = _popups?.GetComponent<UIScreenController>();
        _meta.OnRunStarted += HandleRunStarted;
        _meta.OnRunFinished += HandleRunFinished;
        if (_popups != null)
            _popups.OnPopupShown += HandlePopupShown;
        if (_screens != null)
            _screens.OnScreenShown += HandleScreenShown;
        if (_machine != null)
            _machine.OnGameStateChanged += HandleGameStateChanged;
        // A start screen already up starts the first run.
        if (_screens?.CurrentScreen is UIStartScreen start)
            start.Play();
    }

    protected override void OnDestroy()
    {
        if (_meta != null)
        {
            _meta.OnRunStarted -= HandleRunStarted;
            _meta.OnRunFinished -= HandleRunFinished;
        }
        if (_popups != null)
            _popups.OnPopupShown -= HandlePopupShown;
        if (_screens != null)
            _screens.OnScreenShown -= HandleScreenShown;
        if (_machine != null)
            _machine.OnGameStateChanged -= HandleGameStateChanged;
    }

    private void HandlePopupShown(UIPopup popup)
    {
        if (popup is UIRevivePopup revive)
            revive.StartAfterRunFlow();
        else
            _popups?.ClosePopup(popup);
    }

    private void HandleScreenShown(UIScreen screen)
    {
        if (screen is UINewEndScreen end)
            end.Home();
        else if (screen is UIStartScreen start)
            start.Play();
    }

    private void HandleGameStateChanged(IGameState state) => AddEvent("game_state", state.GetType().Name);

    protected override void Update()
    {
        if (SceneObject.FindFirst<VaroInput>() is { } input && IsAlive(input))
            input.AcceptInput = false;
        if (_recording)
            AddEvent("frame_time", Time.UnscaledDeltaTime.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Keeps a named value for the current frame while recording; one value per name.</summary>
    public void AddEvent(string id, string value)
    {
        if (!_recording)
            return;
        if (!_frameEvents.ContainsKey(id))
            _frameEventOrder.Add(id);
        _frameEvents[id] = value;
    }

    public JSONObject CreateSnapshot()
    {
        var snapshot = new JSONObject();
        snapshot.SetValue("frame", (Time.FrameCount - _startFrame).ToString(CultureInfo.InvariantCulture));
        snapshot.SetValue("timestamp", Time.RealTimeSinceStartup.ToString(CultureInfo.InvariantCulture));
        return snapshot;
    }

    private void HandleRunStarted()
    {
        _runCount++;
        _fileContent.Clear();
        _csvContent.Clear();
        var header = new JSONObject();
        header.SetValue("device_model", DeviceInfo.Model);
        header.SetValue("operating_system", DeviceInfo.OperatingSystem);
        header.SetValue("system_memory", DeviceInfo.SystemMemoryMb);
        header.SetValue("graphics_name", DeviceInfo.GraphicsDeviceName);
        header.SetValue("graphics_memory", DeviceInfo.GraphicsMemoryMb);
        header.SetValue("shader_level", DeviceInfo.ShaderLevel);
        header.SetValue("run_count", _runCount);
        _fileContent.Append(header.Serialize()).Append('\n');
        _recording = true;
        _startFrame = Time.FrameCount;
    }

    protected override void LateUpdate()
    {
        if (!_recording)
            return;
        var snapshot = CreateSnapshot();
        foreach (var id in _frameEventOrder)
            snapshot.SetValue(id, _frameEvents[id]);
        _frameEvents.Clear();
        _frameEventOrder.Clear();
        _fileContent.Append(snapshot.Serialize()).Append('\n');
        float frameTime = Time.UnscaledDeltaTime;
        _csvContent.Append('"').Append((Time.FrameCount - _startFrame).ToString(CultureInfo.InvariantCulture)).Append("\",\"")
            .Append(frameTime.ToString(CultureInfo.InvariantCulture)).Append("\"\n");
        if (++_recordedFrames >= FramesPerWrite)
            WriteSnapshotsToFile();
        _currentRunTime += frameTime;
        if (_currentRunTime >= _runTime)
        {
            _currentRunTime = 0f;
            Character.InstanceOrNull?.StumbleState.Kill(CharacterHitType.EnvironmentFrontal, null);
        }
    }

    private void HandleRunFinished()
    {
        _recording = false;
        WriteSnapshotsToFile();
        // The records stay on disk until an upload has taken them.
        if (UploadLogToServer())
            DeleteFiles();
        if (_runCount >= _numberOfRuns)
            Application.Quit();
    }

    /// <summary>Appends the buffered lines to the two record files and empties the buffers.</summary>
    public void WriteSnapshotsToFile()
    {
        if (_filePath.Length == 0)
            return;
        // The records only ever grow by appended lines, written as they are made.
        using (var json = new FileStream(_filePath, FileMode.Append, FileAccess.Write))
        using (var writer = new StreamWriter(json, new UTF8Encoding(false)))
            writer.Write(_fileContent.ToString());
        using (var csv = new FileStream(_csvFilePath, FileMode.Append, FileAccess.Write))
        using (var writer = new StreamWriter(csv, new UTF8Encoding(false)))
            writer.Write(_csvContent.ToString());
        _fileContent.Clear();
        _csvContent.Clear();
        _recordedFrames = 0;
    }

    /// <summary>Uploads both record files, at most three attempts; true when both went up.</summary>
    public bool UploadLogToServer()
    {
        var ftp = VARO.Components.Settings.StaticSettings.Log?.BenchmarkFtp;
        if (ftp == null || string.IsNullOrEmpty(ftp.Username))
        {
            EngineLog.Log("Benchmark upload: no FTP account configured");
            return false;
        }
        int split = _ftpPath.IndexOf("/Logs", StringComparison.Ordinal);
        string host = _ftpPath.Substring("ftp://".Length, split - "ftp://".Length);
        string folder = _ftpPath.Substring(split);
        for (int attempt = 0; attempt < UploadAttempts; attempt++)
        {
            try
            {
                var client = new FtpClient(host, ftp.Username, ftp.Password ?? "");
                client.Login();
                try
                {
                    client.ChangeDir(folder);
                }
                catch (Exception)
                {
                    try
                    {
                        client.MakeDir(folder);
                        client.ChangeDir(folder);
                    }
                    catch (Exception e)
                    {
                        EngineLog.LogError("Benchmark upload: " + e.Message);
                    }
                }
                string tick = Environment.TickCount64.ToString(CultureInfo.InvariantCulture);
                string run = _runCount.ToString(CultureInfo.InvariantCulture);
                client.Upload(_filePath, tick + "-" + run + ".json");
                client.Upload(_csvFilePath, tick + "-" + run + ".csv");
                client.Close();
                return true;
            }
            catch (Exception e)
            {
                EngineLog.LogError("Benchmark upload: " + e.Message);
            }
        }
        return false;
    }

    public void DeleteFiles()
    {
        if (_filePath.Length > 0 && File.Exists(_filePath))
            File.Delete(_filePath);
        if (_csvFilePath.Length > 0 && File.Exists(_csvFilePath))
            File.Delete(_csvFilePath);
    }

    // The device model goes into a remote folder name: letters, digits, '-' and '_' only.
    private static string CleanModel(string model)
    {
        var text = new StringBuilder(model.Length);
        foreach (char c in model)
            text.Append(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_');
        return text.Length > 0 ? text.ToString() : "unknown";
    }
}
