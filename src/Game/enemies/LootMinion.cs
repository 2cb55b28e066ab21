// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>A minion carrying gold or essence that runs away from the hero; its kill is relayed to the interface.</summary>
public class LootMinion : Behaviour
{
    /// <summary>
    /// One flag shared by all instances, set by the latest spawn or finish. Being static it
    /// outlives the scene objects, hence the registered reset.
    /// </summary>
    private static bool _isActive;

    static LootMinion() => GameReset.Register(typeof(LootMinion), () => _isActive = false);

    [Serialized] private Damageable? _damageable;
    [Serialized] private SceneObject? _essenceModel;
    [Serialized] private SceneObject? _goldbagModel;
    private ChaseableEnemy? _chaseable;
    private bool _wired;

    /// <summary>A looter is spawned and not finished.</summary>
    public static bool IsActive => _isActive;

    public Damageable? Damageable => _damageable;

    public SceneObject? GoldBagModel => _goldbagModel;

    public SceneObject? EssenceModel => _essenceModel;

    protected override void Awake() => Wire();

    public void Wire()
    {
        // A second pass would subscribe every handler again and relay each kill twice.
        if (_wired)
            return;
        var flowObject = SceneObject.GetComponent<FlowObject>();
        // Leaves _wired false, so a later call can still complete the wiring.
        if (flowObject == null)
            return;
        _wired = true;
        _damageable ??= SceneObject.GetComponentInChildren<Damageable>(true);
        _chaseable = SceneObject.GetComponent<ChaseableEnemy>();
        flowObject.OnSpawn += (o, _) =>
        {
            _isActive = true;
            // The type is read at each spawn, so a reused looter can switch loads; any type other
            // than these two hides both models.
            _essenceModel?.SetActive(o.Type == EncounterEntryType.LooterEssence);
            _goldbagModel?.SetActive(o.Type == EncounterEntryType.LooterGold);
            // Has to be set at every spawn, because the end of a run switches it off in the
            // handler below.
            if (_chaseable != null)
                _chaseable.FleeOnCharacterProximity = true;
        };
        flowObject.OnFinished += _ =>
        {
            _isActive = false;
            _essenceModel?.SetActive(false);
            _goldbagModel?.SetActive(false);
        };
        // Handlers stay subscribed across spawns, which is why they are added here and not in
        // OnSpawn.
        if (_damageable != null)
            _damageable.OnKilled += hit => Globals.FlowObjectEventRelay.NotifyLootMinionKilled(this, hit);
        if (_chaseable != null)
            _chaseable.OnFinishRunning += () => _chaseable.FleeOnCharacterProximity = false;
    }
}
