/// <summary>A store the purchase facade talks to: its products, its purchases and the transactions it holds unclaimed.</summary>
public abstract class StoreWrapperBase
{
    /// <summary>The store's name, for the log.</summary>
    public abstract string PrettyName { get; }

    /// <summary>Transactions paid for but not yet granted (an interrupted purchase).</summary>
    public abstract IReadOnlyList<IReceipt> UnclaimedTransactions { get; }

    /// <summary>Set while a purchase runs: no second one may start.</summary>
    public bool Locked { get; protected set; }

    /// <summary>Brings the store up; the callback says whether it is available.</summary>
    public abstract void Initialize(Action<bool> callback);

    /// <summary>The products the store offers now, or a failure.</summary>
    public abstract void GetAvailableProducts(Action<IAPRequest<IReadOnlyList<IAPProduct>>> callback);

    /// <summary>Buys one product; the result carries the receipt when it succeeded.</summary>
    public abstract void PurchaseProduct(string iapId, Action<IAPRequest<IReceipt>> callback);

    /// <summary>Tells the store a transaction was granted, so it is no longer unclaimed.</summary>
    public abstract void MarkPurchaseComplete(IReceipt receipt);
}
