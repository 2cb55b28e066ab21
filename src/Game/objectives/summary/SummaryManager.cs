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

    public void PreRunSetup(int startDungeon) => OnPreRunSetup?.Invoke();

    public void EndOfFrame() => _gameState.ProcessMissionsInRun(out _);
}
