namespace TernwickFlow;

/// <summary>Runs the backend flows. The flows are not built yet: starts, steps and releases are counted.</summary>
public sealed class FlowManager
{
    public FlowManager()
    {
    }

    public FlowManager(IRequestLayer requestLayer) => RequestLayer = requestLayer;

    public IRequestLayer? RequestLayer { get; }

    public int CoreFlowStarts { get; private set; }

    public int Updates { get; private set; }

    public int GameStateUpdatesAllowed { get; private set; }

    public DailyQuestFlow DailyQuestFlow { get; } = new();

    public TimedRewardSystem TimedRewardSystem { get; } = new();

    public FlowSemaphore GameDataUpdateSemaphore { get; } = new();

    /// <summary>Each frame: advances the sync and heartbeat timers and the daily-quest flow.</summary>
    public void Update() => Updates++;

    /// <summary>Starts the core flow when it is idle and the backend is enabled.</summary>
    public void StartCoreFlow() => CoreFlowStarts++;

    /// <summary>Lets the first waiting game-state update proceed.</summary>
    public void AllowGameStateUpdate() => GameStateUpdatesAllowed++;
}
