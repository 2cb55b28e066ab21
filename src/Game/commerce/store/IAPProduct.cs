/// <summary>A product the store offers, with the store's price.</summary>
public sealed class IAPProduct
{
    public IAPProduct(string productId, string formattedPrice, string currencyCode, decimal price)
    {
        ProductId = productId;
        FormattedPrice = formattedPrice;
        CurrencyCode = currencyCode;
        Price = price;
    }

    public string ProductId { get; }

    /// <summary>The store's price text, shown as it stands.</summary>
    public string FormattedPrice { get; }

    public string CurrencyCode { get; }
    public decimal Price { get; }
}
