using System.Net.NetworkInformation;
using System.Reflection;

namespace Mirk.Engine;

/// <summary>Identity of the program, its frame-rate target, network reachability and opening links.</summary>
public static partial class Application
{
    private static readonly List<string> OpenedUrlList = new();
    private static NetworkReachability? _reachabilityOverride;
    private static NetworkReachability _detectedReachability;
    private static long _reachabilityCheckedAt = long.MinValue;
    private static string? _version;

    public static string ProductName { get; set; } = "Mirk";

    /// <summary>The identity, frame-rate target, reachability and opened links of a fresh engine.</summary>
    private static void ResetServices()
    {
        OpenedUrlList.Clear();
        _reachabilityOverride = null;
        _detectedReachability = default;
        _reachabilityCheckedAt = long.MinValue;
        _version = null;
        ProductName = "Mirk";
        RunInBackground = true;
        TargetFrameRate = -1;
    }

    public static string EngineVersion => EngineInfo.Version;

    /// <summary>The game version with its build number: the entry assembly's informational version unless set.</summary>
    public static string Version
    {
        get => _version ??= DefaultVersion();
        set => _version = value;
    }

    /// <summary>The platform's kind: the desktop of this operating system in the window, <see cref="AppPlatform.Headless"/> in tests.</summary>
    public static AppPlatform Platform => EnginePlatform.Current.Platform;

    /// <summary>False on every platform this program runs on; a test may set the platform's flag to take a touch-device branch.</summary>
    public static bool IsMobilePlatform => EnginePlatform.Current.IsMobile;

    public static bool IsEditor => false;

#if DEBUG
    public static bool IsDebugBuild => true;
#else
    public static bool IsDebugBuild => false;
#endif

    /// <summary>Whether the loop keeps running frames while the window is unfocused (the desktop default).</summary>
    public static bool RunInBackground { get; set; } = true;

    /// <summary>Frames per second the loop aims at; 0 or less means as fast as the display allows.</summary>
    public static int TargetFrameRate { get; set; } = -1;

    /// <summary>
    /// 2 (local network) when an interface other than loopback is up, else 0; never 1 on the desktop. Checked at
    /// most once a second. Tests set <see cref="SetReachability"/>.
    /// </summary>
    public static NetworkReachability Reachability
    {
        get
        {
            if (_reachabilityOverride is { } forced) return forced;
            var now = Environment.TickCount64;
            if (now - _reachabilityCheckedAt >= 1000)
            {
                _reachabilityCheckedAt = now;
                _detectedReachability = DetectReachability();
            }
            return _detectedReachability;
        }
    }

    /// <summary>Fixes the reported reachability; null goes back to asking the system.</summary>
    public static void SetReachability(NetworkReachability? value)
    {
        _reachabilityOverride = value;
        _reachabilityCheckedAt = long.MinValue;
    }

    /// <summary>What opens accepted links: the platform's; null (headless) only records them.</summary>
    public static IUrlOpener? UrlOpener => EnginePlatform.Current.UrlOpener;

    /// <summary>Every link accepted by <see cref="OpenUrl"/>, in order.</summary>
    public static IReadOnlyList<string> OpenedUrls => OpenedUrlList;

    public static void ClearOpenedUrls() => OpenedUrlList.Clear();

    /// <summary>
    /// Opens an absolute http, https or mailto link; anything else is logged and refused. Returns whether the link
    /// was accepted and handed on.
    /// </summary>
    public static bool OpenUrl(string url)
    {
        if (!IsOpenableUrl(url, out var uri))
        {
            EngineLog.LogWarning("OpenUrl: not opened: only http, https and mailto links are allowed");
            return false;
        }
        var text = uri!.AbsoluteUri;
        OpenedUrlList.Add(text);
        return UrlOpener?.Open(text) ?? true;
    }

    internal static bool IsOpenableUrl(string? url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url)) return false;
        foreach (var c in url)
        {
            if (char.IsControl(c)) return false;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed)) return false;
        var scheme = parsed.Scheme;
        if (scheme == Uri.UriSchemeHttp || scheme == Uri.UriSchemeHttps)
        {
            if (string.IsNullOrEmpty(parsed.Host)) return false;
        }
        else if (scheme != Uri.UriSchemeMailto)
        {
            return false;
        }
        uri = parsed;
        return true;
    }

    private static NetworkReachability DetectReachability()
    {
        try
        {
            return NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.LocalNetwork : NetworkReachability.None;
        }
        catch (NetworkInformationException)
        {
            return NetworkReachability.None;
        }
    }

    private static string DefaultVersion()
    {
        var assembly = Assembly.GetEntryAssembly() ?? typeof(Application).Assembly;
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(informational))
        {
            // The build metadata after "+" is a source revision, not part of the version.
            var plus = informational.IndexOf('+');
            return plus < 0 ? informational : informational[..plus];
        }
        return assembly.GetName().Version?.ToString() ?? "0.0.0";
    }
}
