/// <summary>
/// One pane of a tab screen, made from its template the first time its tab is chosen and then kept. It comes into
/// view and leaves through the element shower on its object (an activate shower when it has none) and reports
/// <see cref="OnTabPaneOpen"/> and <see cref="OnTabPaneClosed"/> when the shower has finished.
/// </summary>
public class UITabPane : Behaviour
{
    [Serialized] private UIWidget? _screenWidget = null;
    private UIElementShower? _tabPaneShower;

    /// <summary>The tab screen that made the pane.</summary>
    public UITabScreen? Parent { get; internal set; }

    public int TabIndex { get; internal set; }

    public bool IsInitialized { get; private set; }

    public event Action? OnTabPaneOpen;

    public event Action? OnTabPaneClosed;

    private UIElementShower Shower => _tabPaneShower ??= UIElementShower.For(SceneObject);

    public virtual void Initialize()
    {
        IsInitialized = true;
        Shower.Initialize();
        Shower.OnShown += () => OnTabPaneOpen?.Invoke();
        Shower.OnHidden += () => OnTabPaneClosed?.Invoke();
    }

    /// <summary>Initialises on the first call; on every call readies the shower to show.</summary>
    public virtual void OnPrepareTab()
    {
        if (!IsInitialized)
        {
            Initialize();
            Factories.FixShaderAndTextureFromAssetBundle(this);
        }
        Shower.PrepareShow();
    }

    public virtual void OnShow() => Shower.Show();

    public virtual void OnHide()
    {
        Shower.PrepareHide();
        Shower.Hide();
    }

    /// <summary>Every frame while the pane's tab is current.</summary>
    public virtual void OnUpdateTabPane()
    {
    }

    public void SetScreenWidgetAnchors(Transform target) => _screenWidget?.SetAnchors(target);
}
