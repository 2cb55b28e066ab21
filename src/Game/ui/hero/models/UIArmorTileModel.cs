using MetaItems;

/// <summary>An armour piece on a tile, posed as worn, from the armour-set factory's pool.</summary>
public class UIArmorTileModel : UIHeroTileModel
{
    private GearItemData? _gear;
    private PosedArmorPiece? _piece;

    /// <summary>Shows the piece; nothing when it is the piece already shown.</summary>
    public void BuildArmorModel(GearItemData gear)
    {
        if (gear.AssetName == _shownModelID)
            return;
        _shownModelID = gear.AssetName;
        _gear = gear;
        PrepareBuildModel();
    }

    protected override void BuildModel(Action onDone)
    {
        var factory = ModelFactories?.ArmorSetFactory;
        if (factory == null || _gear == null)
            return;
        factory.GetPosedArmorPiece(_gear.Type, _gear.AssetName, _gear.Class, piece =>
        {
            if (!TakeModel(piece.SceneObject))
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
        ModelFactories?.ArmorSetFactory?.ReleasePosedArmorPiece(_piece);
        _piece = null;
    }
}
