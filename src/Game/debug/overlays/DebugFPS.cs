using System.Globalization;

/// <summary>
/// The frame-time meter a developer places in a scene: the last hundred frames' times in milliseconds, their minimum,
/// average and maximum, drawn along the bottom of the screen. Frames not yet seen count as 0.
/// </summary>
public class DebugFPS : Behaviour
{
    public const int FrameCount = 100;

    private readonly float[] _times = new float[FrameCount];
    private int _current;
    private float _avg;
    private float _min;
    private float _max;
    private string _text = "";
    private float _shownAvg = float.NaN;
    private float _shownMin = float.NaN;
    private float _shownMax = float.NaN;

    public float Min => _min;

    public float Avg => _avg;

    public float Max => _max;

    /// <summary>The summary line as drawn.</summary>
    public string Text => _text;

    protected override void Update() => Record(Time.UnscaledDeltaTime);

    /// <summary>Records one frame of <paramref name="unscaledSeconds"/> and recomputes the summary.</summary>
    public void Record(float unscaledSeconds)
    {
        _times[_current] = unscaledSeconds * 1000f;
        _current = (_current + 1) % FrameCount;
        _min = float.PositiveInfinity;
        _max = 0f;
        float sum = 0f;
        foreach (float t in _times)
        {
            if (t < _min)
                _min = t;
            if (t > _max)
                _max = t;
            sum += t;
        }
        _avg = sum / FrameCount;
        // The text is rebuilt only when a shown figure changes.
        if (_min != _shownMin || _avg != _shownAvg || _max != _shownMax)
        {
            (_shownMin, _shownAvg, _shownMax) = (_min, _avg, _max);
            _text = string.Format(CultureInfo.InvariantCulture, "min {0:F1}, avg {1:F1}, max {2:F1} - ms over {3} frames", _min, _avg, _max, FrameCount);
        }
    }

    /// <summary>The height of the meter's line along the bottom of the screen.</summary>
    public const float LineHeight = 30f;

    public static readonly Color TextColor = Color.Magenta;

    private GuiStyle? _style;

    protected override void OnGui()
    {
        // The skin's label at font size 20.
        if (_style == null)
        {
            _style = Gui.Skin.Label.Copy();
            _style.FontSize = 20;
        }
        var (color, background) = (Gui.Color, Gui.BackgroundColor);
        Gui.BackgroundColor = Color.Black;
        Gui.Color = TextColor;
        Gui.Label(new Rect(10f, Screen.Height - LineHeight, Screen.Width - 10f, LineHeight), _text, _style);
        (Gui.Color, Gui.BackgroundColor) = (color, background);
    }
}
