/*
 * Covers the debug settings without loading the main scene: constructor defaults, the choice of
 * server address, the lookup of the instance, and the properties that pass their values on to
 * other classes. Most tests make a bare object with the settings component. Some of the values
 * passed on live in static members, so they outlast the object; one test restores them itself,
 * another checks that a new host does.
 */
using System.Reflection;
using Mirk.Game.Tests.Support;
using TernwickFlow;

namespace Mirk.Game.Tests.Diagnostics.Debug;

public class DebugSettingsTests : GameEngineTest
{
    [Fact]
    public void A_new_debug_object_holds_the_constructor_defaults()
    {
        var debug = Make<DebugSettings>("debug");
        Assert.Equal((0f, 20f, 60f), (debug.SwipeUpwardsWeight, debug.SwipeDownwardsWeight, debug.SwipeHorizontalWeight));
        Assert.False(debug.UseCurrency);
        Assert.False(debug.BonusTimeEnabled);
        Assert.True(debug.KnockdownCharacterOnStumble);
        Assert.Equal(2, debug.RandomizeEnemeyLevelUpperBound);
        Assert.Equal("debug", debug.IAPProvider);
        Assert.Equal(DamageType.Physical, debug.EnemyElementType);
        Assert.Equal((0.75f, 10), (debug.OneHitKillSettings.Percentage, debug.OneHitKillSettings.EntriesBeforeEnforcing));
        Assert.Equal((180f, 30f), (debug.Backend.SyncInterval, debug.Backend.HeartbeatInterval));
        Assert.Equal(ServerUrlType.Dynamic, debug.Backend.ServerUrlType);
        Assert.False(debug.Backend.UseMockBackend);
        Assert.NotNull(debug.SimulateDailyQuestData);
        Assert.False(debug.InDebugMode);
    }

    /// <summary>
    /// One container is taken through the url types in turn. Types without a single address answer
    /// with a marker text such as "no-url" or "complex" instead of null.
    /// </summary>
    [Fact]
    public void The_server_address_follows_the_url_type()
    {
        var backend = new BackendSettingsContainer();
        Assert.Equal(BackendUrls.Development, backend.ServerUrl);
        backend.ServerUrlType = ServerUrlType.ManifestOverride;
        Assert.Equal("no-url", backend.ServerUrl);
        Assert.Equal("no-url", backend.GetServerUrl("1.0"));
        backend.ServerUrlType = ServerUrlType.Custom;
        Assert.Equal("http://localhost:8000/", backend.ServerUrl);
        backend.ServerUrlType = ServerUrlType.Multiple;
        backend.MultiServerSetup.Add(new MultiServerEntry { version = "1.0", url = "https://one.example/" });
        backend.MultiServerSetup.Add(new MultiServerEntry { version = "1.1", url = "https://two.example/" });
        Assert.Equal("complex", backend.ServerUrl);
        // The entry is chosen by its version text: "1.1" gives the second address, while "2.0" has
        // no entry and gives a message, not an exception.
        Assert.Equal("https://two.example/", backend.GetServerUrl("1.1"));
        Assert.Equal("no url for version: 2.0", backend.GetServerUrl("2.0"));
    }

    [Fact]
    public void The_instance_is_searched_while_missing_and_the_mock_backend_is_added_once()
    {
        using var log = new LogCapture();
        // Searched on every read while missing, named once until it is found again.
        Assert.Null(DebugSettings.Instance);
        Assert.Null(DebugSettings.Instance);
        Assert.Null(DebugSettings.Instance);
        // Three reads found nothing, yet the error was logged once, so a missing object doesn't
        // fill the log.
        Assert.Equal(1, log.Errors.Count(e => e == "Debug prefab is not in scene!"));

        var debug = Make<DebugSettings>("debug");
        Assert.Same(debug, DebugSettings.Instance);
        Assert.True(DebugSettings.HasDebugSettings);

        // The first read adds the component and the second returns the same one. Counting the
        // components on the object shows that no other was added beside it.
        var mock = debug.MockRequestLayer;
        Assert.Same(mock, debug.MockRequestLayer);
        var all = new List<MockRequestLayer>();
        debug.SceneObject.GetComponents(all);
        Assert.Single(all);
    }

    [Fact]
    public void The_forwarding_switches_reach_their_owners()
    {
        var debug = Make<DebugSettings>("debug");
        // The old values are kept because the setters below change members outside the debug
        // object, and later tests would otherwise see them. The finally block puts them back even
        // if an assertion fails.
        var (jump, melee, consume) = (CharacterMotion.DefaultJumpHeight, LaneSliceable.MELEE_RANGE, Globals.IAPWrapper.ConsumesIapOnPurchase);
        try
        {
            debug.JumpHeight = 7;
            debug.MeleeRange = 3;
            // Set to the opposite of the present value, so the check can't pass by coincidence.
            debug.ConsumesIapOnPurchase = !consume;
            Assert.Equal((7f, 3f, !consume), (CharacterMotion.DefaultJumpHeight, LaneSliceable.MELEE_RANGE, Globals.IAPWrapper.ConsumesIapOnPurchase));
            debug.ChargeMeleeRange = 9;
        }
        finally
        {
            (CharacterMotion.DefaultJumpHeight, LaneSliceable.MELEE_RANGE, Globals.IAPWrapper.ConsumesIapOnPurchase) = (jump, melee, consume);
        }
    }

    [Fact]
    public void Tuning_changed_through_the_debug_menu_stays_with_its_session()
    {
        var debug = Make<DebugSettings>("debug");
        debug.JumpHeight = 7;
        debug.GoombaJumpHeight = 5;
        debug.ConsumesIapOnPurchase = false;
        Assert.Equal((7f, 5f, false), (debug.JumpHeight, debug.GoombaJumpHeight, debug.ConsumesIapOnPurchase));

        // Nothing is restored by hand here: the new host must bring back the starting values, so
        // the jump height of 7 reads 4.2 again, both through a new settings object and at its
        // owner.
        Rehost(static _ => { });
        var next = Make<DebugSettings>("debug");
        Assert.Equal((4.2f, 3f, true), (next.JumpHeight, next.GoombaJumpHeight, next.ConsumesIapOnPurchase));
        Assert.Equal((4.2f, 3f), (CharacterMotion.DefaultJumpHeight, CharacterMotion.GoombaJumpHeightBoost));
    }

    [Fact]
    public void The_debug_menu_lines_are_the_labelled_members_in_declaration_order()
    {
        var flags = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        // Fields are listed before properties, so the declaration order holds within each of the
        // two groups. Members without the attribute give null and are dropped, and DeclaredOnly
        // leaves out inherited ones.
        var labels = typeof(DebugSettings).GetFields(flags).Cast<MemberInfo>()
            .Concat(typeof(DebugSettings).GetProperties(flags))
            .Select(m => m.GetCustomAttribute<VisualDebugSettingAttribute>())
            .Where(a => a != null)
            .Select(a => a!.Name)
            .ToList();
        Assert.Equal(32, labels.Count);
        Assert.Equal("Swipe Upwards Weight", labels[0]);
        Assert.Contains("Additional\nEnemy HP", labels);
        Assert.Equal("Consume IAP on purchase", labels[^1]);
    }
}
