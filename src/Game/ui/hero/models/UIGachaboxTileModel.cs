using System.Numerics;

/// <summary>
/// The box of a tile or card (an event goal's box reward, the token notice's event chest): the chest or egg model of
/// the box's asset id from the box factory, which gives its fallback box for an id it has no model for. Asking again
/// for the box shown builds nothing; a tile disabled meanwhile drops a model that arrives late, and once enabled
/// again builds its box anew.
/// </summary>
public class UIGachaboxTileModel : UITileModel
{
    /// <summary>Makes the box models (the factories' own when the scene has them).</summary>
    public GachaBoxFactory? Factory { get; set; }

    /// <summary>Shows the box of <paramref name="assetID"/>; nothing when it is the box already shown or being built.</summary>
    public void BuildGachaboxModel(string assetID)
    {
        if (string.Equals(assetID, _shownModelID, StringComparison.Ordinal))
            return;
        if (_itemModel != null)
            ReleaseModel();
        _shownModelID = assetID;
        PrepareBuildModel();
    }

    protected override void BuildModel(Action onDone)
    {
        if (Factory == null || _shownModelID.Length == 0)
            return;
        var requested = _shownModelID;
        Factory.RequestItemInstance(requested, box =>
        {
            // The tile was disabled, or asked for another box, while this one was on its way.
            if (!HasModel || !string.Equals(requested, _shownModelID, StringComparison.Ordinal))
            {
                Destroy(box.SceneObject);
                return;
            }
            // Each box is fitted afresh: the root's scale from the last one would compound.
            if (ModelRoot != null)
                ModelRoot.LocalScale = Vector3.One;
            // Turned a little and seen from a little above, so that the tile shows a box and not its flat front.
            box.Transform.LocalRotation = Rot.Euler(15f, -25f, 0f);
            // The box's first animation is posed before the fit, so the tile shows the animation's pose from the first
            // frame; then its clips start at random points, so boxes side by side do not move in step.
            var animation = box.SceneObject.GetComponentInChildren<ClipPlayer>(false);
            animation?.Sample();
            if (!TakeModel(box.SceneObject))
            {
                Destroy(box.SceneObject);
                return;
            }
            if (animation != null)
            {
                foreach (var state in animation)
                    state.NormalizedTime = EngineRandom.Range(0f, 1f);
            }
            onDone();
        });
    }

    protected override void CleanupModel()
    {
        if (_itemModel != null)
            Destroy(_itemModel);
    }

    /// <summary>Every vertex of every mesh in the box, in world space, mesh by mesh.</summary>
    protected override List<Vector3> GetItemVertices()
    {
        var points = new List<Vector3>();
        if (_itemModel == null)
            return points;
        var renderers = new List<MeshRenderer>();
        _itemModel.GetComponentsInChildren(false, renderers);
        foreach (var renderer in renderers)
        {
            if (renderer.SharedMesh is not { } mesh)
                continue;
            var toWorld = renderer.Transform.LocalToWorld;
            foreach (var vertex in mesh.VertexData)
                points.Add(Vector3.Transform(vertex, toWorld));
        }
        return points.Count > 0 ? points : base.GetItemVertices();
    }
}
