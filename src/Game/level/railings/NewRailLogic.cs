/// <summary>
/// Gives every bridge-railing slot of an activating group its piece: a start next to road before it, an end next to
/// road after it, a middle after a wall or another railing, and an after-hole piece otherwise.
/// </summary>
public static class NewRailLogic
{
    public static void SetupRails(PlateauGroup group, VaroRandom random)
    {
        var slots = group.PlateauGroupCliffSlots.Slots;
        for (var i = 0; i < slots.Count; i++)
        {
            if (slots[i].CliffType != CliffType.BridgeRailing)
                continue;
            var info = new SlotInfo(i, group);
            group.SpawnRailing(slots[i], GetSlotType(info));
        }
    }

    public static BridgePieceType GetSlotType(SlotInfo info)
    {
        if (info.CanBeStartPiece)
            return BridgePieceType.Start;
        if (info.CanBeEndingPiece)
            return BridgePieceType.End;
        if (info.CanContinueAsBridgeFromPreviousSlot)
            return BridgePieceType.Middle;
        return BridgePieceType.HoleContinuation;
    }

    /// <summary>Same side and level, and a ends exactly where b begins (world cells; x is not compared).</summary>
    public static bool SlotComesBefore(CliffSlot? a, CliffSlot? b)
    {
        if (a == null || b == null || a.Side != b.Side)
            return false;
        var ga = a.HostPlateau.PlateauGroup;
        var gb = b.HostPlateau.PlateauGroup;
        if (ga == null || gb == null)
            return false;
        var ca = ga.EntryCellPosition + a.LocalCellPosition;
        var cb = gb.EntryCellPosition + b.LocalCellPosition;
        return ca.y == cb.y && ca.z + a.CellSpanZ == cb.z;
    }

    /// <summary>A slot at the group's start looks into the active group before it; none there gives none silently.</summary>
    public static CliffSlot? FindPreviousTouchingSlot(CliffSlot slot, PlateauGroup group)
    {
        var search = group;
        if (slot.LocalCellPosition.z == 0)
        {
            search = group.World?.LevelGenerator.FindPreviousGroup(group);
            if (search == null)
                return null;
        }
        var slots = search.PlateauGroupCliffSlots.Slots;
        for (var i = 0; i < slots.Count; i++)
        {
            if (SlotComesBefore(slots[i], slot))
                return slots[i];
        }
        EngineLog.Log("<b>RailLogic:</b> Failed to find previous slot for slot at side " + slot.Side + " Z = " + slot.LocalCellPosition.z
            + ". Plateau = " + slot.HostPlateau.SceneObject.Name + ". PlateauGroup = " + search.SceneObject.Name);
        return null;
    }

    /// <summary>The group's own slots first, then those of the group after it (laid, not necessarily active).</summary>
    public static CliffSlot? FindNextTouchingSlot(CliffSlot slot, PlateauGroup group)
    {
        var slots = group.PlateauGroupCliffSlots.Slots;
        for (var i = 0; i < slots.Count; i++)
        {
            if (SlotComesBefore(slot, slots[i]))
                return slots[i];
        }
        var next = group.World?.LevelGenerator.FindFollowUpGroup(group);
        if (next != null)
        {
            slots = next.PlateauGroupCliffSlots.Slots;
            for (var i = 0; i < slots.Count; i++)
            {
                if (SlotComesBefore(slot, slots[i]))
                    return slots[i];
            }
        }
        EngineLog.Log("<b>RailLogic:</b> Failed to find next slot for slot at side " + slot.Side + " Z = " + slot.LocalCellPosition.z
            + ". Plateau = " + slot.HostPlateau.SceneObject.Name + ". PlateauGroup = " + (next != null ? next.SceneObject.Name : ""));
        return null;
    }

    /// <summary>One railing slot of an activation and what touches it before and after along the run.</summary>
    public class SlotInfo
    {
        public PlateauGroup PlateauGroup;
        public CliffSlot Slot;
        public CliffSlot? PreviousSlot;
        public CliffSlot? NextSlot;
        public bool CanBeStartPiece;
        public bool CanBeEndingPiece;
        public bool CanContinueAsBridgeFromPreviousSlot;

        public SlotInfo(int slotIndex, PlateauGroup group)
        {
            PlateauGroup = group;
            Slot = group.PlateauGroupCliffSlots.Slots[slotIndex];
            PreviousSlot = FindPreviousTouchingSlot(Slot, group);
            NextSlot = FindNextTouchingSlot(Slot, group);
            CanBeStartPiece = PreviousSlot != null && PreviousSlot.HostPlateau.Category == PlateauCategory.Road;
            CanBeEndingPiece = NextSlot != null && NextSlot.HostPlateau.Category == PlateauCategory.Road;
            CanContinueAsBridgeFromPreviousSlot = PreviousSlot != null && PreviousSlot.CliffType is CliffType.RunWall or CliffType.BridgeRailing;
        }
    }
}
