/// <summary>
/// A panel inside a screen, popup or overlay that opens and closes through the element shower on its object (an
/// activate shower when it has none) and reports <see cref="OnDialogOpen"/> and <see cref="OnDialogClosed"/> only
/// when the shower has finished. A dialog starts hidden once initialised.
/// </summary>
public class UIDialog : Behaviour
{
    private UIElementShower? _dialogShower;

    public bool IsInitialized { get; private set; }

    public event Action? OnDialogOpen;

    public event Action? OnDialogClosed;

    private UIElementShower Shower => _dialogShower ??= UIElementShower.For(SceneObject);

    public virtual void Initialize()
    {
        IsInitialized = true;
        var shower = Shower;
        shower.Initialize();
        shower.OnShown += NotifyOpen;
        shower.OnHidden += NotifyClosed;
        shower.Reset();
    }

    public virtual void Show()
    {
        if (!IsInitialized)
            Initialize();
        Shower.PrepareShow();
        Shower.Show();
    }

    public virtual void Hide()
    {
        Shower.PrepareHide();
        Shower.Hide();
    }

    /// <summary>Puts the dialog back to hidden without either event.</summary>
    public virtual void ResetDialog() => Shower.Reset();

    private void NotifyOpen() => OnDialogOpen?.Invoke();

    private void NotifyClosed() => OnDialogClosed?.Invoke();
}
