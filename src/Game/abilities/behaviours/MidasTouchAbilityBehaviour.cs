using System.Collections;
using System.Numerics;

// Authored fields are set by content.
#pragma warning disable CS0649

namespace Abilities.Behaviour;

/// <summary>
/// Calls sky strikes down on every enemy near the hero while its ability is active and, between them, on the ground
/// ahead, lane by lane: with gold the ground strikes drop coin bags. Reads the definition's own mechanics.
/// </summary>
public class MidasTouchAbilityBehaviour : AbilityBehaviour
{
    public const float MinimumStrikeDelay = 0.1f;

    // The six orders of the lanes -1, 0 and 1.
    private static readonly int[,] randomOffset =
    {
        { -1, 0, 1 }, { -1, 1, 0 }, { 0, -1, 1 }, { 0, 1, -1 }, { 1, -1, 0 }, { 1, 0, -1 },
    };

    // Authored but unused by the strikes.
    [Serialized] private float _timeBetweenBlasts;

    public float TimeBetweenBlasts => _timeBetweenBlasts;
    [Serialized] private float _clearDistance = 40f;
    [Serialized] private float _coinBagSpawnDelay = 1f;
    [Serialized] private bool _allowHittingFlying = true;
    [Serialized] private bool _allowMissStrikes = true;
    private float _timeToNextBlast = 10f;
    private MechanicValues _abilityMechanics = new();
    private DamageDescription _damageType;
    private SkyStrikeManager? _skyStrikeManager;
    // The strikes of an activation carry its table, filled again only once none is waiting.
    private bool _furious;
    private readonly List<MechanicValues> _tables = new(2);

    public float TimeToNextBlast => _timeToNextBlast;

    protected override void BehaviourCreated() => _skyStrikeManager = SkyStrikeManager.Instance;

    protected override void AbilityActivated()
    {
        FillDefinitionValues(_abilityMechanics);
        _damageType = Character.GetDamageTypeFromMechanics(_abilityMechanics);
        if (_damageType.DamageSubType == DamageSubType.Monolith)
            Strikes?.StartLoop();
        StopAllRoutines();
        StartRoutine(Fury());
    }

    protected override void AbilityDeactivated()
    {
        if (_damageType.DamageSubType == DamageSubType.Monolith)
            Strikes?.StopLoop();
        StopAllRoutines();
    }

    private static CharacterMotion? HeroMotion => Character.InstanceOrNull?.Motion ?? Globals.CharacterMotion;

    private SkyStrikeManager? Strikes => IsAlive(_skyStrikeManager) ? _skyStrikeManager : _skyStrikeManager = SkyStrikeManager.Instance;

    /// <summary>Whether the fury is striking (from its activation until the ability is no longer active).</summary>
    public bool Furious => _furious;

    // Strikes once a frame from its activation while the ability is active; it ends with the object.
    private IEnumerator Fury()
    {
        _furious = true;
        try
        {
            _timeToNextBlast = 0f;
            var mechanics = FreeTable();
            FillDefinitionValues(mechanics);
            var motion = HeroMotion;
            var streakX = motion != null ? motion.WorldBodyCenterPosition.X : 0f;
            while (Ability != null && Ability.Active)
            {
                _timeToNextBlast -= Time.DeltaTime;
                motion = HeroMotion;
                var strikes = Strikes;
                if (motion != null && strikes != null)
                {
                    var hero = motion.WorldBodyCenterPosition;
                    StrikeEnemies(strikes, mechanics, hero);
                    var world = Character.InstanceOrNull?.CurrentWorld;
                    if ((world == null || world.WorldType != WorldType.BonusTime) && _timeToNextBlast < 0f && _allowMissStrikes)
                        streakX = StrikeGround(strikes, mechanics, hero, motion.WorldPosition.X, streakX, StrikeMask);
                }
                yield return null;
            }
        }
        finally
        {
            _furious = false;
        }
    }

    private static int StrikeMask => LayerMasks.LEnvironment.Mask | LayerMasks.CFlowObject.Mask | LayerMasks.CLanePushTrigger.Mask;

    // Each parameter of the definition in order: a later one of the same mechanic replaces an earlier one.
    private void FillDefinitionValues(MechanicValues table)
    {
        table.Clear();
        foreach (var parameter in Ability!.Ability.Values.Mechanics)
            table.SetModifier(parameter.Mechanic, parameter.Value);
    }

    private MechanicValues FreeTable()
    {
        var strikes = Strikes;
        for (var i = 0; i < _tables.Count; i++)
        {
            if (strikes == null || !strikes.Carries(_tables[i]))
                return _tables[i];
        }
        var made = new MechanicValues();
        _tables.Add(made);
        return made;
    }

    private void StrikeEnemies(SkyStrikeManager strikes, MechanicValues mechanics, Vector3 hero)
    {
        var damageables = Character.InstanceOrNull?.CurrentWorld?.FlowObjectManager?.Damageables;
        if (damageables == null)
            return;
        var range = _clearDistance * _clearDistance;
        for (var i = 0; i < damageables.Count; i++)
        {
            var enemy = damageables[i];
            var flow = enemy.FlowObject;
            if (flow == null || (flow.IsFlyingLike && !_allowHittingFlying) || !flow.CanBePetrified || !enemy.CanTakeDamage
                || flow.MovingForward || enemy.MarkedForSkyStrike)
                continue;
            var at = flow.WorldRootPosition;
            if (Vector3.DistanceSquared(hero, enemy.Transform.Position) >= range)
                continue;
            enemy.MarkedForSkyStrike = true;
            _timeToNextBlast = _coinBagSpawnDelay;
            strikes.SkyStrike(mechanics, at, enemy);
        }
    }

    // Tries the three lanes around the streak in a random order; the first with ground in view is struck.
    private float StrikeGround(SkyStrikeManager strikes, MechanicValues mechanics, Vector3 hero, float heroX, float streakX, int mask)
    {
        _timeToNextBlast = MinimumStrikeDelay;
        var aim = LevelConstants.SnapPointToCellCenter(new Vector3(streakX, hero.Y + 8f, hero.Z + 40f));
        var row = EngineRandom.Range(0, 6);
        var camera = Globals.CharacterCamera;
        for (var k = 0; k < 3; k++)
        {
            var x = aim.X + randomOffset[row, k] * LevelConstants.LANE_WIDTH;
            if (!Physics.Raycast(new Vector3(x, aim.Y, aim.Z), -Vector3.UnitY, out var hit, 40f, mask) || hit.Collider == null
                || hit.Collider.SceneObject.GetComponent<PlateauCollider>() == null)
                continue;
            var target = new Vector3(x, hit.Point.Y + 0.25f, aim.Z);
            if (camera != null && Physics.Linecast(camera.WorldPosition, target, mask))
                continue;
            strikes.SkyStrike(mechanics, target, null);
            _timeToNextBlast = _coinBagSpawnDelay;
            return x;
        }
        _timeToNextBlast = MinimumStrikeDelay;
        return heroX;
    }
}
