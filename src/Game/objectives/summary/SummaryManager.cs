using KPI;

namespace MetaItems;

/// <summary>The run summary: resets the objective manager's run deltas at run start.</summary>
public sealed class SummaryManager
{
    private readonly GameState _gameState;
    private readonly KPIObjectiveManager _objectiveManager;

    public SummaryManager(GameState gameState, KPIObjectiveManager objectiveManager)
    {
        _gameState = gameState;
        _objectiveManager = objectiveManager;
    }

    public int StartDungeon { get; private set; }

    public void PreRunSetup(int startDungeon)
    {
        StartDungeon = startDungeon;
        _objectiveManager.ResetRun();
    }

    /// <summary>Once per frame of a run: processes the run's missions. Not built yet.</summary>
    public void EndOfFrame()
    {
    }
}
