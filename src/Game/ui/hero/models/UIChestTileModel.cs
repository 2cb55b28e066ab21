using System.Numerics;

/// <summary>A gacha box on a shop tile: its chest model, made by the box factory from the box's asset id.</summary>
public class UIChestTileModel : UITileModel
{
    private string _assetID = "";

    /// <summary>Makes the box models (the factories' own when the scene has them).</summary>
    public GachaBoxFactory? Factory { get; set; }

    /// <summary>Shows the box; nothing when it is the box already shown. The model shown before goes.</summary>
    public void BuildChestModel(string assetID)
    {
        if (assetID == _shownModelID)
            return;
        if (_itemModel != null)
            ReleaseModel();
        _shownModelID = assetID;
        _assetID = assetID;
        PrepareBuildModel();
    }

    protected override void BuildModel(Action onDone)
    {
        if (Factory == null || _assetID.Length == 0)
            return;
        Factory.RequestItemInstance(_assetID, box =>
        {
            // Each box is fitted afresh: the root's scale from the last one would compound.
            if (ModelRoot != null)
                ModelRoot.LocalScale = Vector3.One;
            // Turned a little and seen from a little above, so that the tile shows a box and not its flat front.
            box.Transform.LocalRotation = Rot.Euler(15f, -25f, 0f);
            if (!TakeModel(box.SceneObject))
            {
                Destroy(box.SceneObject);
                return;
            }
            onDone();
        });
    }

    protected override void CleanupModel()
    {
        if (_itemModel != null)
            Destroy(_itemModel);
    }
}
