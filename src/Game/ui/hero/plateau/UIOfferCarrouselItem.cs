using MetaItems;

/// <summary>
/// One view an offer plateau can show (the starter pack, a gear pack, a piece of gear, a pet, a chest): it fills the
/// plateau's shared visuals and its own models for an item, says whether the player already owns it (which locks
/// the plateau's go-to), refreshes what may have changed since, and lets its models go.
/// </summary>
public abstract class UIOfferCarrouselItem : Behaviour
{
    /// <summary>Shows the item on the plateau; the starter pack's view is built with no item.</summary>
    public abstract void BuildItem(ItemReferenceData? itemReference, UISharedPlateauVisuals sharedVisuals);

    /// <summary>Whether the player already owns the offer.</summary>
    public abstract bool OwnsItem(ItemReferenceData? itemReference);

    /// <summary>Brings the shown item up to date; nothing by default.</summary>
    public virtual void RefreshItem()
    {
    }

    /// <summary>Lets the shown item's models go; nothing by default.</summary>
    public virtual void CleanupItem()
    {
    }
}
