// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// One in-run tutorial step in a tutorial plateau group: as the runner passes its trigger it asks the manager to show
/// its hint, then to start the slowed sequence that waits for the taught input; or it forces a scripted menu tutorial.
/// </summary>
public class TutorialHandle : Behaviour
{
    [Serialized] private TutorialTriggerBase? _trigger;
    [Serialized] private CharacterInput _input;
    [Serialized] private string _uiMessageId = "";
    [Serialized] private string _fallbackMessage = "";
    [Serialized] private bool _lockInputIn = true;
    [Serialized] private bool _lockInputOut = true;
    [Serialized] private bool _lockUntilHit;
    [Serialized] private string _forceTutorialId = "";
    [Serialized] private bool _deactivateCinematicTutorialOnDone;
    [Serialized] private FeatureTutorialCompletion _featureTutorial;
    private TutorialHandleManager? _manager;

    public event Action<TutorialHandle>? OnTutorialHandleTextDisplay;

    public event Action<TutorialHandle>? OnTutorialHandleActivated;

    public TutorialTriggerBase? Trigger { get => _trigger; set => _trigger = value; }

    public string UIMessageId { get => _uiMessageId; set => _uiMessageId = value; }

    public string FallbackMessage { get => _fallbackMessage; set => _fallbackMessage = value; }

    public bool LockInputIn { get => _lockInputIn; set => _lockInputIn = value; }

    public bool LockInputOut { get => _lockInputOut; set => _lockInputOut = value; }

    public bool LockUntilHit { get => _lockUntilHit; set => _lockUntilHit = value; }

    public string ForceTutorialId { get => _forceTutorialId; set => _forceTutorialId = value ?? ""; }

    public bool DeactivateCinematicTutorialOnDone { get => _deactivateCinematicTutorialOnDone; set => _deactivateCinematicTutorialOnDone = value; }

    public FeatureTutorialCompletion FeatureTutorial { get => _featureTutorial; set => _featureTutorial = value; }

    public CharacterInput OwnInput { get => _input; set => _input = value; }

    /// <summary>None for a handle that forces a menu tutorial; else the trigger's input when it names one, else the handle's.</summary>
    public CharacterInput Input =>
        _forceTutorialId.Length > 0 ? CharacterInput.None : _trigger?.Input ?? _input;

    /// <summary>The hint text: the helper sheet's translation of the key, else the fallback.</summary>
    public string Message
    {
        get
        {
            var services = _manager?.Session;
            if (services?.Debug is { TutorialForceFallbackMessages: true })
            {
                EngineLog.Log("Forcing tutorial fallback message");
                return _fallbackMessage;
            }
            return services?.Translation?.GetNPCHelperString(_uiMessageId, _fallbackMessage) ?? _fallbackMessage;
        }
    }

    /// <summary>Only a handle that locks input in slows the game, and only when it teaches an input or forces a script.</summary>
    public bool HasSlowdown => _lockInputIn && (Input != CharacterInput.None || _forceTutorialId.Length > 0);

    protected override void Start()
    {
        if (_manager == null && Globals.TutorialHandleManager is { } manager)
            manager.NotifyHandleSpawned(this);
    }

    internal void Attach(TutorialHandleManager manager) => _manager = manager;

    /// <summary>The manager the handle announced itself to, or none yet.</summary>
    public TutorialHandleManager? Manager => _manager;

    protected override void Update() => CheckHandle();

    /// <summary>Raises the text display between DisplayZ and EndZ, and the activation from StartZ on; the manager ignores repeats.</summary>
    public void CheckHandle()
    {
        if (_manager == null || _trigger == null || !_trigger.Enabled || _manager.Session?.Debug is { SkipTutorials: true })
            return;
        if (!_manager.TryGetRunnerZ(out var z))
            return;
        if (z < _trigger.DisplayZ || z > _trigger.EndZ)
            return;
        OnTutorialHandleTextDisplay?.Invoke(this);
        if (z >= _trigger.StartZ)
            OnTutorialHandleActivated?.Invoke(this);
    }
}
