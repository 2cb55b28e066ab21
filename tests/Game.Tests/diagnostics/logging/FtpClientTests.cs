using System.Net;
using System.Net.Sockets;
using System.Text;
using Mirk.Game.Tests.Support;
using VARO.Components.Logging.Ftp;

namespace Mirk.Game.Tests.Diagnostics.Logging;

public class FtpClientTests
{
    private static FtpClient ClientFor(int port, string user = "anonymous", string password = "guest@localhost") =>
        new("127.0.0.1", user, password, 10, port);

    [FtpServerFact]
    public void Logs_in_makes_a_folder_and_writes_and_appends_blocks()
    {
        using var server = PyFtpServer.Start("mirk", "s3cret");
        using var client = ClientFor(server.Port, "mirk", "s3cret");

        client.Login();
        Assert.True(client.IsLoggedIn);
        client.MakeDir("logs");
        client.ChangeDir("logs");
        Assert.Equal("/logs", client.RemotePath);

        client.WriteFile("a.txt", "stale"u8.ToArray());
        client.WriteFile("a.txt", "first\r\n"u8.ToArray());
        client.AppendFile("a.txt", "second\n"u8.ToArray());
        client.AppendFile("b.bin", [0, 13, 10, 255]);

        var folder = Path.Combine(server.Root, "logs");
        Assert.Equal("first\r\nsecond\n", File.ReadAllText(Path.Combine(folder, "a.txt")));
        Assert.Equal(new byte[] { 0, 13, 10, 255 }, File.ReadAllBytes(Path.Combine(folder, "b.bin")));
        Assert.Equal(["a.txt", "b.bin"], client.GetFileList(".").Order());
        Assert.Equal(4, client.GetFileSize("b.bin"));

        client.Close();
        Assert.False(client.IsLoggedIn);
    }

    [FtpServerFact]
    public void A_refused_login_a_missing_folder_and_no_server_raise_ftp_errors()
    {
        using var server = PyFtpServer.Start("mirk", "s3cret");

        using (var wrong = ClientFor(server.Port, "mirk", "wrong"))
        {
            var refused = Assert.Throws<FtpException>(wrong.Login);
            Assert.Equal(-1, refused.ResultCode);
            Assert.Contains("Authentication failed", refused.Message);
            Assert.False(wrong.IsLoggedIn);
        }

        using (var client = ClientFor(server.Port, "mirk", "s3cret"))
        {
            var missing = Assert.Throws<FtpException>(() => client.ChangeDir("missing"));
            Assert.Equal(550, missing.ResultCode);
            Assert.Equal(".", client.RemotePath);
        }

        // A port bound but not listening refuses connections, and no other process can take it meanwhile.
        using var reserved = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        reserved.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        using var nobody = ClientFor(((IPEndPoint)reserved.LocalEndPoint!).Port);
        var unreachable = Assert.Throws<FtpException>(nobody.Login);
        Assert.Equal("Couldn't connect to remote server", unreachable.Message);
        Assert.IsType<SocketException>(unreachable.InnerException);
    }

    [FtpServerFact]
    public void Uploads_downloads_renames_and_deletes_files()
    {
        using var server = PyFtpServer.Start();
        using var client = ClientFor(server.Port);
        var local = Directory.CreateTempSubdirectory("mirk-ftp-local-").FullName;
        try
        {
            var report = Path.Combine(local, "report.txt");
            File.WriteAllText(report, "line one\nline two\n");
            client.Upload(report);
            Assert.Equal("line one\nline two\n", File.ReadAllText(Path.Combine(server.Root, "report.txt")));

            // An existing longer local file is replaced, not overwritten in place.
            var copy = Path.Combine(local, "copy.txt");
            File.WriteAllText(copy, new string('x', 100));
            client.Download("report.txt", copy);
            Assert.Equal("line one\nline two\n", File.ReadAllText(copy));

            // A refused download leaves the local file as it was, and makes none.
            Assert.Throws<FtpException>(() => client.Download("missing.txt", copy));
            Assert.Equal("line one\nline two\n", File.ReadAllText(copy));
            Assert.Throws<FtpException>(() => client.Download("missing.txt", Path.Combine(local, "new.txt")));
            Assert.False(File.Exists(Path.Combine(local, "new.txt")));

            var block = Enumerable.Range(0, 3000).Select(i => (byte)i).ToArray();
            var big = Path.Combine(local, "big.bin");
            File.WriteAllBytes(big, block);
            client.WriteFile("big.bin", block[..1000]);
            client.Upload(big, true);
            Assert.Equal(block, File.ReadAllBytes(Path.Combine(server.Root, "big.bin")));

            client.RenameFile("report.txt", "renamed.txt", false);
            Assert.True(File.Exists(Path.Combine(server.Root, "renamed.txt")));
            var exists = Assert.Throws<FtpException>(() => client.RenameFile("big.bin", "renamed.txt", false));
            Assert.Equal("File already exists", exists.Message);

            client.DeleteFile("renamed.txt");
            Assert.False(File.Exists(Path.Combine(server.Root, "renamed.txt")));

            var pack = Path.Combine(local, "pack");
            Directory.CreateDirectory(Path.Combine(pack, "inner"));
            File.WriteAllText(Path.Combine(pack, "a.txt"), "a");
            File.WriteAllText(Path.Combine(pack, "inner", "b.txt"), "b");
            client.UploadDirectory(pack, true);
            Assert.Equal("a", File.ReadAllText(Path.Combine(server.Root, "pack", "a.txt")));
            Assert.Equal("b", File.ReadAllText(Path.Combine(server.Root, "pack", "inner", "b.txt")));
            Assert.Equal("/", client.RemotePath);

            client.MakeDir("empty");
            client.RemoveDir("empty");
            Assert.False(Directory.Exists(Path.Combine(server.Root, "empty")));
        }
        finally
        {
            Directory.Delete(local, true);
        }
    }

    [Fact]
    public void Login_reads_a_multi_line_reply_and_changes_folder_only_when_one_is_set()
    {
        using (var server = new ScriptedFtpServer())
        {
            server.Replies["PASS"] = "230-Welcome\r\n230-to the log server\r\n230 done";
            using var client = ClientFor(server.Port);
            client.Login();
            Assert.True(client.IsLoggedIn);
            Assert.Equal(230, client.ResultCode);
            Assert.Equal(["USER anonymous", "PASS guest@localhost"], server.Commands);
        }

        using (var server = new ScriptedFtpServer())
        {
            using var client = ClientFor(server.Port);
            client.RemotePath = "/logs";
            client.Login();
            Assert.Equal(["USER anonymous", "PASS guest@localhost", "CWD /logs", "PWD"], server.Commands);
            Assert.Equal("/here", client.RemotePath);
        }
    }

    [Theory]
    [InlineData("227 Entering Passive Mode (a,b,c,d,1,2)", "Malformed PASV result: ")]
    [InlineData("227 Entering Passive Mode (127,0,0,1,1,2,3)", "Malformed PASV result (not supported?): ")]
    [InlineData("227 Entering Passive Mode (127,0,0,,1,2)", "Malformed PASV result (not supported?): ")]
    [InlineData("227 Entering Passive Mode", "Malformed PASV result: ")]
    public void A_malformed_pasv_reply_is_refused(string reply, string expected)
    {
        using var server = new ScriptedFtpServer();
        server.Replies["PASV"] = reply;
        using var client = ClientFor(server.Port);
        var e = Assert.Throws<FtpException>(() => client.AppendFile("x.txt", [1]));
        Assert.StartsWith(expected + "227 Entering Passive Mode", e.Message);
        Assert.Equal(-1, e.ResultCode);
    }

    [Fact]
    public void The_data_connection_goes_to_the_control_peer_whatever_address_pasv_names()
    {
        using var server = new ScriptedFtpServer { PasvHost = "10,1,2,3" };
        using var log = new LogCapture();
        using var client = ClientFor(server.Port);
        client.AppendFile("chunk.txt", "hello"u8.ToArray());
        Assert.Equal("hello", Encoding.ASCII.GetString(server.Received));
        Assert.Contains("[FtpClient] Ignoring PASV address 10.1.2.3, using 127.0.0.1", log.Warnings);
        Assert.Equal(["USER anonymous", "PASS guest@localhost", "TYPE I", "PASV", "APPE chunk.txt"], server.Commands);
    }

    [Fact]
    public void Transfer_failures_carry_the_reply_as_the_operation_says()
    {
        using (var server = new ScriptedFtpServer { FinalTransferReply = "451 local error in processing" })
        {
            using var client = ClientFor(server.Port);
            var append = Assert.Throws<FtpException>(() => client.AppendFile("x.txt", [1, 2]));
            Assert.Equal("local error in processing", append.Message.TrimEnd());
            Assert.Equal(-1, append.ResultCode);
        }

        using (var server = new ScriptedFtpServer { FinalTransferReply = "452 disk full" })
        {
            using var client = ClientFor(server.Port);
            var write = Assert.Throws<FtpException>(() => client.WriteFile("x.txt", [1, 2]));
            Assert.Equal("452 disk full", write.Message.TrimEnd());
            Assert.Equal(452, write.ResultCode);
        }

        // A refusal instead of the preliminary reply fails at once; no final reply is awaited.
        using (var server = new ScriptedFtpServer())
        {
            server.Replies["APPE"] = "550 permission denied";
            using var client = ClientFor(server.Port);
            var started = DateTime.UtcNow;
            var refused = Assert.Throws<FtpException>(() => client.AppendFile("x.txt", [1]));
            Assert.Equal("permission denied", refused.Message.TrimEnd());
            Assert.True(DateTime.UtcNow - started < TimeSpan.FromSeconds(5));
        }
    }

    [Fact]
    public void A_final_reply_that_arrives_with_the_preliminary_one_is_kept_for_later()
    {
        using var server = new ScriptedFtpServer { RepliesTogether = true, Listing = "a.txt\r\nb.txt\r\n" };
        using var client = ClientFor(server.Port);
        Assert.Equal(["a.txt", "b.txt"], client.GetFileList());
        client.MakeDir("next");
        Assert.Equal("MKD next", server.Commands[^1]);
    }

    [Fact]
    public void Line_breaks_in_an_argument_are_refused_and_the_password_is_never_logged()
    {
        using var server = new ScriptedFtpServer();
        using var log = new LogCapture();
        using var client = ClientFor(server.Port, "anonymous", "hidden-word");
        client.VerboseDebugging = true;
        client.Login();

        var e = Assert.Throws<FtpException>(() => client.MakeDir("a\r\nDELE important.txt"));
        Assert.Equal("Illegal character in FTP argument", e.Message);
        Assert.Throws<FtpException>(() => client.DeleteFile("x\0y"));
        Assert.DoesNotContain(server.Commands, c => c.StartsWith("DELE", StringComparison.Ordinal) || c.StartsWith("MKD", StringComparison.Ordinal));

        Assert.Contains("[FtpClient] PASS ***", log.Texts(LogKind.Log));
        Assert.DoesNotContain(log.Lines, l => l.Text.Contains("hidden-word", StringComparison.Ordinal));
    }

    [Fact]
    public void A_session_broken_part_way_is_dropped_so_the_next_operation_logs_in_afresh()
    {
        // A late reply must not be read as the answer to the next command.
        using (var server = new ScriptedFtpServer())
        {
            server.Delays["MKD"] = 3000;
            using var client = new FtpClient("127.0.0.1", "anonymous", "guest@localhost", 1, server.Port);
            Assert.Throws<SocketException>(() => client.MakeDir("slow"));
            Assert.False(client.IsLoggedIn);
            client.MakeDir("next");
            Assert.Equal(["USER anonymous", "PASS guest@localhost", "MKD slow", "USER anonymous", "PASS guest@localhost", "MKD next"], server.Commands);
        }

        // A peer that stops reading the data ends the upload at the time limit instead of blocking it for ever.
        using (var server = new ScriptedFtpServer { StallUploads = true })
        {
            using var client = new FtpClient("127.0.0.1", "anonymous", "guest@localhost", 1, server.Port);
            Exception? error = null;
            var upload = new Thread(() => error = Record.Exception(() => client.AppendFile("big.txt", new byte[64 << 20]))) { IsBackground = true };
            upload.Start();
            Assert.True(upload.Join(TimeSpan.FromSeconds(30)), "the upload did not end");
            Assert.IsType<SocketException>(error);
            Assert.False(client.IsLoggedIn);
        }

        // A log-in refused before its end leaves no connection open.
        using (var server = new ScriptedFtpServer())
        {
            using var client = ClientFor(server.Port, "bad\r\nDELE x", "guest@localhost");
            Assert.Equal("Illegal character in FTP argument", Assert.Throws<FtpException>(client.Login).Message);
            client.Username = "anonymous";
            client.Login();
            Assert.True(client.IsLoggedIn);
            var deadline = DateTime.UtcNow.AddSeconds(5);
            while (server.ClosedConnections == 0 && DateTime.UtcNow < deadline)
                Thread.Sleep(10);
            Assert.Equal(1, server.ClosedConnections);
        }
    }

    [Theory]
    [InlineData("report.txt", "report.txt")]
    [InlineData("logs/2026/report.txt", "report.txt")]
    [InlineData("../../etc/passwd", "passwd")]
    [InlineData("..\\..\\evil.dll", "evil.dll")]
    [InlineData("C:\\Windows\\evil.dll", "evil.dll")]
    [InlineData("logs/", null)]
    [InlineData("..", null)]
    [InlineData("a/.", null)]
    [InlineData("", null)]
    [InlineData("bad\0name", null)]
    public void A_download_without_a_local_name_keeps_only_the_remote_file_name(string remote, string? local)
    {
        if (local == null)
            Assert.Throws<FtpException>(() => FtpClient.LocalNameOf(remote));
        else
            Assert.Equal(local, FtpClient.LocalNameOf(remote));
    }

    [Fact]
    public void A_reply_line_makes_an_exception_with_its_code()
    {
        var e = FtpException.FromResult("550 No such file or directory.");
        Assert.Equal(550, e.ResultCode);
        Assert.Equal("No such file or directory.", e.Message);
        Assert.Equal(0, FtpException.FromResult("abc text").ResultCode);
    }
}
