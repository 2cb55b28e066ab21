using System.Numerics;

/// <summary>
/// Shakes its object about its forward axis along a curve, rests for a while on game time and shakes again; it
/// stands still at the rotation it was made with between shakes and while disabled.
/// </summary>
public class UISpriteShaking : Behaviour
{
    [Serialized] private Curve _shakeCurve = new();
    [Serialized] private float _shakeStrength = 1f;
    [Serialized] private float _shakeWaitTime = 1f;
    private Vector3 _restAngles;
    private float _clock;
    private bool _shaking;

    public void Configure(Curve shakeCurve, float shakeStrength, float shakeWaitTime)
    {
        _shakeCurve = shakeCurve;
        _shakeStrength = shakeStrength;
        _shakeWaitTime = shakeWaitTime;
    }

    protected override void Awake() => _restAngles = Transform.LocalEulerAngles;

    protected override void OnEnable()
    {
        _shaking = true;
        _clock = 0f;
    }

    protected override void OnDisable() => Transform.LocalEulerAngles = _restAngles;

    protected override void Update()
    {
        _clock += Time.DeltaTime;
        if (_shaking)
        {
            if (_clock < _shakeCurve.Duration)
            {
                var angles = Transform.LocalEulerAngles;
                Transform.LocalEulerAngles = new Vector3(angles.X, angles.Y, _shakeCurve.Evaluate(_clock) * _shakeStrength);
                return;
            }
            Transform.LocalEulerAngles = _restAngles;
            _shaking = false;
            _clock = 0f;
            return;
        }
        if (_clock >= _shakeWaitTime)
        {
            _shaking = true;
            _clock = 0f;
        }
    }
}
