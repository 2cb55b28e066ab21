using System.Runtime.InteropServices;

namespace Mirk.Engine;

/// <summary>
/// The device's description on a platform. Every value is read from the system on first use and may be set (the
/// window sets the graphics values from the GL strings; tests script the rest); <see cref="Reset"/> reads again.
/// </summary>
public sealed class DeviceProfile
{
    private string? _model;
    private string? _name;
    private string? _operatingSystem;
    private int? _systemMemoryMb;
    private string? _locale;
    private string? _identifier;

    /// <summary>The machine's product name (DMI), else "Desktop".</summary>
    public string Model
    {
        get => _model ??= DeviceInfo.ReadModel();
        set => _model = value;
    }

    public string Name
    {
        get => _name ??= Environment.MachineName;
        set => _name = value;
    }

    public DeviceType Type { get; set; } = DeviceType.Desktop;

    public string OperatingSystem
    {
        get => _operatingSystem ??= RuntimeInformation.OSDescription;
        set => _operatingSystem = value;
    }

    /// <summary>Total memory in MiB from /proc/meminfo's MemTotal; 0 when unknown.</summary>
    public int SystemMemoryMb
    {
        get => _systemMemoryMb ??= DeviceInfo.ReadSystemMemoryMb("/proc/meminfo");
        set => _systemMemoryMb = value;
    }

    public string GraphicsDeviceName { get; set; } = DeviceInfo.HeadlessGraphicsDeviceName;

    public string GraphicsDeviceVendor { get; set; } = "";

    /// <summary>Graphics memory in MiB; 0 when unknown.</summary>
    public int GraphicsMemoryMb { get; set; }

    /// <summary>Shader capability in the usual tens (30 for GL 3.3); 0 headless.</summary>
    public int ShaderLevel { get; set; }

    public int ProcessorCount { get; set; } = Environment.ProcessorCount;

    /// <summary>Language and country as "ll-CC" from LC_ALL, LC_MESSAGES or LANG; "en-US" for C, POSIX or none.</summary>
    public string Locale
    {
        get => _locale ??= DeviceInfo.LocaleFromEnvironment();
        set => _locale = value;
    }

    /// <summary>A random identifier made once and kept in the persistent data folder, so it survives restarts.</summary>
    public string DeviceIdentifier
    {
        get => _identifier ??= DeviceInfo.LoadOrCreateIdentifier(Path.Combine(Application.PersistentDataPath, DeviceInfo.IdentifierFileName));
        set => _identifier = value;
    }

    /// <summary>Forgets every set or read value: the next use reads the system again.</summary>
    public void Reset()
    {
        _model = null;
        _name = null;
        _operatingSystem = null;
        _systemMemoryMb = null;
        _locale = null;
        _identifier = null;
        Type = DeviceType.Desktop;
        GraphicsDeviceName = DeviceInfo.HeadlessGraphicsDeviceName;
        GraphicsDeviceVendor = "";
        GraphicsMemoryMb = 0;
        ShaderLevel = 0;
        ProcessorCount = Environment.ProcessorCount;
    }
}
