/*
 * Builds a notice box in code and fills in its texts each time it is shown. Create makes the
 * panel, labels and button, but leaves the caption and click handler to Initialize, which the
 * inherited Show runs on first use. After that, callers pass a header and message to Show, and the
 * close button calls Hide.
 */
using System.Numerics;

/// <summary>A box over the screen telling the player that something is locked, with a header, a message and a close button.</summary>
public class UILockedMessageOverlay : UIOverlay
{
    private UILabel? _messageLabel;
    private UILabel? _headerLabel;
    private UISprite? _backgroundSprite;
    private UIEventButton? _closeButton;
    private UILabel? _closeCaption;

    public string HeaderText => _headerLabel?.text ?? "";

    public string MessageText => _messageLabel?.text ?? "";

    public UIEventButton? CloseButton => _closeButton;

    public static UILockedMessageOverlay Create(Transform parent, int depth)
    {
        var root = UIFaceParts.Child("LockedMessageOverlay", parent, Vector3.Zero);
        root.AddComponent<UIPanel>().depth = depth;
        var overlay = root.AddComponent<UILockedMessageOverlay>();
        overlay._backgroundSprite = UIFaceParts.Sprite(root.Transform, "Background", "button", Vector3.Zero, 560, 300, 0, new Color(0.12f, 0.1f, 0.18f, 0.95f));
        overlay._headerLabel = UIFaceParts.Label(root.Transform, "Header", new Vector3(0f, 100f, 0f), 500, 56, 2, 40, null);
        overlay._messageLabel = UIFaceParts.Label(root.Transform, "Message", new Vector3(0f, 10f, 0f), 500, 100, 2, 28, null);
        overlay._closeCaption = UIFaceParts.Button(root.Transform, "CloseButton", new Vector3(0f, -100f, 0f), 200, 60, 3, 28, null);
        // The button helper returns the caption label, so the clickable component is fetched from
        // the caption's parent object.
        overlay._closeButton = overlay._closeCaption.Transform.Parent!.SceneObject.GetComponent<UIEventButton>();
        return overlay;
    }

    /// <summary>
    /// The first Show calls this before activating the object. The caption is looked up only here,
    /// so a later language change doesn't reach it; without a font helper or translation it reads
    /// "OK".
    /// </summary>
    public override void Initialize()
    {
        base.Initialize();
        if (_closeCaption != null)
            _closeCaption.text = GetComponentInParent<UIFontHelper>(true)?.Translation?.GetUIString("common_ok", "OK") ?? "OK";
        // Calling Initialize again would subscribe Hide a second time.
        if (_closeButton != null)
            _closeButton.OnButtonClick += Hide;
    }

    /// <summary>Shows the overlay, then sets its header and message.</summary>
    public void Show(string headerText, string messageText)
    {
        Show();
        if (_messageLabel != null)
            _messageLabel.text = messageText;
        if (_headerLabel != null)
            _headerLabel.text = headerText;
    }
}
