/// <summary>How the claim of an unclaimed transaction ended.</summary>
public enum IAPClaimStatus
{
    /// <summary>The purchase was granted.</summary>
    OK = 0,
}
