using System.Numerics;
using MetaItems;

/// <summary>
/// An armour piece on a tile, posed as worn, from the armour-set factory's pool; without the pool (no factories, or
/// factories without a posed-piece template) it is made on the hero's skeleton and posed the same way.
/// </summary>
public class UIArmorTileModel : UIHeroTileModel
{
    private GearItemData? _gear;
    private PosedArmorPiece? _piece;
    private bool _pooled;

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
        if (factory == null || !factory.PoolsPosedPieces)
        {
            ItemArt.RequestPosedArmorPiece(_gear.Type, _gear.AssetName, _gear.Class, piece =>
            {
                if (piece == null)
                    return;
                _piece = piece;
                if (!TakeFittedModel(piece.SceneObject))
                {
                    _piece = null;
                    DestroyPiece(piece);
                    return;
                }
                onDone();
            });
            return;
        }
        factory.GetPosedArmorPiece(_gear.Type, _gear.AssetName, _gear.Class, piece =>
        {
            _piece = piece;
            if (!TakeFittedModel(piece.SceneObject))
            {
                _piece = null;
                factory.ReleasePosedArmorPiece(piece);
                return;
            }
            _pooled = true;
            onDone();
        });
    }

    protected override void CleanupModel()
    {
        if (_piece != null && _pooled && ModelFactories?.ArmorSetFactory is { } factory)
            factory.ReleasePosedArmorPiece(_piece);
        else if (_piece != null)
            DestroyPiece(_piece);
        else if (_itemModel != null)
            Destroy(_itemModel);
        _piece = null;
        _pooled = false;
    }

    // The tile fits the piece's own mesh: its effects' sparks come and go around it.
    protected override List<Vector3> GetItemVertices()
    {
        if (_piece?.MeshRenderer is not { } renderer || _itemModel == null)
            return base.GetItemVertices();
        var b = renderer.Bounds;
        var points = new List<Vector3>(8);
        for (int i = 0; i < 8; i++)
            points.Add(new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z));
        return points;
    }

    // A piece made without the factories' pool is the tile's own: cleaned up (its combined mesh goes) and destroyed.
    private static void DestroyPiece(PosedArmorPiece piece)
    {
        piece.Cleanup();
        Destroy(piece.SceneObject);
    }
}
