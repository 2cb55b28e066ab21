/*
 * Pins down the JSON and the addresses exchanged with the backend: request bodies, escaped paths,
 * parsed replies, the version manifest and the client configuration. Most tests pass literal JSON
 * to a reader or writer and compare exact values or text, so a changed member name or order shows
 * up at once. Where a reader falls back or refuses, `LogCapture` is opened first and the logged
 * text is checked too. The last two tests feed a parsed `ClientConfiguration` into a
 * `RequestLayer` to see which manifest address, if any, comes out.
 */
using Mirk.Game.Tests.Support;
using TernwickFlow;

namespace Mirk.Game.Tests.backend.transport;

/// <summary>The backend's bodies, paths and reply readers, the manifest and the client configuration's backend settings.</summary>
public sealed class BackendRecordsTests : GameEngineTest
{
    [Fact]
    public void Request_bodies_have_the_backends_shapes()
    {
        // With a time alone the body has no "data" member at all; the longer constructor below
        // adds it, with the game state nested inside.
        Assert.Equal("{\"lastUpdate\":\"1970-01-01T00:00:00.0000000Z\"}", new SyncRequestData(Instant.Epoch).Serialize().Serialize());
        var full = new SyncRequestData(Instant.FromUtc(2027, 1, 2, 3, 4, 5), 4, 900, 30, 2, 1, new JSONObject("{\"level\":4}"));
        Assert.Equal("{\"lastUpdate\":\"2027-01-02T03:04:05.0000000Z\",\"data\":{\"level\":4,\"highscore\":900,\"gold\":30,\"essence\":2,\"checkpoints\":1,\"gameState\":{\"level\":4}}}",
            full.Serialize().Serialize());
        Assert.Equal("{\"addFriends\":{\"ps\":[\"a\"]},\"removeFriends\":{}}", BackendRecords.FriendsChangeBody([new SocialLink("ps", "a")], []).Serialize());
        // Ids are grouped by provider, in the order in which the providers first appear: fb, ps,
        // fb gives one "fb" list with 1 and 3, then "ps". An empty change is still written, as an
        // empty object.
        Assert.Equal("{\"addFriends\":{\"fb\":[\"1\",\"3\"],\"ps\":[\"2\"]},\"removeFriends\":{}}",
            BackendRecords.FriendsChangeBody([new SocialLink("fb", "1"), new SocialLink("ps", "2"), new SocialLink("fb", "3")], []).Serialize());
    }

    /// <summary>
    /// Characters that would end or split the segment are percent-encoded, while dots stay as they
    /// are. In "a/../b" the slashes turn into %2F, so the dots are no longer a segment of their own
    /// and cannot climb a level.
    /// </summary>
    [Theory]
    [InlineData("u-1", "/mirk/user/u-1/sync")]
    [InlineData("a/../b", "/mirk/user/a%2F..%2Fb/sync")]
    [InlineData("x?y=1#z", "/mirk/user/x%3Fy%3D1%23z/sync")]
    public void An_id_stays_inside_its_path_segment(string id, string path) => Assert.Equal(path, BackendPaths.Sync(id));

    // Which sync and merge replies the device takes: a record it can apply whole, with a state a save could hold.
    [Theory]
    [InlineData("\"gameState\":{\"level\":-1,\"highscore\":0,\"characterInventory\":{}}", true)]
    [InlineData("\"gameState\":null,\"lastUpdate\":\"\"", true)]
    [InlineData("\"gameState\":{}", false)]
    [InlineData("\"gameState\":{\"unknown\":1}", false)]
    [InlineData("\"gameState\":[{\"level\":2}]", false)]
    [InlineData("\"gameState\":{\"level\":-2}", false)]
    [InlineData("\"gameState\":{\"level\":2,\"highscore\":2.5}", false)]
    [InlineData("\"gameState\":{\"level\":2,\"currencyInventory\":[1,2]}", false)]
    [InlineData("\"lastUpdate\":\"yesterday\"", false)]
    [InlineData("\"split\":7", false)]
    [InlineData("\"socialIds\":{\"ps\":3}", false)]
    [InlineData("\"id\":\"\"", false)]
    [InlineData("\"id\":42", false)]
    public void A_reply_is_taken_only_when_its_record_and_state_can_be_applied(string members, bool taken)
    {
        // Rows that test the id supply their own, so they get no "u" in front; otherwise the
        // record would hold two "id" members and the row would not test what it names.
        string record = members.StartsWith("\"id\"", StringComparison.Ordinal) ? "{" + members + "}" : "{\"id\":\"u\"," + members + "}";
        using var log = new LogCapture();
        var sync = BackendRecords.ParseSyncJSON(new JSONObject("{\"user\":" + record + "}"));
        var merge = BackendRecords.ReadMerge(new JSONObject("{\"user\":" + record + "}"));
        // Both readers must agree on each row. Level -1 is accepted and -2 refused; a null game
        // state passes but an empty object does not; an empty `lastUpdate` passes but unreadable
        // text does not.
        Assert.Equal((taken, taken), (sync != null, merge != null));
        // A refusal must also leave an error in the log, and an accepted reply must not.
        Assert.Equal(!taken, log.Errors.Any(e => e.StartsWith("DATA ERROR: the backend's", StringComparison.Ordinal)));
    }

    [Fact]
    public void Replies_missing_members_read_as_their_defaults()
    {
        using var log = new LogCapture();
        // The high score exceeds the 32-bit range, so reading it through an int would lose its
        // value.
        var user = UserEntity.FromJson(new JSONObject("{\"id\":\"u\",\"socialIds\":{\"ps\":\"p1\"},\"highscore\":12345678901}"));
        Assert.Equal(("master", "", 12345678901L, Instant.Epoch, "p1"), (user.Split, user.PushToken, user.Highscore, user.LastUpdate, user.SocialsIds["ps"]));
        Assert.Null(user.GameStateOrNull);

        // Absent `conflictDetected` and `remoteMails` read as false and an empty collection, so
        // callers need no null check for the mails.
        var sync = BackendRecords.ParseSyncJSON(new JSONObject("{\"user\":{\"id\":\"u\",\"gameState\":{\"level\":2}}}"))!;
        Assert.Equal((false, 0, 2), (sync.ConflictDetected, sync.RemoteMails.Count, sync.User.GameStateOrNull!.Json.GetInt("level", 0)));
        // A reply without a user gives null and a warning, unlike a malformed user, which the
        // theory above expects as an error.
        Assert.Null(BackendRecords.ParseSyncJSON(new JSONObject("{\"conflictDetected\":true}")));
        Assert.Contains("Sync response does not contain a user", log.Warnings);

        // The mail's id comes from its key in the outer object, not from a member of the mail. The
        // missing date reads as the epoch and the missing item as the id "none".
        var mails = BackendRecords.ReadMails(new JSONObject("{\"m1\":{\"title\":\"Hi\",\"attachedItemCount\":3}}"));
        Assert.Equal(("m1", "Hi", Instant.Epoch, 3, "none"), (mails["m1"].MailId, mails["m1"].Title, mails["m1"].Date, mails["m1"].AttachedItemCount, mails["m1"].AttachedItem.ItemID));
        Assert.Null(BackendRecords.ReadMerge(new JSONObject("{}")));
    }

    [Fact]
    public void A_manifest_reads_its_splits_and_an_unknown_upgrade_prompt_counts_as_none()
    {
        using var log = new LogCapture();
        // `PromptToUpgrade` is left out here: it reads as empty text, which is logged as
        // unrecognized and counts as `No`, and the splits are still read in their written order.
        var manifest = VersionManifest.FromJson(new JSONObject(
            "{\"EndpointHost\":\"https://b.example\",\"Gamedata\":{\"master\":{\"Manifest\":\"h1\",\"Spec\":\"s1\"},\"B\":{\"Manifest\":\"h2\",\"Spec\":\"s2\"}}}"));
        Assert.Equal(UpgradePrompt.No, manifest.PromptToUpgrade);
        Assert.Contains("Manifest: Unrecognized PromptToUpgrade value ''", log.Errors);
        Assert.Equal(["master:h1:s1", "B:h2:s2"], manifest.GameData.Select(p => p.Key + ":" + p.Value.ManifestHash + ":" + p.Value.Spec));
        Assert.Equal(UpgradePrompt.Hard, VersionManifest.FromJson(new JSONObject("{\"PromptToUpgrade\":\"hard\"}")).PromptToUpgrade);
    }

    [Fact]
    public void The_backend_address_comes_from_the_configuration_unless_the_variable_names_another()
    {
        const string text = "{\"BackendUrl\":\"https://b.example/\",\"BackendSigningKey\":\"AAEC\",\"ManifestTokens\":{\"2.7.6\":\"t276\"}}";
        var configured = ClientConfiguration.Parse(text, null);
        // The base address gets exactly one slash before "clients/": the configured one ends in a
        // slash already, and the override below does not.
        Assert.Equal(("https://b.example/", "https://b.example/clients/", "t276"), (configured.BackendUrl, configured.ManifestBaseUrl, configured.ManifestTokens["2.7.6"]));
        Assert.Equal([0, 1, 2], configured.BackendSigningKey);
        Assert.Equal("https://127.0.0.1:9/clients/", ClientConfiguration.Parse(text, "https://127.0.0.1:9").ManifestBaseUrl);
        // A key that is not valid base64 gives an empty key instead of an exception, and without
        // any address both URLs stay empty.
        var none = ClientConfiguration.Parse("{\"BackendSigningKey\":\"not base64!\"}", "");
        Assert.Equal(("", "", 0), (none.BackendUrl, none.ManifestBaseUrl, none.BackendSigningKey.Length));

        // The null arguments suffice because building a manifest address needs the configuration
        // alone. The result is a pair, the real address and one with the token masked, and it is
        // null for 2.7.5, which has no token.
        var layer = new RequestLayer(null!, null, configured);
        Assert.Equal(("https://b.example/clients/mirk-2.7.6/android/t276/manifest.json", "https://b.example/clients/mirk-2.7.6/android/***/manifest.json"),
            layer.ManifestUrl("2.7.6"));
        Assert.Null(layer.ManifestUrl("2.7.5"));
    }

    [Fact]
    public void A_version_without_a_token_logs_and_leaves_the_backend_off_without_calling_back()
    {
        var layer = new RequestLayer(null!, null, ClientConfiguration.Parse("{\"BackendUrl\":\"https://b.example/\"}", null));
        using var log = new LogCapture();
        bool called = false;
        // Both callbacks set the same flag, so the assertion covers success and failure alike. A
        // caller that waits for either one would wait forever here and has to look at the layer's
        // state instead.
        layer.FetchManifestFile("2.7.6", _ => called = true, () => called = true);
        Assert.False(called);
        Assert.Equal((false, false), (layer.BackendAvailable, layer.BackendEnabled));
        Assert.Contains("No secret token for version 2.7.6", log.Errors);
    }
}
