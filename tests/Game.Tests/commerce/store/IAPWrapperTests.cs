/*
 * Puts IAPWrapper between a real MetaManager and either the desktop store or a scripted FakeStore,
 * then buys, claims and reads the product list through it. The path under test runs from the
 * store's receipt to the grant in the game state, the save on disk and last the report to the
 * caller. Preferences are a real file in a temp folder, so a test can compare the balance in
 * memory with the saved one at the moment of a report. Failures must leave both the balance and
 * the save count alone, and a kept receipt must be granted just once. The last tests cover the
 * desktop store's products and the catalogue behind them.
 */
using MetaItems;
using Mirk.Game.Tests.meta;

namespace Mirk.Game.Tests.commerce.store;

/// <summary>Buying through the purchase facade: granted and saved before it is reported, or failed with nothing granted.</summary>
[Collection(MetaCollection.Name)]
public class IAPWrapperTests : IDisposable
{
    /// <summary>
    /// The store's product id, which the catalogue ties to the shared id essence_pack_small. It
    /// grants 50 essence, the number the balance checks below count on.
    /// </summary>
    private const string Pack = "com.mirk.runner.essence_pack_small";
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "mirk-iap-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host;
    private readonly MetaManager _root;

    public IAPWrapperTests()
    {
        Directory.CreateDirectory(_folder);
        _host = new HeadlessHost(EnginePlatform.Headless(p =>
        {
            p.Resources = MetaServices.BakedContent();
            // Kept in a file so that EssenceOnDisk can open the same path and see what was saved.
            p.Preferences = PreferencesStore.Open(PrefsPath);
        }));
        new GameSessionBuilder().Install();
        _root = new MetaManager(MetaServices.SecurePrefs());
        _root.AppLoadedActions();
    }

    private string PrefsPath => Path.Combine(_folder, "prefs.json");

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_folder, true);
    }

    /// <summary>
    /// Opens the file afresh rather than ask the running game, so it sees only what has been
    /// written out. The saved state is decrypted to JSON, where the currency inventory is keyed by
    /// the currency's enum number as text.
    /// </summary>
    private int EssenceOnDisk()
    {
        var store = PreferencesStore.Open(PrefsPath);
        return new JSONObject(new SimpleAES(MetaServices.TestKey).Decrypt(store.GetString("jGameState")))
            .GetValue("currencyInventory").GetInt(((int)CurrencyType.Essence).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Initialize also starts the first read of the product list, so a FakeStore must have its
    /// switches set before it comes here.
    /// </summary>
    private IAPWrapper Wrapper(StoreWrapperBase store)
    {
        var wrapper = new IAPWrapper(store, () => _root);
        wrapper.Initialize();
        return wrapper;
    }

    [Fact]
    public void A_purchase_grants_the_products_contents_saves_them_and_only_then_reports_success()
    {
        var wrapper = Wrapper(new DesktopStoreWrapper(() => _root.IAPGameData));
        var before = _root.GameState.Essence;
        var set = new ItemBundleCallbackSet();
        var reported = new List<string>();

        // Memory and disk are both read inside the callback. If the save came after the report,
        // the disk figure would still be the old balance and the text would differ.
        wrapper.PurchaseProduct(Pack, r => reported.Add(r.Status + " " + _root.GameState.Essence + " on disk " + EssenceOnDisk()), set.Callbacks);

        Assert.Equal(["Succeeded " + (before + 50) + " on disk " + (before + 50)], reported);
        Assert.Equal([new CurrencyValue(CurrencyType.Essence, 50)], set.Bundle.Currencies);
        Assert.NotNull(wrapper.GetProductOrNull(Pack));
        // 0 is the code while the store is up; a store that did not come up gives
        // KBillingUnavailable.
        Assert.Equal(0, wrapper.UnavailableErrorCode);
    }

    [Fact]
    public void A_purchase_in_a_run_grants_without_the_item_callbacks()
    {
        var wrapper = Wrapper(new DesktopStoreWrapper(() => _root.IAPGameData));
        var set = new ItemBundleCallbackSet();
        // Puts the game into a run before the purchase, in which case the purchase succeeds but
        // the callbacks are passed over.
        _root.PreRunSetup();

        IAPRequest? result = null;
        wrapper.PurchaseProduct(Pack, r => result = r, set.Callbacks);

        Assert.Equal(IAPRequestStatus.Succeeded, result!.Status);
        Assert.False(set.Bundle.HasRewardEntry);
    }

    /// <summary>
    /// Three separate causes: a product the catalogue lacks, a store that did not start, and a
    /// store that answers cancelled. Only the last is reported as Cancelled.
    /// </summary>
    public static TheoryData<string, bool, bool, IAPRequestStatus> Failures => new()
    {
        // product, store comes up, store answers cancelled, reported
        { "com.mirk.runner.no_such_pack", true, false, IAPRequestStatus.Failed },
        { Pack, false, false, IAPRequestStatus.Failed },
        { Pack, true, true, IAPRequestStatus.Cancelled },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_purchase_that_cannot_go_through_grants_and_saves_nothing(string product, bool available, bool cancels, IAPRequestStatus expected)
    {
        var store = new FakeStore(_root) { Available = available, Cancels = cancels };
        var wrapper = Wrapper(store);
        var essence = _root.GameState.Essence;
        // Counted after the wrapper is set up, so that a save during set-up could not be taken for
        // one made by the purchase.
        var saves = _root.SaveCount;

        IAPRequest? result = null;
        wrapper.PurchaseProduct(product, r => result = r, null);

        Assert.Equal(expected, result!.Status);
        Assert.False(result.Succeeded);
        Assert.Equal(essence, _root.GameState.Essence);
        Assert.Equal(saves, _root.SaveCount);
        Assert.Equal(available ? 0 : IAPWrapper.KBillingUnavailable, wrapper.UnavailableErrorCode);
    }

    [Fact]
    public void The_inventory_is_read_once_for_callers_that_wait_together_and_again_only_when_an_hour_old()
    {
        // Held from the start, because the wrapper's Initialize already asks for the products.
        var store = new FakeStore(_root) { HoldProducts = true };
        var wrapper = Wrapper(store);
        // The start-up's read is under way: a caller now waits for it rather than asking the store again.
        var heard = new List<bool>();
        wrapper.UpdateInventory(heard.Add);
        // The caller is neither refused nor answered early; it hears true only when the held read
        // is released.
        Assert.Empty(heard);
        store.ReleaseProducts();
        Assert.Equal([true], heard);
        Assert.Equal("1,99 €", wrapper.GetProductOrNull(Pack)!.FormattedPrice);

        // The list is fresh now, so the answer comes at once and the store's read count stays at
        // 1.
        wrapper.UpdateInventory(heard.Add);
        Assert.Equal([true, true], heard);
        Assert.Equal(1, store.ProductReads);

        ((VirtualClock)FrameLoop.Clock).SetUtcNow(EngineClock.UtcNow.AddMinutes(61));
        // Answers at once again, so the read made after 61 minutes completes within the call and
        // brings the count to 2.
        store.HoldProducts = false;
        wrapper.UpdateInventory(heard.Add);
        Assert.Equal(2, store.ProductReads);

        // With its store down the wrapper has no list to give, and the waiting caller must hear
        // false rather than nothing.
        var offline = new IAPWrapper(new FakeStore(_root) { Available = false }, () => _root);
        offline.Initialize();
        var none = new List<bool>();
        offline.UpdateInventory(none.Add);
        Assert.Equal([false], none);
    }

    [Fact]
    public void Unclaimed_transactions_of_known_products_are_granted_marked_complete_and_reported()
    {
        var store = new FakeStore(_root);
        store.Unclaimed.Add(new FakeStore.Receipt(Pack));
        // Not in the catalogue, so there is nothing to grant for it.
        store.Unclaimed.Add(new FakeStore.Receipt("com.mirk.runner.retired_pack"));
        var wrapper = Wrapper(store);
        var essence = _root.GameState.Essence;
        Assert.True(wrapper.HasUnclaimedPurchases);

        var reports = new List<string>();
        // The essence on disk is read as the claim is reported, so the grant must be saved by
        // then.
        var started = wrapper.ClaimUnclaimedPurchases((receipt, status) => reports.Add(receipt.ProductId + " " + status + " " + EssenceOnDisk()));

        Assert.Equal(1, started);
        Assert.Equal([Pack + " OK " + (essence + 50)], reports);
        // The unknown receipt is not marked complete and stays with the store, yet
        // HasUnclaimedPurchases turns false: it counts only products the catalogue knows.
        Assert.Equal([Pack], store.Completed);
        Assert.False(wrapper.HasUnclaimedPurchases);
        Assert.False(Wrapper(new DesktopStoreWrapper(() => _root.IAPGameData)).HasUnclaimedPurchases);
    }

    // Whatever the consume switch says, a purchase is granted once: at once when it is consumed or the store keeps
    // no receipt, else when the store's kept receipt is claimed at home.
    [Theory]
    [InlineData(true, true, "Succeeded 50", "")]
    [InlineData(false, false, "Succeeded 50", "")]
    [InlineData(false, true, "InProgress 0", "OK 50")]
    public void A_purchase_is_granted_once_whether_or_not_it_is_consumed_at_once(bool consume, bool storeKeeps, string bought, string claimed)
    {
        // Consumed at once: the kept receipt is completed and the claim finds nothing. No receipt
        // kept: the grant has to come at once, as no later claim could make it. Kept and not
        // consumed: the purchase reports InProgress with 0 granted, and the claim adds the 50.
        var store = new FakeStore(_root) { KeepsReceipts = storeKeeps };
        var wrapper = Wrapper(store);
        wrapper.ConsumesIapOnPurchase = consume;
        var essence = _root.GameState.Essence;
        var reports = new List<string>();

        wrapper.PurchaseProduct(Pack, r => reports.Add(r.Status + " " + (_root.GameState.Essence - essence)), null);
        wrapper.ClaimUnclaimedPurchases((_, status) => reports.Add(status + " " + (_root.GameState.Essence - essence)));
        // A second claim must report nothing; an "again" entry would mean the receipt was offered
        // twice.
        wrapper.ClaimUnclaimedPurchases((_, status) => reports.Add("again " + status));

        // An empty claimed column means that the claim makes no report at all, not an empty one.
        string[] heard = claimed.Length == 0 ? [bought] : [bought, claimed];
        // Completion needs a consumed purchase or a claimed receipt. With neither, the store is
        // never told to complete anything.
        string[] completed = consume || storeKeeps ? [Pack] : [];
        Assert.Equal(heard, reports);
        Assert.Equal(essence + 50, _root.GameState.Essence);
        Assert.False(wrapper.HasUnclaimedPurchases);
        Assert.Equal(completed, store.Completed);
    }

    [Fact]
    public void The_desktop_store_offers_every_catalogue_product_at_its_configured_price_or_with_none()
    {
        // The second argument supplies the configured prices; without it, as further down, the
        // products come with an empty price text and 0.
        var store = new DesktopStoreWrapper(() => _root.IAPGameData, () => TernwickFlow.ClientConfiguration.Instance.StorePrices);
        IAPRequest<IReadOnlyList<IAPProduct>>? read = null;
        store.GetAvailableProducts(r => read = r);

        // Compared as sequences, so the products must also come in the catalogue's order.
        Assert.Equal(_root.IAPGameData.GetAll().Select(e => e.IapId), read!.Result!.Select(p => p.ProductId));
        var small = read.Result!.Single(p => p.ProductId == Pack);
        Assert.Equal(("$0.99", "USD", 0.99m), (small.FormattedPrice, small.CurrencyCode, small.Price));

        var unpriced = new DesktopStoreWrapper(() => _root.IAPGameData);
        unpriced.GetAvailableProducts(r => read = r);
        Assert.All(read!.Result!, p => Assert.Equal(("", 0m), (p.FormattedPrice, p.Price)));
    }

    [Fact]
    public void The_catalogue_lists_by_category_and_finds_by_shared_id()
    {
        var catalogue = _root.IAPGameData;
        Assert.Equal(["essence_pack_small", "essence_pack_medium", "essence_pack_large"], catalogue.GetIAPForCategory("essence").Select(e => e.ID));
        var special = catalogue.GetIAPForCategory("special");
        Assert.NotEmpty(special);
        Assert.All(special, e => Assert.Equal("special", e.Category));
        // OrderBy is stable, so entries with equal SortOrder do not upset this check; only a truly
        // wrong order does.
        Assert.Equal(special.OrderBy(e => e.SortOrder).Select(e => e.ID), special.Select(e => e.ID));
        var starter = catalogue.GetInAppPurchaseDataForSharedId("starter_pack")!;
        Assert.Equal(("com.mirk.runner.starter_pack", true, ItemType.Package), (starter.IapId, starter.Highlighted, starter.Item.ItemType));
        Assert.Null(catalogue.GetInAppPurchaseDataForSharedId("no_such_pack"));
        Assert.Empty(catalogue.GetIAPForCategory("nothing"));
    }

    /// <summary>A store that can be down, cancel, hold its product list back and hold unclaimed transactions.</summary>
    private sealed class FakeStore(MetaManager root) : StoreWrapperBase
    {
        /// <summary>
        /// Callbacks of product reads that came in while HoldProducts was set, waiting for
        /// ReleaseProducts.
        /// </summary>
        private readonly List<Action<IAPRequest<IReadOnlyList<IAPProduct>>>> _held = new();

        public bool Available { get; init; } = true;
        public bool Cancels { get; init; }
        public bool HoldProducts { get; set; }
        public int ProductReads { get; private set; }
        public List<IReceipt> Unclaimed { get; } = new();
        public List<string> Completed { get; } = new();

        public override string PrettyName => "Fake store";
        public override IReadOnlyList<IReceipt> UnclaimedTransactions => Unclaimed;

        public override void Initialize(Action<bool> callback) => callback(Available);

        public override void GetAvailableProducts(Action<IAPRequest<IReadOnlyList<IAPProduct>>> callback)
        {
            // Counted before the hold is looked at, so a held read counts as one too.
            ProductReads++;
            if (HoldProducts)
                _held.Add(callback);
            else
                Answer(callback);
        }

        public void ReleaseProducts()
        {
            // Loops over a copy, because a callback that asks for the products again during a hold
            // would add to the list in mid-loop.
            foreach (var callback in _held.ToArray())
                Answer(callback);
            _held.Clear();
        }

        private void Answer(Action<IAPRequest<IReadOnlyList<IAPProduct>>> callback) =>
            callback(new IAPRequest<IReadOnlyList<IAPProduct>>
            {
                Status = IAPRequestStatus.Succeeded,
                Result = root.IAPGameData.GetAll().Select(e => new IAPProduct(e.IapId, "1,99 €", "EUR", 1.99m)).ToList(),
            });

        /// <summary>Whether a purchase's receipt waits among the unclaimed transactions until it is marked complete.</summary>
        public bool KeepsReceipts { get; init; }

        public override void PurchaseProduct(string iapId, Action<IAPRequest<IReceipt>> callback)
        {
            // Returns before a receipt is made, so a cancelled purchase leaves nothing to claim.
            if (Cancels)
            {
                callback(new IAPRequest<IReceipt> { Status = IAPRequestStatus.Cancelled, ErrorString = "cancelled" });
                return;
            }
            var receipt = new Receipt(iapId);
            // Added before the callback runs, since the wrapper may mark the purchase complete
            // from inside it. Added afterwards, the receipt would miss its removal and could be
            // claimed a second time.
            if (KeepsReceipts)
                Unclaimed.Add(receipt);
            callback(new IAPRequest<IReceipt> { Status = IAPRequestStatus.Succeeded, Result = receipt });
        }

        /// <summary>
        /// Completed notes each call, even for a receipt that was not kept; Remove then simply
        /// finds nothing.
        /// </summary>
        public override void MarkPurchaseComplete(IReceipt receipt)
        {
            Completed.Add(receipt.ProductId);
            Unclaimed.Remove(receipt);
        }

        /// <summary>
        /// A record, so receipts are equal when their ProductId is, and removing one takes out the
        /// first kept receipt of that product.
        /// </summary>
        public sealed record Receipt(string ProductId) : IReceipt
        {
            public string FormattedPrice => "";
            public decimal Price => 0m;
            public string CurrencyCode => "";
            public string Vendor => "fake";
            public string Serialize() => ProductId;
        }
    }
}
