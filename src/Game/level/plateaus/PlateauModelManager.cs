// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// Builds the combined meshes of every activated plateau group: it hears of each laid group from the worlds'
/// generators, waits for the group's activation, then runs the hiding passes and the combination, whose meshes go
/// into pooled combine-model containers.
/// </summary>
public class PlateauModelManager : Behaviour
{
    [Serialized] private CombineModelContainer? _combineModelContainerPrefab;
    private PrefabPool<CombineModelContainer>? _modelPool;
    private readonly List<World> _worlds = new();
    private Action<PlateauGroup>? _registerPlateauGroup;
    private Action<PlateauGroup, World>? _addPlateauModel;
    private CombinedPlateauDrawing? _drawing;

    public CombineModelContainer? CombineModelContainerPrefab
    {
        get => _combineModelContainerPrefab;
        set => _combineModelContainerPrefab = value;
    }

    public PrefabPool<CombineModelContainer>? ModelPool => _modelPool;

    /// <summary>Draws the live groups' combined meshes of one material as one mesh.</summary>
    public CombinedPlateauDrawing Drawing => _drawing ??= new CombinedPlateauDrawing(Transform);

    public void Initialize(List<World> worlds)
    {
        _modelPool ??= new PrefabPool<CombineModelContainer>(Transform, true, true);
        _registerPlateauGroup ??= RegisterPlateauGroup;
        for (var i = 0; i < worlds.Count; i++)
        {
            var world = worlds[i];
            if (_worlds.Contains(world))
                continue;
            _worlds.Add(world);
            world.LevelGenerator.OnLaidPlateauGroupLogic += _registerPlateauGroup;
        }
    }

    public void RegisterPlateauGroup(PlateauGroup plateauGroup)
    {
        _addPlateauModel ??= AddPlateauModel;
        // A group laid again before it was activated is subscribed once.
        plateauGroup.OnActivate -= _addPlateauModel;
        plateauGroup.OnActivate += _addPlateauModel;
    }

    public void AddPlateauModel(PlateauGroup plateauGroup, World world)
    {
        _addPlateauModel ??= AddPlateauModel;
        plateauGroup.OnActivate -= _addPlateauModel;
        PlateauGroupMeshCombination.HideFrontFaces(plateauGroup);
        PlateauGroupMeshCombination.HideEndingPieces(plateauGroup);
        PlateauGroupMeshCombination.HideSideFaces(plateauGroup);
        PlateauGroupMeshCombination.HideWallrunStartPieces(plateauGroup);
        PlateauGroupMeshCombination.CombinePlateauMeshes(plateauGroup, this);
    }

    public CombineModelContainer? AcquireModelInstanceForPlateauGroup(PlateauGroup pg)
    {
        _modelPool ??= new PrefabPool<CombineModelContainer>(Transform, true, true);
        var container = _modelPool.Acquire(_combineModelContainerPrefab);
        container?.Bind(pg, _modelPool, Drawing);
        return container;
    }

    protected override void OnDestroy() => _drawing?.Destroy();
}
