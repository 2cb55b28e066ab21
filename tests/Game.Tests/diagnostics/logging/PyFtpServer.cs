/*
 * Gives tests a real FTP server by running a Python module as a child process. Callers can ask
 * IsInstalled first; Start then launches the process and waits until its output names the port it
 * bound. The instance owns both the process and the temporary folder, and Dispose ends the one
 * before deleting the other.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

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

    /// <summary>
    /// Tries the import in a separate interpreter, whose exit code is 0 only if the module loads.
    /// The problem text is empty on success and otherwise names what is missing or did not answer.
    /// </summary>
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
        if (!check.WaitForExit(10_000))
        {
            check.Kill();
            problem = Python + " did not answer";
            return false;
        }
        if (check.ExitCode == 0)
            return true;
        problem = "the pyftpdlib module is missing";
        return false;
    }

    /// <summary>Starts a server; with a user, only that account may log in, otherwise anonymous (writable when asked).</summary>
    public static PyFtpServer Start(string? user = null, string? password = null, bool writable = true)
    {
        var root = Directory.CreateTempSubdirectory("mirk-ftp-").FullName;
        // Port 0: the server binds a free port itself and names it in its start line, so no other process can
        // take the port between choosing and binding it.
        var args = $"-m pyftpdlib -i 127.0.0.1 -p 0 -d {root}";
        if (writable)
            args += " -w";
        if (user != null)
            args += $" -u {user} -P {password}";
        var process = Process.Start(new ProcessStartInfo(Python, args)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        })!;
        // The result is the port, or 0 for a failed start. Either output stream may complete it,
        // hence the Try calls, of which the first wins.
        var port = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        var output = new System.Text.StringBuilder();
        DataReceivedEventHandler read = (_, e) =>
        {
            if (e.Data == null)
            {
                // Null data marks the end of a stream, as when the process exits early; reporting
                // 0 then spares the caller the full 15 seconds.
                port.TrySetResult(0);
                return;
            }
            // The handler serves both streams and may run for both at once, so the shared text is
            // locked.
            lock (output)
                output.AppendLine(e.Data);
            var match = StartLine.Match(e.Data);
            if (match.Success)
                port.TrySetResult(int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
        };
        process.ErrorDataReceived += read;
        process.OutputDataReceived += read;
        // Reading begins after the handlers are attached, so the start line can't be missed, and
        // continues so that a full pipe does not block the server.
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        var started = port.Task.Wait(TimeSpan.FromSeconds(15)) && port.Task.Result > 0;
        // Built even when the start failed, so that Dispose can end the process and remove the
        // folder before the exception is thrown.
        var server = new PyFtpServer(process, started ? port.Task.Result : 0, root);
        if (started)
            return server;
        server.Dispose();
        lock (output)
            throw new InvalidOperationException("The FTP server did not start: " + output);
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
            // A folder that can't be deleted because of an I/O error is left behind rather than
            // failing the test.
            Directory.Delete(Root, true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Captures the digits between the colon and the comma: "...:40213," yields port 40213.
    /// </summary>
    private static readonly Regex StartLine = new(@">>> starting FTP server on [^:]+:(\d+),", RegexOptions.CultureInvariant);
}
