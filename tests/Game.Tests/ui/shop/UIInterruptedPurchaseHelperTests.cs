/*
 * Checks how the home screen claims purchases that a store holds undelivered and shows them one
 * after another. Each test calls Start to reach home, then Helper to build the component over a
 * debug store, and calls ShowAnyInterruptedPurchases with a counting callback. A claim takes the
 * flow lock, grants the purchases, completes them with the store and frees the lock; then the
 * purchase overlay shows each in turn, the next appearing as the last is hidden. The callback runs
 * after the final one, or at once when there is nothing to claim.
 */
using InAppPurchases;
using MetaItems;
using Mirk.Game.Tests.Support;
using TernwickFlow;

namespace Mirk.Game.Tests.ui.shop;

/// <summary>
/// The home screen's interrupted-purchase step over a debug store holding purchases it never delivered, in the main
/// scene: the claim under the backend flow lock, the order the purchases show in, the callback once at the end, and
/// the paths that claim nothing.
/// </summary>
public class UIInterruptedPurchaseHelperTests : GameEngineTest
{
    private const string EssencePack = "com.mirk.runner.essence_pack_small";
    private const string StarterPack = "com.mirk.runner.starter_pack";

    private GameState _state = null!;
    private ShopServices _shop = null!;

    /// <summary>
    /// Must run first in every test, as it fills the fields that Helper reads. The session is
    /// installed and preferences are put in memory before the scene loads.
    /// </summary>
    private void Start()
    {
        new GameSessionBuilder().Level(new TestLevelSources()).Install();
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        var machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 20);
        Host.Step();
        _state = MetaManager.Instance.GameState;
        _shop = GameContext.Current.Service<ShopServices>();
    }

    public override void Dispose()
    {
        AssetBundle.UnloadAll(false);
        base.Dispose();
    }

    // The session's shop services over a store that holds the products' purchases unclaimed.
    private (UIInterruptedPurchaseHelper Helper, DebugStoreWrapper Store) Helper(FlowLock flowLock, bool hasUser, params string[] interrupted)
    {
        var store = new DebugStoreWrapper { InterruptedPurchases = () => interrupted.Select(id => new IAPProduct(id, "", "", 0m)) };
        var iap = new IAPWrapper(store, static () => MetaManager.Instance);
        iap.Initialize();
        var s = _shop;
        // Everything but the store is taken over from the session's services. The overlay is
        // therefore the same object as _shop.Purchased, through which the tests watch and close
        // what the helper shows.
        var services = new ShopServices(() => s.GameState, () => s.Translation, s.Save, s.CurrencyHelper, s.Shortfall, s.Purchased, s.InsufficientFunds, s.Rewards,
            s.MissionHelper, s.TimedRewardSystem, s.BackendAvailable)
        { Store = iap, ChestShopData = s.ChestShopData };
        var helper = new SceneObject("InterruptedPurchases").AddComponent<UIInterruptedPurchaseHelper>();
        helper.Bind(services, flowLock, () => hasUser);
        return (helper, store);
    }

    [Fact]
    public void Two_claimed_purchases_show_the_last_reported_first_then_the_other_and_the_callback_runs_once_with_the_lock_free()
    {
        Start();
        var flowLock = new FlowLock(Waiter.Instance);
        var (helper, store) = Helper(flowLock, true, EssencePack, StarterPack);
        int essence = _state.Essence;
        int done = 0;

        helper.ShowAnyInterruptedPurchases(() => done++);
        Host.RunUntil(() => _shop.Purchased.IsShowing, 10);

        // Both granted and completed with the store; the lock is released before anything shows.
        Assert.Empty(store.UnclaimedTransactions);
        // 50 is the essence pack's share; the check is a lower bound because the starter pack is
        // granted in the same claim.
        Assert.True(_state.Essence >= essence + 50, _state.Essence + " essence");
        Assert.False(flowLock.Locked);
        Assert.Equal(("STARTER PACK", UIShopPurchaseOverlay.ContentSize.SpecialOffer), (_shop.Purchased.ItemName, _shop.Purchased.Size));
        Assert.Equal(0, done);

        // Hiding the first purchase brings up the second within the same call, with no host step
        // between, and the callback still waits.
        _shop.Purchased.Hide();
        Assert.True(_shop.Purchased.IsShowing);
        Assert.Equal("50 Essence", _shop.Purchased.ItemName);
        Assert.Equal(0, done);

        _shop.Purchased.Hide();
        Assert.False(_shop.Purchased.IsShowing);
        Assert.Equal(1, done);
        Assert.False(helper.WaitsOnOverlay);
        Assert.False(helper.Running);
        // A later close (another screen's purchase) does not reach the finished helper.
        _shop.Purchased.ShowItemPurchased(new ItemReferenceData("essence_50", ItemType.Currency));
        _shop.Purchased.Hide();
        Assert.Equal(1, done);
    }

    [Fact]
    public void The_claim_waits_for_the_backend_flow_lock_and_claims_once_it_is_free()
    {
        Start();
        var flowLock = new FlowLock(Waiter.Instance);
        // The test holds the lock itself, standing in for another backend flow. While it does, the
        // purchase stays unclaimed in the store and nothing shows.
        flowLock.AcquireLock(static () => { });
        Host.Step();
        var (helper, store) = Helper(flowLock, true, EssencePack);
        int done = 0;

        helper.ShowAnyInterruptedPurchases(() => done++);
        Host.Step();
        Host.Step();
        Assert.Single(store.UnclaimedTransactions);
        Assert.False(_shop.Purchased.IsShowing);

        flowLock.ReleaseLock();
        Host.RunUntil(() => _shop.Purchased.IsShowing, 10);
        Assert.Empty(store.UnclaimedTransactions);
        Assert.False(flowLock.Locked);
        _shop.Purchased.Hide();
        Assert.Equal(1, done);
    }

    /// <summary>
    /// The cases are a known purchase without a user, which logs KNoUser; a user with a product
    /// outside the catalogue, which stays unclaimed in the store; and a user with an empty store.
    /// The last two expect no KNoUser entry.
    /// </summary>
    [Theory]
    [InlineData(false, EssencePack, UIInterruptedPurchaseHelper.KNoUser)]
    [InlineData(true, "com.mirk.runner.not_in_the_catalogue", null)]
    [InlineData(true, null, null)]
    public void Without_a_user_or_a_known_unclaimed_purchase_nothing_is_claimed_and_the_callback_runs_at_once(bool hasUser, string? product, string? logged)
    {
        Start();
        var flowLock = new FlowLock(Waiter.Instance);
        var (helper, store) = Helper(flowLock, hasUser, product is null ? [] : [product]);
        int essence = _state.Essence;
        int done = 0;
        // Entries logged during startup are skipped, so only those from the call below are
        // searched.
        int log = Host.Log.Count;

        helper.ShowAnyInterruptedPurchases(() => done++);

        // No host step lies between the call and this check, so the callback must have run inside
        // the call.
        Assert.Equal(1, done);
        Assert.Equal(product is null ? 0 : 1, store.UnclaimedTransactions.Count);
        Assert.Equal(essence, _state.Essence);
        Assert.False(flowLock.Locked);
        Assert.False(_shop.Purchased.IsShowing);
        Assert.Equal(logged != null, Host.Log.Entries.Skip(log).Any(e => e.Condition == logged));
    }
}
