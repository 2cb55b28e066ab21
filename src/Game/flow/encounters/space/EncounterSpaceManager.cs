using VARO.Components.Utilities;

/// <summary>
/// The level's encounter space: zones that continue each other join into groups, flow anchors become funnel nodes,
/// and the queries tell which lanes the runner enters and leaves an area by.
/// </summary>
public class EncounterSpaceManager : Behaviour
{
    private readonly List<EncounterSpaceGroup> _groups = new();
    private readonly List<EncounterFunnelNode> _funnels = new();
    private readonly Action<EncounterSpaceGroup> _removeGroup;

    public EncounterSpaceManager() => _removeGroup = group => _groups.Remove(group);

    public IReadOnlyList<EncounterSpaceGroup> Groups => _groups;

    public IReadOnlyList<EncounterFunnelNode> Funnels => _funnels;

    public void Initialize()
    {
    }

    public void NotifyEncounterZoneAdded(EncounterZone encounterZone, World world) => AddZone(encounterZone, world);

    /// <summary>The zone continues the first group it can, or starts a group of its own; then one merge is tried.</summary>
    public EncounterSpaceGroup AddZone(IEncounterZone zone, World world)
    {
        for (var i = 0; i < _groups.Count; i++)
        {
            var group = _groups[i];
            if (group.CanMergeWith(zone.CellPosition, zone.BeatWidth))
            {
                group.AddEncounterZone(zone);
                AttemptToMerge(group);
                return group;
            }
        }
        var made = new EncounterSpaceGroup(zone, world);
        made.OnDeactivate += _removeGroup;
        _groups.Add(made);
        made.EnqueueForSpawning();
        AttemptToMerge(made);
        return made;
    }

    private void AttemptToMerge(EncounterSpaceGroup target)
    {
        for (var i = 0; i < _groups.Count; i++)
        {
            var g = _groups[i];
            if (g == target)
                continue;
            if (g.CanMergeWith(target))
            {
                g.Merge(target);
                return;
            }
            if (target.CanMergeWith(g))
            {
                target.Merge(g);
                return;
            }
        }
    }

    public void NotifyFlowAnchorAdded(FlowAnchor flowAnchor, World world) => _funnels.Add(new EncounterFunnelNode(flowAnchor, world));

    public void AddFunnel(EncounterFunnelNode node) => _funnels.Add(node);

    public void UpdateState(int flowTime)
    {
        for (var i = _funnels.Count - 1; i >= 0; i--)
        {
            if (_funnels[i].CleanupTime <= flowTime)
                _funnels.RemoveAt(i);
        }
    }

    public void ResetWorld(World world)
    {
        for (var i = _funnels.Count - 1; i >= 0; i--)
        {
            if (_funnels[i].World == world)
                _funnels.RemoveAt(i);
        }
    }

    public EncounterSpaceGroup? GetGroup(Vector3i cell)
    {
        for (var i = 0; i < _groups.Count; i++)
        {
            var node = _groups[i].NodeAtZ(cell.z);
            if (node != null && node.ContainsX(cell.x))
                return _groups[i];
        }
        return null;
    }

    public EncounterSpaceNode? GetNode(Vector3i cell)
    {
        var group = GetGroup(cell);
        if (group != null)
            return group.NodeAtZ(cell.z);
        for (var i = 0; i < _funnels.Count; i++)
        {
            var f = _funnels[i];
            if (f.CellPosition.z == cell.z && f.ContainsX(cell.x))
                return f;
        }
        return null;
    }

    /// <summary>Lanes of the group's next node the runner arrives through: flow anchors the beat before, and the node the last spawn ended on.</summary>
    public PathingBitfield GetEncounterStartFunnels(EncounterSpaceGroup group)
    {
        var s = group.NextSpawnNode;
        var sx = s.CellPosition.x;
        var sz = s.CellPosition.z;
        PathingBitfield lanes = default;
        for (var i = 0; i < _funnels.Count; i++)
        {
            var f = _funnels[i];
            if (f.CellPosition.z == sz - 1)
                lanes |= Shifted(f.Width, f.CellPosition.x - sx);
        }
        var p = group.LastNodeUsedForSpawning ?? group.NodeAtZ(sz - 1);
        if (p != null)
            lanes |= Shifted(p.Width, p.CellPosition.x - sx);
        return lanes & Encounter.Lanes(s.Width);
    }

    /// <summary>Lanes of the end node through which the runner can go on: flow anchors and encounter space the beat after.</summary>
    public PathingBitfield GetEncounterEndFunnels(EncounterSpaceNode? endNode)
    {
        if (endNode == null)
            return default;
        var ex = endNode.CellPosition.x;
        var nz = endNode.CellPosition.z + 1;
        PathingBitfield lanes = default;
        for (var i = 0; i < _funnels.Count; i++)
        {
            var f = _funnels[i];
            if (f.CellPosition.z == nz)
                lanes |= Shifted(f.Width, f.CellPosition.x - ex);
        }
        for (var i = 0; i < _groups.Count; i++)
        {
            var node = _groups[i].NodeAtZ(nz);
            if (node != null)
                lanes |= Shifted(node.Width, node.CellPosition.x - ex);
        }
        return lanes & Encounter.Lanes(endNode.Width);
    }

    private static PathingBitfield Shifted(int width, int offset)
    {
        var lanes = Encounter.Lanes(width);
        lanes.Shift(offset);
        return lanes;
    }
}
