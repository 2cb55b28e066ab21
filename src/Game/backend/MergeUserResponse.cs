/*
 * Answers a MergeUser call with the user and mails by id; neither starts out null.
 */
namespace TernwickFlow;

public sealed class MergeUserResponse
{
    public UserEntity User { get; set; } = new();
    public Dictionary<string, RemoteMail> RemoteMails { get; set; } = new();
}
