/// <summary>
/// An interface layer that lives as long as the scene above the screens and popups, shown and hidden on demand; the
/// overlay controller makes each one once and the game reaches it through the controller.
/// </summary>
public abstract class UIOverlay : Behaviour
{
    /// <summary>The panel on the overlay's own object, found as the overlay initialises.</summary>
    public UIPanel? Panel { get; private set; }

    public bool IsInitialized { get; private set; }

    /// <summary>Whether the overlay's panel is on screen: its object active in the hierarchy and the panel enabled.</summary>
    public bool OverlayShown => Panel != null && SceneObject.ActiveInHierarchy && Panel.Enabled;

    public virtual void Initialize()
    {
        Panel = SceneObject.GetComponent<UIPanel>();
        IsInitialized = true;
    }

    public virtual void Show()
    {
        if (!IsInitialized)
            Initialize();
        SceneObject.SetActive(true);
    }

    public virtual void Hide() => SceneObject.SetActive(false);
}
