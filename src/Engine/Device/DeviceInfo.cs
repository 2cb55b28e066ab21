using System.Globalization;
using System.Runtime.InteropServices;

namespace Mirk.Engine;

/// <summary>
/// What the device says about itself. Every value is read from the system on first use and may be set (the
/// window sets the graphics values from the GL strings; tests script the rest); <see cref="Reset"/> reads again.
/// </summary>
public static class DeviceInfo
{
    public const string IdentifierFileName = "device-id";
    public const string HeadlessGraphicsDeviceName = "Headless";

    private static string? _model;
    private static string? _name;
    private static string? _operatingSystem;
    private static int? _systemMemoryMb;
    private static string? _locale;
    private static string? _identifier;

    /// <summary>The machine's product name (DMI), else "Desktop".</summary>
    public static string Model
    {
        get => _model ??= ReadModel();
        set => _model = value;
    }

    public static string Name
    {
        get => _name ??= Environment.MachineName;
        set => _name = value;
    }

    public static DeviceType Type { get; set; } = DeviceType.Desktop;

    public static string OperatingSystem
    {
        get => _operatingSystem ??= RuntimeInformation.OSDescription;
        set => _operatingSystem = value;
    }

    /// <summary>Total memory in MiB from /proc/meminfo's MemTotal; 0 when unknown.</summary>
    public static int SystemMemoryMb
    {
        get => _systemMemoryMb ??= ReadSystemMemoryMb("/proc/meminfo");
        set => _systemMemoryMb = value;
    }

    public static string GraphicsDeviceName { get; set; } = HeadlessGraphicsDeviceName;

    public static string GraphicsDeviceVendor { get; set; } = "";

    /// <summary>Graphics memory in MiB; 0 when unknown.</summary>
    public static int GraphicsMemoryMb { get; set; }

    /// <summary>Shader capability in the usual tens (30 for GL 3.3); 0 headless.</summary>
    public static int ShaderLevel { get; set; }

    public static int ProcessorCount { get; set; } = Environment.ProcessorCount;

    /// <summary>Language and country as "ll-CC" from LC_ALL, LC_MESSAGES or LANG; "en-US" for C, POSIX or none.</summary>
    public static string Locale
    {
        get => _locale ??= LocaleFromEnvironment();
        set => _locale = value;
    }

    /// <summary>A random identifier made once and kept in the persistent data folder, so it survives restarts.</summary>
    public static string DeviceIdentifier
    {
        get => _identifier ??= LoadOrCreateIdentifier(Path.Combine(Application.PersistentDataPath, IdentifierFileName));
        set => _identifier = value;
    }

    /// <summary>Forgets every set or read value: the next use reads the system again.</summary>
    public static void Reset()
    {
        _model = null;
        _name = null;
        _operatingSystem = null;
        _systemMemoryMb = null;
        _locale = null;
        _identifier = null;
        Type = DeviceType.Desktop;
        GraphicsDeviceName = HeadlessGraphicsDeviceName;
        GraphicsDeviceVendor = "";
        GraphicsMemoryMb = 0;
        ShaderLevel = 0;
        ProcessorCount = Environment.ProcessorCount;
    }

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

    /// <summary>"de_AT.UTF-8@euro" → "de-AT"; "C" and "POSIX" → "en-US".</summary>
    internal static string ParseLocale(string value)
    {
        var end = value.IndexOfAny(new[] { '.', '@' });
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

    private static string ReadModel()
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
