namespace TernwickFlow;

/// <summary>The friends-change reply: the friends that were added.</summary>
public sealed class UpdateFriendsResponse
{
    public List<Friend> NewFriends { get; set; } = new();
}
