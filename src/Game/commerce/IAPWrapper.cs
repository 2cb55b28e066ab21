/// <summary>The purchase facade over the store bridges.</summary>
public static class IAPWrapper
{
    /// <summary>Whether a purchase is consumed at once.</summary>
    public static bool ConsumesIapOnPurchase { get; set; } = true;

    static IAPWrapper() => GameReset.Register(typeof(IAPWrapper), () => ConsumesIapOnPurchase = true);
}
