using KPI;

namespace MetaItems;

/// <summary>Raises the pre-run event before each run and lets the missions react, at the end of each frame of a run, to objectives completed in it.</summary>
public sealed class SummaryManager
{
    private readonly ObjectiveManager _objectives;
    private readonly GameState _gameState;

    public SummaryManager(GameState gameState, ObjectiveManager objectiveManager)
    {
        _gameState = gameState;
        _objectives = objectiveManager;
    }

    public event System.Action? OnPreRunSetup;

    /// <summary>Raises the pre-run event and makes ahead what missions completed in the run's frames will need.</summary>
    public void PreRunSetup(int startDungeon)
    {
        _gameState.Missions.PrepareMissions();
        _objectives.PrepareObjectives();
        OnPreRunSetup?.Invoke();
    }

    public void EndOfFrame() => _gameState.ProcessMissionsInRun(out _);
}
