/// <summary>An on-screen log: lines written with <see cref="Log"/> are appended to the label of the last one made.</summary>
public class DebugLabel : Behaviour
{
    private static DebugLabel? _instance;

    static DebugLabel() => GameReset.Register(typeof(DebugLabel), () => _instance = null);

#pragma warning disable IDE1006 // The scene data names the label as the design does.
    private UILabel? label;
#pragma warning restore IDE1006

    public UILabel? Label => label;

    protected override void Awake()
    {
        _instance = this;
        label = GetComponent<UILabel>();
        Log("NotificationServices.enabledRemoteNotificationTypes = " + (Globals.PushNotificationManager.HasPushPermissions ? "True" : "False"));
    }

    /// <summary>Appends a line to the last made label's text.</summary>
    public static void Log(string text)
    {
        if (_instance?.label is { } shown)
            shown.text = shown.text + text + "\n";
    }
}
