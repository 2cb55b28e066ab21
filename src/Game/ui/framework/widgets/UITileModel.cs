using System.Numerics;

/// <summary>
/// The 3D model of a tile: a tile with a picture sprite shows the picture; one without builds its model, fits it
/// into the tile's size widget under the model root and reports it. Disabling the tile drops the model and forgets
/// what it showed, so the same item builds again next time. The model joins the tile's drawing order at the depth
/// of the size widget, so it draws between the tile's sprites below and above that depth. The concrete tiles (hero,
/// armour, weapon, pet) live with their screens and supply the model.
/// </summary>
public abstract class UITileModel : Behaviour
{
    [Serialized] private UISprite? _itemSprite = null;
    [Serialized] private UIWidget? _modelSizeWidget = null;
    [Serialized] private Transform? _modelRoot = null;
    [Serialized] private SceneObject? _modelDecorations = null;
    [Serialized] private float _modelBuildWaitTime = 1f;

    // A delayed build: counted down in unscaled time, then the model is built. Nothing arms it yet: a tile that shows
    // its picture keeps it.
    private bool _prepareBuild;
    private float _buildWaitTime;

    /// <summary>What the tile shows ("" when nothing), for the kinds to skip rebuilding the same item.</summary>
    protected string _shownModelID = "";

    /// <summary>The model shown, or none.</summary>
    protected SceneObject? _itemModel;

    /// <summary>Raised with the model's object once it is built and placed.</summary>
    public event Action<SceneObject?>? OnModelDoneBuilding;

    /// <summary>True from the start of a model build until the tile is disabled; a model arriving later is dropped.</summary>
    public bool HasModel { get; private set; }

    public string ShownModelID => _shownModelID;

    /// <summary>The delay of a delayed build, in unscaled seconds.</summary>
    public float ModelBuildWaitTime => _modelBuildWaitTime;

    public SceneObject? ItemModel => _itemModel;

    /// <summary>Sets the tile's parts (as the tile is made in code).</summary>
    public void Setup(UISprite? itemSprite, UIWidget? sizeWidget, Transform? modelRoot, SceneObject? decorations)
    {
        _itemSprite = itemSprite;
        _modelSizeWidget = sizeWidget;
        _modelRoot = modelRoot;
        _modelDecorations = decorations;
        _modelDecorations?.SetActive(false);
    }

    protected Transform? ModelRoot => _modelRoot;

    protected UIWidget? ModelSizeWidget => _modelSizeWidget;

    protected override void Update()
    {
        if (!_prepareBuild)
            return;
        _buildWaitTime -= Time.UnscaledDeltaTime;
        if (_buildWaitTime > 0f)
            return;
        _prepareBuild = false;
        HasModel = true;
        BuildModel(DoneBuilding);
    }

    public void SetSprite(string name, UIAtlas? atlas)
    {
        if (_itemSprite == null)
            return;
        _itemSprite.atlas = atlas;
        _itemSprite.spriteName = name;
    }

    /// <summary>Shows the picture when the tile has one; otherwise starts building the model.</summary>
    public void PrepareBuildModel()
    {
        if (_itemSprite != null)
        {
            _itemSprite.Enabled = true;
            return;
        }
        HasModel = true;
        BuildModel(DoneBuilding);
    }

    /// <summary>Builds or fetches the model; once placed under the root it calls <paramref name="onDone"/>.</summary>
    protected abstract void BuildModel(Action onDone);

    /// <summary>Returns or destroys <see cref="_itemModel"/>.</summary>
    protected abstract void CleanupModel();

    protected virtual void DoneBuilding()
    {
        if (_itemSprite != null)
            _itemSprite.Enabled = false;
        if (_itemModel != null)
            _modelDecorations?.SetActive(true);
        OnModelDoneBuilding?.Invoke(_itemModel);
    }

    /// <summary>World-space points of the model, fitted when it has no size guide: the corners of its renderers' boxes.</summary>
    protected virtual List<Vector3> GetItemVertices()
    {
        var points = new List<Vector3>();
        if (_itemModel == null)
            return points;
        var renderers = new List<Renderer>();
        _itemModel.GetComponentsInChildren(false, renderers);
        foreach (var renderer in renderers)
        {
            if (!FitsBy(renderer))
                continue;
            var b = renderer.Bounds;
            for (int i = 0; i < 8; i++)
                points.Add(new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z));
        }
        return points;
    }

    /// <summary>Whether a renderer's box counts in the model's fit; every one does unless a tile says otherwise.</summary>
    protected virtual bool FitsBy(Renderer renderer) => true;

    /// <summary>
    /// Parents the arrived model under the root on the root's layer, gives it a place in the tile's drawing order at
    /// the size widget's depth and fits it; false (model dropped) when the tile gave up.
    /// </summary>
    protected bool TakeModel(SceneObject model)
    {
        if (!HasModel || _modelRoot == null)
            return false;
        _itemModel = model;
        model.Transform.SetParent(_modelRoot, false);
        model.SetLayerRecursively(_modelRoot.SceneObject.Layer);
        var widget = model.GetComponent<UI3DWidget>() ?? model.AddComponent<UI3DWidget>();
        widget.depth = _modelSizeWidget?.depth ?? 0;
        PlaceItemModel();
        return true;
    }

    /// <summary>The world box of the model: its origin and its size guides' boxes, or every fitted point without guides.</summary>
    public Bounds GetModelBounds()
    {
        var bounds = new Bounds(_itemModel?.Transform.Position ?? Vector3.Zero, Vector3.Zero);
        var guides = new List<UITileModelSizeGuide>();
        _itemModel?.GetComponentsInChildren(false, guides);
        if (guides.Count == 0)
        {
            foreach (var point in GetItemVertices())
                bounds.Encapsulate(point);
            return bounds;
        }
        foreach (var guide in guides)
            bounds.Encapsulate(guide.GetBounds());
        return bounds;
    }

    /// <summary>Centres the model on the root and scales the root so the model fits the size widget.</summary>
    public void PlaceItemModel()
    {
        if (_itemModel == null || _modelRoot == null || _modelSizeWidget == null)
            return;
        var b = GetModelBounds();
        var size = b.Max - b.Min;
        var corners = _modelSizeWidget.worldCorners;
        var target = corners[2] - corners[0];
        if (size.X <= 0f || size.Y <= 0f)
            return;
        float scale = MathF.Min(target.X / size.X, target.Y / size.Y);
        var centre = _modelRoot.InverseTransformPoint((b.Min + b.Max) * 0.5f);
        _itemModel.Transform.LocalPosition -= centre;
        _modelRoot.LocalScale *= scale;
    }

    protected override void OnDisable() => ReleaseModel();

    /// <summary>Drops the model and forgets what was shown, as disabling the tile does.</summary>
    public void ReleaseModel()
    {
        _prepareBuild = false;
        _buildWaitTime = 0f;
        if (_itemModel != null)
            CleanupModel();
        _itemModel = null;
        HasModel = false;
        _shownModelID = "";
        _modelDecorations?.SetActive(false);
    }
}
