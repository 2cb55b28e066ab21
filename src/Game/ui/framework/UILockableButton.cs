/// <summary>A button with a locked state: its raw click is still reported, its action only while unlocked.</summary>
public class UILockableButton : UIEventButton
{
    /// <summary>Shown locked; writing it directly raises nothing.</summary>
    public bool IsLocked { get; set; }

    public event Action<bool>? OnLockChanged;

    /// <summary>The button's action: raised on a click only while unlocked.</summary>
    public event Action? OnLockedButtonClick;

    protected override void Awake() => OnButtonClick += HandleOnClick;

    public virtual void SetLocked(bool locked)
    {
        IsLocked = locked;
        OnLockChanged?.Invoke(locked);
    }

    private void HandleOnClick()
    {
        if (!IsLocked)
            OnLockedButtonClick?.Invoke();
    }
}
