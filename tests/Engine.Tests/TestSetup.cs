using System.Globalization;
using System.Runtime.CompilerServices;

// Engine state is process-wide: the engine tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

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
