/// <summary>
/// A world's live run objects, their damageables, its dynamic plateaus and, through its lane manager, their hit
/// targets. Each frame of play it updates every run object and finishes those the runner has left behind; removals
/// asked for during the pass take effect at its end.
/// </summary>
public class FlowObjectManager : Behaviour
{
    public const float CLEANUP_BEAT_DISTANCE = 2.6f;

    // 2.6 beats behind the runner, measured in units.
    private const float CleanupDistance = 13f;
    private const float DynamicPlateauCleanupDistance = 25f;

    private readonly LaneManager _laneManager = new();
    private readonly List<FlowObject> _flowObjects = new(128);
    private readonly List<FlowObject> _expiredObjects = new(32);
    private readonly List<Damageable> _damageables = new(128);
    private readonly List<Damageable> _expiredDamageables = new(32);
    private readonly List<DynamicPlateau> _dynamicPlateaus = new(8);

    public List<FlowObject> FlowObjects => _flowObjects;

    public List<Damageable> Damageables => _damageables;

    public List<LaneSliceable> Sliceables => _laneManager.Sliceables;

    public LaneManager LaneManager => _laneManager;

    public IReadOnlyList<DynamicPlateau> DynamicPlateaus => _dynamicPlateaus;

    public void UpdateObjects(float gameTime, float beatDuration)
    {
        var sliceables = _laneManager.Sliceables;
        for (var i = 0; i < sliceables.Count; i++)
            sliceables[i].SetMelee(gameTime);
        var runnerZ = Globals.CharacterMotion?.WorldPosition.Z ?? 0f;
        for (var i = 0; i < _flowObjects.Count; i++)
        {
            var flowObject = _flowObjects[i];
            flowObject.UpdateState(gameTime, beatDuration);
            if (runnerZ - CleanupDistance > flowObject.WorldRootPosition.Z)
                flowObject.Finish();
        }
        for (var i = _dynamicPlateaus.Count - 1; i >= 0; i--)
        {
            var plateau = _dynamicPlateaus[i];
            if (runnerZ - DynamicPlateauCleanupDistance > plateau.Transform.Position.Z)
            {
                plateau.Cleanup();
                _dynamicPlateaus.RemoveAt(i);
            }
        }
        for (var i = 0; i < _expiredObjects.Count; i++)
            _flowObjects.RemoveSame(_expiredObjects[i]);
        for (var i = 0; i < _expiredDamageables.Count; i++)
            _damageables.RemoveSame(_expiredDamageables[i]);
        _laneManager.CleanUpExpiredSliceables(runnerZ);
        _expiredObjects.Clear();
        _expiredDamageables.Clear();
    }

    /// <summary>Finishes every run object (held ones stay with their holders) and cleans up every dynamic plateau.</summary>
    public void Reset()
    {
        for (var i = 0; i < _flowObjects.Count; i++)
            _flowObjects[i].Finish();
        for (var i = 0; i < _dynamicPlateaus.Count; i++)
            _dynamicPlateaus[i].Cleanup();
        _dynamicPlateaus.Clear();
        _expiredObjects.Clear();
        _expiredDamageables.Clear();
        _flowObjects.Clear();
        _damageables.Clear();
        _laneManager.ClearSliceables();
    }

    public void AddFlowObject(FlowObject f) => _flowObjects.Add(f);

    public void RemoveFlowObject(FlowObject flowObj) => _expiredObjects.Add(flowObj);

    public void AddDamageable(Damageable damageable) => _damageables.Add(damageable);

    public void RemoveDamageable(Damageable damageable) => _expiredDamageables.Add(damageable);

    public void AddSliceable(LaneSliceable slice) => _laneManager.AddSliceable(slice);

    public void RemoveSliceable(LaneSliceable slice) => _laneManager.RemoveSliceable(slice);

    public void AddDynamicPlateau(DynamicPlateau plateau)
    {
        if (!_dynamicPlateaus.Contains(plateau))
            _dynamicPlateaus.Add(plateau);
    }

    /// <summary>Some live run object is met at the beat in the lane: the first hit target's beat, any of its lanes.</summary>
    public bool HasEnemyAtPosition(int flowTime, int lane)
    {
        for (var i = 0; i < _flowObjects.Count; i++)
        {
            var f = _flowObjects[i];
            var sliceables = f.Sliceables;
            if (sliceables.Length == 0 || (int)MathF.Floor(sliceables[0].HitTime) != flowTime)
                continue;
            for (var j = 0; j < sliceables.Length; j++)
            {
                if (sliceables[j].Lane == lane)
                    return true;
            }
        }
        return false;
    }
}
