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

    // Seconds per class on the 15-core machine with the suites side by side (load about 45); only the order matters.
    private static readonly Dictionary<string, double> Measured = new(StringComparer.Ordinal)
    {
        ["SeedWindowTests+ThroughTheLoaderAgain"] = 98,
        ["FightWindowTests"] = 89,
        ["SeedWindowTests+ThroughTheLoader"] = 71,
        ["BonusTimeWindowTests"] = 70,
        ["LoaderWindowTests"] = 68,
        ["HomeHeroWindowTests"] = 63,
        ["RunWindowTests"] = 57,
        ["PortalWindowTests"] = 49,
        ["MainSceneWindowTests"] = 48,
        ["SeedWindowTests"] = 47,
        ["LevelWindowTests"] = 40,
        ["ProgramContentTests"] = 32,
        ["EncounterWindowTests"] = 30,
        ["RaylibAudioDeviceTests"] = 18,
        ["ShotWindowTests"] = 18,
        ["HomeSceneWindowTests"] = 14,
        ["WindowSmokeTests"] = 13,
        ["FxWindowTests"] = 12,
        ["EnemyWindowTests"] = 10,
        ["RenderingWindowTests"] = 9,
        ["AnimationWindowTests"] = 8,
        ["HeroWindowTests"] = 8,
        ["PetRideWindowTests"] = 8,
        ["EffectsWindowTests"] = 6,
        ["DressingWindowTests"] = 4,
        ["ConcurrentStartWindowTests"] = 3,
        ["LightsAndInterfaceWindowTests"] = 3,
        ["MotionWindowTests"] = 3,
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
