/*
 * Tests fetches that carry no signature, over a `ScriptedHttpTransport` that plays back hangs and
 * replies in the order they were queued. One test drives the routine of `GETWithTimeoutRetry` by
 * hand, the others work on `VaroWebRequest` directly. The host has to be stepped for requests to
 * finish, so the tests advance frames themselves and sleep briefly between them.
 */
using Mirk.Game.Tests.Support;
using TernwickFlow;

namespace Mirk.Game.Tests.backend.transport;

/// <summary>Unsigned fetches: the retry after time-outs, and a download that continues a file.</summary>
public sealed class HttpLayerHelperTests : GameEngineTest
{
    private readonly ScriptedHttpTransport _transport = new();

    public HttpLayerHelperTests() => Rehost(p => p.Http = _transport);

    [Fact]
    public void A_get_that_times_out_is_sent_again_after_the_interval_and_only_the_last_reply_is_handed_back()
    {
        // Two hangs and a reply make three requests. The two time-outs must not reach `done`,
        // which is to hold the last reply alone.
        _transport.Hang().Hang().Reply(200, "{\"done\":true}", ("Date", "Tue, 29 Dec 2026 15:00:00 GMT"));
        var done = new List<HttpLayerHelper.HttpResponse>();
        var routine = HttpLayerHelper.GETWithTimeoutRetry("https://files.test/manifest.json", 10, done.Add, 0.1f);
        var sentAtFrame = new List<int>();
        // Sleeping lets the 0.1 s time-outs run out in real time, while stepping moves the frame
        // time that the 10 s interval is measured in. The frame at which each new request appears
        // is noted for the check of the gaps.
        while (routine.MoveNext())
        {
            Thread.Sleep(1);
            Host.Step();
            if (_transport.Requests.Count > sentAtFrame.Count)
                sentAtFrame.Add(Host.FrameCount);
            Assert.True(Host.FrameCount < 10_000, "the retries did not end");
        }

        var reply = Assert.Single(done);
        Assert.Equal((200, "{\"done\":true}", false, Instant.FromUtc(2026, 12, 29, 15, 0, 0)), (reply.ResponseCode, reply.Text, reply.Timeout, reply.ServerDate));
        Assert.Equal(3, _transport.Requests.Count);
        // Each retry waits 10 s of unscaled frame time after its time-out.
        double frames = 10 / Host.FrameDelta;
        Assert.True(sentAtFrame[1] - sentAtFrame[0] >= frames && sentAtFrame[2] - sentAtFrame[1] >= frames, string.Join(",", sentAtFrame));
    }

    [Fact]
    public void A_download_to_an_existing_file_asks_for_the_rest_and_counts_what_the_file_held()
    {
        string file = Path.GetTempFileName();
        try
        {
            // The 1000 bytes already on disk occupy offsets 0 to 999, so the request must ask from
            // offset 1000.
            File.WriteAllBytes(file, new byte[1000]);
            _transport.Hang();
            var request = new VaroWebRequest("GET", "https://files.test/content.zip") { DestinationFileName = file, Timeout = 50 };
            request.Send(_ => { });
            // Checked before anything has arrived, so the count can come from nothing but the
            // existing file.
            Assert.Equal(1000, request.ReceivedBytes);
            Host.RunUntil(() =>
            {
                Thread.Sleep(1);
                return request.IsDone;
            }, 5000);
            Assert.Equal(1000, _transport.Requests[0].RangeFrom);
            Assert.IsType<TimeoutException>(request.Exception);
            Assert.Equal(VaroWebRequest.TimeoutText, request.Text);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void An_unknown_method_is_refused_before_anything_is_sent()
    {
        // The constructor itself throws, so an unsupported method never gets as far as `Send`.
        var error = Assert.Throws<NotImplementedException>(() => new VaroWebRequest("BREW", "https://files.test/"));
        Assert.Equal("Unknown Http Method: BREW", error.Message);
        Assert.Empty(_transport.Requests);
    }
}
