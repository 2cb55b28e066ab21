/*
 * Stores the code and display name it is given and passes the user data to the base class; all
 * else is fixed answers or empty bodies. Callbacks handed to its methods are dropped, not called
 * with a failure, so a caller must test IsAvailable first and must not wait for an answer.
 */
using MetaItems;

/// <summary>A provider that offers nothing: never available or signed in, and it answers no request.</summary>
public sealed class DummySocialProvider : ASocialProvider
{
    private readonly string _providerCode;
    private readonly string _prettyName;

    public DummySocialProvider(UserData user, string providerCode, string prettyName)
        : base(user)
    {
        _providerCode = providerCode;
        _prettyName = prettyName;
    }

    public override string ProviderCode => _providerCode;

    public override string PrettyName => _prettyName;

    public override bool IsAvailable => false;

    public override bool IsLoggedIn => false;

    public override List<Friend>? FriendHighScoresOrNull => null;

    public override void Initialize()
    {
    }

    /// <summary>
    /// The callback is never invoked, whereas DesktopAccountProvider reports its login state
    /// through it.
    /// </summary>
    public override void Login(Action<bool>? onLoggedIn)
    {
    }

    public override void LinkInternal(Action<bool>? onFinished)
    {
    }

    public override void UnlinkInternal(Action<bool>? onFinished)
    {
    }

    public override void InviteFriends(string friendSelectText, string inviteText, Action<bool>? onFriendsInvited)
    {
    }

    public override void Share(string headerText, string messageText, Action<bool>? onFinished)
    {
    }

    /// <summary>
    /// Neither onSuccess nor onFailure runs.
    /// </summary>
    public override void GetFriends(Action<GetFriendsResult> onSuccess, Action? onFailure)
    {
    }

    public override void GetProfileImageFromServer(string friendID, int size, Action<Texture?> onFinished)
    {
    }
}
