/*
 * Keeps gacha boxes as counted stacks and turns one copy into a randomly drawn item.
 * AddGachaboxToInventory finds or creates the stack and adds an instance. OpenGachabox validates,
 * draws, uses up the copy, grants the item through GameState, then raises the event and the
 * finishing callback. Random stream and feature state both come from the same GameState that
 * receives the item.
 */
namespace MetaItems;

/// <summary>The owned chests and eggs, as stacks; opening one draws from the gacha-box stream.</summary>
public sealed class GachaboxInventory
{
    private readonly GameDataSets _itemDatabase;
    private readonly GameState _itemInventory;
    private readonly ItemInventoryStore<OwnedGachaboxItem> _store = new();

    public GachaboxInventory(GameDataSets itemDatabase, GameState itemInventory)
    {
        _itemDatabase = itemDatabase;
        _itemInventory = itemInventory;
    }

    public event Action<OwnedGachaboxItem, ItemReferenceData>? OnGachaboxOpened;

    public List<OwnedGachaboxItem> Gachaboxes => _store.Items;

    public OwnedGachaboxItem? AddGachaboxToInventory(ItemReferenceData item, Action<OwnedGachaboxItem>? gachaboxAddedCallback)
    {
        if (item.ItemType != ItemType.Gachabox)
            return null;
        var box = _store.Find(item.ItemID);
        // A missing stack is created just for an id with game data; otherwise null is returned and
        // no callback runs.
        if (box == null)
        {
            var data = _itemDatabase.GachaboxesGameData.GetGachabox(item.ItemID ?? "");
            if (data == null)
                return null;
            box = new OwnedGachaboxItem(data);
            _store.Items.Add(box);
        }
        box.AddInstance();
        gachaboxAddedCallback?.Invoke(box);
        return box;
    }

    public void OpenGachabox(OwnedGachaboxItem gachabox, ItemAddedCallbacks? itemAddedCallbacks,
        ItemAddedCallbacks? jackpotItemAddedCallbacks, Action? onFinishedAddingItems)
    {
        // A refused opening returns before the draw, so it takes nothing from the random stream,
        // and onFinishedAddingItems is not invoked.
        if (gachabox.Count == 0)
        {
            EngineLog.LogError("Cannot open gachabox with no instances (count == 0)");
            return;
        }
        if (!_store.Items.Contains(gachabox) || gachabox.GachaboxInfo == null)
        {
            EngineLog.LogError("Trying to open not-owned gachabox " + gachabox.ItemID);
            return;
        }
        var drawn = gachabox.GachaboxInfo.DrawItem(_itemInventory.GachaboxRandom, _itemInventory.Features);
        gachabox.ConsumeInstance();
        // The empty stack goes before the item is granted, so handlers triggered by the grant see
        // the list without it.
        if (gachabox.Count < 1)
            _store.Items.Remove(gachabox);
        // Jackpot callbacks replace the normal ones rather than adding to them. A jackpot drawn
        // while none were supplied falls back to itemAddedCallbacks.
        var callbacks = drawn.Category == GachaboxItemCategory.Jackpot && jackpotItemAddedCallbacks != null
            ? jackpotItemAddedCallbacks
            : itemAddedCallbacks;
        _itemInventory.AddItem("gachabox", drawn.ItemReference, 1, callbacks);
        OnGachaboxOpened?.Invoke(gachabox, drawn.ItemReference);
        // Runs last, after the grant and the event, so the caller can treat it as the end of the
        // opening.
        onFinishedAddingItems?.Invoke();
    }

    /// <summary>
    /// FindAll builds a new list, so callers may open boxes while looping over the result, which
    /// looping over Gachaboxes would not allow.
    /// </summary>
    public List<OwnedGachaboxItem> GetAllGachaBoxesOfType(GachaboxType gachaboxType) =>
        _store.Items.FindAll(b => b.GachaboxInfo != null && b.GachaboxInfo.GachaboxType == gachaboxType);

    public void Deserialize(JSONObject json) =>
        _store.Deserialize(json, (id, member) => new OwnedGachaboxItem(member, id, _itemDatabase.GachaboxesGameData));

    public JSONObject Serialize() => _store.Serialize();
}
