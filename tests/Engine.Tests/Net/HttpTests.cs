/*
 * Runs web requests through the engine's frame loop and checks how each one ends. Most tests talk
 * to a loopback listener through the shared HttpClient transport chosen in the constructor; others
 * call Rehost with a scripted transport or build a second headless host. A sent operation finishes
 * only as frames are stepped, so tests pump Step, through WaitDone or a loop of their own, before
 * reading results. RequestProbe adds a behaviour whose Update and routine write into the same list
 * as the completion handler, which makes their order within a frame comparable.
 */
using System.Collections;
using System.Diagnostics;
using System.Net;
using System.Text;

namespace Mirk.Engine.Tests.Net;

/// <summary>Requests against a real server on 127.0.0.1, and the scripted transport.</summary>
public sealed class HttpTests : EngineTest
{
    /// <summary>
    /// Shared with RequestProbe.Order, so the completion handler, the probe's Update and its
    /// routine leave one common sequence.
    /// </summary>
    private readonly List<string> _order = new();

    /// <summary>
    /// The headless platform with its transport replaced, because these tests need real sockets;
    /// tests that want a script call Rehost.
    /// </summary>
    public HttpTests()
        : base(EnginePlatform.Headless(p => p.Http = HttpClientTransport.Shared))
    {
    }

    /// <summary>Steps frames (real time passing) until the operation is done.</summary>
    private void WaitDone(AsyncOperation operation, double seconds = 10)
    {
        // Wall time is the limit rather than a frame count, since the reply arrives in real time
        // whatever the number of frames stepped.
        var clock = Stopwatch.StartNew();
        while (!operation.IsDone)
        {
            // Checked inside the loop, so a request that never ends fails the test instead of
            // hanging the run.
            Assert.True(clock.Elapsed.TotalSeconds < seconds, "the request did not complete within " + seconds + " s");
            Thread.Sleep(2);
            Host.Step();
        }
    }

    private static async Task Write(HttpListenerResponse response, int status, string text)
    {
        response.StatusCode = status;
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        // Counts encoded bytes, not characters, and must be set before the first write, which
        // sends the headers.
        response.ContentLength64 = bytes.Length;
        await response.OutputStream.WriteAsync(bytes);
    }

    [Fact]
    public void A_request_sends_its_method_ordered_headers_and_body_and_reads_status_headers_and_body()
    {
        // Written by the server's handler before it replies, so it is set by the time the
        // operation is done.
        string? seen = null;
        using var server = new LoopbackHttpServer(async context =>
        {
            var request = context.Request;
            using var reader = new StreamReader(request.InputStream);
            string body = await reader.ReadToEndAsync();
            // The ordinal prefix keeps just the custom headers, in the order received, and leaves
            // out those the client adds itself, such as Host.
            var custom = request.Headers.AllKeys.Where(k => k!.StartsWith("X-", StringComparison.Ordinal)).Select(k => k + "=" + request.Headers[k]);
            seen = request.HttpMethod + " " + request.Url!.PathAndQuery + " " + string.Join(",", custom) + " " + request.ContentType + " " + body;
            context.Response.AddHeader("X-Api-Version", "7");
            await Write(context.Response, 201, "{\"ok\":true}");
        });
        var request = WebRequest.Post(server.Url("/sync/user?a=1&b=2"), Encoding.UTF8.GetBytes("{\"x\":1}"), "application/json")
            .Header("X-Version", "2.7.6").Header("X-Signature", "abc");
        var op = Http.Send(request);
        // No frame has been stepped since Send, so the operation must not be done yet, however
        // fast the loopback answers.
        Assert.False(op.IsDone);
        WaitDone(op);

        Assert.Equal((WebResult.Success, 201, (string?)null), (op.Result, op.Status, op.Error));
        Assert.Equal("{\"ok\":true}", op.Text);
        // Asked for in lower case although sent as X-Api-Version: the lookup ignores case.
        Assert.Equal("7", op.GetResponseHeader("x-api-version"));
        // The handler sets no Date; the listener adds it, so this shows that headers other than
        // the handler's own get through.
        Assert.NotNull(op.GetResponseHeader("Date"));
        Assert.Equal("POST /sync/user?a=1&b=2 X-Version=2.7.6,X-Signature=abc application/json {\"x\":1}", seen);
        Assert.Equal(0, Http.RunningCount);
    }

    [Fact]
    public void A_404_keeps_its_body_and_a_refused_connection_is_a_network_error()
    {
        using var server = new LoopbackHttpServer(context => Write(context.Response, 404, "nothing here"));
        var missing = Http.Send(WebRequest.Get(server.Url("/manifest/2.7.6")));
        WaitDone(missing);
        // A reply with an error status is still a reply: status and body stay readable, and Error
        // is built from the status.
        Assert.Equal((WebResult.HttpError, 404, "HTTP 404", "nothing here"), (missing.Result, missing.Status, missing.Error, missing.Text));

        // The port is read while the server lives; once it is disposed nothing listens there and
        // the connection is refused. With no reply the status stays 0, and the error text is only
        // checked for being present.
        int closed = server.Port;
        server.Dispose();
        var refused = Http.Send(WebRequest.Get("http://127.0.0.1:" + closed + "/"));
        WaitDone(refused);
        Assert.Equal((WebResult.NetworkError, 0), (refused.Result, refused.Status));
        Assert.False(string.IsNullOrEmpty(refused.Error));
    }

    [Fact]
    public void A_slow_reply_times_out_and_a_cancelled_request_ends_as_cancelled()
    {
        var release = new TaskCompletionSource();
        using var server = new LoopbackHttpServer(async context =>
        {
            // Holds both replies back until the test has seen its results, far beyond the 200 ms
            // timeout. The ten seconds let the handler end even if the test fails before setting
            // release.
            await Task.WhenAny(release.Task, Task.Delay(10000));
            await Write(context.Response, 200, "late");
        });
        var slow = Http.Send(new WebRequest(WebMethod.Get, server.Url("/slow")) { TimeoutMs = 200 });
        var cancelled = Http.Send(WebRequest.Get(server.Url("/hang")));
        // One frame passes first, so Cancel meets a request that is already under way.
        Host.Step();
        cancelled.Cancel();
        WaitDone(slow, 5);
        WaitDone(cancelled, 5);
        release.SetResult();
        Assert.Equal((WebResult.TimedOut, "Timed out after 200 ms"), (slow.Result, slow.Error));
        Assert.Equal((WebResult.Cancelled, 0), (cancelled.Result, cancelled.Status));
    }

    [Fact]
    public void A_body_of_several_megabytes_streams_into_a_file_with_progress_and_resumes_by_range()
    {
        byte[] payload = new byte[6 * 1024 * 1024];
        // Noise makes a shifted, repeated or missing stretch show up in the comparison, which a
        // constant fill would hide.
        new NoisePattern(7).Fill(payload);
        string? range = null;
        using var server = new LoopbackHttpServer(async context =>
        {
            range = context.Request.Headers["Range"];
            // Cuts off "bytes=" and the closing dash: "bytes=1000-" gives 1000. Only an open-ended
            // range parses here.
            long from = range is null ? 0 : long.Parse(range["bytes=".Length..^1]);
            context.Response.StatusCode = range is null ? 200 : 206;
            if (range is not null)
                context.Response.AddHeader("Content-Range", "bytes " + from + "-" + (payload.Length - 1) + "/" + payload.Length);
            // A partial reply states the length of what is left: 6291456 - 1000 = 6290456.
            context.Response.ContentLength64 = payload.Length - from;
            // In pieces, so that the client sees the body arrive.
            for (long at = from; at < payload.Length; at += 256 * 1024)
                await context.Response.OutputStream.WriteAsync(payload.AsMemory((int)at, (int)System.Math.Min(256 * 1024, payload.Length - at)));
        });
        using var temp = new TempFolder();
        string file = temp.File("base.gzip.temp");
        // Stands for an earlier download that stopped after 1000 bytes. RangeFrom below must equal
        // this length for the joined file to match the payload.
        File.WriteAllBytes(file, payload[..1000]);
        var progress = new List<float>();
        var op = Http.Send(new WebRequest(WebMethod.Get, server.Url("/bundle")) { DownloadPath = file, RangeFrom = 1000 });
        var clock = Stopwatch.StartNew();
        // WaitDone is not used because progress has to be sampled after each step, the finishing
        // one included.
        while (!op.IsDone)
        {
            Assert.True(clock.Elapsed.TotalSeconds < 20);
            Thread.Sleep(1);
            Host.Step();
            progress.Add(op.Progress);
        }
        Assert.Equal((WebResult.Success, 206, "bytes=1000-"), (op.Result, op.Status, range));
        // With a DownloadPath the bytes go to the file, so Body stays empty, and BytesReceived
        // counts this transfer without the 1000 bytes already there.
        Assert.Empty(op.Body);
        Assert.Equal(payload.Length - 1000, op.BytesReceived);
        Assert.Equal(payload, File.ReadAllBytes(file));
        Assert.Equal(1f, progress[^1]);
        // Equal to its own sorted copy, so progress never went back.
        Assert.Equal(progress.Order(), progress);

        // A server that ignores the range sends it all: the file is replaced, not doubled at the start.
        server.Handler = async context =>
        {
            context.Response.ContentLength64 = payload.Length;
            await context.Response.OutputStream.WriteAsync(payload);
        };
        // The same range is asked for, but status 200 means the body starts at byte 0; appending
        // it would leave a file 1000 bytes too long.
        var whole = Http.Send(new WebRequest(WebMethod.Get, server.Url("/bundle")) { DownloadPath = file, RangeFrom = 1000 });
        WaitDone(whole, 20);
        Assert.Equal((WebResult.Success, 200), (whole.Result, whole.Status));
        Assert.Equal(payload, File.ReadAllBytes(file));

        // An error page never lands in the file.
        server.Handler = context => Write(context.Response, 416, "range not satisfiable");
        // Starts at the end of a complete file, as a resume with nothing left would. The 416 body
        // must go to Text and leave the file's length as it was.
        var refused = Http.Send(new WebRequest(WebMethod.Get, server.Url("/bundle")) { DownloadPath = file, RangeFrom = payload.Length });
        WaitDone(refused);
        Assert.Equal(("range not satisfiable", payload.Length), (refused.Text, new FileInfo(file).Length));
    }

    [Fact]
    public void Completion_arrives_on_the_main_thread_before_update_and_resumes_a_waiting_routine()
    {
        using var server = new LoopbackHttpServer(context => Write(context.Response, 200, "hello"));
        var probe = Make<RequestProbe>("probe");
        probe.Order = _order;
        var op = Http.Send(WebRequest.Get(server.Url("/")));
        // Attached before any frame is stepped, so the completion cannot be missed.
        op.Completed += _ => _order.Add("completed on main " + MainThread.IsCurrent + " in frame " + Time.FrameCount);
        probe.StartRoutine(probe.Wait(op));
        WaitDone(op);
        // One more frame, so that a routine resumed too late is recorded and fails the comparison
        // below.
        Host.Step();
        // The frame number is the entry's last word. Single also fails if completion was reported
        // twice.
        int frame = int.Parse(_order.Single(o => o.StartsWith("completed", StringComparison.Ordinal)).Split(' ')[^1]);
        // In the completion frame Update already sees the operation done, and the routine resumes
        // after it. The space after the frame number keeps frame 5 from matching frame 50.
        Assert.Equal(new[] { "update " + frame + " done True", "resumed " + frame + " hello" },
            _order.Where(o => o.StartsWith("update " + frame + " ", StringComparison.Ordinal) || o.StartsWith("resumed", StringComparison.Ordinal)));
        Assert.Contains("completed on main True in frame " + frame, _order);
    }

    [Fact]
    public void The_scripted_transport_fails_twice_then_accepts_and_records_what_was_sent()
    {
        // The script is used up in order: two failures, one reply, and nothing left for the fourth
        // attempt, which gets an error naming its URL.
        var script = new ScriptedHttpTransport().Fail(2).Reply(200, "accepted", ("X-Api-Version", "3"));
        Rehost(p => p.Http = script);
        var results = new List<string>();
        for (int attempt = 0; attempt < 4; attempt++)
        {
            var op = Http.Send(WebRequest.Get("https://backend.example/sync/" + attempt));
            WaitDone(op);
            results.Add(op.Result + " " + op.Status + " " + (op.Error ?? op.Text));
        }
        Assert.Equal(new[]
        {
            "NetworkError 0 Connection refused", "NetworkError 0 Connection refused", "Success 200 accepted",
            "NetworkError 0 No scripted reply for https://backend.example/sync/3",
        }, results);
        // Each URL ends in its attempt number, so this shows that failed attempts were recorded
        // too, in order.
        Assert.Equal(new[] { "0", "1", "2", "3" }, script.Requests.Select(r => r.Url[^1..]));

        // The script can be extended after use. This request gets no answer, so its own 50 ms
        // timeout has to end it.
        script.Hang();
        var hung = Http.Send(new WebRequest(WebMethod.Get, "https://backend.example/") { TimeoutMs = 50 });
        WaitDone(hung);
        Assert.Equal(WebResult.TimedOut, hung.Result);
    }

    [Fact]
    public void The_headless_platform_reaches_no_network()
    {
        // Must be built before Send, so that the request goes to this host's default transport and
        // not to the fixture's real one.
        using var headless = new HeadlessHost();
        var op = Http.Send(WebRequest.Get("https://example.com/"));
        var clock = Stopwatch.StartNew();
        // WaitDone steps the fixture's Host, so this loop steps the new one. After five seconds it
        // gives up and the assertion reports the state.
        while (!op.IsDone && clock.Elapsed.TotalSeconds < 5)
        {
            Thread.Sleep(2);
            headless.Step();
        }
        Assert.Equal((WebResult.NetworkError, "No scripted reply for https://example.com/"), (op.Result, op.Error));
    }

    [Fact]
    public void A_request_running_when_the_engine_resets_never_completes_in_the_next_engine()
    {
        Rehost(p => p.Http = new ScriptedHttpTransport().Hang());
        var op = Http.Send(WebRequest.Get("https://backend.example/"));
        // Building another host resets the engine while the request still hangs. The operation is
        // marked cancelled at once but must not become done.
        using var next = new HeadlessHost();
        Assert.True(op.IsCancelled);
        // Twenty frames with short sleeps give a stray completion the chance to show itself.
        for (int i = 0; i < 20; i++)
        {
            Thread.Sleep(2);
            next.Step();
        }
        Assert.False(op.IsDone);
        Assert.Equal(0, Http.RunningCount);
    }

    /// <summary>
    /// A repeatable byte source: the same seed fills the same bytes on every run, so the comparison
    /// does not depend on chance.
    /// </summary>
    private sealed class NoisePattern(int seed)
    {
        public void Fill(byte[] bytes)
        {
            // The xorshift steps below would stay at zero forever if started there; the 1 makes
            // even seed 0 start at 1. Seed 7 wraps to 1401181144.
            uint x = (uint)seed * 2654435761u + 1;
            for (int i = 0; i < bytes.Length; i++)
            {
                x ^= x << 13;
                x ^= x >> 17;
                x ^= x << 5;
                bytes[i] = (byte)x;
            }
        }
    }
}

public sealed class RequestProbe : Behaviour
{
    public List<string> Order = new();
    public WebRequestOperation? Watched;

    public IEnumerator Wait(WebRequestOperation op)
    {
        // Runs when the routine is first advanced, not when Wait is called, so Update records
        // nothing before that.
        Watched = op;
        yield return op;
        Order.Add("resumed " + Time.FrameCount + " " + op.Text);
    }

    protected override void Update()
    {
        // Once an operation is watched, each Update adds an entry, before and after completion
        // alike.
        if (Watched is { } op)
            Order.Add("update " + Time.FrameCount + " done " + op.IsDone);
    }
}
