// Authored fields are set by content.
#pragma warning disable CS0649

using MetaItems;

/// <summary>An item card: a show button beside the buy button, and sprites that take the item's rarity colour.</summary>
public class UIItemShopTile : UIShopTile
{
    [Serialized] private UIEventButton? _showButton;
    [Serialized] private UISprite[] _raritySprites = [];

    public UIEventButton? ShowButton => _showButton;

    /// <summary>The colours of the rarities, given by the owner; none leaves the rarity sprites as they are.</summary>
    public ColorHelper? Colors { get; set; }

    public override void Initialize()
    {
        if (IsInitialized)
            return;
        base.Initialize();
        if (_showButton != null)
            _showButton.OnButtonClick += NotifyOnShowItem;
    }

    public void SetBuyButtonVisible(bool visible) => BuyButton?.SceneObject.SetActive(visible);

    public void SetShowButtonVisible(bool visible) => _showButton?.SceneObject.SetActive(visible);

    /// <summary>Every rarity sprite takes the colour named after the rarity value.</summary>
    public void SetRarity(RarityType rarity)
    {
        if (_raritySprites.Length == 0 || Colors is not { } colors)
            return;
        var color = colors.GetColor(rarity.ToString());
        foreach (var sprite in _raritySprites)
            sprite.color = color;
    }

    /// <summary>
    /// The element a weapon's or pet's banner shows: the first of arcane, fire, lightning and ice among its first
    /// level's abilities; a weapon without one is physical, a pet without one has none.
    /// </summary>
    public static AbilityModifierType ElementOf(AbilitiesGameData abilities, IEnumerable<string> abilityIds, bool weapon)
    {
        var values = abilities.GetMechanicValuesForAbilities(abilityIds);
        foreach (var element in Elements)
        {
            if (values.HasModifier(element))
                return element;
        }
        return weapon ? AbilityModifierType.PhysicalElement : AbilityModifierType.None;
    }

    private static readonly AbilityModifierType[] Elements =
        [AbilityModifierType.ArcaneElement, AbilityModifierType.FireElement, AbilityModifierType.LightningElement, AbilityModifierType.IceElement];
}
