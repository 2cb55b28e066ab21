using MetaItems;

namespace TernwickFlow;

/// <summary>
/// Builds the backend services a session needs: which request layer the game talks through and the flow manager
/// over it.
/// </summary>
public static class BackendServices
{
    /// <summary>The sync interval when no debug object gives one.</summary>
    public const float DefaultSyncInterval = 180f;

    /// <summary>
    /// The request layer by the client configuration: a configured backend address (its "BackendUrl", or the variable
    /// MIRK_BACKEND_URL) gives the HTTP layer to that backend; without one, the debug settings' mock when they ask for
    /// it, else the offline layer (no backend: the game plays on and keeps its state locally).
    /// </summary>
    public static IRequestLayer CreateRequestLayer(ClientConfiguration configuration, UserData user, MirkAnalyticsManager? analytics, DebugSettings? debug)
    {
        if (configuration.BackendUrl.Length > 0)
        {
            if (configuration.BackendSigningKey.Length == 0)
                EngineLog.LogWarning("Ternwick: the client configuration holds no BackendSigningKey; the backend will refuse the requests");
            return new RequestLayer(user, analytics, configuration);
        }
        if (debug is { Backend.UseMockBackend: true })
            return debug.MockRequestLayer;
        return new OfflineRequestLayer();
    }

    /// <summary>The flow manager over <paramref name="requestLayer"/>, timed by the debug object's sync interval (180 s without one).</summary>
    public static FlowManager CreateFlowManager(IRequestLayer requestLayer, IWaiter waiter, UserData user, MirkAnalyticsManager? analytics,
        GameState gameState, GameDataSets gameData, DebugSettings? debug) =>
        new(debug?.Backend ?? (IFlowTimerSettings)new FixedInterval(DefaultSyncInterval), waiter, user, requestLayer, analytics, gameState, gameData);

    private sealed class FixedInterval : IFlowTimerSettings
    {
        public FixedInterval(float seconds) => SyncInterval = seconds;

        public float SyncInterval { get; }
    }
}
