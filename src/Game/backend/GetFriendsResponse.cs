/*
 * Carries the friend list to GetFriends' success callback, empty rather than null by default.
 */
namespace TernwickFlow;

public sealed class GetFriendsResponse
{
    public List<Friend> Friends { get; set; } = new();
}
