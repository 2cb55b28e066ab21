namespace MetaItems;

/// <summary>The contract of every static item record of the game data.</summary>
public interface IItem
{
    string ItemID { get; set; }
    ItemType ItemType { get; }
    FeatureUnlock[] RequiredFeatureUnlocks { get; set; }

    /// <summary>A new reference to this record on every call.</summary>
    ItemReferenceData Item { get; }
}
