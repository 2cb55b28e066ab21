using System.Globalization;

namespace MetaItems;

/// <summary>The gear screens' fixed orders: rarity number, then the designers' sort order, then the id.</summary>
public static class CompareHelper
{
    private static int CompareIds(string? a, string? b) => string.Compare(a, b, CultureInfo.InvariantCulture, CompareOptions.None);

    public static int Character(CharacterItemData a, CharacterItemData b)
    {
        if (ReferenceEquals(a, b))
            return 0;
        var order = a.SortOrder.CompareTo(b.SortOrder);
        return order != 0 ? order : CompareIds(a.ItemID, b.ItemID);
    }

    public static int Weapons(GearItemData a, GearItemData b)
    {
        if (ReferenceEquals(a, b))
            return 0;
        var rarity = ((int)a.Rarity).CompareTo((int)b.Rarity);
        if (rarity != 0)
            return rarity;
        var order = a.SortOrder.CompareTo(b.SortOrder);
        return order != 0 ? order : CompareIds(a.ItemID, b.ItemID);
    }

    public static int Pets(PetItemData a, PetItemData b)
    {
        if (ReferenceEquals(a, b))
            return 0;
        var rarity = ((int)a.Rarity).CompareTo((int)b.Rarity);
        if (rarity != 0)
            return rarity;
        var order = a.SortOrder.CompareTo(b.SortOrder);
        return order != 0 ? order : CompareIds(a.ItemID, b.ItemID);
    }

    /// <summary>By the rarity of each set's first piece; a set without pieces sorts first.</summary>
    public static int ArmorSet(GearSetData a, GearSetData b)
    {
        if (ReferenceEquals(a, b))
            return 0;
        var rarityA = a.SetItems.Count > 0 ? (int)a.SetItems[0].Rarity : -1;
        var rarityB = b.SetItems.Count > 0 ? (int)b.SetItems[0].Rarity : -1;
        var rarity = rarityA.CompareTo(rarityB);
        if (rarity != 0)
            return rarity;
        var order = a.SortOrder.CompareTo(b.SortOrder);
        return order != 0 ? order : CompareIds(a.ID, b.ID);
    }
}
