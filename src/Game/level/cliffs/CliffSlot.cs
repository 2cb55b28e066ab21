using VARO.Components.Utilities;

/// <summary>
/// A place for one cliff beside or on a plateau of a group. The slot's kind and span come from its host plateau's
/// authored set-up; the type chosen at the last activation stays until the next one overwrites it.
/// </summary>
public class CliffSlot : IMirrorableInternals
{
    public bool GoodForEpics;
    public CliffSlot? NeighBor;
    public CliffType CliffType;

    public CliffSlot(CliffSlotSide side, Plateau plateau)
    {
        Side = side;
        HostPlateau = plateau;
    }

    public CliffSlotSide Side { get; private set; }

    public Plateau HostPlateau { get; }

    public EnumToBitfieldWrapper<CliffType> CliffTypes => EnumToBitfieldWrapper<CliffType>.FromInt(Side switch
    {
        CliffSlotSide.Left => HostPlateau.LeftCliffTypes,
        CliffSlotSide.Right => HostPlateau.RightCliffTypes,
        _ => HostPlateau.CenterCliffTypes,
    });

    public CliffSectionInteraction CliffSectionInteraction => Side switch
    {
        CliffSlotSide.Left => HostPlateau.LeftCliffSectionInteraction,
        CliffSlotSide.Right => HostPlateau.RightCliffSectionInteraction,
        _ => HostPlateau.CenterCliffSectionInteraction,
    };

    public int CellSpanZ => HostPlateau.CellSpan.z;

    public bool HasSmallCliff => CliffType is CliffType.Empty or CliffType.SpecialEdge or CliffType.Railing or CliffType.BridgeRailing;

    /// <summary>Centre: the middle lane (rounded down); left: the lane beyond the left offset; right: the lane beyond the right one.</summary>
    public int XOffsetFromPlateau => Side switch
    {
        CliffSlotSide.Center => HostPlateau.CellSpan.x / 2,
        CliffSlotSide.Left => -HostPlateau.LeftCliffOffset - 1,
        _ => HostPlateau.RightCliffOffset + HostPlateau.CellSpan.x,
    };

    public int YOffsetFromPlateau => HostPlateau.CellSpan.y;

    /// <summary>Beside the plateau, or in its middle, at the level of its top; relative to the group's entry cell.</summary>
    public Vector3i LocalCellPosition => HostPlateau.LocalCellPosition + new Vector3i(XOffsetFromPlateau, YOffsetFromPlateau, 0);

    public bool IsBridgeRailing => CliffType == CliffType.BridgeRailing;

    public virtual void MirrorInternals() => Side = Side switch
    {
        CliffSlotSide.Left => CliffSlotSide.Right,
        CliffSlotSide.Right => CliffSlotSide.Left,
        _ => Side,
    };
}
