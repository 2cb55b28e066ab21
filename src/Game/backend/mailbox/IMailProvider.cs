namespace Mailbox;

/// <summary>One source of mails for the mailbox.</summary>
public interface IMailProvider
{
    /// <summary>The provider's set of mails changed in a way that needs a full rebuild.</summary>
    event Action? OnChanged;

    event Action<IMail>? OnMailAdded;

    event Action<IMail>? OnMailRemoved;

    /// <summary>Appends the provider's current mails to <paramref name="list"/>.</summary>
    void AddMailsToList(List<IMail> list);
}
