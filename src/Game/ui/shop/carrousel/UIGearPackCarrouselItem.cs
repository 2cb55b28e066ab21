using MetaItems;

/// <summary>
/// A gear pack on a plateau: the pack's heading without the gem, the hero banner of its first armor piece's class
/// (every class's when it holds no armor) and the rare effect. It counts as owned once every piece of it is.
/// </summary>
public class UIGearPackCarrouselItem : UIOfferCarrouselItem
{
    public const string TitleKey = "shopScreen_gearPack_rodoTitle";

    private GameState? _state;
    private Translation? _translation;

    public void Bind(GameState state, Translation translation)
    {
        _state = state;
        _translation = translation;
    }

    public override void BuildItem(ItemReferenceData? itemReference, UISharedPlateauVisuals sharedVisuals)
    {
        sharedVisuals.SetName(_translation?.GetTranslation(Translation.UISheet, TitleKey, "RODO GEAR PACK") ?? "RODO GEAR PACK", false);
        var heroClass = CharacterClassType.AllClasses;
        if (_state != null && Package(itemReference) is { } package)
        {
            foreach (var entry in package.Data)
            {
                if (entry.Item.ItemType == ItemType.Gear && _state.GameData.GearGameData.GetItem(entry.Item.ItemID ?? "") is { Type: not GearType.Weapon } armor)
                {
                    heroClass = armor.Class;
                    break;
                }
            }
        }
        sharedVisuals.BuildHeroBanner(heroClass);
        sharedVisuals.SetRarityEffect(RarityType.Rarity2);
    }

    public override bool OwnsItem(ItemReferenceData? itemReference) =>
        _state != null && UIGearPackScreen.OwnsEverything(_state, Package(itemReference));

    private PackageItemData? Package(ItemReferenceData? itemReference) => _state?.GameData.PackagesGameData.GetPackage(itemReference?.ItemID ?? "");
}
