// The template settings keep the names templates set.
#pragma warning disable IDE1006

/// <summary>Blends the colour of a list of widgets between two colours by a value an animation of the object drives.</summary>
public class UIColorTargets : Behaviour
{
    [Serialized] private List<UIWidget> _colorTargets = [];
    [Serialized] private Color _fromColor = Color.White;
    [Serialized] private Color _toColor = Color.White;
    [Serialized] private float _value;
    private float _lastValue = -1f;

    public List<UIWidget> ColorTargets => _colorTargets;

    public Color FromColor { get => _fromColor; set => _fromColor = value; }

    public Color ToColor { get => _toColor; set => _toColor = value; }

    /// <summary>The blend, 0 the first colour and 1 the second; values outside are clamped.</summary>
    public float Value { get => _value; set => _value = value; }

    protected override void Update()
    {
        if (_value == _lastValue)
            return;
        Color blended = Color.Lerp(_fromColor, _toColor, Math.Clamp(_value, 0f, 1f));
        foreach (UIWidget widget in _colorTargets)
        {
            if (widget != null)
                widget.color = blended;
        }
        _lastValue = _value;
    }
}
