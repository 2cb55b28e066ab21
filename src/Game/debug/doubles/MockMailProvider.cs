using MetaItems;

namespace Mailbox;

/// <summary>
/// Feeds configured mails into the mailbox without a backend. A developer places it, hands it the game state it grants
/// attachments into and the mailbox it registers with, and triggers <see cref="RegisterProvider"/> and
/// <see cref="AddNewMail"/>; nothing in the game calls them.
/// </summary>
public class MockMailProvider : Behaviour, IMailProvider
{
    private readonly List<MockMail> _debugMail = new();
    private GameState? _gameState;
    private MailboxSystem? _mailbox;

    public bool Registered { get; private set; }

    public event Action? OnChanged;

    public event Action<IMail>? OnMailAdded;

    public event Action<IMail>? OnMailRemoved;

    public IReadOnlyList<MockMail> DebugMail => _debugMail;

    public void Bind(GameState gameState, MailboxSystem mailbox)
    {
        _gameState = gameState;
        _mailbox = mailbox;
    }

    /// <summary>Adds a mail; its test attachment is the currency item "660" unless another is given.</summary>
    public MockMail Add(string title, string message, bool isDeletable = true, bool hasAttachment = false, ItemReferenceData? testAttachment = null)
    {
        var mail = new MockMail(this, title, message, isDeletable, hasAttachment, testAttachment ?? new ItemReferenceData("660", ItemType.Currency));
        _debugMail.Add(mail);
        OnChanged?.Invoke();
        return mail;
    }

    public void RegisterProvider()
    {
        if (Registered || _mailbox == null)
            return;
        _mailbox.RegisterProvider(this);
        Registered = true;
    }

    public void AddMailsToList(List<IMail> list) => list.AddRange(_debugMail);

    public void AddNewMail()
    {
        if (_debugMail.Count == 0)
            return;
        var mail = _debugMail[EngineRandom.Range(0, _debugMail.Count)];
        EngineLog.Log("adding mail: " + mail.Title);
        OnMailAdded?.Invoke(mail);
    }

    public void DeleteMail(MockMail mail)
    {
        _debugMail.Remove(mail);
        OnMailRemoved?.Invoke(mail);
    }

    /// <summary>A configured mail; its attachment is granted on claiming whether or not it shows one.</summary>
    public sealed class MockMail(MockMailProvider provider, string title, string message, bool isDeletable, bool hasAttachment, ItemReferenceData testAttachment) : IMail
    {
        private readonly ItemReferenceData _testAttachment = testAttachment;

        public int Priority => -1;

        public Instant Date => DateTimeUtils.GetNow();

        public string Title => title;

        public string Message => message;

        public ItemReferenceData? Attachment => hasAttachment ? _testAttachment : null;

        public int AttachmentCount => 0;

        public bool IsRead { get; private set; }

        public bool CanClaimAttachment { get; set; } = true;

        public bool IsDeletable => isDeletable;

        public bool ShownInFtue => false;

#pragma warning disable CS0067 // The mock's content never changes.
        public event Action? OnContentChanged;
#pragma warning restore CS0067

        public void MarkRead() => IsRead = true;

        public void ClaimAttachment(Action<ClaimAttachmentResult>? onDone, ItemAddedCallbacks? itemAddedCallbacks)
        {
            provider._gameState?.AddItem("debug", _testAttachment, itemAddedCallbacks);
            onDone?.Invoke(new ClaimAttachmentResult(true));
        }

        public void Delete(Action<DeleteMailResult>? onDone)
        {
            provider.DeleteMail(this);
            onDone?.Invoke(new DeleteMailResult(true));
        }
    }
}
