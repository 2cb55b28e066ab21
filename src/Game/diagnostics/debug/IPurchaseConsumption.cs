/// <summary>What the debug settings tune of the session's store: whether a purchase is consumed at once.</summary>
public interface IPurchaseConsumption
{
    bool ConsumesIapOnPurchase { get; set; }
}
