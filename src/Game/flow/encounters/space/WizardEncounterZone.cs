// Authored fields are set by content.
#pragma warning disable CS0649

using VARO.Components.Utilities;

/// <summary>A box where a summoning wizard may run to; registered with the level while its plateau group is laid.</summary>
public class WizardEncounterZone : Behaviour, IEncounterZone
{
    public const int MaxHeight = 16;

    [Serialized] private int _beatLength;
    [Serialized] private int _beatWidth = 3;
    [Serialized] private int _beatHeight = 1;
    private PlateauGroup? _plateauGroup;
    private Vector3i _cellPosition;

    public virtual PlateauGroup? PlateauGroup => _plateauGroup;

    public virtual Vector3i CellPosition => _cellPosition;

    public virtual int BeatLength => _beatLength;

    public virtual int BeatWidth => _beatWidth;

    public virtual int BeatHeight => _beatHeight;

    public virtual int DisallowedTags => 0;

    public virtual bool ConsumeFirstNodes => false;

    public int MirroringWidth => _beatWidth;

    public void EditorSetSize(int beatWidth, int beatLength)
    {
        _beatWidth = beatWidth;
        _beatLength = beatLength;
    }

    protected override void Awake()
    {
        _plateauGroup = SceneObject.GetComponentInParent<PlateauGroup>(true);
        if (_plateauGroup == null)
            return;
        _plateauGroup.OnLaidLogic += HandleLaidLogic;
        _plateauGroup.OnDeactivate += HandleDeactivate;
    }

    protected override void OnDestroy()
    {
        if (_plateauGroup == null)
            return;
        _plateauGroup.OnLaidLogic -= HandleLaidLogic;
        _plateauGroup.OnDeactivate -= HandleDeactivate;
    }

    private void HandleLaidLogic(PlateauGroup group, World world)
    {
        _cellPosition = LevelConstants.CellFromPositionRounded(Transform.Position);
        Globals.Level?.WizardEncounterZoneManager?.AddZone(this);
    }

    private void HandleDeactivate(PlateauGroup group) => Globals.Level?.WizardEncounterZoneManager?.RemoveZone(this);

    /// <summary>Lane offsets 0 to the width and beat offsets 0 to the length, both bounds included; the level is not compared.</summary>
    public bool CoversCell(Vector3i cell)
    {
        var dx = cell.x - _cellPosition.x;
        var dz = cell.z - _cellPosition.z;
        return dx >= 0 && dx <= _beatWidth && dz >= 0 && dz <= _beatLength;
    }

    /// <summary>Fixes the zone's cell without a plateau group (tests, tools).</summary>
    public void SetCellPosition(Vector3i cell) => _cellPosition = cell;

    public override string ToString() => "[WizardEncounterZone: BeatLength=" + BeatLength + ", CellPosition=" + CellPosition + "]";
}
