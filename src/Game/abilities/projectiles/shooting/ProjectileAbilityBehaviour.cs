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
    private const float KLateNeighboursDelay = 0.1f;
    private static readonly WaitSeconds LateNeighboursWait = new(KLateNeighboursDelay);

    [Serialized] private float _rapidFireInterval = 0.3f;
    [Serialized] private ProjectileController? _defaultProjectilePrefab;
    [Serialized] private AudioClipEntry? _shootClip;
    private PrefabPool<ProjectileController>? _projectilePool;
    private MechanicValues _mechanics = new();
    private DamageDescription _damageType;
    // The activations' tables: one is filled again only once no shot in flight carries it.
    private readonly List<MechanicValues> _tables = new(2);

    public PrefabPool<ProjectileController> ProjectilePool => _projectilePool ??= new PrefabPool<ProjectileController>(Transform, true, true, 12);

    public MechanicValues ShotMechanics => _mechanics;

    public DamageDescription DamageType => _damageType;

    /// <summary>Raised for each shot made, with the lane it was aimed at.</summary>
    public event Action<ProjectileController, int>? OnShot;

    protected override void BehaviourCreated() => _projectilePool ??= new PrefabPool<ProjectileController>(Transform, true, true, 12);

    protected override void AbilityActivated()
    {
        // A table of its own per activation: shots still flying keep the values they were fired with. An ability of
        // behaviour scope lays its own values over the global sums, as its active mechanics do; otherwise its
        // projectile values (count, damage, piercing) would reach no shot, being in no global table.
        _mechanics = FreeTable();
        Globals.AbilityModifiers?.CopyCurrentMechanicValues(_mechanics);
        if (Ability?.Ability.MechanicScope == MetaItems.MechanicScope.Behaviour)
            _mechanics.SetMechanics(AbilityMechanics);
        _damageType = Character.GetDamageTypeFromMechanics(AbilityMechanics);
        var lanes = Math.Max(1, _mechanics.GetModifierIntValue(AbilityModifierType.MultipleProjectiles));
        var volleys = _mechanics.GetModifierIntValue(AbilityModifierType.RapidFire);
        if (volleys < 1)
            StartRoutine(DoShoot(lanes));
        else
            StartRoutine(DoShootInterval(lanes, volleys));
    }

    // A removed ability fires no more: its volleys and bursts end with it.
    protected override void AbilityUnregistered() => StopAllRoutines();

    // One volley: one or two lanes at once; three lanes the hero's first, its neighbours a tenth of a second later.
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
                yield return LateNeighboursWait;
                PerformShooting(lane - 1);
                PerformShooting(lane + 1);
                break;
        }
        PlayShootSound();
    }

    // A rapid-fire burst: a volley at each interval.
    private IEnumerator DoShootInterval(int laneCount, int count)
    {
        var interval = new WaitSeconds(_rapidFireInterval);
        for (var i = 0; i < count; i++)
        {
            StartRoutine(DoShoot(laneCount));
            PlayShootSound();
            yield return interval;
        }
    }

    // The table of the last activation is filled again as well when no shot carries it: volleys still to go off take
    // the newest values, as they always have.
    private MechanicValues FreeTable()
    {
        for (var i = 0; i < _tables.Count; i++)
        {
            var table = _tables[i];
            if (CarriedByShot(table))
                continue;
            table.Clear();
            return table;
        }
        var made = new MechanicValues();
        _tables.Add(made);
        return made;
    }

    private bool CarriedByShot(MechanicValues table)
    {
        var pool = ProjectilePool;
        for (var i = 0; i < pool.ActiveCount; i++)
        {
            if (ReferenceEquals(pool.ActiveAt(i).MechanicValues, table))
                return true;
        }
        return false;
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
