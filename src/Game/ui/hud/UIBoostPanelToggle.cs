using System.Numerics;

/// <summary>
/// One boost of the run-start list: its name and what using it costs the player (a token, or the price in the other
/// currency); a tap switches it on or off.
/// </summary>
public class UIBoostPanelToggle : Behaviour
{
    private UISprite? _face;
    private UILabel? _name;
    private UILabel? _cost;
    private UIEventButton? _button;

    public MetaItems.BoostData? Boost { get; private set; }

    public bool IsOn { get; private set; }

    public UIEventButton Button => _button!;

    /// <summary>The toggle's face, the widget a tutorial marks.</summary>
    public UISprite? Face => _face;

    /// <summary>Raised on each switch with the new state and the button.</summary>
    public event Action<bool, UIBoostPanelToggle>? OnButtonToggleDetail;

    /// <summary>Shows the boost and what the player pays for it: the tokens owned, or the price in the other currency.</summary>
    public void Build(MetaItems.BoostData boost, int tokens, string name)
    {
        EnsureWidgets();
        Boost = boost;
        _name!.text = name;
        _cost!.text = tokens > 0
            ? "x" + tokens.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : boost.OtherCost.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Paint();
    }

    public void SetToggleState(bool on, bool raiseEvent)
    {
        IsOn = on;
        Paint();
        if (raiseEvent)
            OnButtonToggleDetail?.Invoke(on, this);
    }

    private void Toggle() => SetToggleState(!IsOn, true);

    private void Paint()
    {
        if (_face != null)
            _face.color = IsOn ? new Color(0.95f, 0.7f, 0.15f, 1f) : new Color(0.2f, 0.22f, 0.3f, 0.9f);
    }

    private void EnsureWidgets()
    {
        if (_face != null)
            return;
        _face = HudWidgets.Sprite(SceneObject, "Face", "button", Vector3.Zero, 150, 110, 62);
        _face.type = UISpriteType.Sliced;
        _face.SceneObject.AddComponent<BoxCollider>();
        _face.autoSizeCollider = true;
        _button = _face.SceneObject.AddComponent<UIEventButton>();
        _button.OnButtonClick += Toggle;
        _name = HudWidgets.Label(_face.SceneObject, "Name", new Vector3(0f, 18f, 0f), 140, 40, 20, 63);
        _cost = HudWidgets.Label(_face.SceneObject, "Cost", new Vector3(0f, -28f, 0f), 140, 36, 24, 63);
    }
}
