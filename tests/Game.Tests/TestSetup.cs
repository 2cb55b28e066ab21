using System.Globalization;
using System.Runtime.CompilerServices;

// Engine and game state are process-wide: the game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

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
}
