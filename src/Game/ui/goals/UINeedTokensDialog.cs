using System.Numerics;

/// <summary>
/// The notice a player short of event tokens sees, over the screens and popups: where the tokens come from, the
/// event chest they are found in, standing live in the notice, a close button and a way to the shop's chests. Its
/// body is built once, on the first showing, from the sheet's text and the display names of the tokens and the
/// portals; the shop button opens the shop and closes the notice at once, without waiting for the shop.
/// </summary>
public class UINeedTokensDialog : UIDialog
{
    public const string EventChestAssetID = "chest_event";

    /// <summary>The box's area in the notice, in the interface's units, and its place in the drawing order.</summary>
    public const int BoxModelSize = 120;
    public const int BoxModelDepth = 5;

    private Translation _translation = null!;
    private Action<UIScreenID> _openScreen = static _ => { };
    private string _tokensTranslationKey = "eventsScreen_tokens";
    private string _portalsTranslationKey = "eventsScreen_portals";
    private UIGachaboxTileModel? _gachaBoxModel;
    private UIEventButton? _closeButton;
    private UIEventButton? _goToShopButton;
    private UILabel? _messageText;
    private UILabel? _titleLabel;
    private UILabel? _closeCaption;
    private UILabel? _shopCaption;

    /// <summary>Raised by the close button, and by the shop button as it leaves for the shop.</summary>
    public event Action? OnCloseButtonClicked;

    public string MessageText { get; private set; } = "";

    /// <summary>The box the notice shows.</summary>
    public string BoxAssetID { get; private set; } = "";

    public bool IsShown => SceneObject.ActiveSelf;

    public UIGachaboxTileModel? BoxModel => _gachaBoxModel;

    public UIEventButton? CloseButton => _closeButton;

    public UIEventButton? GoToShopButton => _goToShopButton;

    public string TitleText => _titleLabel?.text ?? "";

    /// <summary>
    /// The notice built in code under its parent on a panel of its own at <paramref name="depth"/>, hidden. The box
    /// model comes from <paramref name="boxFactory"/> (a factory of its own when none is given);
    /// <paramref name="openScreen"/> opens a screen by id through the screen controller (the shop then shows its chests).
    /// </summary>
    public static UINeedTokensDialog Create(Transform parent, int depth, Translation translation, Action<UIScreenID> openScreen, GachaBoxFactory? boxFactory = null,
        string tokensTranslationKey = "eventsScreen_tokens", string portalsTranslationKey = "eventsScreen_portals")
    {
        var root = UIFaceParts.Child("NeedTokensDialog", parent, Vector3.Zero);
        root.AddComponent<UIPanel>().depth = depth;
        var dialog = root.AddComponent<UINeedTokensDialog>();
        dialog._translation = translation;
        dialog._openScreen = openScreen;
        dialog._tokensTranslationKey = tokensTranslationKey;
        dialog._portalsTranslationKey = portalsTranslationKey;
        var blocker = UIFaceParts.Sprite(root.Transform, "Blocker", "white", Vector3.Zero, 4096, 4096, 0, new Color(0f, 0f, 0f, 0.55f));
        blocker.type = UISpriteType.Simple;
        blocker.SceneObject.AddComponent<BoxCollider>();
        blocker.autoSizeCollider = true;
        blocker.ResizeCollider();
        UIFaceParts.Sprite(root.Transform, "Background", "button", Vector3.Zero, 680, 440, 1, new Color(0.12f, 0.1f, 0.18f, 0.97f));
        dialog._titleLabel = UIFaceParts.Label(root.Transform, "Title", new Vector3(0f, 180f, 0f), 620, 50, 2, 36, null);
        dialog._messageText = UIFaceParts.Label(root.Transform, "Message", new Vector3(0f, -40f, 0f), 620, 130, 2, 24, null);

        var holder = UIFaceParts.Child("BoxModel", root.Transform, new Vector3(0f, 80f, 0f));
        var modelRoot = new SceneObject("ModelRoot") { Layer = LayerMasks.UI3D.Value };
        modelRoot.Transform.SetParent(holder.Transform, false);
        modelRoot.Transform.LocalPosition = new Vector3(0f, 0f, -40f);
        var size = UIFaceParts.Child("ModelSize", holder.Transform, Vector3.Zero).AddComponent<UIWidget>();
        size.SetSize(BoxModelSize, BoxModelSize);
        size.depth = BoxModelDepth;
        dialog._gachaBoxModel = holder.AddComponent<UIGachaboxTileModel>();
        dialog._gachaBoxModel.Setup(null, size, modelRoot.Transform, null);
        dialog._gachaBoxModel.Factory = boxFactory ?? new GachaBoxFactory();

        dialog._closeCaption = UIFaceParts.Button(root.Transform, "CloseButton", new Vector3(-150f, -170f, 0f), 240, 64, 3, 26, null);
        dialog._closeButton = dialog._closeCaption.Transform.Parent!.SceneObject.GetComponent<UIEventButton>();
        dialog._shopCaption = UIFaceParts.Button(root.Transform, "GoToShopButton", new Vector3(150f, -170f, 0f), 240, 64, 3, 26, null);
        dialog._goToShopButton = dialog._shopCaption.Transform.Parent!.SceneObject.GetComponent<UIEventButton>();
        root.SetActive(false);
        return dialog;
    }

    public override void Initialize()
    {
        base.Initialize();
        if (_closeButton != null)
            _closeButton.OnButtonClick += CloseButtonClick;
        if (_goToShopButton != null)
            _goToShopButton.OnButtonClick += GoToShopButtonClick;
        var tokens = DisplayName(_tokensTranslationKey, "Tokens");
        var portals = DisplayName(_portalsTranslationKey, "Portals");
        MessageText = _translation.GetUIStringFormat("eventsScreen_infoPopup_body",
            "Find {0} in event chests.\n\nEvent chests are rewarded from {1} or purchased in the chest shop.", tokens, portals);
        SetLabel(_messageText, MessageText);
        SetLabel(_titleLabel, _translation.GetUIString("eventScreen_needTokens", "NOT ENOUGH TOKENS"));
        SetLabel(_closeCaption, _translation.GetUIString("shopScreen_close", "Close"));
        SetLabel(_shopCaption, _translation.GetUIString("start_shop", "Shop"));
    }

    /// <summary>Shows the notice with the event chest standing in it.</summary>
    public override void Show()
    {
        base.Show();
        BoxAssetID = EventChestAssetID;
        _gachaBoxModel?.BuildGachaboxModel(EventChestAssetID);
        EngineLog.Log("Need tokens dialog: " + TitleText + " | " + MessageText.Replace('\n', ' '));
    }

    private string DisplayName(string key, string fallback) => string.IsNullOrEmpty(key) ? fallback : _translation.GetUIString(key, fallback);

    public void CloseButtonClick() => OnCloseButtonClicked?.Invoke();

    /// <summary>Opens the shop and closes the notice at once.</summary>
    public void GoToShopButtonClick()
    {
        _openScreen(UIScreenID.SHOP_SCREEN);
        OnCloseButtonClicked?.Invoke();
    }

    private static void SetLabel(UILabel? label, string text)
    {
        if (label != null)
            label.text = text;
    }
}
