using System.Numerics;
using MetaItems;

/// <summary>
/// The bar at the top of the menu screens: a title, a back button, a home button and up to two currency counters
/// that tick towards the player's displayed balance. Every screen that shows hands it a one-shot back callback; back
/// runs that callback (once) and then steps back through the back stack, unless the callback was a screen's way
/// back that steps the stack itself; home drops the callback, opens the home screen and empties the back stack. A
/// popup covering the screen may veto both buttons through <see cref="OnOverrideButtonClicked"/>; the back key uses
/// the header whenever it can go back.
/// </summary>
public partial class UIHeaderOverlay : UIOverlay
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
    private bool _onBackStepsItself;
    private CurrencyCounter? _firstCurrencyCounter;
    private CurrencyCounter? _secondCurrencyCounter;
    private float _currencyOffset = 15f;
    private Vector3 _currencyCentre;

    /// <summary>The balance the counters show: owned less what a pending reward animation holds back. None shows 0.</summary>
    public Func<CurrencyType, int>? DisplayedCurrency { get; set; }

    /// <summary>The currency icons' sprite names (the interface's item drawing table); none shows the coin.</summary>
    public Func<CurrencyType, string>? CurrencySpriteName { get; set; }

    public CurrencyCounter FirstCurrencyCounter => _firstCurrencyCounter!;

    public CurrencyCounter SecondCurrencyCounter => _secondCurrencyCounter!;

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
        header._currencyCentre = new Vector3(470f, 320f, 0f);
        header._firstCurrencyCounter = CurrencyCounter.Create(root.Transform, "FirstCurrencyCounter", header._currencyCentre);
        header._secondCurrencyCounter = CurrencyCounter.Create(root.Transform, "SecondCurrencyCounter", header._currencyCentre);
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
        UpdateCounters(true);
    }

    /// <summary>Shown with its buttons and the gold and essence counters; a screen wanting others sets them after.</summary>
    public override void Show()
    {
        base.Show();
        SetCurrencyVisible(CurrencyType.Gold, CurrencyType.Essence);
        SetButtonsActive(true);
        SetBackButtonShown(true);
        UpdateCounters(true);
    }

    /// <summary>Two counters, the first above the centre and the second below; two equal types show one, centred.</summary>
    public void SetCurrencyVisible(CurrencyType firstCurrencyType, CurrencyType secondCurrencyType)
    {
        if (firstCurrencyType == secondCurrencyType)
        {
            SetCurrencyVisible(firstCurrencyType);
            return;
        }
        if (_firstCurrencyCounter == null || _secondCurrencyCounter == null)
            return;
        _firstCurrencyCounter.Place(_currencyCentre + new Vector3(0f, _currencyOffset, 0f));
        _secondCurrencyCounter.Place(_currencyCentre - new Vector3(0f, _currencyOffset, 0f));
        BuildCounter(_firstCurrencyCounter, firstCurrencyType);
        BuildCounter(_secondCurrencyCounter, secondCurrencyType);
    }

    /// <summary>One counter at the centre for the type; the second is put away.</summary>
    public void SetCurrencyVisible(CurrencyType currencyType)
    {
        if (_firstCurrencyCounter == null || _secondCurrencyCounter == null)
            return;
        _firstCurrencyCounter.Place(_currencyCentre);
        _secondCurrencyCounter.Active = false;
        BuildCounter(_firstCurrencyCounter, currencyType);
    }

    public void HideCurrency()
    {
        if (_firstCurrencyCounter != null)
            _firstCurrencyCounter.Active = false;
        if (_secondCurrencyCounter != null)
            _secondCurrencyCounter.Active = false;
    }

    private void BuildCounter(CurrencyCounter counter, CurrencyType currencyType) =>
        counter.BuildCounter(currencyType, CurrencySpriteName?.Invoke(currencyType) ?? CurrencyCounter.CoinSprite, DisplayedCurrency);

    /// <summary>
    /// Where flying currency of the type lands: the second counter when it shows that type, else the first when it is
    /// up (whatever it shows), else the header itself.
    /// </summary>
    public Transform GetCurrencyTargetFor(CurrencyType currencyType)
    {
        if (_secondCurrencyCounter is { Active: true } second && second.CurrencyType == currencyType)
            return second.CurrencyTarget;
        if (_firstCurrencyCounter is { Active: true } first)
            return first.CurrencyTarget;
        return Transform;
    }

    // Balance changes tick in the counter's own tempo while the header is up.
    protected override void Update() => UpdateCounters(false);

    private void UpdateCounters(bool instant)
    {
        if (_firstCurrencyCounter is { Active: true } first)
            first.UpdateCounter(instant, DisplayedCurrency);
        if (_secondCurrencyCounter is { Active: true } second)
            second.UpdateCounter(instant, DisplayedCurrency);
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

    /// <summary>
    /// Hides the back button alone for a screen whose template has a back of its own in its place (so one is seen);
    /// the back key still goes through the header. Each <see cref="Show"/> shows it again.
    /// </summary>
    public void SetBackButtonShown(bool shown) => _backButton?.SceneObject.SetActive(shown);

    /// <summary>The shown screen's way back, replaced by every screen that shows and used by the first back press.</summary>
    public void SetNewBackCallback(Action? onBack) => SetNewBackCallback(onBack, false);

    /// <summary>
    /// As above; <paramref name="stepsBackItself"/> says the callback is a way back that steps through the back stack
    /// (or opens the home screen) itself, so the back button does not step the stack again after running it.
    /// </summary>
    public void SetNewBackCallback(Action? onBack, bool stepsBackItself)
    {
        _onBack = onBack;
        _onBackStepsItself = stepsBackItself;
    }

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
        if (onBack == null || !_onBackStepsItself)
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
