/// <summary>
/// The button that chooses a tab: toggled on, it asks its tab screen for its tab. It clears its own toggle flag
/// after every toggle, so a click always toggles it on again; its look follows the toggle events the tab screen
/// raises as panes open and close.
/// </summary>
public class UITabScreenButton : UIToggleButton
{
    public int TabIndex { get; set; }

    /// <summary>Raised with <see cref="TabIndex"/> when the button is toggled on.</summary>
    public event Action<int>? OnTabScreenChange;

    protected override void Awake()
    {
        base.Awake();
        CanToggleOff = true;
        OnButtonToggle += HandleToggle;
    }

    private void HandleToggle(bool on)
    {
        if (on)
            OnTabScreenChange?.Invoke(TabIndex);
        SetToggleState(false, false);
    }
}
