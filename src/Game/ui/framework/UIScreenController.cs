/// <summary>
/// Opens the interface's screens by id: the screen with that id among the scene's screens is shown and the one
/// before it hidden. Screens load at once (nothing is fetched), so <see cref="LoadingScreen"/> is never true.
/// </summary>
public class UIScreenController : SingletonComponent<UIScreenController>
{
    private readonly List<UIScreen> _screens = new();

    /// <summary>The screen shown, or none.</summary>
    public UIScreen? CurrentScreen { get; private set; }

    /// <summary>The id last opened, also for an id without a screen of its own; <see cref="UIScreenID.NONE"/> before any.</summary>
    public UIScreenID CurrentScreenID { get; private set; } = UIScreenID.NONE;

    public bool LoadingScreen => false;

    protected override void Awake()
    {
        base.Awake();
        if (!IsAlive(SceneObject))
            return;
        CollectScreens();
    }

    public void OpenScreen(UIScreenID screenID, bool forceSynchronousLoading)
    {
        if (_screens.Count == 0)
            CollectScreens();
        UIScreen? next = null;
        foreach (var screen in _screens)
        {
            if (screen.screenID == screenID)
                next = screen;
        }
        if (CurrentScreen != null && !ReferenceEquals(CurrentScreen, next))
            CurrentScreen.SceneObject.SetActive(false);
        CurrentScreen = next;
        CurrentScreenID = screenID;
        next?.SceneObject.SetActive(true);
    }

    /// <summary>Hides the current screen; the next opening shows it again.</summary>
    public void ClearScreenCache()
    {
        CurrentScreen?.SceneObject.SetActive(false);
        CurrentScreen = null;
        CurrentScreenID = UIScreenID.NONE;
    }

    private void CollectScreens()
    {
        _screens.Clear();
        SceneObject.FindAll(true, _screens);
        foreach (var screen in _screens)
        {
            screen.SceneObject.SetActive(false);
            screen.Prepare();
        }
    }
}
