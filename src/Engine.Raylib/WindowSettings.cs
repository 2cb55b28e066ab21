namespace Mirk.Engine.Raylib;

/// <summary>How the desktop window opens and, for captures and smoke runs, when it stops.</summary>
public sealed class WindowSettings
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string DefaultTitle = "Mirk";

    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    public string Title { get; init; } = DefaultTitle;
    public int TargetFrameRate { get; init; } = 60;

    /// <summary>PNG written at the end of frame <see cref="FrameLimit"/>, then the program quits; null for none.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>
    /// With <see cref="ScreenshotPath"/>: also a PNG after every this many frames, named like it with the frame number
    /// (<c>shot-0120.png</c>); 0 for none.
    /// </summary>
    public int ScreenshotEvery { get; init; }

    /// <summary>With <see cref="ScreenshotPath"/>: also a PNG after each of these frames, named as for <see cref="ScreenshotEvery"/>.</summary>
    public IReadOnlyCollection<int> ScreenshotFrames { get; init; } = [];

    /// <summary>
    /// Where a screenshot the player takes (F12) is kept, created when the window opens; null leaves raylib's capture
    /// in the working folder.
    /// </summary>
    public string? CaptureFolder { get; init; }

    /// <summary>Frames to run before quitting; 0 runs until the window closes.</summary>
    public int FrameLimit { get; init; }

    /// <summary>Seconds each frame advances the engine's clock; 0 follows real time.</summary>
    public double FixedFrameTime { get; init; }

    /// <summary>With a fixed frame time: the UTC time the stepped clock starts at; null starts it at the machine's time.</summary>
    public DateTime? ClockStart { get; init; }

    /// <summary>Shows the frame statistics overlay from the start (F3 toggles it).</summary>
    public bool ShowStats { get; init; }

    /// <summary>With a frame limit: the last frame's draws are logged on quitting, by camera, object and mesh.</summary>
    public bool FrameStatsDetail { get; init; }

    /// <summary>A sky around the camera is drawn under the geometry, as it is queued, instead of after the opaque geometry.</summary>
    public bool SkyFirst { get; init; }

    /// <summary>
    /// With a fixed frame time: frames run as fast as the machine allows and only those that save a picture are drawn
    /// and shown; every other frame runs the same updates, culling and drawing callbacks, but nothing goes to the GPU.
    /// A frame during which a web request runs is drawn at the usual frame rate, so that an answer takes as many frames
    /// as it would at the usual pace.
    /// </summary>
    public bool FastForward { get; init; }

    /// <summary>Key presses laid over the keyboard at given frames; null for none.</summary>
    public KeyScript? InputScript { get; init; }
}
