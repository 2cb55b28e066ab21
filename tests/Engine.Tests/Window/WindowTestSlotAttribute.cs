using System.Reflection;
using Xunit.Sdk;

namespace Mirk.Engine.Tests.Window;

/// <summary>
/// Given to a test assembly: each of its window tests (an Xvfb fact or theory) waits for its slot in
/// <see cref="WindowTestSlots"/> before it runs and gives it back after; the other tests pass straight through.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
internal sealed class WindowTestSlotAttribute : BeforeAfterTestAttribute
{
    public override void Before(MethodInfo methodUnderTest)
    {
        if (IsWindowTest(methodUnderTest))
            WindowTestSlots.Enter(ClassName(methodUnderTest));
    }

    public override void After(MethodInfo methodUnderTest)
    {
        if (IsWindowTest(methodUnderTest))
            WindowTestSlots.Leave(ClassName(methodUnderTest));
    }

    private static bool IsWindowTest(MethodInfo method) =>
        method.IsDefined(typeof(XvfbFactAttribute), inherit: false) || method.IsDefined(typeof(XvfbTheoryAttribute), inherit: false);

    /// <summary>The class as <see cref="WindowTestOrder"/> names it: "SeedWindowTests+ThroughTheLoader".</summary>
    private static string ClassName(MethodInfo method) => WindowTestCollections.ShortName((method.ReflectedType ?? method.DeclaringType!).FullName!);
}
