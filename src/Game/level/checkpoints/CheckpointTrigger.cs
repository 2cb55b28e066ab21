/// <summary>Reports a laid checkpoint to the checkpoint and portal generator and banks the run's items when touched.</summary>
public class CheckpointTrigger : Behaviour
{
    private Touchable? _trigger;
    private PlateauGroup? _group;

    protected override void Awake()
    {
        _trigger = GetComponent<Touchable>();
        if (_trigger != null)
            _trigger.OnTouched += HandleTouched;
        _group = SceneObject.GetComponentInParent<PlateauGroup>(true);
        if (_group != null)
            _group.OnLaidLogic += HandleLaidLogic;
    }

    protected override void OnDestroy()
    {
        if (_trigger != null)
            _trigger.OnTouched -= HandleTouched;
        if (_group != null)
            _group.OnLaidLogic -= HandleLaidLogic;
    }

    // Reported from every kind of world.
    private void HandleLaidLogic(PlateauGroup group, World world) =>
        LevelServices.CheckpointPortalGenerator.RegisterCheckpoint(world.BeatPathCache.GetGameTimeFromWorldZ(Transform.Position));

    private void HandleTouched()
    {
        LevelServices.BankItems();
        LevelServices.CheckpointPortalGenerator.CheckpointReached();
    }
}
