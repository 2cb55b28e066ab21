using Xunit.Abstractions;
using Xunit.Sdk;

namespace Mirk.Engine.Tests.Window;

/// <summary>
/// Starts the collections longest first, so the suite is not left waiting on a long window test begun last: the
/// in-process collection (one long chain of tests), then the window test classes by the seconds they took when last
/// measured (a class not in the table counts as <see cref="UnmeasuredSeconds"/>), then the rest.
/// </summary>
public sealed class WindowTestOrder : ITestCollectionOrderer
{
    private const double UnmeasuredSeconds = 20;

    // Seconds per class on the 15-core machine with the suites side by side (load about 20); only the order matters.
    private static readonly Dictionary<string, double> Measured = new(StringComparer.Ordinal)
    {
        ["SeedWindowTests+ThroughTheLoaderAgain"] = 83,
        ["FightWindowTests"] = 74,
        ["HomeHeroWindowTests"] = 60,
        ["LoaderWindowTests"] = 58,
        ["SeedWindowTests+ThroughTheLoader"] = 63,
        ["PortalWindowTests"] = 51,
        ["EncounterWindowTests"] = 34,
        ["MainSceneWindowTests"] = 34,
        ["RunWindowTests"] = 28,
        ["SeedWindowTests"] = 27,
        ["ProgramContentTests"] = 27,
        ["LevelWindowTests"] = 21,
        ["HomeSceneWindowTests"] = 18,
        ["FxWindowTests"] = 12,
        ["ShotWindowTests"] = 12,
        ["WindowSmokeTests"] = 12,
        ["RaylibAudioDeviceTests"] = 10,
        ["PetRideWindowTests"] = 9,
        ["HeroWindowTests"] = 8,
    };

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections
            .OrderByDescending(Rank)
            .ThenBy(c => c.DisplayName, StringComparer.Ordinal)
            .ToList();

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
