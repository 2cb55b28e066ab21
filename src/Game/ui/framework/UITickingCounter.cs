// Authored fields are set by content.
#pragma warning disable CS0649
#pragma warning disable CA1051
#pragma warning disable IDE1006

using System.Globalization;

/// <summary>
/// A number that counts visibly: given a new target it counts the shown value from the current one to the target
/// over <see cref="TickTime"/> seconds of unscaled time, pops with its scale curve while it counts, and raises events
/// when counting begins, at every shown value and when it ends. The shown text is read by the panel that draws it.
/// </summary>
public class UITickingCounter : Behaviour
{
    public const string KInstantTickingWarning = "You should not set tickTime to achieve instant ticking, but rather use the instant option when setting ticking target";

    /// <summary>Integer counters show the floor of the value; float counters the value itself.</summary>
    public enum TickingType
    {
        Integer = 0,
        Float = 1,
    }

    [Serialized] private string labelFormat = "{0}";
    [Serialized] private float tickTime = 0.5f;
    [Serialized] private float countStopTime = 1f;
    [Serialized] private Curve? scaleCurve;
    [Serialized] private bool _onlyPopOnIncrease;
    private TickingType _tickingType;
    private float _startValue;
    private float _currentValue;
    private float _targetValue;
    private bool _doTickScale;
    private bool _counting;
    private float _timer;
    // The tick effect: a count of its own beside the main one.
    private bool _effectCounting;
    private float _effectTimer;
    private float _effectStart;
    // The label's text, made when it is read: a count shows a new value each frame without making its text.
    private string? _text;
    private bool _shown;
    private int _shownInt = int.MinValue;
    private float _shownFloat = float.NaN;
    private bool _shownInfinite;
    // The shown format's texts around its one plain "{0}", split as a value is first shown in it.
    private string? _splitFormat;
    private string _prefix = "";
    private string _suffix = "";
    private bool _plainFormat;
    private string _shownFormat = "{0}";

    public bool IsInfinite;

    public event Action<int>? OnIntValueChanged;

    public event Action<float>? OnFloatValueChanged;

    /// <summary>Raised when a timed count starts, with target minus current value.</summary>
    public event Action<float>? OnTickingBegan;

    public event Action? OnDoneTicking;

    public float TickTime => tickTime;

    /// <summary>The composite format of the shown value; the text follows at the next label update.</summary>
    public string LabelFormat
    {
        get => labelFormat;
        set => labelFormat = value;
    }

    /// <summary>The label's text now.</summary>
    public string Text => _text ??= MakeText();

    /// <summary>Whether the label shows a value (false after <see cref="ClearLabel"/> until the next one).</summary>
    public bool HasLabel => _shown;

    /// <summary>The label's scale now (1 while it does not pop).</summary>
    public float Scale { get; private set; } = 1f;

    public bool IsCounting => _counting;

    public float CurrentValue => _currentValue;

    public void SetTickTime(float newTickTime)
    {
        if (newTickTime <= 0f)
            EngineLog.LogWarning(KInstantTickingWarning, this);
        tickTime = newTickTime;
    }

    public void SetIntTarget(int target, bool instant)
    {
        _tickingType = TickingType.Integer;
        // Halves go to the even neighbour.
        _currentValue = MathF.Round(_currentValue, MidpointRounding.ToEven);
        StartTicking(target, instant);
    }

    public void SetFloatTarget(float target, bool instant)
    {
        _tickingType = TickingType.Float;
        StartTicking(target, instant);
    }

    /// <summary>
    /// The label as the text before the whole number shown and the text after it, for a label drawn without a text
    /// of its own; false for a float counter, an infinite one, none shown, or a format other than one plain "{0}".
    /// </summary>
    public bool TryGetNumberLabel(out string prefix, out int value, out string suffix)
    {
        prefix = _prefix;
        value = _shownInt;
        suffix = _suffix;
        return _shown && _plainFormat && !_shownInfinite && _tickingType == TickingType.Integer;
    }

    // A format whose only braces are one "{0}" reads as its two sides around the number.
    private void SplitFormat(string format)
    {
        _splitFormat = format;
        var at = format.IndexOf("{0}", StringComparison.Ordinal);
        _plainFormat = at >= 0 && format.AsSpan(0, at).IndexOfAny('{', '}') < 0 && format.AsSpan(at + 3).IndexOfAny('{', '}') < 0;
        _prefix = _plainFormat ? format[..at] : "";
        _suffix = _plainFormat ? format[(at + 3)..] : "";
    }

    public void ClearLabel()
    {
        _text = null;
        _shown = false;
        _shownInt = int.MinValue;
        _shownFloat = float.NaN;
    }

    public void Reset()
    {
        ClearLabel();
        _counting = false;
        _effectCounting = false;
        Scale = 1f;
    }

    private static bool Same(float a, float b) => MathF.Abs(a - b) <= 1e-5f * MathF.Max(1f, MathF.Max(MathF.Abs(a), MathF.Abs(b)));

    private void StartTicking(float target, bool instant)
    {
        if (Same(target, _targetValue))
        {
            if (!instant && !Same(_currentValue, _targetValue))
                return;
            _counting = false;
            Finish();
            return;
        }
        _startValue = _currentValue;
        _targetValue = target;
        _counting = false;
        if (!instant && !Same(_currentValue, _targetValue))
        {
            _doTickScale = !_onlyPopOnIncrease || target > _startValue;
            _timer = 0f;
            _counting = true;
            // The first step runs at once.
            Step();
            OnTickingBegan?.Invoke(_targetValue - _currentValue);
            return;
        }
        Finish();
    }

    /// <summary>
    /// Counts once more from the value shown to the present target beside any count under way (which goes on): the
    /// label ticks, and pops when the count pops, for a tick time even with the target reached, then ends as a count
    /// does. A new target does not stop it.
    /// </summary>
    public void PlayTickEffect()
    {
        _effectStart = _currentValue;
        _effectTimer = 0f;
        _effectCounting = true;
        _effectCounting = StepCount(_effectStart, ref _effectTimer);
    }

    /// <summary>Whether a tick effect is under way.</summary>
    public bool IsPlayingTickEffect => _effectCounting;

    protected override void Update()
    {
        if (_counting)
            Step();
        if (_effectCounting)
            _effectCounting = StepCount(_effectStart, ref _effectTimer);
    }

    // One step of the count on the unscaled clock, so it counts on while the game is paused.
    private void Step() => _counting = StepCount(_startValue, ref _timer);

    // One step of a count from start to the target; false once it has ended.
    private bool StepCount(float start, ref float timer)
    {
        if (timer < tickTime)
        {
            timer += Time.UnscaledDeltaTime;
            float t = tickTime > 0f ? Math.Clamp(timer / tickTime, 0f, 1f) : 1f;
            float counted = countStopTime > 0f ? Math.Clamp(t / countStopTime, 0f, 1f) : 1f;
            _currentValue = start + (_targetValue - start) * counted;
            if (_doTickScale)
                Scale = 1f + (scaleCurve?.Evaluate(t) ?? 0f);
            UpdateLabel();
            return true;
        }
        _doTickScale = false;
        Finish();
        return false;
    }

    private void Finish()
    {
        _currentValue = _targetValue;
        Scale = 1f;
        UpdateLabel();
        OnDoneTicking?.Invoke();
    }

    // What the label shows changes only when the value shown does; its text is made again when next read.
    private void UpdateLabel()
    {
        if (_tickingType == TickingType.Float)
        {
            if (!Same(_shownFloat, _currentValue) || _shownInfinite != IsInfinite || !_shown)
            {
                _shownFloat = _currentValue;
                Show();
            }
            OnFloatValueChanged?.Invoke(_currentValue);
            return;
        }
        int n = (int)MathF.Floor(_currentValue);
        if (n != _shownInt || _shownInfinite != IsInfinite || !_shown)
        {
            _shownInt = n;
            Show();
        }
        OnIntValueChanged?.Invoke(n);
    }

    private void Show()
    {
        _shown = true;
        _shownInfinite = IsInfinite;
        _shownFormat = labelFormat;
        if (!ReferenceEquals(_splitFormat, labelFormat))
            SplitFormat(labelFormat);
        _text = null;
    }

    // The text of the value shown, in the format it was shown in.
    private string MakeText()
    {
        if (!_shown)
            return "";
        if (_shownInfinite)
            return "∞";
        return _tickingType == TickingType.Float
            ? string.Format(CultureInfo.InvariantCulture, _shownFormat, _shownFloat)
            : string.Format(CultureInfo.InvariantCulture, _shownFormat, _shownInt);
    }
}
