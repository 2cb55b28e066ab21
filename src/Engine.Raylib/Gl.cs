using System.Runtime.InteropServices;

namespace Mirk.Engine.Raylib;

/// <summary>The few GL calls raylib does not wrap, made on the window's thread with its context current.</summary>
internal static partial class Gl
{
    public const uint Vendor = 0x1F00;
    public const uint Renderer = 0x1F01;
    private const uint DepthBufferBit = 0x0100;
    private const string Library = "libGL.so.1";

    private static bool _unavailable;

    [LibraryImport(Library, EntryPoint = "glGetString")]
    private static partial IntPtr GetStringNative(uint name);

    [LibraryImport(Library, EntryPoint = "glClear")]
    private static partial void ClearNative(uint mask);

    [LibraryImport(Library, EntryPoint = "glGetIntegerv")]
    private static unsafe partial void GetIntegervNative(uint name, int* values);

    [LibraryImport(Library, EntryPoint = "glDepthRange")]
    private static partial void DepthRangeNative(double near, double far);

    [LibraryImport(Library, EntryPoint = "glFlush")]
    private static partial void FlushNative();

    [LibraryImport(Library, EntryPoint = "glGetError")]
    private static partial uint GetErrorNative();

    // GL_NVX_gpu_memory_info's dedicated video memory and GL_ATI_meminfo's free texture memory, both in KiB.
    private const uint DedicatedVideoMemoryNvx = 0x9047;
    private const uint TextureFreeMemoryAti = 0x87FC;

    /// <summary>
    /// The video memory the driver's own query reports (NVIDIA's dedicated memory, else AMD's free texture memory),
    /// in MiB; null when neither query is known to the driver or GL cannot be asked.
    /// </summary>
    public static unsafe int? QueryVideoMemoryMb()
    {
        if (_unavailable)
            return null;
        try
        {
            int* values = stackalloc int[4];
            foreach (uint query in (ReadOnlySpan<uint>)[DedicatedVideoMemoryNvx, TextureFreeMemoryAti])
            {
                values[0] = 0;
                GetIntegervNative(query, values);
                // A driver without the query flags an invalid enum and writes nothing; the flag is cleared here.
                uint error = GetErrorNative();
                if (error == 0 && values[0] > 0)
                    return values[0] / 1024;
            }
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Unavailable(e);
            return null;
        }
    }

    /// <summary>A GL string, or null when GL cannot be asked.</summary>
    public static string? GetString(uint name)
    {
        if (_unavailable)
            return null;
        try
        {
            return Marshal.PtrToStringUTF8(GetStringNative(name));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Unavailable(e);
            return null;
        }
    }

    /// <summary>Clears the depth buffer only (inside the current scissor); raylib clears colour and depth together.</summary>
    public static void ClearDepth()
    {
        if (_unavailable)
            return;
        try
        {
            ClearNative(DepthBufferBit);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Unavailable(e);
        }
    }

    /// <summary>Whether GL can be called directly (no call has found it missing).</summary>
    public static bool Callable => !_unavailable;

    /// <summary>Maps the clip space's depths onto this range of the depth buffer (GL's default is 0 to 1).</summary>
    public static void DepthRange(double near, double far)
    {
        if (_unavailable)
            return;
        try
        {
            DepthRangeNative(near, far);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Unavailable(e);
        }
    }

    /// <summary>
    /// Hands the draws given so far to the renderer to carry out, without waiting for them: a software renderer's
    /// rasterising threads start on them while this thread goes on.
    /// </summary>
    public static void Flush()
    {
        if (_unavailable)
            return;
        try
        {
            FlushNative();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Unavailable(e);
        }
    }

    private static void Unavailable(Exception e)
    {
        _unavailable = true;
        EngineLog.LogWarning("GL cannot be called directly (" + e.Message + "); depth-only clears and the renderer name are skipped.");
    }
}
