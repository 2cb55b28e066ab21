// Authored fields are set by content.
#pragma warning disable CS0649

using System.Collections;
using MetaItems;

/// <summary>
/// Runs the scripted tutorials of the menus (and, when an in-run handle forces one, inside a run): the helper talks,
/// points at a button the player must press, waits, marks the feature's tutorial as completed or starts a run. A script
/// is due while its feature is unlocked and its tutorial not completed; it starts when the start screen is ready, when
/// the game enters its start state, after another script finishes, or when forced by id. While one runs the tutorial
/// blocker holds every other tap back.
/// </summary>
public class UITutorialScript : SingletonComponent<UITutorialScript>
{
    /// <summary>The index that puts a script past its last step.</summary>
    private const int PastTheEnd = 999;

    [Serialized] private float _enteringPlayDelay = 3f;
    [Serialized] private float _homeDelay = 5f;
    [Serialized] private List<UIScriptedTutorial> _uiTutorials = new();
    [Serialized] private UIUnfinishedTutorial _unfinishedTutorial = new();
    private UIScriptedTutorial? _currentTutorial;
    private TutorialMenuServices _services = new();
    private Action? _finishHandler;

    public bool IsTutorialRunning => _currentTutorial != null;

    public UIScriptedTutorial? CurrentTutorial => _currentTutorial;

    public IReadOnlyList<UIScriptedTutorial> Tutorials => _uiTutorials;

    public TutorialMenuServices Services => _services;

    /// <summary>The in-run display of the handles' steps, made with the blocker and the helper.</summary>
    public UITutorial? Display { get; private set; }

    /// <summary>Gives the script its neighbours and its scripts (sorted by priority, lower first).</summary>
    public void Configure(TutorialMenuServices services, IEnumerable<UIScriptedTutorial>? tutorials = null, UIUnfinishedTutorial? unfinished = null)
    {
        _services = services;
        if (tutorials != null)
            _uiTutorials = new List<UIScriptedTutorial>(tutorials);
        if (unfinished != null)
            _unfinishedTutorial = unfinished;
        _uiTutorials.Sort(static (a, b) => a.priority.CompareTo(b.priority));
    }

    public float EnteringPlayDelay { get => _enteringPlayDelay; set => _enteringPlayDelay = value; }

    public float HomeDelay { get => _homeDelay; set => _homeDelay = value; }

    protected override void Awake()
    {
        base.Awake();
        _uiTutorials.Sort(static (a, b) => a.priority.CompareTo(b.priority));
    }

    private TutorialSceneServices? _scene;

    /// <summary>Takes the main scene's neighbours; the session's builder gives them when the scene opens.</summary>
    public void Connect(TutorialSceneServices scene) => _scene = scene;

    // In the game's scene: the blocker, the helper and the in-run display go under the interface root, and the script
    // follows the game states, the player state, the popups and the start screen's arrivals.
    protected override void Start()
    {
        var scene = _scene;
        if (scene == null || !scene.Enabled)
            return;
        var machine = scene.Machine();
        var screens = scene.Screens();
        var popups = scene.Popups();
        var meta = scene.Meta;
        UITutorialBlocker? blocker = null;
        if (UIRoot.list.Count > 0)
        {
            var root = UIRoot.list[0];
            blocker = UITutorialBlocker.Create(root);
            var language = scene.Translation?.Language ?? DeviceLanguage.English;
            // The interface manager asks for the helper as it starts, after this.
            NPCHelper.SetFactory(() => NPCHelperTemplate.Create(root, blocker, language, scene.Audio));
            if (scene.Handles != null)
            {
                Display = UITutorial.Create(root, scene.Handles, scene.Translation?.GetUIString("tutorial_mode", "Tutorial") ?? "Tutorial");
                // The HUD's drop-down banner praises each step the player has done.
                Display.DropDown = root.SceneObject.GetComponentInChildren<UITutorialDropDown>(true);
                Display.StepDoneText = scene.Translation?.GetUIString(UITutorial.StepDoneKey, UITutorial.StepDoneFallback) ?? UITutorial.StepDoneFallback;
                Display.Missions = () => meta?.MissionManager;
                var notifications = root.SceneObject.GetComponentInChildren<UINotificationManager>(true);
                Display.Notifications = () => notifications;
            }
        }
        var handles = scene.Handles;
        _services = new TutorialMenuServices
        {
            Features = () => meta?.GameState.Features,
            StartScreenOrNoneShown = () => screens == null || screens.CurrentScreen == null || (screens.CurrentScreen is UIStartScreen start && start.SceneObject.ActiveInHierarchy),
            StartScreenReady = () => screens != null && screens.CurrentScreen is UIStartScreen start && start.SceneObject.ActiveInHierarchy && !screens.LoadingScreen,
            Loading = () => (screens != null && screens.LoadingScreen) || (popups != null && popups.LoadingPopup),
            StartRun = () =>
            {
                if (screens?.CurrentScreen is not UIStartScreen start)
                    return false;
                start.Play();
                return true;
            },
            InRunWithoutInRunTutorial = () => machine != null && ReferenceEquals(machine.CurrentState, machine.Play) && !(handles?.IsTutorialShowing ?? false),
            Time = scene.Time,
            Translation = scene.Translation,
            Debug = scene.Debug,
            Blocker = blocker,
            Buttons = scene.Buttons,
        };
        _mappedState = () => Map(machine?.CurrentState, machine);
        // In debug mode the log lists the identifiers the scripts point at, for checking them against the screens.
        if (scene.Debug is { InDebugMode: true })
            PrintButtonIDS();
        if (machine != null)
            machine.OnGameStateChanged += state => HandleOnGameStateChanged(Map(state, machine));
        if (meta != null)
            meta.User.OnReceivedGameState += () => HandleOnReceivedGameState(Map(machine?.CurrentState, machine));
        if (popups != null)
        {
            popups.OnPopupOpening += HandleOnPopupOpening;
            if (popups.GetComponent<UIFlowErrorHandler>() is { } errors)
                errors.OnBackendPopupShowing += HandleOnBackendPopupShowing;
        }
        if (screens != null)
        {
            screens.OnScreenShown += screen =>
            {
                if (screen is UIStartScreen start)
                {
                    // A start screen first met is told how to ask for due tutorials and is listened to: a home
                    // script held back while its dialogue stood starts as its start flow finishes.
                    if (start.ShouldShowTutorial == null)
                    {
                        start.ShouldShowTutorial = ShouldShowTutorial;
                        start.OnRunStartFlowFinished += HomeScreenReady;
                    }
                    HomeScreenReady();
                }
            };
            // The back key and the pause hold back while a script runs, an in-run step shows or the helper is up.
            if (screens.SceneObject.GetComponent<UIBackHandler>() is { } back)
                back.TutorialHoldsBack = () => IsTutorialRunning || (handles?.IsTutorialShowing ?? false) || NPCHelper.IsHelperActive;
        }
    }

    /// <summary>Home, entering play and play map to their start states; every other state (and none) to home.</summary>
    public static TutorialStartState Map(IGameState? state, GameStateMachine? machine)
    {
        if (machine == null || state == null)
            return TutorialStartState.Home;
        if (ReferenceEquals(state, machine.EnteringPlay))
            return TutorialStartState.EnteringPlay;
        if (ReferenceEquals(state, machine.Play))
            return TutorialStartState.Play;
        return TutorialStartState.Home;
    }

    /// <summary>The first due script in priority order for the state, or none.</summary>
    public UIScriptedTutorial? FirstDue(TutorialStartState state)
    {
        var features = _services.Features();
        foreach (var tutorial in _uiTutorials)
        {
            if (tutorial.IsDueIn(state, features))
                return tutorial;
        }
        return null;
    }

    /// <summary>True while a script runs or one is due in <paramref name="state"/>.</summary>
    public bool ShouldShowTutorial(TutorialStartState state) => IsTutorialRunning || FirstDue(state) != null;

    /// <summary>True while a script runs or one is due in the current game state.</summary>
    public bool ShouldShowTutorial() => ShouldShowTutorial(_mappedState?.Invoke() ?? TutorialStartState.Home);

    public void CheckForStart(TutorialStartState state)
    {
        if (IsTutorialRunning)
            return;
        if (state == TutorialStartState.Home && !_services.StartScreenOrNoneShown())
            return;
        if (FirstDue(state) is { } due)
            Start(due);
    }

    /// <summary>A state change starts the entering-play and play scripts; home scripts wait for the start screen.</summary>
    public void HandleOnGameStateChanged(TutorialStartState state)
    {
        if (state != TutorialStartState.Home)
            CheckForStart(state);
    }

    /// <summary>Called by the start screen when its run-start flow has finished.</summary>
    public void HomeScreenReady()
    {
        if (IsTutorialRunning)
            return;
        var features = _services.Features();
        if (features != null && _unfinishedTutorial.tutorial != null)
        {
            foreach (var feature in _unfinishedTutorial.startOn)
            {
                if (features.IsUnlocked(feature) && !features.IsTutorialCompleted(feature))
                {
                    Start(_unfinishedTutorial.tutorial);
                    return;
                }
            }
        }
        CheckForStart(TutorialStartState.Home);
    }

    public void ForceStartTutorial(string forceStartId, Action? onDone)
    {
        if (IsTutorialRunning)
            return;
        foreach (var tutorial in _uiTutorials)
        {
            if (string.Equals(tutorial.ForceStartId, forceStartId, StringComparison.Ordinal))
            {
                _currentTutorial = tutorial;
                StartTutorial(tutorial, () =>
                {
                    OnTutorialFinished();
                    onDone?.Invoke();
                });
                return;
            }
        }
    }

    /// <summary>
    /// Stops the running script. Unlike a plain stop, a script stopped while the helper is away (during a wait) is
    /// cleared too, so no script stays current for good.
    /// </summary>
    public void ForceStopCurrentTutorial()
    {
        StopAllRoutines();
        if (_currentTutorial == null)
            return;
        _currentTutorial._currentStep = PastTheEnd;
        if (NPCHelper.IsHelperActive)
            NPCHelper.ForceHide();
        _services.Blocker?.SetBlockAll(false);
        _currentTutorial = null;
    }

    /// <summary>A popup with a negative id (the test and debug popups) stops a running script.</summary>
    public void HandleOnPopupOpening(UIPopupID id)
    {
        if ((int)id >= 0 || !IsTutorialRunning)
            return;
        EngineLog.LogError("NPCHelper was force closed :" + id);
        ForceStopCurrentTutorial();
    }

    /// <summary>A backend error popup stops a running script.</summary>
    public void HandleOnBackendPopupShowing()
    {
        if (IsTutorialRunning)
            ForceStopCurrentTutorial();
    }

    /// <summary>A new player state forgets the script and looks again in a run's states.</summary>
    public void HandleOnReceivedGameState(TutorialStartState state)
    {
        _currentTutorial = null;
        if (state != TutorialStartState.Home)
            CheckForStart(state);
    }

    private void Start(UIScriptedTutorial tutorial)
    {
        _currentTutorial = tutorial;
        StartTutorial(tutorial, _finishHandler ??= OnTutorialFinished);
    }

    private void StartTutorial(UIScriptedTutorial tutorial, Action onFinished)
    {
        tutorial._onTutorialFinished = onFinished;
        tutorial._currentStep = -1;
        switch (tutorial.StartState)
        {
            case TutorialStartState.EnteringPlay:
                StartRoutine(EnteringPlayWait(tutorial));
                break;
            case TutorialStartState.Play:
                DoNextStep(tutorial);
                break;
            default:
                StartRoutine(StartScreenWait(tutorial));
                break;
        }
    }

    private IEnumerator EnteringPlayWait(UIScriptedTutorial tutorial)
    {
        _services.Blocker?.SetBlockAll(true);
        var end = Time.RealTimeSinceStartup + _enteringPlayDelay;
        while (Time.RealTimeSinceStartup < end)
            yield return null;
        DoNextStep(tutorial);
    }

    // The start screen must stay ready for the whole delay; leaving it keeps the deadline, an unready one moves it.
    private IEnumerator StartScreenWait(UIScriptedTutorial tutorial)
    {
        _services.Blocker?.SetBlockAll(true);
        var deadline = Time.RealTimeSinceStartup + _homeDelay;
        while (true)
        {
            if (_services.StartScreenOrNoneShown() && !_services.StartScreenReady())
                deadline = Time.RealTimeSinceStartup + _homeDelay;
            else if (_services.StartScreenOrNoneShown() && _services.StartScreenReady() && Time.RealTimeSinceStartup >= deadline)
                break;
            yield return null;
        }
        yield return null;
        DoNextStep(tutorial);
    }

    /// <summary>Runs steps until one waits; past the last step the helper leaves and the script finishes.</summary>
    public void DoNextStep(UIScriptedTutorial tutorial)
    {
        while (true)
        {
            _services.Blocker?.SetBlockAll(true);
            tutorial._currentStep++;
            if (tutorial._currentStep >= tutorial.Steps.Count)
            {
                var finished = tutorial._onTutorialFinished;
                if (NPCHelper.IsHelperActive)
                    NPCHelper.Hide(finished);
                else
                    finished?.Invoke();
                return;
            }
            var step = tutorial.Steps[tutorial._currentStep];
            EngineLog.Log("Tutorial script: " + tutorial.name + " step " + tutorial._currentStep + " " + step.StepAction + " " + step.Data);
            if (step.TogglePause && _services.Time != null)
                _services.Time.IsPaused = !_services.Time.IsPaused;
            if (_services.Debug is { SkipTutorials: true } && step.StepAction != TutorialStepAction.RegisterAsFinished)
                continue;
            switch (step.StepAction)
            {
                case TutorialStepAction.ForcedClick:
                    StartRoutine(ForcedClick(tutorial, step.Data, false, -1f));
                    return;
                case TutorialStepAction.ForcedClickAnywhere:
                    StartRoutine(ForcedClick(tutorial, step.Data, true, step.Time));
                    return;
                case TutorialStepAction.NPCSays:
                    var text = _services.Translation?.GetNPCHelperString(step.Data, step.Data) ?? step.Data;
                    NPCHelper.ShowText(text, () => DoNextStep(tutorial));
                    return;
                case TutorialStepAction.Wait:
                    StartRoutine(Wait(tutorial, step.Time));
                    return;
                case TutorialStepAction.WaitInteruptable:
                    StartRoutine(WaitInterruptible(tutorial, step.Time));
                    return;
                case TutorialStepAction.RegisterAsFinished:
                    _services.Features()?.AddTutorialUnlock(tutorial.FeatureUnlockRequired);
                    continue;
                case TutorialStepAction.StartRun:
                    if (!_services.StartRun())
                        EngineLog.LogError("Tutorial trying to start run, but is not on the StartScreen");
                    continue;
                default:
                    EngineLog.LogWarning("Invalid step " + tutorial._currentStep + ". Skipping step.");
                    continue;
            }
        }
    }

    private IEnumerator ForcedClick(UIScriptedTutorial tutorial, string id, bool anywhere, float timeLimit)
    {
        _services.Blocker?.SetBlockAll(true);
        yield return null;
        while (_services.Loading())
            yield return null;
        var identifier = _services.Buttons?.FindTutorialButton(id);
        if (identifier == null)
        {
            EngineLog.LogWarning("Couldn't find tutorial button with id: " + id + ". Skipping step.");
            DoNextStep(tutorial);
            yield break;
        }
        yield return null;
        Action next = () => DoNextStep(tutorial);
        if (identifier is UIHeroItemTutorialButtonIdentifier item)
        {
            NPCHelper.MarkUI(null, null);
            item.ScrollTo(() => NPCHelper.MarkUI(item.GetWidget(), next, anywhere, timeLimit));
            yield break;
        }
        NPCHelper.MarkUI(identifier.GetWidget(), next, anywhere, timeLimit);
    }

    private IEnumerator Wait(UIScriptedTutorial tutorial, float seconds)
    {
        var blocker = _services.Blocker;
        blocker?.SetBlockAll(true);
        NPCHelper.Hide(() => blocker?.SetBlockAll(true));
        var end = Time.RealTimeSinceStartup + seconds;
        while (Time.RealTimeSinceStartup < end)
            yield return null;
        DoNextStep(tutorial);
    }

    // Lifts the blocker once the helper has gone and the player has let go; a touch or key within the time ends the script.
    private IEnumerator WaitInterruptible(UIScriptedTutorial tutorial, float seconds)
    {
        _services.Blocker?.SetBlockAll(true);
        NPCHelper.Hide(null);
        while (NPCHelper.IsHelperActive || Input.TouchCount > 0 || Input.MouseHeld(0) || Input.AnyKeyHeld)
            yield return null;
        _services.Blocker?.SetBlockAll(false);
        var end = Time.RealTimeSinceStartup + seconds;
        while (Time.RealTimeSinceStartup < end)
        {
            if (Input.TouchCount > 0 || Input.MousePressed(0) || Input.AnyKeyPressed)
            {
                tutorial._currentStep = PastTheEnd;
                break;
            }
            yield return null;
        }
        DoNextStep(tutorial);
    }

    private void OnTutorialFinished()
    {
        _services.Blocker?.SetBlockAll(false);
        _currentTutorial = null;
        var state = _mappedState?.Invoke() ?? TutorialStartState.Home;
        CheckForStart(state);
        if (_currentTutorial == null && _services.InRunWithoutInRunTutorial())
            OnAnchorBarsAnimateIn?.Invoke();
    }

    /// <summary>Logs, for the debug tools, every distinct identifier the scripts' forced clicks name, sorted.</summary>
    public void PrintButtonIDS()
    {
        var ids = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var tutorial in _uiTutorials)
        {
            foreach (var step in tutorial.Steps)
            {
                if (step.StepAction == TutorialStepAction.ForcedClick)
                    ids.Add(step.Data);
            }
        }
        var listing = new System.Text.StringBuilder("Found Button Ids:");
        foreach (var id in ids)
            listing.Append('\n').Append(id);
        EngineLog.Log(listing.ToString());
    }

    private Func<TutorialStartState>? _mappedState;

    /// <summary>The mapped current game state, read when a script finishes.</summary>
    public Func<TutorialStartState>? MappedState { get => _mappedState; set => _mappedState = value; }

    /// <summary>Raised when a script ends in a run without an in-run tutorial: the run's anchor bars slide back in.</summary>
    public event Action? OnAnchorBarsAnimateIn;
}
