/// <summary>Whether the unsupported-device notice is due: decided from the device lists and the system memory.</summary>
public static class UnsupportedDeviceHelper
{
    public const int MinimumRequiredSystemMemory = 850;

    /// <summary>Whether the notice was shown since the start, held by the host's game context.</summary>
    private static Session S => GameContext.Current.Get(static () => new Session());

    /// <summary>Against the scene's device lists; without them no model is listed.</summary>
    public static bool IsDeviceSupported() => IsDeviceSupported(Globals.DeviceSupportConfig, DeviceInfo.Model, DeviceInfo.SystemMemoryMb);

    public static bool IsDeviceSupported(DeviceSupportConfig? config, string deviceModel, int systemMemoryMb)
    {
        if (config != null && config.IsWhitelisted(deviceModel))
            return true;
        return (config == null || !config.IsBlacklisted(deviceModel)) && systemMemoryMb > MinimumRequiredSystemMemory - 1;
    }

    public static bool IsUnsupportedDevicePopupNeeded() => !IsDeviceSupported() && !S.DidShowUnsupportedDevicePopup;

    public static void OpenUnsupportedDevicePopup() => S.DidShowUnsupportedDevicePopup = true;

    private sealed class Session
    {
        public bool DidShowUnsupportedDevicePopup;
    }
}
