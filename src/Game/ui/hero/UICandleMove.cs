using System.Collections;
using System.Numerics;

/// <summary>
/// The candle room's motion: its candles (the direct children of this object) slide away from a centre point on a
/// spring, and its camera shakes a moment after a box bursts (sooner for an egg), drifting on a random walk that the
/// amplitude curve scales and that fades out as the shake ends.
/// </summary>
public class UICandleMove : Behaviour
{
    public const float DefaultMoveStrength = 8f;
    public const float DefaultShakeDelay = 1.5f;
    public const float DefaultEggShakeDelay = 1.1f;
    public const float DefaultShakeAmplitudeFactor = 25f;

    [Serialized] private Transform? moveAwayTransform = null;
    [Serialized] private float moveAwayDistance = 1f;
    [Serialized] private float moveStrength = DefaultMoveStrength;
    [Serialized] private Transform? _cameraTransform = null;
    [Serialized] private float _cameraShakeDelay = DefaultShakeDelay;
    [Serialized] private float _cameraShakeDelayForEggs = DefaultEggShakeDelay;
    [Serialized] private float _cameraShakeAmplitudeFactor = DefaultShakeAmplitudeFactor;
    [Serialized] private Curve _camShakeAmplitudeCurve = new(new Keyframe(0f, 0f), new Keyframe(0.2f, 0.4f), new Keyframe(1f, 0f));

    private bool _isInitialized;
    private bool _movingCandles;
    private bool _useEggEffects;
    private float _startMoveTime;
    private float _currentMove;
    private Vector3 _shake;
    private Vector3 _cameraOrignalPosition;
    private readonly List<CandleStruct> _candles = [];
    private Routine? _shakeRoutine;

    /// <summary>One candle: where it stood when the room was set up and the way it slides.</summary>
    public readonly record struct CandleStruct(Transform Candle, Vector3 OriginalPosition, Vector3 MoveVector);

    public Transform? MoveAwayTransform
    {
        get => moveAwayTransform;
        set => moveAwayTransform = value;
    }

    public float MoveAwayDistance
    {
        get => moveAwayDistance;
        set => moveAwayDistance = value;
    }

    public Transform? CameraTransform
    {
        get => _cameraTransform;
        set => _cameraTransform = value;
    }

    public Curve ShakeAmplitudeCurve
    {
        get => _camShakeAmplitudeCurve;
        set => _camShakeAmplitudeCurve = value;
    }

    /// <summary>How far the candles have slid.</summary>
    public float CurrentMove => _currentMove;

    /// <summary>Whether a shake is under way, its wait included.</summary>
    public bool IsShaking => _shakeRoutine != null;

    /// <summary>Whether the shake under way, or the last one, waited the egg's shorter time.</summary>
    public bool UsedEggEffects => _useEggEffects;

    /// <summary>The camera's last offset from where it stood when the room was set up.</summary>
    public Vector3 Shake => _shake;

    public IReadOnlyList<CandleStruct> Candles => _candles;

    /// <summary>Records the candles (the direct children), each one's way out from the centre, and the camera's place.</summary>
    public void Initialize()
    {
        if (moveAwayTransform == null)
            moveAwayTransform = Transform;
        var centre = moveAwayTransform.Position;
        _candles.Clear();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var candle = Transform.GetChild(i);
            var position = candle.Position;
            var away = position - centre;
            var direction = away.LengthSquared() > 0f ? Vector3.Normalize(away) : Vector3.Zero;
            _candles.Add(new CandleStruct(candle, position, direction));
        }
        if (_cameraTransform != null)
            _cameraOrignalPosition = _cameraTransform.Position;
        _isInitialized = true;
    }

    /// <summary>Starts sliding the candles out once <paramref name="delay"/> seconds of game time have passed.</summary>
    public void MoveCandles(float delay)
    {
        if (!_isInitialized)
            Initialize();
        _startMoveTime = Time.GameTime + delay;
        _movingCandles = true;
    }

    /// <summary>Stops the slide and puts every candle back where it stood.</summary>
    public void ResetCandles()
    {
        _movingCandles = false;
        _currentMove = 0f;
        foreach (var candle in _candles)
            candle.Candle.Position = candle.OriginalPosition;
    }

    /// <summary>Stops a running shake and starts a new one, after the egg's wait or the chest's.</summary>
    public void DoCameraShake(bool useEggEffects)
    {
        if (!_isInitialized)
            Initialize();
        StopShake();
        _useEggEffects = useEggEffects;
        if (_cameraTransform == null || !IsActiveAndEnabled)
            return;
        _shakeRoutine = StartRoutine(ShakeCamera(useEggEffects ? _cameraShakeDelayForEggs : _cameraShakeDelay));
    }

    /// <summary>Ends a shake under way and puts the camera back.</summary>
    public void StopShake()
    {
        if (_shakeRoutine != null)
            StopRoutine(_shakeRoutine);
        _shakeRoutine = null;
        _shake = Vector3.Zero;
        if (_isInitialized && _cameraTransform != null)
            _cameraTransform.Position = _cameraOrignalPosition;
    }

    protected override void Update()
    {
        if (!_movingCandles || Time.GameTime < _startMoveTime)
            return;
        _currentMove = UIMath.Spring(_currentMove, moveAwayDistance, moveStrength, Time.DeltaTime);
        foreach (var candle in _candles)
            candle.Candle.Position = candle.OriginalPosition + candle.MoveVector * _currentMove;
    }

    protected override void OnDisable() => StopShake();

    private IEnumerator ShakeCamera(float delay)
    {
        if (delay > 0f)
            yield return new WaitSeconds(delay);
        var camera = _cameraTransform!;
        float duration = _camShakeAmplitudeCurve.Duration;
        var drift = Vector3.Zero;
        for (float elapsed = 0f; elapsed < duration; elapsed += Time.DeltaTime)
        {
            float t = elapsed / duration;
            drift += EffectRandom.InsideUnitSphere;
            _shake = drift * ((1f - t) * _cameraShakeAmplitudeFactor * _camShakeAmplitudeCurve.Evaluate(t) * Time.DeltaTime);
            camera.Position = Vector3.Lerp(_cameraOrignalPosition, _cameraOrignalPosition + _shake, Mathx.SmoothStep(0f, 1f, t));
            yield return null;
        }
        _shake = Vector3.Zero;
        camera.Position = _cameraOrignalPosition;
        _shakeRoutine = null;
    }
}
