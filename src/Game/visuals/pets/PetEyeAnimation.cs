/*
 * Animates a pet's eyes by blinking a closed-eye mesh and shifting the texture of the open-eye
 * mesh. AnimateEyes creates the eyes from a template, attaches them to the head bone and starts
 * the animation. From then on Update runs Blink and then UpdateGaze, which moves a target point,
 * measures its direction from the head and lets ApplyGaze follow it or rest. The two halves meet
 * in ForceBlink, which moves the blink times whenever following starts or stops. StopAnimatingEyes
 * only clears a flag, and the next Update hides both meshes.
 */
using System.Numerics;

// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// A pet's eyes: the open eyes' texture shifts so the pupils follow a target wandering in front of the pet, and the
/// closed eyes show for a moment at random intervals and whenever the gaze starts or stops following.
/// </summary>
public class PetEyeAnimation : Behaviour
{
    public const string KWrongRangeMessage = "AvatarEyeAnimation: You need to make blinkWaitTimeMax larger then or equal blinkWaitTimeMin";

    private static readonly int MainTexId = Shader.PropertyId("_MainTex");

    private bool _animate;
    /// <summary>
    /// Set once a stopped pet's eyes have been hidden, so Update does that once and leaves the
    /// renderers alone afterwards.
    /// </summary>
    private bool _deactivated;
    [Serialized] private SceneObject? _assetsPrefab;
    private Renderer? _closedEyes;
    private Renderer? _animatedEyes;
    private Material? _animatedEyesMaterial;
    [Serialized] private float _blinkTime = 0.1f;
    [Serialized] private float _blinkWaitTimeMax = 5.7f;
    [Serialized] private float _blinkWaitTimeMin = 0.6f;
    [Serialized] private float _shiftEyeHorizontalLimit = 0.5f;
    [Serialized] private float _shiftEyeVerticalLimit = 0.5f;
    [Serialized] private float shiftEyeHorizontalMultiplier = 0.1f;
    [Serialized] private float shiftEyeVerticalMultiplier = 0.1f;
    [Serialized] private Vector2 _maxLookOffset = new(10f, 10f);
    [Serialized] private float _timeToMoveFocus = 0.04f;
    [Serialized] private float _timeBetweenFocusShiftMax = 1f;
    [Serialized] private float _timeBetweenFocusShiftMin = 0.02f;
    private Transform? _headboneTransform;
    private Transform? _targetPosition;
    [Serialized] private SceneObject? _testTargetPoint;
    /// <summary>
    /// The eyes are closed from this game time up to, but not including, _blinkEndTime.
    /// </summary>
    private float _blinkWaitEndTime;
    private float _blinkEndTime;
    /// <summary>
    /// Limits in force now, in radians. They equal the authored ones until a followed target is
    /// lost, and are 0.1 narrower from then until it is caught again.
    /// </summary>
    private float _currentHorizontalLimit;
    private float _currentVerticalLimit;
    /// <summary>
    /// Local rest point of the target; random offsets are added to this, not to the current
    /// position, so the target can't drift away.
    /// </summary>
    private Vector3 _originalPosition;
    private Vector3 _lookToCamera;
    private Vector2 _offsetVector;
    private float _endTimeToShift;
    /// <summary>
    /// While false no new wander point is picked. A glide already begun still finishes, and after
    /// that the gaze comes back only if the head or the target's parent moves.
    /// </summary>
    private bool _useFocuPoint = true;
    private bool _shiftToFocusBlink;
    private SceneObject? _assetsGO;
    private PetEyeAssets? _assets;
    /// <summary>
    /// One array is refilled and returned by each GetRenderers call, so callers should read it at
    /// once and not keep or change it.
    /// </summary>
    private readonly Renderer?[] _renderers = new Renderer?[2];
    private Vector3 _glideFrom;
    private Vector3 _glideTo;
    private float _glideStart;
    private bool _gliding;

    public bool Animated => _animate;

    public bool Deactivated => _deactivated;

    public bool Following => _shiftToFocusBlink;

    public Vector2 OffsetVector => _offsetVector;

    public float BlinkWaitEndTime => _blinkWaitEndTime;

    public float BlinkEndTime => _blinkEndTime;

    public Transform? Target => _targetPosition;

    public Material? AnimatedEyesMaterial => _animatedEyesMaterial;

    public Vector2 MaxLookOffset => _maxLookOffset;

    /// <summary>The head bone the eyes hang from; the pet model sets it to its shoot position before the first start.</summary>
    public Transform? HeadBone { get => _headboneTransform; set => _headboneTransform = value; }

    public void AnimateEyes(Renderer? mesh, Vector3 petEyeFociIndex, Transform? parent)
    {
        // Without a template there is nothing to animate, and both flags stay as they were.
        if (_assetsPrefab == null)
            return;
        Initialize(mesh, petEyeFociIndex, parent);
        _animate = true;
        _deactivated = false;
    }

    public void StopAnimatingEyes() => _animate = false;

    public void CleanupAnimatedEyes()
    {
        // PetModel.CleanupModel puts another material on the eyes before it calls this. Clearing
        // the field lets a later Initialize make a new copy.
        if (_animatedEyesMaterial != null)
            Destroy(_animatedEyesMaterial);
        _animatedEyesMaterial = null;
    }

    /// <summary>The closed-eye and the animated-eye renderer, made from the template on first use.</summary>
    public Renderer?[] GetRenderers()
    {
        if (_closedEyes == null || _animatedEyes == null)
            FetchAssets();
        _renderers[0] = _closedEyes;
        _renderers[1] = _animatedEyes;
        return _renderers;
    }

    public void ForceBlink()
    {
        // Replaces the scheduled blink. At game time 12 with a blink time of 0.1 the eyes close
        // from 12 to 12.1, and Blink then schedules the next one from there.
        _blinkWaitEndTime = Time.GameTime;
        _blinkEndTime = Time.GameTime + _blinkTime;
    }

    private void FetchAssets()
    {
        // The template is instantiated once. If the instance has no PetEyeAssets, later calls stop
        // here and the renderers stay null.
        if (_assetsGO != null || _assetsPrefab == null)
            return;
        _assetsGO = Instantiate(_assetsPrefab);
        _assets = _assetsGO.GetComponent<PetEyeAssets>();
        _assetsGO.Transform.SetParent(Transform, false);
        if (_assets == null)
            return;
        _assets.TargetPosition?.SetParent(Transform, false);
        _closedEyes = _assets.ClosedEyes;
        _animatedEyes = _assets.AnimatedEyes;
    }

    private void Initialize(Renderer? mesh, Vector3 focusPointOffset, Transform? parent)
    {
        FetchAssets();
        if (_closedEyes != null)
            _closedEyes.Enabled = false;
        var head = _headboneTransform ?? Transform;
        // The eyes take the body mesh's layer, so they are filtered together with the body
        // wherever layers are filtered.
        var layer = mesh?.SceneObject.Layer ?? SceneObject.Layer;
        AttachToHead(_closedEyes, head, layer);
        AttachToHead(_animatedEyes, head, layer);
        _currentHorizontalLimit = _shiftEyeHorizontalLimit;
        _currentVerticalLimit = _shiftEyeVerticalLimit;
        if (_animatedEyes != null && _animatedEyesMaterial == null && _animatedEyes.SharedMaterial != null)
        {
            // A private copy keeps the gaze offset of this pet from moving the eyes of others that
            // share the template's material. An existing copy is kept on a restart.
            _animatedEyesMaterial = new Material(_animatedEyes.SharedMaterial);
            _animatedEyes.SharedMaterial = _animatedEyesMaterial;
        }
        // The first window opens at clock time w itself, not w from now.
        var w = EngineRandom.Range(_blinkWaitTimeMin, _blinkWaitTimeMax);
        _blinkWaitEndTime = w;
        _blinkEndTime = w + _blinkTime;
        // The first start stores its target in this field below, so a second start returns here:
        // the target keeps its parent and place, and the look range is not multiplied again.
        if (_testTargetPoint != null)
        {
            _targetPosition = _testTargetPoint.Transform;
            _targetPosition.LookAt(Transform.Position);
            return;
        }
        var target = _assets?.TargetPosition;
        if (target == null)
        {
            EngineLog.LogWarning("please add a gameobject in targetPosition", this);
            return;
        }
        _targetPosition = target;
        if (parent != null)
        {
            target.SetParent(parent, false);
            // The range is in the parent's local units, and the default of 10 becomes 1500 under a
            // given parent.
            _maxLookOffset *= 150f;
        }
        else
        {
            target.SetParent(Transform, false);
        }
        _testTargetPoint = target.SceneObject;
        target.LocalPosition = focusPointOffset;
        target.LookAt(Transform.Position);
        // Read back after the offset is set, this becomes the centre of the wandering. With an
        // offset of (0, 0.5, 6) and a range of 10, X runs from -10 to 10 and Y from -9.5 to 10.5,
        // while Z stays 6.
        _originalPosition = target.LocalPosition;
    }

    private static void AttachToHead(Renderer? eyes, Transform head, int layer)
    {
        if (eyes == null)
            return;
        eyes.Transform.SetParent(head, false);
        eyes.Transform.LocalPosition = Vector3.Zero;
        eyes.Transform.LocalRotation = Quaternion.Identity;
        eyes.Transform.LocalScale = Vector3.One;
        SetLayerRecursively(eyes.Transform, layer);
    }

    private static void SetLayerRecursively(Transform transform, int layer)
    {
        transform.SceneObject.Layer = layer;
        for (var i = 0; i < transform.ChildCount; i++)
            SetLayerRecursively(transform.GetChild(i), layer);
    }

    protected override void Update()
    {
        if (_animate)
        {
            Blink();
            if (_animatedEyes != null)
            {
                // Stopping hid this renderer, so a restart has to show it again.
                if (!_animatedEyes.Enabled)
                    _animatedEyes.Enabled = true;
                UpdateGaze();
            }
            return;
        }
        if (_deactivated)
            return;
        if (_closedEyes != null)
            _closedEyes.Enabled = false;
        if (_animatedEyes != null)
            _animatedEyes.Enabled = false;
        _deactivated = true;
    }

    private void Blink()
    {
        if (_closedEyes == null)
            return;
        // A reversed range logs an error on each animated frame and stops the blinking, while the
        // gaze goes on.
        if (_blinkWaitTimeMax < _blinkWaitTimeMin)
        {
            EngineLog.LogError(KWrongRangeMessage, this);
            return;
        }
        var now = Time.GameTime;
        if (now < _blinkWaitEndTime)
            return;
        if (now < _blinkEndTime)
        {
            _closedEyes.Enabled = true;
            return;
        }
        // The window is over: open the eyes and schedule the next one. At time 10 with w = 2 and a
        // blink time of 0.1, they close from 12 to 12.1. If a long frame skips a whole window,
        // that blink is simply not seen.
        _closedEyes.Enabled = false;
        var w = EngineRandom.Range(_blinkWaitTimeMin, _blinkWaitTimeMax);
        _blinkWaitEndTime = now + w;
        _blinkEndTime = now + w + _blinkTime;
    }

    private void UpdateGaze()
    {
        if (_animatedEyesMaterial == null || _headboneTransform == null || _targetPosition == null)
            return;
        var now = Time.GameTime;
        // _endTimeToShift starts at 0, so the first point is picked as soon as the clock has
        // passed zero.
        if (_useFocuPoint && now > _endTimeToShift)
        {
            var a = EngineRandom.Range(-_maxLookOffset.X, _maxLookOffset.X);
            var b = EngineRandom.Range(-_maxLookOffset.Y, _maxLookOffset.Y);
            var from = _targetPosition.Position;
            var parent = _targetPosition.Parent;
            var local = _originalPosition + new Vector3(a, b, 0f);
            // The glide blends world positions, so the local point is converted once here.
            // Movement of the parent during the glide does not change the destination.
            var to = parent != null ? parent.TransformPoint(local) : local;
            (_glideFrom, _glideTo, _glideStart, _gliding) = (from, to, now, true);
            // With the default times the next pick can come after 0.02, before a 0.04 glide is
            // over; the new glide then starts from wherever the target is.
            _endTimeToShift = now + EngineRandom.Range(_timeBetweenFocusShiftMin, _timeBetweenFocusShiftMax);
        }
        if (_gliding)
        {
            // Fraction of the glide done: 0.01 after the start of a 0.04 glide gives 0.25. A
            // duration of zero or less jumps straight to the end.
            var t = _timeToMoveFocus > 0f ? (now - _glideStart) / _timeToMoveFocus : 1f;
            _targetPosition.Position = Vector3.Lerp(_glideFrom, _glideTo, MathF.Min(t, 1f));
            _gliding = t < 1f;
        }
        _lookToCamera = _headboneTransform.Position - _targetPosition.Position;
        // In the head bone's space both angles are zero when the target lies along the bone's
        // negative X axis. For d = (10, 0, 1) the horizontal angle is atan2(-1, 10), about -0.1
        // radians.
        var d = _headboneTransform.InverseTransformDirection(_lookToCamera);
        ApplyGaze(MathF.Atan2(-d.Z, d.X), -MathF.Atan2(-d.Y, d.X));
    }

    /// <summary>One gaze step from the two angles (radians): follow inside the cone, else rest with narrowed limits.</summary>
    internal void ApplyGazeForTest(float h, float v)
    {
        // Both limits are zero before Initialize has run, so the authored ones are filled in to
        // make the step usable without it.
        if (_currentHorizontalLimit == 0f && _currentVerticalLimit == 0f)
        {
            _currentHorizontalLimit = _shiftEyeHorizontalLimit;
            _currentVerticalLimit = _shiftEyeVerticalLimit;
        }
        ApplyGaze(h, v);
    }

    private void ApplyGaze(float h, float v)
    {
        var hl = _currentHorizontalLimit;
        var vl = _currentVerticalLimit;
        // hl and vl were read before the limits can change below, so this step is judged by the
        // old limits. Values exactly on a limit still count as inside.
        if (h >= -hl && h <= hl && v >= -vl && v <= vl)
        {
            _useFocuPoint = true;
            // Runs only on the change from resting to following: the full limits return and one
            // blink covers the jump of the pupils.
            if (!_shiftToFocusBlink)
            {
                _currentHorizontalLimit = _shiftEyeHorizontalLimit;
                _currentVerticalLimit = _shiftEyeVerticalLimit;
                ForceBlink();
                _shiftToFocusBlink = true;
            }
            // Angles become texture offsets: 0.3 radians with a multiplier of 0.1 shifts the
            // texture by 0.03.
            _offsetVector = new Vector2(Math.Clamp(h, -hl, hl) * shiftEyeHorizontalMultiplier, Math.Clamp(v, -vl, vl) * shiftEyeVerticalMultiplier);
            _animatedEyesMaterial?.SetTextureOffset(MainTexId, _offsetVector);
            return;
        }
        _useFocuPoint = false;
        _offsetVector = Vector2.Zero;
        _animatedEyesMaterial?.SetTextureOffset(MainTexId, Vector2.Zero);
        if (_shiftToFocusBlink)
        {
            // The narrower limits keep a target near the edge from switching the state back and
            // forth with a blink each time. With 0.5 the gaze is lost beyond 0.5 and returns only
            // within 0.4, so 0.45 stays at rest.
            _currentHorizontalLimit = _shiftEyeHorizontalLimit - 0.1f;
            _currentVerticalLimit = _shiftEyeVerticalLimit - 0.1f;
            _shiftToFocusBlink = false;
            ForceBlink();
        }
    }
}
