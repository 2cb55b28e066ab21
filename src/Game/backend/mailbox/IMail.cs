using MetaItems;

namespace Mailbox;

/// <summary>One mail of the mailbox, whatever its source; the mail keeps its own read state, claim and deletion.</summary>
public interface IMail
{
    /// <summary>Ordering key: lower values sort first.</summary>
    int Priority { get; }

    /// <summary>When the mail was created or sent; older sorts first.</summary>
    Instant Date { get; }

    /// <summary>Display title, already translated.</summary>
    string Title { get; }

    /// <summary>Display text, already translated.</summary>
    string Message { get; }

    /// <summary>The attached item; a reference of type <see cref="ItemType.NoItem"/> stands for no attachment.</summary>
    ItemReferenceData? Attachment { get; }

    int AttachmentCount { get; }

    bool IsRead { get; }

    bool CanClaimAttachment { get; }

    bool IsDeletable { get; }

    /// <summary>Whether the mail is listed during the first-time experience.</summary>
    bool ShownInFtue { get; }

    /// <summary>Raised when the title, message or state of this mail change.</summary>
    event Action? OnContentChanged;

    void MarkRead();

    void ClaimAttachment(Action<ClaimAttachmentResult>? onDone, ItemAddedCallbacks? itemAddedCallbacks);

    void Delete(Action<DeleteMailResult>? onDone);
}
