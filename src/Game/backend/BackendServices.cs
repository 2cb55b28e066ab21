namespace TernwickFlow;

/// <summary>
/// Which backend a session talks to: the session's builder makes the request layer and the flow manager it names.
/// </summary>
public static class BackendServices
{
    /// <summary>The sync interval when no debug object gives one.</summary>
    public const float DefaultSyncInterval = 180f;

    /// <summary>The kinds of request layer a session can talk through.</summary>
    public enum Kind
    {
        /// <summary>No backend: the game plays on and keeps its state locally.</summary>
        Offline,

        /// <summary>The debug settings' mock backend.</summary>
        Mock,

        /// <summary>The HTTP layer to the configured backend.</summary>
        Http,
    }

    /// <summary>
    /// The request layer by the client configuration: a configured backend address (its "BackendUrl", or the variable
    /// MIRK_BACKEND_URL) gives the HTTP layer to that backend; without one, the debug settings' mock when they ask for
    /// it, else the offline layer.
    /// </summary>
    public static Kind Choose(ClientConfiguration configuration, DebugSettings? debug)
    {
        if (configuration.BackendUrl.Length > 0)
        {
            if (configuration.BackendSigningKey.Length == 0)
                EngineLog.LogWarning("Ternwick: the client configuration holds no BackendSigningKey; the backend will refuse the requests");
            return Kind.Http;
        }
        return debug is { Backend.UseMockBackend: true } ? Kind.Mock : Kind.Offline;
    }

    /// <summary>The flow timers' settings: the debug object's, else a fixed 180 s sync interval.</summary>
    public static IFlowTimerSettings TimerSettings(DebugSettings? debug) => debug?.Backend ?? (IFlowTimerSettings)FixedInterval.Default;

    private sealed class FixedInterval : IFlowTimerSettings
    {
        public static readonly FixedInterval Default = new();

        public float SyncInterval => DefaultSyncInterval;
    }
}
