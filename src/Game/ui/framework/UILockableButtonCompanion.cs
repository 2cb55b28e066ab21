/// <summary>
/// A component beside a lockable button that shows the button's lock: it follows every change of the lock from
/// its waking to its end, and shows the present state again whenever its parts are set.
/// </summary>
public abstract class UILockableButtonCompanion : Behaviour
{
    private UILockableButton? _button;

    protected override void Awake()
    {
        _button = GetComponent<UILockableButton>();
        if (_button != null)
            _button.OnLockChanged += Apply;
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (_button != null)
            _button.OnLockChanged -= Apply;
    }

    /// <summary>Shows the button's present state (unlocked without a button).</summary>
    protected void Refresh() => Apply(_button?.IsLocked ?? false);

    /// <summary>Shows the lock as locked or not.</summary>
    protected abstract void Apply(bool locked);
}
