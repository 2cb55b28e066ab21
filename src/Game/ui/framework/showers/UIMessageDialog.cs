using System.Globalization;
using MetaItems;

/// <summary>
/// The general message dialog: a header and a message. A message its text splitter calls long goes into the
/// scroll view as one label per piece (the scroll hole and scroll widget shown with it); a short one goes into the
/// single message label. The close button hides the dialog; custom buttons switch it to its "CustomButtons" look,
/// the second showing a price.
/// </summary>
public class UIMessageDialog : UIDialog
{
    public const string CustomButtonsState = "CustomButtons";

    [Serialized] private UILabel? _headerLabel;
    [Serialized] private UILabel? _messageLabel;
    [Serialized] private UIEventButton? _closeButton;
    [Serialized] private UIEventButton? _customButton1;
    [Serialized] private UILabel? _customButton1Label;
    [Serialized] private UIEventButton? _customButton2;
    [Serialized] private UILabel? _customButton2Price;
    [Serialized] private UIWidget? _heightWidget;
    [Serialized] private UITextSplitter? _textSplitter;
    [Serialized] private UIScrollView? _scrollView;
    [Serialized] private UIScrollViewLabelHandler? _scrollViewLabelHandler;
    [Serialized] private SceneObject? _scrollHole;
    [Serialized] private SceneObject? _scrollWidget;
    [Serialized] private UIStateSwitcher? _stateSwitcher;
    private bool _shouldUseScrollView;
    private bool _closeSubscribed;

    /// <summary>The dialog's parts, as its template sets them.</summary>
    public void Configure(UILabel header, UILabel message, UIEventButton? closeButton = null, UITextSplitter? splitter = null,
        UIScrollView? scrollView = null, UIScrollViewLabelHandler? labels = null, SceneObject? scrollHole = null,
        SceneObject? scrollWidget = null, UIWidget? heightWidget = null)
    {
        _headerLabel = header;
        _messageLabel = message;
        _closeButton = closeButton;
        _textSplitter = splitter;
        _scrollView = scrollView;
        _scrollViewLabelHandler = labels;
        _scrollHole = scrollHole;
        _scrollWidget = scrollWidget;
        _heightWidget = heightWidget;
    }

    /// <summary>The custom-button look and its two buttons, as the template sets them.</summary>
    public void ConfigureCustomButtons(UIStateSwitcher switcher, UIEventButton first, UILabel firstLabel, UIEventButton second, UILabel secondPrice)
    {
        _stateSwitcher = switcher;
        _customButton1 = first;
        _customButton1Label = firstLabel;
        _customButton2 = second;
        _customButton2Price = secondPrice;
    }

    /// <summary>The price button's currency icon, beside its amount.</summary>
    public const string PriceIconName = "CurrencyIcon";

    // The amount steps left and its currency's icon stands right of it, as on the other price buttons (the amount
    // alone did not say what it cost).
    private static void ShowPriceIcon(UILabel amount, CurrencyType currency)
    {
        // The drawing table stands on the interface's root, above every popup.
        if (amount.Transform.Parent is not { } button || amount.SceneObject.GetComponentInParent<ItemDrawingHelper>() is not { } drawing)
            return;
        var icon = button.Find(PriceIconName)?.SceneObject.GetComponent<UISprite>()
            ?? UIFaceParts.Sprite(button, PriceIconName, "", new System.Numerics.Vector3(PriceIconX, 0f, 0f), PriceIconSize, PriceIconSize, amount.depth + 1, new Color(1f, 1f, 1f, 1f));
        icon.type = UISpriteType.Simple;
        icon.spriteName = drawing.GetCurrencySpriteName(currency);
        amount.Transform.LocalPosition = new System.Numerics.Vector3(-PriceIconSize * 0.5f - 4f, amount.Transform.LocalPosition.Y, amount.Transform.LocalPosition.Z);
    }

    private const float PriceIconX = 30f;
    private const int PriceIconSize = 26;

    /// <summary>Whether the dialog has switched to its custom-button look.</summary>
    public bool ShowsCustomButtons { get; private set; }

    /// <summary>Whether the current message is shown in the scroll view.</summary>
    public bool UsesScrollView => _shouldUseScrollView;

    public override void Initialize()
    {
        base.Initialize();
        if (_closeButton != null && !_closeSubscribed)
        {
            _closeButton.OnButtonClick += Hide;
            _closeSubscribed = true;
        }
    }

    protected override void OnDestroy()
    {
        if (_closeButton != null && _closeSubscribed)
            _closeButton.OnButtonClick -= Hide;
        _closeSubscribed = false;
    }

    /// <summary>For owners that set the dialog up before showing it.</summary>
    public void InitializeManually()
    {
        if (!IsInitialized)
            Initialize();
    }

    public override void Hide()
    {
        base.Hide();
        _shouldUseScrollView = false;
    }

    public void SetMessage(string header, string message)
    {
        if (_headerLabel != null)
            _headerLabel.text = header;
        _scrollViewLabelHandler?.Clear();
        if (_textSplitter != null)
            _shouldUseScrollView = _textSplitter.ShouldSplit(message);
        if (_shouldUseScrollView)
        {
            _messageLabel?.SceneObject.SetActive(false);
            _scrollView?.SceneObject.SetActive(true);
            if (_textSplitter != null)
                _scrollViewLabelHandler?.Build(_textSplitter.SplitString(message));
            _scrollView?.ResetPosition();
        }
        else
        {
            _messageLabel?.SceneObject.SetActive(true);
            _scrollView?.SceneObject.SetActive(false);
            if (_messageLabel != null)
                _messageLabel.text = message;
        }
    }

    /// <summary>
    /// Switches to the custom-button look: the first button reads <paramref name="customButton1_Label"/>, the second
    /// shows <paramref name="price"/>; the handlers are added and stay (the popups using this are destroyed once closed).
    /// </summary>
    public void SetCustomButtons(string customButton1_Label, Action customButton1_OnClick, CurrencyValue price, Action customButton2_OnClick)
    {
        _stateSwitcher?.SwitchState(CustomButtonsState);
        ShowsCustomButtons = true;
        if (_customButton1 != null)
            _customButton1.OnButtonClick += customButton1_OnClick;
        if (_customButton2 != null)
            _customButton2.OnButtonClick += customButton2_OnClick;
        if (_customButton2Price != null)
        {
            _customButton2Price.text = price.Amount.ToString("N0", CultureInfo.CurrentCulture);
            ShowPriceIcon(_customButton2Price, price.Type);
        }
        if (_customButton1Label != null)
            _customButton1Label.text = customButton1_Label;
    }

    protected override void Update()
    {
        bool scrolling = _scrollView != null && _scrollView.SceneObject.ActiveSelf;
        if (_heightWidget != null)
        {
            int height = scrolling && _scrollView!.panel is { } panel ? (int)panel.clipSize.Y : _messageLabel?.height ?? _heightWidget.height;
            if (_heightWidget.height != height)
                _heightWidget.height = height;
        }
        if (_scrollHole != null && _scrollHole.ActiveSelf != scrolling)
            _scrollHole.SetActive(scrolling);
        if (_scrollWidget != null && _scrollWidget.ActiveSelf != scrolling)
            _scrollWidget.SetActive(scrolling);
    }
}
