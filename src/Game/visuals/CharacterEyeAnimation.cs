// Authored fields are set by content; the names bind the authored eye objects.
#pragma warning disable CS0649
#pragma warning disable CA1051
#pragma warning disable IDE1006

using System.Numerics;

/// <summary>
/// The hero's eyes: an open-eye mesh whose texture offset turns the pupils towards a wandering target and a closed-eye
/// mesh shown for a moment to blink. The pupils follow the target while it lies within a cone in front of the head and
/// centre themselves otherwise; each change between following and resting blinks. Blinks and wandering run on the
/// real clock, so they go on while the game is paused.
/// </summary>
public class CharacterEyeAnimation : Behaviour
{
    public bool animate;
    /// <summary>
    /// Set once the stopped eyes have been hidden, so Update does that a single time; AnimateEyes
    /// clears it.
    /// </summary>
    public bool deactivated;
    [Serialized] public MeshRenderer? EyeBlink;
    [Serialized] public MeshRenderer? closedEyes;
    [Serialized] public MeshRenderer? Eye;
    [Serialized] public MeshRenderer? animatedEyes;
    public Material? animatedEyesMaterial;
    [Serialized] public float blinkTime = 0.1f;
    [Serialized] public float blinkWaitTimeMax = 5.7f;
    [Serialized] public float blinkWaitTimeMin = 0.6f;
    /// <summary>
    /// The closed mesh shows from blinkWaitEndTime up to, but not including, blinkEndTime, both on
    /// the unscaled clock.
    /// </summary>
    public float blinkWaitEndTime;
    public float blinkEndTime;
    /// <summary>
    /// In radians, as it is compared with Atan2 results: 0.5 is about 29 degrees to either side.
    /// </summary>
    [Serialized] private float _shiftEyeHorizontalLimit = 0.5f;
    private float _currentHorizontalLimit;
    [Serialized] private float _shiftEyeVerticalLimit = 0.5f;
    private float _currentVerticalLimit;
    [Serialized] public float shiftEyeHorizontalMultiplier = 0.1f;
    [Serialized] public float shiftEyeVerticalMultiplier = 0.1f;
    [Serialized] public Vector2 maxLookOffset = new(10f, 10f);
    [Serialized] public Vector3 focusPointOffset = new(10f, -80f, -200f);
    [Serialized] public float timeToMoveFocus = 0.04f;
    [Serialized] public float timeBetweenFocusShiftMax = 1f;
    [Serialized] public float timeBetweenFocusShiftMin = 0.02f;
    [Serialized] public Transform? headboneTransform;
    [Serialized] public SceneObject? testTargetPoint;
    [Serialized] public SceneObject? targetPosition;
    public Vector3 originalPosition;
    public Vector3 originalRotation;
    public Vector3 newTargetPosition;
    public Vector3 lookToCamera;
    public Vector2 offsetVector;
    public float endTimeToShift;
    /// <summary>
    /// UpdateGaze clears this while the target is outside the cone, and no new wandering point is
    /// picked until it is back inside.
    /// </summary>
    public bool useFocuPoint = true;
    /// <summary>
    /// Remembers whether the eyes were last following. It starts false, so the first frame inside
    /// the cone blinks.
    /// </summary>
    public bool shiftToFocusBlink;
    private readonly LookRandom _random = new(0x5EED1);
    private Vector3 _glideFrom;
    private Vector3 _glideTo;
    /// <summary>
    /// Negative infinity means that no glide is running.
    /// </summary>
    private float _glideStart = float.NegativeInfinity;

    public float CurrentHorizontalLimit => _currentHorizontalLimit;

    public float CurrentVerticalLimit => _currentVerticalLimit;

    public void AnimateEyes()
    {
        animate = true;
        deactivated = false;
        // Comes before the target is used because it may put testTargetPoint in its place. Without
        // a target the eyes still blink, since animate is already on.
        Initialize();
        if (targetPosition == null)
            return;
        targetPosition.Transform.SetParent(Transform, false);
        targetPosition.Transform.LocalPosition = focusPointOffset;
        targetPosition.Transform.LookAt(Transform);
        // The centre of the wandering. ChangeFocusPoint does not update it, so a new offset moves
        // the centre only at the next AnimateEyes.
        originalPosition = targetPosition.Transform.LocalPosition;
        originalRotation = targetPosition.Transform.LocalEulerAngles;
    }

    public void StopAnimatingEyes() => animate = false;

    public void Initialize()
    {
        _currentHorizontalLimit = _shiftEyeHorizontalLimit;
        _currentVerticalLimit = _shiftEyeVerticalLimit;
        if (animatedEyes != null && animatedEyesMaterial == null)
            animatedEyesMaterial = animatedEyes.Material;
        // The first window sits at clock time w itself, not w from now.
        var w = _random.Range(blinkWaitTimeMin, blinkWaitTimeMax);
        // With w = 3 and blinkTime = 0.1 the eyes close from 3.0 to 3.1. If the clock already
        // reads 20, Blink finds the window past, leaves the eyes open and draws a new one counted
        // from then.
        blinkWaitEndTime = w;
        blinkEndTime = w + blinkTime;
        if (testTargetPoint != null)
        {
            targetPosition = testTargetPoint;
            targetPosition.Transform.LookAt(Transform);
        }
        else if (targetPosition == null)
        {
            EngineLog.LogWarning("please add a gameobject in targetPosition", this);
        }
    }

    public void ChangeFocusPoint(Vector3 newFocus)
    {
        focusPointOffset = newFocus;
        targetPosition?.Transform.LookAt(Transform);
    }

    /// <summary>
    /// Moves the blink window to start now. When UpdateGaze asks for it the closed mesh shows from
    /// the next frame, as Blink has already run in this one.
    /// </summary>
    public void ForceBlink()
    {
        var now = Time.UnscaledTime;
        blinkWaitEndTime = now;
        blinkEndTime = now + blinkTime;
    }

    public void ResetEyes()
    {
        offsetVector = Vector2.Zero;
        if (animatedEyesMaterial != null)
            animatedEyesMaterial.MainTextureOffset = Vector2.Zero;
    }

    protected override void Update()
    {
        if (animate)
        {
            Blink();
            if (animatedEyes != null)
            {
                if (!animatedEyes.Enabled)
                    animatedEyes.Enabled = true;
                UpdateGaze();
            }
            return;
        }
        if (deactivated)
            return;
        if (closedEyes != null)
            closedEyes.Enabled = false;
        if (animatedEyes != null)
            animatedEyes.Enabled = false;
        deactivated = true;
    }

    private void Blink()
    {
        if (closedEyes == null)
            return;
        // Equal bounds are allowed and give a constant wait; reversed ones stop the blinking and
        // log on each call.
        if (blinkWaitTimeMax < blinkWaitTimeMin)
        {
            EngineLog.Log("AvatarEyeAnimation: You need to make blinkWaitTimeMax larger then or equal blinkWaitTimeMin");
            return;
        }
        var now = Time.UnscaledTime;
        if (now < blinkWaitEndTime)
            return;
        if (now < blinkEndTime)
        {
            closedEyes.Enabled = true;
            return;
        }
        closedEyes.Enabled = false;
        // Reached once the window is over: at now = 10 with w = 2 the next blink lasts from 12 to
        // 12.1.
        var w = _random.Range(blinkWaitTimeMin, blinkWaitTimeMax);
        blinkWaitEndTime = now + w;
        blinkEndTime = now + w + blinkTime;
    }

    private void UpdateGaze()
    {
        if (animatedEyesMaterial == null || headboneTransform == null || targetPosition == null)
            return;
        var target = targetPosition.Transform;
        var now = Time.UnscaledTime;
        if (useFocuPoint && now > endTimeToShift)
        {
            // Starting from where the target is now lets a new pick cut an unfinished glide short
            // without a jump.
            _glideFrom = target.LocalPosition;
            // Offsets are taken from the fixed centre, so they do not add up: by default x and y
            // stay within 10 of it, and z does not change.
            _glideTo = originalPosition + new Vector3(
                _random.Range(-maxLookOffset.X, maxLookOffset.X), _random.Range(-maxLookOffset.Y, maxLookOffset.Y), 0f);
            // Picks are timed on the unscaled clock but the glide on game time: while game time
            // stands still, points are still picked but the target stays put.
            _glideStart = Time.GameTime;
            endTimeToShift = now + _random.Range(timeBetweenFocusShiftMin, timeBetweenFocusShiftMax);
        }
        Glide(target);
        // The vector runs from the target to the head in the bone's own axes, so both angles are
        // zero when the target lies along the bone's negative Y. (1, 4, 0) gives a horizontal
        // angle of 0.245, inside a limit of 0.5; (3, 4, 0) gives 0.644, outside it.
        lookToCamera = headboneTransform.InverseTransformDirection(headboneTransform.Position - target.Position);
        var vertical = MathF.Atan2(lookToCamera.Z, lookToCamera.Y);
        var horizontal = MathF.Atan2(lookToCamera.X, lookToCamera.Y);
        offsetVector = new Vector2(horizontal, vertical);
        if (MathF.Abs(horizontal) <= _currentHorizontalLimit && MathF.Abs(vertical) <= _currentVerticalLimit)
        {
            useFocuPoint = true;
            if (!shiftToFocusBlink)
            {
                _currentHorizontalLimit = _shiftEyeHorizontalLimit;
                _currentVerticalLimit = _shiftEyeVerticalLimit;
                ForceBlink();
                shiftToFocusBlink = true;
            }
            // Both angles have passed the check above, so the clamp leaves them as they are; by
            // default the offset reaches at most 0.5 * 0.1 = 0.05.
            offsetVector = new Vector2(
                Math.Clamp(horizontal, -_currentHorizontalLimit, _currentHorizontalLimit) * shiftEyeHorizontalMultiplier,
                Math.Clamp(vertical, -_currentVerticalLimit, _currentVerticalLimit) * shiftEyeVerticalMultiplier);
            animatedEyesMaterial.MainTextureOffset = offsetVector;
            return;
        }
        useFocuPoint = false;
        ResetEyes();
        if (shiftToFocusBlink)
        {
            // The narrower cone keeps a target near the edge from causing blink after blink: at
            // 0.45 following eyes go on following, but resting eyes wait until the angle is down
            // to 0.4.
            _currentHorizontalLimit = _shiftEyeHorizontalLimit - 0.1f;
            _currentVerticalLimit = _shiftEyeVerticalLimit - 0.1f;
            ForceBlink();
            shiftToFocusBlink = false;
        }
    }

    /// <summary>The target moves linearly to its new point over <see cref="timeToMoveFocus"/> seconds of game time.</summary>
    private void Glide(Transform target)
    {
        var elapsed = Time.GameTime - _glideStart;
        // With no glide running, elapsed is positive infinity and passes the first test, so the
        // second is needed.
        if (elapsed < 0f || float.IsInfinity(_glideStart))
            return;
        // 0.01 seconds into a 0.04 second glide gives 0.25. A duration of zero jumps straight to
        // the end instead of dividing by zero.
        var t = timeToMoveFocus > 0f ? Math.Min(elapsed / timeToMoveFocus, 1f) : 1f;
        target.LocalPosition = Vector3.Lerp(_glideFrom, _glideTo, t);
        if (t >= 1f)
            _glideStart = float.NegativeInfinity;
    }

    protected override void OnDestroy()
    {
        // The eyes own their target, even when testTargetPoint took its place. It may already be
        // gone by now, hence the IsAlive test.
        if (targetPosition != null && IsAlive(targetPosition))
            Destroy(targetPosition);
        if (animatedEyesMaterial != null)
            Destroy(animatedEyesMaterial);
    }
}
