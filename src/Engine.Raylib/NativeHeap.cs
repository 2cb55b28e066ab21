using System.Runtime.InteropServices;

namespace Mirk.Engine.Raylib;

/// <summary>
/// The C library's heap, as the software renderer uses it. Mesa's llvmpipe bins each frame's triangles into blocks
/// it allocates while the frame is drawn and frees once the picture is made: about 2 MB for a frame of the run.
/// glibc gives free space of more than 128 KB at the top of its heap back to the system at once, so every frame
/// grew the heap again by a dozen system calls and took about 500 fresh zeroed pages, each a page fault on the
/// drawing thread (about 0.6 ms of a frame). The heap is told to keep up to <see cref="KeptBytes"/> of freed space
/// instead; what is freed above that still goes back. Only glibc on Linux is told: elsewhere this does nothing.
/// </summary>
internal static class NativeHeap
{
    /// <summary>Free space at the heap's top that stays with it (glibc's trim threshold).</summary>
    public const int KeptBytes = 32 << 20;

    private const string Library = "libc.so.6";
    private const int TrimThreshold = -1; // glibc's M_TRIM_THRESHOLD

    [DllImport(Library)]
    private static extern int mallopt(int parameter, int value);

    private static bool Supported => OperatingSystem.IsLinux() && Environment.Is64BitProcess;

    /// <summary>Keeps freed space with the heap (see the class); whether the C library took the setting.</summary>
    public static bool KeepFreedSpace()
    {
        if (!Supported)
            return false;
        try
        {
            return mallopt(TrimThreshold, KeptBytes) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}
