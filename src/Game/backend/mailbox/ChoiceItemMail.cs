using MetaItems;

namespace Mailbox;

/// <summary>The pending choice items as one mail: a claim hands each pending unit to the interface's choice callback.</summary>
public sealed class ChoiceItemMail : IMail
{
    private readonly GameState _gameState;
    private readonly Translation _translation;

    public ChoiceItemMail(GameState gameState, Translation translation)
    {
        _gameState = gameState;
        _translation = translation;
    }

    public event Action? OnContentChanged
    {
        add { }
        remove { }
    }

    public int Priority => 0;

    public Instant Date => DateTimeUtils.GetNow();

    public string Title => _translation.GetUIString("choiceItemMail_title", "Unclaimed rewards");

    public string Message => "";

    public ItemReferenceData? Attachment => new("dummy", ItemType.ChoiceItem);

    public int AttachmentCount
    {
        get
        {
            int count = 0;
            foreach (var owned in _gameState.ChoiceItemInventory.ChoiceItems)
                count += owned.Count;
            return count;
        }
    }

    public bool IsRead => false;

    public bool CanClaimAttachment => true;

    public bool IsDeletable => false;

    public bool ShownInFtue => false;

    public void MarkRead()
    {
    }

    public void ClaimAttachment(Action<ClaimAttachmentResult>? onDone, ItemAddedCallbacks? itemAddedCallbacks)
    {
        if (itemAddedCallbacks?.ChoiceItemAdded is { } choose)
        {
            // The callback may make choices: walk a copy of the inventory as it stood.
            foreach (var owned in _gameState.ChoiceItemInventory.ChoiceItems.ToArray())
            {
                for (int i = 0, n = owned.Count; i < n; i++)
                    choose(owned);
            }
        }
        onDone?.Invoke(new ClaimAttachmentResult(true));
    }

    /// <summary>The player's choice for one pending unit: the entry at <paramref name="index"/> is granted.</summary>
    public void Choose(OwnedChoiceItem choiceItem, int index, ItemAddedCallbacks? itemAddedCallbacks) =>
        _gameState.ChoiceItemInventory.ClaimItem(choiceItem, index, itemAddedCallbacks);

    // A standing mail: nothing to delete, no outcome reported.
    public void Delete(Action<DeleteMailResult>? onDone)
    {
    }
}
