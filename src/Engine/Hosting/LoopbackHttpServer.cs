using System.Net;
using System.Net.Sockets;

namespace Mirk.Engine;

/// <summary>
/// A real HTTP server on 127.0.0.1 and a free port, for tests that talk to a peer over sockets. Each request is
/// answered by <see cref="Handler"/> on a pool thread; a handler that throws answers 500.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Task _loop;
    private bool _disposed;

    public LoopbackHttpServer(Func<HttpListenerContext, Task> handler)
    {
        Handler = handler ?? throw new ArgumentNullException(nameof(handler));
        // A free port from the system, then the listener on it (another process could take it in between; retried).
        for (int attempt = 0; ; attempt++)
        {
            int port = FreePort();
            _listener.Prefixes.Clear();
            _listener.Prefixes.Add("http://127.0.0.1:" + port + "/");
            try
            {
                _listener.Start();
                Port = port;
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
            }
        }
        _loop = Task.Run(AcceptLoop);
    }

    public Func<HttpListenerContext, Task> Handler { get; set; }

    public int Port { get; }

    /// <summary>"http://127.0.0.1:port/".</summary>
    public string BaseUrl => "http://127.0.0.1:" + Port + "/";

    public string Url(string path) => BaseUrl + path.TrimStart('/');

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        // Close alone: a Stop before it lets the close look the port up again and bind it anew, which fails when
        // another process has taken the port in between.
        try
        {
            _listener.Close();
        }
        catch (Exception e) when (e is ObjectDisposedException or HttpListenerException)
        {
        }
        try
        {
            _loop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }
    }

    private async Task AcceptLoop()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            _ = Task.Run(() => Serve(context));
        }
    }

    private async Task Serve(HttpListenerContext context)
    {
        try
        {
            await Handler(context).ConfigureAwait(false);
        }
        catch (Exception)
        {
            try
            {
                context.Response.StatusCode = 500;
            }
            catch (InvalidOperationException)
            {
            }
        }
        finally
        {
            try
            {
                context.Response.Close();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
            }
        }
    }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
