/*
 * Runs the real request layer and user data objects against an in-process backend, so that each
 * test can compare three views: the layer's callbacks and events, the device's state, and what the
 * backend stored or refused. The usual path is manifest fetch, registration, a local change, sync
 * and ProcessSync, and RegisterAndSync packs it for tests that need a known starting level.
 * Replies arrive asynchronously, so tests pass callbacks that set locals and use WaitFor on them
 * before asserting. Faults, skew and version changes are set on the shared Backend after the setup
 * they must not disturb.
 */
using System.Net.Http;
using System.Text;
using MetaItems;
using Mirk.Backend.Loopback;
using Mirk.Game.Tests.Support;
using TernwickFlow;

namespace Mirk.Game.Tests.backend.transport;

/// <summary>The request layer end to end against the loopback backend: manifest, registration, sync, refusals and faults.</summary>
public sealed class RequestLayerLoopbackTests : LoopbackClientTest
{
    /// <summary>Registers the device's player and syncs a state of the given level; returns the user id.</summary>
    private string RegisterAndSync(RequestLayer layer, UserData device, int level)
    {
        // The order matters: the manifest gives the layer its base URL, registration gives the
        // user id, and the sync path contains that id. No failure callback is passed to the fetch
        // or the sync, so a failure here shows only as a wait whose condition never becomes true.
        bool fetched = false;
        layer.FetchManifestFile(Version, _ => fetched = true, null);
        WaitFor(() => fetched);
        RegisterUserResponseResult? registered = null;
        layer.RegisterUser(r => registered = r);
        WaitFor(() => registered != null);
        // The layer only delivers the registration; the device takes on its account and split when
        // this is called, which has to precede the sync.
        device.ProcessRegisterUser(registered!.UserID, registered.Split);
        Modify(device, level);
        SyncRequestResult? synced = null;
        layer.Sync(device, device.PrepareSync(), SyncConflictType.NoConflict, r => synced = r, null);
        WaitFor(() => synced != null);
        // The reply changes nothing on the device until it is processed. This step takes over the
        // backend's update time and clears the modified mark.
        device.ProcessSync(synced!);
        return registered.UserID;
    }

    /// <summary>
    /// Changes the level in the device's local game state and marks the state modified. Nothing is
    /// sent; the change reaches the backend only with a later sync.
    /// </summary>
    private static void Modify(UserData device, int level)
    {
        device.GameState.SetValue("level", level);
        device.MarkGameStateModified();
    }

    [Fact]
    public void A_first_start_fetches_one_manifest_registers_and_syncs_its_state_signed_as_the_backend_checks()
    {
        var device = NewDevice();
        var layer = Layer(device);
        // Capturing starts before the first request, so the secrecy checks at the end cover the
        // lines of the manifest fetch, registration and sync alike.
        using var log = new LogCapture();
        var order = new List<string>();
        // Two fetches are started without waiting between them. They must share one request and
        // call back in the order they were made.
        layer.FetchManifestFile(Version, _ => order.Add("first"), null);
        layer.FetchManifestFile(Version, _ => order.Add("second"), null);
        WaitFor(() => order.Count == 2);
        // There is no wait after this third fetch, so its callback has to run before the call
        // returns: the manifest is answered from memory and the request count stays at one.
        layer.FetchManifestFile(Version, _ => order.Add("cached"), null);
        Assert.Equal(["first", "second", "cached"], order);
        Assert.Single(Backend.Requests, r => r.Target.EndsWith("/manifest.json", StringComparison.Ordinal));
        Assert.Equal((Backend.BaseUrl, true, true), (layer.BaseUrl, layer.BackendAvailable, layer.BackendEnabled));

        string id = RegisterAndSync(layer, device, 3);

        var stored = Backend.User(id)!;
        Assert.Equal(3, (int)stored.GameState!["level"]!);
        // The times are compared in their RFC 3339 text form, so the check is as fine as that text
        // and not as fine as the clock.
        Assert.Equal(LoopbackBackend.Rfc3339(stored.LastUpdate), DateTimeUtils.ToStringRFC3339(device.LastGameStateUpdate));
        Assert.Equal((id, "master"), (device.UserID, device.Split));
        Assert.False(device.IsGameStateModifiedSinceSync);
        Assert.All(Backend.Requests, r => Assert.Null(r.Refusal));
        // The full list is compared, so an additional, repeated or reordered request fails here
        // too. The sync is therefore at index 2, which the header check below relies on.
        Assert.Equal(["GET /clients/mirk-2.7.6/android/" + Token + "/manifest.json", "POST /mirk/user", "POST /mirk/user/" + id + "/sync"],
            Backend.Requests.Select(r => r.Method + " " + r.Target));
        Assert.Equal("gzip", Backend.Requests[2].Headers["Content-Encoding"]);
        Assert.Equal("4.0.0", layer.ServerVersion);

        // The manifest token and the signing key are settings that never reach the log.
        var text = string.Join("\n", log.Lines.Select(l => l.Text));
        Assert.Contains("mirk-2.7.6/android/***/manifest.json", text, StringComparison.Ordinal);
        // The key is looked for both as plain text and as Base64, because a log line could carry
        // it in either form.
        foreach (var secret in new[] { Token, Encoding.ASCII.GetString(Key), Convert.ToBase64String(Key) })
            Assert.DoesNotContain(secret, text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_device_of_the_same_account_receives_the_state_the_first_synced()
    {
        var first = NewDevice();
        string id = RegisterAndSync(Layer(first), first, 7);

        var second = NewDevice();
        var layer = Layer(second);
        bool fetched = false;
        layer.FetchManifestFile(Version, _ => fetched = true, null);
        WaitFor(() => fetched);
        // The second device is given the first one's account directly, without a registration
        // request, which would be a request of its own to the backend.
        second.ProcessRegisterUser(id, "master");
        int received = 0;
        // Counts the event instead of setting a flag, so that a state delivered twice would fail
        // the check for exactly 1.
        second.OnReceivedGameState += () => received++;
        SyncRequestResult? synced = null;
        layer.Sync(second, second.PrepareSync(), SyncConflictType.NoConflict, r => synced = r, null);
        WaitFor(() => synced != null);
        Assert.NotNull(synced!.User.GameStateOrNull);
        second.ProcessSync(synced);

        Assert.Equal((7, 1), (second.GetLevel(), received));
        Assert.Equal(first.LastGameStateUpdate, second.LastGameStateUpdate);
    }

    [Theory]
    [InlineData(LoopbackFault.EmptyBody)]
    [InlineData(LoopbackFault.ManifestInArray)]
    public void A_manifest_reply_that_holds_no_manifest_is_a_failed_fetch(LoopbackFault fault)
    {
        using var log = new LogCapture();
        var layer = Layer(NewDevice());
        Backend.FailNext(fault);
        bool fetched = false, failed = false;
        layer.FetchManifestFile(Version, _ => fetched = true, () => failed = true);
        // Waits for either outcome, so a fetch that wrongly succeeds ends the wait and fails at
        // the assertion that follows.
        WaitFor(() => failed || fetched);

        Assert.True(failed);
        Assert.False(layer.BackendEnabled);
        // Only the two ends of the warning are compared; the text between them is left open.
        Assert.Contains(log.Warnings, w => w.StartsWith("Could not fetch the manifest ", StringComparison.Ordinal) && w.EndsWith(": the reply holds no manifest", StringComparison.Ordinal));
    }

    [Fact]
    public void A_request_signed_with_another_key_is_refused_as_a_bad_request_and_nothing_is_lost()
    {
        var device = NewDevice();
        string id = RegisterAndSync(Layer(device), device, 4);
        // Taken before the refused sync: the local update time (Item2) and the backend's (Item3)
        // are compared again at the end.
        var before = (device.GetLevel(), device.LastGameStateUpdate, Backend.User(id)!.LastUpdate);

        // A second layer works on the same device and differs in its signing key. The account
        // stays valid, so the refusal can come only from the signature.
        var wrong = Layer(device, Configure(Encoding.ASCII.GetBytes("another-key-0123456789-abcdefg")));
        var bad = new List<RequestError>();
        wrong.OnBadRequest += bad.Add;
        bool fetched = false;
        // The manifest fetch succeeds even with the other key; it is the signed sync that gets
        // refused.
        wrong.FetchManifestFile(Version, _ => fetched = true, null);
        WaitFor(() => fetched);
        Modify(device, 9);
        bool failed = false, finished = false;
        wrong.Sync(device, device.PrepareSync(), SyncConflictType.NoConflict, _ => finished = true, () => failed = true);
        WaitFor(() => failed);

        Assert.False(finished);
        Assert.Equal("Bad signature", Backend.Requests[^1].Refusal);
        Assert.Equal([(TernwickError.BadRequest, "Bad signature")], bad.Select(e => (e.Error, e.Message)));
        Assert.False(wrong.BackendEnabled);
        // The unsent level 9 stays on the device while both update times keep their old values,
        // and the backend still holds level 4. The change can therefore still be synced later.
        Assert.Equal((9, before.Item2, before.Item3), (device.GetLevel(), device.LastGameStateUpdate, Backend.User(id)!.LastUpdate));
        Assert.Equal(4, (int)Backend.User(id)!.GameState!["level"]!);
    }

    /// <summary>
    /// Each row gives a fault or a backend version, the start of the expected event text, and the
    /// level the backend holds afterwards. That level is 5 where the level 6 was not stored, and 6
    /// in the version row, where the backend stored it before the client turned the reply down.
    /// </summary>
    [Theory]
    [InlineData(LoopbackFault.MalformedBody, null, "unavailable ClientPanic: Could not parse Sync response\n{\"user\": {\"id\": ", 5)]
    [InlineData(LoopbackFault.CompressedBody, null, "unavailable ClientPanic: Could not parse Sync response", 5)]
    [InlineData(LoopbackFault.DropMidBody, null, "unavailable ConnectionTimeout: Server connection timeout", 5)]
    [InlineData(LoopbackFault.Hang, null, "unavailable ConnectionTimeout: Server connection timeout", 5)]
    [InlineData(LoopbackFault.NoVersionHeader, null, "unavailable ConnectionTimeout: Server connection timeout", 5)]
    [InlineData(LoopbackFault.ServerError, null, "unavailable Http5XX: 500\nloopback failure", 5)]
    // A backend of another major takes the request; the client does not take its reply.
    [InlineData(null, "5.0.0", "update ClientUpdateRequired: Incompatible Server API version", 6)]
    public void A_sync_reply_that_cannot_be_taken_fails_with_its_event_and_keeps_the_local_state(LoopbackFault? fault, string? apiVersion, string expected, int serverLevel)
    {
        var device = NewDevice();
        var layer = Layer(device);
        string id = RegisterAndSync(layer, device, 5);
        var lastUpdate = device.LastGameStateUpdate;
        // Both kinds of event go into one list, so the single entry checked below also proves that
        // the other kind was not raised.
        var events = new List<string>();
        layer.OnBackendUnavailable += e => events.Add("unavailable " + e.Cause + ": " + e.Message);
        layer.OnClientUpdateNeeded += e => events.Add("update " + e.Error + ": " + e.Message);
        // Limited to the sync path and set only after setup, so the fault cannot be used up by the
        // manifest or registration request.
        if (fault is { } f)
            Backend.FailNext(f, pathPart: "/sync");
        if (apiVersion is not null)
            Backend.ApiVersion = apiVersion;

        Modify(device, 6);
        bool failed = false, finished = false;
        layer.Sync(device, device.PrepareSync(), SyncConflictType.NoConflict, _ => finished = true, () => failed = true);
        // Several rows end in a connection timeout, so this wait is given a limit of its own.
        WaitFor(() => failed, 20);

        Assert.False(finished);
        Assert.Single(events);
        Assert.StartsWith(expected, events[0], StringComparison.Ordinal);
        Assert.Equal((6, lastUpdate), (device.GetLevel(), device.LastGameStateUpdate));
        Assert.Equal(serverLevel, (int)Backend.User(id)!.GameState!["level"]!);
        // An incompatible version is not an outage: for the "update" row the right-hand side is
        // true and the backend still counts as available; for the "unavailable" rows it must be
        // false.
        Assert.Equal(!expected.StartsWith("unavailable", StringComparison.Ordinal), layer.BackendAvailable);
    }

    // A record of the wrong kind, or carrying a game state that would drop progress, is refused whole: nothing of
    // it lands on the device (its account, level and last update stay). Counts below 0 are clamped and applied.
    [Theory]
    [InlineData(LoopbackFault.UserOfWrongKinds, "DATA ERROR: the backend's user record's \"level\" is not a whole number: \"9\"")]
    [InlineData(LoopbackFault.GameStateFailingChecks, "DATA ERROR: the backend's game state has a member characterInventory that is not an object: \"lost\"; refused")]
    [InlineData(LoopbackFault.UserOutOfRange, "DATA ERROR: the backend's user record's \"gold\" is below 0: -250; read as 0")]
    public void A_sync_reply_with_a_damaged_record_is_refused_or_clamped_with_a_data_error(LoopbackFault fault, string line)
    {
        var device = NewDevice();
        var layer = Layer(device);
        string id = RegisterAndSync(layer, device, 5);
        var lastUpdate = device.LastGameStateUpdate;
        var unavailable = new List<string>();
        layer.OnBackendUnavailable += e => unavailable.Add(e.Cause + ": " + e.Message);
        Backend.FailNext(fault, pathPart: "/sync");
        // Opened after the setup sync, so the data error found below belongs to the damaged reply.
        using var log = new LogCapture();

        Modify(device, 6);
        bool failed = false;
        SyncRequestResult? reply = null;
        layer.Sync(device, device.PrepareSync(), SyncConflictType.NoConflict, r => reply = r, () => failed = true);
        WaitFor(() => failed || reply != null);

        Assert.Contains(log.Errors, e => e.StartsWith(line, StringComparison.Ordinal));
        // The out-of-range row is the one that succeeds. Its reply has the record's numbers
        // clamped to 0, while the device's level stays 6 after processing, because GetLevel reads
        // the game state and not the record's level.
        if (fault == LoopbackFault.UserOutOfRange)
        {
            Assert.Equal((0, 0, 0L), (reply!.User.Level, reply.User.Gold, reply.User.Highscore));
            device.ProcessSync(reply);
            Assert.Equal((id, 6), (device.UserID, device.GetLevel()));
            Assert.NotEqual(lastUpdate, device.LastGameStateUpdate);
            Assert.Empty(unavailable);
            return;
        }
        // The other two rows fail as an unparsable reply. Since no result is handed out, there is
        // nothing to process, and the account, level 6 and update time stay as they were.
        Assert.True(failed);
        Assert.Null(reply);
        Assert.StartsWith("ClientPanic: Could not parse Sync response", Assert.Single(unavailable), StringComparison.Ordinal);
        Assert.Equal((id, 6, lastUpdate), (device.UserID, device.GetLevel(), device.LastGameStateUpdate));
    }

    [Fact]
    public void The_servers_clock_is_read_from_its_replies_even_when_it_is_off()
    {
        var device = NewDevice();
        var layer = Layer(device);
        RegisterAndSync(layer, device, 1);
        // Skewed only after registration and the first sync, so the layer has already seen replies
        // with the right time and must take the new one from this reply.
        Backend.ClockSkew = TimeSpan.FromHours(2);
        SignedTimestampEntity? signed = null;
        layer.GetSignedTimestamp(device, s => signed = s, null);
        WaitFor(() => signed != null);

        // With a 2 hour skew, a time taken from the local clock would be about 7200 seconds off,
        // far outside the 30 seconds allowed for the test's own delay.
        var skewed = Instant.FromDateTime(DateTime.UtcNow.AddHours(2));
        Assert.InRange((signed!.Timestamp - skewed).TotalSeconds, -30, 30);
        Assert.InRange((layer.LastRequestServerTime - skewed).TotalSeconds, -30, 30);
        Assert.Equal("loopback-signed", signed.Signature);
    }

    [Fact]
    public void A_background_sync_prepared_for_a_transfer_is_signed_as_the_backend_checks_it()
    {
        var device = NewDevice();
        var layer = Layer(device);
        // Before registration there is no user id to build the sync URL from, and the result is
        // null instead of an exception.
        Assert.Null(layer.GenerateBGSyncData(device, device.PrepareSync(), "reply.json"));
        string id = RegisterAndSync(layer, device, 2);
        Modify(device, 3);

        var prepared = layer.GenerateBGSyncData(device, device.PrepareSync(), "reply.json")!;
        Assert.Equal((Backend.BaseUrl + "/mirk/user/" + id + "/sync", "reply.json"), (prepared.URL, prepared.FullFilePath));
        // What a background transfer would send, exactly as prepared.
        var request = new WebRequest(WebMethod.Post, prepared.URL) { Body = prepared.Body };
        foreach (var (name, value) in prepared.Headers)
            request.Header(name, value);
        // Sent through the plain HTTP helper and not the layer, so the prepared URL, headers and
        // body must suffice by themselves for the backend to accept the signature.
        var sent = Http.Send(request);
        WaitFor(() => sent.IsDone);

        Assert.Equal(200, sent.Status);
        Assert.Null(Backend.Requests[^1].Refusal);
        // Level 3 was set after the first sync stored 2, so finding 3 shows that the prepared body
        // carried the newer state.
        Assert.Equal(3, (int)Backend.User(id)!.GameState!["level"]!);
    }

    [Fact]
    public async Task The_loopback_certificate_is_trusted_only_where_it_is_pinned()
    {
        // Without the pinned certificate the connection itself fails, so an exception is expected
        // and not a status.
        using var plain = new HttpClientTransport();
        await Assert.ThrowsAnyAsync<HttpRequestException>(() => plain.SendAsync(WebRequest.Get(Backend.BaseUrl + "/mirk/heartbeat"), null, CancellationToken.None));
        using var pinned = new HttpClientTransport(Backend.Certificate);
        // The path does not exist on purpose. A 404 is still a reply, which proves that the
        // connection was made, and the transport returns it without throwing.
        var reply = await pinned.SendAsync(WebRequest.Get(Backend.BaseUrl + "/clients/none"), null, CancellationToken.None);
        Assert.Equal(404, reply.Status);
    }
}
