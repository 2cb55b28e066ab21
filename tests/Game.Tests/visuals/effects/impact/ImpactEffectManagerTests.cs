using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Visuals.Effects.Impact;

/// <summary>The impact flashes: melee hits only, the berserk template for berserk hits, the side by direction, the frames over time.</summary>
public class ImpactEffectManagerTests : GameEngineTest
{
    private ImpactEffectManager Manager()
    {
        var o = new SceneObject("Effects");
        o.SetActive(false);
        var manager = o.AddComponent<ImpactEffectManager>();
        RunObjects.Set(manager, "defaultImpactEffectPrefab", Resources.Load<ImpactEffectBase>("Templates/Effects/ImpactDefault"));
        RunObjects.Set(manager, "_berserkImpactEffectPrefab", Resources.Load<ImpactEffectBase>("Templates/Effects/ImpactBerserk"));
        o.SetActive(true);
        Host.Step();
        return manager;
    }

    private static Damageable.TakeDamageEventArgs Hit(bool melee, DamageSubType sub, int direction, Vector3 at)
    {
        var d = new SceneObject("enemy").AddComponent<Damageable>();
        return new Damageable.TakeDamageEventArgs(1, direction, d, false, DamageSource.MeleeForwardSwipe, false, new DamageDescription(DamageType.Physical, sub), false, MechanicValues.Empty, melee, at);
    }

    [Fact]
    public void Only_melee_hits_flash_and_a_berserk_hit_takes_an_instance_of_its_own_template()
    {
        var manager = Manager();
        Assert.Equal(ImpactEffectManager.KPreparedCount, manager.Pool!.InactiveCount);
        manager.ShowImpact(Hit(false, DamageSubType.None, 0, Vector3.Zero));
        Assert.Equal(0, manager.Pool.ActiveCount);
        manager.ShowImpact(Hit(true, DamageSubType.None, 0, Vector3.Zero));
        manager.ShowImpact(Hit(true, DamageSubType.Berserk, 0, Vector3.Zero));
        Assert.Equal(2, manager.Pool.ActiveCount);
        Assert.Equal(ImpactEffectManager.KPreparedCount - 1, manager.Pool.InactiveCount);
        Host.RunFrames(30, 1f / 60f);
        Assert.Equal(0, manager.Pool.ActiveCount);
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
    public void Once_each_prepared_flash_has_played_a_hit_allocates_nothing()
    {
        var manager = Manager();
        var hit = Hit(true, DamageSubType.None, 1, Vector3.Zero);
        for (var i = 0; i < ImpactEffectManager.KPreparedCount; i++)
            manager.ShowImpact(hit);
        Host.RunFrames(30, 1f / 60f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        manager.ShowImpact(hit);
        long shown = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, shown);
    }

    private static ImpactEffect FindActive(ImpactEffectManager manager)
    {
        var all = new List<ImpactEffect>();
        manager.SceneObject.GetComponentsInChildren(false, all);
        return all.Single(e => e.IsPlaying);
    }
}
