/*
 * Tests the Midas touch and the hat behaviour on a test hero, without the main scene. The
 * constructor builds a sky strike manager whose one effect writes each strike to a shared log, and
 * registers switched-off behaviour templates under short names. Tests grant an ability that names
 * a template, run some frames and read the log, where an entry without an enemy is a ground
 * strike. The hat test reads the hat service instead of the log.
 */
using System.Numerics;
using Abilities;
using Abilities.Behaviour;
using MetaItems;
using Mirk.Game.Tests.Characters;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Abilities.Behaviours;

/// <summary>The Midas touch's strikes on enemies and the ground, and the hat and blast behaviours, on the test hero.</summary>
public class StrikeBehaviourTests : HeroTest
{
    private readonly AbilityManager _manager;
    private readonly SkyStrikeManager _strikes;
    private readonly List<(Vector3 At, bool Ground, Damageable? Enemy)> _played;

    /// <summary>Where the strikes were played; the pooled copies of the effect share it.</summary>
    public sealed class StrikeLog : Component
    {
        public List<(Vector3 At, bool Ground, Damageable? Enemy)> Played { get; } = new();
    }

    /// <summary>A strike effect that records where it was played and hands itself back at once.</summary>
    public sealed class RecordingStrike : SkyStrikeFXBase
    {
        /// <summary>
        /// The reference is serialized so that copies made from the effect write to the same log as
        /// the one the test reads.
        /// </summary>
        [Serialized] private StrikeLog? _log = null;

        public override void Play(Vector3 position, bool showGroundImpact, Action<SkyStrikeFXBase> onFinished, Damageable? damagable)
        {
            _log?.Played.Add((position, showGroundImpact, damagable));
            // Finishing inside Play returns the effect to its caller at once, so no strike has to
            // wait for an animation.
            onFinished(this);
        }
    }

    public StrikeBehaviourTests()
    {
        MetaManager.Instance.PreRunSetup();
        _manager = global::Character.Abilities;
        var log = Make<StrikeLog>("StrikeLog");
        _played = log.Played;
        var fx = Make<RecordingStrike>("Strike");
        RunObjects.Set(fx, "_log", log);
        _strikes = Make<SkyStrikeManager>("SkyStrikes");
        // The strike manager finds its effect by damage type and subtype. The pair here must match
        // what the Gold ability produces, or the log would stay empty.
        var mapping = new SkyStrikeFXPrefabList.Mapping { DamageType = DamageType.Physical, DamageSubType = DamageSubType.Gold, Prefab = fx };
        RunObjects.Set(_strikes.Prefabs, "_damageTypes", new[] { mapping });
        var templates = new List<AbilityBehaviour>();
        foreach (var (name, type) in new[] { ("Midas", typeof(MidasTouchAbilityBehaviour)), ("Hats", typeof(HatSpawnerAbilityBehaviour)), ("Blast", typeof(BlastAbilityBehaviour)) })
        {
            var o = new SceneObject(name);
            // The object is switched off before the component is added, so the template itself
            // does not run as a live behaviour.
            o.SetActive(false);
            var template = (AbilityBehaviour)o.AddComponent(type);
            // This name is what a definition's behaviours list refers to, such as "Midas" in
            // Gold("Midas").
            RunObjects.Set(template, "_behaviourName", name);
            templates.Add(template);
        }
        RunObjects.Set(_manager, "_behaviourPrefabs", templates.ToArray());
    }

    /// <summary>
    /// Builds the ability with both mechanics scoped to the behaviour: InstaKill lets a strike
    /// kill, and SubElementGold selects the gold effect mapped in the constructor.
    /// </summary>
    private static Ability Gold(string behaviour, float duration = 3f) => TestAbilities.Define(
        "gold_strike",
        values: new() { ["duration"] = (double)duration },
        mechanics: [(AbilityModifierType.InstaKill, 1f), (AbilityModifierType.SubElementGold, 1f)],
        scope: MechanicScope.Behaviour,
        behaviours: [behaviour]);

    /// <summary>An enemy worth Midas gold, so the touch may strike it.</summary>
    private Damageable Golden(Vector3 position)
    {
        var enemy = Enemy(position).DamageableOrNull!;
        enemy.FlowObject!.EnemyData = RunObjects.Data("goon", midas: 3);
        return enemy;
    }

    private AbilityInstance Grant(Ability ability) => _manager.AddAbility(new AbilitySource(this, AbilitySourceCategory.Weapon, null), ability);

    [Fact]
    public void The_midas_touch_strikes_each_enemy_in_range_once_and_the_strike_kills_it()
    {
        var near = Golden(new Vector3(0f, 0f, 20f));
        var side = Golden(new Vector3(2.5f, 0f, 30f));
        var far = Golden(new Vector3(0f, 0f, 60f));
        var killed = new List<Damageable>();
        near.OnKilled += _ => killed.Add(near);
        side.OnKilled += _ => killed.Add(side);
        // Both grants share the same source owner, and each brings a Midas behaviour of its own.
        Grant(Gold("Midas"));
        // A second touch at the same time strikes nobody twice.
        Grant(Gold("Midas"));
        var enemyStrikes = _played.Where(p => p.Enemy != null).ToList();
        // Two touches and two enemies in range still give two strikes, not four. The enemy at 60
        // is out of reach and stays unmarked.
        Assert.Equal(new Damageable?[] { near, side }, enemyStrikes.Select(p => p.Enemy).ToArray());
        Assert.True(near.MarkedForSkyStrike);
        Assert.False(far.MarkedForSkyStrike);
        // The strikes are logged and the enemies marked during the grant, while the kills are
        // checked after a few frames.
        Host.RunFrames(5);
        Assert.Equal(new[] { near, side }, killed.ToArray());
        Assert.Equal(1, far.HP);
    }

    [Fact]
    public void Ground_strikes_walk_ahead_lane_by_lane_unless_miss_strikes_are_off()
    {
        var instance = Grant(Gold("Midas", 5f));
        var midas = (MidasTouchAbilityBehaviour)instance.Behaviours[0];
        Host.RunFrames(3);
        var ground = _played.Where(p => p.Enemy == null).ToList();
        Assert.NotEmpty(ground);
        var first = ground[0].At;
        Assert.InRange(first.Z, Hero.Transform.Position.Z + 35f, Hero.Transform.Position.Z + 45f);
        // Lanes are 2.5 units apart, so an x of -2.5, 0 or 2.5 rounds to lane -1, 0 or 1.
        Assert.Contains(MathF.Round(first.X / 2.5f), new[] { -1f, 0f, 1f });
        // After a ground strike the next waits the coin-bag delay.
        Assert.InRange(midas.TimeToNextBlast, 0.9f, 1f);

        // The first touch and its log entries must go, or its ground strikes would be counted
        // against the second.
        _manager.RemoveAbilitiesWithOwnerImmediately(this);
        _played.Clear();
        var quiet = Grant(Gold("Midas", 5f));
        var behaviour = (MidasTouchAbilityBehaviour)quiet.Behaviours[0];
        RunObjects.Set(behaviour, "_allowMissStrikes", false);
        // The grant has already activated the behaviour with miss strikes allowed. Ending it,
        // clearing the log and activating it again makes it start with the flag off.
        quiet.Deactivate();
        _played.Clear();
        quiet.Activate();
        Host.RunFrames(3);
        Assert.DoesNotContain(_played, p => p.Enemy == null);
        // With no ground strike to restart the wait, the timer runs below zero and stays there.
        Assert.True(behaviour.TimeToNextBlast < 0f);
    }

    [Fact]
    public void The_midas_touch_stops_striking_when_its_ability_ends()
    {
        var instance = Grant(Gold("Midas", 1f));
        Host.RunFrames(2);
        instance.Deactivate();
        _played.Clear();
        // The new enemy stands at 20 units, a distance at which an active touch strikes, so an
        // empty log shows that the ended ability has stopped looking for targets.
        Golden(new Vector3(0f, 0f, 20f));
        Host.RunFrames(30);
        Assert.Empty(_played);
    }

    [Theory]
    // hat type, first spawn, interval (absent: NaN) and what the hat service is given
    [InlineData(2f, 4f, 6f, 2, 4f, 6f)]
    [InlineData(float.NaN, float.NaN, float.NaN, -1, 10f, 10f)]
    public void The_hat_behaviour_hands_its_definition_to_the_hat_service(float hat, float first, float interval, int index, float firstSpawn, float cooldown)
    {
        var hats = Make<HatSpawner>("Hats");
        var mechanics = new List<(AbilityModifierType, float)>();
        // NaN cannot be found with ==, hence IsNaN. A NaN argument leaves its mechanic out of the
        // definition, and the second data row then expects the defaults: index -1 and 10 for both
        // times.
        if (!float.IsNaN(hat)) mechanics.Add((AbilityModifierType.HatType, hat));
        if (!float.IsNaN(first)) mechanics.Add((AbilityModifierType.FirstSpawn, first));
        if (!float.IsNaN(interval)) mechanics.Add((AbilityModifierType.SpawnInterval, interval));
        var instance = Grant(TestAbilities.Define("hats", mechanics: mechanics.ToArray(), behaviours: ["Hats"]));
        Assert.True(hats.Active);
        Assert.Equal(index, hats.CurrentHatIndex);
        Assert.Equal(cooldown, hats.Cooldown);
        // The spawn time is kept in beats when a game exists; without one, the plain number of
        // seconds is expected.
        Assert.Equal(global::Game.Instance?.EstimateBeatAtRealtime(firstSpawn) ?? firstSpawn, hats.NextSpawnTime);
        instance.Deactivate();
        Assert.False(hats.Active);
    }
}
