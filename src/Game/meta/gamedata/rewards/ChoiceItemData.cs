/*
 * Holds the alternatives of one reward in JSON order, each pairing an item with the requirement it
 * is offered under. The constructor parses them once, and the queries scan the array from the
 * front, so the first entry wins where two share a requirement. Looking up an item by requirement
 * falls back to the None entry, and the video multiplication factor relies on that. Amounts are
 * fetched from the currency records at the time of the call.
 */
namespace MetaItems;

/// <summary>A reward that offers alternatives (a larger amount after a video, a fallback, ...).</summary>
public sealed class ChoiceItemData : IItem
{
    public sealed class Entry
    {
        public Entry(ItemReferenceData item, ChoiceItemRequirement requirement)
        {
            Item = item;
            Requirement = requirement;
        }

        public ItemReferenceData Item { get; }
        public ChoiceItemRequirement Requirement { get; }
    }

    private readonly CurrenciesGameData? _currencies;

    /// <summary>Reads a choice item; a choice without "item" raises, failing the load of its set.</summary>
    public ChoiceItemData(JSONObject json, string id, CurrenciesGameData? currencies = null)
    {
        ItemID = id;
        _currencies = currencies;
        RequiredFeatureUnlocks = ParserHelpers.ParseRequiredUnlocks(json);
        var choices = json.GetValue("choices");
        // Without a "choices" array the item keeps its empty Entries, and searches by requirement
        // find nothing.
        if (choices.IsArray)
        {
            var list = choices.GetListValue();
            Entries = new Entry[list.Count];
            for (var k = 0; k < list.Count; k++)
            {
                var item = list[k].GetJsonObject("item");
                // GetJsonObject returns a wrapper for any present value, even null or a number, so
                // the kind has to be checked too.
                if (item == null || !item.IsObject)
                    throw new FormatException("Choice " + k + " of choice item " + id + " has no item");
                Entries[k] = new Entry(new ItemReferenceData(item), (ChoiceItemRequirement)list[k].GetInt("requirement", 0));
            }
        }
    }

    public string ItemID { get; set; }
    public ItemType ItemType => ItemType.ChoiceItem;
    public FeatureUnlock[] RequiredFeatureUnlocks { get; set; }
    public ItemReferenceData Item => new(ItemID, ItemType);

    public Entry[] Entries { get; } = Array.Empty<Entry>();

    public int GetFirstItemIndexByRequirement(ChoiceItemRequirement requirement)
    {
        for (var k = 0; k < Entries.Length; k++)
        {
            if (Entries[k].Requirement == requirement)
                return k;
        }
        return -1;
    }

    public ItemReferenceData GetFirstItemByRequirement(ChoiceItemRequirement requirement)
    {
        var index = GetFirstItemIndexByRequirement(requirement);
        // A missing requirement falls back to the None entry. Asking for None itself skips the
        // second search, which would fail the same way.
        if (index < 0 && requirement != ChoiceItemRequirement.None)
            index = GetFirstItemIndexByRequirement(ChoiceItemRequirement.None);
        if (index >= 0)
            return Entries[index].Item;
        EngineLog.LogError("Cannot find choice with 'None' requirement in choice item " + ItemID);
        return new ItemReferenceData("invalid", ItemType.NoItem);
    }

    /// <summary>
    /// Gives -1 unless a FallbackItem entry exists. With one, the first other entry that is valid
    /// for the player wins, even if it stands after the fallback.
    /// </summary>
    public int GetAutoClaimableChoiceIndex(GameState gameState)
    {
        var fallback = GetFirstItemIndexByRequirement(ChoiceItemRequirement.FallbackItem);
        if (fallback < 0)
            return -1;
        for (var k = 0; k < Entries.Length; k++)
        {
            if (Entries[k].Requirement != ChoiceItemRequirement.FallbackItem && gameState.Features.IsItemValid(Entries[k].Item))
                return k;
        }
        return fallback;
    }

    /// <summary>
    /// The index must come from a successful search: -1 or one past the end raises.
    /// </summary>
    public ItemReferenceData GetItemByIndex(int index) => Entries[index].Item;

    public bool ContainsRequirement(ChoiceItemRequirement requirement) => GetFirstItemIndexByRequirement(requirement) >= 0;

    public ChoiceItemRequirement GetSecondaryRequirement()
    {
        foreach (var entry in Entries)
        {
            if (entry.Requirement != ChoiceItemRequirement.None)
                return entry.Requirement;
        }
        return ChoiceItemRequirement.None;
    }

    /// <summary>
    /// How many times larger the video choice is than the default one (integer division). A default
    /// choice that is not a known currency record counts as amount 0, giving 0.
    /// </summary>
    public int GetMultiplicationFactor()
    {
        var baseAmount = CurrencyAmount(GetFirstItemByRequirement(ChoiceItemRequirement.None));
        // With no video entry this is the None entry again, so a currency amount of 100 gives 100
        // / 100 = 1. Amounts of 100 and 250 give 2.
        var video = GetFirstItemByRequirement(ChoiceItemRequirement.WatchVideo);
        if (video.ItemType != ItemType.Currency)
            return 1;
        if (baseAmount == 0)
            return 0;
        return CurrencyAmount(video) / baseAmount;
    }

    private int CurrencyAmount(ItemReferenceData item) =>
        item.ItemID != null && _currencies?.GetItem(item.ItemID) is { } record ? record.Amount : 0;
}
