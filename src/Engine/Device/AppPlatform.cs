namespace Mirk.Engine;

/// <summary>The operating system family the program runs on.</summary>
public enum AppPlatform
{
    Linux = 0,
    Windows = 1,
    MacOS = 2,
    Other = 3,
}
