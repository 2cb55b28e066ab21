// The template settings keep the names templates set.
#pragma warning disable IDE1006

/// <summary>Shows a toggle button's state by the sprite name of one sprite.</summary>
public class UIToggleButtonSpriteName : Behaviour
{
    [Serialized] public string toggledSpriteName = "";
    [Serialized] public string notToggledSpriteName = "";
    [Serialized] public UISprite? sprite;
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
        if (sprite != null)
            sprite.spriteName = toggled ? toggledSpriteName : notToggledSpriteName;
    }
}
