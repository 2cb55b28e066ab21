using System.Runtime.InteropServices;

using Raylib_cs;

namespace Mirk.Engine.Raylib;
/// <summary>
/// Reads the frame drawn so far from the window's back buffer for <see cref="ScreenCapture"/>: RGBA, rows top to
/// bottom. Valid inside a frame (end-of-frame routines, the finished-frame hook), on the window's thread.
/// </summary>
public sealed class RaylibFrameGrabber : IFrameGrabber
{
    private readonly int _thread = Environment.CurrentManagedThreadId;

    public unsafe byte[] Grab(out int width, out int height)
    {
        Image image = ReadScreen();
        try
        {
            width = image.Width;
            height = image.Height;
            // LoadImageFromScreen gives 8-bit RGBA, already flipped to top-first rows.
            var pixels = new byte[width * height * 4];
            Marshal.Copy((IntPtr)image.Data, pixels, 0, pixels.Length);
            return pixels;
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    private Image ReadScreen()
    {
        if (Environment.CurrentManagedThreadId != _thread)
            throw new InvalidOperationException("The frame can only be read on the window's thread.");
        Rlgl.DrawRenderBatchActive();
        return Raylib_cs.Raylib.LoadImageFromScreen();
    }
}
