using Abilities;
using MetaItems;

/// <summary>The colours the hero, gear and pet faces give rarities, hero classes and elements.</summary>
public static class HeroLooks
{
    public static Color RarityColor(RarityType rarity) => rarity switch
    {
        RarityType.Rarity1 => new Color(0.78f, 0.78f, 0.74f, 1f),
        RarityType.Rarity2 => new Color(0.3f, 0.55f, 0.95f, 1f),
        RarityType.Rarity3 => new Color(0.66f, 0.32f, 0.9f, 1f),
        _ => new Color(0.98f, 0.72f, 0.18f, 1f),
    };

    /// <summary>The banner colour of a hero class; the un-owned look is a grey of it.</summary>
    public static Color ClassColor(CharacterClassType characterClass, bool owned)
    {
        var color = characterClass switch
        {
            CharacterClassType.Human => new Color(0.2f, 0.45f, 0.85f, 1f),
            CharacterClassType.Beastman => new Color(0.65f, 0.35f, 0.15f, 1f),
            CharacterClassType.Elf => new Color(0.25f, 0.7f, 0.3f, 1f),
            CharacterClassType.Atlantean => new Color(0.1f, 0.65f, 0.7f, 1f),
            CharacterClassType.Succubus => new Color(0.8f, 0.2f, 0.45f, 1f),
            CharacterClassType.Pirate => new Color(0.75f, 0.6f, 0.2f, 1f),
            CharacterClassType.Monkeyking => new Color(0.9f, 0.5f, 0.1f, 1f),
            CharacterClassType.Mage => new Color(0.45f, 0.3f, 0.85f, 1f),
            _ => new Color(0.6f, 0.6f, 0.6f, 1f),
        };
        if (owned)
            return color;
        float grey = (color.R + color.G + color.B) / 3f;
        return new Color(grey, grey, grey, 1f);
    }

    public static Color ElementColor(AbilityModifierType element) => element switch
    {
        AbilityModifierType.ArcaneElement => new Color(0.7f, 0.35f, 0.95f, 1f),
        AbilityModifierType.FireElement => new Color(0.95f, 0.4f, 0.1f, 1f),
        AbilityModifierType.IceElement => new Color(0.55f, 0.85f, 1f, 1f),
        AbilityModifierType.LightningElement => new Color(0.98f, 0.9f, 0.3f, 1f),
        _ => new Color(0.8f, 0.8f, 0.8f, 1f),
    };

    /// <summary>A pet's element, read from its model's asset id ("powerupwolficemodel" is ice); physical when it names none.</summary>
    public static AbilityModifierType PetElement(PetItemData pet) => ElementOfAsset(pet.AssetID);

    /// <summary>The element an asset name names: arcane, fire, ice or lightning; physical otherwise.</summary>
    public static AbilityModifierType ElementOfAsset(string assetName)
    {
        if (assetName.Contains("arcane", StringComparison.OrdinalIgnoreCase))
            return AbilityModifierType.ArcaneElement;
        if (assetName.Contains("fire", StringComparison.OrdinalIgnoreCase))
            return AbilityModifierType.FireElement;
        if (assetName.Contains("ice", StringComparison.OrdinalIgnoreCase))
            return AbilityModifierType.IceElement;
        if (assetName.Contains("lightning", StringComparison.OrdinalIgnoreCase))
            return AbilityModifierType.LightningElement;
        return AbilityModifierType.PhysicalElement;
    }
}
