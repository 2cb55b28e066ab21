using MetaItems;

namespace Mailbox;

/// <summary>
/// The changelog of the installed client version as a mail, which is its own provider. Its read or deleted state
/// survives restarts in the plain preferences store; a deleted changelog stays away until the next client update.
/// </summary>
public sealed class ChangelogMailSystem : IMail, IMailProvider
{
    public const string PlayerPrefsMailKey = "ChangelogMailState";

    private readonly Translation _translation;
    private string _title = "";
    private string _message = "";
    private Instant _date;
    private bool _isMailCreated;

    public ChangelogMailSystem(Translation translation)
    {
        _translation = translation;
        translation.OnTranslationsUpdated += () => UpdateChangelog(new Version(GameVersion.RunningGameVersion()));
    }

    public enum MailState
    {
        Unread = 0,
        Read = 1,
        Deleted = 2,
    }

    public event Action? OnContentChanged;

    public event Action? OnChanged;

    public event Action<IMail>? OnMailAdded;

    public event Action<IMail>? OnMailRemoved;

    public int Priority => 10;

    public Instant Date => _date;

    public string Title => _title;

    public string Message => _message;

    public ItemReferenceData? Attachment => new();

    public int AttachmentCount => 0;

    public bool IsRead => GetState() == MailState.Read;

    public bool CanClaimAttachment => false;

    public bool IsDeletable => true;

    public bool ShownInFtue => false;

    /// <summary>Whether the mail is in the mailbox now.</summary>
    public bool HasMail => _isMailCreated;

    public MailState GetState() => (MailState)Preferences.GetInt(PlayerPrefsMailKey, (int)MailState.Unread);

    public void SetState(MailState state) => Preferences.SetInt(PlayerPrefsMailKey, (int)state);

    public void UpdateChangelog(Version version)
    {
        if (GetState() == MailState.Deleted)
            return;
        if (!_translation.HasChangelog(version))
            return;
        _message = _translation.GetChangelogMailMessage(version);
        _title = _translation.GetChangelogMailTitle(version);
        _date = DateTimeUtils.GetNow();
        if (_isMailCreated)
        {
            OnContentChanged?.Invoke();
            return;
        }
        _isMailCreated = true;
        OnMailAdded?.Invoke(this);
    }

    public void DeleteChangelog()
    {
        SetState(MailState.Deleted);
        if (!_isMailCreated)
            return;
        _isMailCreated = false;
        OnMailRemoved?.Invoke(this);
        OnChanged?.Invoke();
    }

    /// <summary>Makes the next build unread; it does not rebuild the mail.</summary>
    public void ResetChangelog() => SetState(MailState.Unread);

    public void MarkRead() => SetState(MailState.Read);

    // The changelog carries nothing to claim: no outcome is reported.
    public void ClaimAttachment(Action<ClaimAttachmentResult>? onDone, ItemAddedCallbacks? itemAddedCallbacks)
    {
    }

    public void Delete(Action<DeleteMailResult>? onDone)
    {
        DeleteChangelog();
        OnContentChanged?.Invoke();
        onDone?.Invoke(new DeleteMailResult(true));
    }

    public void AddMailsToList(List<IMail> list)
    {
        if (_isMailCreated)
            list.Add(this);
    }
}
