/*
 * Connects run ends and sign-in to an IGameServicesPlatform. Initialize subscribes to the meta
 * manager's run-finished event and may start a sign-in, whose answer Login stores in two
 * preferences that the next Initialize reads. Each finished run then reaches ReportRunScore, which
 * sends the score only while the platform is signed in.
 */
using MetaItems;

/// <summary>
/// The platform's game services as a social provider: sign-in (asked at start-up unless the player refused
/// before), the run's score reported to a leaderboard, and the service's leaderboard and achievement views.
/// Linking, invitations and sharing are not offered.
/// </summary>
public sealed class PlayServicesProvider : ASocialProvider
{
    public const string PLAYSERVICES_HAS_ASKED = "PlayServicesHasAsked";
    public const string PLAYSERVICES_HAS_PERMISSION = "PlayServicesHasPermission";

    private readonly MetaManager _meta;
    private readonly IGameServicesPlatform _platform;
    /// <summary>
    /// Called when a run ends, not at construction, so each report reads the score of that moment.
    /// </summary>
    private readonly Func<int> _runScore;

    /// <param name="runScore">The finished run's score.</param>
    public PlayServicesProvider(UserData user, MetaManager meta, IGameServicesPlatform platform, Func<int> runScore)
        : base(user)
    {
        _meta = meta;
        _platform = platform;
        _runScore = runScore;
    }

    /// <summary>The leaderboard the run's score goes to.</summary>
    public string LeaderboardId { get; set; } = "mirk_highscore";

    public override string ProviderCode => "ps";

    public override string PrettyName => "Google Play Services";

    /// <summary>
    /// Initialize reads this once; if it is false then, no run-end handler is added until
    /// Initialize is called again.
    /// </summary>
    public override bool IsAvailable => _meta.GameState.IsUserCOPPACompliant;

    public override bool IsLoggedIn => _platform.IsAuthenticated;

    public override bool RequiresLinkingToClaimReward => false;

    public override List<Friend>? FriendHighScoresOrNull => null;

    /// <summary>Subscribes to run ends when available and signs in at once unless the player refused before.</summary>
    public override void Initialize()
    {
        if (!IsAvailable)
            return;
        // Subscribed before any sign-in, so a player who signs in later still gets scores
        // reported. Each call of Initialize adds another handler, so call it once.
        _meta.OnRunFinished += ReportRunScore;
        bool asked = Preferences.GetInt(PLAYSERVICES_HAS_ASKED, 0) == 1;
        bool permission = Preferences.GetInt(PLAYSERVICES_HAS_PERMISSION, 0) == 1;
        // Never asked (0, 0) signs in; asked and granted (1, 1) signs in again; asked and refused
        // (1, 0) stays silent until something else calls Login.
        if (!asked || permission)
            Login(null);
    }

    public override void Login(Action<bool>? onLoggedIn) => _platform.Authenticate(success =>
    {
        EngineLog.Log("PlayServices: Login attempt: " + (success ? "True" : "False"));
        // Written only once the platform answers, so a sign-in that gets no answer is asked again
        // at the next start. Any failed sign-in counts as a refusal here.
        Preferences.SetInt(PLAYSERVICES_HAS_ASKED, 1);
        Preferences.SetInt(PLAYSERVICES_HAS_PERMISSION, success ? 1 : 0);
        onLoggedIn?.Invoke(success);
    });

    public override void Logout()
    {
    }

    public override void LinkInternal(Action<bool>? onFinished)
    {
        EngineLog.LogError("PlayServices: Linking not implemented!");
        onFinished?.Invoke(false);
    }

    public override void UnlinkInternal(Action<bool>? onFinished)
    {
        EngineLog.LogError("PlayServices: Unlinking not implemented!");
        onFinished?.Invoke(false);
    }

    public override void InviteFriends(string friendSelectText, string inviteText, Action<bool>? onFriendsInvited)
    {
        EngineLog.LogError("PlayServices: Invite friends not implemented!");
        onFriendsInvited?.Invoke(false);
    }

    public override void Share(string headerText, string messageText, Action<bool>? onFinished)
    {
        EngineLog.LogError("PlayServices: Share not implemented!");
        onFinished?.Invoke(false);
    }

    public override void ShowNativeLeaderboardUI() => _platform.ShowLeaderboardUI();

    public override void ShowNativeAchievementsUI() => _platform.ShowAchievementsUI();

    /// <summary>
    /// Answers before returning, with null when the platform has no picture.
    /// </summary>
    public override void GetProfileImageFromServer(string friendID, int size, Action<Texture?> onFinished) => onFinished(_platform.LocalUserImage);

    private void ReportRunScore()
    {
        // Checked at each run end because sign-in may finish, or be refused, after the
        // subscription; a run that ends signed out is not kept for later.
        if (!IsLoggedIn)
            return;
        _platform.ReportScore(_runScore(), LeaderboardId, reported =>
        {
            if (!reported)
                EngineLog.LogWarning("Play Services: Could not report score to Google");
        });
    }
}
