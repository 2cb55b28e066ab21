/*
 * Move takes an absolute feet position and turns it into a controller displacement. Contacts met
 * on the way arrive through OnControllerHit, and ClassifyContact stores its findings in per-move
 * fields and raises the impact events. Once the controller returns, Move reads those fields to
 * update the grounded flag, repeat a lasting frontal impact and lift the hero onto a ledge. The
 * transform holds the body centre, half a capsule height above the feet, and WorldPlacerPosition
 * and Teleport convert between the two.
 */
using System.Numerics;

/// <summary>
/// Moves the hero's capsule (the engine's character controller on the same object; its position is the body
/// centre) to the feet position the motion asks for, classifies plateau contacts into ground, frontal, ledge and
/// side, climbs ledges by itself and keeps a forgiving grounded flag. With collisions off it places the hero
/// directly, snapping onto ground within the capsule's height.
/// </summary>
public class CharacterMotor : Behaviour
{
    public const float KMinimumGroundDist = 1.0f;
    /// <summary>
    /// A normal's Y is the cosine of the slope, so 0.8 accepts ground up to about 37 degrees;
    /// FlatNormalY at 0.9 means under about 26.
    /// </summary>
    private const float GroundNormalY = 0.8f;
    private const float FrontalNormalZ = -0.8f;
    private const float SideNormalX = 0.5f;
    private const float FlatNormalY = 0.9f;
    private const float LedgeClearance = 0.1f;

    [Serialized] private CharacterController? _controller;
    [Serialized] private float _frontalImpactTimeoutDuration = 0.5f;
    [Serialized] private float _lowerImpactHeightRatioThreshold = 0.8f;
    private Plateau? _lastFrontalImpactPlateau;
    /// <summary>
    /// Cleared only by a move with collisions on, so LastImpactType keeps its old value while they
    /// are off.
    /// </summary>
    private ImpactType _impactTypeThisFrame;
    private float _lowerImpactY;
    private float _frontalImpactTimer;
    private bool _grounded;
    private bool _groundedThisMove;
    private float _groundedDistance;
    /// <summary>
    /// Both arrays share an index: slot i holds a collider and the look-up result for it.
    /// </summary>
    private readonly Collider?[] _seenColliders = new Collider?[4];
    private readonly PlateauCollider?[] _seenPlateauColliders = new PlateauCollider?[4];
    private int _nextSeen;

    public delegate void OnImpactDelegate(Plateau plateau);

    public enum ImpactType
    {
        None = 0,
        Lower = 1,
        Frontal = 2,
        Side = 3,
    }

    public event OnImpactDelegate? OnFrontalImpact;
    public event OnImpactDelegate? OnLowerImpact;
    public event OnImpactDelegate? OnSideImpact;

    /// <summary>Body-centre displacement of the last move.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Normal of the last plateau contact.</summary>
    public Vector3 GroundedNormal { get; set; } = Vector3.UnitY;

    public CharacterController Controller => _controller ??= SceneObject.GetComponent<CharacterController>()
        ?? throw new InvalidOperationException("CharacterMotor needs a CharacterController on its object");

    public ImpactType LastImpactType => _impactTypeThisFrame;

    private float CapsuleHeight => Controller.Height;

    public Vector3 WorldBodyCenterPosition => Transform.Position;

    public Vector3 WorldPlacerPosition => Transform.Position - new Vector3(0f, CapsuleHeight * 0.5f, 0f);

    public bool Grounded => _grounded || Controller.IsGrounded;

    public bool DetectCollisions
    {
        get => Controller.Enabled;
        set => Controller.Enabled = value;
    }

    protected override void Awake() => _controller ??= SceneObject.GetComponent<CharacterController>();

    public void Teleport(Vector3 rootPosition) => Transform.Position = rootPosition + new Vector3(0f, CapsuleHeight * 0.5f, 0f);

    /// <summary>
    /// Call it once per frame, because the frontal timer adds Time.DeltaTime on each call.
    /// </summary>
    public void Move(Vector3 targetRootPosition)
    {
        var before = WorldBodyCenterPosition;
        if (DetectCollisions)
        {
            _impactTypeThisFrame = ImpactType.None;
            var motion = targetRootPosition - WorldPlacerPosition;
            // Must be cleared before Controller.Move, whose contacts set it again.
            _groundedThisMove = false;
            Controller.Move(motion);
            if (_groundedThisMove || _grounded)
            {
                if (!_grounded)
                {
                    _grounded = true;
                    _groundedDistance = 0f;
                }
                // Counts from the moment the flag was set, moves with ground contact included. At
                // 0.4 per move on a slope, a contact-free move is forgiven at a total of 0.8 but
                // drops the flag at 1.2.
                _groundedDistance += MathF.Abs(motion.Z);
                // After a slope the flag holds through contact-free moves for a metre of run; after flat ground it drops at once.
                if (!_groundedThisMove && (_groundedDistance > KMinimumGroundDist || GroundedNormal.Y > FlatNormalY))
                    _grounded = false;
            }
            if (_impactTypeThisFrame == ImpactType.Frontal)
            {
                // The first contact has already raised the event in ClassifyContact. This timer
                // raises it again each time more than the timeout, 0.5 s by default, passes in
                // unbroken frontal contact.
                _frontalImpactTimer += Time.DeltaTime;
                if (_frontalImpactTimer > _frontalImpactTimeoutDuration)
                {
                    if (_lastFrontalImpactPlateau != null)
                        OnFrontalImpact?.Invoke(_lastFrontalImpactPlateau);
                    _frontalImpactTimer = 0f;
                }
            }
            else
            {
                // Forgetting the plateau lets a fresh hit on the same one raise the event at once.
                _lastFrontalImpactPlateau = null;
                _frontalImpactTimer = 0f;
            }
            // The lift waits until the controller has finished moving and keeps the X and Z it
            // reached. A top edge at 1.2 puts the feet at 1.3.
            if (_impactTypeThisFrame is ImpactType.Lower or ImpactType.Side)
            {
                var feet = WorldPlacerPosition;
                Teleport(new Vector3(feet.X, _lowerImpactY + LedgeClearance, feet.Z));
            }
        }
        else
        {
            // The ray drops from the top of the capsule at the position before the move and stops
            // just short of the feet: 1.998 down for a height of 2. Ground it meets replaces the
            // requested height; otherwise that height stands.
            var top = WorldBodyCenterPosition + new Vector3(0f, CapsuleHeight * 0.5f, 0f);
            if (Physics.Raycast(top, -Vector3.UnitY, out var hit, CapsuleHeight * 0.999f, LayerMasks.LEnvironment.Mask))
                targetRootPosition.Y = hit.Point.Y;
            Teleport(targetRootPosition);
        }
        // Taken last, so it includes any ledge lift or ground snap.
        Velocity = WorldBodyCenterPosition - before;
    }

    protected override void OnControllerHit(ControllerHit hit) => ClassifyContact(hit.Collider, hit.Normal);

    internal void ClassifyContact(Collider? collider, Vector3 normal)
    {
        // The first frontal, ledge or side contact decides the move and later ones are ignored. A
        // plain ground contact leaves the type at None, so a wall met afterwards still counts.
        if (_impactTypeThisFrame != ImpactType.None || collider == null)
            return;
        var plateauCollider = PlateauColliderOf(collider);
        var plateau = plateauCollider?.Plateau;
        if (plateauCollider == null || plateau == null)
            return;
        GroundedNormal = normal;
        if (normal.Y > GroundNormalY)
            _groundedThisMove = true;
        // With the feet at 3, height 2 and ratio 0.8 the line is at 4.6: a top edge at 4.5 is
        // climbed, one at 4.7 blocks as a frontal impact.
        var ledgeLine = WorldPlacerPosition.Y + CapsuleHeight * _lowerImpactHeightRatioThreshold;
        var topEdge = plateauCollider.FrontalTopEdgeY;
        if (normal.Z < FrontalNormalZ)
        {
            if (!plateau.FrontalImpactEnabled)
                return;
            if (topEdge >= ledgeLine)
            {
                _impactTypeThisFrame = ImpactType.Frontal;
                if (plateau != _lastFrontalImpactPlateau)
                {
                    _lastFrontalImpactPlateau = plateau;
                    OnFrontalImpact?.Invoke(plateau);
                }
            }
            else
            {
                // Raised before the type is stored, so listeners still read None from
                // LastImpactType; a frontal listener reads Frontal.
                OnLowerImpact?.Invoke(plateau);
                _impactTypeThisFrame = ImpactType.Lower;
                _lowerImpactY = topEdge;
            }
        }
        else if (MathF.Abs(normal.X) > SideNormalX && topEdge < ledgeLine)
        {
            OnSideImpact?.Invoke(plateau);
            _impactTypeThisFrame = ImpactType.Side;
            _lowerImpactY = topEdge;
        }
    }

    // The ground and walls touched frame after frame are few: a small cache spares a component look-up per contact.
    private PlateauCollider? PlateauColliderOf(Collider collider)
    {
        for (var i = 0; i < _seenColliders.Length; i++)
        {
            if (ReferenceEquals(_seenColliders[i], collider))
                return _seenPlateauColliders[i];
        }
        // A missing component is cached as null too, which spares repeated look-ups on colliders
        // that are not plateaus. A miss overwrites the oldest of the four slots.
        var found = collider.SceneObject.GetComponent<PlateauCollider>();
        _seenColliders[_nextSeen] = collider;
        _seenPlateauColliders[_nextSeen] = found;
        _nextSeen = (_nextSeen + 1) % _seenColliders.Length;
        return found;
    }

    /// <summary>Casts the capsule's two end spheres along a direction.</summary>
    public bool CapsuleCast(Vector3 direction, out RayHit hit, float distance, int layerMask)
    {
        var r = Controller.Radius;
        // Sphere centres sit one radius inside each end: height 2 and radius 0.5 put them 0.5
        // below and above the body centre, along world Y whatever the object's rotation.
        var lower = WorldBodyCenterPosition - new Vector3(0f, CapsuleHeight * 0.5f - r, 0f);
        var upper = lower + new Vector3(0f, CapsuleHeight - 2f * r, 0f);
        return Physics.CapsuleCast(lower, upper, r, direction, out hit, distance, layerMask);
    }
}
