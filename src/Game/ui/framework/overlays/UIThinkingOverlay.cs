using System.Collections;
using System.Numerics;

/// <summary>
/// The busy indicator: a background over the whole screen at once and, after a delay of game time, a spinner with
/// its message. The screen and popup controllers show it with no message and a short delay while a template loads,
/// so a short load shows only the background; features waiting for the backend show it with a message at once.
/// </summary>
public class UIThinkingOverlay : UIOverlay
{
    private SceneObject? _visualElements;
    private UILabel? _messageLabel;
    private UISprite? _backgroundSprite;
    private Color _solidColor = new(0f, 0f, 0f, 1f);
    private Color _transparentColor = new(0f, 0f, 0f, 0f);
    private Routine? _waitRoutine;
    private Transform? _spinner;

    /// <summary>Whether the spinner and message are up.</summary>
    public bool MessageShown => _visualElements is { ActiveSelf: true } && SceneObject.ActiveInHierarchy;

    public string Message => _messageLabel?.text ?? "";

    public Color BackgroundColor => _backgroundSprite?.color ?? _transparentColor;

    /// <summary>The overlay built in code: its panel, a background that also takes the screen's clicks, the spinner and message.</summary>
    public static UIThinkingOverlay Create(Transform parent, int depth)
    {
        var root = UIFaceParts.Child("ThinkingOverlay", parent, Vector3.Zero);
        root.AddComponent<UIPanel>().depth = depth;
        var overlay = root.AddComponent<UIThinkingOverlay>();
        overlay._backgroundSprite = UIFaceParts.Sprite(root.Transform, "Background", "white", Vector3.Zero, 4096, 4096, 0, overlay._transparentColor);
        overlay._backgroundSprite.type = UISpriteType.Simple;
        overlay._backgroundSprite.SceneObject.AddComponent<BoxCollider>();
        overlay._backgroundSprite.autoSizeCollider = true;
        overlay._backgroundSprite.ResizeCollider();
        overlay._visualElements = UIFaceParts.Child("VisualElements", root.Transform, Vector3.Zero);
        overlay._spinner = UIFaceParts.Sprite(overlay._visualElements.Transform, "Spinner", "ring", new Vector3(0f, 30f, 0f), 72, 72, 2, new Color(1f, 1f, 1f, 1f)).Transform;
        overlay._messageLabel = UIFaceParts.Label(overlay._visualElements.Transform, "Message", new Vector3(0f, -40f, 0f), 800, 48, 3, 32, null);
        overlay._visualElements.SetActive(false);
        return overlay;
    }

    public override void Show() => Show("", 0f, true);

    public void Show(string message, float delayTime, bool useTransparentBackground)
    {
        base.Show();
        StopWait();
        _visualElements?.SetActive(false);
        if (_messageLabel != null)
            _messageLabel.text = message;
        if (_backgroundSprite != null)
            _backgroundSprite.color = useTransparentBackground ? _transparentColor : _solidColor;
        if (delayTime > 0f)
            _waitRoutine = StartRoutine(ShowMessageAfter(delayTime));
        else
            ShowMessage();
    }

    public override void Hide()
    {
        base.Hide();
        StopWait();
    }

    public void ShowMessage() => _visualElements?.SetActive(true);

    private IEnumerator ShowMessageAfter(float delayTime)
    {
        yield return new WaitSeconds(delayTime);
        _waitRoutine = null;
        ShowMessage();
    }

    private void StopWait()
    {
        if (_waitRoutine != null)
            StopRoutine(_waitRoutine);
        _waitRoutine = null;
    }

    protected override void Update()
    {
        if (_spinner != null && MessageShown)
            _spinner.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -4f * Time.UnscaledDeltaTime);
    }
}
