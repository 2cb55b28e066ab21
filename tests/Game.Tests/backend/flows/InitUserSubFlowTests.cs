using MetaItems;
using Mirk.Game.Tests.meta;
using Mirk.Game.Tests.Support;
using TernwickFlow;

namespace Mirk.Game.Tests.backend.flows;

/// <summary>Registering the player: the events logged before the account existed leave with its id.</summary>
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
        analytics.PostEvent(new AnalyticsEvent("BeforeTheAccount"));
        var done = false;

        new InitUserSubFlow(mock, root.User, analytics).ExecuteFlow(() => done = true);

        Assert.True(done);
        var logged = analytics.StoredLog.Select(e => new JSONObject(e)).ToList();
        Assert.Contains(logged, e => e.GetString("name") == "BeforeTheAccount");
        Assert.Contains(logged, e => e.GetString("name") == "AccountCreatedEvent");
        Assert.All(logged, e => Assert.Equal(MockRequestLayer.TEST_USER_ID, e.GetValue("event").GetString("uid")));
    }
}
