// Authored fields are set by content; their names are the design's.
#pragma warning disable CS0649
#pragma warning disable IDE1006

using System.Numerics;

/// <summary>
/// The run's pause button, top right. It opens the pause popup the way the back key does, through what the front
/// end gave the back key's handler on the same interface root; the popup also opens by itself when the window is
/// left or come back to mid-run (minimised or focus lost: both directions alike).
/// </summary>
public class UIPauseButton : UIIngameElement
{
    [Serialized] private UIEventButton? pauseButton;

    private UIBackHandler? _back;

    public UIEventButton Button => pauseButton!;

    public override void EnableElement()
    {
        base.EnableElement();
        pauseButton!.OnButtonClick += OpenPausePopup;
    }

    public override void DisableElement()
    {
        base.DisableElement();
        if (pauseButton != null)
            pauseButton.OnButtonClick -= OpenPausePopup;
    }

    private UIBackHandler? Back => _back ??= GetComponentInParent<UIBackHandler>(true);

    /// <summary>Pauses time and opens the pause popup when the run allows it.</summary>
    public void OpenPausePopup() => Back?.OpenPausePopupIfAllowed?.Invoke();

    protected override void OnAppPause(bool paused)
    {
        var controller = Controller;
        // Not under the open boost list, nor while the edge bars are still out at the run's start.
        if (controller == null || Services.Time().IsPaused || controller.BoostActivationPanel?.IsOpen == true || (controller.AnchorBarAnimator?.IsOut ?? false))
            return;
        if (Back?.InPlay is not { } inPlay || !inPlay())
            return;
        // Inside an editor the debug root's switch may keep the run going; a built program always pauses.
        if (Application.IsEditor && SceneObject.FindFirst<IEditorPauseSwitch>() is { ShowPauseScreenOnApplicationPause: false })
            return;
        // The helper refuses while a popup is already open, so coming back to an open popup opens no second one.
        if (Visible)
            OpenPausePopup();
    }

    protected override void Build()
    {
        if (pauseButton != null)
            return;
        var face = HudWidgets.Sprite(SceneObject, "PauseButton", "button", Vector3.Zero, 64, 64, 10);
        face.type = UISpriteType.Sliced;
        face.color = new Color(0.2f, 0.22f, 0.3f, 0.85f);
        HudWidgets.Sprite(face.SceneObject, "Icon", "icon_pause", Vector3.Zero, 40, 40, 11);
        face.SceneObject.AddComponent<BoxCollider>();
        face.autoSizeCollider = true;
        pauseButton = face.SceneObject.AddComponent<UIEventButton>();
    }
}
