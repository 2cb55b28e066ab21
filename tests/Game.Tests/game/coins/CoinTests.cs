/*
 * Checks the coin classes one at a time on hand-made objects, without loading the main scene.
 * Tests that need coins first build a manager from two prefabs, write it into the shared static
 * object that the coin groups read, and then spawn through a group or take coins from the pool
 * directly. That order matters: a group spawned earlier would not find this manager. The remaining
 * tests feed plain numbers to static or single-component calculations, or step the host and read
 * what the effect did to its mesh.
 */
using System.Numerics;
using System.Reflection;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.game.coins;

/// <summary>The coin collection box, the group's look-ahead, the pool, the spin, the fade-in and the collect effect.</summary>
public class CoinTests : GameEngineTest
{
    /// <summary>
    /// The lookup goes by the target's runtime type, and private fields of a base class are not
    /// found that way, so the field must be declared on that very class. A renamed field gives null
    /// here and the test stops with a null reference.
    /// </summary>
    private static void SetField(object target, string name, object? value) =>
        target.GetType().GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(target, value);

    private static CoinManagerPickup MakeManager()
    {
        var coin = Make<CoinPickup>("Coin");
        coin.SceneObject.SetActive(false);
        var fade = Make<CoinPickup>("FadeCoin");
        // This component is what the pool test tells the two kinds of coin apart by.
        fade.SceneObject.AddComponent<CoinFadeIn>();
        fade.SceneObject.SetActive(false);
        var manager = Make<CoinManagerPickup>("CoinManagerPickup");
        SetField(manager, "_configCoinPrefab", coin);
        SetField(manager, "_configFadeCoinPrefab", fade);
        // Both prefabs have to be in place by now, because the pool is filled from them: the pool
        // test finds 80 coins waiting with no further call.
        manager.Initialize();
        // The coin groups' shared manager, held by the game context, stands for the level's.
        var shared = typeof(CoinContainer).GetProperty("S", BindingFlags.Static | BindingFlags.NonPublic)!.GetValue(null)!;
        shared.GetType().GetField("CoinPickupManager")!.SetValue(shared, manager);
        return manager;
    }

    /// <summary>
    /// The box includes its limits: 1.25 to either side, 2.5 ahead or behind, but 2 above against 6
    /// below. Each row moves the coin along one axis only, so a failure names the limit that
    /// changed.
    /// </summary>
    [Theory]
    [InlineData(1.25f, 0f, 0f, true)]
    [InlineData(-1.25f, 0f, 0f, true)]
    [InlineData(1.26f, 0f, 0f, false)]
    [InlineData(0f, 2f, 0f, true)] // coin 2 above the hero
    [InlineData(0f, 2.01f, 0f, false)]
    [InlineData(0f, -6f, 0f, true)] // coin 6 below
    [InlineData(0f, -6.01f, 0f, false)]
    [InlineData(0f, 0f, 2.5f, true)]
    [InlineData(0f, 0f, -2.5f, true)]
    [InlineData(0f, 0f, 2.51f, false)]
    [InlineData(0f, 0f, -2.51f, false)]
    public void A_coin_is_collected_only_inside_the_box_around_the_hero(float coinX, float coinY, float coinZ, bool collected)
    {
        var hero = new Vector3(10f, 4f, 100f);
        // Touches takes hero minus coin, the reverse of the row's offset: a coin 2 above arrives
        // as y = -2, one 6 below as y = +6. The limits 1.25, 2, 6 and 2.5 are exact in binary, so
        // adding and subtracting the hero's position does not push them over the edge.
        Assert.Equal(collected, CoinContainer.Touches(hero - (hero + new Vector3(coinX, coinY, coinZ))));
    }

    [Fact]
    public void A_group_is_tested_only_when_its_first_coin_is_within_15_ahead_and_a_collected_coin_is_credited_once_and_pooled()
    {
        Preferences.UseInMemory();
        var coinManager = Make<CoinManager>("CoinManager");
        var manager = MakeManager();
        var group = new CoinContainer();
        // The coin lies 15.01 ahead of the hero's first position at 100. The last argument comes
        // back as the coin's pitch, and the parent checked below shows that the group used the
        // manager built here.
        group.Spawn(new Vector3(0f, 0f, 115.01f), null, 1.3f);
        Assert.Equal(1.3f, group.Coins[0].Pitch);
        Assert.Same(manager.Transform, group.Coins[0].Transform.Parent);

        group.CollideWithPlayer(new Vector3(0f, 0f, 100f));
        Assert.Single(group.Coins);

        // At exactly 15 ahead the group is tested; the coin itself is still out of reach.
        group.CollideWithPlayer(new Vector3(0f, 0f, 100.01f));
        Assert.Single(group.Coins);

        int raised = 0;
        coinManager.OnCoinPickup += _ => raised++;
        var coin = group.Coins[0];
        // From 114 the coin is 1.01 ahead and level with the hero on the other axes, so it is
        // inside the box.
        group.CollideWithPlayer(new Vector3(0f, 0f, 114f));
        Assert.Empty(group.Coins);
        Assert.Equal(1, coinManager.CollectedCoins);
        Assert.Equal(1, raised);
        Assert.True(coin.Touched);
        Assert.Empty(manager.ActiveCoins);
        // The coin has already left the group and the active list, but this reference still
        // reaches it; touching it again must leave the total at 1.
        coin.HandleOnTouched();
        Assert.Equal(1, coinManager.CollectedCoins);
    }

    [Fact]
    public void The_pool_holds_40_plain_and_40_fade_in_coins_and_a_bonus_world_takes_the_fade_in_one()
    {
        var manager = MakeManager();
        Assert.Equal(80, manager.Pool!.InactiveCount);
        // The flag picks the kind, and each kind comes out of the same pool: 80 less these two
        // leaves 78.
        var plain = manager.AcquireCoin(false)!;
        var fade = manager.AcquireCoin(true)!;
        Assert.Null(plain.SceneObject.GetComponent<CoinFadeIn>());
        Assert.NotNull(fade.SceneObject.GetComponent<CoinFadeIn>());
        Assert.Equal(78, manager.Pool.InactiveCount);
        manager.ReleaseCoin(plain);
        manager.ReleaseCoin(fade);
        // Releasing a coin both switches it off and parks it far below the track.
        Assert.Equal(-1000f, plain.Transform.Position.Y);
        Assert.False(plain.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Deactivating_a_group_that_is_not_active_does_nothing_and_an_active_one_returns_its_coins()
    {
        var manager = MakeManager();
        var group = new CoinContainer();
        // A group that never spawned stays Uninitialized; it does not become Dormant.
        group.Deactivate();
        Assert.Equal(CoinContainer.State.Uninitialized, group.CurrentState);
        group.Spawn(Vector3.Zero, null, 1f);
        group.Spawn(Vector3.UnitZ, null, 1f);
        Assert.Equal(2, manager.ActiveCoins.Count);
        // Two spawns into the same group list it once as a container, while its coins are listed
        // one by one.
        Assert.Single(manager.ActiveContainers);
        group.Deactivate();
        Assert.Equal(CoinContainer.State.Dormant, group.CurrentState);
        Assert.Empty(manager.ActiveCoins);
        Assert.Empty(manager.ActiveContainers);
        group.Deactivate();
        Assert.Equal(CoinContainer.State.Dormant, group.CurrentState);
    }

    [Fact]
    public void Amounts_below_one_credit_nothing_but_a_large_pickup_is_still_announced()
    {
        Preferences.UseInMemory();
        var coinManager = Make<CoinManager>("CoinManager");
        int coins = 0, large = 0;
        coinManager.OnCoinPickup += _ => coins++;
        coinManager.OnLargeCoinPickup += () => large++;
        coinManager.AddCoinScore(0, null);
        coinManager.AddLargeCoinPickup(0);
        // The tuple reads total, coin events, large events. Zero coins raise no coin event by
        // either call, yet the large pickup is announced.
        Assert.Equal((0, 0, 1), (coinManager.CollectedCoins, coins, large));
        // The 25 coins are credited in one go, so the coin event rises by one and not by 25.
        coinManager.AddLargeCoinPickup(25);
        Assert.Equal((25, 1, 2), (coinManager.CollectedCoins, coins, large));
    }

    /// <summary>
    /// The angle is 120 * time + 7 * z and is not wrapped in these rows: 0.5 s at z = 10 gives 60 +
    /// 70 = 130, and 2 s at z = -5 gives 240 - 35 = 205.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, 0f, 120f)]
    [InlineData(0.5f, 10f, 130f)]
    [InlineData(2f, -5f, 205f)]
    public void Coins_spin_at_120_degrees_a_second_with_7_degrees_of_phase_per_unit_along_the_run(float time, float z, float degrees)
    {
        Assert.Equal(degrees, CoinPickup.SpinAngle(time, z), 3);
    }

    /// <summary>
    /// The scale is (24 - beats) / 6 held between 0 and 1, so 21 beats ahead gives 3 / 6 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(30f, 0f)]
    [InlineData(24f, 0f)]
    [InlineData(21f, 0.5f)]
    [InlineData(18f, 1f)]
    [InlineData(10f, 1f)]
    public void A_fade_in_coin_grows_between_24_and_18_beats_ahead(float beatsAhead, float scale)
    {
        var fade = Make<CoinFadeIn>("FadeCoin");
        Assert.Equal(scale, fade.ScaleAt(beatsAhead), 4);
    }

    [Fact]
    public void The_collect_effect_pops_to_1_5_or_2_2_with_pet_power_and_4_5_for_a_dungeon_chest_and_shrinks_back()
    {
        Assert.Equal(1.5f, CoinPickupFx.CoinFactor(false));
        Assert.Equal(2.2f, CoinPickupFx.CoinFactor(true));
        var fx = Make<CoinPickupFx>("CoinPickupFx");
        var mesh = new SceneObject("Mesh").Transform;
        mesh.SetParent(fx.Transform, false);
        SetField(fx, "_coinPickupMesh", mesh);

        fx.DungeonChestPickup();
        float peak = 0f;
        // The whole pop, up and back to nothing, has to fit in 20 steps of 0.01 s. The peak is
        // read only after each step, so one of them must land on the top of the pop.
        for (int i = 0; i < 20; i++)
        {
            Host.Step(0.01f);
            peak = MathF.Max(peak, mesh.LocalScale.X);
        }
        Assert.Equal(4.5f, peak, 3);
        Assert.Equal(0f, mesh.LocalScale.X, 3);

        fx.CoinPickupAnimation();
        Assert.Equal(1.5f, fx.PetMod);
        Assert.InRange(fx.CoinFXRotation.Z, 0f, 359f);
    }

    // The halo is a glow laid over what lies behind it, never an opaque disc: nested see-through discs, thickest at
    // the coin and fading out to the rim.
    [Fact]
    public void The_coins_halo_is_a_transparent_glow_fading_outwards()
    {
        var glow = Resources.Load<PrimitiveModel>("Models/CoinGlow")!;
        // Without depth writes a disc cannot cut off another one drawn after it, which the
        // layering below relies on.
        Assert.All(glow.Materials, m => Assert.True(m.Shader.IsTransparent && !m.Shader.ZWrite, m.Shader.Name));
        var discs = glow.Parts.OrderByDescending(p => p.Scale.X).ToList();
        Assert.True(discs.Count >= 3, "one disc has a hard edge");
        // How much of the glow covers the background, from the rim inwards: each disc lays its own cover over it.
        var cover = new List<float>();
        float through = 1f;
        foreach (var disc in discs)
        {
            Assert.InRange(disc.Color.A, 0.01f, 0.5f);
            // What still shows through is the product of the discs' gaps: alphas of 0.05, 0.1 and
            // 0.2 from the rim inwards give covers of 0.05, 0.145 and 0.316.
            through *= 1f - disc.Color.A;
            cover.Add(1f - through);
        }
        Assert.Equal(cover.Order(), cover);
        // The first cover is the rim, where one disc lies, and the last the middle, where they all
        // overlap. Three equal discs of 0.2 would fail, as 0.2 is more than a third of 0.488.
        Assert.True(cover[0] < cover[^1] / 3, "the rim is as solid as the middle");
    }
}
