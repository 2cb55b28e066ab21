// The lower camel names are the ones templates set.
#pragma warning disable IDE1006

using System.Globalization;

/// <summary>
/// Beside a lockable button: a tap on the button while it is locked opens the message popup saying so, one popup at
/// a time (a tap while it is open does nothing; once it is closed the next tap opens a new one).
/// </summary>
public class UILockableButtonMessage : Behaviour
{
    public const string DefaultHeaderKey = "lockedButton_defaultHeader";
    public const string DefaultTextKey = "lockedButton_defaultBody";

    public string lockedMessageHeaderKey = DefaultHeaderKey;
    public string lockedMessageTextKey = DefaultTextKey;
    private UILockableButton? _lockableButton;
    private UIPopup? _openPopup;
    private bool _opening;

    /// <summary>The controller that opens the popup; none opens nothing.</summary>
    public UIPopupController? Popups { get; set; }

    /// <summary>The sheets the texts are read from; none shows the fallbacks.</summary>
    public Translation? Texts { get; set; }

    /// <summary>The popup open now, or none.</summary>
    public UIPopup? OpenPopup => _openPopup;

    protected override void Awake()
    {
        _lockableButton = GetComponent<UILockableButton>();
        if (_lockableButton != null)
            _lockableButton.OnButtonClick += OnClick;
    }

    protected override void OnDestroy()
    {
        if (_lockableButton != null)
            _lockableButton.OnButtonClick -= OnClick;
    }

    private void OnClick()
    {
        if (_lockableButton is not { IsLocked: true } || _openPopup != null || _opening || Popups == null)
            return;
        _opening = true;
        Popups.OpenPopup(UIPopupID.MESSAGE_POPUP, popup =>
        {
            _opening = false;
            _openPopup = popup;
            string header = Texts?.GetUIString(lockedMessageHeaderKey, "Locked") ?? "Locked";
            string text = Texts?.GetUIString(lockedMessageTextKey, "This button will unlock later") ?? "This button will unlock later";
            if (popup is IUIMessagePopup message)
                message.Set(header.ToUpper(CultureInfo.CurrentCulture), text.ToUpper(CultureInfo.CurrentCulture), () => _openPopup = null);
        }, true, false);
    }
}
