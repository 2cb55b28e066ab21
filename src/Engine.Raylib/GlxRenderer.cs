using System.Runtime.InteropServices;

namespace Mirk.Engine.Raylib;

/// <summary>
/// What the X server's OpenGL says about the renderer before any window is made (GLX_MESA_query_renderer): whether it
/// is a hardware renderer and how much video memory it has. Drivers without the query leave both unknown.
/// </summary>
public readonly record struct GlxRenderer(bool? Accelerated, int? VideoMemoryMb)
{
    private const int RendererAcceleratedMesa = 0x8186;
    private const int RendererVideoMemoryMesa = 0x8187;
    private const string QueryExtension = "GLX_MESA_query_renderer";

    /// <summary>Nothing known.</summary>
    public static GlxRenderer Unknown => default;

    /// <summary>A renderer known to draw in software (Mesa's llvmpipe or softpipe, for instance).</summary>
    public bool IsSoftware => Accelerated == false;

    /// <summary>Asks the server of an open connection about the renderer of its default screen.</summary>
    internal static unsafe GlxRenderer Query(IntPtr display)
    {
        if (display == IntPtr.Zero)
            return Unknown;
        try
        {
            int screen = Native.XDefaultScreen(display);
            IntPtr extensions = Native.glXQueryExtensionsString(display, screen);
            string? list = Marshal.PtrToStringUTF8(extensions);
            if (list is null || !HasExtension(list, QueryExtension))
                return Unknown;
            IntPtr query = Native.glXGetProcAddressARB("glXQueryRendererIntegerMESA");
            if (query == IntPtr.Zero)
                return Unknown;
            var queryInteger = (delegate* unmanaged<IntPtr, int, int, int, uint*, int>)query;
            uint accelerated = 0, memory = 0;
            bool? isAccelerated = queryInteger(display, screen, 0, RendererAcceleratedMesa, &accelerated) != 0 ? accelerated != 0 : null;
            int? videoMemory = queryInteger(display, screen, 0, RendererVideoMemoryMesa, &memory) != 0 ? (int)Math.Min(memory, int.MaxValue) : null;
            return new GlxRenderer(isAccelerated, videoMemory);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Unknown;
        }
    }

    /// <summary>Whether a space-separated extension list names <paramref name="name"/> exactly.</summary>
    public static bool HasExtension(string list, string name)
    {
        foreach (Range part in list.AsSpan().Split(' '))
        {
            if (list.AsSpan(part).SequenceEqual(name))
                return true;
        }
        return false;
    }

    private static class Native
    {
        [DllImport("libX11.so.6")]
        public static extern int XDefaultScreen(IntPtr display);

        [DllImport("libGL.so.1")]
        public static extern IntPtr glXQueryExtensionsString(IntPtr display, int screen);

        // GL takes ASCII names.
#pragma warning disable CA2101
        [DllImport("libGL.so.1")]
        public static extern IntPtr glXGetProcAddressARB([MarshalAs(UnmanagedType.LPUTF8Str)] string name);
#pragma warning restore CA2101
    }
}
