namespace Mailbox;

/// <summary>The outcome of claiming a mail's attachment.</summary>
public sealed class ClaimAttachmentResult
{
    public ClaimAttachmentResult(bool succeeded) => Succeeded = succeeded;

    public bool Succeeded { get; }
}
