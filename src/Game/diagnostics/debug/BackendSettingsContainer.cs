using TernwickFlow;

/// <summary>The backend switches of the debug object and the choice of server.</summary>
[Serializable]
public class BackendSettingsContainer : IFlowTimerSettings
{
    public bool UseMockBackend;
    public bool LogServerRandomSeed;
    public bool PushTokenEnabled;
    public bool UseBakedData;
    public bool ForceConflict;
    [Serialized] private float _syncInterval = 180;
    [Serialized] private float _heartbeatInterval = 30;
    public bool BlockGameStateUpdates;
    [Serialized] private ServerUrlType _serverUrlType = ServerUrlType.Dynamic;
    [Serialized] private string _serverUrlCustom = "http://localhost:8000/";
    public TextResource? ManifestOverride;
    [Serialized] private List<MultiServerEntry> _multiServerSetup = new();

    /// <summary>Seconds.</summary>
    public float SyncInterval => _syncInterval;

    /// <summary>Seconds.</summary>
    public float HeartbeatInterval => _heartbeatInterval;

    public ServerUrlType ServerUrlType
    {
        get => _serverUrlType;
        set => _serverUrlType = value;
    }

    public string ServerUrlCustom
    {
        get => _serverUrlCustom;
        set => _serverUrlCustom = value;
    }

    public List<MultiServerEntry> MultiServerSetup => _multiServerSetup;

    /// <summary>Whether the game version is a development version.</summary>
    public bool DebugEventGameStates => Application.IsDebugBuild;

    /// <summary>The server base address for the current type.</summary>
    public string ServerUrl => _serverUrlType switch
    {
        ServerUrlType.Dynamic or ServerUrlType.Dev => BackendUrls.Development,
        ServerUrlType.Custom => _serverUrlCustom,
        ServerUrlType.Multiple => "complex",
        _ => "no-url",
    };

    /// <summary>As <see cref="ServerUrl"/>, except that <c>Multiple</c> answers the server listed for that client version.</summary>
    public string GetServerUrl(string version)
    {
        if (_serverUrlType != ServerUrlType.Multiple)
            return ServerUrl;
        foreach (var entry in _multiServerSetup)
        {
            if (string.Equals(entry.version, version, StringComparison.Ordinal))
                return entry.url;
        }
        return "no url for version: " + version;
    }
}
