/*
 * Checks the pool's bookkeeping of free and handed-out loot, then the currency flights that borrow
 * from it. Each test makes its own pool; the flight test also connects a UICurrencyAnimation to
 * it, and loot taken when a flight begins must be back when it lands or is reset. The path and
 * bulge formulas are tested first as plain static calculations, without a pool or frames.
 */
using System.Numerics;
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.framework;

/// <summary>The screen-loot pool and the currency flights that take their loot from it.</summary>
public class UIScreenLootPoolTests : GameEngineTest
{
    /// <summary>
    /// The expected count arrays follow this enum order, so a new or reordered kind changes what
    /// each position means.
    /// </summary>
    private static readonly ScreenLootItemType[] Kinds = Enum.GetValues<ScreenLootItemType>();

    private static UIScreenLootPool Pool() => new SceneObject("UI Root").AddComponent<UIScreenLootPool>();

    [Fact]
    public void The_pools_start_filled_grow_when_more_is_asked_than_they_hold_and_keep_what_they_grew()
    {
        var pool = Pool();
        Assert.Equal([UIScreenLootPool.CoinLineLength + 10, 3, 3, 1, 1], Kinds.Select(pool.FreeCount));
        var made = EngineObject.InstantiatedCount;

        // ToList makes the 25 requests happen once; left lazy, each later pass over the sequence
        // would take more coins from the pool.
        var coins = Enumerable.Range(0, 25).Select(_ => pool.GetInstance(ScreenLootItemType.Gold)).ToList();
        Assert.All(coins, c => Assert.True(c.Instance!.SceneObject.ActiveSelf));
        // Distinct instances show that a growing pool never hands out a coin already in use.
        Assert.Equal(25, coins.Select(c => c.Instance).Distinct().Count());
        Assert.Equal((0, 25), (pool.FreeCount(ScreenLootItemType.Gold), pool.ActiveCount(ScreenLootItemType.Gold)));

        // A returned object is put straight and hidden; a package without one changes nothing.
        coins[0].Instance!.Transform.LocalPosition = new Vector3(5f, 6f, 0f);
        coins[0].Instance!.Transform.LocalScale = new Vector3(2f);
        pool.ReleaseInstance(coins[0]);
        pool.ReleaseInstance(new ScreenLootPackage(ScreenLootItemType.Gold, null));
        Assert.Equal((Vector3.Zero, Vector3.One), (coins[0].Instance!.Transform.LocalPosition, coins[0].Instance!.Transform.LocalScale));
        Assert.False(coins[0].Instance!.SceneObject.ActiveSelf);
        Assert.Equal((1, 24), (pool.FreeCount(ScreenLootItemType.Gold), pool.ActiveCount(ScreenLootItemType.Gold)));

        // A second kind is handed out so that the release of everything is tried on more than
        // gold; the whistle must return to its own starting count.
        pool.GetInstance(ScreenLootItemType.Whistle);
        pool.ReleaseAllInstances();
        Assert.Equal([25, 3, 3, 1, 1], Kinds.Select(pool.FreeCount));
        Assert.All(Kinds, k => Assert.Equal(0, pool.ActiveCount(k)));
        // Taking them all again makes nothing new.
        var before = EngineObject.InstantiatedCount;
        // The pool now holds 25 free coins, so 25 requests empty it exactly without needing
        // growth.
        for (var i = 0; i < 25; i++)
            pool.GetInstance(ScreenLootItemType.Gold);
        Assert.Equal(before, EngineObject.InstantiatedCount);
        Assert.True(before >= made);
    }

    [Fact]
    public void Switching_the_loot_camera_off_hides_the_flying_loot_with_or_without_a_camera_and_keeps_it_handed_out()
    {
        var pool = Pool();
        var coin = pool.GetInstance(ScreenLootItemType.Gold).Instance!;
        pool.SetScreenLootCameraEnabled(false);
        Assert.False(pool.LootShown);
        // Checked through the hierarchy, since the coin stays handed out and is hidden even though
        // no camera has been assigned yet.
        Assert.False(coin.SceneObject.ActiveInHierarchy);
        Assert.Equal(1, pool.ActiveCount(ScreenLootItemType.Gold));

        var camera = new SceneObject("Loot Camera").AddComponent<Camera>();
        pool.ScreenLootCamera = camera;
        pool.SetScreenLootCameraEnabled(true);
        Assert.True(pool.LootShown && camera.Enabled && coin.SceneObject.ActiveInHierarchy);
        pool.SetScreenLootCameraEnabled(false);
        Assert.False(pool.LootShown || camera.Enabled);
    }

    [Fact]
    public void A_flight_eases_across_drops_by_a_cubic_bulges_by_a_sine_lands_at_once_with_no_time_and_a_token_is_logged_and_does_not_fly()
    {
        var start = new Vector3(-400f, -200f, 0f);
        var end = new Vector3(400f, 600f, 0f);
        Assert.Equal(start, UICurrencyAnimation.GetAnimationPosition(start, end, 0f, 0f));
        Assert.Equal(end, UICurrencyAnimation.GetAnimationPosition(start, end, 0f, 1f));
        // Halfway across but only an eighth of the way up; the offset moves it sideways only.
        Assert.Equal(new Vector3(30f, -100f, 0f), UICurrencyAnimation.GetAnimationPosition(start, end, 30f, 0.5f));
        // The bulge is a sine over the flight, shaped by the curve: none at either end, all of it halfway.
        var flat = Curve.Linear(0f, 1f, 1f, 1f);
        Assert.Equal(0f, UICurrencyAnimation.SidewaysOffset(flat, 100f, 0f));
        Assert.Equal(0f, UICurrencyAnimation.SidewaysOffset(flat, 100f, 1f), 3);
        Assert.Equal(100f, UICurrencyAnimation.SidewaysOffset(flat, 100f, 0.5f), 3);
        // A quarter of the way the sine is sin(π/4), about 0.707, giving roughly 70.7 of the 100.
        Assert.Equal(100f * MathF.Sin(MathF.PI / 4f), UICurrencyAnimation.SidewaysOffset(flat, 100f, 0.25f), 3);
        // A curve held at 0.5 halves the bulge, so the midpoint gives 50.
        Assert.Equal(50f, UICurrencyAnimation.SidewaysOffset(Curve.Linear(0f, 0.5f, 1f, 0.5f), 100f, 0.5f), 3);

        var pool = Pool();
        var flights = UICurrencyAnimation.Create(pool.Transform, 42);
        flights.Pool = pool;
        // Every currency flies to the same end point here, whatever counter is asked for.
        flights.CounterTarget = _ => end;
        var done = 0;
        using (var log = new LogCapture())
        {
            flights.AnimateCurrencyReward(CurrencyType.PetSummonToken, start, 1f, () => done++);
            Assert.Equal([UICurrencyAnimation.UnsupportedKey + nameof(CurrencyType.PetSummonToken)], log.Warnings);
        }
        // The callback has already run with no frame stepped, so a caller waiting on an
        // unsupported currency is not left hanging.
        Assert.Equal((1, 0), (done, flights.RunningFlights));
        Assert.Equal(0, pool.ActiveCount(ScreenLootItemType.Gold));

        flights.AnimateCurrencyReward(CurrencyType.Essence, start, 0f, () => done++);
        // Even a flight of no duration takes its loot at once; landing, the callback and the
        // return to the pool come with the next step.
        Assert.Equal(1, pool.ActiveCount(ScreenLootItemType.Essence));
        Host.Step();
        Assert.Equal((2, 0), (done, flights.RunningFlights));
        Assert.Equal(3, pool.FreeCount(ScreenLootItemType.Essence));

        // A reset takes every flying coin back without calling the flights back.
        for (var i = 0; i < 3; i++)
            flights.AnimateCurrencyReward(CurrencyType.Gold, start, 1f, () => done++);
        Host.Step();
        var first = flights.FlightPositions.First();
        // The climb is 800 × t³, so 50 units are passed only near t = 0.4, far later than a
        // straight rise would pass them.
        Assert.True(first.Y < start.Y + 50f && first.X > start.X, "a flight starts slowly upwards and across: " + first);
        // Each coin turns about an axis of its own, not all about the screen's normal.
        var flying = new List<UIScreenLoot>();
        // Inactive objects are skipped, so the coins waiting in the pool do not count and just the
        // three in flight are collected.
        pool.LootLayer.GetComponentsInChildren(false, flying);
        var turns = flying.Select(l => l.Transform.LocalRotation).ToList();
        Assert.Equal(3, turns.Distinct().Count());
        // A turn about the screen's normal alone has zero X and Y in its quaternion, so a clear
        // value in either proves a tilted axis.
        Assert.Contains(turns, q => MathF.Abs(q.X) + MathF.Abs(q.Y) > 1e-3f);
        flights.ResetAnimations();
        Host.RunFrames(60);
        // Still 2, from the token and the essence: the sixty frames give the three cancelled gold
        // flights time to call back, and none may.
        Assert.Equal(2, done);
        Assert.Equal((UIScreenLootPool.CoinLineLength + 10, 0), (pool.FreeCount(ScreenLootItemType.Gold), pool.ActiveCount(ScreenLootItemType.Gold)));
    }
}
