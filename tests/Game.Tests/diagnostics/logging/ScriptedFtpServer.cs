using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Mirk.Game.Tests.Diagnostics.Logging;

/// <summary>
/// A loopback FTP peer with scripted replies, for the replies a real server does not give: control connections
/// served side by side, passive data connections, every command line recorded.
/// </summary>
public sealed class ScriptedFtpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Thread _thread;
    private readonly List<string> _commands = new();
    private TcpListener? _data;

    public ScriptedFtpServer()
    {
        _listener.Start();
        _thread = new Thread(Serve) { IsBackground = true };
        _thread.Start();
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    public string Greeting { get; set; } = "220 ready";

    /// <summary>Writes the greeting instead of <see cref="Greeting"/>: trickled, endless or unterminated.</summary>
    public Action<Stream>? WriteGreeting { get; set; }

    /// <summary>Writes the data of a listing or a download instead of <see cref="Listing"/>.</summary>
    public Action<Stream>? WriteData { get; set; }

    /// <summary>The preliminary reply of a transfer.</summary>
    public string OpeningReply { get; set; } = "150 opening";

    /// <summary>Replies by verb; a reply may hold several lines. Transfers and PASV have their own defaults.</summary>
    public Dictionary<string, string> Replies { get; } = new();

    /// <summary>Milliseconds to wait before the reply to a verb, once per verb.</summary>
    public Dictionary<string, int> Delays { get; } = new();

    /// <summary>The host part of the PASV reply, four numbers.</summary>
    public string PasvHost { get; set; } = "127,0,0,1";

    public string FinalTransferReply { get; set; } = "226 done";

    /// <summary>Sends the preliminary and the final reply of a transfer in one write, before the data.</summary>
    public bool RepliesTogether { get; set; }

    public string Listing { get; set; } = "";

    public byte[] Received { get; private set; } = [];

    /// <summary>Uploads: the data connection is accepted but never read, until the server is disposed.</summary>
    public bool StallUploads { get; set; }

    private readonly ManualResetEventSlim _stopped = new();

    /// <summary>Control connections the client has closed.</summary>
    public int ClosedConnections => Volatile.Read(ref _closed);

    private int _closed;

    public IReadOnlyList<string> Commands
    {
        get
        {
            lock (_commands)
                return _commands.ToArray();
        }
    }

    public void Dispose()
    {
        _stopped.Set();
        _listener.Stop();
        _data?.Stop();
        _thread.Join(2000);
    }

    private void Serve()
    {
        try
        {
            while (true)
            {
                var connection = _listener.AcceptTcpClient();
                new Thread(() => ServeOne(connection)) { IsBackground = true }.Start();
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException)
        {
            // The test ended.
        }
    }

    private void ServeOne(TcpClient connection)
    {
        try
        {
            using var client = connection;
            using var stream = client.GetStream();
            using var reader = new StreamReader(stream, Encoding.ASCII);
            if (WriteGreeting != null)
                WriteGreeting(stream);
            else
                Send(stream, Greeting);
            while (true)
            {
                if (reader.ReadLine() is not { } line)
                {
                    Interlocked.Increment(ref _closed);
                    return;
                }
                lock (_commands)
                    _commands.Add(line);
                var verb = line.Split(' ')[0];
                int delay;
                lock (Delays)
                    Delays.Remove(verb, out delay);
                Thread.Sleep(delay);
                if (Replies.TryGetValue(verb, out var scripted) && verb != "PASV")
                {
                    Send(stream, scripted);
                    continue;
                }
                switch (verb)
                {
                    case "PASV":
                        _data?.Stop();
                        _data = new TcpListener(IPAddress.Loopback, 0);
                        _data.Start();
                        var port = ((IPEndPoint)_data.LocalEndpoint).Port;
                        Send(stream, Replies.TryGetValue("PASV", out var pasv)
                            ? pasv
                            : $"227 Entering Passive Mode ({PasvHost},{port / 256},{port % 256})");
                        break;
                    case "STOR" or "APPE" or "NLST" or "RETR":
                        Transfer(stream, verb);
                        break;
                    case "QUIT":
                        Send(stream, "221 bye");
                        return;
                    default:
                        Send(stream, Default(verb));
                        break;
                }
            }
        }
        catch (Exception e) when (e is SocketException or IOException or ObjectDisposedException or InvalidOperationException)
        {
            // The client went away or the test ended.
        }
    }

    private void Transfer(NetworkStream control, string verb)
    {
        if (RepliesTogether)
            Send(control, OpeningReply + "\r\n" + FinalTransferReply);
        else
            Send(control, OpeningReply);
        using var data = _data!.AcceptTcpClient();
        using var stream = data.GetStream();
        if (verb is "STOR" or "APPE" && StallUploads)
        {
            _stopped.Wait();
            return;
        }
        if (verb is "STOR" or "APPE")
        {
            var received = new MemoryStream();
            stream.CopyTo(received);
            Received = received.ToArray();
        }
        else if (WriteData != null)
        {
            WriteData(stream);
        }
        else
        {
            var bytes = Encoding.ASCII.GetBytes(Listing);
            stream.Write(bytes);
        }
        data.Close();
        if (!RepliesTogether)
            Send(control, FinalTransferReply);
    }

    private static string Default(string verb) => verb switch
    {
        "USER" => "331 password please",
        "PASS" => "230 logged in",
        "TYPE" => "200 type set",
        "CWD" => "250 changed",
        "PWD" => "257 \"/here\" is current",
        "MKD" => "257 created",
        _ => "502 not implemented",
    };

    private static void Send(NetworkStream stream, string reply)
    {
        var bytes = Encoding.ASCII.GetBytes(reply + "\r\n");
        stream.Write(bytes);
        stream.Flush();
    }
}
