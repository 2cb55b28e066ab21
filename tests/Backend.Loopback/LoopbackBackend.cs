using System.Globalization;
using System.IO.Compression;
using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Mirk.Backend.Loopback;

/// <summary>
/// A backend for the client's tests, on 127.0.0.1 over HTTPS with a self-signed certificate made at start. It checks
/// every API request as the backend does (API version header, gzip body, "Content-Md5" of the unpacked body,
/// HMAC-SHA1 "Authorization" of "method target\ndigest" under the shared key) and refuses a failing one with a 400
/// (error 1, or 4 for a missing or other major version). It keeps users with their game states and update times,
/// friends, social links and mails, serves the version manifest and static files, and can be told to fail the next
/// requests (<see cref="FailNext"/>), to answer with another API version, or to run its clock off by a skew.
/// </summary>
public sealed class LoopbackBackend : IAsyncDisposable
{
    public const string Platform = "android";

    private readonly byte[] _key;
    private readonly object _gate = new();
    private readonly List<(LoopbackFault Fault, string? PathPart)> _faults = new();
    private readonly List<SeenRequest> _requests = new();
    private readonly Dictionary<string, StoredUser> _users = new(StringComparer.Ordinal);
    private readonly Dictionary<string, byte[]> _files = new(StringComparer.Ordinal);
    private WebApplication? _app;
    private bool _down;
    private string? _outagePath;
    private int _outageAfter;
    private int _outageLeft;

    private LoopbackBackend(byte[] key, string clientVersion, string manifestToken, X509Certificate2 certificate)
    {
        _key = key;
        ClientVersion = clientVersion;
        ManifestToken = manifestToken;
        Certificate = certificate;
    }

    /// <summary>The server's certificate; a client trusts it by pinning it as its only root.</summary>
    public X509Certificate2 Certificate { get; }

    /// <summary>"https://127.0.0.1:PORT", no slash at the end.</summary>
    public string BaseUrl { get; private set; } = "";

    public string ClientVersion { get; }

    public string ManifestToken { get; }

    /// <summary>The API version the replies carry.</summary>
    public string ApiVersion { get; set; } = "4.0.0";

    /// <summary>How far the server's clock (its "Date", update times and signed times) is off the real one.</summary>
    public TimeSpan ClockSkew { get; set; }

    public string LocalizationSet { get; set; } = "";

    /// <summary>The backend error code (and message) of an <see cref="LoopbackFault.ErrorReply"/>.</summary>
    public (int Code, string Message) ErrorCode { get; set; } = (1, "Told to fail");

    public string PromptToUpgrade { get; set; } = "no";

    /// <summary>
    /// While set the server is out: every request is seen, then its connection is cut before any reply, as a client
    /// meets a backend that has gone away. Cleared, the server answers again with the users it kept.
    /// </summary>
    public bool Down
    {
        get => Volatile.Read(ref _down);
        set => Volatile.Write(ref _down, value);
    }

    /// <summary>The manifest's game data, split to (spec, manifest hash).</summary>
    public Dictionary<string, (string Spec, string Manifest)> GameData { get; } = new(StringComparer.Ordinal);

    public DateTime Now => DateTime.UtcNow + ClockSkew;

    public IReadOnlyList<SeenRequest> Requests
    {
        get
        {
            lock (_gate)
                return _requests.ToArray();
        }
    }

    public IReadOnlyList<StoredUser> Users
    {
        get
        {
            lock (_gate)
                return _users.Values.ToArray();
        }
    }

    public static async Task<LoopbackBackend> StartAsync(byte[] signingKey, string clientVersion, string manifestToken)
    {
        var backend = new LoopbackBackend(signingKey, clientVersion, manifestToken, MakeCertificate());
        await backend.RunAsync().ConfigureAwait(false);
        return backend;
    }

    public StoredUser? User(string id)
    {
        lock (_gate)
            return _users.GetValueOrDefault(id);
    }

    /// <summary>Runs an edit of the stored data under the server's lock (a second device, an operator).</summary>
    public void Edit(Action<IDictionary<string, StoredUser>> edit)
    {
        lock (_gate)
            edit(_users);
    }

    /// <summary>The next <paramref name="times"/> requests whose path contains <paramref name="pathPart"/> (any, when null) fail so.</summary>
    public void FailNext(LoopbackFault fault, int times = 1, string? pathPart = null)
    {
        lock (_gate)
        {
            for (int i = 0; i < times; i++)
                _faults.Add((fault, pathPart));
        }
    }

    /// <summary>
    /// An outage the clients' own requests time: the server goes out with the <paramref name="occurrence"/>-th request
    /// whose target contains <paramref name="pathPart"/> and stays out for <paramref name="refused"/> requests of any
    /// kind, that one included; each is seen and cut before a reply as under <see cref="Down"/>. The requests after
    /// them are answered again, with the users kept.
    /// </summary>
    public void OutageAt(string pathPart, int occurrence, int refused)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(occurrence, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(refused, 1);
        lock (_gate)
        {
            _outagePath = pathPart;
            _outageAfter = occurrence;
            _outageLeft = refused;
        }
    }

    /// <summary>Serves <paramref name="content"/> unsigned at "/files/" + <paramref name="path"/>.</summary>
    public string ServeFile(string path, byte[] content)
    {
        lock (_gate)
            _files[path] = content;
        return BaseUrl + "/files/" + path;
    }

    public static string Rfc3339(DateTime time) => time.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fffffff'Z'", CultureInfo.InvariantCulture);

    public async ValueTask DisposeAsync()
    {
        if (_app is not null)
        {
            await _app.StopAsync().ConfigureAwait(false);
            await _app.DisposeAsync().ConfigureAwait(false);
        }
        Certificate.Dispose();
    }

    private static X509Certificate2 MakeCertificate()
    {
        using var rsa = RSA.Create(2048);
        var request = new CertificateRequest("CN=127.0.0.1", rsa, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(IPAddress.Loopback);
        names.AddDnsName("localhost");
        request.CertificateExtensions.Add(names.Build());
        request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension([new Oid("1.3.6.1.5.5.7.3.1")], false));
        using var made = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        // Kestrel on Linux needs the key in a form it can hand to the TLS library: a round trip through PKCS#12.
        return X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pkcs12), null);
    }

    private async Task RunAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrelHttpsConfiguration();
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, 0, l => l.UseHttps(Certificate)));
        var app = builder.Build();
        app.Use(Check);
        Map(app);
        await app.StartAsync().ConfigureAwait(false);
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses;
        BaseUrl = addresses.First().Replace("[::1]", "127.0.0.1", StringComparison.Ordinal).TrimEnd('/');
        _app = app;
    }

    private void Map(WebApplication app)
    {
        app.MapGet("/clients/mirk-{version}/" + Platform + "/{token}/manifest.json", (string version, string token) =>
            version == ClientVersion && token == ManifestToken ? Json(Manifest()) : Results.NotFound());
        app.MapGet("/files/{**path}", (string path) =>
        {
            lock (_gate)
                return _files.TryGetValue(path, out var bytes) ? Results.Bytes(bytes, "application/octet-stream") : Results.NotFound();
        });
        app.MapGet("/mirk/heartbeat", () => Json(new JsonObject()));
        app.MapPost("/mirk/user", () =>
        {
            var user = new StoredUser { Id = Guid.NewGuid().ToString() };
            lock (_gate)
                _users[user.Id] = user;
            return Json(new JsonObject { ["id"] = user.Id, ["split"] = user.Split });
        });
        app.MapGet("/mirk/user/{id}/timestamp", (string id) =>
            WithUser(id, _ => Json(new JsonObject { ["timestamp"] = Rfc3339(Now), ["signature"] = "loopback-signed" })));
        app.MapPost("/mirk/user/{id}/sync", (string id, HttpContext context) => WithUser(id, user => Body(context) is { } body
            ? Json(Damaged(context, Sync(user, body)))
            : Error(1, "Sync body is not a JSON object")));
        app.MapGet("/mirk/user/{id}/friends", (string id) => WithUser(id, user => Json(new JsonArray(user.Friends.Select(f => (JsonNode)f.DeepClone()).ToArray()))));
        app.MapPut("/mirk/user/{id}/friends", (string id) => WithUser(id, _ => Json(new JsonObject { ["newFriends"] = new JsonArray() })));
        app.MapPut("/mirk/user/{id}/pushToken", (string id, HttpContext context) => WithUser(id, user =>
        {
            user.PushToken = Body(context)?["pushToken"]?.GetValue<string>() ?? "";
            return Json(new JsonObject());
        }));
        app.MapPost("/mirk/user/{id}/getfriendactivityreward", (string id) => WithUser(id, _ => Json(new JsonObject { ["clearedCheckpoints"] = 0 })));
        app.MapPut("/mirk/user/{id}/mail/{mailId}/consume", (string id, string mailId) => WithUser(id, user =>
            user.Mails.Remove(mailId) ? Json(new JsonObject()) : Error(1, "No such mail")));
        app.MapPost("/mirk/user/{id}/social", (string id, HttpContext context) => WithUser(id, user =>
        {
            var body = Body(context);
            string provider = body?["provider"]?.GetValue<string>() ?? "";
            string socialId = body?["socialId"]?.GetValue<string>() ?? "";
            // An account another user holds is answered with that user's record, for the player to choose.
            var holder = _users.Values.FirstOrDefault(u => u != user && u.SocialIds.TryGetValue(provider, out var other) && other == socialId);
            if (holder is null)
                user.SocialIds[provider] = socialId;
            return Json(Damaged(context, new JsonObject { ["socialIdAlreadyInUse"] = holder is not null, ["user"] = UserJson(holder ?? user, false) }));
        }));
        app.MapDelete("/mirk/user/{id}/social/{provider}/{socialId}", (string id, string provider) => WithUser(id, user =>
        {
            user.SocialIds.Remove(provider);
            return Json(new JsonObject());
        }));
        app.MapPost("/mirk/merge", (HttpContext context) =>
        {
            string to = Body(context)?["toUserId"]?.GetValue<string>() ?? "";
            return WithUser(to, user => Json(new JsonObject { ["user"] = UserJson(user, context.Request.QueryString.Value == "?returnGameState") }));
        });
        app.MapPost("/mirk/analytics", () => Json(new JsonObject()));
        app.MapPost("/error", () => Json(new JsonObject()));
    }

    // The manifest's member names are the wire format, not this class's property names.
#pragma warning disable CA1507
    private JsonObject Manifest()
    {
        var data = new JsonObject();
        foreach (var (split, entry) in GameData)
            data[split] = new JsonObject { ["Manifest"] = entry.Manifest, ["Spec"] = entry.Spec };
        return new JsonObject
        {
            ["ClientVersion"] = ClientVersion,
            ["ClientPlatform"] = Platform,
            ["SecretToken"] = ManifestToken,
            ["EndpointHost"] = BaseUrl,
            ["PromptToUpgrade"] = PromptToUpgrade,
            ["DisableAds"] = false,
            ["LocalizationSet"] = LocalizationSet,
            ["Gamedata"] = data,
        };
    }
#pragma warning restore CA1507

    /// <summary>
    /// The sync: "{}" asks for the stored state whole. A body based on the stored update time is taken (its state
    /// stored when it carries one); one based on an older time while the client changed its state is a conflict,
    /// answered with the stored state; an unchanged client behind the stored state receives it.
    /// </summary>
    private JsonObject Sync(StoredUser user, JsonObject body)
    {
        if (body.Count == 0)
            return new JsonObject { ["conflictDetected"] = false, ["user"] = UserJson(user, true), ["remoteMails"] = Mails(user) };
        string based = body["lastUpdate"]?.GetValue<string>() ?? "";
        bool current = based == Rfc3339(user.LastUpdate);
        if (body["data"] is JsonObject data)
        {
            if (!current && user.GameState is not null)
                return new JsonObject { ["conflictDetected"] = true, ["user"] = UserJson(user, true), ["remoteMails"] = Mails(user) };
            user.GameState = data["gameState"] as JsonObject ?? new JsonObject();
            user.Level = (int?)data["level"] ?? 0;
            user.Highscore = (long?)data["highscore"] ?? 0;
            user.Gold = (int?)data["gold"] ?? 0;
            user.Essence = (int?)data["essence"] ?? 0;
            user.Checkpoints += (int?)data["checkpoints"] ?? 0;
            user.LastUpdate = Now;
            return new JsonObject { ["user"] = UserJson(user, false), ["remoteMails"] = Mails(user) };
        }
        return new JsonObject { ["user"] = UserJson(user, !current), ["remoteMails"] = Mails(user) };
    }

    /// <summary>A sync or link reply as a record fault of the request makes it; the stored user is not touched.</summary>
    private static JsonObject Damaged(HttpContext context, JsonObject reply)
    {
        if (context.Items["damage"] is not LoopbackFault fault || reply["user"] is not JsonObject user)
            return reply;
        switch (fault)
        {
            case LoopbackFault.UserOfWrongKinds:
                user["level"] = "9";
                user["name"] = 12;
                break;
            case LoopbackFault.UserOutOfRange:
                user["level"] = -3;
                user["gold"] = -250;
                user["highscore"] = -1;
                break;
            case LoopbackFault.GameStateFailingChecks:
                user["gameState"] = new JsonObject { ["level"] = 8, ["characterInventory"] = "lost" };
                break;
        }
        return reply;
    }

    private static JsonObject Mails(StoredUser user)
    {
        var mails = new JsonObject();
        foreach (var (id, mail) in user.Mails)
            mails[id] = mail.DeepClone();
        return mails;
    }

    private static JsonObject UserJson(StoredUser user, bool withState)
    {
        var socialIds = new JsonObject();
        foreach (var (provider, id) in user.SocialIds)
            socialIds[provider] = id;
        var json = new JsonObject
        {
            ["id"] = user.Id,
            ["name"] = user.Name,
            ["highscore"] = user.Highscore,
            ["level"] = user.Level,
            ["gold"] = user.Gold,
            ["essence"] = user.Essence,
            ["lastUpdate"] = Rfc3339(user.LastUpdate),
            ["pushToken"] = user.PushToken,
            ["split"] = user.Split,
            ["socialIds"] = socialIds,
            ["lastGetFriendActivityReward"] = Rfc3339(DateTime.UnixEpoch),
        };
        if (withState && user.GameState is not null)
            json["gameState"] = user.GameState.DeepClone();
        return json;
    }

    private IResult WithUser(string id, Func<StoredUser, IResult> answer)
    {
        lock (_gate)
            return _users.TryGetValue(id, out var user) ? answer(user) : Error(2, "Unknown user " + id);
    }

    private static JsonObject? Body(HttpContext context) => context.Items["body"] is string text && text.Length > 0
        ? JsonNode.Parse(text) as JsonObject
        : new JsonObject();

    private static IResult Json(JsonNode node) => Results.Content(node.ToJsonString(), "application/json");

    private static IResult Error(int code, string message) =>
        Results.Content(new JsonObject { ["error"] = code, ["message"] = message }.ToJsonString(), "application/json", statusCode: 400);

    /// <summary>Records each request, applies a fault it was told of, and checks an API request's version, body and signature.</summary>
    private async Task Check(HttpContext context, RequestDelegate next)
    {
        var request = context.Request;
        string target = context.Features.Get<IHttpRequestFeature>()!.RawTarget;
        using var buffer = new MemoryStream();
        await request.Body.CopyToAsync(buffer, context.RequestAborted).ConfigureAwait(false);
        byte[] raw = buffer.ToArray();
        var headers = request.Headers.ToDictionary(h => h.Key, h => h.Value.ToString(), StringComparer.OrdinalIgnoreCase);
        bool api = request.Path.StartsWithSegments("/mirk", StringComparison.Ordinal) || request.Path.Equals("/error", StringComparison.Ordinal);
        string? refusal = null;
        string text = "";
        if (api)
            (text, refusal) = Verify(request.Method, target, headers, raw);
        else
            text = Encoding.UTF8.GetString(raw);
        LoopbackFault? fault = null;
        lock (_gate)
        {
            _requests.Add(new SeenRequest(request.Method, target, headers, text, refusal));
            if (Down || InPlannedOutage(target))
            {
                context.Abort();
                return;
            }
            int index = _faults.FindIndex(f => f.PathPart is null || target.Contains(f.PathPart, StringComparison.Ordinal));
            if (index >= 0)
            {
                fault = _faults[index].Fault;
                _faults.RemoveAt(index);
            }
        }
        context.Response.Headers.Date = Now.ToString("R", CultureInfo.InvariantCulture);
        if (fault != LoopbackFault.NoVersionHeader)
            context.Response.Headers["X-Api-Version"] = ApiVersion;
        if (fault is LoopbackFault.UserOfWrongKinds or LoopbackFault.UserOutOfRange or LoopbackFault.GameStateFailingChecks)
        {
            context.Items["damage"] = fault;
            fault = null;
        }
        if (fault is { } failing)
        {
            await Fail(context, failing).ConfigureAwait(false);
            return;
        }
        if (refusal is not null)
        {
            int code = refusal.StartsWith("API version", StringComparison.Ordinal) ? 4 : 1;
            await Error(code, refusal).ExecuteAsync(context).ConfigureAwait(false);
            return;
        }
        context.Items["body"] = text;
        await next(context).ConfigureAwait(false);
    }

    // Under the gate: whether this request falls in the outage OutageAt planned, counting it off if so.
    private bool InPlannedOutage(string target)
    {
        if (_outagePath is null)
            return false;
        if (_outageAfter > 0 && target.Contains(_outagePath, StringComparison.Ordinal))
            _outageAfter--;
        if (_outageAfter > 0)
            return false;
        if (--_outageLeft == 0)
            _outagePath = null;
        return true;
    }

    private (string Text, string? Refusal) Verify(string method, string target, Dictionary<string, string> headers, byte[] raw)
    {
        var version = headers.GetValueOrDefault("X-Api-Version", "");
        if (!version.StartsWith("4.", StringComparison.Ordinal))
            return ("", "API version '" + version + "' not served");
        byte[] body = raw;
        string digest = "";
        if (raw.Length > 0)
        {
            if (headers.GetValueOrDefault("Content-Encoding") == "gzip")
            {
                try
                {
                    using var gzip = new GZipStream(new MemoryStream(raw), CompressionMode.Decompress);
                    using var plain = new MemoryStream();
                    gzip.CopyTo(plain);
                    body = plain.ToArray();
                }
                catch (InvalidDataException)
                {
                    return ("", "Body is not gzip");
                }
            }
            digest = headers.GetValueOrDefault("Content-Md5", "");
#pragma warning disable CA5350, CA5351 // the client's protocol
            if (digest != Convert.ToBase64String(MD5.HashData(body)))
                return (Encoding.UTF8.GetString(body), "Content-Md5 does not match the body");
        }
        byte[] expected = HMACSHA1.HashData(_key, Encoding.ASCII.GetBytes(method + " " + target + "\n" + digest));
#pragma warning restore CA5350, CA5351
        byte[] given;
        try
        {
            given = Convert.FromBase64String(headers.GetValueOrDefault("Authorization", ""));
        }
        catch (FormatException)
        {
            given = [];
        }
        string text = Encoding.UTF8.GetString(body);
        return CryptographicOperations.FixedTimeEquals(expected, given) ? (text, null) : (text, "Bad signature");
    }

    private async Task Fail(HttpContext context, LoopbackFault fault)
    {
        var response = context.Response;
        switch (fault)
        {
            case LoopbackFault.Hang:
                try
                {
                    await Task.Delay(Timeout.Infinite, context.RequestAborted).ConfigureAwait(false);
                }
                catch (OperationCanceledException)
                {
                }
                break;
            case LoopbackFault.DropMidBody:
                response.ContentLength = 4096;
                response.ContentType = "application/json";
                await response.Body.WriteAsync(Encoding.UTF8.GetBytes("{\"user\":{\"id\":")).ConfigureAwait(false);
                await response.Body.FlushAsync().ConfigureAwait(false);
                context.Abort();
                break;
            case LoopbackFault.ServerError:
                response.StatusCode = 500;
                await response.WriteAsync("loopback failure").ConfigureAwait(false);
                break;
            case LoopbackFault.MalformedBody:
                response.ContentType = "application/json";
                await response.WriteAsync("{\"user\": {\"id\": ").ConfigureAwait(false);
                break;
            case LoopbackFault.CompressedBody:
                response.Headers.ContentEncoding = "gzip";
                response.ContentType = "application/json";
                using (var packed = new MemoryStream())
                {
                    using (var gzip = new GZipStream(packed, CompressionLevel.Optimal, true))
                        gzip.Write(Encoding.UTF8.GetBytes("{\"user\":{\"id\":\"x\"}}"));
                    await response.Body.WriteAsync(packed.ToArray()).ConfigureAwait(false);
                }
                break;
            case LoopbackFault.NoVersionHeader:
                response.ContentType = "application/json";
                await response.WriteAsync("{}").ConfigureAwait(false);
                break;
            case LoopbackFault.ErrorReply:
                await Error(ErrorCode.Code, ErrorCode.Message).ExecuteAsync(context).ConfigureAwait(false);
                break;
            case LoopbackFault.EmptyBody:
                response.ContentType = "application/json";
                break;
            case LoopbackFault.ManifestInArray:
                response.ContentType = "application/json";
                await response.WriteAsync(new JsonArray(Manifest()).ToJsonString()).ConfigureAwait(false);
                break;
        }
    }
}
