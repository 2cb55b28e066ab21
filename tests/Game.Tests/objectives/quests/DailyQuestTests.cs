using MetaItems;
using Mirk.Game.Tests.meta;
using Mirk.Game.Tests.Support;
using TernwickFlow;

namespace Mirk.Game.Tests.objectives.quests;

/// <summary>The daily quest on a virtual clock in a zone one hour east of UTC, so that 03:00 local is 02:00 UTC.</summary>
[Collection(MetaCollection.Name)]
public sealed class DailyQuestTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ObjectiveFixture _f = new();
    private readonly DailyQuestsGameData _data = new();
    private readonly DailyQuest _quest;

    public DailyQuestTests()
    {
        DailyQuest.LocalZone = TimeZoneInfo.CreateCustomTimeZone("Test+1", TimeSpan.FromHours(1), "Test+1", "Test+1");
        _data.DeserializeData(new JSONObject("""
            {"rewardItems": [{"id": "day1", "type": 1}, {"id": "day2", "type": 1}, {"id": "day3", "type": 1}],
             "objective": {"kpiId": "kills", "target": 5}}
            """));
        _quest = new DailyQuest(_data, _f.Factory);
        _quest.SetupObjective(_f.Manager);
    }

    public void Dispose()
    {
        DailyQuest.LocalZone = TimeZoneInfo.Local;
        _host.Dispose();
    }

    private static Instant Utc(int day, int hour, int minute = 0, int second = 0) => Instant.FromUtc(2027, 1, day, hour, minute, second);

    private void SetNow(Instant now) => _host.Clock.SetUtcNow(now.ToDateTimeUtc());

    /// <summary>The backend flow on the device clock, the server signing the time given.</summary>
    private void Flow(Instant signed)
    {
        var flow = new DailyQuestFlow { RequestSignedTime = (ok, _) => ok(new SignedTimestampEntity(signed)) };
        flow.StartFlow();
        flow.Update(_quest);
    }

    public static TheoryData<string, TimeSpan> TillThree => new()
    {
        { "2027-01-05T01:30:00Z", TimeSpan.FromMinutes(30) },   // 02:30 local
        { "2027-01-05T02:00:00Z", TimeSpan.FromHours(24) },     // 03:00:00 local
        { "2027-01-05T02:59:59Z", new TimeSpan(23, 0, 1) },     // 03:59:59 local
        { "2027-01-04T23:00:00Z", TimeSpan.FromHours(3) },      // midnight local
    };

    [Theory]
    [MemberData(nameof(TillThree))]
    public void Time_till_three_is_counted_in_the_players_zone(string utc, TimeSpan expected) =>
        Assert.Equal(expected, DailyQuest.TimeTillThreeAM(DateTimeUtils.ParseRFC3339(utc)).ToTimeSpan());

    public static TheoryData<string, string, string> Limits => new()
    {
        // start, previous start, limit
        { "2027-01-05T01:50:00Z", "1970-01-01T00:00:00Z", "2027-01-05T02:20:00Z" },   // 02:50 local: 30 minutes, not 10
        { "2027-01-05T02:00:00Z", "1970-01-01T00:00:00Z", "2027-01-06T02:00:00Z" },   // 03:00 local: a whole day
        { "2027-01-05T01:00:00Z", "2027-01-04T12:00:00Z", "2027-01-05T12:00:00Z" },   // less than a day after the last: that day
    };

    [Theory]
    [MemberData(nameof(Limits))]
    public void The_limit_is_the_next_three_at_least_half_an_hour_on_and_a_day_after_the_previous_start(string start, string previous, string limit)
    {
        var quest = new DailyQuest(_data, _f.Factory);
        quest.Deserialize(new JSONObject("{\"date\": \"" + start + "\", \"previousDate\": \"" + previous + "\"}"));
        Assert.Equal(DateTimeUtils.ParseRFC3339(limit), quest.QuestTimeLimit);
    }

    [Fact]
    public void Quests_start_on_signed_time_a_refusal_re_bases_the_limit_and_a_missed_three_breaks_the_streak()
    {
        Assert.False(_quest.HasSST);
        Assert.True(_quest.ShouldGetNewQuest());
        SetNow(Utc(5, 1, 50));
        Flow(Utc(5, 1, 50));
        Assert.True(_quest.HasActiveQuest);
        Assert.Equal(Utc(5, 2, 20), _quest.QuestTimeLimit);
        _f.Kill(5);
        Assert.True(_quest.DailyProgressReached);
        // Reached but not claimed: no new quest before the claim.
        SetNow(Utc(5, 3));
        Assert.False(_quest.ShouldGetNewQuest());
        _f.Kill(1);
        Assert.Equal(5, _quest.Progress);
        _quest.ClaimDailyQuestIfPossible(_f.Grants, null);
        _quest.ClaimDailyQuestIfPossible(_f.Grants, null);
        Assert.Equal(["daily_quest day1"], _f.Grants.Added);

        // The next day's quest, claimed too: the streak grows and pays the second day's reward.
        SetNow(Utc(6, 1, 50));
        Flow(Utc(6, 1, 50));
        Assert.Equal((0, false, 1), (_quest.Progress, _quest.Claimed, _quest.DayToDayProgress));
        _f.Kill(5);
        _quest.ClaimDailyQuestIfPossible(_f.Grants, null);
        Assert.Equal((2, "daily_quest day2"), (_quest.DayToDayProgress, _f.Grants.Added[^1]));

        // The device runs 45 minutes fast: locally past the limit, but the server's time is not a day after the
        // previous start yet, so it refuses, and the 35 minutes the server still gives count from the device's now.
        SetNow(Utc(6, 2, 30));
        using (var log = new LogCapture())
        {
            Flow(Utc(6, 1, 45));
            Assert.Equal(["Failed to Claim quest"], log.Errors);
        }
        Assert.Equal(Utc(6, 3, 5), _quest.QuestTimeLimit);
        Assert.True(_quest.Claimed);

        // A quest left unclaimed breaks the streak at its 03:00.
        SetNow(Utc(7, 3));
        Flow(Utc(7, 3));
        _f.Kill(2);
        _quest.CheckAndSetDayToDayProgression(Utc(8, 1, 59));
        Assert.Equal(2, _quest.DayToDayProgress);
        _quest.CheckAndSetDayToDayProgression(Utc(8, 2));
        Assert.Equal(0, _quest.DayToDayProgress);
    }

    [Fact]
    public void A_claimed_streak_lasts_until_48_hours_and_a_late_start_resets_it()
    {
        SetNow(Utc(5, 2));
        Flow(Utc(5, 2));
        _f.Kill(5);
        _quest.ClaimDailyQuestIfPossible(_f.Grants, null);
        _quest.CheckAndSetDayToDayProgression(Utc(7, 2));
        Assert.Equal(1, _quest.DayToDayProgress);
        _quest.CheckAndSetDayToDayProgression(Utc(7, 2, 0, 1));
        Assert.Equal(0, _quest.DayToDayProgress);

        var quest = new DailyQuest(_data, _f.Factory);
        quest.Deserialize(new JSONObject("""{"progress": 5, "dayToDayProgress": 9, "claimed": false, "date": "2027-01-05T02:00:00Z", "previousDate": "2027-01-04T02:00:00Z"}"""));
        quest.ClaimDailyQuestIfPossible(_f.Grants, null);
        // Past the last reward day the last reward repeats.
        Assert.Equal("daily_quest day3", _f.Grants.Added[^1]);
        quest.GetNextDailyQuestIfPossible(new SignedTimestampEntity(Utc(7, 2)));
        Assert.Equal(0, quest.DayToDayProgress);
    }

    [Fact]
    public void A_failed_request_asks_again_in_15_seconds_and_a_fast_device_clock_counts_the_servers_remaining_time()
    {
        SetNow(Utc(5, 2));
        var flow = new DailyQuestFlow { RequestSignedTime = (_, fail) => fail() };
        flow.StartFlow();
        flow.Update(_quest);
        Assert.Equal(Utc(5, 2, 0, 15), _quest.QuestTimeLimit);

        Flow(Utc(5, 2));
        // The device runs 3 hours ahead: locally past the limit while the server is 2 hours before it.
        SetNow(Utc(6, 5));
        _quest.SanityCheckQuestTimeLimit(new SignedTimestampEntity(_quest.QuestTimeLimit - Duration.FromHours(2)));
        Assert.Equal(Utc(6, 7), _quest.QuestTimeLimit);
    }

    [Fact]
    public void The_saved_quest_reads_back_with_its_limit()
    {
        SetNow(Utc(5, 2));
        Flow(Utc(5, 2));
        _f.Kill(3);
        var copy = new DailyQuest(_data, _f.Factory);
        copy.Deserialize(_quest.Serialize());
        Assert.Equal((3, _quest.Date, _quest.QuestTimeLimit), (copy.Progress, copy.Date, copy.QuestTimeLimit));
        copy.Deserialize(new JSONObject("""{"date": "garbage"}"""));
        Assert.False(copy.HasSST);
    }
}
