// `toggleState` is the name templates set.
#pragma warning disable IDE1006

/// <summary>
/// A lockable button with an on and off state that flips on each unlocked tap. <see cref="OnCheckValid"/> may refuse
/// a change, and a button that may not be turned off (<see cref="CanToggleOff"/> false) works as a radio-like tab.
/// </summary>
public class UIToggleButton : UILockableButton
{
    [Serialized] private bool toggleState;
    [Serialized] private bool _canToggleOff = true;

    /// <summary>When set, a tap changes the state only if it answers true for (the new state, this button).</summary>
    public Func<bool, UIToggleButton, bool>? OnCheckValid;

    public event Action<bool>? OnButtonToggle;

    public event Action<bool, UIToggleButton>? OnButtonToggleDetail;

    public bool ToggleState => toggleState;

    public bool CanToggleOff
    {
        get => _canToggleOff;
        set => _canToggleOff = value;
    }

    protected override void Awake()
    {
        base.Awake();
        OnLockedButtonClick += Toggle;
    }

    /// <summary>Stores the state (changed or not); with <paramref name="triggerToggleEvent"/> raises both toggle events.</summary>
    public void SetToggleState(bool toggleState, bool triggerToggleEvent)
    {
        this.toggleState = toggleState;
        if (!triggerToggleEvent)
            return;
        OnButtonToggle?.Invoke(toggleState);
        OnButtonToggleDetail?.Invoke(toggleState, this);
    }

    /// <summary>Flips the state when the check allows it and the button is off or may be turned off.</summary>
    public virtual void Toggle()
    {
        if (OnCheckValid is not null && !OnCheckValid(!toggleState, this))
            return;
        if (!toggleState || _canToggleOff)
            SetToggleState(!toggleState, true);
    }
}
