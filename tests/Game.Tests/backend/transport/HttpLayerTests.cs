/*
 * Covers the signed request layer from header generation to the reading of replies. Header tests
 * call `GenerateHeaders` directly and compare fixed vectors with values computed by `Md5Of` and
 * `Hmac`. The others queue replies on a scripted transport, send through `Await`, which steps the
 * host until the callback runs, and then inspect the recorded request, the result or the log.
 * Replies need an `X-Api-Version` header to count as a success, because the layer compares it with
 * the client's own version.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using Mirk.Game.Tests.Support;
using TernwickFlow;

namespace Mirk.Game.Tests.backend.transport;

/// <summary>Signing, compression and reply reading of the signed requests, over a scripted transport.</summary>
public sealed class HttpLayerTests : GameEngineTest
{
    // A test key (the shipped one is a setting); 30 bytes as the backend's.
    private const string Mismatch = "Server/Local version mismatch";

    /// <summary>
    /// Plain ASCII, so the log test can search for the key both as text and as base64.
    /// </summary>
    private static readonly byte[] Key = Encoding.ASCII.GetBytes("0123456789abcdefghijklmnopqrst");
    private readonly ScriptedHttpTransport _transport = new();

    public HttpLayerTests() => Rehost(p => p.Http = _transport);

    /// <summary>
    /// The fixed user agent makes the generated headers comparable with literals.
    /// </summary>
    private static HttpLayer Layer() => new(Key) { UserAgent = () => "mirk/2.7.6-1" };

    // The backend's protocol fixes MD5 and HMAC-SHA1; the test computes its vectors with them independently.
#pragma warning disable CA5350, CA5351
    private static string Md5Of(string body) => Convert.ToBase64String(MD5.HashData(Encoding.UTF8.GetBytes(body)));

    /// <summary>
    /// ASCII encoding turns any other character into "?", which is the form that the layer's
    /// signature is expected to use as well.
    /// </summary>
    private static string Hmac(string text) => Convert.ToBase64String(HMACSHA1.HashData(Key, Encoding.ASCII.GetBytes(text)));
#pragma warning restore CA5350, CA5351

    /// <summary>
    /// Turns the callback style into a plain return value. `send` only starts the request; the host
    /// is then run until the callback has stored a result, so the reply must be queued on the
    /// transport beforehand.
    /// </summary>
    private HttpRequestResult Await(Action<Action<HttpRequestResult>> send)
    {
        HttpRequestResult? result = null;
        send(r => result = r);
        Host.RunUntil(() =>
        {
            Thread.Sleep(1);
            return result != null;
        }, 5000);
        return result ?? throw new InvalidOperationException("no reply");
    }

    [Fact]
    public void Headers_and_signature_match_fixed_vectors_of_the_key_body_and_path()
    {
        Assert.Equal(30, Key.Length);
        var layer = Layer();

        var bodiless = layer.GenerateHeaders("GET", "/mirk/heartbeat", null, false, null);
        Assert.Equal(
            [new("User-Agent", "mirk/2.7.6-1"), new("X-Api-Version", "4.0.0"), new("Authorization", "qVeDfXd503i57GrVOpb+KFIBE2A=")],
            bodiless);
        // The signed text is the method, a space, the path and a line feed, followed by the body's
        // MD5. Without a body nothing follows the line feed, and the three content headers are
        // absent.
        Assert.Equal(Hmac("GET /mirk/heartbeat\n"), bodiless[2].Value);

        const string body = "{\"lastUpdate\":\"1970-01-01T00:00:00.0000000Z\"}";
        var signed = layer.GenerateHeaders("POST", "/mirk/user/u-1/sync", Encoding.UTF8.GetBytes(body), true, null);
        Assert.Equal(["User-Agent", "X-Api-Version", "Content-Type", "Content-Encoding", "Content-Md5", "Authorization"], signed.Select(h => h.Key));
        Assert.Equal(("application/json", "gzip"), (signed[2].Value, signed[3].Value));
        // Each value is compared with a literal and with the helper's result, so an error made
        // alike in the helper and the layer would still be caught by the literal.
        Assert.Equal(("XPCa8u9PpRPc/hVq+so0mQ==", Md5Of(body)), (signed[4].Value, signed[4].Value));
        // The signature covers the body through its MD5, not through the body text itself.
        Assert.Equal(("UCsQDaX1OfAYcySgpsk6KCm/kYg=", Hmac("POST /mirk/user/u-1/sync\n" + Md5Of(body))), (signed[5].Value, signed[5].Value));

        // "{}" is a body; a custom version replaces the header; characters outside ASCII sign as "?".
        var tiny = layer.GenerateHeaders("PUT", "/mirk/x", Encoding.UTF8.GetBytes("{}"), false, "3.9.0");
        Assert.Equal(["User-Agent", "X-Api-Version", "Content-Type", "Content-Md5", "Authorization"], tiny.Select(h => h.Key));
        Assert.Equal(("3.9.0", "mZFLkyvTelC5g8XnyQrpOw=="), (tiny[1].Value, tiny[3].Value));
        Assert.Equal(Hmac("GET /mirk/?\n"), layer.GenerateHeaders("GET", "/mirk/é", null, false, null)[2].Value);
    }

    [Fact]
    public void A_request_sends_its_body_as_gzip_of_the_utf8_text_and_its_parameters_in_order()
    {
        // One reply per request below, used up in the order of the calls.
        _transport.Reply(200, "{}", ("X-Api-Version", "4.0.0")).Reply(200, "{}", ("X-Api-Version", "4.0.0")).Reply(200, "[]", ("X-Api-Version", "4.0.0"));
        var layer = Layer();
        const string body = "{\"name\":\"Ærø ünïcode\"}";
        Await(done => layer.POST("https://backend.test", "/mirk/user", body, done));
        // An empty parameter set must add no question mark to the address, as the second recorded
        // URL shows.
        Await(done => layer.GET("https://backend.test", "/mirk/friends", new Dictionary<string, string>(), done, 10));
        Await(done => layer.GET("https://backend.test", "/mirk/friends", [new("a", "1"), new("b", "2")], done, 10));

        var post = _transport.Requests[0];
        Assert.Equal(("https://backend.test/mirk/user", WebMethod.Post), (post.Url, post.Method));
        // These two bytes open every gzip stream. Unpacking must then give back the UTF-8 bytes,
        // which the non-ASCII letters of the body put to the test.
        Assert.Equal([0x1f, 0x8b], post.Body![..2]);
        using (var gzip = new GZipStream(new MemoryStream(post.Body), CompressionMode.Decompress))
        using (var plain = new MemoryStream())
        {
            gzip.CopyTo(plain);
            Assert.Equal(Encoding.UTF8.GetBytes(body), plain.ToArray());
        }
        // The checksum is taken over the text before compression, so hashing the bytes as sent
        // would not match.
        Assert.Equal(Md5Of(body), post.Headers.Single(h => h.Key == "Content-Md5").Value);
        // `POST` was called without a time-out and gets 40 s; the explicit 10 s of the GET arrives
        // as 10,000 ms.
        Assert.Equal(40_000, post.TimeoutMs);

        Assert.Equal("https://backend.test/mirk/friends", _transport.Requests[1].Url);
        Assert.Equal("https://backend.test/mirk/friends?a=1&b=2", _transport.Requests[2].Url);
        // The query string is part of the signed path, so the order of the parameters affects the
        // signature as well as the address.
        Assert.Equal(Hmac("GET /mirk/friends?a=1&b=2\n"), _transport.Requests[2].Headers.Single(h => h.Key == "Authorization").Value);
        Assert.Null(_transport.Requests[2].Body);
        Assert.Equal(10_000, _transport.Requests[2].TimeoutMs);
    }

    [Theory]
    [InlineData(200, "4.2.0", "{\"a\":1}", HttpRequestStatus.Success, null, 1, "")]
    [InlineData(200, "4.0.3", "{}", HttpRequestStatus.Success, null, 0, "")]
    [InlineData(200, "5.0.0", "{}", HttpRequestStatus.ServerVersionIncompatible, "Client is not compatible with backend version\nClient: 4.0.0 Server: 5.0.0", 0, Mismatch)]
    [InlineData(500, "4.0.0", "boom", HttpRequestStatus.Success, "500\nboom", 0, "500\nboom")]
    [InlineData(200, null, "{}", HttpRequestStatus.Unknown, null, 0, Mismatch)]
    [InlineData(200, "4.0", "{}", HttpRequestStatus.ServerVersionIncompatible, "Client is not compatible with backend version\nClient: 4.0.0 Server: 0.0.0-invalid", 0, Mismatch)]
    public void A_reply_is_read_by_its_status_and_the_servers_api_version(int code, string? version, string body, HttpRequestStatus status, string? error, int minorEvents, string latest)
    {
        // The null row leaves the version header out completely but keeps the date, so the server
        // time can be asserted for all rows.
        var headers = version is null ? new (string, string)[] { ("Date", "Tue, 29 Dec 2026 15:00:00 GMT") } : [("X-Api-Version", version), ("Date", "Tue, 29 Dec 2026 15:00:00 GMT")];
        _transport.Reply(code, body, headers);
        var layer = Layer();
        int minor = 0;
        var processed = new List<HttpRequestStatus>();
        // Both handlers are attached before sending, so that the events raised for this reply are
        // counted.
        layer.OnMinorVersionIncompatible += () => minor++;
        layer.OnApiResponsedProcessed += processed.Add;

        var result = Await(done => layer.GET("https://backend.test", "/mirk/heartbeat", done, 10));

        // Against client version 4.0.0, server 4.2.0 succeeds and raises the minor event once,
        // 4.0.3 succeeds silently and 5.0.0 is refused. "4.0" has too few parts, reads as
        // 0.0.0-invalid and is refused too. A 500 still has the status `Success`, since the
        // exchange itself worked, so callers must look at `Error` or the code to notice it.
        Assert.Equal((status, code, error, minorEvents), (result.Status, result.ResponseCode, result.Error, minor));
        Assert.Equal([status], processed);
        Assert.Equal(body, result.Text);
        Assert.Equal(Instant.FromUtc(2026, 12, 29, 15, 0, 0), layer.LastRequestServerTime);
        // The latest error can be set where the result's own error is null: a reply without a
        // version gives `Unknown` and no error text, yet the mismatch message is kept here.
        Assert.Equal(latest, layer.GetLatestError());
    }

    [Fact]
    public void A_time_out_has_no_code_and_no_error_text_and_clears_the_last_error()
    {
        // The 500 comes first to leave an error behind; without it, the empty text after the
        // time-out would prove nothing.
        _transport.Reply(500, "boom", ("X-Api-Version", "4.0.0")).Hang();
        var layer = Layer();
        Await(done => layer.GET("https://backend.test", "/mirk/heartbeat", done, 10));
        Assert.Equal("500\nboom", layer.GetLatestError());

        using var log = new LogCapture();
        var result = Await(done => layer.GET("https://backend.test", "/mirk/heartbeat", done, 0.2f));

        // A time-out is recognised by its status alone, because the code is 0 and the error is
        // null. The explanation goes to the log, which is checked below.
        Assert.Equal((HttpRequestStatus.Timeout, 0, (string?)null), (result.Status, result.ResponseCode, result.Error));
        Assert.Equal("", layer.GetLatestError());
        Assert.Contains(log.Errors, e => e.StartsWith("ERROR 0 in GET request https://backend.test/mirk/heartbeat", StringComparison.Ordinal)
            && e.Contains(VaroWebRequest.TimeoutText, StringComparison.Ordinal));
    }

    [Fact]
    public void Neither_the_key_nor_a_secret_member_of_a_body_reaches_the_log()
    {
        _transport.Reply(200, "{}", ("X-Api-Version", "4.0.0"));
        using var log = new LogCapture();
        // Holds secrets at the top level, inside an object and one level down, next to a harmless
        // member that must stay readable in the log.
        const string body = "{\"provider\":\"ps\",\"verification\":{\"proof\":\"SECRET-PROOF\"},\"pushToken\":\"PUSH-123\",\"inner\":{\"clientSecret\":\"S3\"}}";
        Await(done => Layer().POST("https://backend.test", "/mirk/user/u/social", body, done));

        var text = string.Join("\n", log.Lines.Select(l => l.Text));
        Assert.Contains("POST (https://backend.test/mirk/user/u/social)", text, StringComparison.Ordinal);
        Assert.Contains("\"provider\":\"ps\"", text, StringComparison.Ordinal);
        foreach (var secret in new[] { "SECRET-PROOF", "PUSH-123", "S3", Convert.ToBase64String(Key), Encoding.ASCII.GetString(Key) })
            Assert.DoesNotContain(secret, text, StringComparison.Ordinal);
        // Exactly three masks: `verification` is replaced as a whole, and `pushToken` and
        // `clientSecret` once each. The count also shows that the body is logged a single time.
        Assert.Equal(3, Regex.Count(text, @"\*\*\*"));
    }

    [Theory]
    [InlineData("4.0.0", 4, 0, 0, true, "4.0.0")]
    [InlineData("4.1.0-rc1", 4, 1, 0, true, "4.1.0-rc1")]
    [InlineData("4.0", 0, 0, 0, false, "0.0.0-invalid")]
    [InlineData("4.x.2", 4, 0, 2, false, "0.0.0-invalid")]
    [InlineData("..", 0, 0, 0, false, "0.0.0-invalid")]
    [InlineData("", 0, 0, 0, false, "0.0.0-invalid")]
    public void A_version_text_gives_its_numbers_and_validity(string text, int major, int minor, int patch, bool valid, string shown)
    {
        // A part that is no number reads as 0 while its neighbours are kept, so "4.x.2" gives 4,
        // 0, 2 but is invalid. A text with two parts, such as "4.0", gives zeros throughout. A
        // suffix as in "4.1.0-rc1" stays in the shown text without spoiling the patch number.
        var version = new Version(text);
        Assert.Equal((major, minor, patch, valid, shown), (version.Major, version.Minor, version.Patch, version.Valid, version.VersionString));
        Assert.Equal(("2_7_6", "2.7.6"), (new Version(2, 7, 6).ToUnderScoreString(), new Version(2, 7, 6).VersionString));
    }
}
