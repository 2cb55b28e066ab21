// Authored fields are set by the template.
#pragma warning disable CS0649

/// <summary>
/// The chest kind of the flying screen loot: the box of an asset id stands still at the chest anchor on the pickup
/// loot's layer, one box at a time; giving the loot back to its pool lets the box go.
/// </summary>
public class UIChestScreenLoot : UIScreenLoot, IScreenLootModel
{
    [Serialized] private Transform? _chestAnchor;
    private SceneObject? _currentChest;
    private string _currentChestAssetID = "";

    /// <summary>Makes the boxes (the models' own factory unless one is given).</summary>
    public GachaBoxFactory Factory { get; set; } = new();

    public Transform? ChestAnchor => _chestAnchor;

    /// <summary>The box on show, or none.</summary>
    public SceneObject? CurrentChest => IsAlive(_currentChest) ? _currentChest : null;

    public string CurrentChestAssetID => _currentChestAssetID;

    /// <summary>Shows the box of the asset id; nothing when it is the box shown already.</summary>
    public void BuildChest(string assetID)
    {
        if (string.Equals(assetID, _currentChestAssetID, StringComparison.Ordinal))
            return;
        DestroyChest();
        Factory.RequestItemInstance(assetID, box =>
        {
            _currentChest = box.SceneObject;
            _currentChestAssetID = assetID;
            box.Transform.SetParentUI(_chestAnchor ?? Transform, false);
            box.SceneObject.GetComponentInChildren<ClipPlayer>(true)?.Stop();
            box.SceneObject.SetLayerRecursively(LayerMasks.CoinPickup.Value);
        });
    }

    void IScreenLootModel.BuildModel(string assetID) => BuildChest(assetID);

    /// <summary>Back to its resting place, without its box.</summary>
    public override void Cleanup()
    {
        base.Cleanup();
        DestroyChest();
    }

    private void DestroyChest()
    {
        if (IsAlive(_currentChest))
            Destroy(_currentChest!);
        _currentChest = null;
        _currentChestAssetID = "";
    }
}
