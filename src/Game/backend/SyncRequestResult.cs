namespace TernwickFlow;

/// <summary>A sync reply: whether the backend found a conflict, its user record and the mails it holds.</summary>
public sealed class SyncRequestResult
{
    public bool ConflictDetected { get; set; }
    public UserEntity User { get; set; } = new();
    public Dictionary<string, RemoteMail> RemoteMails { get; set; } = new();
}
