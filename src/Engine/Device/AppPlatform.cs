namespace Mirk.Engine;

/// <summary>What the program runs on: a desktop window by operating system, or the headless host.</summary>
public enum AppPlatform
{
    LinuxDesktop = 0,
    WindowsDesktop = 1,
    MacDesktop = 2,
    OtherDesktop = 3,
    Headless = 4,
}
