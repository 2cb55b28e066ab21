// The template settings keep the names templates set.
#pragma warning disable IDE1006

/// <summary>Shows an object exactly while a toggle button's state equals <see cref="activeWhenToggled"/>.</summary>
public class UIToggleButtonSceneObject : Behaviour
{
    [Serialized] public SceneObject? targetSceneObject;
    [Serialized] public bool activeWhenToggled = true;

    protected override void Awake()
    {
        if (GetComponent<UIToggleButton>() is { } button)
        {
            button.OnButtonToggle += Show;
            Show(button.ToggleState);
        }
    }

    private void Show(bool toggled) => targetSceneObject?.SetActive(toggled == activeWhenToggled);
}
