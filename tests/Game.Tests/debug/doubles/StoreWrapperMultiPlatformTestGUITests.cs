/*
 * Clicks the store panel's buttons by their labels and reads the results from the log. One test
 * uses the debug store the panel has by default, the other puts in a store that is locked and
 * refuses everything. Together they show that a purchase is completed only after it has succeeded.
 */
using InAppPurchases;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.debug.doubles;

/// <summary>The store test panel's buttons drive the store through its interface and log every answer.</summary>
public class StoreWrapperMultiPlatformTestGUITests : GameEngineTest
{
    [Fact]
    public void Over_the_debug_store_the_buttons_start_list_buy_and_complete_and_the_last_does_nothing()
    {
        using var log = new LogCapture();
        var panel = Make<StoreWrapperMultiPlatformTestGUI>("Store panel");
        // The columns are laid out from the first pass on.
        Host.Step();
        Host.Step();
        var store = Assert.IsType<DebugStoreWrapper>(panel.Store);

        GuiDriver.Click(Host, "Initialize Store");
        GuiDriver.Click(Host, "Query Inventory");
        // Each answer is logged as the call, its status, a space and the error text, so a success
        // ends in a space.
        Assert.Equal(["DebugStoreWrapper: Initializing", "Initialize: Succeeded ", "GetAvailableProducts: Succeeded ", "play_essence_tier_1 $0.99"],
            log.Texts(LogKind.Log));
        GuiDriver.Click(Host, "Purchase Essence tier 1");
        log.Clear();
        // The log was cleared just before, so the empty log shows that this button calls nothing
        // in the store that would write a line.
        GuiDriver.Click(Host, "Consume Purchased Products");
        Assert.Empty(log.Lines);
        log.Clear();
        GuiDriver.Click(Host, "Purchase Essence tier 1");

        // A successful purchase is completed by the panel itself straight away, which is why no
        // receipt is left unclaimed and there is nothing to consume.
        Assert.Equal(
            ["DebugStoreWrapper: Purchasing product play_essence_tier_1", "Purchase: Succeeded ", "DebugStoreWrapper: MarkPurchaseComplete"],
            log.Texts(LogKind.Log));
        Assert.Empty(store.UnclaimedTransactions);
        Assert.Empty(log.Errors);
        Assert.False(Mirk.Engine.Gui.Recorder.Contains("=== Store is Locked ==="));
    }

    [Fact]
    public void A_locked_store_shows_the_lock_line_and_a_failed_purchase_completes_nothing()
    {
        using var log = new LogCapture();
        var store = new LockedStore();
        var panel = Make<StoreWrapperMultiPlatformTestGUI>("Store panel");
        // The store is replaced before the first frame, so the panel's first pass already draws
        // the locked one.
        panel.Store = store;
        Host.Step();
        Host.Step();
        Assert.True(Mirk.Engine.Gui.Recorder.Contains("=== Store is Locked ==="));

        GuiDriver.Click(Host, "Initialize Store");
        GuiDriver.Click(Host, "Query Inventory");
        GuiDriver.Click(Host, "Purchase Essence tier 1");

        Assert.Equal(["Initialize: Failed ", "GetAvailableProducts: Failed offline", "Purchase: Failed busy"], log.Texts(LogKind.Log));
        // The purchase answered Failed, so the panel must not have asked for it to be completed.
        Assert.Equal(0, store.Completed);
    }

    /// <summary>
    /// Answers every request at once with a failure and counts completions. The callbacks run
    /// inside the call, so the log is complete as soon as a click returns.
    /// </summary>
    private sealed class LockedStore : StoreWrapperBase
    {
        public LockedStore() => Locked = true;

        /// <summary>
        /// Raised by each MarkPurchaseComplete call, so zero proves that none was made.
        /// </summary>
        public int Completed { get; private set; }

        public override string PrettyName => "Locked";

        public override IReadOnlyList<IReceipt> UnclaimedTransactions => [];

        public override void Initialize(Action<bool> callback) => callback(false);

        public override void GetAvailableProducts(Action<IAPRequest<IReadOnlyList<IAPProduct>>> callback) =>
            callback(new IAPRequest<IReadOnlyList<IAPProduct>> { Status = IAPRequestStatus.Failed, ErrorString = "offline" });

        public override void PurchaseProduct(string iapId, Action<IAPRequest<IReceipt>> callback) =>
            callback(new IAPRequest<IReceipt> { Status = IAPRequestStatus.Failed, ErrorString = "busy" });

        public override void MarkPurchaseComplete(IReceipt receipt) => Completed++;
    }
}
