// The template settings keep the names templates set.
#pragma warning disable IDE1006

/// <summary>
/// Tints a button's widgets while it is pressed and greys them out while the button cannot be touched (no collider, or
/// a disabled one). The action comes from the button's <see cref="UIEventButton"/>; this only shows the press.
/// </summary>
public class UIColorTargetsButton : Behaviour
{
    /// <summary>The tween to and from the disabled tint.</summary>
    public const float KEnableTweenTime = 0.15f;

    [Serialized] public bool multiplyColors = true;
    [Serialized] public Color disabledColor = new(0.5f, 0.5f, 0.5f, 1f);
    [Serialized] public Color pressedColor = new(0.5f, 0.5f, 0.5f, 1f);
    [Serialized] public float duration = 0.2f;
    [Serialized] public UIWidget[] colorTargets = [];
    [Serialized] public bool colorAllChildren = true;
    private Color[] originalColors = [];

    public IReadOnlyList<Color> OriginalColors => originalColors;

    /// <summary>Whether the button takes touches: its collider exists and is enabled. Setting it recolours the targets.</summary>
    public bool buttonEnabled
    {
        get => GetComponent<Collider>() is { Enabled: true };
        set
        {
            if (GetComponent<Collider>() is not { } collider || collider.Enabled == value)
                return;
            collider.Enabled = value;
            UpdateColor(value, false);
        }
    }

    protected override void Awake()
    {
        if (colorAllChildren)
        {
            var found = new List<UIWidget>();
            SceneObject.GetComponentsInChildren(false, found);
            colorTargets = [.. found];
        }
        originalColors = new Color[colorTargets.Length];
        for (int i = 0; i < colorTargets.Length; i++)
            originalColors[i] = colorTargets[i] != null ? colorTargets[i].color : Color.White;
    }

    protected override void OnEnable()
    {
        if (!buttonEnabled)
            UpdateColor(false, true);
    }

    // Only a tween still playing is cut short: a finished one may be another component's (a toggle's tint), whose colour stays.
    protected override void OnDisable()
    {
        for (int i = 0; i < colorTargets.Length; i++)
        {
            if (colorTargets[i] != null && colorTargets[i].GetComponent<UITweenColor>() is { Enabled: true } tween)
            {
                colorTargets[i].color = originalColors[i];
                tween.Enabled = false;
            }
        }
    }

    /// <summary>Tweens the targets to their own colours, or to the disabled tint of them; at once when <paramref name="immediate"/>.</summary>
    public void UpdateColor(bool shouldBeEnabled, bool immediate)
    {
        for (int i = 0; i < colorTargets.Length; i++)
        {
            if (colorTargets[i] == null)
                continue;
            Color to = shouldBeEnabled ? originalColors[i] : Tint(originalColors[i], disabledColor);
            var tween = UITweenColor.Start(colorTargets[i].SceneObject, KEnableTweenTime, to);
            if (immediate)
            {
                tween.factor = 1f;
                tween.Apply(1f, true);
                tween.Enabled = false;
            }
        }
    }

    [Message]
    private void OnPress(bool pressed)
    {
        if (!Enabled || !buttonEnabled)
            return;
        for (int i = 0; i < colorTargets.Length; i++)
        {
            if (colorTargets[i] == null)
                continue;
            // A press from rest takes the target's colour as it is now: a colour the screen gave it after the button
            // was made (a caption turned red, a price greyed) comes back on release.
            if (pressed && colorTargets[i].GetComponent<UITweenColor>() is not { Enabled: true })
                originalColors[i] = colorTargets[i].color;
            // On real time: a held button shows it on a paused game's popups too.
            UITweenColor.Start(colorTargets[i].SceneObject, duration, pressed ? Tint(originalColors[i], pressedColor) : originalColors[i]).realTime = true;
        }
    }

    private Color Tint(Color original, Color tint) => multiplyColors ? original * tint : tint;
}
