/// <summary>
/// Blends its widget's colour from one colour to another along a curve, then rests for a pause before the next
/// blend, on game time; a curve without keys switches the component off.
/// </summary>
public class UIColorAnimation : Behaviour
{
    [Serialized] private Color _fromColor = Color.White;
    [Serialized] private Color _toColor = Color.White;
    [Serialized] private Curve _animation = new();
    [Serialized] private float _pauseTime;
    [Serialized] private bool _randomizePauseTime;
    private UIWidget? _widget;
    private float _length;
    private float _clock;
    private bool _animating;
    private bool _initialized;

    public void Configure(Color fromColor, Color toColor, Curve animation, float pauseTime, bool randomizePauseTime)
    {
        _fromColor = fromColor;
        _toColor = toColor;
        _animation = animation;
        _pauseTime = pauseTime;
        _randomizePauseTime = randomizePauseTime;
        _initialized = false;
        Enabled = true;
        Initialize();
    }

    protected override void Awake() => Initialize();

    /// <summary>Initialises and starts the first pause at a random point of it.</summary>
    public void RandomizeStart()
    {
        _initialized = false;
        Initialize();
        _clock = EngineRandom.Range(0f, _pauseTime);
    }

    private void Initialize()
    {
        if (_initialized)
            return;
        _initialized = true;
        _widget = GetComponent<UIWidget>();
        if (_animation.Length == 0)
        {
            Enabled = false;
            return;
        }
        _length = 0f;
        for (int i = 0; i < _animation.Length; i++)
            _length = MathF.Max(_length, _animation[i].Time);
        _animating = false;
        _clock = _randomizePauseTime ? EngineRandom.Range(0f, _pauseTime) : 0f;
    }

    protected override void Update()
    {
        _clock += Time.DeltaTime;
        if (!_animating)
        {
            if (_clock < _pauseTime)
                return;
            _clock = 0f;
            _animating = true;
        }
        if (_widget != null)
            _widget.color = Color.Lerp(_fromColor, _toColor, Math.Clamp(_animation.Evaluate(_clock), 0f, 1f));
        if (_clock >= _length)
        {
            _animating = false;
            _clock = _randomizePauseTime ? EngineRandom.Range(0f, _pauseTime) : 0f;
        }
    }
}
