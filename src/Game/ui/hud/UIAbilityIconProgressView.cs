using System.Numerics;

/// <summary>
/// An ability's icon inside a ring that shows its progress: the ring glides to its target, jumping the last 0.03.
/// </summary>
public class UIAbilityIconProgressView : Behaviour
{
    public const int Size = 64;

    private const float SnapDistance = 0.03f;

    private UISprite? _ring;
    private UISprite? _back;
    private UISprite? _icon;
    private float _progressTarget;

    public float Progress => Ring.fillAmount;

    public float ProgressTarget => _progressTarget;

    public UISprite Icon => _icon ??= Build().icon;

    private UISprite Ring => _ring ??= Build().ring;

    /// <summary>Shows the icon of a sprite of the interface atlas (the star when the atlas has none by that name).</summary>
    public void Setup(string spriteName, Color tint)
    {
        var icon = Icon;
        icon.spriteName = HudWidgets.Atlas?.GetSprite(spriteName) != null ? spriteName : "icon_star";
        icon.color = tint;
    }

    public void Cleanup() => Icon.spriteName = "icon_star";

    public void SetProgressRatio(float ratio) => _progressTarget = ratio;

    /// <summary>Puts the ring at a value at once.</summary>
    public void SnapProgress(float ratio)
    {
        _progressTarget = ratio;
        Ring.fillAmount = ratio;
    }

    public void SetColor(Color color) => Icon.color = color;

    public void SetRingColor(Color color) => Ring.color = color;

    protected override void Update()
    {
        var ring = Ring;
        float value = ring.fillAmount;
        if (value == _progressTarget)
            return;
        ring.fillAmount = MathF.Abs(value - _progressTarget) > SnapDistance
            ? Mathx.Lerp(value, _progressTarget, Time.DeltaTime * 12f)
            : _progressTarget;
    }

    private (UISprite ring, UISprite icon) Build()
    {
        _back ??= HudWidgets.Sprite(SceneObject, "Back", "glow", Vector3.Zero, Size, Size, 20);
        _back.color = new Color(0f, 0f, 0f, 0.7f);
        if (_ring == null)
        {
            _ring = HudWidgets.Sprite(SceneObject, "Progress", "ring", Vector3.Zero, Size, Size, 21);
            _ring.type = UISpriteType.Filled;
            _ring.fillDirection = UIFillDirection.Radial360;
            _ring.fillAmount = 0f;
        }
        _icon ??= HudWidgets.Sprite(SceneObject, "Icon", "icon_star", Vector3.Zero, Size - 24, Size - 24, 22);
        return (_ring, _icon);
    }
}
