using MetaItems;

namespace Mailbox;

/// <summary>
/// The player's mailbox: the mails of its providers merged in their registration order, each provider's in the
/// order it appends them, a mail added singly at the end until the next rebuild. Below level 2 (the first-time
/// experience) only the mails shown there are listed and counted.
/// </summary>
public sealed class MailboxSystem
{
    private readonly GameState _gameState;
    private List<IMail> _mails = null!;
    private List<IMailProvider> _mailProviders = null!;

    /// <summary>The lists exist only from <see cref="Initialize"/> on.</summary>
    /// <param name="gameState">Whose level tells the first-time experience.</param>
    public MailboxSystem(GameState gameState) => _gameState = gameState;

    public event Action? OnChanged;

    public event Action<IMail>? OnMailAdded;

    public event Action<IMail>? OnMailRemoved;

    public bool InFtue => _gameState.Level < 2;

    /// <summary>
    /// Outside the first-time experience the mailbox's own list (a caller that sorts it sorts the mailbox); during
    /// it a new list of the mails shown there.
    /// </summary>
    public List<IMail> Mails
    {
        get
        {
            if (!InFtue)
                return _mails;
            var shown = new List<IMail>();
            foreach (var mail in _mails)
            {
                if (mail.ShownInFtue)
                    shown.Add(mail);
            }
            return shown;
        }
    }

    public IReadOnlyList<IMailProvider> Providers => _mailProviders;

    public void Initialize()
    {
        _mails = new List<IMail>();
        _mailProviders = new List<IMailProvider>();
    }

    public void RegisterProvider(IMailProvider provider)
    {
        provider.OnChanged += Provider_OnChanged;
        provider.OnMailAdded += Provider_OnMailAdded;
        provider.OnMailRemoved += Provider_OnMailRemoved;
        _mailProviders.Add(provider);
        provider.AddMailsToList(_mails);
        OnChanged?.Invoke();
    }

    public int GetNumberOfUnreadMails()
    {
        bool inFtue = InFtue;
        int count = 0;
        foreach (var mail in _mails)
        {
            if (!mail.IsRead && (!inFtue || mail.ShownInFtue))
                count++;
        }
        return count;
    }

    private void Provider_OnChanged()
    {
        _mails.Clear();
        foreach (var provider in _mailProviders)
            provider.AddMailsToList(_mails);
        OnChanged?.Invoke();
    }

    private void Provider_OnMailAdded(IMail mail)
    {
        _mails.Add(mail);
        OnMailAdded?.Invoke(mail);
    }

    private void Provider_OnMailRemoved(IMail mail)
    {
        _mails.Remove(mail);
        OnMailRemoved?.Invoke(mail);
    }
}
