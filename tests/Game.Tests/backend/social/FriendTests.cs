/*
 * Checks how a `Friend` is built from JSON, what its name, checkpoint and link accessors give, and
 * that writing it out and reading it back loses nothing. The first three tests feed hand-written
 * JSON to `Friend` or `SocialLinks` and compare exact values or exact text. The last one uses
 * CsCheck to build random friends from the generators `Word` and `days`, then compares a friend
 * with its own re-read copy.
 */
using System.Globalization;
using CsCheck;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.backend.social;

/// <summary>Friends read from the backend's replies and the stored list, and their social links.</summary>
public sealed class FriendTests : GameEngineTest
{
    [Theory]
    [InlineData("Ada|Lovelace", "Ada", "Lovelace")]
    [InlineData("Bo", "Bo", "Bo")]
    [InlineData("A|B|C", "A", "B")]
    [InlineData("|Solo", "", "Solo")]
    public void A_name_splits_at_its_bars(string name, string first, string last)
    {
        // The name goes into the JSON unescaped, so test rows must avoid quotes and backslashes.
        // "A|B|C" gives first name A and last name B, while the full name keeps all three parts;
        // without a bar, "Bo" serves as both.
        var friend = new Friend(new JSONObject("{\"name\": \"" + name + "\"}"));
        Assert.Equal((first, last, name), (friend.FirstName, friend.LastName, friend.FullName));
    }

    [Fact]
    public void Checkpoints_count_for_the_whole_UTC_day_of_their_key_and_a_missing_connections_object_gives_no_links()
    {
        // The key lies at 15:30, yet the count must be found from 00:00:00 to 23:59:59 of that UTC
        // day and be 0 from the next midnight on.
        var friend = new Friend(new JSONObject("{\"checkpointsCleared\": {\"2027-03-02T15:30:00Z\": 4}}"));
        Assert.Equal(4, friend.GetCheckpointsCleared(Instant.FromUtc(2027, 3, 2, 0, 0, 0)));
        Assert.Equal(4, friend.GetCheckpointsCleared(Instant.FromUtc(2027, 3, 2, 23, 59, 59)));
        Assert.Equal(0, friend.GetCheckpointsCleared(Instant.FromUtc(2027, 3, 3, 0, 0, 0)));
        Assert.Equal(0, friend.SocialLinks.Count);
        // The written key has moved to midnight, and absent members come out as their defaults, in
        // this fixed order.
        Assert.Equal("{\"highscore\":0,\"level\":0,\"name\":\"\",\"connections\":{},\"checkpointsCleared\":{\"2027-03-02T00:00:00.0000000Z\":4}}", friend.Serialize().Serialize());
    }

    [Fact]
    public void Links_match_on_provider_and_id_exactly()
    {
        // The number 5 is not a text id: the link still counts towards the three, but its id reads
        // as an empty string.
        var links = new SocialLinks(new JSONObject("{\"connections\": {\"fb\": \"1\", \"ps\": \"2\", \"x\": 5}}"));
        Assert.Equal(3, links.Count);
        Assert.True(links.HasProviderLink(new SocialLink("ps", "2")));
        Assert.False(links.HasProviderLink(new SocialLink("fb", "2")));
        Assert.False(links.HasProviderLink(new SocialLink("PS", "2")));
        Assert.Equal("", links.GetProviderLink("x")!.SocialID);
        Assert.True(links.MatchesAnyIn([new Friend(new JSONObject("{\"connections\": {\"fb\": \"1\"}}"))]));

        links.RemoveLink(new SocialLink("fb", "1"));
        Assert.Null(links.GetProviderLink("fb"));
        Assert.Equal("{\"provider\":\"ps\",\"socialId\":\"2\"}", new SocialLink(new JSONObject("{\"socialId\":\"2\",\"provider\":\"ps\"}")).Serialize().Serialize());
    }

    private static readonly Gen<string> Word = Gen.String[Gen.Char["a-z|"], 0, 8];

    [Fact]
    public void A_friend_read_and_written_again_reads_the_same()
    {
        // The day offset also sets the hour, so keys fall at varied times while two different
        // offsets never share a UTC day. Offset 30, for example, gives 31 January at 06:00.
        var days = Gen.Int[0, 400].Select(d => Instant.FromUtc(2026, 1, 1, 0, 0, 0) + Duration.FromDays(d) + Duration.FromHours(d % 24));
        var gen = Gen.Select(Word, Gen.Int, Gen.Int, Gen.Dictionary(Gen.String[Gen.Char["a-z"], 1, 4], Word)[0, 4], Gen.Dictionary(days, Gen.Int[0, 99])[0, 5]);
        gen.Sample((name, score, level, connections, cleared) =>
        {
            var json = new JSONObject();
            json.SetValue("name", name);
            json.SetValue("highscore", score);
            json.SetValue("level", level);
            var links = new JSONObject();
            foreach (var (provider, id) in connections)
                links.SetValue(provider, id);
            json.SetValue("connections", links);
            var checkpoints = new JSONObject();
            foreach (var (day, count) in cleared)
                checkpoints.SetValue(DateTimeUtils.ToStringRFC3339(day), count);
            json.SetValue("checkpointsCleared", checkpoints);

            var read = new Friend(json);
            var again = new Friend(new JSONObject(read.Serialize().Serialize()));
            Assert.Equal((name, score, level, connections.Count), (again.Name, again.HighScore, again.Level, again.SocialLinks.Count));
            // Comparing the two texts also covers what the tuple above leaves out, such as the
            // link ids and the day keys.
            Assert.Equal(read.Serialize().Serialize(), again.Serialize().Serialize());
            foreach (var (day, _) in cleared)
                Assert.Equal(read.GetCheckpointsCleared(day), again.GetCheckpointsCleared(day));
        }, iter: 200);
    }
}
