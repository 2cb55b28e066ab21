using System.Numerics;

// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>Puts the mage shield bubble on a shielded enemy at each spawn and breaks it when a hit or the kill removes the shield.</summary>
public class EnemyMageShieldEFX : Behaviour
{
    [Serialized] private Damageable? _damageable;
    [Serialized] private MageShieldEFX? _mageShieldEfxPrefab;
    [Serialized] private Transform? _mageShieldParent;
    private MageShieldEFX? _mageShieldInstance;
#pragma warning disable CS0169, IDE0044, IDE0051
    // Kept with the authored data; nothing reads it.
    private bool _wasShielded;
#pragma warning restore CS0169, IDE0044, IDE0051

    public MageShieldEFX? Instance => _mageShieldInstance;

    protected override void Awake()
    {
        _damageable ??= SceneObject.GetComponentInChildren<Damageable>(true);
        if (_damageable == null)
        {
            EngineLog.LogError("BUG: Damageable reference not available", this);
            return;
        }
        _damageable.OnSpawned += HandleSpawned;
        _damageable.OnTakeDamage += HandleRemoval;
        _damageable.OnKilled += HandleRemoval;
        if (_mageShieldEfxPrefab != null)
        {
            var parent = _mageShieldParent ?? Transform;
            _mageShieldInstance = Instantiate(_mageShieldEfxPrefab, parent);
            _mageShieldInstance.Transform.LocalPosition = Vector3.Zero;
            _mageShieldInstance.Transform.LocalRotation = Quaternion.Identity;
            _mageShieldInstance.ResetShield(false);
        }
    }

    private void HandleSpawned()
    {
        if (_damageable != null)
            _mageShieldInstance?.ResetShield(_damageable.MageShielded);
    }

    private void HandleRemoval(Damageable.TakeDamageEventArgs args)
    {
        if (args.RemovedMageShield)
            _mageShieldInstance?.RemoveShield(args.DamageType);
    }
}
