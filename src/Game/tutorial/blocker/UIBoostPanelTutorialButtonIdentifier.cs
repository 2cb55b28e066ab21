/// <summary>
/// The identifier on the run-start boost panel: a tutorial step that names it marks the widget the panel answers
/// with (the gold boost's toggle when the player can pay for it, otherwise the panel's description).
/// </summary>
public class UIBoostPanelTutorialButtonIdentifier : UITutorialButtonIdentifier
{
    public const string PanelIdentifier = "boostActivationPanel";

    private UIBoostActivationPanel? _panel;

    protected override void OnEnable()
    {
        if (_panel == null && GetComponent<UIBoostActivationPanel>() is { } panel)
        {
            _panel = panel;
            OnGetWidget += panel.TutorialWidget;
        }
        base.OnEnable();
    }
}
