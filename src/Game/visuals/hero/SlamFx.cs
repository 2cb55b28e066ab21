using System.Collections;
using System.Numerics;

// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// The hero's power slam: a pooled shock wave chosen by the slam's damage type and the slam sound; while the giga
/// slam is in force, four expanding rings and a short falling streak as well.
/// </summary>
public class SlamFx : Behaviour
{
    [Serialized] private DamageTypeSlamPrefabMapping[] _slamPrefabs = [];
    [Serialized] private PowerSlamEffect? _fallbackSlamPrefab;
    [Serialized] private GigaFx? _gigaFxPrefab;
    [Serialized] private LineRenderer? _trail;
    private Vector3 _petOffset;
    private PrefabPool<GigaFx>? _gigaSlamPrefabPool;
    private PrefabPool<PowerSlamEffect>? _powerSlamPrefabPool;
    private readonly Vector3[] _points = new Vector3[5];

    /// <summary>How many slams played since the effect was created.</summary>
    public int SlamsPlayed { get; private set; }

    /// <summary>The damage type of the latest slam.</summary>
    public DamageType LastDamageType { get; private set; }

    public LineRenderer? Trail => _trail;

    public PrefabPool<GigaFx>? GigaSlamPrefabPool => _gigaSlamPrefabPool;

    public PrefabPool<PowerSlamEffect>? PowerSlamPrefabPool => _powerSlamPrefabPool;

    public void Initialize(Transform defaultParent)
    {
        Transform.SetParent(defaultParent, false);
        _gigaSlamPrefabPool = new PrefabPool<GigaFx>(Transform, true, true);
        _powerSlamPrefabPool = new PrefabPool<PowerSlamEffect>(Transform, true, true);
        // The plain wave (a revive's landing, the slam powerup) is made with the effect: its first slam in play
        // hands out a waiting copy instead of making one.
        if (GetSlamEffectPrefab(DamageDescription.Physical) is { } wave)
            _powerSlamPrefabPool.Prepare(wave)?.Prepare();
        if (_trail != null)
            _trail.Enabled = false;
    }

    public PowerSlamEffect? GetSlamEffectPrefab(DamageDescription damageType)
    {
        foreach (var mapping in _slamPrefabs)
        {
            if (mapping.DamageType == damageType.DamageType)
                return mapping.Prefab;
        }
        return _fallbackSlamPrefab;
    }

    public void PlayPowerSlam(DamageDescription damageType)
    {
        StopAllRoutines();
        SlamsPlayed++;
        LastDamageType = damageType.DamageType;
        var pool = _powerSlamPrefabPool;
        var wave = pool?.Acquire(GetSlamEffectPrefab(damageType));
        if (wave != null)
        {
            wave.SceneObject.SetActive(true);
            wave.Follow = Transform;
            wave.Activate(pool!, Transform.Position);
        }
        if (Globals.AbilityModifiers?.HasModifier(AbilityModifierType.GigaSlam) == true)
        {
            StartRoutine(DoRings());
            if (_trail != null)
            {
                _trail.Enabled = true;
                StartRoutine(DoStreak());
            }
        }
        CharacterAudio.Instance?.PlayPowerSlam(damageType.DamageType);
    }

    public void PlayPowerSlam(DamageDescription damageType, float duration, float endScale)
    {
        StopAllRoutines();
        SlamsPlayed++;
        LastDamageType = damageType.DamageType;
        var pool = _powerSlamPrefabPool;
        var wave = pool?.Acquire(GetSlamEffectPrefab(damageType));
        if (wave != null)
        {
            wave.SceneObject.SetActive(true);
            wave.Follow = Transform;
            wave.Activate(pool!, Transform.Position, duration, endScale);
        }
        CharacterAudio.Instance?.PlayPowerSlam(damageType.DamageType);
    }

    private IEnumerator DoRings()
    {
        Ring(0.15f, 0.75f);
        yield return new WaitSeconds(0.055f);
        Ring(0.15f, 0.45f);
        yield return new WaitSeconds(0.055f);
        Ring(0.15f, 0.32f);
        yield return new WaitSeconds(0.055f);
        Ring(0.18f, 0.3f);
    }

    private void Ring(float startScale, float endScale)
    {
        var pool = _gigaSlamPrefabPool;
        var ring = pool?.Acquire(_gigaFxPrefab);
        if (ring == null)
            return;
        ring.SceneObject.SetActive(true);
        ring.Rings(pool!, startScale, endScale);
    }

    private IEnumerator DoStreak()
    {
        var character = Character.InstanceOrNull;
        _petOffset = character != null && character.PowerupState.HasPetPower ? new Vector3(0f, -2f, 0f) : Vector3.Zero;
        var model = character?.CharacterModel?.Transform ?? Transform;
        var start = model.Position;
        const float duration = 0.2f;
        var t0 = Time.GameTime;
        while (true)
        {
            var now = Time.GameTime;
            if (now >= t0 + duration)
                break;
            SetStreak(model.Position, start, (now - t0) / duration);
            yield return null;
        }
        SetStreak(model.Position, start, 1f);
        if (_trail != null)
            _trail.Enabled = false;
    }

    /// <summary>The five points of the streak at step t: a tail hanging from the model, its upper points frozen in turn.</summary>
    private void SetStreak(Vector3 m, Vector3 start, float t)
    {
        if (_trail == null)
            return;
        var dx = m.X - start.X;
        var y = m.Y + _petOffset.Y - 0.5f;
        var z = m.Z - 0.5f;
        if (_trail.PositionCount != 5)
        {
            _trail.PositionCount = 5;
            for (var i = 0; i < 5; i++)
                _points[i] = new Vector3(m.X - 0.25f * i * dx, y, z);
            _points[4].X = start.X;
        }
        _points[0] = new Vector3(m.X, y, z);
        _points[1] = new Vector3(t < 0.75f ? m.X - 0.25f * dx : _points[1].X, y - t, z);
        _points[2] = new Vector3(t < 0.5f ? m.X - 0.5f * dx : _points[2].X, y - 2f * t, z);
        _points[3] = new Vector3(t < 0.25f ? m.X - 0.75f * dx : _points[3].X, y - 3f * t, z);
        _points[4] = new Vector3(start.X, y - 4f * t, z);
        _trail.SetPositions(_points);
    }

    /// <summary>A shock-wave template for one damage type.</summary>
    [Serializable]
    public sealed class DamageTypeSlamPrefabMapping
    {
        public DamageType DamageType;
        public PowerSlamEffect? Prefab;
    }
}
