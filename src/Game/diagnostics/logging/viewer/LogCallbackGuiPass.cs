namespace VARO.Components.Logging;

/// <summary>Present only while the viewer is open: forwards each immediate-mode GUI pass to it.</summary>
public class LogCallbackGuiPass : Behaviour
{
    private LogGUI? _viewer;

    protected override void Awake() => _viewer = GetComponent<LogGUI>();

    protected override void OnGui() => _viewer?.DrawGuiPass();
}
