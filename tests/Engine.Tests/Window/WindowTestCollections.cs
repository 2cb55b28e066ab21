using System.Collections.Concurrent;

using Xunit.Abstractions;
using Xunit.Sdk;

namespace Mirk.Engine.Tests.Window;

/// <summary>
/// Sorts the engine tests into collections. Tests that run inside this process share the engine's process-wide state,
/// so they all go into one collection and run one at a time. Window test classes (the window namespace's classes
/// with an Xvfb test) only start the program in child processes, each on a display of its own, so each such class is
/// a collection of its own and runs beside the others. A class naming its collection keeps it (a collection defined
/// as not parallel runs alone after the rest).
/// </summary>
public sealed class WindowTestCollections : IXunitTestCollectionFactory
{
    /// <summary>Window test classes running at once: each program keeps several cores busy drawing in software.</summary>
    public const int SideBySide = 3;

    private const string WindowNamespace = "Mirk.Engine.Tests.Window.";

    private readonly ITestAssembly _assembly;
    private readonly Dictionary<string, ITypeInfo> _definitions;
    private readonly ConcurrentDictionary<string, ITestCollection> _collections = new();
    private readonly ITestCollection _inProcess;

    public WindowTestCollections(ITestAssembly testAssembly, IMessageSink diagnosticMessageSink)
    {
        _assembly = testAssembly;
        _definitions = TestCollectionFactoryHelper.GetTestCollectionDefinitions(testAssembly.Assembly, diagnosticMessageSink);
        _inProcess = new TestCollection(testAssembly, null, "Engine tests in this process");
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
        if (testClass.Name.StartsWith(WindowNamespace, StringComparison.Ordinal) && HasWindowTests(testClass))
            return _collections.GetOrAdd(testClass.Name, n => new TestCollection(_assembly, null, "Window tests " + n[WindowNamespace.Length..]));
        return _inProcess;
    }

    private static bool HasWindowTests(ITypeInfo testClass) =>
        testClass.GetMethods(includePrivateMethods: false).Any(m =>
            m.GetCustomAttributes(typeof(XvfbFactAttribute)).Any() || m.GetCustomAttributes(typeof(XvfbTheoryAttribute)).Any());
}
