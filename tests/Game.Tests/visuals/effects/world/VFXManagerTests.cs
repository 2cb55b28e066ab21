/*
 * Asks the effects manager for bird flocks and checks when it grants or refuses one and how flocks
 * return to its pool. Make builds a manager with chosen spacing and device feature, along with two
 * worlds of the allowed type. Each test lets ten seconds pass before that, then requests flocks at
 * set positions and compares the result with the handed-out and pooled counts.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Visuals.Effects.World;

/// <summary>The level's flock hand-out: its spacing, its clearance, its worlds and device feature, and clean-up by world.</summary>
public class VFXManagerTests : GameEngineTest
{
    /// <summary>
    /// Both worlds share a name and a type, so a test that clears one can only pass if flocks are
    /// told apart by the world itself. The prefab and rules are set while the object is inactive,
    /// before its components wake.
    /// </summary>
    private (VFXManager Manager, global::World Main, global::World Other) Make(float spacing = 5f, QualityFeature feature = QualityFeature.None)
    {
        var o = new SceneObject("VFX");
        o.SetActive(false);
        var manager = o.AddComponent<VFXManager>();
        RunObjects.Set(manager, "_scaredBirdFlockPrefab", Resources.Load<ScaredBirdFlock>("Templates/Effects/ScaredBirdFlock"));
        RunObjects.Set(manager, "_scaredBirdFlockSpawningRules", new EffectSpawningRules
        {
            minimumTimeBetweenSpawns = spacing,
            qualityFeature = feature,
            allowedInWorldList = [WorldType.Default],
        });
        o.SetActive(true);
        // Called twice on purpose: the pool count of 2 checked below holds only if the second call
        // adds no flocks.
        manager.Initialize();
        manager.Initialize();
        var main = TestWorld.Make("w", Vector3.Zero, [], WorldType.Default);
        var other = TestWorld.Make("w", Vector3.Zero, [], WorldType.Default);
        return (manager, main, other);
    }

    [Fact]
    public void Two_flocks_are_made_ahead_and_a_second_request_within_the_spacing_yields_none_without_moving_the_clock()
    {
        // Ten seconds exceed the spacing of 5, so even a spacing counted from time zero could not
        // refuse the first request.
        Host.RunFrames(600, 1f / 60f);
        var (manager, main, _) = Make(spacing: 5f);
        Assert.Equal(2, manager.Pool!.InactiveCount);
        var first = manager.GetEffect(VFXType.ScaredBirdFlock, new Vector3(0f, 0f, 50f), main);
        Assert.NotNull(first);
        Assert.Equal(new Vector3(0f, 0f, 50f), first!.Transform.Position);
        Host.RunFrames(180, 1f / 60f);
        Assert.Null(manager.GetEffect(VFXType.ScaredBirdFlock, new Vector3(0f, 0f, 80f), main));
        // 180 + 121 frames are 5.02 s after the first flock, but only 2.02 s after the refused
        // request. A grant here proves that the refusal did not restart the spacing.
        Host.RunFrames(121, 1f / 60f);
        Assert.NotNull(manager.GetEffect(VFXType.ScaredBirdFlock, new Vector3(0f, 0f, 90f), main));
        Assert.Equal(2, manager.HandedOutCount);
    }

    [Fact]
    public void A_request_under_a_roof_in_an_unlisted_world_or_without_the_device_feature_yields_none()
    {
        Host.RunFrames(600, 1f / 60f);
        var (manager, main, _) = Make(spacing: 0f);
        var roof = new SceneObject("roof");
        roof.Transform.Position = new Vector3(0f, 30f, 50f);
        // Centred on x = 0 and 4 wide, the roof spans x from -2 to 2: the request at x = 1 is
        // covered, the one at x = 4 is clear.
        roof.AddComponent<BoxCollider>().Size = new Vector3(4f, 1f, 4f);
        Host.Step();
        Assert.Null(manager.GetEffect(VFXType.ScaredBirdFlock, new Vector3(1f, 0f, 50f), main));
        Assert.NotNull(manager.GetEffect(VFXType.ScaredBirdFlock, new Vector3(4f, 0f, 50f), main));
        Assert.Null(manager.GetEffect(VFXType.ScaredBirdFlock, new Vector3(20f, 0f, 50f), TestWorld.Make("d", Vector3.Zero, [], WorldType.Dungeon)));

        // A fresh manager, an allowed world and a spot away from the roof leave the device feature
        // as the reason for the refusal.
        var (featured, world, _) = Make(spacing: 0f, feature: QualityFeature.ScaredBirdFlockVFX);
        Assert.Null(featured.GetEffect(VFXType.ScaredBirdFlock, new Vector3(40f, 0f, 50f), world));
    }

    [Fact]
    public void Clearing_a_world_gives_back_only_that_world_s_flocks_and_a_flock_that_has_flown_goes_back_by_itself()
    {
        Host.RunFrames(600, 1f / 60f);
        var (manager, main, other) = Make(spacing: 0f);
        var a = manager.GetEffect(VFXType.ScaredBirdFlock, new Vector3(0f, 0f, 50f), main)!;
        var b = manager.GetEffect(VFXType.ScaredBirdFlock, new Vector3(10f, 0f, 50f), other)!;
        manager.ResetWorld(main);
        Assert.False(a.ActiveSelf);
        Assert.True(b.ActiveSelf);
        Assert.Equal(1, manager.HandedOutCount);

        var flock = b.GetComponent<ScaredBirdFlock>()!;
        var hero = new SceneObject("hero") { Layer = Layers.IndexOf("CCharacter") };
        hero.Transform.Position = b.Transform.Position + new Vector3(0f, 1f, 0f);
        hero.AddComponent<BoxCollider>();
        hero.AddComponent<RigidBody>().IsKinematic = true;
        // The hero stands among the birds of the flock still out; no call gives it back, so it has
        // to return after its flight. With the flock cleared earlier, the pool then holds both.
        Host.RunUntil(() => !b.ActiveSelf, 900);
        Assert.Equal(0, manager.HandedOutCount);
        Assert.Equal(2, manager.Pool!.InactiveCount);
        Assert.False(flock.IsFlockFleeing && b.ActiveSelf);
    }
}
