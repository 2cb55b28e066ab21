/// <summary>
/// A pooled holder of one combined static mesh of a plateau group: it stands at the group's position, is filled by
/// the group's mesh combination and goes back to its pool, with its mesh cleared, when the group is deactivated.
/// </summary>
public class CombineModelContainer : Behaviour
{
    private MeshRenderer? _meshFilter;
    private MeshRenderer? _renderer;
    private PrefabPool<CombineModelContainer>? _modelPool;
    private Action<PlateauGroup>? _remove;
    private CombinedPlateauDrawing? _drawing;

    /// <summary>The renderer carrying the combined mesh (the engine's renderer is its own mesh filter).</summary>
    public MeshRenderer MeshFilter => _meshFilter ?? Create();

    public MeshRenderer Renderer => _renderer ?? Create();

    protected override void Awake() => Create();

    private MeshRenderer Create()
    {
        if (_meshFilter != null)
            return _meshFilter;
        _meshFilter = SceneObject.GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();
        _renderer = _meshFilter;
        _meshFilter.SharedMesh = new Mesh("Combined " + SceneObject.Name);
        return _meshFilter;
    }

    /// <summary>Places the container at the group and releases it with the group; <paramref name="drawing"/>, when
    /// given, draws its mesh together with the other groups' and hears of its release.</summary>
    public void Bind(PlateauGroup plateauGroup, PrefabPool<CombineModelContainer> modelPool, CombinedPlateauDrawing? drawing = null)
    {
        Create();
        _drawing = drawing;
        Transform.Position = plateauGroup.Transform.Position;
        _remove ??= Remove;
        plateauGroup.OnDeactivate += _remove;
        _modelPool = modelPool;
    }

    public void Remove(PlateauGroup boundGroup)
    {
        _remove ??= Remove;
        boundGroup.OnDeactivate -= _remove;
        _drawing?.Remove(this);
        _drawing = null;
        _meshFilter?.SharedMesh?.Clear();
        _modelPool?.Release(this);
    }

    protected override void OnDestroy()
    {
        if (_meshFilter?.SharedMesh is { } mesh)
            Destroy(mesh);
    }
}
