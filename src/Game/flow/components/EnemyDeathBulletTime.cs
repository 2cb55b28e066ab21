// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>A short bullet time when the enemy dies.</summary>
public class EnemyDeathBulletTime : Behaviour
{
    [Serialized] private Damageable? _damageable;
    [Serialized] private float _bulletTimeDuration = 1f;
    [Serialized] private float _bulletTimeScale = 0.3f;
    private ITimeManager? _timeManager;

    protected override void Start()
    {
        if (_damageable == null)
        {
            EngineLog.LogError("EnemyDeathBulletTime needs damageable!", this);
            return;
        }
        _timeManager = VaroTime.Instance;
        _damageable.OnKilled += _ => _timeManager.UseBulletTime(_bulletTimeDuration, _bulletTimeScale, 0f, 0f, 0f);
    }
}
