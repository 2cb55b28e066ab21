/// <summary>Lights its label exactly while the debug menu's settings differ from their defaults (the menu sets the flag as it closes).</summary>
public class DebugModeMarker : Behaviour
{
#pragma warning disable IDE1006 // The scene data names the label as the design does.
    [Serialized] private UILabel? debugModeLabel;
#pragma warning restore IDE1006

    public UILabel? DebugModeLabel
    {
        get => debugModeLabel;
        set => debugModeLabel = value;
    }

    protected override void Update()
    {
        if (debugModeLabel != null)
            debugModeLabel.enabled = DebugSettings.Current is { InDebugMode: true };
    }
}
