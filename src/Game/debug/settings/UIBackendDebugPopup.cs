using System.Globalization;
using MetaItems;
using TernwickFlow;

/// <summary>
/// The backend status page the debug menu opens: the player's id, the last game-state update and sync, the core
/// flow's state, whether the backend is reachable and switched on, its last error and the client's and server's
/// protocol versions. Read once each time it shows; it does not follow changes while open.
/// </summary>
public sealed class UIBackendDebugPopup : UIPopup
{
    public const string Yes = "Yes";
    public const string No = "No";

#pragma warning disable IDE1006 // The template names its colours and labels as the design does.
    [Serialized] private Color positiveColor = new(0.3f, 0.9f, 0.35f, 1f);
    [Serialized] private Color negativeColor = new(0.95f, 0.3f, 0.25f, 1f);
    private UILabel? userID;
    private UILabel? lastUpdate;
    private UILabel? lastSyncUpdate;
    private UILabel? coreFlowStatus;
    private UILabel? connectedToBackend;
    private UILabel? backendAvailable;
    private UILabel? backendErrorMessage;
    private UILabel? localVersionLabel;
    private UILabel? serverVersionLabel;
#pragma warning restore IDE1006

    private FlowManager? _flow;
    private UserData? _user;

    public override UIPopupID popupID => UIPopupID.DEBUG_BACKEND_POPUP;

    public Color PositiveColor => positiveColor;

    public Color NegativeColor => negativeColor;

    /// <summary>The backend flows read (the session's unless given).</summary>
    public FlowManager Flow
    {
        get => _flow ??= Globals.Flow;
        set => _flow = value;
    }

    /// <summary>The player's backend record read (the session's unless given).</summary>
    public UserData User
    {
        get => _user ??= MetaManager.Instance!.User;
        set => _user = value;
    }

    protected override void OnPrepare()
    {
        userID = FindLabel("Values/userID");
        lastUpdate = FindLabel("Values/lastUpdate");
        lastSyncUpdate = FindLabel("Values/lastSyncUpdate");
        coreFlowStatus = FindLabel("Values/coreFlowStatus");
        connectedToBackend = FindLabel("Values/connectedToBackend");
        backendAvailable = FindLabel("Values/backendAvailable");
        backendErrorMessage = FindLabel("Values/backendErrorMessage");
        localVersionLabel = FindLabel("Values/localVersionLabel");
        serverVersionLabel = FindLabel("Values/serverVersionLabel");
        closeButton ??= Transform.Find("CloseButton")?.SceneObject.GetComponent<UIEventButton>();
    }

    public override void Press(int action)
    {
        // The close button acts through its own click.
    }

    public override void OnShow()
    {
        base.OnShow();
        var layer = Flow.RequestLayer;
        Show(coreFlowStatus, Flow.CoreFlow?.State.ToString() ?? "");
        Show(lastUpdate, DateTimeUtils.ToStringRFC3339(User.LastGameStateUpdate));
        Show(lastSyncUpdate, layer.LastSyncLocalTime.ToDateTimeUtc().ToLocalTime().ToString(CultureInfo.CurrentCulture));
        Show(userID, User.UserID);
        ShowYesNo(backendAvailable, layer.BackendAvailable);
        ShowYesNo(connectedToBackend, layer.BackendEnabled);
        Show(backendErrorMessage, layer.LastErrorMessage);
        string local = RequestLayer.KCurrentApiVersion.VersionString ?? "";
        string server = layer.ServerVersion ?? "";
        Show(localVersionLabel, local);
        Show(serverVersionLabel, server);
        if (serverVersionLabel != null)
            serverVersionLabel.color = local == server ? positiveColor : negativeColor;
    }

    private static void Show(UILabel? label, string text)
    {
        if (label != null)
            label.text = text;
    }

    private void ShowYesNo(UILabel? label, bool value)
    {
        if (label == null)
            return;
        label.text = value ? Yes : No;
        label.color = value ? positiveColor : negativeColor;
    }
}
