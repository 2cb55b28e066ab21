using Mirk.Engine;
using VARO.Components.Utilities;

namespace Mirk.App;

/// <summary>
/// The hero test scene's track: flat test plateau groups laid one after another ahead of the runner, answering the
/// motion's questions about groups and plateaus through the world.
/// </summary>
internal sealed class HeroTestTrack : MotionServices
{
    private const string GroupPath = "Levels/TestGroups/FlatLanes";
    private readonly SceneObject? _template;
    private int _nextCellZ;

    public HeroTestTrack()
    {
        _template = Resources.Load<SceneObject>(GroupPath);
        if (_template == null)
            EngineLog.LogError("BUG: hero test track has no group " + GroupPath);
    }

    /// <summary>The world the track is laid in, given once the scene has made it.</summary>
    public HeroTestWorld? World { get; set; }

    public override PlateauGroup? GetGroupAtCellZ(int cellZ) => World?.GetGroupAtCellZ(cellZ);

    /// <summary>Lays groups until the track reaches the cell.</summary>
    public void LayUpTo(int cellZ)
    {
        while (_template != null && World != null && _nextCellZ <= cellZ)
        {
            var group = EngineObject.Instantiate(_template).GetComponent<PlateauGroup>()!;
            group.Create();
            group.LayAt(new Vector3i(0, 0, _nextCellZ));
            Plateaus.RegisterPlateaus(group.Plateaus);
            World.Add(group);
            _nextCellZ += Math.Max(1, group.CellSpanZ);
        }
    }
}
