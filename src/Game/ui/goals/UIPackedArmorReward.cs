/// <summary>An armour piece granted from a box, posed as worn.</summary>
public sealed class UIPackedArmorReward : UIPackedGearReward
{
    public UIPackedArmorReward() => RewardAnchor = GachaBox.BoxAnchor.Armor;

    public PosedArmorPiece? PosedArmorPiece { get; set; }

    /// <summary>The armour-set factory the piece came from and goes back to; none for a piece made without its pool.</summary>
    public ArmorSetFactory? PieceFactory { get; set; }

    /// <summary>The piece goes back to the armour-set factory's pool, or, made without it, is cleaned up and destroyed.</summary>
    public override void CleanupReward()
    {
        var piece = PosedArmorPiece;
        if (piece == null)
            return;
        PosedArmorPiece = null;
        if (PieceFactory != null)
        {
            piece.Transform.SetParent(null, false);
            PieceFactory.ReleasePosedArmorPiece(piece);
            return;
        }
        piece.Cleanup();
        EngineObject.Destroy(piece.SceneObject);
    }
}
