/// <summary>A group's cliff slots, made once from its plateaus sorted by z: per plateau its left, right and centre slots.</summary>
public class PlateauGroupCliffSlots : IMirrorableInternals
{
    private const int EpicPairMaxLaneDistance = 5;

    private readonly List<CliffSlot> _slots = new();

    public List<CliffSlot> Slots => _slots;

    public void GenerateSlots(Plateau[] plateaus)
    {
        _slots.Clear();
        for (var i = 0; i < plateaus.Length; i++)
        {
            var plateau = plateaus[i];
            if (IsOuterMostPlateau(plateau, plateaus, true))
                AddSlot(CliffSlotSide.Left, plateau);
            if (IsOuterMostPlateau(plateau, plateaus, false))
                AddSlot(CliffSlotSide.Right, plateau);
            AddSlot(CliffSlotSide.Center, plateau);
        }
        for (var k = 0; k + 1 < _slots.Count; k++)
        {
            var a = _slots[k];
            var b = _slots[k + 1];
            if (a.Side != CliffSlotSide.Left)
                continue;
            var la = a.LocalCellPosition;
            var lb = b.LocalCellPosition;
            if (la.z != lb.z || Math.Abs(la.x - lb.x) >= EpicPairMaxLaneDistance)
                continue;
            if (!a.CliffTypes.Contains(CliffType.Epic) || !b.CliffTypes.Contains(CliffType.Epic))
                continue;
            a.GoodForEpics = true;
            b.GoodForEpics = true;
            a.NeighBor = b;
            b.NeighBor = a;
        }
    }

    public void AddSlot(CliffSlotSide side, Plateau plateau) => _slots.Add(new CliffSlot(side, plateau));

    /// <summary>
    /// Debug drawing of the slots through the group's transform: one wire box per slot, a lane wide, four levels high
    /// and as long as its span, green for a slot on the left side and red for any other.
    /// </summary>
    public void DrawGizmos(Transform groupTransform)
    {
        var matrix = groupTransform.LocalToWorld;
        foreach (var slot in _slots)
        {
            var span = slot.CellSpanZ;
            var centre = LevelConstants.PositionFromCell(slot.LocalCellPosition) + new System.Numerics.Vector3(0f, 0f, span * 5f * 0.5f);
            var color = slot.Side == CliffSlotSide.Left ? Color.Green : Color.Red;
            DebugDraw.WireCube(centre, new System.Numerics.Vector3(2.5f, 16f, span * 5f), color, 0f, matrix);
        }
    }

    /// <summary>No other plateau in its z range lies further out on that side; a ramp under or over another never is.</summary>
    public static bool IsOuterMostPlateau(Plateau plateau, Plateau[] allPlateaus, bool checkLeft)
    {
        var p = plateau.LocalCellPosition;
        var ps = plateau.CellSpan;
        for (var i = 0; i < allPlateaus.Length; i++)
        {
            var other = allPlateaus[i];
            if (ReferenceEquals(other, plateau))
                continue;
            var q = other.LocalCellPosition;
            var qs = other.CellSpan;
            if (plateau.Type == PlateauType.Ramp && CellAxisOverlap(p.x, ps.x, q.x, qs.x) && CellAxisOverlap(p.z, ps.z, q.z, qs.z))
                return false;
            if (p.z >= q.z + qs.z || q.z >= p.z + ps.z)
                continue;
            if (checkLeft ? q.x < p.x : p.x + ps.x < q.x + qs.x)
                return false;
        }
        return true;
    }

    /// <summary>Whether the cell ranges x_min .. x_min + x_span - 1 and y_min .. y_min + y_span - 1 share a cell.</summary>
    public static bool CellAxisOverlap(int x_min, int x_span, int y_min, int y_span) =>
        Math.Abs(x_span + 2 * (x_min - y_min) - y_span) < x_span + y_span;

    public virtual void MirrorInternals()
    {
        for (var i = 0; i < _slots.Count; i++)
            _slots[i].MirrorInternals();
    }
}
