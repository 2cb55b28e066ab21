using System.Text;
using Mirk.Game.Tests.Support;
using VARO.Components.Logging.Ftp;

namespace Mirk.Game.Tests.Diagnostics.Logging;

/// <summary>Replies a hostile or broken server gives: each must end in an <see cref="FtpException"/>, bounded in time and size.</summary>
public class FtpClientHostileServerTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "mirk-ftp-" + Guid.NewGuid().ToString("N"));

    public FtpClientHostileServerTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, true);

    private static FtpClient ClientFor(ScriptedFtpServer server, string password = "guest@localhost") =>
        new("127.0.0.1", "anonymous", password, 2, server.Port) { ReplyTimeout = 2 };

    private static void Write(Stream stream, string text)
    {
        stream.Write(Encoding.ASCII.GetBytes(text));
        stream.Flush();
    }

    [Fact]
    public void A_reply_line_that_never_ends_is_refused_past_the_line_limit()
    {
        using var server = new ScriptedFtpServer
        {
            WriteGreeting = s =>
            {
                Write(s, "220 ");
                var block = new byte[64 * 1024];
                Array.Fill(block, (byte)'a');
                for (var i = 0; i < 64; i++)
                    s.Write(block);
            },
        };
        using var client = ClientFor(server);
        var e = Assert.Throws<FtpException>(client.Login);
        Assert.Contains("too long", e.Message);
    }

    [Fact]
    public void A_reply_has_a_deadline_however_slowly_it_trickles_or_however_long_it_goes_on()
    {
        using (var server = new ScriptedFtpServer
        {
            WriteGreeting = s =>
            {
                foreach (var c in "220 a slow but steady greeting\r\n")
                {
                    Write(s, c.ToString());
                    Thread.Sleep(150);
                }
            },
        })
        {
            using var client = ClientFor(server);
            client.ReplyTimeout = 1;
            Assert.Contains("within", Assert.Throws<FtpException>(client.Login).Message);
        }
        using (var server = new ScriptedFtpServer
        {
            WriteGreeting = s =>
            {
                while (true)
                {
                    Write(s, "220-more\r\n");
                    Thread.Sleep(5);
                }
            },
        })
        {
            using var client = ClientFor(server);
            client.ReplyTimeout = 1;
            Assert.Throws<FtpException>(client.Login);
        }
    }

    [Fact]
    public void A_listing_past_its_size_limit_is_refused()
    {
        using var server = new ScriptedFtpServer
        {
            WriteData = s =>
            {
                var line = Encoding.ASCII.GetBytes("file.txt\r\n");
                while (true)
                    s.Write(line);
            },
        };
        using var client = ClientFor(server);
        client.MaxListingBytes = 64 * 1024;
        Assert.Contains("larger than", Assert.Throws<FtpException>(() => client.GetFileList()).Message);
    }

    [Theory]
    [InlineData("abc ready", "MKD")]
    [InlineData("x", "MKD")]
    [InlineData("25", "MKD")]
    [InlineData("2577 created", "MKD")]
    public void A_reply_without_a_code_is_refused_never_read_as_the_last_code(string reply, string verb)
    {
        using (var server = new ScriptedFtpServer { Greeting = reply })
        {
            using var client = ClientFor(server);
            Assert.Throws<FtpException>(client.Login);
        }
        using (var server = new ScriptedFtpServer())
        {
            server.Replies[verb] = reply;
            using var client = ClientFor(server);
            client.Login();
            Assert.Throws<FtpException>(() => client.MakeDir("logs"));
        }
    }

    [Fact]
    public void A_download_short_of_its_announced_size_or_broken_leaves_no_partial_file()
    {
        var local = Path.Combine(_folder, "f.bin");
        using (var server = new ScriptedFtpServer
        {
            OpeningReply = "150 Opening BINARY mode data connection for f.bin (1000 bytes)",
            WriteData = s => s.Write(new byte[500]),
        })
        {
            using var client = ClientFor(server);
            Assert.Contains("500 of 1000", Assert.Throws<FtpException>(() => client.Download("f.bin", local)).Message);
            Assert.False(File.Exists(local));
        }
        using (var server = new ScriptedFtpServer
        {
            OpeningReply = "150 Opening BINARY mode data connection for f.bin (1000 bytes)",
            WriteData = s => s.Write(new byte[1000]),
        })
        {
            using var client = ClientFor(server);
            client.Download("f.bin", local);
            Assert.Equal(1000, new FileInfo(local).Length);
            File.Delete(local);
        }
        using (var server = new ScriptedFtpServer { FinalTransferReply = "451 aborted", WriteData = s => s.Write(new byte[300]) })
        {
            using var client = ClientFor(server);
            Assert.Throws<FtpException>(() => client.Download("f.bin", local));
            Assert.False(File.Exists(local));
        }
    }

    // Servers that announce nothing in the opening reply still answer SIZE: a transfer ending early with 226 is
    // short of it. A resumed download is cut back to where it resumed.
    [Theory]
    [InlineData(0, 500, "500 of 1000")]
    [InlineData(400, 300, "700 of 1000")]
    public void A_download_short_of_the_size_the_server_gives_fails_and_leaves_no_partial_file(int had, int sent, string error)
    {
        var local = Path.Combine(_folder, "f.bin");
        if (had > 0)
            File.WriteAllBytes(local, new byte[had]);
        using var server = new ScriptedFtpServer { WriteData = s => s.Write(new byte[sent]) };
        server.Replies["SIZE"] = "213 1000";
        server.Replies["REST"] = "350 restarting";
        using var client = ClientFor(server);
        Assert.Contains(error, Assert.Throws<FtpException>(() => client.Download("f.bin", local, had > 0)).Message);
        Assert.Equal(had > 0, File.Exists(local));
        if (had > 0)
            Assert.Equal(had, new FileInfo(local).Length);
        Assert.Contains("SIZE f.bin", server.Commands);
    }

    [Fact]
    public void A_whole_download_of_the_given_size_or_one_the_server_cannot_size_completes()
    {
        var local = Path.Combine(_folder, "f.bin");
        using (var server = new ScriptedFtpServer { WriteData = s => s.Write(new byte[1000]) })
        {
            server.Replies["SIZE"] = "213 1000";
            using var client = ClientFor(server);
            client.Download("f.bin", local);
            Assert.Equal(1000, new FileInfo(local).Length);
        }
        using (var server = new ScriptedFtpServer { WriteData = s => s.Write(new byte[700]) })
        {
            server.Replies["SIZE"] = "550 not a plain file";
            using var client = ClientFor(server);
            client.Download("f.bin", local);
            Assert.Equal(700, new FileInfo(local).Length);
        }
    }

    [Fact]
    public void The_transfer_limit_counts_idle_time_not_the_whole_transfer()
    {
        var local = Path.Combine(_folder, "slow.bin");
        using var server = new ScriptedFtpServer
        {
            WriteData = s =>
            {
                for (var i = 0; i < 8; i++)
                {
                    s.Write(new byte[100]);
                    s.Flush();
                    Thread.Sleep(400);
                }
            },
        };
        using var client = ClientFor(server);
        client.Timeout = 1;
        client.Download("slow.bin", local);
        Assert.Equal(800, new FileInfo(local).Length);
    }

    [Fact]
    public void A_password_the_server_echoes_is_masked_in_the_log_and_the_error()
    {
        using var server = new ScriptedFtpServer();
        server.Replies["PASS"] = "530 Login incorrect for password hidden-word";
        using var log = new LogCapture();
        using var client = ClientFor(server, "hidden-word");
        client.VerboseDebugging = true;
        var e = Assert.Throws<FtpException>(client.Login);
        Assert.DoesNotContain("hidden-word", e.Message);
        Assert.Contains("***", e.Message);
        Assert.DoesNotContain(log.Lines, l => l.Text.Contains("hidden-word", StringComparison.Ordinal));
    }
}
