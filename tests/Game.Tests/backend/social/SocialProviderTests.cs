/*
 * Exercises the social providers against fakes: sign-in through `PlayServicesProvider`, friend
 * updates, and the profile picture cache of `ASocialProvider`. `Services` plays a game services
 * platform that answers at once and counts its calls, and `Picky` plays a provider whose picture
 * downloads fail a set number of times. The tests share one `MetaManager` per instance, whose user
 * and age the providers read, and preferences kept in memory, which carry the sign-in answer from
 * one provider to the next.
 */
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.backend.social;

/// <summary>The social providers of the desktop: the game services refuse every sign-in, the dummy answers nothing.</summary>
public sealed class SocialProviderTests : GameEngineTest
{
    /// <summary>
    /// Calls back before `Authenticate` returns, so tests can assert right after the call without
    /// stepping frames. `Asked` counts the sign-in attempts, and `IsAuthenticated` follows the
    /// latest answer.
    /// </summary>
    private sealed class Services : IGameServicesPlatform
    {
        public bool Answer { get; set; }
        public int Asked { get; private set; }
        public bool IsAuthenticated { get; private set; }
        public Texture? LocalUserImage => null;

        public void Authenticate(Action<bool> onAnswer)
        {
            Asked++;
            IsAuthenticated = Answer;
            onAnswer(Answer);
        }

        public void ReportScore(long score, string leaderboardId, Action<bool> onDone) => onDone(false);

        public void ShowLeaderboardUI()
        {
        }

        public void ShowAchievementsUI()
        {
        }
    }

    private readonly MetaManager _meta;

    /// <summary>
    /// Preferences and baked content are switched to memory first, so that they are in place when
    /// `MetaManager` is constructed.
    /// </summary>
    public SocialProviderTests()
    {
        Preferences.UseInMemory();
        Mirk.Game.Tests.meta.MetaStateFixture.UseBakedContentInMemory();
        _meta = new MetaManager(Mirk.Game.Tests.meta.MetaServices.SecurePrefs());
    }

    /// <summary>
    /// The age is written to the shared game state before the provider is built, so a later call
    /// with another age also changes what earlier providers of the same test would read.
    /// </summary>
    private PlayServicesProvider Provider(IGameServicesPlatform platform, int age)
    {
        _meta.GameState.AgeOfUser = age;
        return new PlayServicesProvider(_meta.User, _meta, platform, () => 1234);
    }

    [Theory]
    [InlineData(false, new[] { 1, 1 })]
    [InlineData(true, new[] { 1, 2 })]
    public void Sign_in_is_asked_at_start_up_and_again_only_after_the_player_accepted(bool accepts, int[] askedAfterStarts)
    {
        var services = new Services { Answer = accepts };
        // A new provider over the same preferences acts as a new start of the game. After a
        // refusal the stored pair is (1, 0) and the second start asks nothing, so `Asked` stays 1;
        // after an acceptance it is (1, 1) and the second start raises `Asked` to 2.
        Provider(services, 30).Initialize();
        Assert.Equal(askedAfterStarts[0], services.Asked);
        Assert.Equal((1, accepts ? 1 : 0), (Preferences.GetInt(PlayServicesProvider.PLAYSERVICES_HAS_ASKED), Preferences.GetInt(PlayServicesProvider.PLAYSERVICES_HAS_PERMISSION)));
        Provider(services, 30).Initialize();
        Assert.Equal(askedAfterStarts[1], services.Asked);
    }

    [Fact]
    public void A_young_player_has_no_game_services_and_the_desktop_refuses_the_sign_in_saying_so()
    {
        // The platform would accept, so only the age of 12 can explain why nothing is asked.
        var services = new Services { Answer = true };
        var young = Provider(services, 12);
        young.Initialize();
        Assert.Equal((false, 0), (young.IsAvailable, services.Asked));

        using var log = new LogCapture();
        var desktop = Provider(new DesktopGameServices(), 30);
        // Starting from null tells a refusal from a callback that never ran: `Assert.False` fails
        // on null as well as on true.
        bool? answer = null;
        desktop.Login(a => answer = a);
        Assert.False(answer);
        Assert.False(desktop.IsLoggedIn);
        Assert.Contains(DesktopGameServices.UnavailableText, log.Lines.Select(l => l.Text));
        Assert.Contains("PlayServices: Login attempt: False", log.Lines.Select(l => l.Text));
        bool? linked = null;
        desktop.LinkInternal(a => linked = a);
        Assert.False(linked);
    }

    [Fact]
    public void Updated_friends_need_a_linked_signed_in_provider_and_compare_links()
    {
        var services = new Services { Answer = true };
        var provider = Provider(services, 30);
        // Signing in first rules that out as the cause of the error: what is still missing is the
        // user's own "ps" link, which is added further down.
        provider.Login(null);
        ASocialProvider.GetUpdatedFriendsError? error = null;
        provider.GetUpdatedFriends([], _ => { }, e => error = e);
        Assert.Equal(ASocialProvider.GetUpdatedFriendsError.NotLinked, error);

        _meta.User.AddSocialProvider("ps", "me");
        ASocialProvider.GetUpdatedFriendsResult? result = null;
        // This friend has links for two providers, but the result may list just the "ps" id as
        // removed, because the provider compares links of its own code.
        var gone = new Friend(new JSONObject("{\"connections\": {\"ps\": \"old\", \"fb\": \"9\"}}"));
        provider.GetUpdatedFriends([gone], r => result = r, null);
        Assert.Empty(result!.Added);
        Assert.Equal(["old"], result.Removed.Select(l => l.SocialID));
    }

    [Fact]
    public void Profile_pictures_are_cached_under_a_safe_name_and_asked_for_once_more_per_try()
    {
        var dummy = new DummySocialProvider(_meta.User, "fb", "Facebook");
        // The slash of the friend id becomes a dash, so the id cannot open a further directory,
        // and the size is appended: "a/b" at 64 gives "a-bx64".
        Assert.EndsWith("/profileimages/ fb/a-bx64", dummy.ProfileImageFileName("a/b", 64), StringComparison.Ordinal);
        Assert.False(dummy.IsAvailable);

        // With two failures set, one additional try means two requests, both failing, so the
        // callback gets null and `Asked` is 2. The next call succeeds on its first request, the
        // third in all, and stores the file.
        var provider = new Picky(_meta.User, failures: 2);
        Texture? got = null;
        // Null is both the starting value and the expected picture, so this flag is what proves
        // that the callback ran.
        bool done = false;
        provider.GetProfileImage("123", 8, t => (got, done) = (t, true), additionalTries: 1);
        Assert.True(done);
        Assert.Null(got);
        Assert.Equal(2, provider.Asked);

        provider.GetProfileImage("123", 8, t => got = t, additionalTries: 1);
        Assert.NotNull(got);
        Assert.True(File.Exists(provider.ProfileImageFileName("123", 8)));
        // Read back from the cache without asking.
        got = null;
        provider.GetProfileImage("123", 8, t => got = t, additionalTries: 0);
        Assert.Equal((8, 3), (got!.Width, provider.Asked));
    }

    private sealed class Picky(UserData user, int failures) : ASocialProvider(user)
    {
        public int Asked { get; private set; }
        /// <summary>
        /// The process id keeps the cached pictures of test processes running side by side apart,
        /// since the provider code is part of the cache path.
        /// </summary>
        public override string ProviderCode => "pk" + Environment.ProcessId;
        public override string PrettyName => "Picky";
        public override bool IsAvailable => true;
        public override bool IsLoggedIn => true;
        public override List<Friend>? FriendHighScoresOrNull => null;

        public override void Initialize()
        {
        }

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

        public override void GetProfileImageFromServer(string friendID, int size, Action<Texture?> onFinished)
        {
            Asked++;
            // The count is raised before this comparison, so with `failures` at 2 the requests 1
            // and 2 give null and request 3 gives a texture.
            onFinished(Asked > failures ? new Texture(size, size) : null);
        }
    }
}
