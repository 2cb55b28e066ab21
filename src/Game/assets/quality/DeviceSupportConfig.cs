// Authored settings, bound by field name.
#pragma warning disable CA1051

/// <summary>The device models known to run well or badly.</summary>
public class DeviceSupportConfig : DataAsset
{
    public static PlatformLists EmptyPlatform => new();

    public PlatformLists Android = new();
    public PlatformLists iOS = new();

    public bool IsWhitelisted(string deviceModel) => Array.IndexOf(Android.Whitelist, deviceModel) >= 0;

    public bool IsBlacklisted(string deviceModel) => Array.IndexOf(Android.Blacklist, deviceModel) >= 0;

    public PlatformLists GetActivePlatformLists() => Android;

    public sealed class PlatformLists
    {
        public string[] Whitelist = [];
        public string[] Blacklist = [];
    }
}
