// `tabPaneCollections`, `showArea` and `prepArea` are the names templates set.
#pragma warning disable IDE1006

/// <summary>
/// A screen of several panes, one in view at a time, chosen by tab buttons. A change is sequenced: the new pane is
/// readied out of view under the prep area while the old one leaves through its shower, and only once the old pane
/// has closed does the new one move into the show area and show. Changes while a new pane is opening are ignored.
/// </summary>
public abstract class UITabScreen : UIScreen
{
    /// <summary>One tab of the screen as its template gives it.</summary>
    public sealed class TabPaneCollection
    {
        [Serialized] public int TabIndex;
        [Serialized] public UITabScreenButton? TabScreenButton;
        [Serialized] public UITabPane? TabPanePrefab;
    }

    [Serialized] private List<TabPaneCollection> tabPaneCollections = new();
    [Serialized] private Transform? showArea;
    [Serialized] private Transform? prepArea;

    private readonly Dictionary<int, TabPaneCollection> _collections = new();
    private readonly Dictionary<int, UITabPane> _tabPanes = new();
    private int _closeTab = -1;
    private bool _openNewTab;
    private bool _openingNewTab;
    private UITabPane? _closingPane;
    private UITabPane? _openingPane;

    /// <summary>The tab open or opening; -1 for none.</summary>
    public int CurrentTab { get; private set; } = -1;

    /// <summary>Raised when a tab change is accepted.</summary>
    public event Action? OnTabScreenChanged;

    /// <summary>The tabs, for screens built in code.</summary>
    public List<TabPaneCollection> TabPaneCollections => tabPaneCollections;

    public Transform ShowArea
    {
        get => showArea ?? Transform;
        set => showArea = value;
    }

    public Transform PrepArea
    {
        get => prepArea ?? Transform;
        set => prepArea = value;
    }

    /// <summary>
    /// For a screen built in code: adds a tab whose pane is made from a plain template of T kept hidden under the
    /// screen, chosen by the tab button at the path (none for a tab only code opens). The first tab added also makes
    /// the show area and, out of view, the prep area. Call before <see cref="Initialize"/> runs the base.
    /// </summary>
    protected void AddTab<T>(int index, string? buttonPath) where T : UITabPane
    {
        if (showArea == null)
        {
            showArea = Area("ShowArea", System.Numerics.Vector3.Zero, true);
            // The next pane waits here, out of view, while the old one leaves.
            prepArea = Area("PrepArea", new System.Numerics.Vector3(4000f, 0f, 0f), true);
        }
        var templates = Transform.Find("PaneTemplates") ?? Area("PaneTemplates", System.Numerics.Vector3.Zero, false);
        var template = new SceneObject(typeof(T).Name) { Layer = SceneObject.Layer };
        template.Transform.SetParentUI(templates, false);
        var pane = template.AddComponent<T>();
        template.SetActive(false);
        tabPaneCollections.Add(new TabPaneCollection
        {
            TabIndex = index,
            TabScreenButton = buttonPath == null ? null : Transform.Find(buttonPath)?.SceneObject.GetComponent<UITabScreenButton>(),
            TabPanePrefab = pane,
        });
    }

    private Transform Area(string name, System.Numerics.Vector3 position, bool active)
    {
        var area = new SceneObject(name) { Layer = SceneObject.Layer };
        area.Transform.SetParentUI(Transform, false);
        area.Transform.LocalPosition = position;
        area.SetActive(active);
        return area.Transform;
    }

    public override void Initialize()
    {
        base.Initialize();
        foreach (var collection in tabPaneCollections)
        {
            _collections[collection.TabIndex] = collection;
            if (collection.TabScreenButton is { } button)
            {
                button.TabIndex = collection.TabIndex;
                button.OnTabScreenChange += ChangeTabScreen;
            }
        }
        CurrentTab = -1;
    }

    public virtual void ChangeTabScreen(int pickedTabIndex)
    {
        if (pickedTabIndex == CurrentTab || _openingNewTab)
            return;
        _closeTab = CurrentTab;
        CurrentTab = pickedTabIndex;
        var pane = GetTabPane(pickedTabIndex);
        pane.OnPrepareTab();
        if (ScreenPanel != null)
            pane.SetScreenWidgetAnchors(ScreenPanel.Transform);
        _openNewTab = true;
        if (_closeTab != -1)
            pane.Transform.SetParentUI(PrepArea, false);
        OnTabScreenChanged?.Invoke();
    }

    /// <summary>The tab's pane, made from its template and kept on first use.</summary>
    public UITabPane GetTabPane(int index)
    {
        if (_tabPanes.TryGetValue(index, out var pane))
            return pane;
        if (!_collections.TryGetValue(index, out var collection) || collection.TabPanePrefab == null)
            throw new ArgumentOutOfRangeException(nameof(index), index, "no tab of that index on " + SceneObject.Name);
        var copy = EngineObject.Instantiate(collection.TabPanePrefab.SceneObject);
        copy.Transform.SetParentUI(ShowArea, false);
        pane = copy.GetComponent<UITabPane>()!;
        pane.Parent = this;
        pane.TabIndex = index;
        _tabPanes[index] = pane;
        return pane;
    }

    /// <summary>The tab's pane if it has been made, as T; never makes one.</summary>
    public T? GetTabPane<T>(int index) where T : UITabPane => _tabPanes.TryGetValue(index, out var pane) ? pane as T : null;

    public List<UITabPane> GetActiveTabPanes() => new(_tabPanes.Values);

    public override void OnHide()
    {
        base.OnHide();
        if (CurrentTab != -1 && _tabPanes.TryGetValue(CurrentTab, out var pane))
        {
            ButtonOf(CurrentTab)?.SetToggleState(false, true);
            pane.OnHide();
        }
        if (_closingPane != null)
            _closingPane.OnTabPaneClosed -= OnOldPaneClosed;
        _closingPane = null;
        if (_openingPane != null)
            _openingPane.OnTabPaneOpen -= OnNewPaneOpen;
        _openingPane = null;
        CurrentTab = -1;
        _closeTab = -1;
        _openNewTab = false;
        // A pane stopped while opening never reports open: the next change must not wait for it.
        _openingNewTab = false;
    }

    public override void OnUpdateScreen()
    {
        base.OnUpdateScreen();
        if (_openNewTab)
        {
            _openingNewTab = true;
            _openNewTab = false;
            if (_closeTab == -1)
                OpenNewTab();
            else
            {
                _closingPane = _tabPanes[_closeTab];
                _closingPane.OnTabPaneClosed += OnOldPaneClosed;
                _closingPane.OnHide();
            }
        }
        if (CurrentTab != -1 && _tabPanes.TryGetValue(CurrentTab, out var current))
            current.OnUpdateTabPane();
    }

    private void OnOldPaneClosed()
    {
        if (_closingPane != null)
            _closingPane.OnTabPaneClosed -= OnOldPaneClosed;
        _closingPane = null;
        ButtonOf(_closeTab)?.SetToggleState(false, true);
        _closeTab = -1;
        OpenNewTab();
    }

    private void OpenNewTab()
    {
        var pane = _tabPanes[CurrentTab];
        if (pane.Transform.Parent != ShowArea)
        {
            pane.Transform.SetParentUI(ShowArea, false);
            ScreenPanel?.Refresh();
        }
        _openingPane = pane;
        pane.OnTabPaneOpen += OnNewPaneOpen;
        pane.OnShow();
        if (ButtonOf(CurrentTab) is { ToggleState: false } button)
            button.SetToggleState(true, true);
    }

    private void OnNewPaneOpen()
    {
        if (_openingPane != null)
            _openingPane.OnTabPaneOpen -= OnNewPaneOpen;
        _openingPane = null;
        _openingNewTab = false;
    }

    private UITabScreenButton? ButtonOf(int tab) => _collections.TryGetValue(tab, out var c) ? c.TabScreenButton : null;
}
