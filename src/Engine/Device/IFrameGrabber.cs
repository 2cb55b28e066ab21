namespace Mirk.Engine;

/// <summary>Reads the finished frame's pixels; the window supplies one, headless captures are blank.</summary>
public interface IFrameGrabber
{
    /// <summary>RGBA pixels, rows top to bottom.</summary>
    byte[] Grab(out int width, out int height);
}
