/// <summary>
/// The scene's debug and tuning switches, on the debug object of the main scene. Only the switches that the
/// foundation reads are here so far.
/// </summary>
public class DebugSettings : Behaviour
{
    private static DebugSettings? _instance;

    public bool ClientTimeOverrideEnabled;
    public SerializedInstant ClientTime = new();
    public AutoPilotSettingsContainer AutoPilotSettings = new();
    public bool TimeDilutionEnabled;

    // Backend and economy switches read by the meta game.
    public bool UseCurrency = true;
    public bool UseBakedData;
    public bool LogServerRandomSeed;
    public int BoostrapGameStateLevel;

    /// <summary>The scene's debug object; while it is missing every read searches again and logs.</summary>
    public static DebugSettings? Instance
    {
        get
        {
            if (!IsAlive(_instance))
                _instance = FindHelpers.FindObjectInScene<DebugSettings>();
            if (_instance == null)
                EngineLog.LogError("Debug prefab is not in scene!");
            return _instance;
        }
    }

    public static bool HasDebugSettings => _instance != null;

    /// <summary>The scene's debug object when there is one, else none; unlike <see cref="Instance"/> it logs nothing.</summary>
    public static DebugSettings? Current
    {
        get
        {
            if (!IsAlive(_instance))
                _instance = FindHelpers.FindObjectInScene<DebugSettings>();
            return _instance;
        }
    }

    public static bool UseCurrencySwitch => Current?.UseCurrency ?? true;
    public static bool UseBakedDataSwitch => Current?.UseBakedData ?? false;
    public static bool LogServerRandomSeedSwitch => Current?.LogServerRandomSeed ?? false;
    public static int BoostrapGameStateLevelSwitch => Current?.BoostrapGameStateLevel ?? 0;
}
