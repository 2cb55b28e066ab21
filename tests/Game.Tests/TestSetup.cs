using System.Globalization;
using System.Runtime.CompilerServices;

// How the tests run side by side is set in GameTests.props (the collection factory and orderer are named with each
// shard's assembly).

namespace Mirk.Game.Tests;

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
