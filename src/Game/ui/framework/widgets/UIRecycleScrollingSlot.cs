/// <summary>
/// The placeholder of one entry of a recycling list: it holds the entry's identifier and, while it lies in the list's
/// safe zone, the row object that shows the entry.
/// </summary>
public class UIRecycleScrollingSlot : Behaviour
{
    /// <summary>The entry's key, set by the owner and handed to the list's row filler.</summary>
    public string Identifier = "";

    /// <summary>A row sits in the slot.</summary>
    public bool Filled;

    /// <summary>The row in the slot, or none.</summary>
    public Transform? Child;

    /// <summary>The slot is freed and destroyed at the list's next update.</summary>
    public bool DoDestroy;

    /// <summary>Marks the slot to be freed and destroyed by its list at the list's next update.</summary>
    public void Destroy() => DoDestroy = true;
}
