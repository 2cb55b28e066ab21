using System.Numerics;

/// <summary>A pickup in the world: the touch trigger, the despawn beat and the magnet target of its token.</summary>
public class Pickup : Behaviour, IMagnetic
{
    /// <summary>Beats past its own beat after which an untouched pickup is removed.</summary>
    public const int KDespawnBeats = 5;

    private PowerupToken? _token;
    private PickupSpawner? _owner;
    private int _despawnTime;
    private Touchable? _touchable;

    public bool Magnetic { get; set; }

    public World? World { get; private set; }

    public Transform transform => Transform;

    public PowerupToken? Token => _token;

    public int DespawnTime => _despawnTime;

    protected override void Awake()
    {
        _touchable = SceneObject.GetComponentInChildren<Touchable>(true);
        if (_touchable != null)
            _touchable.OnTouched += HandleOnTouched;
    }

    public void Spawn(PowerupToken token, Vector3 position, World? world, PickupSpawner owner)
    {
        World = world;
        Transform.Position = position;
        _despawnTime = (world != null ? world.BeatPathCache.GetIntGameTimeFromWorldZ(position) : LevelConstants.Nearest(position.Z / LevelConstants.BEAT_LENGTH)) + KDespawnBeats;
        _token = token;
        _owner = owner;
        Magnetic = false;
        token.NotifySpawned(Transform.Position);
    }

    public void UpdateState()
    {
        if (_token == null || !_token.AffectedByMagnetism)
            return;
        Globals.MagnetismManager.UpdateMagneticItem(this);
        if (Magnetic)
            _token.Reposition(Transform.Position);
    }

    /// <summary>Only a living hero collects; a touch while dead leaves the pickup to despawn.</summary>
    public void HandleOnTouched()
    {
        if (Character.Instance is { IsAlive: false })
            return;
        if (_token == null)
            return;
        _token.NotifyPickedUp();
        Finish();
    }

    public void Finish()
    {
        var token = _token;
        if (token == null)
            return;
        token.NotifyDespawn();
        _token = null;
        _owner?.ReleasePowerupTokenInstance(token);
        _owner?.NotifyPickupFinished(this);
    }

    public bool CanCleanUp(int flowTime) => _despawnTime < flowTime;
}
