using System.Globalization;

/// <summary>
/// Beside a button that leads nowhere yet: each click opens a message popup saying the element is locked (a second
/// click stacks a second popup over the first).
/// </summary>
public class UIMessageSpawner : Behaviour
{
    public const string HeaderKey = "lockedWidget_defaultHeader";
    public const string BodyKey = "lockedWidget_defaultBody";

    [Serialized] private UIEventButton? _button;
    private UIEventButton? _subscribed;

    /// <summary>The button whose clicks open the message; the one on this object unless set.</summary>
    public UIEventButton? Button
    {
        get => _button;
        set
        {
            Unsubscribe();
            _button = value;
            Subscribe();
        }
    }

    /// <summary>The controller that opens the popup; none opens nothing.</summary>
    public UIPopupController? Popups { get; set; }

    /// <summary>The sheets the texts are read from; none shows the fallbacks.</summary>
    public Translation? Texts { get; set; }

    protected override void Awake()
    {
        _button ??= GetComponent<UIEventButton>();
        Subscribe();
    }

    protected override void OnDestroy() => Unsubscribe();

    private void Subscribe()
    {
        if (_button == null || _subscribed != null)
            return;
        _button.OnButtonClick += OnClick;
        _subscribed = _button;
    }

    private void Unsubscribe()
    {
        if (_subscribed != null)
            _subscribed.OnButtonClick -= OnClick;
        _subscribed = null;
    }

    private void OnClick()
    {
        if (Popups == null)
            return;
        string header = (Texts?.GetUIString(HeaderKey, "Locked") ?? "Locked").ToUpper(CultureInfo.CurrentCulture);
        string message = (Texts?.GetUIString(BodyKey, "This element will unlock later") ?? "This element will unlock later").ToUpper(CultureInfo.CurrentCulture);
        Popups.OpenPopup(UIPopupID.MESSAGE_POPUP, popup =>
        {
            if (popup is IUIMessagePopup messagePopup)
                messagePopup.ShowMessage(header, message);
        }, false, false);
    }
}
