using KPI;

namespace MetaItems;

/// <summary>Binds the active missions to objectives of the objective manager and relays their progress.</summary>
public sealed class MissionManager
{
    private readonly ObjectiveManager _objectiveManager;
    private readonly ObjectiveFactory _objectiveFactory;
    private readonly GameState _gameState;
    private readonly MissionsGameData _missionsGameData;
    private readonly List<Objective> _activeObjectives = new();
    private Missions? _subscribed;

    public MissionManager(GameState gameState, ObjectiveFactory objectiveFactory, ObjectiveManager objectiveManager, MissionsGameData missionsGameData)
    {
        _gameState = gameState;
        _objectiveFactory = objectiveFactory;
        _objectiveManager = objectiveManager;
        _missionsGameData = missionsGameData;
        Subscribe();
    }

    public event System.Action<ActiveMission, int>? OnObjectiveProgress;
    public event System.Action<ActiveMission>? OnObjectiveReset;
    public event System.Action<ActiveMission, ItemReferenceData>? OnObjectiveCompleted;

    public IReadOnlyList<Objective> ActiveObjectives => _activeObjectives;

    public void SetupObjectives()
    {
        Subscribe();
        RemoveAllObjectives();
        foreach (var mission in _gameState.Missions.ActiveMissions)
        {
            var objective = _objectiveFactory.CreateObjective(mission.KpiID, mission.Target);
            mission._kpiObjective = objective;
            mission._storedObjective.SetupObjective(objective, mission.Target);
            var bound = mission;
            objective.OnProgress += (_, delta) => OnObjectiveProgress?.Invoke(bound, delta);
            objective.OnReset += _ => OnObjectiveReset?.Invoke(bound);
            objective.OnCompleted += o =>
            {
                o.Enabled = false;
                OnObjectiveCompleted?.Invoke(bound, _missionsGameData.GetMissionRewardItem(bound.MissionID));
            };
            _objectiveManager.AddObjective(objective);
            _activeObjectives.Add(objective);
        }
    }

    public void RemoveAllObjectives()
    {
        foreach (var objective in _activeObjectives)
            _objectiveManager.RemoveObjective(objective);
        _activeObjectives.Clear();
    }

    // The game state's missions object may be replaced; the manager follows the current one.
    private void Subscribe()
    {
        if (ReferenceEquals(_subscribed, _gameState.Missions))
            return;
        if (_subscribed != null)
            _subscribed.OnMissionsUpdated -= HandleMissionsUpdated;
        _subscribed = _gameState.Missions;
        _subscribed.OnMissionsUpdated += HandleMissionsUpdated;
    }

    private void HandleMissionsUpdated(int completed, int skipMissionIndex, int replaced) => SetupObjectives();
}
