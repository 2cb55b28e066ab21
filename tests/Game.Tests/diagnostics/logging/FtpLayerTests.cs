/*
 * Tests the FTP log upload from two sides: whole uploads against a running server, and the rules
 * that turn a user id and a clock into a remote path. AppendLogFileAsync works in the background,
 * so the upload tests poll the layer through a wait helper before they look at the server's file
 * or command list. A fixed UtcFileTime makes the file name predictable.
 */
using System.Text;
using Mirk.Game.Tests.Support;
using VARO.Components.Logging;

namespace Mirk.Game.Tests.Diagnostics.Logging;

[Collection(GlobalStateCollection.Name)]
public class FtpLayerTests
{
    /// <summary>
    /// {0} receives the log folder and {1} the user's part, so user 42 ends up under
    /// /Logs/Mirk/EngineLogs/42.
    /// </summary>
    private static LogFTPSettings SettingsFor(int port) => new()
    {
        StoreLogsFtpUri = "ftp://127.0.0.1:" + port + "/Logs/Mirk/{0}/{1}",
        Username = "anonymous",
        Password = "guest@localhost",
    };

    private static void WaitIdle(FtpLayer layer)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        // A chunk can be queued while nothing is being sent, so both conditions are polled. After
        // a timeout just ActivelySending is asserted here; the calling test checks PendingRequests
        // itself.
        while ((layer.ActivelySending || layer.PendingRequests > 0) && DateTime.UtcNow < deadline)
            Thread.Sleep(20);
        Assert.False(layer.ActivelySending, "the upload did not finish");
    }

    private static void WaitNotSending(FtpLayer layer)
    {
        // A failed append leaves its chunk pending, so waiting for an empty queue here would use
        // up the full 30 seconds.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (layer.ActivelySending && DateTime.UtcNow < deadline)
            Thread.Sleep(20);
        Assert.False(layer.ActivelySending, "the upload did not end");
    }

    [FtpServerFact]
    public void Chunks_are_appended_in_order_to_one_file_in_the_first_users_folder()
    {
        using var server = PyFtpServer.Start();
        Directory.CreateDirectory(Path.Combine(server.Root, "Logs", "Mirk", "EngineLogs"));
        var layer = new FtpLayer(SettingsFor(server.Port)) { UtcFileTime = () => 1234 };

        layer.AppendLogFileAsync("42", "one\n"u8.ToArray());
        // User 43 comes second, yet its chunk goes into the file named for user 42.
        layer.AppendLogFileAsync("43", "two\n"u8.ToArray());
        layer.AppendLogFileAsync("42", "three\n"u8.ToArray());
        WaitIdle(layer);
        layer.AppendLogFileAsync("42", "four\n"u8.ToArray());
        WaitIdle(layer);

        Assert.Equal("ftp://127.0.0.1:" + server.Port + "/Logs/Mirk/EngineLogs/42/1234.txt", layer.ServerLogFile);
        var file = Path.Combine(server.Root, "Logs", "Mirk", "EngineLogs", "42", "1234.txt");
        Assert.Equal("one\ntwo\nthree\nfour\n", File.ReadAllText(file));
        Assert.Equal(0, layer.PendingRequests);
    }

    [Fact]
    public void A_missing_folder_is_made_and_a_failed_append_keeps_the_chunk()
    {
        // The failure comes in the reply after the data, so the server holds the bytes while the
        // layer must still count the chunk as pending.
        using var server = new ScriptedFtpServer { FinalTransferReply = "451 failed" };
        server.Replies["CWD"] = "550 no such directory";
        var warnings = new List<string>();
        LogMessageHandler record = (text, _, kind) =>
        {
            // Messages may arrive on the uploading thread, so the list is locked here and where it
            // is read.
            if (kind == LogKind.Warning)
                lock (warnings)
                    warnings.Add(text);
        };
        EngineLog.MessageLoggedThreaded += record;
        try
        {
            var layer = new FtpLayer(SettingsFor(server.Port)) { UtcFileTime = () => 5 };
            layer.AppendLogFileAsync("42", "chunk"u8.ToArray());
            WaitNotSending(layer);

            Assert.Equal(1, layer.PendingRequests);
            Assert.False(layer.ActivelySending);
            // The refused CWD leads to MKD and a second CWD before the transfer. The first two
            // commands of the session are not compared.
            Assert.Equal(
                ["CWD /Logs/Mirk/EngineLogs/42", "MKD /Logs/Mirk/EngineLogs/42", "CWD /Logs/Mirk/EngineLogs/42", "TYPE I", "PASV", "APPE 5.txt"],
                server.Commands.Skip(2).Take(6));
            Assert.Equal("chunk", Encoding.ASCII.GetString(server.Received));
            lock (warnings)
                Assert.Contains(warnings, w => w.TrimEnd().EndsWith("Log.FTPLayer exception: failed", StringComparison.Ordinal));
        }
        finally
        {
            EngineLog.MessageLoggedThreaded -= record;
        }
    }

    [Theory]
    [InlineData("ftp://logs.example/Logs/Mirk/{0}/{1}", "logs.example")]
    [InlineData("logs.example/Logs", "logs.example")]
    [InlineData("ftp:", "ftp:")]
    public void The_server_is_the_host_of_the_uri(string uri, string server) =>
        Assert.Equal(server, FtpLayer.GetFtpServer(uri));

    [Theory]
    [InlineData("ftp://host/Logs/Mirk/EngineLogs/42/7.txt", "Logs/Mirk/EngineLogs/42/7.txt")]
    [InlineData("host/Logs/7.txt", "Logs/7.txt")]
    [InlineData("7.txt", "7.txt")]
    public void The_remote_path_drops_scheme_and_host(string full, string path) =>
        Assert.Equal(path, FtpLayer.GetFilePath(full));

    [Fact]
    public void File_times_only_grow_and_user_ids_stay_one_folder()
    {
        var layer = new FtpLayer(new LogFTPSettings()) { UtcFileTime = () => 100 };
        Assert.Equal("ftp://localhost/Logs/Mirk/EngineLogs/42/100.txt", layer.GetFtpDestFile("42", FtpLayer.LogFolder, "txt"));
        Assert.EndsWith("/101.txt", layer.GetFtpDestFile("42", FtpLayer.LogFolder, "txt"));
        // The clock steps back to 50, but the last time used was 101, so the next name is 102.
        layer.UtcFileTime = () => 50;
        Assert.EndsWith("/102.txt", layer.GetFtpDestFile("42", FtpLayer.LogFolder, "txt"));

        // Each slash becomes an underscore, which keeps the id a single folder name; its dots may
        // stay because the segment is not exactly "..".
        Assert.Equal("ftp://localhost/Logs/Mirk/EngineLogs/.._.._etc", layer.GetFtpDestFolder("../../etc", FtpLayer.LogFolder));
        Assert.Equal("_", FtpLayer.SafeSegment(".."));
        Assert.Equal("_", FtpLayer.SafeSegment(""));
        Assert.Equal("a_b_c_", FtpLayer.SafeSegment("a\\b/c\r"));
        Assert.Equal("d3b07384-d9a0", FtpLayer.SafeSegment("d3b07384-d9a0"));
    }
}
