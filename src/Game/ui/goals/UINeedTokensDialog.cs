/// <summary>
/// The notice a player short of event tokens sees: where the tokens come from, with a way to the shop's chests.
/// Its body is built once, on the first showing, from the sheet's text and the display names of the tokens and
/// the portals; the shop button opens the shop and closes the notice at once, without waiting for the shop.
/// </summary>
public sealed class UINeedTokensDialog
{
    public const string EventChestAssetID = "chest_event";

    private readonly Translation _translation;
    private readonly Action<UIScreenID> _openScreen;
    private readonly string _tokensTranslationKey;
    private readonly string _portalsTranslationKey;
    private bool _initialized;

    /// <param name="openScreen">Opens a screen by id through the screen controller (the shop then shows its chests).</param>
    public UINeedTokensDialog(Translation translation, Action<UIScreenID> openScreen, string tokensTranslationKey = "eventsScreen_tokens", string portalsTranslationKey = "eventsScreen_portals")
    {
        _translation = translation;
        _openScreen = openScreen;
        _tokensTranslationKey = tokensTranslationKey;
        _portalsTranslationKey = portalsTranslationKey;
    }

    /// <summary>Raised by the close button, and by the shop button as it leaves for the shop.</summary>
    public event Action? OnCloseButtonClicked;

    public string MessageText { get; private set; } = "";

    /// <summary>The box the notice shows.</summary>
    public string BoxAssetID { get; private set; } = "";

    public bool IsShown { get; private set; }

    public void Show()
    {
        if (!_initialized)
            Initialize();
        IsShown = true;
        BoxAssetID = EventChestAssetID;
    }

    public void Hide() => IsShown = false;

    private void Initialize()
    {
        _initialized = true;
        var tokens = Name(_tokensTranslationKey, "Tokens");
        var portals = Name(_portalsTranslationKey, "Portals");
        MessageText = _translation.GetUIStringFormat("eventsScreen_infoPopup_body",
            "Find {0} in event chests.\n\nEvent chests are rewarded from {1} or purchased in the chest shop.", tokens, portals);
    }

    private string Name(string key, string fallback) => string.IsNullOrEmpty(key) ? fallback : _translation.GetUIString(key, fallback);

    public void CloseButtonClick() => OnCloseButtonClicked?.Invoke();

    /// <summary>Opens the shop and closes the notice at once.</summary>
    public void GoToShopButtonClick()
    {
        _openScreen(UIScreenID.SHOP_SCREEN);
        OnCloseButtonClicked?.Invoke();
    }
}
