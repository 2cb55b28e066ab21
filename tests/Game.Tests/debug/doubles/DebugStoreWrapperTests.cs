/*
 * Buys from a debug store that holds one product and follows the receipts it keeps. A successful
 * purchase adds a receipt that stays in UnclaimedTransactions until MarkPurchaseComplete is called
 * with it, while a failed one returns an error text and no receipt.
 */
using InAppPurchases;

namespace Mirk.Game.Tests.debug.doubles;

/// <summary>The debug store sells its listed products at once and keeps each receipt until it is completed.</summary>
public class DebugStoreWrapperTests
{
    private static readonly IAPProduct Essence = new("itunes_essence_tier_1", "$0.99", "USD", 0.99m);

    /// <summary>
    /// Returns the answer caught by the callback. The store must call back before PurchaseProduct
    /// returns, otherwise the answer is still null and IsType fails.
    /// </summary>
    private static IAPRequest<IReceipt> Buy(DebugStoreWrapper store, string id)
    {
        IAPRequest<IReceipt>? answer = null;
        store.PurchaseProduct(id, r => answer = r);
        return Assert.IsType<IAPRequest<IReceipt>>(answer);
    }

    [Fact]
    public void Two_purchases_leave_two_receipts_and_completing_one_removes_only_it()
    {
        var store = new DebugStoreWrapper([Essence]);
        var first = Buy(store, Essence.ProductId);
        var second = Buy(store, Essence.ProductId);
        Assert.Equal((IAPRequestStatus.Succeeded, "debug", "$0.99"), (first.Status, first.Result!.Vendor, first.Result.FormattedPrice));
        Assert.Equal(2, store.UnclaimedTransactions.Count);
        store.MarkPurchaseComplete(first.Result);
        // Both receipts are for the same product, so the check is by reference: the one left must
        // be the second purchase's own object.
        Assert.Same(second.Result, Assert.Single(store.UnclaimedTransactions));
        // Completing it again changes nothing.
        store.MarkPurchaseComplete(first.Result);
        Assert.Single(store.UnclaimedTransactions);
    }

    /// <summary>
    /// The first case asks for a product the store does sell, so only the switch can fail it; the
    /// second leaves the switch off and fails on the ID.
    /// </summary>
    [Theory]
    [InlineData(true, "itunes_essence_tier_1", "DebugStoreWrapper - Force failed purchase enabled.")]
    [InlineData(false, "itunes_unknown", "iap id 'itunes_unknown' is not registered with DebugStoreWrapper")]
    public void A_forced_failure_or_an_unknown_product_fails_with_its_text_and_adds_no_receipt(bool forceFail, string id, string error)
    {
        var store = new DebugStoreWrapper([Essence]) { ForceFailPurchase = forceFail };
        var answer = Buy(store, id);
        Assert.Equal((IAPRequestStatus.Failed, error), (answer.Status, answer.ErrorString));
        Assert.Null(answer.Result);
        Assert.Empty(store.UnclaimedTransactions);
    }
}
