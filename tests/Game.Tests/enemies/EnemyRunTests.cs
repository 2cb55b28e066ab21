using System.Numerics;
using MetaItems;
using Mirk.Engine;
using Mirk.Game.Tests.Support;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.enemies;

/// <summary>
/// A scripted run on the main scene with the authored enemies placed on the track: the hero slices goons, a shield
/// goon, a flapper and an armed goon with the keyboard's swipes, is hit by a goon he leaves alone, and knocks the
/// shield goon into the goon behind it; score, combo and kills come out of the damage model and the combo.
/// </summary>
public class EnemyRunTests : GameEngineTest
{
    private SpawnPoolManager _pool = null!;
    private Character _hero = null!;
    // Each kill with the points it paid; the pool reuses instances, so the kill's own figures are kept.
    private readonly List<string> _trace = new();
    private readonly List<(Damageable Damageable, int Paid, int Base)> _killed = new();

    private static FlowObject Template(string kind) =>
        Resources.Load<SceneObject>("Templates/Enemies/" + kind)!.GetComponent<FlowObject>()!;

    /// <summary>An enemy of the kind in the hero's lane plus <paramref name="lane"/>, this many cells ahead of him.</summary>
    private Damageable Place(EncounterEntryType type, int lane, int cellsAhead, int armor = 0)
    {
        // Enemies stand on the ground the hero runs on.
        Host.RunUntil(() => _hero.Motion!.Grounded, 200);
        var world = Globals.Level!.CurrentWorld!;
        var cell = LevelConstants.CellFromPosition(_hero.Motion!.WorldPosition);
        var data = MetaManager.Instance.EnemiesGameData.GetEntry(type, 1);
        var entry = new EncounterSpawnEntry(type, data, 0, false, 0, 1, 0) { ArmorHP = armor };
        var flow = _pool.GetEnemy(type).FlowObject;
        flow.Spawn(entry, new Vector3i(_hero.Motion.CurrentLane + lane, cell.y, cell.z + cellsAhead), world);
        var damageable = flow.GetComponent<Damageable>()!;
        return damageable;
    }

    /// <summary>Runs until the hero's targeting offers the enemy in the direction, then swipes at it.</summary>
    private void SwipeAt(Damageable enemy, int direction, Key key, bool flying = false)
    {
        var targets = _hero.AvailableTargets;
        var sliceables = enemy.FlowObject!.Sliceables;
        var frames = 0;
        Host.RunUntil(() =>
        {
            if (++frames == 599)
                Assert.Fail(string.Join(", ", _trace) + " hero " + _hero.Motion!.WorldBodyCenterPosition + " enemy " + enemy.Transform.Position + " grounded " + _hero.Motion.Grounded);
            var found = flying ? targets.FindFlyingTarget(direction) : targets.FindTarget(direction);
            return found != null && Array.IndexOf(sliceables, found) >= 0;
        }, 600);
        Host.Input.TapKey(key);
    }

    /// <summary>Swipes the hero back to the lane the run started in, clear of the track's walls there.</summary>
    private void BackToLane(int lane)
    {
        Host.RunUntil(() => _hero.HitList.Empty && !_hero.Motion!.MovingToLane && _hero.Motion.Grounded, 300);
        for (var tries = 0; tries < 4 && _hero.Motion!.CurrentLane != lane; tries++)
        {
            Host.Input.TapKey(_hero.Motion.CurrentLane > lane ? Key.Left : Key.Right);
            Host.RunUntil(() => !_hero.Motion.MovingToLane, 100);
            Host.RunFrames(2);
        }
    }

    [Fact]
    public void The_hero_slices_goons_a_shield_goon_a_flapper_and_an_armed_goon_is_hit_once_and_knocks_one_into_another()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        SceneObject.Find("UI Root")!.SetActive(false);
        // A seed whose track keeps the centre lane clear of walls for the whole script.
        global::Game.Instance!.RunSeed = 14;
        var machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Play), 600);
        QuietTrack.Hold();
        _hero = Character.Instance!;
        _pool = RunObjects.Pool(
            (EncounterEntryType.Goon, Template("Goon")),
            (EncounterEntryType.ShieldGoon, Template("ShieldGoon")),
            (EncounterEntryType.Flapper, Template("Flapper")),
            (EncounterEntryType.Crusher, Template("Crusher")));
        Globals.FlowObjectEventRelay.OnDamageableKilled += kill =>
            _killed.Add((kill.Damageable, kill.Damageable.ScoreValue, kill.Damageable.FlowObject!.BaseKillScore));
        var trace = _trace;
        machine.OnGameStateChanged += st => trace.Add(st.GetType().Name + " @" + global::Game.BeatTime + " lane " + _hero.Motion!.CurrentLane);
        _hero.StumbleState.OnStumbleKilled += e => trace.Add("killed " + e.Type + " @" + global::Game.BeatTime + " lane " + _hero.Motion!.CurrentLane);
        _hero.StumbleState.OnStumble += e => trace.Add("stumble " + e.Type + " @" + global::Game.BeatTime + " lane " + _hero.Motion!.CurrentLane);
        Globals.FlowObjectEventRelay.OnDamageableKilled += kill => trace.Add(kill.Damageable.FlowObject!.Type + " " + kill.Damageable.ScoreValue + " score " + Globals.ScoreManager.Score);
        var score = Globals.ScoreManager;
        var combo = Globals.ComboManager;
        var scoreBefore = score.Score;
        var comboHits = new List<int>();
        combo.OnComboHit += comboHits.Add;

        // An armed goon two lanes wide ahead, its strike planned at the hero's lane: the hero answers as the goon's
        // swipe direction says (out of the strike), and slices it once it is open.
        var startLane = _hero.Motion!.CurrentLane;
        var armed = Place(EncounterEntryType.Crusher, 0, 20);
        var goonBehaviour = armed.GetComponent<ArmedGoon>()!;
        Host.RunUntil(() => goonBehaviour.State == ArmedGoon.GoonState.Anticipating, 600);
        Assert.Equal(_hero.Motion!.CurrentLane, goonBehaviour.AttackLane);
        var dodge = goonBehaviour.GetSwipeDir();
        Assert.NotEqual(SwipeDir.Down, dodge);
        Host.Input.TapKey(dodge == SwipeDir.Left ? Key.Left : Key.Right);
        var slices = 0;
        Host.RunUntil(() =>
        {
            if (armed.Killed)
                return true;
            if (!_hero.HitList.Empty || goonBehaviour.State == ArmedGoon.GoonState.Anticipating)
                return false;
            var sliceables = armed.FlowObject!.Sliceables;
            for (var d = -1; d <= 1; d++)
            {
                if (Array.IndexOf(sliceables, _hero.AvailableTargets.FindTarget(d)) >= 0)
                {
                    Host.Input.TapKey(d < 0 ? Key.Left : d > 0 ? Key.Right : Key.Down);
                    slices++;
                    break;
                }
            }
            return false;
        }, 600);
        Assert.True(armed.Killed);
        Assert.True(_hero.IsAlive);
        Host.RunFrames(10);

        BackToLane(startLane);

        // A goon one lane left: a left swipe slices it and carries the hero into its lane.
        var goon = Place(EncounterEntryType.Goon, -1, 8);
        SwipeAt(goon, -1, Key.Left);
        Host.RunUntil(() => goon.Killed, 200);
        Assert.True(goon.Killed);
        BackToLane(startLane);

        // A shield goon ahead, a goon six cells behind it (where a knockback lands): the roll's first hit only breaks the shield and knocks
        // it forward into the goon, which the blow kills; the second hit kills the shield goon.
        var shield = Place(EncounterEntryType.ShieldGoon, 0, 9, armor: 1);
        var behind = Place(EncounterEntryType.Goon, 0, 15);
        Assert.True(shield.HasPhysicalShield());
        SwipeAt(shield, 0, Key.Down);
        Host.RunUntil(() => behind.Killed, 300);
        Assert.True(behind.Killed, "the knocked shield goon kills the goon it flies into");
        Assert.Equal(DamageSource.Knockback, behind.LastHitSource);
        Assert.False(shield.Killed);
        Host.RunUntil(() => !shield.FlowObject!.InKnockback, 200);
        SwipeAt(shield, 0, Key.Down);
        Host.RunUntil(() => shield.Killed, 300);
        Assert.True(shield.Killed);

        // A goon left alone strikes the hero: one stumble, which breaks the combo; the goon then bounces back off
        // the hero, and the bounce's touch takes its one hit point and starts a new combo.
        // The track's own pad enemies fight too and may have struck the hero on the way: he meets this one fresh.
        _hero.StumbleState.ResetStumbles();
        var comboAtStumble = -1;
        _hero.StumbleState.OnStumble += _ => comboAtStumble = combo.HitCounter;
        var striker = Place(EncounterEntryType.Goon, 0, 6);
        var stumbles = _hero.StumbleState.Stumbles;
        var causes = new List<string>();
        _hero.StumbleState.OnStumble += e => causes.Add("stumble " + e.Type + " " + global::Game.BeatTime);
        _hero.StumbleState.OnStumbleKilled += e => causes.Add("killed " + e.Type + " " + global::Game.BeatTime);
        Host.RunUntil(() => _hero.StumbleState.Stumbles > stumbles, 400);
        Assert.True(_hero.StumbleState.Stumbles > stumbles);
        Assert.True(_hero.IsAlive, stumbles + " " + string.Join(", ", causes) + " | " + string.Join(", ", _trace));
        Assert.True(_hero.IsAlive);
        Assert.Equal(0, comboAtStumble);
        Host.RunUntil(() => striker.Killed, 100);
        Assert.Equal(DamageSource.Touch, striker.LastHitSource);
        Assert.Equal(1, combo.HitCounter);
        Host.RunFrames(10);

        // The track ahead is walled in the start lane: the flapper waits one lane left.
        BackToLane(startLane - 1);
        // A flapper hovering ahead: the forward swipe goes for it in the air.
        var flapper = Place(EncounterEntryType.Flapper, 0, 9);
        SwipeAt(flapper, 0, Key.Up, flying: true);
        Host.RunUntil(() => flapper.Killed, 300);
        Assert.True(flapper.Killed);



        // Six kills (the armed goon, the two goons, the shield goon, the flapper and the striker), each paying at
        // least its base score through the score multiplier, and the score is what they paid.
        Assert.True(_killed.Count >= 6, "kills " + _killed.Count);
        // The track's own pad enemies may add kills; the six placed here are each among the paid ones.
        Assert.All(new[] { armed, goon, shield, behind, striker, flapper }, d => Assert.Contains(_killed, k => k.Damageable == d));
        var paid = _killed.Sum(k => k.Paid);
        Assert.All(_killed, k => Assert.True(k.Paid >= k.Base && k.Base > 0));
        Assert.True(paid == score.Score - scoreBefore, scoreBefore + ": " + string.Join(", ", trace));
        Assert.True(comboHits.Count >= 6, "combo hits " + comboHits.Count);
    }
}
