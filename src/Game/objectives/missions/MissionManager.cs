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
    private readonly List<Binding> _bindings = new();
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

    /// <summary>
    /// Binds every active mission to an objective. A mission still active keeps its objective, started again from its
    /// stored count; a new mission takes the objective of one that left, so that the set-up builds nothing new once
    /// every slot has had one.
    /// </summary>
    public void SetupObjectives()
    {
        Subscribe();
        RemoveAllObjectives();
        var missions = _gameState.Missions.ActiveMissions;
        foreach (var binding in _bindings)
            binding.Claimed = StillActive(binding.Mission, missions);
        foreach (var mission in missions)
        {
            var binding = BindingOf(mission) ?? TakeFreeBinding();
            binding.Bind(mission, _objectiveFactory.Kpis.GetKpi(mission.KpiID));
            _objectiveManager.AddObjective(binding.Objective);
            _activeObjectives.Add(binding.Objective);
        }
    }

    /// <summary>For the debug menu: progresses the first active mission's objective to its target, as a run would.</summary>
    public void DebugCompleteFirstObjective()
    {
        if (_activeObjectives.Count == 0)
            return;
        var objective = _activeObjectives[0];
        int missing = objective.TargetProgression - objective.CurrentProgression;
        if (missing > 0)
            objective.Progress(missing);
    }

    private static bool StillActive(ActiveMission? mission, List<ActiveMission> missions)
    {
        foreach (var active in missions)
        {
            if (ReferenceEquals(active, mission))
                return true;
        }
        return false;
    }

    private Binding? BindingOf(ActiveMission mission)
    {
        foreach (var binding in _bindings)
        {
            if (ReferenceEquals(binding.Mission, mission))
                return binding;
        }
        return null;
    }

    private Binding TakeFreeBinding()
    {
        foreach (var binding in _bindings)
        {
            if (!binding.Claimed)
            {
                binding.Claimed = true;
                return binding;
            }
        }
        var made = new Binding(this) { Claimed = true };
        _bindings.Add(made);
        return made;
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

    // One objective and the handlers that relay its events for whichever mission it is bound to; made once, rebound
    // in place.
    private sealed class Binding
    {
        private readonly MissionManager _owner;

        public Binding(MissionManager owner)
        {
            _owner = owner;
            Objective.OnProgress += HandleProgress;
            Objective.OnReset += HandleReset;
            Objective.OnCompleted += HandleCompleted;
        }

        public Objective Objective { get; } = new();
        public ActiveMission? Mission { get; private set; }
        public bool Claimed { get; set; }

        public void Bind(ActiveMission mission, KPIEventFilter filter)
        {
            // A mission that left lets go of the objective it no longer owns.
            if (Mission != null && !ReferenceEquals(Mission, mission) && ReferenceEquals(Mission._kpiObjective, Objective))
                Mission._kpiObjective = null;
            Mission = mission;
            Objective.Restart(filter, mission.Target);
            mission._kpiObjective = Objective;
            mission._storedObjective.StartObjective(Objective, mission.Target);
        }

        private void HandleProgress(Objective objective, int delta)
        {
            var mission = Mission!;
            mission._storedObjective.FollowProgress(objective);
            _owner.OnObjectiveProgress?.Invoke(mission, delta);
        }

        private void HandleReset(Objective objective)
        {
            var mission = Mission!;
            mission._storedObjective.FollowReset();
            _owner.OnObjectiveReset?.Invoke(mission);
        }

        private void HandleCompleted(Objective objective)
        {
            var mission = Mission!;
            objective.Enabled = false;
            _owner.OnObjectiveCompleted?.Invoke(mission, _owner._missionsGameData.GetMissionRewardItem(mission.MissionID));
        }
    }
}
