/*
 * Wraps one backend record for the mailbox and leaves all changes to the owning system. Texts are
 * translated at each read, with the attachment count as their argument. Claiming and deleting both
 * end in the system's ConsumeRemoteMail, so the mail goes away only once the backend has
 * confirmed.
 */
using MetaItems;

namespace Mailbox;

/// <summary>One mail the backend delivered; its texts may hold translation templates and the attachment count as {0}.</summary>
public sealed class RemoteMail : IMail
{
    private readonly RemoteMailSystem _system;
    private readonly TernwickFlow.RemoteMail _mail;
    private readonly GameDataSets _gameData;

    public RemoteMail(RemoteMailSystem system, TernwickFlow.RemoteMail mail, GameDataSets gameData)
    {
        _system = system;
        _mail = mail;
        _gameData = gameData;
    }

    // Never raised: a backend mail does not change while it is listed.
    public event Action? OnContentChanged
    {
        add { }
        remove { }
    }

    public string RemoteMailId => _mail.MailId;

    public int Priority => 0;

    public Instant Date => _mail.Date;

    public string Title => _system.Translation.TranslateTemplatedString(_mail.Title, _mail.AttachedItemCount);

    public string Message => _system.Translation.TranslateTemplatedString(_mail.Message, _mail.AttachedItemCount);

    public ItemReferenceData Attachment => _mail.AttachedItem;

    public int AttachmentCount => _mail.AttachedItemCount;

    /// <summary>
    /// Read state is not tracked: the mail counts as unread for as long as it is listed.
    /// </summary>
    public bool IsRead => false;

    public bool CanClaimAttachment => _gameData.ItemExists(_mail.AttachedItem);

    /// <summary>
    /// Only a mail without an item can be deleted; one with an item leaves by being claimed.
    /// </summary>
    public bool IsDeletable => _mail.AttachedItem.ItemType == ItemType.NoItem;

    public bool ShownInFtue => false;

    public void MarkRead()
    {
    }

    public void ClaimAttachment(Action<ClaimAttachmentResult>? onDone, ItemAddedCallbacks? itemAddedCallbacks) =>
        _system.ConsumeRemoteMail(this, () => onDone?.Invoke(new ClaimAttachmentResult(true)), () => onDone?.Invoke(new ClaimAttachmentResult(false)), itemAddedCallbacks);

    public void Delete(Action<DeleteMailResult>? onDone)
    {
        if (!IsDeletable)
        {
            EngineLog.LogError("Deleting RemoteMail is not supported");
            return;
        }
        // Deleting is consuming: the claim's outcome becomes the delete result, so a refused or
        // failed request reports false and the mail stays.
        ClaimAttachment(result => onDone?.Invoke(new DeleteMailResult(result.Succeeded)), null);
    }
}
