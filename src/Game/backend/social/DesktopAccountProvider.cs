using MetaItems;
using TernwickFlow;

/// <summary>
/// The account a desktop player names for this computer (the option <see cref="AccountOption"/> or the variable
/// <see cref="AccountVariable"/>, "ID" or "ID:NAME") as a social provider that links through the backend: linking
/// attaches the account to the player's backend user by the link-user flow, so another device naming the same
/// account reaches the same progress, and an account another user holds asks the player which progress to keep.
/// Without an account named it is not available. It has no friends, sharing or views of its own.
/// </summary>
public sealed class DesktopAccountProvider : ASocialProvider
{
    public const string Code = "desktop";
    public const string AccountOption = "--social-account";
    public const string AccountVariable = "MIRK_SOCIAL_ACCOUNT";

    private readonly LinkUserFlow? _link;

    /// <param name="account">The account's id and the player's name on it, or none.</param>
    public DesktopAccountProvider(UserData user, LinkUserFlow? link, (string Id, string Name)? account)
        : base(user)
    {
        _link = link;
        Account = account;
    }

    /// <summary>The named account, or none.</summary>
    public (string Id, string Name)? Account { get; }

    public override string ProviderCode => Code;

    public override string PrettyName => "Desktop account";

    public override bool IsAvailable => Account != null && _link != null;

    public override bool IsLoggedIn => IsAvailable;

    public override List<Friend>? FriendHighScoresOrNull => null;

    /// <summary>
    /// "ID" or "ID:NAME" (the name defaults to the id); none for an empty text or an empty id. The id is the text
    /// before the first colon, so a name may hold colons.
    /// </summary>
    public static (string Id, string Name)? ParseAccount(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
            return null;
        int colon = text.IndexOf(':', StringComparison.Ordinal);
        string id = (colon < 0 ? text : text[..colon]).Trim();
        if (id.Length == 0)
            return null;
        string name = colon < 0 ? "" : text[(colon + 1)..].Trim();
        return (id, name.Length == 0 ? id : name);
    }

    /// <summary>The account the program's command line or environment names.</summary>
    public static (string Id, string Name)? AccountOfProcess() => ParseAccount(Application.OptionOrVariable(AccountOption, AccountVariable));

    public override void Initialize()
    {
    }

    public override void Login(Action<bool>? onLoggedIn) => onLoggedIn?.Invoke(IsLoggedIn);

    /// <summary>Links the account through the backend; the flow reports once. Without an account or flows the provider is unsupported.</summary>
    public void Link(Action<LinkUserFlow.LinkUserResult> onFinished)
    {
        if (Account is not { } account || _link == null)
        {
            onFinished(LinkUserFlow.LinkUserResult.ProviderUnsupported);
            return;
        }
        EngineLog.Log("Social: linking the desktop account");
        var verification = new JSONObject();
        verification.SetValue("provider", Code);
        _link.LinkUser(Code, account.Id, account.Name, verification, onFinished);
    }

    public override void LinkInternal(Action<bool>? onFinished) => Link(result => onFinished?.Invoke(
        result is LinkUserFlow.LinkUserResult.LinkedWithoutConflict or LinkUserFlow.LinkUserResult.LinkedConflictUseLocal or LinkUserFlow.LinkUserResult.LinkedConflictUseCloud));

    public override void UnlinkInternal(Action<bool>? onFinished)
    {
        if (_link == null || !IsLinked)
        {
            onFinished?.Invoke(false);
            return;
        }
        _link.UnlinkUser(Code, ID, success => onFinished?.Invoke(success));
    }

    public override void InviteFriends(string friendSelectText, string inviteText, Action<bool>? onFriendsInvited) => onFriendsInvited?.Invoke(false);

    public override void Share(string headerText, string messageText, Action<bool>? onFinished) => onFinished?.Invoke(false);

    public override void GetProfileImageFromServer(string friendID, int size, Action<Texture?> onFinished) => onFinished(null);
}
