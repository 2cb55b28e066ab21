using MetaItems;
using Mirk.Game.Tests.meta;
using Mirk.Game.Tests.Support;
using TernwickFlow;

namespace Mirk.Game.Tests.backend.flows;

/// <summary>Registering the player: the events logged before the account existed leave with its id; the mock's test account counts only with the mock.</summary>
public class InitUserSubFlowTests() : GameEngineTest(EnginePlatform.Headless(p => p.Resources = MetaServices.BakedContent()))
{
    [Fact]
    public void The_registration_gives_its_id_to_the_events_logged_before_it_and_writes_them_with_the_account_event()
    {
        var mock = Make<MockRequestLayer>("Debug");
        var root = new MetaManager(MetaServices.SecurePrefs());
        root.AppLoadedActions();
        var analytics = root.AnalyticsManager;
        analytics.Crypt = new SimpleAES(MetaServices.TestKey);
        analytics.Endpoint = mock;
        // Posted before the user has an id, so the id checked on it below can only have been
        // filled in by the registration.
        analytics.PostEvent(new AnalyticsEvent("BeforeTheAccount"));
        var done = false;

        new InitUserSubFlow(mock, root.User, analytics).ExecuteFlow(() => done = true);

        Assert.True(done);
        var logged = analytics.StoredLog.Select(e => new JSONObject(e)).ToList();
        Assert.Contains(logged, e => e.GetString("name") == "BeforeTheAccount");
        Assert.Contains(logged, e => e.GetString("name") == "AccountCreatedEvent");
        // The uid sits inside each entry's nested event object, not beside its name, and has to
        // match for the early event as well as the account event.
        Assert.All(logged, e => Assert.Equal(MockRequestLayer.TEST_USER_ID, e.GetValue("event").GetString("uid")));
    }

    [Fact]
    public void A_player_holding_the_mock_backend_s_test_account_registers_afresh_at_a_real_backend_and_keeps_it_with_the_mock()
    {
        var mock = Make<MockRequestLayer>("Debug");
        var root = new MetaManager(MetaServices.SecurePrefs());
        root.AppLoadedActions();
        // Puts the mock's test id on the player up front, as if an earlier run had registered with
        // the mock.
        root.User.ProcessRegisterUser(MockRequestLayer.TEST_USER_ID, "master");
        var backend = new RegisteringLayer();

        var done = 0;
        // The id belongs to this layer, so the flow finishes and keeps it.
        new InitUserSubFlow(mock, root.User, null).ExecuteFlow(() => done++);
        Assert.Equal((1, MockRequestLayer.TEST_USER_ID, 0), (done, root.User.UserID, backend.Registrations));

        // The same id does not count at another backend: the flow registers once and the user id
        // becomes real-user.
        new InitUserSubFlow(backend, root.User, null).ExecuteFlow(() => done++);
        Assert.Equal((2, "real-user", 1), (done, root.User.UserID, backend.Registrations));

        // Registered there, the next pass goes on without asking again.
        new InitUserSubFlow(backend, root.User, null).ExecuteFlow(() => done++);
        Assert.Equal((3, 1), (done, backend.Registrations));
    }

    // A backend that answers every registration with one account.
    private sealed class RegisteringLayer : OfflineRequestLayer, IRequestLayer
    {
        public int Registrations { get; private set; }

        /// <summary>
        /// This hides the base method, and because the class lists IRequestLayer again, calls made
        /// through the interface land here too. Without that they would reach the base class's
        /// version and the count would stay at zero.
        /// </summary>
        public new void RegisterUser(Action<RegisterUserResponseResult> onFinished)
        {
            Registrations++;
            onFinished(new RegisterUserResponseResult { UserID = "real-user", Split = "master" });
        }
    }
}
