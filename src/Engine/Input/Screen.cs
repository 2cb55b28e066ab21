namespace Mirk.Engine;

/// <summary>The drawing surface: size in pixels and dots per inch (0 when unknown). Headless: 1280 × 720 at 96.</summary>
public static class Screen
{
    public const int HeadlessWidth = 1280;
    public const int HeadlessHeight = 720;
    public const float HeadlessDpi = 96f;

    public static int Width { get; private set; } = HeadlessWidth;

    public static int Height { get; private set; } = HeadlessHeight;

    public static float Dpi { get; set; } = HeadlessDpi;

    public static int RefreshRate { get; set; } = 60;

    public static Resolution CurrentResolution => new(Width, Height, RefreshRate);

    /// <summary><see cref="SleepTimeout.NeverSleep"/>, <see cref="SleepTimeout.SystemSetting"/> or seconds.</summary>
    public static int SleepTimeout { get; set; } = Engine.SleepTimeout.SystemSetting;

    /// <summary>Set by the back end when the window changes, or by tests.</summary>
    public static void SetResolution(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), "A screen has a positive size");
        Width = width;
        Height = height;
    }

    /// <summary>Saves the finished frame to a PNG (call after the GUI pass, from an end-of-frame routine); blank headless.</summary>
    public static bool Capture(string path) => ScreenCapture.CaptureToFile(path);

    /// <summary>The finished frame as a texture (call from an end-of-frame routine); blank headless.</summary>
    public static Texture CaptureTexture() => ScreenCapture.CaptureTexture();

    internal static void Reset()
    {
        Width = HeadlessWidth;
        Height = HeadlessHeight;
        Dpi = HeadlessDpi;
        RefreshRate = 60;
        SleepTimeout = Engine.SleepTimeout.SystemSetting;
    }
}
