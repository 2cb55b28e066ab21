/*
 * Checks what happens when a knocked-back run object touches another: which one dies, which loses
 * a hit point and which takes over the flight. The constructor builds a world and a pool with two
 * kinds that differ only in their smash flag, and Spawn hands a test the object with its trigger
 * and its damageable. A test sets flags or starts the flight first and then calls NotifyEnter by
 * hand with the other object's trigger, so the contact does not depend on the two really meeting
 * in the physics.
 */
using System.Numerics;
using MetaItems;
using Mirk.Game.Tests.Support;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.flow;

/// <summary>What a knocked-back run object does to the one it flies into.</summary>
public class FlowObjectKnockbackTests : GameEngineTest
{
    private readonly World _world;
    private readonly SpawnPoolManager _pool;

    public FlowObjectKnockbackTests()
    {
        Preferences.UseInMemory();
        MetaManager.Instance.PreRunSetup();
        _world = TestWorld.Make("main", Vector3.Zero, []);
        _pool = RunObjects.Pool(
            (EncounterEntryType.Goon, Template("goon", false)),
            (EncounterEntryType.Crusher, Template("crusher", true)));
    }

    private static FlowObject Template(string name, bool smash) => RunObjects.Template(name, o =>
    {
        // The field is reached by its name as a string, so renaming it breaks this at run time and
        // not at compile time. The component is fetched, not added: RunObjects.Template must
        // already have put it on the object.
        RunObjects.Set(o.GetComponent<PhysicsKnockback>()!, "_smashTargetsOnImpact", smash);
        // The trigger sits on a child object, which is why Spawn looks it up with
        // GetComponentInChildren.
        var triggerObject = new SceneObject("trigger");
        triggerObject.Transform.SetParent(o.Transform, false);
        var trigger = triggerObject.AddComponent<FlowObjectTrigger>();
        var knockback = o.AddComponent<FlowObjectKnockback>();
        RunObjects.Set(knockback, "_trigger", trigger);
        RunObjects.Set(knockback, "_knockback", o.GetComponent<PhysicsKnockback>());
    });

    /// <summary>
    /// Armor 3 gives 4 hit points: the last test reads an untouched object at 4.
    /// </summary>
    private (FlowObject Flow, FlowObjectTrigger Trigger, Damageable Damageable) Spawn(EncounterEntryType type, int armor, int z)
    {
        var flow = RunObjects.Spawn(_pool, _world, RunObjects.Entry(type, armor: armor), new Vector3i(0, 0, z));
        return (flow, flow.GetComponentInChildren<FlowObjectTrigger>()!, RunObjects.DamageableOf(flow));
    }

    [Fact]
    public void Two_objects_overriding_smashing_kill_each_other_on_contact()
    {
        var a = Spawn(EncounterEntryType.Goon, 3, 10);
        var b = Spawn(EncounterEntryType.Goon, 3, 11);
        // Goon's template does not smash, so the kills below rest on this override. One
        // NotifyEnter has to settle both sides, as b's trigger is not notified.
        a.Flow.GetComponent<FlowObjectKnockback>()!.OverrideSmashTargetsOnImpact = true;
        b.Flow.GetComponent<FlowObjectKnockback>()!.OverrideSmashTargetsOnImpact = true;
        a.Trigger.NotifyEnter(b.Trigger);
        Assert.True(a.Damageable.Killed && b.Damageable.Killed);
    }

    [Fact]
    public void A_flying_object_without_smash_flags_passes_its_knockback_on_and_the_standing_one_loses_a_hit_point()
    {
        var standing = Spawn(EncounterEntryType.Goon, 3, 10);
        var flying = Spawn(EncounterEntryType.Goon, 3, 9);
        flying.Flow.KnockbackArbitrary(0, 2, 5);
        standing.Trigger.NotifyEnter(flying.Trigger);
        // One hit point of the 4 is gone, so the contact hurts without killing.
        Assert.Equal(3, standing.Damageable.HP);
        Assert.True(standing.Flow.InKnockback);
        Assert.Equal(3f, standing.Flow.KnockbackState.CurrentKnockbackBeatDistance, 3);
        // Either side is accepted, but 0 fails: the standing object has to be pushed out of its
        // lane.
        Assert.Contains(standing.Flow.KnockbackState.KnockbackDirectionX, new[] { -1, 1 });
        // The flyer stops and settles on its cell (in the next fixed steps).
        for (var i = 0; i < 50 && flying.Flow.InActiveKnockback; i++)
            Host.Step();
        Assert.False(flying.Flow.InActiveKnockback);
    }

    [Fact]
    public void A_smashing_flyer_kills_what_it_hits_and_an_ice_petrified_flyer_shatters_leaving_the_standing_one()
    {
        var standing = Spawn(EncounterEntryType.Goon, 3, 10);
        var crusher = Spawn(EncounterEntryType.Crusher, 3, 9);
        crusher.Flow.KnockbackArbitrary(0, 0, 5);
        standing.Trigger.NotifyEnter(crusher.Trigger);
        Assert.True(standing.Damageable.Killed);

        // The second pair stands ten cells beyond the first, in cells 20 and 19.
        var other = Spawn(EncounterEntryType.Goon, 3, 20);
        var ice = Spawn(EncounterEntryType.Goon, 0, 19);
        ice.Flow.Petrify(PetrifyState.Ice);
        ice.Flow.KnockbackArbitrary(0, 0, 5);
        other.Trigger.NotifyEnter(ice.Trigger);
        Assert.True(ice.Damageable.Killed);
        // Full hit points: the shattering flyer takes none from the object it hits.
        Assert.Equal((4, false), (other.Damageable.HP, other.Damageable.Killed));
    }
}
