using System.Collections;
using System.Numerics;

// Authored fields are set by content.
#pragma warning disable CS0649

namespace Abilities;

/// <summary>
/// Turns each activation of its ability into a volley of shots in one, two or three lanes around the hero, or a
/// rapid-fire burst of volleys; the shots carry the global mechanic sums of the activation.
/// </summary>
public class ProjectileAbilityBehaviour : AbilityBehaviour
{
    [Serialized] private float _rapidFireInterval = 0.3f;
    [Serialized] private ProjectileController? _defaultProjectilePrefab;
    [Serialized] private AudioClipEntry? _shootClip;
    private PrefabPool<ProjectileController>? _projectilePool;
    private MechanicValues _mechanics = new();
    private DamageDescription _damageType;

    public PrefabPool<ProjectileController> ProjectilePool => _projectilePool ??= new PrefabPool<ProjectileController>(Transform, true, true, 12);

    public MechanicValues ShotMechanics => _mechanics;

    public DamageDescription DamageType => _damageType;

    /// <summary>Raised for each shot made, with the lane it was aimed at.</summary>
    public event Action<ProjectileController, int>? OnShot;

    protected override void Awake() => _projectilePool ??= new PrefabPool<ProjectileController>(Transform, true, true, 12);

    protected override void AbilityActivated()
    {
        var own = new MechanicValues();
        if (Ability != null)
        {
            foreach (var parameter in Ability.Ability.Values.Mechanics)
                own.SetModifier(parameter.Mechanic, parameter.Value);
        }
        _mechanics = Globals.AbilityModifiers?.GetCurrentMechanicValues() ?? new MechanicValues();
        _damageType = Character.GetDamageTypeFromMechanics(own);
        var lanes = Math.Max(1, _mechanics.GetModifierIntValue(AbilityModifierType.MultipleProjectiles));
        var volleys = _mechanics.GetModifierIntValue(AbilityModifierType.RapidFire);
        if (volleys < 1)
            StartRoutine(DoShoot(lanes));
        else
            StartRoutine(DoShootInterval(lanes, volleys));
    }

    // A removed ability fires no more: its volleys and bursts end with it.
    protected internal override void AbilityUnregistered() => StopAllRoutines();

    private IEnumerator DoShoot(int lanes)
    {
        var lane = Globals.CharacterMotion?.CurrentLane ?? 0;
        switch (lanes)
        {
            case 1:
                PerformShooting(lane);
                break;
            case 2:
                PerformShooting(lane - 1);
                PerformShooting(lane + 1);
                break;
            default:
                if (lanes != 3)
                    EngineLog.LogWarning("BUG: Unsupported lane count " + lanes + ". Falling back to 3 lanes");
                PerformShooting(lane);
                yield return new WaitSeconds(0.1f);
                PerformShooting(lane - 1);
                PerformShooting(lane + 1);
                break;
        }
        PlayShootSound();
    }

    private IEnumerator DoShootInterval(int laneCount, int count)
    {
        for (var i = 0; i < count; i++)
        {
            StartRoutine(DoShoot(laneCount));
            PlayShootSound();
            yield return new WaitSeconds(_rapidFireInterval);
        }
    }

    private void PlayShootSound()
    {
        if (_shootClip?.clip != null)
            Globals.AudioPool?.Play(_shootClip, 1f, AudioGroup.HighPrio);
    }

    private void PerformShooting(int lane)
    {
        var motion = Globals.CharacterMotion;
        var p = motion != null ? motion.WorldBodyCenterPosition : Transform.Position;
        var z0 = p.Z + 4f;
        var x = lane * 2.5f;
        var from = new Vector3(p.X, p.Y, z0);
        var to = new Vector3(x, p.Y, z0);
        if (Physics.Linecast(from, to, LayerMasks.LEnvironment.Mask))
            return;
        if (ProjectilePool.Acquire(_defaultProjectilePrefab) is not { } shot)
            return;
        shot.Prepare(to, ProjectilePool, _mechanics, Ability, _damageType);
        OnShot?.Invoke(shot, lane);
    }
}
