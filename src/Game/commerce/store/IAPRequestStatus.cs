/// <summary>Where a store request stands.</summary>
public enum IAPRequestStatus
{
    InProgress = 0,
    Succeeded = 1,
    Failed = 2,
    Cancelled = 3,
}
