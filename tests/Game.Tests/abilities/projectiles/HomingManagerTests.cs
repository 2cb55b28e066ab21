/*
 * Checks how a homing shot picks an enemy and how its path then bends towards it. The first test
 * runs a table of small scenes through FindTarget, and the second drives HomingState by hand
 * through Prepare, SearchForTarget and repeated EvaluateHomingPosition calls. Both use the shared
 * HomingManager.Instance, where a claimed target is hidden from further searches, so claims have
 * to be cleared or released before the next search.
 */
using System.Numerics;
using Abilities;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.abilities.projectiles;

/// <summary>The homing registry's choice of target and the homing state's curve, in an empty scene with a fixed step of 0.02 s.</summary>
public class HomingManagerTests : GameEngineTest
{
    private static Damageable Target(Vector3 at, string name, int hp = 1)
    {
        var o = new SceneObject(name);
        o.Layer = LayerMasks.CDamageable.Value;
        o.Transform.Position = at;
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.6f, 2f, 1.6f);
        // The box stands on the given position and spans y 0 to 2, so a search from y 1 looks
        // straight at its middle.
        box.Center = new Vector3(0f, 1f, 0f);
        var d = o.AddComponent<Damageable>();
        d.HP = hp;
        return d;
    }

    [Fact]
    public void The_target_is_the_nearest_living_unclaimed_enemy_at_least_four_units_ahead_in_plain_view()
    {
        var from = new Vector3(0f, 1f, 0f);
        var homing = HomingManager.Instance;
        // A null expectation means that no target may be found. The distances sit close to the
        // limits: 3.9 against 4 for the minimum, and 31 against the reach of 30.
        var cases = new (string Case, Action Setup, string? Expected)[]
        {
            ("3.9 ahead", () => Target(new Vector3(0f, 0f, 3.9f), "A"), null),
            ("4 ahead", () => Target(new Vector3(0f, 0f, 4f), "A"), "A"),
            ("the nearer", () => { Target(new Vector3(0f, 0f, 12f), "Far"); Target(new Vector3(2.5f, 0f, 8f), "Near"); }, "Near"),
            ("dead", () => Target(new Vector3(0f, 0f, 8f), "Dead", hp: 0), null),
            ("claimed", () => homing.AddTarget(Target(new Vector3(0f, 0f, 8f), "Claimed")), null),
            ("behind a wall", () =>
            {
                Target(new Vector3(0f, 0f, 12f), "Hidden");
                var wall = new SceneObject("Wall");
                wall.Layer = LayerMasks.LEnvironment.Value;
                wall.Transform.Position = new Vector3(0f, 1f, 6f);
                wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 1f);
            }, null),
            ("out of reach", () => Target(new Vector3(0f, 0f, 31f), "A"), null),
        };
        foreach (var (name, setup, expected) in cases)
        {
            var colliders = new List<Collider>();
            SceneObject.FindAll(true, colliders);
            // Several colliders may sit on one object, hence Distinct, and the list is copied
            // before anything is destroyed. Immediate destruction keeps the last case's enemies
            // and wall out of this one.
            foreach (var o in colliders.Select(c => c.SceneObject).Distinct().ToList())
                EngineObject.DestroyNow(o);
            homing.RemoveAll();
            setup();
            // The colliders were placed without a frame running, so the physics queries need their
            // positions pushed through first.
            Physics.SyncTransforms();
            Assert.True(expected == homing.FindTarget(from, 30f, [], false)?.Name, name);
        }
    }

    [Fact]
    public void The_curve_starts_at_the_shot_ends_on_the_target_where_it_is_then_and_a_dead_target_ends_the_homing()
    {
        var target = Target(new Vector3(5f, 0f, 20f), "Target");
        Physics.SyncTransforms();
        HomingManager.Instance.AddTarget(target);
        // A second claim on the same target doesn't count twice, and the single RemoveTarget below
        // frees it for the search.
        HomingManager.Instance.AddTarget(target);
        Assert.Equal(1, HomingManager.Instance.Count);
        HomingManager.Instance.RemoveTarget(target);
        var state = new HomingState();
        state.Prepare(true);
        var start = new Vector3(0f, 0f, 0f);
        state.SearchForTarget(start, new Vector3(0f, 0f, 50f));
        Assert.Same(target, state.TargetOrNull);
        var distance = Vector3.Distance(target.Transform.Position, start);
        // The duration is distance over speed: the target is about 20.62 away, which at 50 a
        // second gives about 0.412 s.
        Assert.Equal(distance / 50f, state.HomingDuration, 4);
        Assert.True(HomingManager.Instance.IsTargeted(target));

        // Outside a fixed step the state advances by the frame's time, 0.02 s here.
        Host.Step();
        var position = start;
        var steps = 0;
        while (state.HasTarget && steps < 100)
        {
            // Moving the target in mid-flight shows that the curve's end follows it rather than
            // staying where the search found it.
            if (steps == 5)
                target.Transform.Position = new Vector3(7.5f, 0f, 22f);
            position = state.EvaluateHomingPosition(position);
            steps++;
        }
        // About 0.412 s in steps of 0.02 s is 20.6, so 21 steps. The small subtraction stops
        // rounding from adding a step when the duration is an exact multiple.
        Assert.Equal((int)MathF.Ceiling(state.HomingDuration / 0.02f - 0.001f), steps);
        Assert.Equal(new Vector3(7.5f, 0f, 22f), position);
        Assert.False(HomingManager.Instance.IsTargeted(target));

        var still = new HomingState();
        still.Prepare(true);
        still.SearchForTarget(start, Vector3.Zero);
        // With no speed to divide the distance by, the duration is 0.2 s.
        Assert.Equal(0.2f, still.HomingDuration);
        target.HP = 0;
        // Once the target is dead the position passed in comes back unchanged and the target is
        // dropped.
        Assert.Equal(new Vector3(1f, 2f, 3f), still.EvaluateHomingPosition(new Vector3(1f, 2f, 3f)));
        Assert.False(still.HasTarget);

        var off = new HomingState();
        off.Prepare(false);
        off.SearchForTarget(start, new Vector3(0f, 0f, 50f));
        Assert.False(off.HasTarget);
    }
}
