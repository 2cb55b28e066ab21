namespace MetaItems;

/// <summary>The run-end step of the missions: presents the missions completed in the run, or levels the player up when ready.</summary>
public sealed class MissionStatusFlow
{
    private readonly GameState _gameState;
    private readonly RunSummaryContext _summary;
    private readonly UIMissionHelper _missionHelper;

    /// <param name="session">The game session whose mission helper presents the run's missions.</param>
    public MissionStatusFlow(GameState gameState, RunSummaryContext summary, GameContext session)
    {
        _gameState = gameState;
        _summary = summary;
        _missionHelper = session.Service<UIMissionHelper>();
    }

    /// <summary>Hands <paramref name="OnDone"/> to the presentation of the run's missions, if any were completed.</summary>
    public void Execute(System.Action OnDone)
    {
        // The run's missions are read from its summary: the menus' list, which the run's completions joined too,
        // starts again empty, so neither the run's popup nor the start screen's check shows them twice.
        _missionHelper.MissionsData.ClearMissionsCompletedInMenus();
        if (_summary.CompletedMissionsInRun.Count > 0)
        {
            _missionHelper.CheckForMissionsCompletedInRun(OnDone);
            return;
        }
        if (_gameState.Missions.IsReadyToLevelUp)
            _gameState.LevelUp(null);
        OnDone();
    }
}
