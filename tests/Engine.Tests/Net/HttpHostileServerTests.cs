/*
 * Runs requests through the HttpClient transport against small local servers that misbehave on
 * purpose. A test scripts the raw reply in a RawHttpPeer handler, sends the request and calls
 * WaitDone, which steps the engine until the operation ends; result, error text and files are
 * checked after that. The cases cover bodies over a limit, partial replies that don't fit the file
 * being continued, and redirects to another host. Error texts are checked as well as results,
 * because different failures can share one result.
 */
using System.Diagnostics;
using System.Text;

namespace Mirk.Engine.Tests.Net;

/// <summary>Replies a hostile or broken server gives: each ends the request as a failure, bounded in time, memory and disk.</summary>
public sealed class HttpHostileServerTests : EngineTest
{
    private const long TiB = 1L << 40;

    /// <summary>
    /// The headless platform is given a transport that opens real connections, so the replies pass
    /// through the real HTTP stack.
    /// </summary>
    public HttpHostileServerTests()
        : base(EnginePlatform.Headless(p => p.Http = HttpClientTransport.Shared))
    {
    }

    /// <summary>
    /// The host is stepped between short sleeps, so the engine keeps running while the request is
    /// pending. A request that hangs fails the assertion instead of blocking the test run.
    /// </summary>
    private void WaitDone(AsyncOperation operation, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (!operation.IsDone)
        {
            Assert.True(clock.Elapsed.TotalSeconds < seconds, "the request did not complete within " + seconds + " s");
            Thread.Sleep(2);
            Host.Step();
        }
    }

    /// <summary>Writes zero bytes in 64 KiB pieces until the limit or the end of the test.</summary>
    private static async Task Endless(Stream stream, CancellationToken stop, long limit = long.MaxValue)
    {
        var block = new byte[64 * 1024];
        // The limit is looked at between blocks, so the total is rounded up to whole blocks: a
        // limit of 100,000 sends 131,072 bytes.
        for (long sent = 0; sent < limit && !stop.IsCancellationRequested; sent += block.Length)
            await stream.WriteAsync(block, stop);
    }

    /// <summary>
    /// The four cases cross memory and file with announced and unannounced size. A Content-Length
    /// of 1 TiB can be refused before the body is read; without one, the excess shows up by
    /// counting bytes as they arrive.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(true, false)]
    public void A_body_over_the_limit_ends_the_request_at_once_and_leaves_no_file(bool toFile, bool announced)
    {
        using var peer = new RawHttpPeer(async (_, stream, stop) =>
        {
            await stream.WriteAsync(announced ? RawHttpPeer.Head("200 OK", "Content-Length: " + TiB) : RawHttpPeer.Head("200 OK"), stop);
            await Endless(stream, stop);
        });
        using var temp = new TempFolder();
        string file = temp.File("download.bin");
        // 1 << 20 is the 1048576 that the error text must name.
        var request = new WebRequest(WebMethod.Get, peer.Url("/big")) { TimeoutMs = 8000, MaxBodyBytes = 1 << 20 };
        if (toFile)
            request.DownloadPath = file;
        var clock = Stopwatch.StartNew();
        var op = Http.Send(request);
        WaitDone(op);

        Assert.Equal(WebResult.NetworkError, op.Result);
        Assert.Contains("limit of 1048576 bytes", op.Error);
        // Five seconds is less than the request's time-out of eight, so a request that merely
        // timed out would fail here.
        Assert.True(clock.Elapsed.TotalSeconds < 5, "took " + clock.Elapsed);
        // Zero is allowed because an announced size may be refused before any body is read. The
        // extra 128 KiB leaves room for blocks already read when the limit is noticed.
        Assert.InRange(op.BytesReceived, 0, (1 << 20) + 128 * 1024);
        Assert.False(File.Exists(file));
    }

    [Fact]
    public void An_endless_download_with_no_size_given_stops_at_the_default_limit_and_leaves_no_file()
    {
        using var peer = new RawHttpPeer(async (_, stream, stop) =>
        {
            await stream.WriteAsync(RawHttpPeer.Head("200 OK"), stop);
            await Endless(stream, stop);
        });
        using var temp = new TempFolder();
        string file = temp.File("download.bin");
        var op = Http.Send(new WebRequest(WebMethod.Get, peer.Url("/endless")) { DownloadPath = file, TimeoutMs = 30_000 });
        WaitDone(op, 30);

        Assert.Equal(WebResult.NetworkError, op.Result);
        // A time-out is a failure too; the wording proves that the default limit ended the
        // download.
        Assert.Contains("over the limit of " + WebRequest.DefaultMaxDownloadBytes + " bytes", op.Error);
        Assert.False(File.Exists(file));
    }

    [Fact]
    public void Every_request_has_a_body_limit_and_a_time_out_by_default_and_a_caller_may_set_none()
    {
        var request = WebRequest.Get("http://127.0.0.1/");
        Assert.InRange(request.TimeoutMs, 1000, 120_000);
        Assert.InRange(request.MaxBodyBytes, 1 << 20, 1L << 30);
        // Naming a file raises the default limit without the caller setting one, so the value read
        // before this line no longer holds.
        request.DownloadPath = "file.bin";
        Assert.True(request.MaxBodyBytes > WebRequest.DefaultMaxMemoryBodyBytes, "a download may be larger than a body held in memory");
        Assert.True(request.MaxBodyBytes <= 100L << 20, "a download the caller gave no size for is bounded in tens of megabytes");
        request.TimeoutMs = 0;
        Assert.Equal(0, request.TimeoutMs);
    }

    /// <summary>
    /// The rows are replies to a request for everything from byte 1000 on, and each breaks one
    /// condition for appending to the file.
    /// </summary>
    public static TheoryData<string, string?, int> PartialReplies => new()
    {
        // what the 206 says: its Content-Range (null: none) and how many body bytes it sends
        { "a range that starts elsewhere", "bytes 0-999/2000", 1000 },
        { "no range at all", null, 1000 },
        { "an end past the total", "bytes 1000-1999/1500", 1000 },
        { "a body shorter than its range", "bytes 1000-1999/2000", 400 },
        { "a body longer than its range", "bytes 1000-1499/2000", 1000 },
        { "a range that is not bytes", "pages 1000-1999/2000", 1000 },
        { "a range that stops short of the total", "bytes 1000-1499/3000", 500 },
    };

    [Theory]
    [MemberData(nameof(PartialReplies))]
    public void A_partial_reply_that_does_not_continue_the_file_fails_and_leaves_it_as_it_was(string what, string? contentRange, int sent)
    {
        // The byte cast wraps, so the content runs 0 to 255 over and over. The peer sends zeros,
        // which makes bytes wrongly written over the file visible.
        byte[] start = Enumerable.Range(0, 1000).Select(i => (byte)i).ToArray();
        using var peer = new RawHttpPeer(async (_, stream, stop) =>
        {
            var headers = new List<string>();
            if (contentRange != null)
                headers.Add("Content-Range: " + contentRange);
            await stream.WriteAsync(RawHttpPeer.Head("206 Partial Content", headers.ToArray()), stop);
            await stream.WriteAsync(new byte[sent], stop);
        });
        using var temp = new TempFolder();
        string file = temp.File("bundle.temp");
        File.WriteAllBytes(file, start);

        // The range starts at 1000, the length of the file on disk, as when a broken download is
        // taken up again.
        var op = Http.Send(new WebRequest(WebMethod.Get, peer.Url("/bundle")) { DownloadPath = file, RangeFrom = 1000, TimeoutMs = 5000 });
        WaitDone(op);

        Assert.True(op.Result != WebResult.Success, what + " was accepted");
        Assert.Contains("Content-Range", op.Error);
        // A body that is too short shows itself only after some bytes have come in, so those must
        // not stay in the file either.
        Assert.Equal(start, File.ReadAllBytes(file));
    }

    [Fact]
    public void A_partial_reply_is_accepted_only_for_the_range_asked_and_continues_the_file()
    {
        using var peer = new RawHttpPeer(async (_, stream, stop) =>
        {
            await stream.WriteAsync(RawHttpPeer.Head("206 Partial Content", "Content-Range: bytes 1000-1999/2000", "Content-Length: 1000"), stop);
            await stream.WriteAsync(Enumerable.Repeat((byte)7, 1000).ToArray(), stop);
        });
        using var temp = new TempFolder();
        string file = temp.File("bundle.temp");
        File.WriteAllBytes(file, new byte[1000]);

        var op = Http.Send(new WebRequest(WebMethod.Get, peer.Url("/bundle")) { DownloadPath = file, RangeFrom = 1000 });
        WaitDone(op);
        Assert.Equal((WebResult.Success, 206), (op.Result, op.Status));
        // The old zeros come first and the sevens after them, 2000 bytes in all, as the range's
        // total says.
        Assert.Equal(new byte[1000].Concat(Enumerable.Repeat((byte)7, 1000)), File.ReadAllBytes(file));

        // Without a range asked for, a partial reply is not the body.
        var unasked = Http.Send(WebRequest.Get(peer.Url("/bundle")));
        WaitDone(unasked);
        Assert.NotEqual(WebResult.Success, unasked.Result);
    }

    [Fact]
    public void Redirects_are_followed_only_to_the_same_host_and_scheme_unless_the_caller_allows()
    {
        // Counted with Interlocked, since the peer's handler may run on another thread than the
        // test.
        int elsewhereHits = 0;
        // Created before the other peer, whose redirect needs this one's port.
        using var elsewhere = new RawHttpPeer(async (_, stream, stop) =>
        {
            Interlocked.Increment(ref elsewhereHits);
            await stream.WriteAsync(RawHttpPeer.Head("200 OK", "Content-Length: 9"), stop);
            await stream.WriteAsync(Encoding.ASCII.GetBytes("elsewhere"), stop);
        });
        using var peer = new RawHttpPeer(async (path, stream, stop) =>
        {
            byte[] reply = path switch
            {
                "/old" => RawHttpPeer.Head("302 Found", "Location: /new", "Content-Length: 0"),
                "/away" => RawHttpPeer.Head("302 Found", "Location: http://localhost:" + elsewhere.Port + "/x", "Content-Length: 0"),
                _ => [.. RawHttpPeer.Head("200 OK", "Content-Length: 4"), .. "here"u8.ToArray()],
            };
            await stream.WriteAsync(reply, stop);
        });

        // The relative Location leads to /new on the same peer, which the last arm of the switch
        // answers.
        var same = Http.Send(WebRequest.Get(peer.Url("/old")));
        WaitDone(same);
        Assert.Equal((WebResult.Success, "here"), (same.Result, same.Text));

        var refused = Http.Send(WebRequest.Get(peer.Url("/away")));
        WaitDone(refused);
        // A refused redirect leaves its own status, 302, as the outcome of the request.
        Assert.Equal((WebResult.HttpError, 302), (refused.Result, refused.Status));
        Assert.Contains("another host", refused.Error);
        // Must come before the allowed request below, which does reach the other server. Zero hits
        // show that the redirect was refused before anything was sent there.
        Assert.Equal(0, Volatile.Read(ref elsewhereHits));

        var allowed = Http.Send(new WebRequest(WebMethod.Get, peer.Url("/away")) { AllowCrossHostRedirects = true });
        WaitDone(allowed);
        Assert.Equal((WebResult.Success, "elsewhere"), (allowed.Result, allowed.Text));
    }
}
