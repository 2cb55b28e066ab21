using VARO.Components.Base;

namespace VARO.Components.Utilities;

/// <summary>Build-environment queries.</summary>
public static class EnvironmentUtility
{
    /// <summary>The platform the build is made for; also the manifest path segment and the platform sent to the backend.</summary>
    public const string ActiveTargetPlatformString = "android";

    public static bool IsRunningUnitTests => BaseEnvironment.IsRunningUnitTests;

    public static string? BuildNumber => GetEnvironmentVariable("BUILD_NUMBER");

    public static string? Workspace => GetEnvironmentVariable("WORKSPACE");

    public static string? Path => GetEnvironmentVariable("PATH");

    public static string? GitCommit => GetEnvironmentVariable("GIT_COMMIT");

    public static string? GitBranch => GetEnvironmentVariable("GIT_BRANCH");

    /// <summary>True on the engine's main thread.</summary>
    public static bool IsMainThread => MainThread.IsCurrent;

    public static string? GetEnvironmentVariable(string name) => Environment.GetEnvironmentVariable(name);

    public static bool HasEnvironmentVariable(string name) => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(name));

    public static void SetEnvironmentVariable(string name, string? value) => Environment.SetEnvironmentVariable(name, value);

    public static bool IsBatchMode() => Array.IndexOf(Environment.GetCommandLineArgs(), "-batchmode") >= 0;
}
