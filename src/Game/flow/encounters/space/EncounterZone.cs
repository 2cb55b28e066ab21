// Authored fields are set by content.
#pragma warning disable CS0649

using VARO.Components.Utilities;

/// <summary>
/// Encounter space authored in a plateau group: beats forward from the zone's cell, lanes to its right. When the
/// group's logic is laid the zone reports to the level's encounter space manager, which joins it to the space.
/// </summary>
public class EncounterZone : Behaviour, IMirrorableWidth, IEncounterZone
{
    public const int MaxHeight = 16;

    [Serialized] private int _beatLength;
    [Serialized] private int _beatWidth = 3;
    [Serialized] private int _beatHeight = 1;
    [Serialized] private bool _consumeFirstNodes = true;
    [Serialized] private int _disallowedTags;
    private PlateauGroup? _plateauGroup;

    public virtual int MirroringWidth => _beatWidth;

    public virtual PlateauGroup? PlateauGroup => _plateauGroup;

    public virtual Vector3i CellPosition => LevelConstants.CellFromPositionRounded(Transform.Position);

    public virtual int BeatLength => _beatLength;

    public virtual int BeatWidth => _beatWidth;

    public virtual int BeatHeight => _beatHeight;

    public virtual int DisallowedTags => _disallowedTags;

    public virtual bool ConsumeFirstNodes => _consumeFirstNodes;

    public void EditorSetBeatLength(int beatLength) => _beatLength = beatLength;

    public void EditorSetBeatWidth(int beatWidth) => _beatWidth = beatWidth;

    public void EditorSetBeatHeight(int beatHeight) => _beatHeight = beatHeight;

    public void EditorSetDisallowedTags(int tags) => _disallowedTags = tags;

    public void EditorSetConsumeFirstNodes(bool consume) => _consumeFirstNodes = consume;

    protected override void Awake()
    {
        _plateauGroup = SceneObject.GetComponentInParent<PlateauGroup>(true);
        if (_plateauGroup != null)
            _plateauGroup.OnLaidLogic += HandleLaidLogic;
    }

    protected override void OnDestroy()
    {
        if (_plateauGroup != null)
            _plateauGroup.OnLaidLogic -= HandleLaidLogic;
    }

    private void HandleLaidLogic(PlateauGroup group, World world)
    {
        if (world != null && SceneObject.ActiveInHierarchy)
            Globals.Level?.EncounterSpaceManager?.NotifyEncounterZoneAdded(this, world);
    }

    public override string ToString() => "[EncounterZone: BeatLength=" + BeatLength + ", CellPosition=" + CellPosition + "]";
}
