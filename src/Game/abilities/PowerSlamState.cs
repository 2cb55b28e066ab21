using System.Collections;
using System.Numerics;

/// <summary>
/// The hero's power slam: a dive slam from above a jump's height (or after a stomp, or with the giga slam) lands as a
/// shock wave that gives every enemy on the ground within a growing circle a melee hit, then the hero powerslides.
/// </summary>
public class PowerSlamState
{
    public const float ExpandDuration = 0.3f;
    public const float SlamDecayDuration = 0.1f;

    [Serialized] private float _configSlamDamageReach = 8f;
    private bool _powerSlamAvailable;
    private CharacterMotion? _characterMotion;
    private Character? _character;

    /// <summary>Raised when a dive slam lands as a power slam; always with false.</summary>
    public event Action<bool>? OnPowerSlam;

    public bool Available => _powerSlamAvailable;

    public bool IsPowerSlamming => _powerSlamAvailable && _characterMotion != null && EngineObject.IsAlive(_characterMotion) && _characterMotion.DiveSlamming;

    public float SlamDamageReach => _configSlamDamageReach;

    public void Initialize(Character character)
    {
        _character = character;
        var motion = character.Motion;
        if (ReferenceEquals(motion, _characterMotion))
            return;
        _characterMotion = motion;
        if (motion == null)
            return;
        motion.OnDiveSlamInitiated += HandleDiveSlamInitiated;
        motion.OnDiveSlamImpact += HandleDiveSlamImpact;
    }

    /// <summary>Once a frame: a power slam not used by the time the hero is grounded and not jumping is dropped.</summary>
    public void UpdateState()
    {
        var motion = _characterMotion;
        if (_powerSlamAvailable && motion != null && motion.Grounded && !motion.IsJumping)
            _powerSlamAvailable = false;
    }

    public void MakePowerslamAvailable() => _powerSlamAvailable = true;

    /// <summary>A delivery of the hero's marked hits uses up the power slam waiting for the next dive's landing.</summary>
    public void ConsumePowerSlam() => _powerSlamAvailable = false;

    public void SlamWithMeleeWeapon() => Slam(DamageSource.MeleeSlam, Character.Mechanics);

    public void Blast(IMechanicValues mechanics) => Slam(DamageSource.Blast, mechanics);

    /// <summary>The wave at the hero's feet: the mechanics' slam radius (else the hero's reach), shown and dealt over its time.</summary>
    public void Slam(DamageSource source, IMechanicValues mechanics)
    {
        var radius = mechanics.GetModifierValue(AbilityModifierType.Slam);
        if (radius <= 1f)
            radius = _configSlamDamageReach;
        var description = Character.GetDamageTypeFromMechanics(mechanics);
        _character?.CharacterFX?.SlamFx?.PlayPowerSlam(description);
        _character?.StartRoutine(DoDealDefaultSlamDamage(source, mechanics, radius));
    }

    /// <summary>True when nothing lies within a jump's height (plus 0.5) below the hero's feet.</summary>
    public bool CheckPowerslamDistance()
    {
        var motion = _characterMotion;
        if (motion == null)
            return false;
        return !Physics.Raycast(motion.WorldPosition, -Vector3.UnitY, CharacterMotion.DefaultJumpHeight + 0.5f, LayerMasks.LEnvironment.Mask);
    }

    private void HandleDiveSlamInitiated()
    {
        if (_powerSlamAvailable)
            return;
        if ((DebugSettings.Current?.AlwaysPowerslam ?? false) || CheckPowerslamDistance() || Character.Mechanics.HasModifier(AbilityModifierType.GigaSlam))
            _powerSlamAvailable = true;
    }

    private void HandleDiveSlamImpact(float heightFallen)
    {
        if (_powerSlamAvailable)
        {
            SlamWithMeleeWeapon();
            _powerSlamAvailable = false;
            OnPowerSlam?.Invoke(false);
        }
        var hero = _character;
        if ((DebugSettings.Current?.GigaSlamAutoJump ?? false) && Character.Mechanics.HasModifier(AbilityModifierType.GigaSlam))
        {
            _characterMotion?.Jump(Game.BeatTime, CharacterMotion.DefaultJumpHeight + 0.5f * CharacterMotion.GoombaJumpHeightBoost, true);
            hero?.Combat?.AnticipateJumpAttack();
            return;
        }
        hero?.Combo.MakeExtensionAvailable();
        hero?.PowerslideState.StartPowerslide();
    }

    private IEnumerator DoDealDefaultSlamDamage(DamageSource source, IMechanicValues mechanics, float radius)
    {
        var targets = _character?.CurrentWorld?.FlowObjectManager?.Sliceables;
        var motion = _characterMotion;
        if (targets == null || motion == null)
            yield break;
        var centre = motion.WorldPosition;
        var game = Game.Instance;
        var t = 0f;
        while (t < ExpandDuration)
        {
            var dt = Time.DeltaTime;
            t += dt;
            centre.Z += (game?.Speed ?? 0f) * dt;
            DealDamageWithinRadius(source, mechanics, centre, radius * (0.2f + 0.8f * MathF.Min(1f, t / ExpandDuration)), targets);
            yield return null;
        }
        t = 0f;
        do
        {
            var dt = Time.DeltaTime;
            t += dt;
            centre.Z += (game?.Speed ?? 0f) * dt;
            DealDamageWithinRadius(source, mechanics, centre, radius, targets);
            yield return null;
        }
        while (t < SlamDecayDuration);
    }

    /// <summary>A melee hit for every target that can take damage, within 3 units of height and the radius on the ground.</summary>
    public static void DealDamageWithinRadius(DamageSource source, IMechanicValues mechanics, Vector3 centre, float radius, List<LaneSliceable> targets)
    {
        for (var i = targets.Count - 1; i >= 0; i--)
        {
            if (i >= targets.Count)
                continue;
            var sliceable = targets[i];
            var damageable = sliceable.DamageableOrNull;
            if (damageable == null || !damageable.CanTakeDamage)
                continue;
            var p = sliceable.WorldPosition;
            if (MathF.Abs(p.Y - centre.Y) >= 3f)
                continue;
            var dx = p.X - centre.X;
            var dz = p.Z - centre.Z;
            if (MathF.Sqrt(dx * dx + dz * dz) >= sliceable.Radius + radius)
                continue;
            var direction = Math.Clamp(MechanicValues.RoundToInt(dx), -1, 1);
            damageable.ReceiveMeleeHit(direction, source, mechanics);
        }
    }
}
