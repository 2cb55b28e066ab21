using System.Globalization;
using System.Net.Sockets;

namespace Mirk.Engine.Raylib;

/// <summary>
/// Finds out, without native code, whether a window can be opened: the bundled raylib talks to X11 only
/// and crashes when it starts without a reachable X server.
/// </summary>
public static class DisplayProbe
{
    const int ConnectTimeoutMs = 1500;

    /// <summary>True when DISPLAY names an X server that accepts a connection; otherwise a message saying what is missing.</summary>
    public static bool TryFindDisplay(out string problem)
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
            problem = string.IsNullOrWhiteSpace(wayland)
                ? "No display: DISPLAY is not set. Run the game in a desktop session or under Xvfb (e.g. xvfb-run)."
                : "No X display: WAYLAND_DISPLAY is set but DISPLAY is not; the window needs X11 (XWayland).";
            return false;
        }

        if (!TryParse(display, out string host, out int number))
        {
            problem = $"No display: DISPLAY=\"{display}\" is not of the form [host]:number[.screen].";
            return false;
        }

        if (CanConnect(host, number))
        {
            problem = "";
            return true;
        }

        problem = $"No display: the X server at DISPLAY=\"{display}\" cannot be reached.";
        return false;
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

    static bool CanConnect(string host, int number)
    {
        if (host.Length == 0 || host == "unix")
        {
            string path = "/tmp/.X11-unix/X" + number.ToString(CultureInfo.InvariantCulture);
            // The file socket, then the abstract one of the same name (Xvfb listens on both by default).
            return (File.Exists(path) && TryUnix(path)) || TryUnix("\0" + path);
        }
        return TryTcp(host, 6000 + number);
    }

    static bool TryUnix(string path)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    static bool TryTcp(string host, int port)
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
