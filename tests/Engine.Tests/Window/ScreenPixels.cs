namespace Mirk.Engine.Tests.Window;

/// <summary>Reads a window capture by colour: how many pixels of a rectangle pass a colour test.</summary>
internal static class ScreenPixels
{
    /// <summary>
    /// Counts the pixels in [<paramref name="x0"/>, <paramref name="x1"/>) by [<paramref name="y0"/>,
    /// <paramref name="y1"/>) of an RGBA capture <paramref name="width"/> pixels wide for which
    /// <paramref name="colour"/> holds; it is given the capture and the pixel's first byte.
    /// </summary>
    public static int Count(byte[] rgba, int width, int x0, int y0, int x1, int y1, Func<byte[], int, bool> colour)
    {
        int count = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                if (colour(rgba, (y * width + x) * 4))
                    count++;
            }
        }
        return count;
    }
}
