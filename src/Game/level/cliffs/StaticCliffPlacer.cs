// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// A fixed cliff authored inside a group: placed at the placer's nearest cell while the group is active. Its plateaus
/// are not registered and not counted among the group's cliffs.
/// </summary>
public class StaticCliffPlacer : Behaviour, IMirrorableInternals, IMirrorableWidth
{
    [Serialized] private CliffType _cliffType;
    [Serialized] private CliffSlotSide _side;
    [Serialized] private int _cellSpanZ = 8;
    [Serialized] private int _indexOverride;
    private CliffPlateauInstances? _cliffInstances;
    private Cliff? _cliff;

    public CliffType CliffType => _cliffType;
    public CliffSlotSide Side => _side;
    public int CellSpanZ => _cellSpanZ;
    public int IndexOverride => _indexOverride;
    public virtual int MirroringWidth => 1;
    public Cliff? PlacedCliff => _cliff;

    protected override void Awake()
    {
        var group = FindHelpers.FindComponentInAncester<PlateauGroup>(Transform);
        if (group == null)
            return;
        group.OnActivate += HandleGroupActivated;
        group.OnDeactivate += HandleGroupDeactivated;
    }

    private void HandleGroupActivated(PlateauGroup group, World world)
    {
        _cliffInstances = world.Assets?.CliffInstances;
        if (_cliffInstances == null)
            return;
        _cliff = _cliffInstances.AcquireStaticCliff(_cliffType, _side, _cellSpanZ, _indexOverride, LevelServices.RunRandom);
        _cliff?.Activate(LevelConstants.CellFromPositionRounded(Transform.Position), group);
    }

    private void HandleGroupDeactivated(PlateauGroup group)
    {
        if (_cliff != null && _cliffInstances != null)
            _cliffInstances.ReleaseInstance(_cliff);
        _cliff = null;
    }

    public virtual void MirrorInternals() => _side = _side switch
    {
        CliffSlotSide.Left => CliffSlotSide.Right,
        CliffSlotSide.Right => CliffSlotSide.Left,
        _ => _side,
    };
}
