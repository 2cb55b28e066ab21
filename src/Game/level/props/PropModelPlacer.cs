// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// A marker inside a plateau group that shows the world skin's prop model of its category while the group is
/// active. An event portal shows the model of the world asset type behind it, the plain portal model when the skin
/// has none for that type.
/// </summary>
public class PropModelPlacer : Behaviour, IMirrorableWidth
{
    [Serialized] private PropModelCategory _propModelCategory;
    private GenericWidthField? _widthField;
    private PropModel? _model;
    private PropModelPrefabs? _modelPrefabs;
    private WorldAssetType _portalWorldType;
    private PlateauGroup? _group;

    public event Action<PropModel>? OnPropModelPlaced;

    public PropModelCategory PropModelCategory => _propModelCategory;

    public WorldAssetType WorldAssetType => _portalWorldType;

    /// <summary>The model shown, or none.</summary>
    public PropModel? Model => _model;

    public int MirroringWidth
    {
        get
        {
            if (_widthField != null)
                return _widthField.MirroringWidth;
            return _propModelCategory switch
            {
                PropModelCategory.JumpPadOneLane => 1,
                PropModelCategory.JumpPadTwoLane => 2,
                PropModelCategory.JumpPadThreeLane => 3,
                PropModelCategory.Portal => 3,
                _ => 1,
            };
        }
    }

    protected override void Awake()
    {
        _widthField = GetComponent<GenericWidthField>();
        _group = SceneObject.GetComponentInParent<PlateauGroup>(true);
        if (_group == null)
            return;
        _group.OnActivate += HandleActivated;
        _group.OnDeactivate += HandleDeactivated;
    }

    protected override void OnDestroy()
    {
        if (_group == null)
            return;
        _group.OnActivate -= HandleActivated;
        _group.OnDeactivate -= HandleDeactivated;
    }

    /// <summary>
    /// Set by the portal when its group is laid, before the group shows; a change while a portal model is shown swaps
    /// it at once (a dungeon exit turning towards the treasure chamber).
    /// </summary>
    public void SetPortalWorldType(WorldAssetType type)
    {
        var changed = type != _portalWorldType;
        _portalWorldType = type;
        if (changed && _model != null && _modelPrefabs != null && _propModelCategory == PropModelCategory.EventPortal)
        {
            ReleaseModel();
            PlaceModel(_modelPrefabs);
        }
    }

    private void HandleActivated(PlateauGroup group, World world)
    {
        var prefabs = world.Assets?.PropModelPrefabs;
        // A placer switched off at laying (a scenery choice not taken, a tier it is kept out of) takes no model.
        if (prefabs == null || !SceneObject.ActiveInHierarchy)
            return;
        if (_model != null)
            ReleaseModel();
        PlaceModel(prefabs);
    }

    private void PlaceModel(PropModelPrefabs prefabs)
    {
        _modelPrefabs = prefabs;
        _model = _propModelCategory == PropModelCategory.EventPortal
            ? prefabs.AcquireEventPortalModelInstance(_portalWorldType)
            : prefabs.AcquireInstance(prefabs.FindPrefab(_propModelCategory), _propModelCategory);
        if (_model == null)
            return;
        _model.Activate(Transform);
        OnPropModelPlaced?.Invoke(_model);
    }

    private void HandleDeactivated(PlateauGroup group)
    {
        _portalWorldType = WorldAssetType.None;
        ReleaseModel();
    }

    private void ReleaseModel()
    {
        if (_model == null)
            return;
        _modelPrefabs?.ReleaseModelInstance(_model);
        _model.Deactivate();
        _model = null;
    }
}
