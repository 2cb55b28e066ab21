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
}
