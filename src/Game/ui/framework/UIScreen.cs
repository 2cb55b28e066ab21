// The kit's lower-camel members keep the names the screens are authored with.
#pragma warning disable IDE1006

/// <summary>
/// A full screen of the interface, opened by the screen controller by its id: made from its template once, kept in
/// the controller's cache, prepared out of sight before each showing and swapped in once prepared.
/// </summary>
public abstract class UIScreen : UIFace
{
    [Serialized] private UIScreenID _screenID = UIScreenID.EMPTY_SCREEN;
    private UIScreenController? _controller;
    private UIPopupController? _popups;

    /// <summary>The id the screen is cached under: set on the template, or fixed by the screen's class.</summary>
    public virtual UIScreenID screenID => _screenID;

    /// <summary>The panel on the screen's own object, found as the screen initialises.</summary>
    public UIPanel? ScreenPanel { get; private set; }

    public bool IsInitialized { get; private set; }

    /// <summary>Parented under the preparation area: neither drawn nor answering keys until the swap.</summary>
    internal bool InPrepArea { get; set; }

    // A screen answers keys once swapped in, and not while a popup covers it.
    protected override bool Shown => !InPrepArea && (_popups == null || _popups.CurrentPopup == null);

    /// <summary>The controller swaps the screen in only once this is true.</summary>
    public bool HasFinishedPrepping { get; protected set; }

    /// <summary>The controller that opened the screen, given as it takes the screen into its cache.</summary>
    internal UIScreenController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _popups = value?.GetComponent<UIPopupController>();
        }
    }

    public virtual void Initialize()
    {
        ScreenPanel = SceneObject.GetComponent<UIPanel>();
        if (ScreenPanel == null)
            EngineLog.LogWarning("No panel found on screen");
        // Locked elements of the template say so through the popups of the screen's scene.
        var spawners = new List<UIMessageSpawner>();
        SceneObject.GetComponentsInChildren(true, spawners);
        foreach (var spawner in spawners)
        {
            spawner.Popups ??= _popups;
            spawner.Texts ??= Texts;
        }
        IsInitialized = true;
    }

    /// <summary>Initialises on the first call; a screen that needs time overrides this and sets <see cref="HasFinishedPrepping"/> when done.</summary>
    public virtual void OnPrepareScreen()
    {
        if (!IsInitialized)
        {
            Initialize();
            Factories.FixShaderAndTextureFromAssetBundle(this);
        }
        HasFinishedPrepping = true;
    }

    /// <summary>
    /// Hands the header the screen's way back (<see cref="OnBackPressed"/>) for its next back press; a menu screen
    /// (<see cref="ShowsHeader"/>) then shows the header with its title, home and counters, and its back unless the
    /// screen's template has one in its place. Overrides call the base.
    /// </summary>
    public virtual void OnShow()
    {
        var header = Header;
        if (header == null)
            return;
        header.SetNewBackCallback(_onBackPressed ??= OnBackPressed, BackStepsItself);
        if (!ShowsHeader)
            return;
        header.Show();
        StepOwnHeaderAside();
        // A template back stays where the header's would sit (the keys' first button); the header's then steps aside.
        header.SetBackButtonShown(_ownBack == null);
        _headerTitle = null;
        UpdateHeaderTitle();
    }

    // Made once, so that showing a cached screen allocates nothing.
    private Action? _onBackPressed;
    private UIHeaderOverlay? _header;
    private bool _ownHeaderFound;
    private UILabel? _ownTitle;
    private SceneObject? _ownBack;
    private readonly List<SceneObject> _ownHeaderParts = new();
    private string? _headerTitle;

    /// <summary>The menus' header overlay of the scene the screen is shown in; none outside it.</summary>
    protected UIHeaderOverlay? Header => _header ??= _controller?.GetComponent<UIOverlayController>()?.HeaderOverlay;

    /// <summary>Whether the screen is a menu screen that shows the header overlay while it is shown.</summary>
    protected virtual bool ShowsHeader => false;

    /// <summary>Whether <see cref="OnBackPressed"/> is a whole way back that steps the back stack (or goes home) itself.</summary>
    protected virtual bool BackStepsItself => false;

    /// <summary>Hides the header a menu screen showed; overrides call the base.</summary>
    public virtual void OnHide()
    {
        if (ShowsHeader && Header is { } header)
            header.Hide();
    }

    // The screen's template bar carries its own title, back button and amounts for scenes without the overlay; under
    // the header overlay its title and amounts step aside for the header's, the bar staying behind them.
    private void StepOwnHeaderAside()
    {
        if (!_ownHeaderFound)
        {
            _ownHeaderFound = true;
            _ownTitle = Transform.Find("Header/Title")?.SceneObject.GetComponent<UILabel>();
            _ownBack = Transform.Find("Header/BackButton")?.SceneObject;
            foreach (var part in OwnHeaderParts)
            {
                if (Transform.Find("Header/" + part) is { } found)
                    _ownHeaderParts.Add(found.SceneObject);
            }
        }
        foreach (var part in _ownHeaderParts)
            part.SetActive(false);
    }

    private static readonly string[] OwnHeaderParts = ["Title", "Gold", "Essence"];

    /// <summary>
    /// The header's title follows the screen's own title label, which the screen sets as it shows and as its tabs
    /// change; the controller asks after the screen's show and each frame.
    /// </summary>
    internal void UpdateHeaderTitle()
    {
        if (!ShowsHeader || InPrepArea || _ownTitle == null || _header == null)
            return;
        var title = _ownTitle.text;
        if (ReferenceEquals(title, _headerTitle))
            return;
        _headerTitle = title;
        _header.SetHeaderText(title);
        EngineLog.Log("Header: " + _header.HeaderText + " | " + _header.FirstCurrencyCounter.Text + " | " + _header.SecondCurrencyCounter.Text);
    }

    /// <summary>Called every frame while the screen is current.</summary>
    public virtual void OnUpdateScreen()
    {
    }

    /// <summary>The back key's way back from this screen; nothing by default.</summary>
    public virtual void OnBackPressed()
    {
    }

    /// <summary>Home as the header's Home goes: the start screen opens and the back stack empties.</summary>
    public void GoHome()
    {
        OpenScreen(UIScreenID.START_SCREEN);
        _controller?.GetComponent<UIBackHandler>()?.BackHelper.ClearStack();
    }

    /// <summary>A menu screen's way back: the back stack's top entry, or home when the stack is empty.</summary>
    protected void GoBackOrHome()
    {
        var back = _controller?.GetComponent<UIBackHandler>()?.BackHelper;
        if (back != null && back.Count > 0)
            back.GoBack();
        else
            GoHome();
    }

    /// <summary>Asks the controller to open another screen (no callback).</summary>
    public void OpenScreen(UIScreenID nextScreenID) => _controller?.OpenScreen(nextScreenID, false);

    public void OpenScreen<T>(UIScreenID nextScreenID, Action<T>? onSuccess) where T : UIScreen =>
        _controller?.OpenScreen(nextScreenID, onSuccess);
}
