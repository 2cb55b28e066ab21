using KPI;

namespace MetaItems;

/// <summary>Puts the active missions' objectives on the objective manager.</summary>
public sealed class MissionManager
{
    private readonly GameState _gameState;
    private readonly KPIObjectiveManager _objectiveManager;

    public MissionManager(GameState gameState, ObjectiveFactory objectiveFactory, KPIObjectiveManager objectiveManager,
        MissionsGameData missionsGameData)
    {
        _gameState = gameState;
        _objectiveManager = objectiveManager;
    }

    public void SetupObjectives()
    {
        foreach (var mission in _gameState.Missions.ActiveMissions)
            _objectiveManager.AddObjective("mission:" + mission.MissionID);
    }
}
