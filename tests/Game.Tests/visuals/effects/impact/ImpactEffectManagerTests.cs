/*
 * Sends hand-made damage events to the impact manager and checks which effect it takes from its
 * pool, which side is shown, how the frames advance and when the instance goes back. Manager and
 * Hit build the two inputs, and most checks then step time at 60 frames a second and read the
 * renderers or the pool's counts. The pool's active and inactive counts are the evidence that an
 * effect was returned. Two tests go further, one measuring allocations and the other irregular
 * frame times with a restart midway.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Visuals.Effects.Impact;

/// <summary>The impact flashes: melee hits only, the berserk template for berserk hits, the side by direction, the frames over time.</summary>
public class ImpactEffectManagerTests : GameEngineTest
{
    /// <summary>
    /// Assigns the three templates while the object is inactive, then activates it and runs one
    /// step, so the tests receive a manager whose pool is already filled.
    /// </summary>
    private ImpactEffectManager Manager()
    {
        var o = new SceneObject("Effects");
        o.SetActive(false);
        var manager = o.AddComponent<ImpactEffectManager>();
        RunObjects.Set(manager, "defaultImpactEffectPrefab", Resources.Load<ImpactEffectBase>("Templates/Effects/ImpactDefault"));
        RunObjects.Set(manager, "_berserkImpactEffectPrefab", Resources.Load<ImpactEffectBase>("Templates/Effects/ImpactBerserk"));
        RunObjects.Set(manager, "_slamImpactEffectPrefab", Resources.Load<ImpactEffectBase>("Templates/Effects/ImpactSlam"));
        o.SetActive(true);
        Host.Step();
        return manager;
    }

    /// <summary>
    /// Makes a fresh enemy for the event. The melee flag is separate from the source, so a test can
    /// pass a non-melee hit while the source keeps its melee default.
    /// </summary>
    private static Damageable.TakeDamageEventArgs Hit(bool melee, DamageSubType sub, int direction, Vector3 at, DamageSource source = DamageSource.MeleeForwardSwipe)
    {
        var d = new SceneObject("enemy").AddComponent<Damageable>();
        return new Damageable.TakeDamageEventArgs(1, direction, d, false, source, false, new DamageDescription(DamageType.Physical, sub), false, MechanicValues.Empty, melee, at);
    }

    [Theory]
    [InlineData(DamageSource.MeleeSlam, -1, "Left")]
    [InlineData(DamageSource.MeleeStomp, 0, "Front")]
    [InlineData(DamageSource.MeleeSlam, 1, "Right")]
    public void A_slam_or_stomp_landing_shows_its_burst_on_its_side_for_a_second_then_gives_it_back(DamageSource source, int direction, string side)
    {
        var manager = Manager();
        var at = new Vector3(2.5f, 0f, 30f);
        manager.ShowImpact(Hit(true, DamageSubType.None, direction, at, source));
        var bursts = new List<SimpleImpactEffect>();
        // False leaves out inactive objects, so bursts waiting in the pool are not counted.
        manager.SceneObject.GetComponentsInChildren(false, bursts);
        var burst = Assert.Single(bursts);
        var shown = new List<SceneObject>();
        foreach (var name in new[] { "Left", "Front", "Right" })
        {
            if (burst.Transform.Find(name)!.SceneObject.ActiveSelf)
                shown.Add(burst.Transform.Find(name)!.SceneObject);
        }
        var flash = Assert.Single(shown);
        Assert.Equal(side, flash.Name);
        // Lifted a little off the enemy and, on a side, toward that side.
        Assert.Equal(at + new Vector3(0.4f * direction, 0.2f, 0f), flash.Transform.Position);
        Assert.Equal(1, manager.Pool!.ActiveCount);

        // 54 frames are 0.9 s, just before the burst ends; the next 12 bring it to 1.1 s, just
        // after.
        Host.RunFrames(54, 1f / 60f);
        Assert.True(flash.ActiveSelf);
        Host.RunFrames(12, 1f / 60f);
        Assert.False(flash.ActiveSelf);
        Assert.Equal(0, manager.Pool.ActiveCount);
        // A berserk slam keeps the berserk flip-book.
        manager.ShowImpact(Hit(true, DamageSubType.Berserk, 0, at, source));
        bursts.Clear();
        manager.SceneObject.GetComponentsInChildren(false, bursts);
        Assert.Empty(bursts);
    }

    [Fact]
    public void Only_melee_hits_flash_and_a_berserk_hit_takes_an_instance_of_its_own_template()
    {
        var manager = Manager();
        Assert.Equal(ImpactEffectManager.KPreparedCount, manager.Pool!.InactiveCount);
        // A hit that is not melee must not take anything from the pool.
        manager.ShowImpact(Hit(false, DamageSubType.None, 0, Vector3.Zero));
        Assert.Equal(0, manager.Pool.ActiveCount);
        manager.ShowImpact(Hit(true, DamageSubType.None, 0, Vector3.Zero));
        manager.ShowImpact(Hit(true, DamageSubType.Berserk, 0, Vector3.Zero));
        Assert.Equal(2, manager.Pool.ActiveCount);
        // Only the ordinary hit used up a prepared instance; the berserk one had to be created.
        Assert.Equal(ImpactEffectManager.KPreparedCount - 1, manager.Pool.InactiveCount);
        Host.RunFrames(30, 1f / 60f);
        Assert.Equal(0, manager.Pool.ActiveCount);
        // The created berserk instance joins the pool on its return, hence one more than was
        // prepared.
        Assert.Equal(ImpactEffectManager.KPreparedCount + 1, manager.Pool.InactiveCount);
    }

    [Theory]
    [InlineData(-1, "Left")]
    [InlineData(0, "Front")]
    [InlineData(1, "Right")]
    public void A_hit_flashes_its_side_four_frames_of_a_twentieth_of_a_second_each(int direction, string side)
    {
        var manager = Manager();
        manager.ShowImpact(Hit(true, DamageSubType.None, direction, new Vector3(3f, 0f, 20f)));
        var flash = FindActive(manager);
        var root = flash.Transform.Find(side)!;
        Assert.True(root.SceneObject.ActiveSelf);
        var frames = new List<MeshRenderer>();
        root.SceneObject.GetComponentsInChildren(true, frames);
        Assert.Equal(4, frames.Count);
        var shown = new List<int>();
        // Each sample is taken before its step, so the first shows the state right after the hit
        // and the thirteenth the state after 12 steps, or 0.2 s.
        for (var i = 0; i < 13; i++)
        {
            shown.Add(frames.FindIndex(r => r.Enabled));
            Host.Step(1f / 60f);
        }
        // 0.2 s at 60 frames a second: each frame three steps, then the root hides.
        Assert.Equal([0, 0, 0, 1, 1, 1, 2, 2, 2, 3, 3, 3, -1], shown);
        Assert.False(root.SceneObject.ActiveSelf);
        Assert.False(flash.IsPlaying);
    }

    [Fact]
    public void Once_each_prepared_flash_has_played_a_hit_allocates_nothing_but_its_flip_book_s_routine_and_its_frames_nothing()
    {
        var manager = Manager();
        var hit = Hit(true, DamageSubType.None, 1, Vector3.Zero);
        // These hits overlap, so they bring every prepared instance into use, and one-time costs
        // are paid before measuring.
        for (var i = 0; i < ImpactEffectManager.KPreparedCount; i++)
            manager.ShowImpact(hit);
        Host.RunFrames(30, 1f / 60f);
        // A hit is an event: it makes its flip-book's routine, nothing else.
        long started = Routine.StartedCount;
        long before = GC.GetAllocatedBytesForCurrentThread();
        manager.ShowImpact(hit);
        long shown = GC.GetAllocatedBytesForCurrentThread() - before;
        // The budget grows with the routines actually started, so a hit that starts none may
        // allocate nothing.
        Assert.InRange(shown, 0, (Routine.StartedCount - started) * RoutineBytes);
        before = GC.GetAllocatedBytesForCurrentThread();
        // Half a second runs past the flip-book's 0.2 s, so hiding and returning the flash are
        // measured too.
        Host.RunFrames(30, 1f / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // What a routine begun by an event may make: its iterator and its handle.
    private const long RoutineBytes = 256;

    [Fact]
    public void A_flip_book_keeps_its_frames_through_late_frames_that_catch_up_and_a_hit_again_midway()
    {
        var manager = Manager();
        var hit = Hit(true, DamageSubType.None, -1, new Vector3(3f, 0f, 20f));
        manager.ShowImpact(hit);
        var flash = FindActive(manager);
        var root = flash.Transform.Find("Left")!;
        var frames = new List<MeshRenderer>();
        root.SceneObject.GetComponentsInChildren(true, frames);
        var finished = 0;
        // Uneven steps around the 0.05 s frame length: 0.12 spans more than two frames at once,
        // and 0.2 is as long as the whole flip-book.
        double[] deltas = [0.01, 0.03, 0.12, 0.02, 0.016, 0.016, 0.06, 0.2, 0.03];
        var record = new FrameRecord();
        for (var i = 0; i < deltas.Length; i++)
        {
            // Hit again while playing: it starts over, and only the later caller is told of the end.
            if (i == 1)
                flash.Play(hit, _ => finished++);
            Host.Step((float)deltas[i]);
            // Records the visible frame, the root, the playing state and the end count after each
            // step, so a mismatch in any one of them shows up in the final comparison.
            record.Add(frames.FindIndex(r => r.Enabled), root.SceneObject.ActiveSelf, flash.IsPlaying, finished);
        }
        record.AssertDigest("9:889a671842e1a284");
    }

    /// <summary>
    /// Looks among active objects and throws unless exactly one flash is playing, so it must be
    /// called after a single hit and before that flash ends.
    /// </summary>
    private static ImpactEffect FindActive(ImpactEffectManager manager)
    {
        var all = new List<ImpactEffect>();
        manager.SceneObject.GetComponentsInChildren(false, all);
        return all.Single(e => e.IsPlaying);
    }
}
