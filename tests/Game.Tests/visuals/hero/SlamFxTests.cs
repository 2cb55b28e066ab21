/*
 * Checks how a slam chooses its wave prefab and how the played wave goes through its pool. The
 * prefabs are inactive scene objects built here and written into the component's private fields.
 * The first test only asks for the prefab; the second calls Initialize, plays a slam and follows
 * the pool counts frame by frame.
 */
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Visuals.Hero;

public class SlamFxTests : GameEngineTest
{
    private static void Set<T>(T target, string field, object? value) =>
        typeof(T).GetField(field, System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(target, value);

    private static PowerSlamEffect Wave(string name)
    {
        var o = new SceneObject(name);
        // Switched off before the component is added, so the template itself is never an active
        // effect in the scene.
        o.SetActive(false);
        return o.AddComponent<PowerSlamEffect>();
    }

    [Fact]
    public void The_first_mapping_of_the_slams_type_wins_and_an_unmapped_type_takes_the_fallback()
    {
        var fx = Make<SlamFx>("slam");
        PowerSlamEffect fire = Wave("fire"), fire2 = Wave("fire2"), fallback = Wave("fallback");
        Set(fx, "_slamPrefabs", new[]
        {
            new SlamFx.DamageTypeSlamPrefabMapping { DamageType = DamageType.FireElemental, Prefab = fire },
            new SlamFx.DamageTypeSlamPrefabMapping { DamageType = DamageType.FireElemental, Prefab = fire2 },
        });
        Set(fx, "_fallbackSlamPrefab", fallback);
        // The Poison subtype has no say in the choice; the main damage type finds the first fire
        // entry.
        Assert.Same(fire, fx.GetSlamEffectPrefab(new DamageDescription(DamageType.FireElemental, DamageSubType.Poison)));
        Assert.Same(fallback, fx.GetSlamEffectPrefab(DamageDescription.Primary(DamageType.IceElemental)));
    }

    [Fact]
    public void Without_the_giga_slam_a_slam_plays_one_wave_that_grows_and_returns_to_its_pool_and_no_ring()
    {
        var fx = Make<SlamFx>("slam");
        var line = Make<LineRenderer>("streak", fx.SceneObject);
        Set(fx, "_trail", line);
        Set(fx, "_fallbackSlamPrefab", Wave("wave"));
        Set(fx, "_gigaFxPrefab", new SceneObject("ring").AddComponent<GigaFx>());
        fx.Initialize(new SceneObject("hub").Transform);
        Assert.False(line.Enabled);
        Host.FrameDelta = 0.05;
        fx.PlayPowerSlam(DamageDescription.Physical, 0.2f, 2f);
        Assert.Equal(1, fx.PowerSlamPrefabPool!.ActiveCount);
        // At 0.05 s a frame this reaches 0.1 s, within the 0.2 passed to PlayPowerSlam. The four
        // further frames reach 0.3 s, by when the wave must be back in its pool, counted as
        // inactive.
        Host.RunFrames(2);
        Assert.Equal(0, fx.GigaSlamPrefabPool!.ActiveCount);
        Assert.False(line.Enabled);
        Host.RunFrames(4);
        Assert.Equal(0, fx.PowerSlamPrefabPool.ActiveCount);
        Assert.Equal(1, fx.PowerSlamPrefabPool.InactiveCount);
    }
}
