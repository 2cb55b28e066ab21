using System.Numerics;

/// <summary>
/// The main camera's component: follows a target transform (the lane camera rig in a run, camera spots at home),
/// blends to new targets in timed transitions that can be queued, zooms by scaling a default field of view, and
/// adds a short shake. Runs after the rig each frame; engine seconds.
/// </summary>
[ExecutionOrder(1100)]
public class CharacterCamera : Behaviour
{
    private const float DefaultZoomTime = 0.3f;
    private const float ShakeDuration = 0.3f;

    private Transform? _targetTransform;
    private bool _inTransition;
    private Transform? _transitionSource;
    private float _transitionTime;
    private float _transitionDuration;
    private float _defaultFov = 60f;
    private float _currentZoomFactor = 1f;
    private float _targetZoomFactor = 1f;
    private float _originZoomFactor = 1f;
    private float _startZoomTime;
    private float _endZoomTime;
    private readonly Queue<CameraTransition> _queue = new();
    private float _nextTransitionStartTime;
    private Vector3 _shake;
    private Vector3 _shakeWalk;
    private float _shakeAmplitude;
    private Action<float>? _shakeStep;
    private UltraWideScreenCameraAdjust? _ultraWideAdjust;

    public sealed class CameraTransition
    {
        public Transform? Transform;
        public float Duration;
        public float Delay;
    }

    public Camera? Camera { get; set; }

    /// <summary>The portal camera whose field of view follows this one's; none outside a portal transition.</summary>
    public Camera? PortalCamera { get; set; }

    public float LastShakeAmplitude => _shakeAmplitude;
    public int Shakes { get; private set; }
    public float TargetZoomFactor => _targetZoomFactor;
    public float CurrentZoomFactor => _currentZoomFactor;
    public float ZoomTimeSpan => _endZoomTime - _startZoomTime;
    public bool InTransition => _inTransition;
    public int QueuedTransitions => _queue.Count;
    public Vector3 ShakeOffset => _shake;

    public float DefaultFov
    {
        get => _defaultFov;
        set => _defaultFov = value;
    }

    // On a very tall screen the ultra-wide adjust's narrower view stands in for the default, whatever the worlds
    // ask; zooms still scale it.
    private float EffectiveDefaultFov => _ultraWideAdjust?.AdjustedFieldOfView ?? _defaultFov;

    public Vector3 WorldPosition => Transform.Position;

    public Transform? TargetTransform
    {
        get => _targetTransform;
        set
        {
            _inTransition = false;
            _targetTransform = value;
        }
    }

    protected override void OnEnable()
    {
        if (Camera != null)
            return;
        _originZoomFactor = _currentZoomFactor = _targetZoomFactor = 1f;
        Camera = SceneObject.GetComponent<Camera>();
        if (Camera != null)
            _defaultFov = Camera.FieldOfView;
        _ultraWideAdjust = SceneObject.GetComponent<UltraWideScreenCameraAdjust>();
    }

    public void StartTransition(float duration, Transform target, bool preserveTransitionQueue)
    {
        _transitionDuration = duration;
        _transitionTime = 0f;
        _transitionSource = _targetTransform ?? target;
        _targetTransform = target;
        _inTransition = true;
        var spot = target.SceneObject.GetComponent<CameraTarget>();
        if (spot != null)
            StartZoom(spot.TargetFOV / EffectiveDefaultFov, spot.ZoomTime);
        else
            StartZoom(1f, DefaultZoomTime);
        if (!preserveTransitionQueue)
            _queue.Clear();
    }

    /// <summary>A queue filled while idle starts its first entry after that entry's delay.</summary>
    public void QueueTransition(float duration, Transform target, float delay)
    {
        if (_queue.Count == 0)
            _nextTransitionStartTime = Time.GameTime + delay;
        _queue.Enqueue(new CameraTransition { Transform = target, Duration = duration, Delay = delay });
    }

    public void ClearTransitionQueue() => _queue.Clear();

    public void Zoom(float zoomFactor, float timeSpan) => StartZoom(zoomFactor, timeSpan);

    private void StartZoom(float zoomFactor, float timeSpan)
    {
        _originZoomFactor = _targetZoomFactor;
        _targetZoomFactor = zoomFactor;
        _startZoomTime = Time.GameTime;
        _endZoomTime = _startZoomTime + timeSpan;
    }

    /// <summary>
    /// A random walk that fades out over 0.3 s; overlapping shakes each step the walk once a frame. The walk is a
    /// visual effect: it draws from the effects' own stream, so a shake leaves the game's random sequence as it was.
    /// </summary>
    public void Shake(float amplitude)
    {
        Shakes++;
        _shakeAmplitude = amplitude;
        _shakeWalk = Vector3.Zero;
        // A camera out of the scene has no frames to shake in.
        if (!SceneObject.ActiveInHierarchy)
            return;
        _shakeStep ??= ShakeStep;
        StartRoutine(pTween.To(ShakeDuration, _shakeStep));
    }

    private void ShakeStep(float t)
    {
        _shakeWalk += EffectRandom.InsideUnitSphere;
        _shake = _shakeWalk * (1f - t) * _shakeAmplitude * Time.DeltaTime;
    }

    protected override void LateUpdate()
    {
        var now = Time.GameTime;
        if (_inTransition && _targetTransform != null)
        {
            _transitionTime += Time.DeltaTime;
            if (_transitionTime > _transitionDuration)
            {
                _inTransition = false;
                _nextTransitionStartTime = now + (_queue.Count > 0 ? _queue.Peek().Delay : 0f);
            }
            var f = _transitionDuration > 0f ? MathF.Min(1f, _transitionTime / _transitionDuration) : 1f;
            var source = _transitionSource ?? _targetTransform;
            Transform.Position = Vector3.Lerp(source.Position, _targetTransform.Position + _shake, MathUtils.CubicSCurve(f));
            Transform.Rotation = Rot.Slerp(source.Rotation, _targetTransform.Rotation, f);
        }
        else if (_targetTransform != null)
        {
            Transform.Position = _targetTransform.Position + _shake;
            Transform.Rotation = _targetTransform.Rotation;
            if (_queue.Count > 0 && now > _nextTransitionStartTime)
            {
                var next = _queue.Dequeue();
                if (next.Transform != null)
                    StartTransition(next.Duration, next.Transform, true);
            }
        }
        if (now < _endZoomTime)
            _currentZoomFactor = Mathx.Lerp(_originZoomFactor, _targetZoomFactor, MathUtils.CubicSCurve((now - _startZoomTime) / (_endZoomTime - _startZoomTime)));
        var fov = _currentZoomFactor * EffectiveDefaultFov;
        if (Camera != null)
            Camera.FieldOfView = fov;
        if (PortalCamera != null)
            PortalCamera.FieldOfView = fov;
    }
}
