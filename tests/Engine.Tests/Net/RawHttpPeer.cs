using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Mirk.Engine.Tests.Net;

/// <summary>
/// A loopback HTTP peer that writes whatever bytes its script gives, for replies a well-behaved server library
/// will not send (a length it never delivers, a wrong Content-Range, a body that never ends). Each connection
/// reads the request head, then hands the path and the stream to <see cref="Respond"/> and closes.
/// </summary>
public sealed class RawHttpPeer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly List<string> _heads = new();

    public RawHttpPeer(Func<string, Stream, CancellationToken, Task> respond)
    {
        Respond = respond;
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public Func<string, Stream, CancellationToken, Task> Respond { get; set; }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    public string Url(string path) => "http://127.0.0.1:" + Port + "/" + path.TrimStart('/');

    /// <summary>The request heads received, in order.</summary>
    public IReadOnlyList<string> Heads
    {
        get
        {
            lock (_heads)
                return _heads.ToArray();
        }
    }

    /// <summary>A reply head with the status line and headers given, ended by the blank line.</summary>
    public static byte[] Head(string status, params string[] headers) =>
        Encoding.ASCII.GetBytes("HTTP/1.1 " + status + "\r\n" + string.Join("", headers.Select(h => h + "\r\n")) + "Connection: close\r\n\r\n");

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or OperationCanceledException)
            {
                return;
            }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var head = new StringBuilder();
                var one = new byte[1];
                while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
                {
                    if (await stream.ReadAsync(one, _stop.Token).ConfigureAwait(false) == 0)
                        return;
                    head.Append((char)one[0]);
                }
                lock (_heads)
                    _heads.Add(head.ToString());
                string path = head.ToString().Split(' ')[1];
                await Respond(path, stream, _stop.Token).ConfigureAwait(false);
                await stream.FlushAsync(_stop.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or OperationCanceledException)
            {
                // The client went away or the test ended.
            }
        }
    }
}
