// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>Fires once when the camera comes within a speed-dependent distance after its owner piece activated.</summary>
public class TriggerOnCharacterProximity : LevelTrigger
{
    [Serialized] private DistanceSettings? _distanceSettings;
    private bool _hasTriggered;
    private PlateauModel? _model;
    private PlateauGroup? _group;

    public bool HasTriggered => _hasTriggered;

    protected override void Awake()
    {
        // Missing settings are only logged; Activate then fires the trigger at once instead of
        // waiting for a distance.
        if (_distanceSettings == null)
            EngineLog.LogError(string.Format("Distance settings is missing on {0}", Name));
        // The model is preferred and the group is searched for only without one, so at most one of
        // the two is subscribed and a single activation cannot arm this twice.
        _model = SceneObject.GetComponentInParent<PlateauModel>(true);
        if (_model != null)
        {
            _model.OnActivated += Activate;
            return;
        }
        _group = SceneObject.GetComponentInParent<PlateauGroup>(true);
        if (_group != null)
        {
            _group.OnActivate += HandleGroupActivated;
            return;
        }
        EngineLog.LogWarning(string.Format("Could not find any object to attach to {0}", Name));
    }

    protected override void OnDestroy()
    {
        if (_model != null)
            _model.OnActivated -= Activate;
        if (_group != null)
            _group.OnActivate -= HandleGroupActivated;
    }

    private void HandleGroupActivated(PlateauGroup group, World world) => Activate();

    public void Activate()
    {
        // Rearms the trigger for each activation: FireTrigger had disabled the component, and
        // Update ignores it while the flag is set. Both are restored before listeners hear of the
        // activation.
        Enabled = true;
        _hasTriggered = false;
        FireOnActivated();
        if (_distanceSettings == null)
            FireTrigger();
    }

    protected override void Update()
    {
        var camera = Camera.Main;
        if (_hasTriggered || camera == null || _distanceSettings == null)
            return;
        var distance = _distanceSettings.ComputeDistance(Game.Instance?.SemiPersistentSpeed ?? 0f);
        var d = Transform.Position - camera.Transform.Position;
        // The Z gap is signed: a trigger at 130 with the camera at 100 gives 30 and fires once the
        // distance exceeds 30. A trigger already behind the camera passes as well, while one 500
        // or more to the side does not.
        if (d.Z < distance && MathF.Abs(d.X) < 500f)
            FireTrigger();
    }

    public void FireTrigger()
    {
        // Set before the event so that listeners reading HasTriggered already see true.
        _hasTriggered = true;
        FireOnTouched();
        Enabled = false;
    }
}
