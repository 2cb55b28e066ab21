using System.Numerics;

/// <summary>
/// The bar at the top of the menu screens: a title, a back button and a home button. Every screen that shows hands
/// it a one-shot back callback; back runs that callback (once) and then steps back through the back stack; home
/// drops the callback, opens the home screen and empties the back stack. A popup covering the screen may veto both
/// buttons through <see cref="OnOverrideButtonClicked"/>; the back key uses the header whenever it can go back.
/// </summary>
public class UIHeaderOverlay : UIOverlay
{
    /// <summary>Which button the veto hook is asked about.</summary>
    public enum OverrideResults
    {
        BackButton = 0,
        HomeButton = 1,
    }

    private SceneObject? _textHeaderObject;
    private UILabel? _headerText;
    private SceneObject? _buttons;
    private UIEventButton? _backButton;
    private UIEventButton? _closeButton;
    private UILabel? _backCaption;
    private UILabel? _homeCaption;
    private Action? _onBack;

    /// <summary>The veto hook: the last handler's answer decides, true letting the button act.</summary>
    public event Func<OverrideResults, bool>? OnOverrideButtonClicked;

    /// <summary>Shown with its buttons up: the back key then acts as the back button.</summary>
    public bool CanGoBack => OverlayShown && _buttons is { ActiveInHierarchy: true };

    public string HeaderText => _headerText?.text ?? "";

    public bool HeaderTextShown => _textHeaderObject is { ActiveSelf: true };

    public UIEventButton? BackButton => _backButton;

    public UIEventButton? HomeButton => _closeButton;

    /// <summary>The header built in code under its parent: the title at the top centre, back at the left and home beside it.</summary>
    public static UIHeaderOverlay Create(Transform parent, int depth)
    {
        var root = UIFaceParts.Child("HeaderOverlay", parent, Vector3.Zero);
        root.AddComponent<UIPanel>().depth = depth;
        var header = root.AddComponent<UIHeaderOverlay>();
        header._textHeaderObject = UIFaceParts.Child("TextHeader", root.Transform, new Vector3(0f, 320f, 0f));
        header._headerText = UIFaceParts.Label(header._textHeaderObject.Transform, "HeaderText", Vector3.Zero, 600, 56, 2, 44, null);
        header._textHeaderObject.SetActive(false);
        header._buttons = UIFaceParts.Child("Buttons", root.Transform, Vector3.Zero);
        header._backCaption = UIFaceParts.Button(header._buttons.Transform, "BackButton", new Vector3(-540f, 320f, 0f), 160, 56, 4, 28, null);
        header._backButton = header._backCaption.Transform.Parent!.SceneObject.GetComponent<UIEventButton>();
        header._homeCaption = UIFaceParts.Button(header._buttons.Transform, "HomeButton", new Vector3(-370f, 320f, 0f), 160, 56, 4, 28, null);
        header._closeButton = header._homeCaption.Transform.Parent!.SceneObject.GetComponent<UIEventButton>();
        return header;
    }

    public override void Initialize()
    {
        base.Initialize();
        // The captions come from the interface's sheet, which the font helper beside the controllers holds.
        var texts = GetComponentInParent<UIFontHelper>(true)?.Translation;
        if (_backCaption != null)
            _backCaption.text = texts?.GetUIString("header_back", "Back") ?? "Back";
        if (_homeCaption != null)
            _homeCaption.text = texts?.GetUIString("header_home", "Home") ?? "Home";
        if (_backButton != null)
            _backButton.OnButtonClick += OnGoBack;
        if (_closeButton != null)
            _closeButton.OnButtonClick += OnGoToStart;
    }

    public override void Show()
    {
        base.Show();
        SetButtonsActive(true);
    }

    /// <summary>An empty title hides the title's holder and leaves the label as it was; any other is shown in upper case.</summary>
    public void SetHeaderText(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            _textHeaderObject?.SetActive(false);
            return;
        }
        _textHeaderObject?.SetActive(true);
        if (_headerText != null)
            _headerText.text = text.ToUpperInvariant();
    }

    public void SetButtonsActive(bool active) => _buttons?.SetActive(active);

    /// <summary>The shown screen's way back, replaced by every screen that shows and used by the first back press.</summary>
    public void SetNewBackCallback(Action? onBack) => _onBack = onBack;

    /// <summary>The same as pressing the back button.</summary>
    public void GoBack() => OnGoBack();

    private bool Allowed(OverrideResults button) => OnOverrideButtonClicked == null || OnOverrideButtonClicked(button);

    private void OnGoBack()
    {
        if (!Allowed(OverrideResults.BackButton))
            return;
        var onBack = _onBack;
        _onBack = null;
        onBack?.Invoke();
        GetComponentInParent<UIBackHandler>(true)?.BackHelper.GoBack();
    }

    private void OnGoToStart()
    {
        if (!Allowed(OverrideResults.HomeButton))
            return;
        _onBack = null;
        GetComponentInParent<UIScreenController>(true)?.OpenScreen(UIScreenID.START_SCREEN, false);
        GetComponentInParent<UIBackHandler>(true)?.BackHelper.ClearStack();
    }
}
