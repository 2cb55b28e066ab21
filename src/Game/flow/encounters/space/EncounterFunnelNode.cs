using VARO.Components.Utilities;

/// <summary>A flow anchor's cell as encounter space: a lane set the runner arrives through, kept until 5 beats past it.</summary>
public class EncounterFunnelNode : EncounterSpaceNode
{
    public EncounterFunnelNode(FlowAnchor flowAnchor, World world)
        : base(flowAnchor.NextSpawnCell, flowAnchor)
    {
        World = world;
        CleanupTime = world.BeatPathCache.GetIntGameTimeFromCellZ(CellPosition.z) + 5;
    }

    public EncounterFunnelNode(Vector3i cell, int width, World? world, int cleanupTime)
        : base(cell, width, 1, 0)
    {
        World = world;
        CleanupTime = cleanupTime;
    }

    public int CleanupTime { get; }

    public World? World { get; }
}
