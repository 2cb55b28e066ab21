/// <summary>
/// The home screen's step ahead of its mission check that hands out the purchases the store still held (the shop's
/// interrupted-purchase helper on the screen's template): it runs its sequence and calls back once it is over; while
/// a bought item's box stands over the screen, the screen's own buttons rest and its close button (named
/// <see cref="CloseButtonName"/>) or the back key closes it.
/// </summary>
public interface IHomePurchases
{
    const string CloseButtonName = "PurchasedClose";

    /// <summary>A sequence is under way.</summary>
    bool Running { get; }

    /// <summary>The bought item's box stands over the screen.</summary>
    bool PurchasedShown { get; }

    void ShowAnyInterruptedPurchases(Action? onDoneCallback);

    /// <summary>The box's close.</summary>
    void ClosePurchased();
}
