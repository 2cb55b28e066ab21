// Authored fields are set by content.
#pragma warning disable CS0649

using System.Numerics;
using VARO.Components.Utilities;

/// <summary>One walkable block of whole cells on the lane grid; builds its own collider.</summary>
public class Plateau : Behaviour, IMirrorableWidth, IMirrorableInternals
{
    // Shared search list: a plateau is set up on every lay, which must not allocate.
    private static readonly List<QualityEnabler> QualityEnablers = new();

    /// <summary>
    /// The list is static and outlives a level, so a game reset also empties it.
    /// </summary>
    static Plateau() => GameReset.Register(typeof(Plateau), QualityEnablers.Clear);

    [Serialized] private PlateauCategory _category;
    [Serialized] private PlateauType _type;
    [Serialized] private PlateauVariant _variant;
    [Serialized] private int _cellSpanX = 1;
    [Serialized] private int _cellSpanY = 1;
    [Serialized] private int _cellSpanZ = 2;
    [Serialized] private bool _wallRunnable;
    [Serialized] private int _wallRunTargetCellY = 1;
    [Serialized] private CliffSectionInteraction _centerCliffSectionInteraction;
    [Serialized] private CliffSectionInteraction _leftCliffSectionInteraction;
    [Serialized] private CliffSectionInteraction _rightCliffSectionInteraction;
    [Serialized] private int _centerCliffSetup;
    [Serialized] private int _leftCliffSetup;
    [Serialized] private int _rightCliffSetup;
    [Serialized] private int _leftCliffOffset;
    [Serialized] private int _rightCliffOffset;
    [Serialized] private bool _usePlateauModel = true;
    [Serialized] private bool _generateThinCollider;
    [Serialized] private bool _frontalImpactEnabled = true;
    [Serialized] private bool _noRevivesFromBelow;
    [Serialized] private bool _overrideAllowRevive;
    /// <summary>
    /// The block's lowest corner in world cells: least lane, level and z. The span counts upwards
    /// from here in all three directions.
    /// </summary>
    private Vector3i _cellPosition;
    /// <summary>
    /// The same corner relative to the group or other owner. Mirroring rewrites this one only.
    /// </summary>
    private Vector3i _localCellPosition;
    private PlateauModel? _model;
    private readonly List<int> _visibleLaneEndings = new(3);
    private PlateauCollider? _collider;

    public bool HideLeftSide { get; set; }
    public bool HideRightSide { get; set; }
    public bool HideFrontSide { get; set; }
    public bool HideLeftWallrunStart { get; set; }
    public bool HideRightWallrunStart { get; set; }

    public PlateauGroup? PlateauGroup { get; private set; }

    public Vector3i CellSpan => new(_cellSpanX, _cellSpanY, _cellSpanZ);
    /// <summary>
    /// The first level above the block, not its last own level: a block at y 2 with a span of 1
    /// gives 3.
    /// </summary>
    public int TopCellY => _cellPosition.y + _cellSpanY;

    public bool WallRunnable
    {
        // Bridges and roots answer false whatever was authored or set, so reading this after
        // setting it to true can still give false.
        get => _wallRunnable && _category != PlateauCategory.Bridge && _category != PlateauCategory.Root;
        set => _wallRunnable = value;
    }

    /// <summary>
    /// The override stands in for the category only; a ramp stays excluded even with it set.
    /// </summary>
    public bool CanReviveOn => _type == PlateauType.Flat && (_overrideAllowRevive || _category == PlateauCategory.Road || _category == PlateauCategory.Bridge);
    public int MirroringWidth => _cellSpanX;
    public int CenterCliffTypes => _centerCliffSetup;
    public int LeftCliffTypes => _leftCliffSetup;
    public int RightCliffTypes => _rightCliffSetup;
    public bool UseModel => _usePlateauModel;
    public PlateauModel? Model { get => _model; set => _model = value; }
    public List<int> VisibleLaneEndings => _visibleLaneEndings;
    public Vector3i LocalCellPosition => _localCellPosition;
    public Vector3i CellPosition => _cellPosition;
    public PlateauCategory Category => _category;
    public PlateauType Type => _type;
    public PlateauVariant Variant => _variant;
    public int RelativeWallRunTargetCellY => _wallRunTargetCellY;
    public bool FrontalImpactEnabled => _frontalImpactEnabled;
    public bool GenerateThinCollider => _generateThinCollider;
    public bool NoRevivesFromBelow => _noRevivesFromBelow;
    public CliffSectionInteraction CenterCliffSectionInteraction => _centerCliffSectionInteraction;
    public CliffSectionInteraction LeftCliffSectionInteraction => _leftCliffSectionInteraction;
    public CliffSectionInteraction RightCliffSectionInteraction => _rightCliffSectionInteraction;
    /// <summary>
    /// Only the size of the authored offset is given out; a negative sign is dropped.
    /// </summary>
    public int LeftCliffOffset => Math.Abs(_leftCliffOffset);
    public int RightCliffOffset => Math.Abs(_rightCliffOffset);
    public PlateauCollider? Collider => _collider;

    public void InitializeWithParentGroup(PlateauGroup parent)
    {
        PlateauGroup = parent;
        InitializeWithParentTransform(parent.Transform);
    }

    /// <summary>
    /// The local cell is taken from where the object stands now, so it must already be placed
    /// relative to its owner. The result is rounded to a whole cell.
    /// </summary>
    public void InitializeWithParentTransform(Transform owner)
    {
        var local = owner.InverseTransformPoint(Transform.Position);
        _localCellPosition = LevelConstants.CellFromPositionRounded(local);
        Initialize();
    }

    /// <summary>
    /// The collider reads type, span and the thin flag during this call. A span changed later
    /// reaches the box only through Refit, as in FitSpanZ.
    /// </summary>
    public void Initialize()
    {
        // Inactive children are searched too, so pieces that are switched off at the moment also
        // get their quality applied.
        SceneObject.GetComponentsInChildren(true, QualityEnablers);
        foreach (var enabler in QualityEnablers)
            enabler.ApplyQuality();
        // Emptied at once so that the shared list does not keep this plateau's components alive
        // until the next setup.
        QualityEnablers.Clear();
        var colliderObject = new SceneObject("Collider");
        _collider = colliderObject.AddComponent<PlateauCollider>();
        _collider.Initialize(this);
    }

    /// <summary>Stretches the block along the run to a slot's length (a railing's wall serves every bridge length).</summary>
    public void FitSpanZ(int cellSpanZ)
    {
        // A slot length of zero or less becomes one cell, since the box and the clamping to the
        // surface need a span of at least one.
        _cellSpanZ = Math.Max(1, cellSpanZ);
        // Before Initialize there is no collider yet, and the one built then takes the new span by
        // itself.
        _collider?.Refit();
    }

    /// <summary>
    /// Reads the world cell from the transform, so call it after the object has been moved. A null
    /// parent leaves the remembered group as it is.
    /// </summary>
    public void RecomputeCellPosition(PlateauGroup? parent)
    {
        _cellPosition = LevelConstants.CellFromPosition(Transform.Position);
        if (parent != null)
            PlateauGroup = parent;
    }

    /// <summary>
    /// Forgets the group it was laid in: a pooled piece's plateau waits parked after its group has gone, and the
    /// group (with all it holds) would otherwise stay in memory until the piece is laid again, or for good once a
    /// run's end destroyed the group.
    /// </summary>
    public void LeaveGroup() => PlateauGroup = null;

    /// <summary>
    /// Moves the block within its group. Without a group only the local cell is stored; the
    /// transform and the world cell stay as they were.
    /// </summary>
    public void LocalReposition(Vector3i localPosition)
    {
        _localCellPosition = localPosition;
        if (PlateauGroup == null)
            return;
        Transform.Position = PlateauGroup.Transform.TransformPoint(LevelConstants.PositionFromCell(localPosition));
        // Added in cells rather than read back from the transform: local (1, 0, 4) in a group
        // entered at (0, 2, 100) becomes (1, 2, 104).
        _cellPosition = PlateauGroup.EntryCellPosition + localPosition;
    }

    /// <summary>
    /// The upper ends are exclusive: a block at x -1 with a span of 3 covers lanes -1, 0 and 1, but
    /// not 2.
    /// </summary>
    public bool OccupiesCell(Vector3i c)
    {
        var d = c - _cellPosition;
        return d.x >= 0 && d.x < _cellSpanX && d.y >= 0 && d.y < _cellSpanY && d.z >= 0 && d.z < _cellSpanZ;
    }

    /// <summary>
    /// A ranking value in cells, lower being nearer. For a one-lane block at (0, 0, 10), one level
    /// high and two cells long, the point (1, 1, 7) gives 1 lane + 0 levels + 3 cells = 4.
    /// </summary>
    public int ForwardManhattenDistanceToSurface(Vector3i p)
    {
        // Lanes are counted to the nearer of the block's two outer lanes.
        var a = Math.Min(Math.Abs(_cellPosition.x - p.x), Math.Abs(_cellPosition.x + _cellSpanX - 1 - p.x));
        a += Math.Abs(p.y - (_cellPosition.y + _cellSpanY));
        // A point past the last cell has the block behind it. The large penalty ranks such blocks
        // after those still ahead or underfoot, yet keeps their order among themselves.
        if (p.z > _cellPosition.z + _cellSpanZ - 1)
            return a + 10000000;
        if (p.z < _cellPosition.z)
            return a + (_cellPosition.z - p.z);
        return a;
    }

    /// <summary>
    /// The nearest cell on top of the block: x and z are held within its span, while y becomes the
    /// top level whatever was passed. Spans must be at least 1, or Math.Clamp throws.
    /// </summary>
    public Vector3i ClampToSurface(Vector3i p) => new(
        Math.Clamp(p.x, _cellPosition.x, _cellPosition.x + _cellSpanX - 1),
        _cellPosition.y + _cellSpanY,
        Math.Clamp(p.z, _cellPosition.z, _cellPosition.z + _cellSpanZ - 1));

    /// <summary>
    /// The free lane beside the wall. With a positive direction the wall is to the right, so the
    /// lane is just left of the block; zero counts as negative. A block at x 0 with a span of 2
    /// gives -1 or 2.
    /// </summary>
    public int GetWallrunLane(int relativeWallDirection) =>
        relativeWallDirection > 0 ? _cellPosition.x - 1 : _cellPosition.x + _cellSpanX;

    /// <summary>
    /// Changes data only and leaves the transform alone; LocalReposition is what moves a block to a
    /// local cell.
    /// </summary>
    public void MirrorInternals()
    {
        (_leftCliffSectionInteraction, _rightCliffSectionInteraction) = (_rightCliffSectionInteraction, _leftCliffSectionInteraction);
        (_leftCliffSetup, _rightCliffSetup) = (_rightCliffSetup, _leftCliffSetup);
        (_leftCliffOffset, _rightCliffOffset) = (_rightCliffOffset, _leftCliffOffset);
        // Mirrors about lane 0 while keeping x the leftmost lane: x -1 with a span of 2 covers -1
        // and 0, and becomes x 0, covering 0 and 1. Doing it twice restores the start.
        _localCellPosition.x = 1 - _localCellPosition.x - _cellSpanX;
    }

    /// <summary>An authoring tool: rounds chosen coordinates to the grid, halves to the even multiple.</summary>
    public static Vector3 Snap(Vector3 p, bool snapX, bool snapY, bool snapZ, bool halfSnapZ)
    {
        if (snapX)
            p.X = LevelConstants.Nearest(p.X / 2.5f) * 2.5f;
        if (snapY)
            p.Y = LevelConstants.Nearest(p.Y / 4f) * 4f;
        if (snapZ)
        {
            // A z of 7 snaps to 5 on whole cells and to 7.5 on half cells.
            var step = halfSnapZ ? 2.5f : 5f;
            p.Z = LevelConstants.Nearest(p.Z / step) * step;
        }
        return p;
    }
}
