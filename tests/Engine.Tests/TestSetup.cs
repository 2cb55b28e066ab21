using System.Globalization;
using System.Runtime.CompilerServices;

// Engine state is process-wide: the tests inside this process run one at a time, the window tests (which start the
// program in child processes) side by side with them and with each other, a few at a time, the longest first.
[assembly: CollectionBehavior("Mirk.Engine.Tests.Window.WindowTestCollections", "Mirk.Engine.Tests",
    MaxParallelThreads = Mirk.Engine.Tests.Window.WindowTestCollections.RunnerThreads)]
[assembly: TestCollectionOrderer("Mirk.Engine.Tests.Window.WindowTestOrder", "Mirk.Engine.Tests")]
[assembly: Mirk.Engine.Tests.Window.WindowTestSlot]

namespace Mirk.Engine.Tests;

internal static class TestSetup
{
    [ModuleInitializer]
    internal static void InvariantCulture()
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
    }
}
