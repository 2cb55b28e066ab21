/// <summary>Whether the unsupported-device notice is due: decided from the device lists and the system memory.</summary>
public static class UnsupportedDeviceHelper
{
    public const int MinimumRequiredSystemMemory = 850;

    private static bool _didShowUnsupportedDevicePopupThisSession;

    static UnsupportedDeviceHelper() => GameReset.Register(typeof(UnsupportedDeviceHelper), () => _didShowUnsupportedDevicePopupThisSession = false);

    /// <summary>Against the scene's device lists; without them no model is listed.</summary>
    public static bool IsDeviceSupported() => IsDeviceSupported(Globals.DeviceSupportConfig, DeviceInfo.Model, DeviceInfo.SystemMemoryMb);

    public static bool IsDeviceSupported(DeviceSupportConfig? config, string deviceModel, int systemMemoryMb)
    {
        if (config != null && config.IsWhitelisted(deviceModel))
            return true;
        return (config == null || !config.IsBlacklisted(deviceModel)) && systemMemoryMb > MinimumRequiredSystemMemory - 1;
    }

    public static bool IsUnsupportedDevicePopupNeeded() => !IsDeviceSupported() && !_didShowUnsupportedDevicePopupThisSession;

    public static void OpenUnsupportedDevicePopup() => _didShowUnsupportedDevicePopupThisSession = true;
}
