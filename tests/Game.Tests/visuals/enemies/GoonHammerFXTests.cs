/*
 * Fires the crusher's attack-finished event by hand and follows the scale and visibility of its
 * slam ring frame by frame. Both tests spawn the Crusher template from a pool and invoke the
 * handlers behind ArmedGoon.OnAttackFinished, so no attack has to play out. The first runs even
 * frames, checks the growth by number and measures a second slam for allocations; the second runs
 * uneven frames with a repeated slam and holds the result to a digest.
 */
using System.Numerics;
using System.Reflection;
using MetaItems;
using Mirk.Game.Tests.Support;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.Visuals.Enemies;

/// <summary>The shipped crusher's slam ring grows from 0.5 to its end scale and goes when its dust has settled.</summary>
public class GoonHammerFXTests : GameEngineTest
{
    [Fact]
    public void A_finished_attack_shows_the_ring_grows_it_linearly_and_hides_it_when_its_dust_is_gone_and_the_next_allocates_nothing_in_its_frames()
    {
        Preferences.UseInMemory();
        MetaManager.Instance.PreRunSetup();
        var world = TestWorld.Make("main", Vector3.Zero, []);
        Host.FrameDelta = 0.05;
        var template = Resources.Load<SceneObject>("Templates/Enemies/Crusher")!;
        var pool = RunObjects.Pool((EncounterEntryType.Crusher, template.GetComponent<FlowObject>()!));
        var flow = RunObjects.Spawn(pool, world, RunObjects.Entry(EncounterEntryType.Crusher), new Vector3i(0, 0, 4));
        var fx = flow.GetComponent<GoonHammerFX>()!;
        var ring = fx.Ring!;
        Assert.False(ring.SceneObject.ActiveSelf);
        var goon = flow.GetComponent<ArmedGoon>()!;
        // An event can be raised only inside its own class, so the private field behind it is read
        // by reflection. The delegate holds the handlers subscribed at this moment, which is why
        // it is read after the spawn.
        var finished = (Action?)typeof(ArmedGoon).GetField(nameof(ArmedGoon.OnAttackFinished), BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(goon);
        finished!.Invoke();
        Assert.True(ring.SceneObject.ActiveSelf);
        Assert.Equal(0.5f, ring.LocalScale.X, 3);
        var scales = new List<float>();
        var shown = 0;
        for (var i = 0; i < 40; i++)
        {
            Host.Step();
            scales.Add(ring.LocalScale.X);
            if (ring.SceneObject.ActiveSelf)
                shown++;
        }
        // 0.3 s at 0.05 s a frame: 0.5 + 3 x t.
        Assert.Equal(1f, scales[0], 3);
        // Here t is the share of the 0.3 s that has passed: the first frame gives 0.05 / 0.3 = 1/6
        // and a scale of 0.5 + 3/6 = 1, the sixth gives 1 and a scale of 3.5.
        Assert.Equal(3.5f, scales[5], 3);
        Assert.False(ring.SceneObject.ActiveSelf);
        // Growing takes 6 frames, so a count of 8 or more means that the ring stays on for a while
        // at its full size.
        Assert.InRange(shown, 8, 30);

        // The attack's end is an event, which may make its slam's routine; the slam's frames allocate nothing.
        finished.Invoke();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Host.RunFrames(40);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.False(ring.SceneObject.ActiveSelf);
        Assert.Equal(3.5f, ring.LocalScale.X, 3);
    }

    [Fact]
    public void A_slam_keeps_its_frames_through_uneven_frames_and_a_slam_again_midway()
    {
        Preferences.UseInMemory();
        MetaManager.Instance.PreRunSetup();
        var world = TestWorld.Make("main", Vector3.Zero, []);
        var template = Resources.Load<SceneObject>("Templates/Enemies/Crusher")!;
        var pool = RunObjects.Pool((EncounterEntryType.Crusher, template.GetComponent<FlowObject>()!));
        var flow = RunObjects.Spawn(pool, world, RunObjects.Entry(EncounterEntryType.Crusher), new Vector3i(0, 0, 4));
        var ring = flow.GetComponent<GoonHammerFX>()!.Ring!;
        var finished = (Action?)typeof(ArmedGoon).GetField(nameof(ArmedGoon.OnAttackFinished), BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(flow.GetComponent<ArmedGoon>()!)!;
        var record = new FrameRecord();
        for (var i = 0; i < 20; i++)
        {
            // Frames 0 to 3 last 0.11 + 0.02 + 0.05 + 0.11 = 0.29 s, so the second slam starts
            // just before the first would end its growth at 0.3 s.
            if (i is 0 or 4)
                finished.Invoke();
            Host.FrameDelta = i % 3 == 0 ? 0.11 : i % 3 == 1 ? 0.02 : 0.05;
            Host.Step();
            record.Add(ring.LocalScale.X, ring.SceneObject.ActiveSelf);
        }
        record.AssertDigest("20:585c4cf51d9c9516");
    }
}
