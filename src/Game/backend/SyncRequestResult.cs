namespace TernwickFlow;

public sealed class SyncRequestResult
{
    public UserEntity User { get; set; } = new();
    public Dictionary<string, RemoteMail> RemoteMails { get; set; } = new();
}
