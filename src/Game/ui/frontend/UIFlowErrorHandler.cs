/// <summary>
/// Shows the client-update notice when the manifest asks for an upgrade (without a way to dismiss it when the
/// upgrade is mandatory), and re-enters home from home or death after clearing the screen cache.
/// </summary>
public class UIFlowErrorHandler : Behaviour, IUIStartUpService
{
    private const float Width = 420f;
    private bool _showing;
    private bool _mandatory;
    private LoadingGameState? _loading;

    public bool ShowingUpdatePopup => _showing;

    public bool MandatoryUpdate => _mandatory;

    private MetaItems.UserData? _user;

    /// <summary>Whether the interface manager has started the handler.</summary>
    public bool IsInitialized => _user != null;

    /// <summary>
    /// Listens to the user's wiped and corrupted-state-killed events: each re-enters home with a fresh screen. The
    /// desktop flows take no conflict popups of it yet: their conflicts are answered by the flows' own default.
    /// </summary>
    public void Initialize()
    {
        if (_user != null)
            return;
        _user = MetaItems.MetaManager.Instance.User;
        _user.OnUserWiped += ReenterHome;
        _user.OnCorruptedGameStateKilled += ReenterHome;
    }

    /// <summary>The scene's state machine, whose loading state and home the handler uses.</summary>
    private static GameStateMachine? Machine => GameStateMachine.Instance;

    protected override void Start()
    {
        _loading = Machine?.LoadingGameState;
        if (_loading != null)
            _loading.OnPromptToUpgrade += HandlePromptToUpgrade;
    }

    protected override void OnDestroy()
    {
        if (_loading != null)
            _loading.OnPromptToUpgrade -= HandlePromptToUpgrade;
        if (_user != null)
        {
            _user.OnUserWiped -= ReenterHome;
            _user.OnCorruptedGameStateKilled -= ReenterHome;
        }
    }

    private void HandlePromptToUpgrade(bool mandatory)
    {
        _showing = true;
        _mandatory = mandatory;
    }

    /// <summary>A flow error or a resolved conflict: back to home with a fresh screen.</summary>
    public void ReenterHome()
    {
        var machine = Machine;
        if (machine == null || !(ReferenceEquals(machine.CurrentState, machine.Home) || ReferenceEquals(machine.CurrentState, machine.Death)))
            return;
        UIScreenController.Instance?.ClearScreenCache(false);
        machine.SwitchState(machine.Home);
    }

    protected override void Update()
    {
        if (_showing && !_mandatory && (Input.KeyPressed(Key.Return) || Input.KeyPressed(Key.Escape)))
            _showing = false;
    }

    protected override void OnGui()
    {
        if (!_showing)
            return;
        float x = (Screen.Width - Width) * 0.5f;
        Gui.Box(new Rect(x, 24f, Width, _mandatory ? 72f : 120f), "");
        Gui.Label(new Rect(x + 16f, 36f, Width - 32f, 28f), _mandatory ? "A new version is required." : "A new version is available.");
        if (!_mandatory && Gui.Button(new Rect(x + 16f, 76f, Width - 32f, 36f), "OK"))
            _showing = false;
    }
}
