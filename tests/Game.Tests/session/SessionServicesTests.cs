using Abilities;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.session;

/// <summary>
/// The game's services are made by the session's builder and nowhere else: every game type the compiled builder
/// constructs is a session service, and a construction of one outside the builder fails here, naming where.
/// </summary>
public class SessionServicesTests
{
    private const string Builder = nameof(GameSessionBuilder);

    /// <summary>A component that makes a session service of its own instead of reading the session's.</summary>
    private sealed class PlantedHoming : Behaviour
    {
        public HomingManager? Own;

        protected override void Awake() => Own = new HomingManager();
    }

    /// <summary>Second objects of a service's type made on purpose beside the session's, each with its reason.</summary>
    private static readonly (string Site, string Why)[] Separate =
    [
        ("PlayerPrefsLayer.ResetToLevel: new MetaItems.MetaManager", "the debug reset levels up a separate root over the emptied store, not the session's"),
        ("StoreWrapperMultiPlatformTestGUI.Start: new InAppPurchases.DebugStoreWrapper", "the developer store panel drives a debug store of its own in its scene, outside any session"),
    ];

    private static readonly Lazy<GameCode> Game = new(() => GameCode.Read(typeof(GameSessionBuilder).Assembly.Location));

    /// <summary>The game's own types the builder constructs, its own nested types aside.</summary>
    private static HashSet<string> SessionServices()
    {
        var gameTypes = typeof(GameSessionBuilder).Assembly.GetTypes().Select(t => t.FullName!).ToHashSet();
        return Game.Value.Uses
            .Where(u => u.IsNew && IsBuilder(u.InType) && gameTypes.Contains(u.Type) && !IsBuilder(u.Type))
            .Select(u => u.Type)
            .ToHashSet();
    }

    /// <summary>Each construction of a session service outside the builder, as "where: what".</summary>
    private static List<string> MadeOutside(GameCode code, HashSet<string> services) => code.Uses
        .Where(u => u.IsNew && services.Contains(u.Type) && !IsBuilder(u.InType))
        .Select(u => u.InType + "." + u.InMethod + ": new " + u.Type)
        .Distinct()
        .Order(StringComparer.Ordinal)
        .ToList();

    private static bool IsBuilder(string type) => type == Builder || type.StartsWith(Builder + "+", StringComparison.Ordinal);

    [Fact]
    public void The_builder_makes_the_game_s_services_and_the_game_makes_none_elsewhere()
    {
        var services = SessionServices();
        // The builder's list as the compiled code shows it: the meta root, the locator's managers, the view services.
        string[] expected =
        [
            "GameContext", "MetaItems.MetaManager", "GameSettings", "MetaItems.GameDataReadAhead", "AdsManager",
            "UIMissionHelper", "Abilities.HomingManager", "LevelSources", "MotionServices", "Globals+State",
            "ComboManager", "ScoreManager", "MagnetismManager", "EnemyDropManager", "TernwickFlow.FlowManager",
            "Mailbox.MailboxSystem", "MetaItems.State.EventsManager", "BoostManager",
        ];
        Assert.Empty(expected.Except(services));

        var outside = MadeOutside(Game.Value, services).Except(Separate.Select(s => s.Site)).ToList();
        Assert.True(outside.Count == 0, "Game services made outside the session's builder (take them from the session, or hand them in by constructor):\n"
            + string.Join("\n", outside));
    }

    [Fact]
    public void A_component_that_makes_a_session_service_of_its_own_is_found()
    {
        var tests = GameCode.Read(typeof(SessionServicesTests).Assembly.Location);
        var planted = typeof(PlantedHoming).FullName!;
        var found = MadeOutside(tests, SessionServices()).Where(f => f.StartsWith(planted + ".", StringComparison.Ordinal)).ToList();
        Assert.Equal([planted + ".Awake: new Abilities.HomingManager"], found);
    }

    [Fact]
    public void A_service_the_session_does_not_hold_is_an_error_that_names_it()
    {
        using var host = new HeadlessHost();
        Assert.Throws<InvalidOperationException>(() => GameContext.Current);
        new GameSessionBuilder().Install();
        var error = Assert.Throws<InvalidOperationException>(() => GameContext.Current.Service<PlantedHoming>());
        Assert.Contains(nameof(PlantedHoming), error.Message, StringComparison.Ordinal);
    }
}
