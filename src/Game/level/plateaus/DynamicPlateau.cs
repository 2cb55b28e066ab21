// Authored fields are set by content.
#pragma warning disable CS0649

using System.Numerics;
using VARO.Components.Utilities;

/// <summary>
/// A single plateau placed at a cell on its own rather than laid with a group; the world's run-object manager
/// cleans it up once the runner is past it.
/// </summary>
public class DynamicPlateau : Behaviour
{
    private const float SpawnAnimationSeconds = 0.25f;
    private static readonly Vector3 ParkPosition = new(0f, -1000f, 0f);

    [Serialized] private Transform? _modelTransform;
    private Plateau? _plateau;
    private PlateauManager? _plateauManager;
    private World? _world;

    public Plateau? Plateau => _plateau;

    public Transform? ModelTransform => _modelTransform;

    public World? World => _world;

    protected override void Awake()
    {
        _plateau = GetComponent<Plateau>();
        var body = SceneObject.GetComponent<RigidBody>() ?? SceneObject.AddComponent<RigidBody>();
        body.IsKinematic = true;
        _plateau?.Initialize();
        _plateauManager = Globals.Level?.PlateauManager;
        if (_modelTransform == null)
            _modelTransform = SceneObject.GetComponentInChildren<Renderer>(true)?.Transform;
    }

    /// <summary>Places the plateau at the lane and level of <paramref name="spawnPosition"/> and the cell of its beat (z).</summary>
    public void Place(Vector3i spawnPosition, World world)
    {
        _world = world;
        var cell = new Vector3i(spawnPosition.x, spawnPosition.y, LevelConstants.Nearest(world.BeatPathCache.GetCellZ(spawnPosition.z)));
        EngineLog.Log("Dynamic Plateau: SpawnPosition = " + spawnPosition + " cell=" + cell);
        Transform.Position = LevelConstants.PositionFromCell(cell);
        _plateauManager ??= Globals.Level?.PlateauManager;
        if (_plateau != null)
        {
            _plateau.RecomputeCellPosition(null);
            _plateauManager?.RegisterPlateau(_plateau);
        }
        world.FlowObjectManager?.AddDynamicPlateau(this);
    }

    /// <summary>Unregisters the plateau and parks it out of the way below the level.</summary>
    public void Cleanup()
    {
        if (_plateau != null)
            _plateauManager?.UnregisterPlateau(_plateau);
        Transform.Position = ParkPosition;
    }

    /// <summary>The model rises into place from its height in levels below in a quarter second.</summary>
    public void StartSpawnAnimation()
    {
        if (_modelTransform == null)
            return;
        var model = _modelTransform;
        var span = _plateau?.CellSpan.y ?? 1;
        StartRoutine(pTween.To(SpawnAnimationSeconds, t =>
        {
            var e = (t - 1f) * (t - 1f) * (t - 1f) + 1f;
            var p = model.LocalPosition;
            model.LocalPosition = new Vector3(p.X, -(1f - e) * span * LevelConstants.CELL_HEIGHT, p.Z);
        }));
    }
}
