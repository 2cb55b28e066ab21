/// <summary>The store's proof of one transaction.</summary>
public interface IReceipt
{
    string ProductId { get; }
    string FormattedPrice { get; }
    decimal Price { get; }
    string CurrencyCode { get; }
    string Vendor { get; }

    /// <summary>The receipt as the store wrote it, for the backend.</summary>
    string Serialize();
}
