/*
 * Throws random reply texts at the backend's readers and checks that none of them lets an
 * exception out, and that log redaction hides secrets wherever they are nested. `Scalar` and the
 * recursive `Value` build JSON text by hand, with member names from `Keys`, and `Reply` mixes such
 * texts with truncated and arbitrary ones. Results are discarded in the first test, because the
 * absence of an exception is what it proves.
 */
using System.Globalization;
using CsCheck;
using Mirk.Game.Tests.Support;
using TernwickFlow;

namespace Mirk.Game.Tests.backend.transport;

/// <summary>The readers of what the backend sends take any text: they give a record, null or defaults, and never throw.</summary>
public sealed class BackendReplyPropertyTests : GameEngineTest
{
    /// <summary>
    /// Using names the readers look for lets random values reach their type checks; purely random
    /// names would nearly always read as absent members. A member added to a reader belongs here
    /// too.
    /// </summary>
    private static readonly string[] Keys =
    [
        "user", "id", "name", "lastUpdate", "gameState", "remoteMails", "conflictDetected", "socialIds", "highscore", "level", "split",
        "pushToken", "date", "title", "attachedItem", "attachedItemCount", "type", "EndpointHost", "PromptToUpgrade", "Gamedata", "Manifest",
        "verification", "timestamp", "signature", "x",
    ];

    /// <summary>
    /// Numbers are formatted with the invariant culture, since a decimal comma would break the
    /// JSON. In the text case backslashes are doubled before quotes are escaped; in the other order
    /// the backslash added for a quote would be doubled and the quote would end the string early.
    /// </summary>
    private static readonly Gen<string> Scalar = Gen.OneOf(
        Gen.Long.Select(l => l.ToString(CultureInfo.InvariantCulture)),
        Gen.Double[-1e20, 1e20].Select(d => d.ToString("R", CultureInfo.InvariantCulture)),
        Gen.OneOf(Gen.Const("true"), Gen.Const("false"), Gen.Const("null")),
        Gen.OneOf(Gen.Const("2027-01-02T03:04:05Z"), Gen.Const("2027-13-45T99:99:99Z"), Gen.Const("soft"), Gen.Const(""), Gen.String[0, 12])
            .Select(s => "\"" + s.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal) + "\""));

    /// <summary>
    /// Each level passes on `depth - 1` and depth 0 yields scalars, which ends the recursion. Names
    /// are drawn independently, so an object may repeat one.
    /// </summary>
    private static Gen<string> Value(int depth) => depth == 0
        ? Scalar
        : Gen.Frequency(
            (3, Scalar),
            (2, Gen.Select(Gen.Int[0, Keys.Length - 1], Value(depth - 1)).Array[0, 4]
                .Select(members => "{" + string.Join(",", members.Select(m => "\"" + Keys[m.Item1] + "\":" + m.Item2)) + "}")),
            (1, Value(depth - 1).Array[0, 3].Select(items => "[" + string.Join(",", items) + "]")));

    /// <summary>JSON texts from the replies' own member names, sometimes cut short or with a stray character.</summary>
    private static readonly Gen<string> Reply = Gen.Frequency(
        (6, Value(4)),
        (2, Gen.Select(Value(4), Gen.Int[0, 100]).Select((t, cut) => t[..Math.Min(cut, t.Length)])),
        (1, Gen.String[0, 40]));

    [Fact]
    public void Any_reply_text_reads_without_throwing()
    {
        Reply.Sample(text =>
        {
            // Broken text must come back from `Parse` as a value that the readers can still be
            // given.
            var json = BackendJson.Parse(text);
            _ = BackendRecords.ParseSyncJSON(json);
            _ = BackendRecords.ReadMerge(json);
            _ = BackendRecords.ReadLink(json);
            _ = BackendRecords.ReadRegistration(json);
            _ = SignedTimestampEntity.FromJson(json);
            _ = VersionManifest.FromJson(json);
            // This reader and `ReadFriends` below are called just for the JSON kind they expect;
            // the readers above must cope with whatever was parsed.
            if (json.IsObject)
                _ = UserEntity.FromJson(json);
            if (json.IsArray)
                _ = BackendRecords.ReadFriends(json);
            _ = HttpLayer.ReadDate(text);
        }, iter: 2000);
    }

    [Fact]
    public void A_logged_body_never_shows_a_secret_members_value()
    {
        // Twelve random letters are very unlikely to turn up in `inner` by chance, which would
        // fail the test without a leak. The secret sits directly in a member, inside an object
        // that is itself secret, and one level down.
        Gen.Select(Value(3), Gen.Char["abcdefghijklmnopqrstuvwxyz"].Array[12].Select(c => new string(c))).Sample((inner, secret) =>
        {
            string body = "{\"a\":" + inner + ",\"pushToken\":\"" + secret + "\",\"n\":{\"verification\":{\"p\":\"" + secret + "\"},\"clientSecret\":\"" + secret + "\"}}";
            Assert.DoesNotContain(secret, BackendLogText.Redact(body), StringComparison.Ordinal);
        }, iter: 500);
    }
}
