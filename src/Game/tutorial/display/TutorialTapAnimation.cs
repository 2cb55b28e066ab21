// Authored fields are set by content; their names are the design's.
#pragma warning disable CS0649

using System.Collections;
using System.Numerics;

/// <summary>
/// The hand that shows a tap in the in-run display: it rocks by a rotation curve over each cycle and, at each peak of
/// that curve (one for a single tap, two for a double tap), a ring pulses out from under it.
/// </summary>
public class TutorialTapAnimation : Behaviour
{
    private const float HandScale = 1.7f;

    [Serialized] private Transform? _spriteTransform;
    [Serialized] private UISprite? _ringSprite;
    [Serialized] private Curve _singleTapRotationCurve = new();
    [Serialized] private Curve _doubleTapRotationCurve = new();
    [Serialized] private Curve _ringSizeCurve = Curve.Linear(0f, 0.5f, 1f, 1.5f);
    [Serialized] private float _ringDuration = 0.1f;
    private readonly List<float> _topPoints = new(2);
    private bool _isAnimating = true;
    private Quaternion _originSpriteRotation;

    /// <summary>Gives the animation its hand, ring and curves (the in-run display builds them).</summary>
    public void Configure(Transform hand, UISprite ring, Curve singleTap, Curve doubleTap, Curve ringSize, float ringDuration)
    {
        _spriteTransform = hand;
        _ringSprite = ring;
        _singleTapRotationCurve = singleTap;
        _doubleTapRotationCurve = doubleTap;
        _ringSizeCurve = ringSize;
        _ringDuration = ringDuration;
        _originSpriteRotation = hand.LocalRotation;
    }

    protected override void Awake()
    {
        if (_spriteTransform != null)
            _originSpriteRotation = _spriteTransform.LocalRotation;
    }

    /// <summary>The times of the curve's peaks: its inner keys valued strictly above both neighbouring keys.</summary>
    public static void FindPeaks(Curve curve, List<float> peaks)
    {
        peaks.Clear();
        for (int i = 1; i < curve.Length - 1; i++)
        {
            if (curve[i].Value > curve[i - 1].Value && curve[i].Value > curve[i + 1].Value)
                peaks.Add(curve[i].Time);
        }
    }

    /// <summary>The peaks of the curve the tap being played follows.</summary>
    public IReadOnlyList<float> TopPoints => _topPoints;

    /// <summary>How many times the ring has pulsed since the animation was made.</summary>
    public int RingsPlayed { get; private set; }

    public void PlaySingleTap(float duration) => PlayTap(duration, _singleTapRotationCurve);

    public void PlayDoubleTap(float duration) => PlayTap(duration, _doubleTapRotationCurve);

    private void PlayTap(float duration, Curve curve)
    {
        StopAllRoutines();
        _spriteTransform!.SceneObject.SetActive(true);
        _ringSprite!.SceneObject.SetActive(true);
        _ringSprite.alpha = 0f;
        _spriteTransform.LocalScale = new Vector3(HandScale, HandScale, 1f);
        FindPeaks(curve, _topPoints);
        _isAnimating = true;
        StartRoutine(Animate(duration, curve));
    }

    // Each cycle: the hand's rotation follows the curve; the ring plays as each peak is passed, and the peaks start over
    // at the cycle's beginning.
    private IEnumerator Animate(float duration, Curve curve)
    {
        var start = Time.RealTimeSinceStartup;
        var next = 0;
        while (_isAnimating)
        {
            var c = (Time.RealTimeSinceStartup - start) % duration;
            var progress = c / duration;
            _spriteTransform!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, curve.Evaluate(progress) * 2f * MathF.PI);
            if (next < _topPoints.Count && _topPoints[next] < progress)
            {
                next++;
                StartRoutine(PlayRing());
            }
            if (progress < 0.05f)
                next = 0;
            yield return null;
        }
    }

    private IEnumerator PlayRing()
    {
        RingsPlayed++;
        var start = Time.RealTimeSinceStartup;
        var t = 0f;
        while (t < 1f)
        {
            t = MathF.Min(1f, (Time.RealTimeSinceStartup - start) / _ringDuration);
            var size = _ringSizeCurve.Evaluate(t);
            _ringSprite!.Transform.LocalScale = new Vector3(size, size, 1f);
            _ringSprite.alpha = Mathx.Lerp(1.5f, 0f, t);
            yield return null;
        }
    }

    /// <summary>Stops the hand and the ring and puts the hand back as it was made.</summary>
    public void Stop()
    {
        StopAllRoutines();
        if (_spriteTransform == null || _ringSprite == null)
            return;
        _spriteTransform.LocalScale = Vector3.One;
        _spriteTransform.SceneObject.SetActive(false);
        _ringSprite.SceneObject.SetActive(false);
        _spriteTransform.LocalRotation = _originSpriteRotation;
    }
}
