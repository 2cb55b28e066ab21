namespace Mailbox;

/// <summary>The outcome of deleting a mail.</summary>
public sealed class DeleteMailResult
{
    public DeleteMailResult(bool succeeded) => Succeeded = succeeded;

    public bool Succeeded { get; }
}
