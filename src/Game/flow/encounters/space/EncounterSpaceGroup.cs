using VARO.Components.Utilities;

/// <summary>
/// Encounter space made of zones that continue each other beat for beat: one node per beat, consumed from the front
/// by the encounter spawner. It is a spawn-queue entry whose next cell is its first unconsumed node; it ends when the
/// plateau group of its last zone is released or when another group absorbs it.
/// </summary>
public class EncounterSpaceGroup : ISpawnQueueEntry
{
    private readonly List<EncounterSpaceNode> _nodes = new();
    private int _consumedNodes;
    private readonly bool _consumeFirstNodes;

    public EncounterSpaceGroup(IEncounterZone encounterZone, World world)
    {
        World = world;
        AddEncounterZone(encounterZone);
        _consumeFirstNodes = encounterZone.ConsumeFirstNodes;
    }

    /// <summary>Raised when the group is deactivated or merged away.</summary>
    public event Action<EncounterSpaceGroup>? OnDeactivate;

    public PlateauGroup? EndNodePlateauGroup { get; private set; }

    public World World { get; }

    public EncounterSpaceNode? LastNodeUsedForSpawning { get; private set; }

    public bool FinishedSpawning { get; private set; }

    public IReadOnlyList<EncounterSpaceNode> Nodes => _nodes;

    public int ConsumedNodes => _consumedNodes;

    public bool IsEmpty => _consumedNodes >= _nodes.Count;

    public EncounterSpaceNode NextSpawnNode => IsEmpty ? EndNode : _nodes[_consumedNodes];

    public EncounterSpaceNode EndNode => _nodes[^1];

    public Vector3i NextSpawnCell => NextSpawnNode.CellPosition;

    public int NextSpawnCellWidth => NextSpawnNode.Width;

    public Vector3i EndCell => EndNode.CellPosition;

    public int EndCellWidth => EndNode.Width;

    public int UnconsumedLength => Math.Max(0, _nodes.Count - _consumedNodes);

    public bool ShouldConsumeInitialNodes => _consumeFirstNodes && _consumedNodes == 0;

    public bool ReadyToSpawn => !IsEmpty;

    public void AddEncounterZone(IEncounterZone zone)
    {
        MoveDeactivationHandler(zone.PlateauGroup);
        var c = zone.CellPosition;
        for (var k = 0; k < zone.BeatLength; k++)
            _nodes.Add(new EncounterSpaceNode(new Vector3i(c.x, c.y, c.z + k), zone));
    }

    private void MoveDeactivationHandler(PlateauGroup? next)
    {
        if (EndNodePlateauGroup != null)
            EndNodePlateauGroup.OnDeactivate -= Deactivate;
        EndNodePlateauGroup = next;
        if (next != null)
            next.OnDeactivate += Deactivate;
    }

    public void AddNode(EncounterSpaceNode node) => _nodes.Add(node);

    public void EnqueueForSpawning() => World.SpawnManager.EnqueueForSpawning(this);

    public EncounterSpaceNode? NodeAtZ(int z)
    {
        if (_nodes.Count == 0)
            return null;
        var i = z - _nodes[0].CellPosition.z;
        return i >= 0 && i < _nodes.Count ? _nodes[i] : null;
    }

    /// <summary>Nodes after the one at <paramref name="startZ"/> that hold the lane, one by one until one does not.</summary>
    public int RemainingSpaceInLane(int startZ, int lane)
    {
        if (_nodes.Count == 0)
            return 0;
        var i = startZ - _nodes[0].CellPosition.z;
        if (i < 0 || i >= _nodes.Count - 1)
            return 0;
        var count = 0;
        for (var k = i + 1; k < _nodes.Count && _nodes[k].ContainsX(lane); k++)
            count++;
        return count;
    }

    public void Consume(int spaceOccupiedByEncounter) => _consumedNodes += spaceOccupiedByEncounter;

    public void SetLastNodeUsedForSpawningAtZ(int z) => LastNodeUsedForSpawning = NodeAtZ(z);

    /// <summary>The stretch from the first unconsumed node that keeps its lanes and width, and the tags refused along it.</summary>
    public void GetStreakLength(out int streakLength, out int disallowedTags)
    {
        disallowedTags = 0;
        var i = _consumedNodes;
        if (i >= _nodes.Count)
        {
            streakLength = 0;
            return;
        }
        while (i + 1 < _nodes.Count)
        {
            var node = _nodes[i];
            disallowedTags |= node.DisallowedTags;
            var next = _nodes[i + 1];
            if (next.Width != node.Width || next.CellPosition.x != node.CellPosition.x)
            {
                streakLength = i - _consumedNodes + 1;
                return;
            }
            i++;
        }
        disallowedTags |= _nodes[i].DisallowedTags;
        streakLength = UnconsumedLength;
    }

    public bool CanMergeWith(EncounterZone zone) => CanMergeWith(zone.CellPosition, zone.BeatWidth);

    public bool CanMergeWith(EncounterSpaceGroup otherGroup) => otherGroup._nodes.Count > 0 && CanMergeWith(otherGroup.NextSpawnCell, otherGroup.NextSpawnCellWidth);

    /// <summary>The cell starts the beat after this group's end, at its level, with lanes that overlap or touch.</summary>
    public bool CanMergeWith(Vector3i otherCellPosition, int otherWidth)
    {
        if (_nodes.Count == 0)
            return false;
        var end = EndCell;
        return otherCellPosition.z == end.z + 1 && otherCellPosition.y == end.y
            && end.x + EndCellWidth >= otherCellPosition.x && otherCellPosition.x + otherWidth >= end.x;
    }

    /// <summary>Appends the other group's nodes (its consumption is dropped) and takes over its end plateau group.</summary>
    public void Merge(EncounterSpaceGroup otherGroup)
    {
        _nodes.AddRange(otherGroup._nodes);
        var end = otherGroup.EndNodePlateauGroup;
        otherGroup.Deactivate(null);
        MoveDeactivationHandler(end);
    }

    public void Deactivate(PlateauGroup? pg)
    {
        if (EndNodePlateauGroup != null)
            EndNodePlateauGroup.OnDeactivate -= Deactivate;
        if (pg != null && pg != EndNodePlateauGroup)
            EngineLog.LogWarning("Unexpected PlateauGroup deactivated EncounterSpaceGroup.");
        FinishedSpawning = true;
        OnDeactivate?.Invoke(this);
    }

    public void Spawn(SpawnAnchor anchor, VaroRandom random) => World.EncounterSpawner.SpawnInGroup(this, anchor, random);
}
