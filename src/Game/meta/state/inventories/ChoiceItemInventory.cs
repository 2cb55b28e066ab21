/*
 * Keeps choice items as counted stacks and exchanges one copy for an entry the player picks.
 * AddChoiceItemToInventory finds or creates the stack and then adds an instance. ClaimItem
 * validates everything first, uses up a copy, grants the entry through IItemInventory and finally
 * raises the event. ClaimFirstItem works out an index and delegates to ClaimItem.
 */
namespace MetaItems;

/// <summary>The owned choice items, as stacks; claiming one grants the chosen entry.</summary>
public sealed class ChoiceItemInventory
{
    private readonly GameDataSets _itemDatabase;
    private readonly IItemInventory _itemInventory;
    private readonly ItemInventoryStore<OwnedChoiceItem> _store = new();

    public ChoiceItemInventory(GameDataSets itemDatabase, IItemInventory itemInventory)
    {
        _itemDatabase = itemDatabase;
        _itemInventory = itemInventory;
    }

    public event Action<OwnedChoiceItem, ItemReferenceData, int>? OnChoiceItemClaimed;

    public List<OwnedChoiceItem> ChoiceItems => _store.Items;

    public OwnedChoiceItem? AddChoiceItemToInventory(ItemReferenceData item, Action<OwnedChoiceItem>? choiceItemAddedCallback)
    {
        if (item.ItemType != ItemType.ChoiceItem)
            return null;
        var owned = _store.Find(item.ItemID);
        // A stack is created just for ids the game data knows; an unknown id returns null with no
        // callback.
        if (owned == null)
        {
            var data = _itemDatabase.ChoiceItemsGameData.GetChoiceItem(item.ItemID ?? "");
            if (data == null)
                return null;
            owned = new OwnedChoiceItem(data);
            _store.Items.Add(owned);
        }
        // Runs for new and existing stacks alike, so the first copy is counted the same way as
        // later ones.
        owned.AddInstance();
        choiceItemAddedCallback?.Invoke(owned);
        return owned;
    }

    public void ClaimItem(OwnedChoiceItem choiceItem, int index, ItemAddedCallbacks? itemAddedCallbacks)
    {
        // The three checks come before any change, so a refused claim logs an error and leaves
        // stack, inventory and event untouched.
        if (choiceItem.Count == 0)
        {
            EngineLog.LogError("Cannot claim choiceItem with no instances (count == 0)");
            return;
        }
        if (!_store.Items.Contains(choiceItem) || choiceItem.ChoiceItemInfo == null)
        {
            EngineLog.LogError("Trying to claim not-owned choiceItem " + choiceItem.ItemID);
            return;
        }
        // Valid choices run from 0 to Entries.Length - 1: with 3 entries, 2 passes and 3 is
        // refused.
        if (index < 0 || index >= choiceItem.ChoiceItemInfo.Entries.Length)
        {
            EngineLog.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "Invalid choice '{0}' for choice item {1}", index, choiceItem.ItemID));
            return;
        }
        var item = choiceItem.ChoiceItemInfo.GetItemByIndex(index);
        choiceItem.ConsumeInstance();
        // An emptied stack leaves the list before the grant, so code run by AddItem no longer
        // finds it. The object itself stays usable and is still passed to the event.
        if (choiceItem.Count < 1)
            _store.Items.Remove(choiceItem);
        _itemInventory.AddItem("choice_item", item, itemAddedCallbacks);
        OnChoiceItemClaimed?.Invoke(choiceItem, item, index);
    }

    public void ClaimFirstItem(OwnedChoiceItem choiceItem, ChoiceItemRequirement requirement, ItemAddedCallbacks? itemAddedCallbacks)
    {
        // Missing item data turns into -1 and so takes the same error path as a requirement no
        // entry meets.
        var index = choiceItem.ChoiceItemInfo?.GetFirstItemIndexByRequirement(requirement) ?? -1;
        if (index < 0)
        {
            EngineLog.LogError("ChoiceItem does not contain an item of requiremnt type " + requirement);
            return;
        }
        ClaimItem(choiceItem, index, itemAddedCallbacks);
    }

    public void Deserialize(JSONObject json) =>
        _store.Deserialize(json, (id, member) => new OwnedChoiceItem(member, id, _itemDatabase.ChoiceItemsGameData));

    public JSONObject Serialize() => _store.Serialize();
}
