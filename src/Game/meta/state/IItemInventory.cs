namespace MetaItems;

/// <summary>Where the choice-item inventory and the daily quest grant: the player state.</summary>
public interface IItemInventory
{
    VaroRandom GachaboxRandom { get; }

    void AddItem(string context, ItemReferenceData item, ItemAddedCallbacks? callbacks);
}
