// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// A slam pad laid in the level: the hero's touch clears every enemy over the ground near him, throws him up to the
/// pad's height and sets off a power slam's wave where he stands.
/// </summary>
public class PowerslamTrigger : Behaviour
{
    /// <summary>How far round the hero's body the pad's blast kills.</summary>
    public const float KKillRadius = 20f;

    [Serialized] private Touchable? _touchable;
    [Serialized] private float _heightBoost = 6f;

    public float HeightBoost => _heightBoost;

    protected override void Awake()
    {
        _touchable ??= GetComponent<Touchable>();
        if (_touchable != null)
            _touchable.OnTouched += HandleTouched;
    }

    protected override void OnDestroy()
    {
        if (_touchable != null)
            _touchable.OnTouched -= HandleTouched;
    }

    private void HandleTouched()
    {
        var hero = Character.InstanceOrNull;
        var motion = hero?.Motion;
        if (hero == null || motion == null)
            return;
        var killed = hero.Combat?.KillEnemiesInRadius(motion.WorldBodyCenterPosition, KKillRadius, DamageSource.SaveExplosion, Character.Mechanics) ?? 0;
        motion.Jump(Game.BeatTime, _heightBoost, true);
        hero.PowerSlamState.SlamWithMeleeWeapon();
        EngineLog.Log("Slam pad: killed " + killed + " enemies round the hero and threw him "
            + _heightBoost.ToString(System.Globalization.CultureInfo.InvariantCulture) + " up");
    }
}
