using MetaItems;

/// <summary>An armour piece on a tile, posed as worn, from the armour-set factory's pool; without factories it stands in its rest pose, made from its bundle.</summary>
public class UIArmorTileModel : UIHeroTileModel
{
    private GearItemData? _gear;
    private PosedArmorPiece? _piece;

    /// <summary>Shows the piece; nothing when it is the piece already shown.</summary>
    public void BuildArmorModel(GearItemData gear)
    {
        if (!BeginShowing(gear.AssetName))
            return;
        _gear = gear;
        PrepareBuildModel();
    }

    protected override void BuildModel(Action onDone)
    {
        if (_gear == null)
            return;
        var factory = ModelFactories?.ArmorSetFactory;
        if (factory == null)
        {
            ItemArt.RequestArmorPiece(_gear.Type, _gear.AssetName, _gear.Class, piece =>
            {
                if (piece == null)
                    return;
                if (!TakeFittedModel(piece))
                {
                    Destroy(piece);
                    return;
                }
                onDone();
            });
            return;
        }
        factory.GetPosedArmorPiece(_gear.Type, _gear.AssetName, _gear.Class, piece =>
        {
            if (!TakeFittedModel(piece.SceneObject))
            {
                factory.ReleasePosedArmorPiece(piece);
                return;
            }
            _piece = piece;
            onDone();
        });
    }

    protected override void CleanupModel()
    {
        if (_piece != null)
            ModelFactories?.ArmorSetFactory?.ReleasePosedArmorPiece(_piece);
        else if (_itemModel != null)
            Destroy(_itemModel);
        _piece = null;
    }
}
