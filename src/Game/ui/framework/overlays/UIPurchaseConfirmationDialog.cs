using System.Numerics;

/// <summary>
/// The scene's purchase confirmation on screen: a box over the screens and popups with the question, what is being
/// bought and a buy button that reads the price, and a close button. It follows the confirmation it draws, showing
/// while that asks and hiding when it is answered; buy confirms, close (or the back key) cancels.
/// </summary>
public class UIPurchaseConfirmationDialog : UIOverlay
{
    private UIPurchaseConfirmationOverlay? _confirmation;
    private UILabel? _headerLabel;
    private UILabel? _itemLabel;
    private UILabel? _buyCaption;
    private UILabel? _closeCaption;
    private UIEventButton? _buyButton;
    private UIEventButton? _closeButton;

    public UIPurchaseConfirmationOverlay Confirmation => _confirmation ?? throw new InvalidOperationException("UIPurchaseConfirmationDialog: created without its confirmation");

    public string HeaderText => _headerLabel?.text ?? "";

    public string ItemText => _itemLabel?.text ?? "";

    /// <summary>The buy button's caption: the price.</summary>
    public string BuyText => _buyCaption?.text ?? "";

    public UIEventButton? BuyButton => _buyButton;

    public UIEventButton? CloseButton => _closeButton;

    /// <summary>The box built in code under its parent, drawing the given confirmation.</summary>
    public static UIPurchaseConfirmationDialog Create(Transform parent, int depth, UIPurchaseConfirmationOverlay confirmation)
    {
        var root = UIFaceParts.Child("PurchaseConfirmationOverlay", parent, Vector3.Zero);
        root.AddComponent<UIPanel>().depth = depth;
        var dialog = root.AddComponent<UIPurchaseConfirmationDialog>();
        dialog._confirmation = confirmation;
        var blocker = UIFaceParts.Sprite(root.Transform, "Blocker", "white", Vector3.Zero, 4096, 4096, 0, new Color(0f, 0f, 0f, 0.55f));
        blocker.type = UISpriteType.Simple;
        blocker.SceneObject.AddComponent<BoxCollider>();
        blocker.autoSizeCollider = true;
        blocker.ResizeCollider();
        UIFaceParts.Sprite(root.Transform, "Background", "button", Vector3.Zero, 600, 320, 1, new Color(0.12f, 0.1f, 0.18f, 0.97f));
        dialog._headerLabel = UIFaceParts.Label(root.Transform, "Header", new Vector3(0f, 105f, 0f), 540, 56, 2, 40, null);
        dialog._itemLabel = UIFaceParts.Label(root.Transform, "Item", new Vector3(0f, 20f, 0f), 540, 90, 2, 30, null);
        dialog._buyCaption = UIFaceParts.Button(root.Transform, "BuyButton", new Vector3(120f, -100f, 0f), 220, 64, 3, 28, null);
        dialog._buyButton = dialog._buyCaption.Transform.Parent!.SceneObject.GetComponent<UIEventButton>();
        dialog._closeCaption = UIFaceParts.Button(root.Transform, "CloseButton", new Vector3(-120f, -100f, 0f), 220, 64, 3, 28, null);
        dialog._closeButton = dialog._closeCaption.Transform.Parent!.SceneObject.GetComponent<UIEventButton>();
        confirmation.OnChanged += dialog.Follow;
        return dialog;
    }

    public override void Initialize()
    {
        base.Initialize();
        if (_buyButton != null)
            _buyButton.OnButtonClick += () => _confirmation?.NotifyOnPurchaseConfirmed();
        if (_closeButton != null)
            _closeButton.OnButtonClick += () => _confirmation?.ResetAndHide();
    }

    protected override void OnDestroy()
    {
        if (_confirmation != null)
            _confirmation.OnChanged -= Follow;
        base.OnDestroy();
    }

    // Shows the confirmation while it asks, with its texts read afresh; hides once it was answered.
    private void Follow()
    {
        if (_confirmation is not { IsShowing: true } confirmation)
        {
            if (SceneObject.ActiveSelf)
                Hide();
            return;
        }
        Show();
        var texts = GetComponentInParent<UIFontHelper>(true)?.Translation;
        SetLabel(_headerLabel, texts?.GetUIString("shopScreen_confirmPurchase", "BUY THIS?") ?? "BUY THIS?");
        SetLabel(_closeCaption, texts?.GetUIString("general_cancel", "CANCEL") ?? "CANCEL");
        SetLabel(_itemLabel, confirmation.Description);
        if (confirmation.Price is { } price)
            SetLabel(_buyCaption, texts?.GetCurrencyAmountName(price.Type, price.Amount) ?? price.Amount + " " + price.Type);
        EngineLog.Log("Purchase confirmation: " + HeaderText + " | " + ItemText + " | " + BuyText);
    }

    private static void SetLabel(UILabel? label, string text)
    {
        if (label != null)
            label.text = text;
    }
}
