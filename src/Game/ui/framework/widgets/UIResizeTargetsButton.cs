/*
 * Pressing tweens the width and height of each target widget to a fixed size, and releasing tweens
 * them back to the sizes recorded by Initialize. The first press on an enabled button runs
 * Initialize if nobody has called it, so the recorded sizes are those the widgets have at that
 * moment. OnDisable cuts a running tween short and puts the recorded size back, since a disabled
 * button ignores the release that would have done it.
 */
using System.Numerics;

// The template settings keep the names templates set.
#pragma warning disable IDE1006

/// <summary>Resizes a button's widgets to a pressed size while it is pressed, and back on release.</summary>
public class UIResizeTargetsButton : Behaviour
{
    [Serialized] public Vector2 pressedSize;
    [Serialized] public float pressedDuration = 0.1f;
    [Serialized] public float releasedDuration = 0.1f;
    [Serialized] public Curve? pressedAnimationCurve;
    [Serialized] public Curve? releasedAnimationCurve;
    [Serialized] public UIWidget[] enableTargets = [];
    [Serialized] public bool resizeAllChildren;
    private Vector2[] _originalSizes = [];
    private bool _isInitialized;
    private Curve? _releasePlayed;

    /// <summary>
    /// Reads the current sizes as the resting ones, so call it only while no target is pressed or
    /// still tweening.
    /// </summary>
    public void Initialize()
    {
        // The widgets found replace any listed in the template; the false argument leaves inactive
        // ones out.
        if (resizeAllChildren)
        {
            var found = new List<UIWidget>();
            SceneObject.GetComponentsInChildren(false, found);
            enableTargets = [.. found];
        }
        // Sizes share their index with enableTargets; a null target gets a zero entry that only
        // keeps the two arrays aligned.
        _originalSizes = new Vector2[enableTargets.Length];
        for (int i = 0; i < enableTargets.Length; i++)
            _originalSizes[i] = enableTargets[i] != null ? new Vector2(enableTargets[i].width, enableTargets[i].height) : Vector2.Zero;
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
        for (int i = 0; i < enableTargets.Length; i++)
        {
            if (enableTargets[i] == null)
                continue;
            Vector2 size = pressed ? pressedSize : _originalSizes[i];
            float time = pressed ? pressedDuration : releasedDuration;
            Curve? curve = pressed ? pressedAnimationCurve : _releasePlayed;
            // The casts drop fractions, so a pressed width of 99.8 tweens to 99.
            UITweenWidth.Start(enableTargets[i].SceneObject, time, (int)size.X).curve = curve;
            UITweenHeight.Start(enableTargets[i].SceneObject, time, (int)size.Y).curve = curve;
        }
    }

    protected override void OnDisable()
    {
        if (!_isInitialized)
            return;
        for (int i = 0; i < enableTargets.Length; i++)
        {
            UIWidget target = enableTargets[i];
            if (target == null)
                continue;
            var width = target.GetComponent<UITweenWidth>();
            var height = target.GetComponent<UITweenHeight>();
            // A target with neither tween is left at whatever size it has now.
            if (width == null && height == null)
                continue;
            target.SetSize((int)_originalSizes[i].X, (int)_originalSizes[i].Y);
            if (width != null)
                width.Enabled = false;
            if (height != null)
                height.Enabled = false;
        }
    }
}
