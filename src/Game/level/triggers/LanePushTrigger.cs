// Authored fields are set by content.
#pragma warning disable CS0649

using System.Numerics;

/// <summary>A physics box that pushes the runner sideways by whole lanes for as long as he is inside it.</summary>
public class LanePushTrigger : Behaviour
{
    /// <summary>
    /// Signed: positive pushes towards higher X, negative towards lower. Its magnitude also scales
    /// the third argument of the move calls in OnTriggerStay.
    /// </summary>
    [Serialized] private int _relativeLanePush = 1;
    [Serialized] private int _cellSpanX = 1;
    [Serialized] private int _cellSpanY = 1;
    [Serialized] private int _cellSpanZ = 1;
    [Serialized] private bool _fixedJump = true;
    private PlateauGroup? _owner;
    private BoxCollider? _collider;
    /// <summary>
    /// The last character collider seen and the motion found for it, kept so that the parent search
    /// is not repeated on every stay callback.
    /// </summary>
    private Collider? _lastCollider;
    private CharacterMotion? _lastMotion;

    public int RelativeLanePush => _relativeLanePush;

    public Vector3 Span => new(_cellSpanX, _cellSpanY, _cellSpanZ);

    public BoxCollider? Collider => _collider;

    protected override void Awake()
    {
        _collider = SceneObject.AddComponent<BoxCollider>();
        _collider.IsTrigger = true;
        SceneObject.Layer = LayerMasks.CLanePushTrigger.Value;
        var local = ComputeLocalBounds();
        _collider.Size = local.Size;
        _collider.Center = local.Center;
        // Without a plateau group above it, the box gets no handlers and its collider is never
        // switched here.
        _owner = SceneObject.GetComponentInParent<PlateauGroup>(true);
        if (_owner != null)
        {
            _owner.OnActivate += HandleActivated;
            _owner.OnDeactivate += HandleDeactivated;
        }
    }

    protected override void OnDestroy()
    {
        if (_owner == null)
            return;
        _owner.OnActivate -= HandleActivated;
        _owner.OnDeactivate -= HandleDeactivated;
    }

    /// <summary>
    /// The null-forgiving access holds because Awake creates the collider before it subscribes this
    /// handler.
    /// </summary>
    private void HandleActivated(PlateauGroup group, World world) => _collider!.Enabled = true;

    private void HandleDeactivated(PlateauGroup group) => _collider!.Enabled = false;

    /// <summary>Whole cells from the lane it stands on.</summary>
    public Bounds ComputeLocalBounds()
    {
        var size = new Vector3(_cellSpanX * 2.5f, _cellSpanY * 4f, _cellSpanZ * 5f);
        // Shifts the box half a lane left so that it starts at the edge of its own lane. Spans of
        // 1, 1, 1 give a size of (2.5, 4, 5) and a centre of (0, 2, 2.5), so X runs from -1.25 to
        // 1.25 while Y and Z start at 0.
        return new Bounds(size * 0.5f - new Vector3(1.25f, 0f, 0f), size);
    }

    public int ComputeTargetPushLane()
    {
        var lane = (int)MathF.Round(Transform.Position.X / 2.5f);
        // A push to the right counts from the rightmost lane covered, a push to the left from the
        // lane the box stands on, so both end outside the box. At lane 0 with a span of 2, a push
        // of 1 gives lane 2 and a push of -1 gives lane -1.
        if (_relativeLanePush > 0)
            lane += _cellSpanX - 1;
        return lane + _relativeLanePush;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.SceneObject.Layer != LayerMasks.LCharacter.Value)
            return;
        if (!ReferenceEquals(other, _lastCollider))
        {
            _lastCollider = other;
            // A null result is cached too, and stays until a different collider arrives.
            _lastMotion = other.SceneObject.GetComponentInParent<CharacterMotion>(true) ?? Globals.CharacterMotion;
        }
        var motion = _lastMotion;
        if (motion == null)
            return;
        var push = MathF.Abs(_relativeLanePush);
        // The target lane comes from the box's position, not the runner's, so repeated calls
        // during one stay do not add up.
        if (_fixedJump)
            motion.MoveToLaneAtTargetY(Game.BeatTime, ComputeTargetPushLane(), push * 1.4f, motion.WorldPosition.Y);
        else
            motion.MoveToLane(Game.BeatTime, ComputeTargetPushLane(), push * 0.7f);
    }
}
