// Authored fields are set by the template; a view made in code makes its own.
#pragma warning disable CS0649

using System.Numerics;
using MetaItems;

/// <summary>
/// The starter pack on a plateau: its pictures, the pack's heading without the gem and the common effect. It names
/// no item; it counts as owned once the pack is bought.
/// </summary>
public class UIStarterPackCarrouselItem : UIOfferCarrouselItem
{
    public const string HeaderKey = "shopScreen_starterPackShopTile_header";

    [Serialized] private SceneObject? _starterPackItems;
    private GameState? _state;
    private Translation? _translation;

    /// <summary>The pack's pictures: shown while the view is.</summary>
    public SceneObject StarterPackItems => _starterPackItems ??= MakePictures();

    public void Bind(GameState state, Translation translation)
    {
        _state = state;
        _translation = translation;
        StarterPackItems.SetActive(false);
    }

    public override void BuildItem(ItemReferenceData? itemReference, UISharedPlateauVisuals sharedVisuals)
    {
        StarterPackItems.SetActive(true);
        sharedVisuals.SetName(_translation?.GetTranslation(Translation.UISheet, HeaderKey, "STARTER PACK") ?? "STARTER PACK", false);
        sharedVisuals.SetRarityEffect(RarityType.Rarity1);
    }

    public override bool OwnsItem(ItemReferenceData? itemReference) => _state?.Features.IsUnlocked(FeatureUnlock.StarterPackPurchased) == true;

    public override void CleanupItem()
    {
        base.CleanupItem();
        StarterPackItems.SetActive(false);
    }

    // A chest among coins: what the pack holds.
    private SceneObject MakePictures()
    {
        var pictures = new SceneObject("StarterPackItems") { Layer = SceneObject.Layer };
        pictures.Transform.SetParent(Transform, false);
        HeroWidgets.Sprite(pictures.Transform, "Chest", "box_chest", new Vector3(0f, 10f, 0f), 120, 120, 6, UISpriteType.Simple);
        HeroWidgets.Sprite(pictures.Transform, "CoinsLeft", "icon_coin", new Vector3(-90f, -30f, 0f), 60, 60, 7, UISpriteType.Simple);
        HeroWidgets.Sprite(pictures.Transform, "CoinsRight", "icon_coin", new Vector3(90f, -30f, 0f), 60, 60, 7, UISpriteType.Simple);
        return pictures;
    }
}
