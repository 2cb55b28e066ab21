/*
 * Pressing tweens each target's local scale to pressedScale, and releasing tweens it to the scale
 * recorded by Initialize. Initialize runs on the first press unless an owner called it earlier,
 * and it also settles the target list and the curves. OnDisable restores the recorded scales and
 * stops the tweens, because OnPress does nothing while the button is disabled.
 */
using System.Numerics;

// The template settings keep the names templates set.
#pragma warning disable IDE1006

/// <summary>Scales a button (or the objects it names) to a pressed scale while it is pressed, and back on release.</summary>
public class UIScaleTargetsButton : Behaviour
{
    [Serialized] public Vector3 pressedScale = new(0.9f, 0.9f, 1f);
    [Serialized] public float pressedDuration = 0.1f;
    [Serialized] public float releasedDuration = 0.1f;
    [Serialized] public Curve? pressedAnimationCurve;
    [Serialized] public Curve? releasedAnimationCurve;
    [Serialized] public SceneObject[] scaleTargets = [];
    [Serialized] public bool scaleSelf = true;
    private Vector3[] _originalScales = [];
    private bool _isInitialized;
    private Curve? _releasePlayed;

    /// <summary>
    /// Empty until Initialize has run, then one entry per scale target in the same order.
    /// </summary>
    public IReadOnlyList<Vector3> OriginalScales => _originalScales;

    public void Initialize()
    {
        // With scaleSelf on, which is the default, the button's own object replaces any listed
        // targets.
        if (scaleSelf)
            scaleTargets = [SceneObject];
        _originalScales = new Vector3[scaleTargets.Length];
        // A null target records a scale of one, only to keep the indexes matched.
        for (int i = 0; i < scaleTargets.Length; i++)
            _originalScales[i] = scaleTargets[i] != null ? scaleTargets[i].Transform.LocalScale : Vector3.One;
        pressedAnimationCurve ??= Curve.Linear(0f, 0f, 1f, 1f);
        releasedAnimationCurve ??= Curve.Linear(0f, 1f, 1f, 0f);
        _releasePlayed = PressFeedbackCurves.Done(releasedAnimationCurve);
        _isInitialized = true;
    }

    [Message]
    private void OnPress(bool pressed)
    {
        if (!Enabled)
            return;
        if (!_isInitialized)
            Initialize();
        for (int i = 0; i < scaleTargets.Length; i++)
        {
            if (scaleTargets[i] == null)
                continue;
            // The pressed scale is absolute, not a factor: with 0.9, a target resting at 2 goes to
            // 0.9, not 1.8.
            var tween = UITweenScale.Start(scaleTargets[i], pressed ? pressedDuration : releasedDuration, pressed ? pressedScale : _originalScales[i]);
            tween.curve = pressed ? pressedAnimationCurve : _releasePlayed;
        }
    }

    protected override void OnDisable()
    {
        if (!_isInitialized)
            return;
        for (int i = 0; i < scaleTargets.Length; i++)
        {
            // Only targets that carry a scale tween are reset; the others keep their present
            // scale.
            if (scaleTargets[i] != null && scaleTargets[i].GetComponent<UITweenScale>() is { } tween)
            {
                scaleTargets[i].Transform.LocalScale = _originalScales[i];
                tween.Enabled = false;
            }
        }
    }
}
