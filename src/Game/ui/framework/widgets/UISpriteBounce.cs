using System.Numerics;

/// <summary>
/// Bobs its object up to a height and back down, each leg taking a time drawn once when it starts, on game time.
/// </summary>
public class UISpriteBounce : Behaviour
{
    [Serialized] private float _durationFrom = 0.5f;
    [Serialized] private float _durationTo = 0.5f;
    [Serialized] private float _targetY = 10f;
    private float _duration;
    private float _startTime;
    private bool _goingUp = true;

    public void Configure(float durationFrom, float durationTo, float targetY)
    {
        _durationFrom = durationFrom;
        _durationTo = durationTo;
        _targetY = targetY;
    }

    public bool GoingUp => _goingUp;

    protected override void Start()
    {
        _duration = EngineRandom.Range(_durationFrom, _durationTo);
        _startTime = Time.GameTime;
    }

    /// <summary>Turns back at once, from where it is.</summary>
    public void SwapDirection()
    {
        _goingUp = !_goingUp;
        _startTime = Time.GameTime;
    }

    protected override void Update()
    {
        float f = _duration > 0f ? Math.Clamp((Time.GameTime - _startTime) / _duration, 0f, 1f) : 1f;
        var top = Vector3.UnitY * _targetY;
        // Both ends lie on one line through the rest point, where a spherical blend is the straight one.
        var p = _goingUp ? Vector3.Lerp(Vector3.Zero, top, f) : Vector3.Lerp(top, Vector3.Zero, f);
        Transform.LocalPosition = p;
        float end = _goingUp ? _targetY : 0f;
        if (MathF.Abs(p.Y - end) <= 1e-4f)
            SwapDirection();
    }
}
