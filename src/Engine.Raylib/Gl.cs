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

    private static void Unavailable(Exception e)
    {
        _unavailable = true;
        EngineLog.LogWarning("GL cannot be called directly (" + e.Message + "); depth-only clears and the renderer name are skipped.");
    }
}
