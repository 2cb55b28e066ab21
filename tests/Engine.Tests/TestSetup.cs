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

    // The window test classes hold runner threads while they wait for their turn, and a loaded machine starts the
    // whole suite at once: requests and background work handed to the thread pool must not wait for it to grow
    // one thread at a time.
    [ModuleInitializer]
    internal static void ThreadsForBackgroundWork()
    {
        ThreadPool.GetMinThreads(out int workers, out int io);
        ThreadPool.SetMinThreads(System.Math.Max(workers, 64), System.Math.Max(io, 64));
    }

    // The engine echoes every log line to standard output, which no test reads (the runner shows none of it): in
    // the test process that only costs time. Tests of the echo give it a writer of their own.
    [ModuleInitializer]
    internal static void NoLogEcho() => EngineLog.ConsoleEnabled = false;
}
