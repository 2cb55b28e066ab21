/*
 * As the assembly loads, makes the invariant culture the default for threads and sets it on the
 * loading thread, so formatting doesn't vary by machine.
 */
using System.Globalization;
using System.Runtime.CompilerServices;

namespace Mirk.Game.Tests.Support;

internal static class TestCulture
{
    [ModuleInitializer]
    internal static void Invariant()
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
    }
}
