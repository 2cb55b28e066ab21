namespace VARO.Components.Logging.Examples;

/// <summary>Two operations to bind to the on-screen log viewer's show and hide events; each logs which one ran.</summary>
public sealed class LogOnScreenLoggingEvents : Behaviour
{
    public void LogOnShow() => Log.LogSystem.LogFormat(0, "OnShowLog");

    public void LogOnHide() => Log.LogSystem.LogFormat(0, "OnHideLog");
}
