using Xunit.Abstractions;
using Xunit.Sdk;

namespace Mirk.Engine.Tests.Window;

/// <summary>
/// Starts the collections longest first, so the suite is not left waiting on a long window test begun last: the
/// in-process collection (one long chain of tests), then the window test classes by the seconds they took when last
/// measured (a class not in the table counts as <see cref="UnmeasuredSeconds"/>, so a new one is not begun last),
/// then the rest.
/// </summary>
public sealed class WindowTestOrder : ITestCollectionOrderer
{
    // A class not yet measured starts among the long ones: a new long window test begun last would hold the whole suite.
    private const double UnmeasuredSeconds = 60;

    // Seconds per class on the 15-core machine with the suites side by side (load 25-60), from the start of its first
    // program to the end of its last, with the seeded pairs in their small window; only the order matters.
    private static readonly Dictionary<string, double> Measured = new(StringComparer.Ordinal)
    {
        // The game suite's window shard, in the clean-clone CI at load 25-145; the fast-forwarded ones on their own, the
        // first hour at load 115-145, the account, conflict, tutorial and outage classes at load 60-100; the HUD, hero
        // screen, autoplay, sync, goals, shop, language, pickup and the game's run classes fast-forwarded, all fifteen
        // side by side at load 55-66 (slot waits included); the box, slam pad, claim, spend, settings, debug menu,
        // essence, pause, locked, header, mailbox and heading colour classes fast-forwarded, the thirteen side by side
        // at load 40-55.
        ["FirstHourWindowTests"] = 277,
        ["HudWindowTests"] = 58,
        ["UIMeScreenWindowTests"] = 62,
        ["AutoplayWindowTests"] = 10,
        ["ServerSyncWindowTests"] = 30,
        ["EventAndDailyQuestWindowTests"] = 64,
        ["SettingsLinkWindowTests"] = 38,
        ["ChoiceMailWindowTests"] = 59,
        ["GoalsWindowTests"] = 63,
        ["BoostInfoWindowTests"] = 77,
        ["ShopWindowTests"] = 98,
        ["LanguageWindowTests"] = 73,
        ["SyncConflictWindowTests"] = 45,
        ["AccountSyncWindowTests"] = 42,
        ["TutorialWindowTests"] = 25,
        ["SessionOutageWindowTests"] = 18,
        ["PickupAnimationWindowTests"] = 75,
        ["StarterPackAndFailedPurchaseWindowTests"] = 75,
        ["BoxHeadingWindowTests"] = 16,
        ["BottomCloudsWindowTests"] = 61,
        ["BoxModelWindowTests"] = 14,
        ["SlamPadWindowTests"] = 17,
        ["GoalsClaimWindowTests"] = 19,
        ["SpendCurrencyWindowTests"] = 13,
        ["SettingsSectionsWindowTests"] = 20,
        ["DebugMenuWindowTests"] = 11,
        ["EssenceTabWindowTests"] = 25,
        ["RunWindowTests+SlashTrail"] = 88,
        ["PausePopupWindowTests"] = 24,
        ["LockedElementWindowTests"] = 26,
        ["HeaderWindowTests"] = 28,
        ["MailboxWindowTests"] = 27,
        ["HeadingColorsWindowTests"] = 32,
        ["RecyclingListWindowTests"] = 17,
        ["InterfaceModelWindowTests"] = 5,
        ["JumpPathWindowTests"] = 3,
        // The parcel claim, interrupted purchase, shop cards, shop-refreshed popup and ability zone classes fast-forwarded,
        // the five side by side at load 55-60.
        ["ShopRefreshedPopupWindowTests"] = 17,
        ["InterruptedPurchaseWindowTests"] = 17,
        ["ShopTilesWindowTests"] = 12,
        ["ParcelClaimWindowTests"] = 10,
        ["AbilityZoneWindowTests"] = 6,
        // The bonus, fight and encounter classes fast-forwarded, the three side by side at load 30-60.
        ["BonusTimeWindowTests"] = 10,
        ["FightWindowTests"] = 11,
        ["SeedWindowTests+ThroughTheLoaderAgain"] = 62,
        ["LoaderWindowTests"] = 61,
        ["SeedWindowTests+ThroughTheLoader"] = 58,
        ["HomeHeroWindowTests"] = 36,
        ["EncounterWindowTests"] = 12,
        // An engine class (28 s) and a game class (25 s fast-forwarded) of this name: the longer one's figure.
        ["RunWindowTests"] = 28,
        // The main scene and portal classes fast-forwarded, side by side at load 30-50.
        ["MainSceneWindowTests"] = 14,
        ["PortalWindowTests"] = 7,
        ["ProgramContentTests"] = 20,
        ["LevelWindowTests"] = 19,
        ["SeedWindowTests"] = 18,
        ["RaylibAudioDeviceTests"] = 12,
        ["ShotWindowTests"] = 12,
        ["WindowSmokeTests"] = 10,
        ["HomeSceneWindowTests"] = 9,
        ["FxWindowTests"] = 9,
        ["EnemyWindowTests"] = 6,
        ["RenderingWindowTests"] = 6,
        ["HeroWindowTests"] = 6,
        ["PetRideWindowTests"] = 5,
        ["AnimationWindowTests"] = 4,
        ["EffectsWindowTests"] = 4,
        ["DressingWindowTests"] = 3,
        ["ConcurrentStartWindowTests"] = 2,
        ["LightsAndInterfaceWindowTests"] = 2,
        ["KitWindowTests"] = 2,
        ["MotionWindowTests"] = 2,
    };

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections)
    {
        List<ITestCollection> ordered = testCollections
            .OrderByDescending(Rank)
            .ThenBy(c => c.DisplayName, StringComparer.Ordinal)
            .ToList();
        // The runner starts the window classes all at once; the slots let their programs in in this order.
        WindowTestSlots.Expect(ordered
            .Where(c => c.DisplayName.StartsWith(WindowTestCollections.WindowPrefix, StringComparison.Ordinal))
            .Select(c => c.DisplayName[WindowTestCollections.WindowPrefix.Length..])
            .ToList());
        return ordered;
    }

    private static double Rank(ITestCollection collection)
    {
        string name = collection.DisplayName;
        if (name == WindowTestCollections.InProcessName)
            return double.MaxValue;
        if (!name.StartsWith(WindowTestCollections.WindowPrefix, StringComparison.Ordinal))
            return -1;
        return Measured.GetValueOrDefault(name[WindowTestCollections.WindowPrefix.Length..], UnmeasuredSeconds);
    }
}
