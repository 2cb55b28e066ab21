using System.Collections.Concurrent;

using Xunit.Abstractions;
using Xunit.Sdk;

namespace Mirk.Engine.Tests.Window;

/// <summary>
/// Sorts a suite's tests into collections. Tests that run inside the test process share the engine's process-wide
/// state, so they all go into one collection and run one at a time. Window test classes (classes with an Xvfb test)
/// only start the program in child processes, each on a display of its own, so each such class is a
/// collection of its own and runs beside the others. A class naming its collection keeps it (a collection defined
/// as not parallel runs alone after the rest).
/// </summary>
public sealed class WindowTestCollections : IXunitTestCollectionFactory
{
    /// <summary>
    /// Window test classes running at once from the start. Most programs fast-forward and keep about one core busy
    /// (one drawing every frame keeps several); the window classes are the suite's longest work, so they take their
    /// share of the machine from the start rather than waiting for the other test processes to leave cores idle.
    /// </summary>
    public const int SideBySide = 7;

    /// <summary>Window test classes running at once while the machine has cores to spare (<see cref="WindowTestSlots"/>).</summary>
    public const int MostSideBySide = 12;

    /// <summary>
    /// The runner's threads: enough for the in-process collection and every window class at once, so that all of
    /// them wait for their turn in <see cref="WindowTestSlots"/>, which lets a few in at a time.
    /// </summary>
    public const int RunnerThreads = 64;

    /// <summary>The display name of the collection of the tests that run inside the test process.</summary>
    public const string InProcessName = "Tests in this process";

    /// <summary>What the display name of a window test class's collection starts with.</summary>
    public const string WindowPrefix = "Window tests ";

    private readonly ITestAssembly _assembly;
    private readonly Dictionary<string, ITypeInfo> _definitions;
    private readonly ConcurrentDictionary<string, ITestCollection> _collections = new();
    private readonly ITestCollection _inProcess;

    public WindowTestCollections(ITestAssembly testAssembly, IMessageSink diagnosticMessageSink)
    {
        _assembly = testAssembly;
        _definitions = TestCollectionFactoryHelper.GetTestCollectionDefinitions(testAssembly.Assembly, diagnosticMessageSink);
        _inProcess = new TestCollection(testAssembly, null, InProcessName);
    }

    public string DisplayName => "in-process tests together, window test classes side by side";

    public ITestCollection Get(ITypeInfo testClass)
    {
        IAttributeInfo? named = testClass.GetCustomAttributes(typeof(CollectionAttribute)).SingleOrDefault();
        if (named != null)
        {
            string name = (string)named.GetConstructorArguments().First();
            return _collections.GetOrAdd(name, n => new TestCollection(_assembly, _definitions.GetValueOrDefault(n), n));
        }
        if (HasWindowTests(testClass))
            return _collections.GetOrAdd(testClass.Name, n => new TestCollection(_assembly, null, WindowPrefix + ShortName(n)));
        return _inProcess;
    }

    /// <summary>A class's name without its namespace: "SeedWindowTests+ThroughTheLoader".</summary>
    public static string ShortName(string fullName) => fullName[(fullName.LastIndexOf('.') + 1)..];

    private static bool HasWindowTests(ITypeInfo testClass) =>
        testClass.GetMethods(includePrivateMethods: false).Any(m =>
            m.GetCustomAttributes(typeof(XvfbFactAttribute)).Any() || m.GetCustomAttributes(typeof(XvfbTheoryAttribute)).Any());
}
