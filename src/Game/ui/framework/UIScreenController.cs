/// <summary>
/// Shows exactly one full screen at a time. A screen is made from its template by the screen factory once and kept
/// in the cache; screens placed under the controller in the scene are cached from the start. An opened screen is
/// activated under the preparation area and prepared there unseen; the per-frame swap hides the screen before it and
/// shows the new one under the controller once it has finished preparing.
/// </summary>
public class UIScreenController : SingletonComponent<UIScreenController>
{
    [Serialized] private Transform? _prepArea = null;
    [Serialized] private bool _breakOnLoadScreen = false;

    private readonly Dictionary<UIScreenID, UIScreen> _screenCache = new();
    private UIScreen? _lastScreen;
    private bool _openScreen;
    private UIScreenFactory? _factory;

    /// <summary>Raised after each swap with the screen shown.</summary>
    public event Action<UIScreen>? OnScreenShown;

    /// <summary>Raised first in each opening, with the id asked for (the channel's advertising hooks listen).</summary>
    public event Action<UIScreenID>? OnScreenOpening;

    /// <summary>Raised at the end of clearing the screen cache.</summary>
    public event Action? OnScreenCacheCleared;

    /// <summary>The screen shown, or the one being prepared to replace it.</summary>
    public UIScreen? CurrentScreen { get; private set; }

    /// <summary>The id of the current screen; <see cref="UIScreenID.NONE"/> with none.</summary>
    public UIScreenID CurrentScreenID => CurrentScreen?.screenID ?? UIScreenID.NONE;

    /// <summary>The id of the screen that was current before the latest arrival.</summary>
    public UIScreenID PreviousScreenID { get; private set; } = UIScreenID.START_SCREEN;

    /// <summary>True from a request until the screen is swapped in.</summary>
    public bool LoadingScreen { get; private set; }

    /// <summary>The preparation area: a screen parented there is not seen before the swap.</summary>
    public Transform PrepArea => _prepArea!;

    /// <summary>The factory the controller makes screens with (made with the controller unless given).</summary>
    public UIScreenFactory ScreenFactory
    {
        get => _factory ??= new UIScreenFactory();
        set => _factory = value;
    }

    // The log's line for each screen shown ("UI: screen START_SCREEN shown"), made once per id.
    private readonly Dictionary<UIScreenID, string> _shownLines = new();

    private string ShownLine(UIScreenID id)
    {
        if (!_shownLines.TryGetValue(id, out var line))
            _shownLines[id] = line = "UI: screen " + id + " shown";
        return line;
    }

    /// <summary>Seconds of game time a template load waits before the busy indicator shows its spinner.</summary>
    public const float ThinkingDelay = 0.2f;

    // The scene's busy indicator, on the overlay controller beside this one; none in a scene without overlays.
    private UIThinkingOverlay? Thinking => GetComponent<UIOverlayController>()?.ThinkingOverlay;

    /// <summary>Whether the screen is cached (made and not cleared).</summary>
    public bool IsCached(UIScreenID screenID) => _screenCache.ContainsKey(screenID);

    protected override void Awake()
    {
        base.Awake();
        if (!IsAlive(SceneObject))
            return;
        if (_prepArea == null)
        {
            var prep = new SceneObject("PrepArea");
            prep.Transform.SetParentUI(Transform, false);
            _prepArea = prep.Transform;
        }
        CacheSceneScreens();
    }

    // Screens authored under the controller are cached instances from the start, hidden until opened.
    private void CacheSceneScreens()
    {
        var screens = new List<UIScreen>();
        SceneObject.FindAll(true, screens);
        foreach (var screen in screens)
        {
            screen.SceneObject.SetActive(false);
            screen.Prepare();
            Take(screen);
            // Initialised with the scene, so that a first opening during play allocates nothing.
            screen.OnPrepareScreen();
        }
    }

    private void Take(UIScreen screen)
    {
        screen.Controller = this;
        _screenCache[screen.screenID] = screen;
    }

    public void OpenScreen(UIScreenID screenID, bool forceSynchronousLoading) => OpenScreen<UIScreen>(screenID, null, forceSynchronousLoading);

    /// <summary>Opens the screen and, once it is current and prepared (at once when it is current already), hands it to <paramref name="onSuccess"/>.</summary>
    public void OpenScreen<T>(UIScreenID screenID, Action<T>? onSuccess, bool forceSynchronousLoading = false) where T : UIScreen
    {
        OnScreenOpening?.Invoke(screenID);
        if (_breakOnLoadScreen)
            EngineLog.Log("UIScreenController: break on " + screenID);
        if (CurrentScreen != null && CurrentScreen.screenID == screenID)
        {
            onSuccess?.Invoke((T)CurrentScreen);
            return;
        }
        // A cached screen arrives at once: opened without a callback to build, so an opening allocates nothing.
        if (_screenCache.TryGetValue(screenID, out var cached))
        {
            LoadingScreen = true;
            Arrive(cached);
            MakeCurrent(cached);
            onSuccess?.Invoke((T)cached);
            return;
        }
        OpenFromTemplate(screenID, onSuccess, forceSynchronousLoading);
    }

    // Kept apart from the opening above: the callback it builds is made only when a template is loaded.
    private void OpenFromTemplate<T>(UIScreenID screenID, Action<T>? onSuccess, bool forceSynchronousLoading) where T : UIScreen
    {
        GetScreen(screenID, forceSynchronousLoading, screen =>
        {
            MakeCurrent(screen);
            onSuccess?.Invoke((T)screen);
        });
    }

    private void MakeCurrent(UIScreen screen)
    {
        _lastScreen = CurrentScreen;
        if (_lastScreen != null)
            PreviousScreenID = _lastScreen.screenID;
        CurrentScreen = screen;
        screen.SceneObject.SetActive(true);
        screen.OnPrepareScreen();
    }

    /// <summary>The cache-or-load step of opening.</summary>
    public void GetScreen(UIScreenID screenID, bool forceSynchronousLoading, Action<UIScreen> onSuccess)
    {
        LoadingScreen = true;
        if (_screenCache.TryGetValue(screenID, out var cached))
        {
            Arrive(cached);
            onSuccess(cached);
            return;
        }
        // A load from a template puts up the busy indicator's background at once and its spinner after a moment; a
        // name without a template is never answered, so it puts up nothing that would then stay.
        var thinking = Thinking;
        bool showsThinking = !forceSynchronousLoading && ScreenFactory.Knows(screenID.ToString());
        if (showsThinking)
            thinking?.Show("", ThinkingDelay, true);
        var wait = new UITemplateWait(screenID.ToString(), showsThinking ? thinking : null, () => LoadingScreen = false);
        ScreenFactory.RequestItemInstance(screenID.ToString(), forceSynchronousLoading, screen =>
        {
            if (!wait.Arrive(this))
            {
                Destroy(screen.SceneObject);
                return;
            }
            if (thinking is { OverlayShown: true })
                thinking.Hide();
            Take(screen);
            screen.Prepare();
            Arrive(screen);
            onSuccess(screen);
        }, this);
        wait.Start(this);
    }

    private void Arrive(UIScreen screen)
    {
        screen.InPrepArea = screen is not IUIScreenSkipPrep;
        screen.Transform.SetParentUI(screen.InPrepArea ? PrepArea : Transform, false);
        _openScreen = true;
    }

    protected override void Update()
    {
        if (_openScreen && CurrentScreen != null && CurrentScreen.HasFinishedPrepping)
        {
            if (_lastScreen != null)
            {
                _lastScreen.OnHide();
                _lastScreen.SceneObject.SetActive(false);
            }
            _openScreen = false;
            _lastScreen = null;
            LoadingScreen = false;
            CurrentScreen.OnShow();
            CurrentScreen.InPrepArea = false;
            CurrentScreen.UpdateHeaderTitle();
            CurrentScreen.Transform.SetParentUI(Transform, false);
            CurrentScreen.ScreenPanel?.Refresh();
            EngineLog.Log(ShownLine(CurrentScreen.screenID));
            OnScreenShown?.Invoke(CurrentScreen);
        }
        if (CurrentScreen != null)
        {
            CurrentScreen.UpdateHeaderTitle();
            CurrentScreen.OnUpdateScreen();
        }
    }

    /// <summary>Hides the current screen and forgets it as current; it stays cached.</summary>
    public void CloseCurrentScreen()
    {
        if (CurrentScreen == null)
            return;
        CurrentScreen.OnHide();
        CurrentScreen.SceneObject.SetActive(false);
        CurrentScreen = null;
    }

    /// <summary>Destroys the cached screens; with <paramref name="saveCurrentScreen"/> the current one survives and stays shown.</summary>
    public void ClearScreenCache(bool saveCurrentScreen)
    {
        var current = CurrentScreen;
        if (current != null && !saveCurrentScreen)
            current.OnHide();
        foreach (var screen in _screenCache.Values)
        {
            if (saveCurrentScreen && current != null && ReferenceEquals(screen, current))
                continue;
            Destroy(screen.SceneObject);
        }
        _screenCache.Clear();
        if (saveCurrentScreen && current != null)
            _screenCache[current.screenID] = current;
        else
            CurrentScreen = null;
        _lastScreen = null;
        OnScreenCacheCleared?.Invoke();
    }
}
