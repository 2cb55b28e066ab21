namespace Mirk.Engine;

/// <summary>
/// Saves the finished frame as PNG (or JPEG, by the file's name). The window's platform supplies <see cref="Grabber"/>; without one (headless) the capture
/// is a blank image of <see cref="HeadlessWidth"/> by <see cref="HeadlessHeight"/>. Every capture is recorded.
/// </summary>
public static class ScreenCapture
{
    private static readonly List<string> CaptureList = new();

    /// <summary>The platform's frame reader; null headless.</summary>
    public static IFrameGrabber? Grabber => EnginePlatform.Current.ScreenCapture;

    public static int HeadlessWidth { get; set; } = 1280;

    public static int HeadlessHeight { get; set; } = 720;

    /// <summary>Paths written by <see cref="CaptureToFile"/>, in order.</summary>
    public static IReadOnlyList<string> Captures => CaptureList;

    public static void ClearCaptures() => CaptureList.Clear();

    /// <summary>No captures, the headless size back to 1280 x 720 (an engine reset).</summary>
    internal static void Reset()
    {
        CaptureList.Clear();
        HeadlessWidth = 1280;
        HeadlessHeight = 720;
    }

    /// <summary>The frame's pixels (RGBA, top row first).</summary>
    public static byte[] CapturePixels(out int width, out int height)
    {
        if (Grabber != null) return Grabber.Grab(out width, out height);
        width = HeadlessWidth;
        height = HeadlessHeight;
        return new byte[width * height * 4];
    }

    /// <summary>The frame as a texture (call from an end-of-frame routine for the finished frame).</summary>
    public static Texture CaptureTexture()
    {
        var pixels = CapturePixels(out var width, out var height);
        var texture = new Texture(width, height) { Name = "Screen capture" };
        texture.SetTopRowFirst(pixels, width, height);
        return texture;
    }

    /// <summary>Writes the frame to a file, JPEG when its name ends in .jpg or .jpeg, else PNG; false (logged) when it cannot be written.</summary>
    public static bool CaptureToFile(string path)
    {
        try
        {
            if (Png.IsJpegName(path))
            {
                var pixels = CapturePixels(out var width, out var height);
                AtomicFile.Write(path, Png.EncodeJpeg(pixels, width, height));
            }
            else
            {
                var pixels = CapturePixels(out var width, out var height);
                Png.Write(path, pixels, width, height);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            EngineLog.LogError("Screen capture: cannot write " + path + ": " + e.Message);
            return false;
        }
        CaptureList.Add(Path.GetFullPath(path));
        return true;
    }
}
