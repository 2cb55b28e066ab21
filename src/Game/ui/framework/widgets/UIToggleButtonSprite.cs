// The template settings keep the names templates set.
#pragma warning disable IDE1006

/// <summary>Shows one sprite's object while a toggle button is on and the other's while it is off.</summary>
public class UIToggleButtonSprite : Behaviour
{
    [Serialized] public UISprite? toggledSprite;
    [Serialized] public UISprite? notToggledSprite;
    private UIToggleButton? _toggleButton;

    protected override void Awake()
    {
        _toggleButton = GetComponent<UIToggleButton>();
        if (_toggleButton == null)
            return;
        _toggleButton.OnButtonToggle += Show;
        Show(_toggleButton.ToggleState);
    }

    private void Show(bool toggled)
    {
        toggledSprite?.SceneObject.SetActive(toggled);
        notToggledSprite?.SceneObject.SetActive(!toggled);
    }
}
