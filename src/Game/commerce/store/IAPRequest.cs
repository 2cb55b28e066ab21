/// <summary>A store request's outcome: its status and, when it did not succeed, why.</summary>
public class IAPRequest
{
    public IAPRequestStatus Status { get; set; } = IAPRequestStatus.InProgress;

    public string ErrorString { get; set; } = "";

    /// <summary>Counted as bought by the shops.</summary>
    public bool Succeeded => Status == IAPRequestStatus.Succeeded;

    public static IAPRequest Success() => new() { Status = IAPRequestStatus.Succeeded };

    public static IAPRequest Failure(string error) => new() { Status = IAPRequestStatus.Failed, ErrorString = error };
}
