/*
 * Lists or hides one fixed mail as its attachment count changes. The mail object is created once
 * and reused, and it counts as present while that count is above zero.
 */
using MetaItems;

namespace Mailbox;

/// <summary>The standing "Unclaimed rewards" mail, listed while any choice item waits for the player's choice.</summary>
public sealed class ChoiceItemMailSystem : IMailProvider
{
    private readonly ChoiceItemMail _mail;

    public ChoiceItemMailSystem(GameState gameState, Translation translation)
    {
        _mail = new ChoiceItemMail(gameState, translation);
        gameState.OnDeserialized += () => OnChanged?.Invoke();
        gameState.ChoiceItemInventory.OnChoiceItemClaimed += (_, _, _) =>
        {
            if (_mail.AttachmentCount != 0)
                return;
            OnMailRemoved?.Invoke(_mail);
            OnChanged?.Invoke();
        };
        gameState.OnItemAdded += added =>
        {
            // Only a count of exactly 1 is announced as the mail appearing. At 2 or more the mail
            // is taken as listed, so a second add event is not raised.
            if (added.Item.ItemType != ItemType.ChoiceItem || _mail.AttachmentCount != 1)
                return;
            OnMailAdded?.Invoke(_mail);
            OnChanged?.Invoke();
        };
    }

    public event Action? OnChanged;

    public event Action<IMail>? OnMailAdded;

    public event Action<IMail>? OnMailRemoved;

    public ChoiceItemMail Mail => _mail;

    public void AddMailsToList(List<IMail> list)
    {
        if (_mail.AttachmentCount > 0)
            list.Add(_mail);
    }
}
