/*
 * Each activation settles a damage type, a projectile count and a volley count, then fires one
 * pattern at once or starts a routine that repeats it. A pattern is a list of spawn points; those
 * with a delay go through their own routine, the others are shot in the same call. Every path ends
 * in one method that places the shot, drops it if the environment is in the way, takes it from the
 * pool and prepares it.
 */
using System.Collections;
using System.Numerics;

// Authored fields are set by content.
#pragma warning disable CS0649

namespace Abilities;

/// <summary>
/// Turns each activation into an authored pattern of shots, chosen by the projectile count, or a rapid-fire burst of
/// patterns; the shots carry the behaviour's active mechanics.
/// </summary>
public class GenericProjectileAbilityBehaviour : AbilityBehaviour
{
    [Serialized] private float _rapidFireInterval = 0.3f;
    [Serialized] private bool _laneAligned = true;
    [Serialized] private MultipleProjectileSetup? _setupsPrefab;
    [Serialized] private ProjectileController? _defaultProjectilePrefab;
    [Serialized] private AudioClipEntry? _shootClip;
    private PrefabPool<ProjectileController>? _projectilePool;
    /// <summary>
    /// Written by each activation and read only when a shot is made, so delayed shots and later
    /// volleys take the type of the newest activation.
    /// </summary>
    private DamageDescription _damageType;

    /// <summary>
    /// Created by whichever comes first, this getter or Awake, so a caller may ask for the pool
    /// before Awake has run.
    /// </summary>
    public PrefabPool<ProjectileController> ProjectilePool => _projectilePool ??= new PrefabPool<ProjectileController>(Transform, true, true, 12);

    /// <summary>Raised for each shot made, with its spawn point.</summary>
    public event Action<ProjectileController, Vector3>? OnShot;

    protected override void Awake() => _projectilePool ??= new PrefabPool<ProjectileController>(Transform, true, true, 12);

    protected override void AbilityActivated()
    {
        _damageType = Character.GetDamageTypeFromMechanics(AbilityMechanics);
        // Without the modifier the value is raised to 1, so an activation still fires a pattern;
        // volleys below 1 mean no burst.
        var lanes = Math.Max(1, ActiveMechanics.GetModifierIntValue(AbilityModifierType.MultipleProjectiles));
        var volleys = ActiveMechanics.GetModifierIntValue(AbilityModifierType.RapidFire);
        if (volleys < 1)
            ShootMultiLane(lanes);
        else
            StartRoutine(DoShootInterval(lanes, volleys));
    }

    /// <summary>
    /// Ends bursts between volleys and shots still waiting out their delay; shots already made are
    /// not touched here.
    /// </summary>
    protected internal override void AbilityUnregistered() => StopAllRoutines();

    /// <summary>
    /// With 3 volleys at 0.3 s, patterns go off at 0, 0.3 and 0.6 s.
    /// </summary>
    private IEnumerator DoShootInterval(int laneCount, int count)
    {
        for (var i = 0; i < count; i++)
        {
            ShootMultiLane(laneCount);
            PlayShootSound();
            yield return new WaitSeconds(_rapidFireInterval);
        }
    }

    public void ShootMultiLane(int lanes)
    {
        // The lane is read once per pattern, so a delayed shot keeps it even if the hero has
        // changed lane by then.
        var lane = Globals.CharacterMotion?.CurrentLane ?? 0;
        // The count only selects the pattern, clamped to the last index: with four patterns, 6
        // selects index 3. Without a prefab a single undelayed point with no offset is used, so a
        // count of 3 still makes one shot.
        var configs = _setupsPrefab != null ? _setupsPrefab.GetSpawnConfiguration(lanes) : [new ProjectileSpawnConfig()];
        for (var i = 0; i < configs.Length; i++)
        {
            var config = configs[i];
            if (config.Delay > 0f)
                StartRoutine(DoDelayedShot(config.Delay, lane, config.WorldOffset));
            else
                PerformShooting(lane, config.WorldOffset);
        }
        PlayShootSound();
    }

    private IEnumerator DoDelayedShot(float delay, int lane, Vector3 offset)
    {
        yield return new WaitSeconds(delay);
        PerformShooting(lane, offset);
    }

    private void PlayShootSound()
    {
        if (_shootClip?.clip != null)
            Globals.AudioPool?.Play(_shootClip, 1f, AudioGroup.HighPrio);
    }

    private void PerformShooting(int lane, Vector3 worldOffset)
    {
        var motion = Globals.CharacterMotion;
        var p = motion != null ? motion.WorldBodyCenterPosition : Transform.Position;
        // Lanes are 2.5 units apart, so lane -1 gives X = -2.5 before the offset. Y and Z come
        // from where the hero is now, not where the pattern began.
        var spawn = new Vector3(_laneAligned ? lane * 2.5f : p.X, p.Y, p.Z) + worldOffset;
        // A wall between the hero's centre and the spawn point cancels this shot alone; the rest
        // of the pattern goes on.
        if (Physics.Linecast(p, spawn, LayerMasks.LEnvironment.Mask))
            return;
        if (ProjectilePool.Acquire(_defaultProjectilePrefab) is not { } shot)
            return;
        // Prepared before the event is raised, so listeners receive a shot that already has its
        // position, mechanics and damage type.
        shot.Prepare(spawn, ProjectilePool, ActiveMechanics, Ability, _damageType);
        OnShot?.Invoke(shot, spawn);
    }
}
