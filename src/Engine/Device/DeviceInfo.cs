using System.Globalization;

namespace Mirk.Engine;

/// <summary>What the device says about itself: the current platform's <see cref="DeviceProfile"/>.</summary>
public static class DeviceInfo
{
    public const string IdentifierFileName = "device-id";
    public const string HeadlessGraphicsDeviceName = "Headless";

    public static string Model => Device.Model;

    public static string Name => Device.Name;

    public static DeviceType Type => Device.Type;

    public static string OperatingSystem => Device.OperatingSystem;

    /// <summary>Total memory in MiB from /proc/meminfo's MemTotal; 0 when unknown.</summary>
    public static int SystemMemoryMb => Device.SystemMemoryMb;

    public static string GraphicsDeviceName => Device.GraphicsDeviceName;

    public static string GraphicsDeviceVendor => Device.GraphicsDeviceVendor;

    /// <summary>Graphics memory in MiB; 0 when unknown.</summary>
    public static int GraphicsMemoryMb => Device.GraphicsMemoryMb;

    /// <summary>Shader capability in the usual tens (30 for GL 3.3); 0 headless.</summary>
    public static int ShaderLevel => Device.ShaderLevel;

    public static int ProcessorCount => Device.ProcessorCount;

    /// <summary>Language and country as "ll-CC" from LC_ALL, LC_MESSAGES or LANG; "en-US" for C, POSIX or none.</summary>
    public static string Locale => Device.Locale;

    /// <summary>A random identifier made once and kept in the persistent data folder, so it survives restarts.</summary>
    public static string DeviceIdentifier => Device.DeviceIdentifier;

    /// <summary>Forgets every set or read value of the current platform's device: the next use reads the system again.</summary>
    public static void Reset() => Device.Reset();

    private static DeviceProfile Device => EnginePlatform.Current.Device;

    internal static int ReadSystemMemoryMb(string meminfoPath)
    {
        try
        {
            foreach (var line in File.ReadLines(meminfoPath))
            {
                if (!line.StartsWith("MemTotal:", StringComparison.Ordinal)) continue;
                var value = line["MemTotal:".Length..].Trim();
                var space = value.IndexOf(' ');
                if (space > 0) value = value[..space];
                return long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var kb) ? (int)(kb / 1024) : 0;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return 0;
    }

    internal static string LocaleFromEnvironment()
    {
        foreach (var variable in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = Environment.GetEnvironmentVariable(variable);
            if (string.IsNullOrEmpty(value)) continue;
            return ParseLocale(value);
        }
        return "en-US";
    }

    private static readonly char[] LocaleSuffixStarts = ['.', '@'];

    /// <summary>"de_AT.UTF-8@euro" → "de-AT"; "C" and "POSIX" → "en-US".</summary>
    internal static string ParseLocale(string value)
    {
        var end = value.IndexOfAny(LocaleSuffixStarts);
        if (end >= 0) value = value[..end];
        if (value.Length == 0 || value == "C" || value == "POSIX") return "en-US";
        return value.Replace('_', '-');
    }

    internal static string LoadOrCreateIdentifier(string file)
    {
        string? problem = null;
        try
        {
            if (File.Exists(file))
            {
                var stored = File.ReadAllText(file).Trim();
                if (IsIdentifier(stored)) return stored;
                problem = "unreadable device identifier";
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "cannot read the device identifier (" + e.Message + ")";
        }
        var identifier = Guid.NewGuid().ToString("N");
        if (problem != null)
        {
            // The old file is kept aside, never written over: a new identifier is stored only once it is out of the way.
            var aside = AtomicFile.MoveAside(file);
            if (aside == null)
            {
                EngineLog.LogError("DeviceInfo: " + problem + " in " + file + "; left in place, this run uses a new one");
                return identifier;
            }
            EngineLog.LogWarning("DeviceInfo: " + problem + " in " + file + "; kept as " + aside + ", making a new one");
        }
        try
        {
            AtomicFile.WriteText(file, identifier + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.LogError("DeviceInfo: cannot keep the device identifier in " + file + ": " + e.Message);
        }
        return identifier;
    }

    private static bool IsIdentifier(string text)
    {
        if (text.Length != 32) return false;
        foreach (var c in text)
        {
            if (!char.IsAsciiHexDigitLower(c)) return false;
        }
        return true;
    }

    internal static string ReadModel()
    {
        try
        {
            const string file = "/sys/class/dmi/id/product_name";
            if (File.Exists(file))
            {
                var text = File.ReadAllText(file).Trim();
                if (text.Length > 0) return text;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return "Desktop";
    }
}
