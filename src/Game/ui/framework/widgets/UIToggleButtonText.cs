// The template settings keep the names templates set.
#pragma warning disable IDE1006

/// <summary>
/// Shows a toggle button's state by a label's text, as the template gives it; the label keeps its own text until the
/// first toggle.
/// </summary>
public class UIToggleButtonText : Behaviour
{
    [Serialized] public UILabel? label;
    [Serialized] public string toggledText = "";
    [Serialized] public string notToggledText = "";

    protected override void Awake()
    {
        if (GetComponent<UIToggleButton>() is { } button)
            button.OnButtonToggle += Show;
    }

    private void Show(bool toggled)
    {
        if (label != null)
            label.text = toggled ? toggledText : notToggledText;
    }
}
