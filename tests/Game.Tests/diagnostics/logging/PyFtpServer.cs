using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Mirk.Game.Tests.Diagnostics.Logging;

/// <summary>A pyftpdlib server on loopback serving a fresh temporary folder; stopped and removed on dispose.</summary>
public sealed class PyFtpServer : IDisposable
{
    private const string Python = "/usr/bin/python3";
    private readonly Process _process;

    private PyFtpServer(Process process, int port, string root)
    {
        _process = process;
        Port = port;
        Root = root;
    }

    public int Port { get; }

    public string Root { get; }

    public static bool IsInstalled(out string problem)
    {
        problem = "";
        if (!File.Exists(Python))
        {
            problem = Python + " is missing";
            return false;
        }
        using var check = Process.Start(new ProcessStartInfo(Python, "-c \"import pyftpdlib\"")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        })!;
        check.WaitForExit(10_000);
        if (check.ExitCode == 0)
            return true;
        problem = "the pyftpdlib module is missing";
        return false;
    }

    /// <summary>Starts a server; with a user, only that account may log in, otherwise anonymous (writable when asked).</summary>
    public static PyFtpServer Start(string? user = null, string? password = null, bool writable = true)
    {
        var root = Directory.CreateTempSubdirectory("mirk-ftp-").FullName;
        var port = FreePort();
        var args = $"-m pyftpdlib -i 127.0.0.1 -p {port} -d {root}";
        if (writable)
            args += " -w";
        if (user != null)
            args += $" -u {user} -P {password}";
        var process = Process.Start(new ProcessStartInfo(Python, args)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        })!;
        process.ErrorDataReceived += (_, _) => { };
        process.OutputDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        var server = new PyFtpServer(process, port, root);
        var deadline = DateTime.UtcNow.AddSeconds(15);
        while (DateTime.UtcNow < deadline)
        {
            if (process.HasExited)
                break;
            try
            {
                using var probe = new TcpClient();
                probe.Connect(IPAddress.Loopback, port);
                return server;
            }
            catch (SocketException)
            {
                Thread.Sleep(50);
            }
        }
        server.Dispose();
        throw new InvalidOperationException("The FTP server did not start on port " + port);
    }

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited)
            {
                _process.Kill();
                _process.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
        }
        _process.Dispose();
        try
        {
            Directory.Delete(Root, true);
        }
        catch (IOException)
        {
        }
    }

    private static int FreePort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
