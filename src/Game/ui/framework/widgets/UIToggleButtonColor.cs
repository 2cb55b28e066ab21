// The template settings keep the names templates set.
#pragma warning disable IDE1006

/// <summary>Shows a toggle button's state by tweening its widgets' colours to the on or off tint.</summary>
public class UIToggleButtonColor : Behaviour
{
    [Serialized] public bool multiplyColors = true;
    [Serialized] public Color toggledColor = new(0.5f, 0.5f, 0.5f, 1f);
    [Serialized] public Color notToggledColor = Color.White;
    [Serialized] public UIWidget[] colorTargets = [];
    [Serialized] public bool colorAllChildren = true;
    [Serialized] public float duration;
    /// <summary>
    /// Colours at Awake, index for index with colorTargets. Tints multiply these and not the
    /// current colour, so toggling does not build up: 0.8 under a 0.5 tint shows 0.4, then 0.8
    /// again under white.
    /// </summary>
    private Color[] originalColors = [];

    protected override void Awake()
    {
        if (colorAllChildren)
        {
            var found = new List<UIWidget>();
            SceneObject.GetComponentsInChildren(false, found);
            // Replaces any list set by the template.
            colorTargets = [.. found];
        }
        originalColors = new Color[colorTargets.Length];
        // White fills an empty slot so that the indices still match.
        for (int i = 0; i < colorTargets.Length; i++)
            originalColors[i] = colorTargets[i] != null ? colorTargets[i].color : Color.White;
        if (GetComponent<UIToggleButton>() is { } button)
        {
            button.OnButtonToggle += Show;
            // The event comes only with later changes, so the starting state is shown here,
            // through the same tween.
            Show(button.ToggleState);
        }
    }

    private void Show(bool toggled)
    {
        Color tint = toggled ? toggledColor : notToggledColor;
        for (int i = 0; i < colorTargets.Length; i++)
        {
            if (colorTargets[i] != null)
                UITweenColor.Start(colorTargets[i].SceneObject, duration, multiplyColors ? originalColors[i] * tint : tint);
        }
    }
}
