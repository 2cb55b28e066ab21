// Authored fields are set by content; their names are the design's.
#pragma warning disable CS0649
#pragma warning disable IDE1006

using System.Collections;
using System.Numerics;

/// <summary>
/// The highlight on a tutorial's marked button: a glow that swells and settles by turns, and a hot-zone ring that
/// pulses out by its curve, once or (looping) again after a pause each time.
/// </summary>
public class UITutorialButtonEffects : Behaviour
{
    public const string HotZoneRoutine = "HotZoneIndicator";

    [Serialized] public UISprite? hotZoneIndicator;
    [Serialized] public Curve hotZoneScaleCurve = new(new Keyframe(0f, 0f), new Keyframe(0.4f, 0.5f), new Keyframe(0.8f, 0f));
    [Serialized] public float delayBetweenHotZoneScaling = 5f;
    [Serialized] public bool loopHotZoneIndicator;
    [Serialized] public UITweenScale? glowTween;
    private float _delayTillTimeGlow;
    private float _delayTillTimeHotZoneScaling;
    private bool _hasAnimatedHotZoneIndicator;
    public bool playGlowTweenForward = true;

    /// <summary>How many times the hot-zone ring has started its pulse.</summary>
    public int HotZonePulses { get; private set; }

    /// <summary>The game time at which the ring pulses next (infinite while a looping pulse plays).</summary>
    public float NextHotZoneTime => _delayTillTimeHotZoneScaling;

    /// <summary>Starts over: the glow and the ring due at once, the ring not yet played.</summary>
    public void Restart()
    {
        StopRoutine(HotZoneRoutine);
        _delayTillTimeGlow = 0f;
        _delayTillTimeHotZoneScaling = 0f;
        _hasAnimatedHotZoneIndicator = false;
        playGlowTweenForward = true;
        hotZoneIndicator?.SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        var time = Time.GameTime;
        if (glowTween != null && time >= _delayTillTimeGlow)
        {
            if (playGlowTweenForward)
                glowTween.PlayForward();
            else
                glowTween.PlayBackward();
            playGlowTweenForward = !playGlowTweenForward;
            _delayTillTimeGlow = time + glowTween.duration;
        }
        if (hotZoneIndicator == null || time < _delayTillTimeHotZoneScaling)
            return;
        if (loopHotZoneIndicator)
            _delayTillTimeHotZoneScaling = float.PositiveInfinity;
        else if (_hasAnimatedHotZoneIndicator)
            return;
        StartRoutine(HotZoneRoutine, HotZoneIndicator(time));
    }

    // The ring scales by ten times the curve and fades with it, then waits out the pause before the next pulse.
    private IEnumerator HotZoneIndicator(float start)
    {
        _hasAnimatedHotZoneIndicator = true;
        HotZonePulses++;
        var keys = hotZoneScaleCurve.Length;
        var end = start + (keys > 0 ? hotZoneScaleCurve[keys - 1].Time : 0f);
        _delayTillTimeHotZoneScaling = end + delayBetweenHotZoneScaling;
        var ring = hotZoneIndicator!;
        ring.SceneObject.SetActive(true);
        while (Time.GameTime < end)
        {
            var value = hotZoneScaleCurve.Evaluate(Time.GameTime - start);
            ring.Transform.LocalScale = new Vector3(10f * value, 10f * value, 1f);
            ring.alpha = MathF.Min(0.7f, value) + 0.1f;
            yield return null;
        }
        ring.SceneObject.SetActive(false);
    }
}
