namespace TernwickFlow;

/// <summary>The link reply: whether the social id is another user's, and the user when the backend sent one.</summary>
public sealed class LinkUserResponse
{
    public bool SocialIdAlreadyInUse { get; set; }

    public UserEntity? UserOrNull { get; set; }
}
