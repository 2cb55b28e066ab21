/// <summary>
/// A screen that presents one hero or one item in front of a 3D backdrop: it shows the header and its backdrop
/// while shown and hides both as it goes, and can block the player's input with a full-screen blocker while the
/// screen needs it.
/// </summary>
public abstract class UIFocusScreen : UIScreen
{
    [Serialized] private SceneObject? _eventBlocker;
    [Serialized] private UIDragRotate? _dragRotate;

    protected override bool ShowsHeader => true;

    /// <summary>The full-screen blocker, active while input is blocked.</summary>
    public SceneObject? EventBlocker
    {
        get => _eventBlocker;
        set => _eventBlocker = value;
    }

    /// <summary>What turns the presented model; it goes back to its start as the screen hides.</summary>
    public UIDragRotate? DragRotate
    {
        get => _dragRotate;
        set => _dragRotate = value;
    }

    /// <summary>The backdrops of the screen's scene; none outside it.</summary>
    protected UIEnvironmentController? Environments => Controller?.GetComponent<UIEnvironmentController>();

    public override void OnShow()
    {
        base.OnShow();
        ShowEnvironment();
        SetInputBlocked(false);
    }

    public override void OnHide()
    {
        base.OnHide();
        HideEnvironment();
        _dragRotate?.ResetRotate();
    }

    public void SetInputBlocked(bool blocked) => _eventBlocker?.SetActive(blocked);

    /// <summary>Shows the screen's backdrop.</summary>
    protected abstract void ShowEnvironment();

    /// <summary>Hides the screen's backdrop.</summary>
    protected abstract void HideEnvironment();
}
