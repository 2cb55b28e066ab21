using System.Collections;
using System.Numerics;

/// <summary>
/// The candle world: the 3D backdrop of the box-opening screens. While it shows, its own camera draws in place of
/// the interface's 3D camera; hidden, it gives the interface's camera back. Its candles rise into place after a
/// delay, go back to rest on a reset, and its camera shakes when a box bursts (harder for an egg).
/// </summary>
public class UICandleWorldEnvironment : UIEnvironment
{
    public const float CandleRise = 0.6f;
    public const float CandleRiseSeconds = 0.5f;
    public const float ShakeSeconds = 0.4f;
    public const float ShakeAmplitude = 0.08f;
    public const float EggShakeAmplitude = 0.15f;

    [Serialized] private Camera? _interfaceCamera = null;
    [Serialized] private Transform[] _candles = [];

    private Vector3[] _restPositions = [];
    private Vector3 _cameraRest;
    private Routine? _candleRoutine;
    private Routine? _shakeRoutine;

    /// <summary>
    /// A camera the backdrop stands in for, switched off while it shows. The main scene gives it none: the interface
    /// model camera draws later than the backdrop's own and clears only depth, so it keeps drawing the opened box over
    /// the candles.
    /// </summary>
    public Camera? InterfaceCamera
    {
        get => _interfaceCamera;
        set => _interfaceCamera = value;
    }

    public Transform[] Candles
    {
        get => _candles;
        set
        {
            _candles = value;
            _restPositions = RestPositions(value);
        }
    }

    /// <summary>Whether the camera is shaking now.</summary>
    public bool IsShaking => _shakeRoutine != null;

    /// <summary>Whether the shake under way, or the last one, is the egg's stronger one.</summary>
    public bool ShookAsEgg { get; private set; }

    protected override void Awake()
    {
        if (_restPositions.Length != _candles.Length)
            _restPositions = RestPositions(_candles);
    }

    private static Vector3[] RestPositions(Transform[] candles)
    {
        var rest = new Vector3[candles.Length];
        for (int i = 0; i < candles.Length; i++)
            rest[i] = candles[i].LocalPosition;
        return rest;
    }

    protected override void OnEnable()
    {
        if (_interfaceCamera != null)
            _interfaceCamera.Enabled = false;
        if (EnvironmentCamera != null)
        {
            EnvironmentCamera.Enabled = true;
            _cameraRest = EnvironmentCamera.Transform.LocalPosition;
        }
    }

    protected override void OnDisable()
    {
        ResetCandles();
        if (EnvironmentCamera != null)
        {
            EnvironmentCamera.Transform.LocalPosition = _cameraRest;
            EnvironmentCamera.Enabled = false;
        }
        _shakeRoutine = null;
        if (_interfaceCamera != null)
            _interfaceCamera.Enabled = true;
    }

    /// <summary>Raises the candles into place once <paramref name="delay"/> seconds have passed.</summary>
    public void MoveCandles(float delay)
    {
        if (_candleRoutine != null)
            StopRoutine(_candleRoutine);
        _candleRoutine = IsActiveAndEnabled ? StartRoutine(RaiseCandles(delay)) : null;
    }

    private IEnumerator RaiseCandles(float delay)
    {
        if (delay > 0f)
            yield return new WaitSeconds(delay);
        for (float t = 0f; t < CandleRiseSeconds; t += Time.DeltaTime)
        {
            PlaceCandles(t / CandleRiseSeconds);
            yield return null;
        }
        PlaceCandles(1f);
        _candleRoutine = null;
    }

    private void PlaceCandles(float raised)
    {
        for (int i = 0; i < _candles.Length && i < _restPositions.Length; i++)
            _candles[i].LocalPosition = _restPositions[i] + new Vector3(0f, CandleRise * raised, 0f);
    }

    /// <summary>Stops the candles and puts them back at rest.</summary>
    public void ResetCandles()
    {
        if (_candleRoutine != null)
            StopRoutine(_candleRoutine);
        _candleRoutine = null;
        PlaceCandles(0f);
    }

    /// <summary>Shakes the backdrop's camera for a moment, harder with the egg effects.</summary>
    public void DoCameraShake(bool useEggEffects)
    {
        if (EnvironmentCamera == null || !IsActiveAndEnabled)
            return;
        if (_shakeRoutine != null)
        {
            StopRoutine(_shakeRoutine);
            EnvironmentCamera.Transform.LocalPosition = _cameraRest;
        }
        ShookAsEgg = useEggEffects;
        _shakeRoutine = StartRoutine(Shake(useEggEffects ? EggShakeAmplitude : ShakeAmplitude));
    }

    private IEnumerator Shake(float amplitude)
    {
        var camera = EnvironmentCamera!.Transform;
        for (float t = 0f; t < ShakeSeconds; t += Time.DeltaTime)
        {
            float fade = 1f - t / ShakeSeconds;
            camera.LocalPosition = _cameraRest + new Vector3(MathF.Sin(t * 90f), MathF.Cos(t * 70f), 0f) * (amplitude * fade);
            yield return null;
        }
        camera.LocalPosition = _cameraRest;
        _shakeRoutine = null;
    }
}
