namespace MetaItems;

/// <summary>The run-end step of the missions: presents the missions completed in the run, or levels the player up when ready.</summary>
public sealed class MissionStatusFlow
{
    private readonly GameState _gameState;
    private readonly RunSummaryContext _summary;

    public MissionStatusFlow(GameState gameState, RunSummaryContext summary)
    {
        _gameState = gameState;
        _summary = summary;
    }

    /// <summary>Hands <paramref name="OnDone"/> to the presentation of the run's missions, if any were completed.</summary>
    public void Execute(System.Action OnDone)
    {
        if (_summary.CompletedMissionsInRun.Count > 0)
        {
            UIMissionHelper.Instance.CheckForMissionsCompletedInRun(OnDone);
            return;
        }
        if (_gameState.Missions.IsReadyToLevelUp)
            _gameState.LevelUp(null);
        OnDone();
    }
}
