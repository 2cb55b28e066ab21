/*
 * Tracks one notice through stored preferences and the translations. UpdateMailState runs at
 * construction, on every translation update and after a reset: it compares policy dates, refreshes
 * the texts and lists the mail unless it was deleted. The read or deleted state lives in the
 * preferences and so outlasts this object, while _isMailCreated only tells whether the mail is
 * listed now.
 */
using MetaItems;

namespace Mailbox;

/// <summary>
/// The notice that the privacy policy changed, as a mail that is its own provider: shown unread whenever the
/// policy date in the translations is newer than the one the device has seen, and the one mail listed during the
/// first-time experience.
/// </summary>
public sealed class PrivacyPolicyMailSystem : IMail, IMailProvider
{
    /// <summary>
    /// Both keys address data already stored on devices, so their spelling must stay as it is.
    /// Under another date key the stored date would not be found, and the notice would come back as
    /// unread.
    /// </summary>
    public const string PlayerPrefsMailKey = "PrivacyPolictyMailState";
    public const string PlayerPrefsMailDate = "PrivacyPolictyMailDate";

    private const string DefaultStoredDate = "0000-01-01T00:00:00Z";

    private readonly Translation _translation;
    private string _title = "";
    private string _message = "";
    private Instant _date;
    private bool _isMailCreated;

    public PrivacyPolicyMailSystem(Translation translation)
    {
        _translation = translation;
        translation.OnTranslationsUpdated += UpdateMailState;
        // No one can have subscribed to OnMailAdded yet; a mail created here reaches the mailbox
        // through AddMailsToList at registration.
        UpdateMailState();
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

    public int Priority => 11;

    public Instant Date => _date;

    public string Title => _title;

    public string Message => _message;

    public ItemReferenceData? Attachment => new();

    public int AttachmentCount => 0;

    public bool IsRead => GetState() == MailState.Read;

    public bool CanClaimAttachment => false;

    public bool IsDeletable => true;

    public bool ShownInFtue => true;

    public bool HasMail => _isMailCreated;

    public MailState GetState() => (MailState)Preferences.GetInt(PlayerPrefsMailKey, (int)MailState.Unread);

    public void SetState(MailState state) => Preferences.SetInt(PlayerPrefsMailKey, (int)state);

    public void UpdateMailState()
    {
        _date = DateTimeUtils.ParseRFC3339(_translation.GetUIString("privacyPolicy_mail_lastUpdated", ""));
        // The default stored date ("0000-01-01") lies before every policy date, the unparsable 1970 included.
        bool newer = !Preferences.HasKey(PlayerPrefsMailDate)
            || _date > DateTimeUtils.ParseRFC3339(Preferences.GetString(PlayerPrefsMailDate, DefaultStoredDate));
        // A newer date overrides even Deleted: with day 1 stored and day 5 in the translations,
        // day 5 is saved and the notice returns as unread. With equal dates the stored state
        // stands.
        if (newer)
        {
            Preferences.SetString(PlayerPrefsMailDate, DateTimeUtils.ToStringRFC3339(_date));
            SetState(MailState.Unread);
        }
        if (GetState() == MailState.Deleted)
            return;
        _message = _translation.GetUIString("privacyPolicy_mail_message", "");
        _title = _translation.GetUIString("privacyPolicy_mail_title", "");
        // A listed mail only has its texts replaced, so listeners get a content change and not a
        // second add.
        if (_isMailCreated)
        {
            OnContentChanged?.Invoke();
            return;
        }
        _isMailCreated = true;
        OnMailAdded?.Invoke(this);
    }

    public void ResetState()
    {
        // With the date key gone, UpdateMailState treats the policy as newer, stores its date
        // again and lists the notice as unread, even after a deletion.
        Preferences.DeleteKey(PlayerPrefsMailKey);
        Preferences.DeleteKey(PlayerPrefsMailDate);
        UpdateMailState();
    }

    public void MarkRead() => SetState(MailState.Read);

    // The notice carries nothing to claim: no outcome is reported.
    public void ClaimAttachment(Action<ClaimAttachmentResult>? onDone, ItemAddedCallbacks? itemAddedCallbacks)
    {
    }

    public void Delete(Action<DeleteMailResult>? onDone)
    {
        SetState(MailState.Deleted);
        if (_isMailCreated)
        {
            // Cleared before the events, so that a rebuild started by OnChanged leaves the mail
            // out.
            _isMailCreated = false;
            OnMailRemoved?.Invoke(this);
            OnChanged?.Invoke();
        }
        OnContentChanged?.Invoke();
        onDone?.Invoke(new DeleteMailResult(true));
    }

    public void AddMailsToList(List<IMail> list)
    {
        if (_isMailCreated)
            list.Add(this);
    }
}
