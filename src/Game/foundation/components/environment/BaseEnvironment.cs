namespace VARO.Components.Base;

public static class BaseEnvironment
{
    private static readonly bool _isRunningUnitTests = false;

    public static bool IsRunningUnitTests => _isRunningUnitTests;
}
