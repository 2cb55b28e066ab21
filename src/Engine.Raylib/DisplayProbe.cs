using System.Globalization;
using System.Net.Sockets;

namespace Mirk.Engine.Raylib;

/// <summary>
/// Finds out whether a window can be opened: the bundled raylib talks to X11 only and crashes when it starts
/// without a reachable X server or on one without GLX. The socket is tried first (no native code, so a missing
/// display is told apart from a missing library), then libX11 asks the server for GLX.
/// </summary>
public static class DisplayProbe
{
    private const int ConnectTimeoutMs = 1500;

    /// <summary>True when DISPLAY names an X server that accepts a connection; otherwise a message saying what is missing.</summary>
    public static bool TryFindDisplay(out string problem)
    {
        IntPtr connection = Connect(out problem);
        Disconnect(connection);
        return connection != IntPtr.Zero;
    }

    /// <summary>
    /// A connection to the checked X server, or zero with the reason. The window is opened while it is held: an X
    /// server left without clients resets (Xvfb does by default) and refuses connections meanwhile, and raylib
    /// goes on after a failed display connection into GL calls that crash the process.
    /// </summary>
    internal static IntPtr Connect(out string problem)
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
            problem = string.IsNullOrWhiteSpace(wayland)
                ? "No display: DISPLAY is not set. Run the game in a desktop session or under Xvfb (e.g. xvfb-run)."
                : "No X display: WAYLAND_DISPLAY is set but DISPLAY is not; the window needs X11 (XWayland).";
            return IntPtr.Zero;
        }

        if (!TryParse(display, out string host, out int number))
        {
            problem = $"No display: DISPLAY=\"{display}\" is not of the form [host]:number[.screen].";
            return IntPtr.Zero;
        }

        if (!CanConnect(host, number))
        {
            problem = $"No display: the X server at DISPLAY=\"{display}\" cannot be reached.";
            return IntPtr.Zero;
        }

        // Raylib also crashes on an X server without OpenGL (GLX), e.g. Xvfb started with -extension GLX.
        IntPtr connection = ConnectWithGlx(display, out string missing);
        problem = connection == IntPtr.Zero ? $"No OpenGL display: the X server at DISPLAY=\"{display}\" {missing}." : "";
        return connection;
    }

    /// <summary>Closes a connection from <see cref="Connect"/> (zero is ignored).</summary>
    internal static void Disconnect(IntPtr connection)
    {
        if (connection != IntPtr.Zero)
            _ = X11.XCloseDisplay(connection);
    }

    private static IntPtr ConnectWithGlx(string display, out string missing)
    {
        missing = "";
        try
        {
            IntPtr connection = OpenWithRetries(() => X11.XOpenDisplay(display), Thread.Sleep, out int refusals, out int waitedMs);
            if (connection == IntPtr.Zero)
            {
                missing = $"refuses the connection (no access; tried {refusals} times over {waitedMs} ms)";
                return IntPtr.Zero;
            }
            if (refusals > 0)
                EngineLog.Log($"The X server at DISPLAY=\"{display}\" refused the connection {refusals} times; it accepted after {waitedMs} ms.");
            if (X11.XQueryExtension(connection, "GLX", out _, out _, out _) != 0)
                return connection;
            _ = X11.XCloseDisplay(connection);
            missing = "has no GLX extension";
            return IntPtr.Zero;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            missing = "cannot be used: libX11 is missing (" + e.Message + ")";
            return IntPtr.Zero;
        }
    }

    /// <summary>Waits before each further try of a refused display connection, in milliseconds.</summary>
    public static ReadOnlySpan<int> RetryWaitsMs => [50, 100, 200, 400, 800, 1000];

    /// <summary>
    /// Opens the display, trying again while it is refused: a reachable X server turns connections away for a moment
    /// while it resets (Xvfb does when its last client leaves, unless started with -noreset; the connection of a
    /// program started right after one that quit lands in the reset) or while it is too busy to take them in. The
    /// retries are bounded (about 2.5 s) so that a server that refuses for good is still reported.
    /// </summary>
    public static IntPtr OpenWithRetries(Func<IntPtr> open, Action<int> wait, out int refusals, out int waitedMs)
    {
        refusals = 0;
        waitedMs = 0;
        while (true)
        {
            IntPtr connection = open();
            if (connection != IntPtr.Zero || refusals == RetryWaitsMs.Length)
            {
                if (connection == IntPtr.Zero)
                    refusals++;
                return connection;
            }
            int ms = RetryWaitsMs[refusals++];
            wait(ms);
            waitedMs += ms;
        }
    }

    private static class X11
    {
        private const string Library = "libX11.so.6";

        // X11 takes UTF-8 strings, marshalled as such on each parameter.
#pragma warning disable CA2101
        [System.Runtime.InteropServices.DllImport(Library)]
        public static extern IntPtr XOpenDisplay([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string name);

        [System.Runtime.InteropServices.DllImport(Library)]
        public static extern int XQueryExtension(IntPtr display, [System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string name,
            out int majorOpcode, out int firstEvent, out int firstError);
#pragma warning restore CA2101

        [System.Runtime.InteropServices.DllImport(Library)]
        public static extern int XCloseDisplay(IntPtr display);
    }

    /// <summary>Splits "[host]:number[.screen]" (also "unix:0" and "[::1]:0").</summary>
    public static bool TryParse(string display, out string host, out int number)
    {
        host = "";
        number = -1;
        int colon = display.LastIndexOf(':');
        if (colon < 0)
            return false;
        string rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        if (dot >= 0)
        {
            if (!int.TryParse(rest[(dot + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out _))
                return false;
            rest = rest[..dot];
        }
        if (!int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out number))
            return false;
        host = display[..colon];
        if (host.Length > 1 && host[0] == '[' && host[^1] == ']')
            host = host[1..^1];
        return true;
    }

    private static bool CanConnect(string host, int number)
    {
        if (host.Length == 0 || host == "unix")
        {
            string path = "/tmp/.X11-unix/X" + number.ToString(CultureInfo.InvariantCulture);
            // The file socket, then the abstract one of the same name (Xvfb listens on both by default).
            return (File.Exists(path) && TryUnix(path)) || TryUnix("\0" + path);
        }
        return TryTcp(host, 6000 + number);
    }

    // The local socket is tried through libc itself: the managed sockets (their assembly, event source and I/O
    // engine) would be loaded and started for this one check before the first frame, and nothing else of the
    // program's start needs them.
    private static unsafe bool TryUnix(string path)
    {
        const ushort familyUnix = 1;
        const int streamCloseOnExec = 1 | 0x80000;
        const int pathCapacity = 108;
        int length = System.Text.Encoding.UTF8.GetByteCount(path);
        // A file path ends in a zero; an abstract name (a leading zero) is its bytes alone.
        int used = path.Length > 0 && path[0] == '\0' ? length : length + 1;
        if (used > pathCapacity)
            return false;
        byte* address = stackalloc byte[2 + pathCapacity];
        new Span<byte>(address, 2 + pathCapacity).Clear();
        *(ushort*)address = familyUnix;
        System.Text.Encoding.UTF8.GetBytes(path, new Span<byte>(address + 2, pathCapacity));
        int socket = Libc.socket(familyUnix, streamCloseOnExec, 0);
        if (socket < 0)
            return false;
        try
        {
            return Libc.connect(socket, address, (uint)(2 + used)) == 0;
        }
        finally
        {
            _ = Libc.close(socket);
        }
    }

    private static unsafe class Libc
    {
        private const string Library = "libc";

        [System.Runtime.InteropServices.DllImport(Library)]
        public static extern int socket(int domain, int type, int protocol);

        [System.Runtime.InteropServices.DllImport(Library)]
        public static extern int connect(int socket, byte* address, uint length);

        [System.Runtime.InteropServices.DllImport(Library)]
        public static extern int close(int socket);
    }

    private static bool TryTcp(string host, int port)
    {
        try
        {
            using var client = new TcpClient();
            return client.ConnectAsync(host, port).Wait(ConnectTimeoutMs) && client.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException)
        {
            return false;
        }
    }
}
