/*
 * Compares characters, weapons, pets and armour sets for sorting, all ascending. Each public
 * method returns 0 for the same object and otherwise passes its keys to a shared helper, where a
 * later key counts just when the earlier ones tie. Characters skip the rarity step. Arguments must
 * not be null.
 */
using System.Globalization;

namespace MetaItems;

/// <summary>The gear screens' fixed orders: rarity number, then the designers' sort order, then the id.</summary>
public static class CompareHelper
{
    /// <summary>
    /// The invariant culture keeps the order the same whatever the device's language.
    /// </summary>
    private static int CompareIds(string? a, string? b) => string.Compare(a, b, CultureInfo.InvariantCulture, CompareOptions.None);

    private static int ByOrderThenId(int orderA, int orderB, string? idA, string? idB)
    {
        var order = orderA.CompareTo(orderB);
        return order != 0 ? order : CompareIds(idA, idB);
    }

    private static int ByKeys(int rarityA, int rarityB, int orderA, int orderB, string? idA, string? idB)
    {
        // Rarity 2 with order 9 comes before rarity 3 with order 1, as sort order matters just
        // within equal rarity.
        var rarity = rarityA.CompareTo(rarityB);
        return rarity != 0 ? rarity : ByOrderThenId(orderA, orderB, idA, idB);
    }

    public static int Character(CharacterItemData a, CharacterItemData b)
    {
        if (ReferenceEquals(a, b))
            return 0;
        return ByOrderThenId(a.SortOrder, b.SortOrder, a.ItemID, b.ItemID);
    }

    public static int Weapons(GearItemData a, GearItemData b)
    {
        if (ReferenceEquals(a, b))
            return 0;
        return ByKeys((int)a.Rarity, (int)b.Rarity, a.SortOrder, b.SortOrder, a.ItemID, b.ItemID);
    }

    public static int Pets(PetItemData a, PetItemData b)
    {
        if (ReferenceEquals(a, b))
            return 0;
        return ByKeys((int)a.Rarity, (int)b.Rarity, a.SortOrder, b.SortOrder, a.ItemID, b.ItemID);
    }

    /// <summary>By the rarity of each set's first piece; a set without pieces sorts first.</summary>
    public static int ArmorSet(GearSetData a, GearSetData b)
    {
        if (ReferenceEquals(a, b))
            return 0;
        // -1 stands in for the missing rarity, below any rarity numbered from 0 up.
        var rarityA = a.SetItems.Count > 0 ? (int)a.SetItems[0].Rarity : -1;
        var rarityB = b.SetItems.Count > 0 ? (int)b.SetItems[0].Rarity : -1;
        return ByKeys(rarityA, rarityB, a.SortOrder, b.SortOrder, a.ID, b.ID);
    }
}
