/*
 * Builds a daily quest from JSON with two reward days and a five-kill objective, then compares the
 * panel's text for chosen instants. The data is filled before the quest is built on it, and the
 * objective is set up with the fixture's manager so that the fixture's kills count towards it. The
 * current time is passed to the text method, so the results don't depend on the clock.
 */
using MetaItems;
using Mirk.Game.Tests.meta;
using Mirk.Game.Tests.objectives;
using Mirk.Game.Tests.Support;
using TernwickFlow;

namespace Mirk.Game.Tests.debug.panels;

/// <summary>The daily quest panel's text before the quest has a server time, and with one on either side of its reset.</summary>
[Collection(MetaCollection.Name)]
public sealed class DailyQuestDebugTests : IDisposable
{
    private const string Format = "HH'h' mm'm' ss's'";
    private readonly HeadlessHost _host = new();
    private readonly ObjectiveFixture _f = new();
    private readonly DailyQuestsGameData _data = new();
    private readonly DailyQuest _quest;

    public DailyQuestDebugTests()
    {
        _data.DeserializeData(new JSONObject("""
            {"rewardItems": [{"id": "day1", "type": 1}, {"id": "day2", "type": 1}],
             "objective": {"kpiId": "kills", "target": 5}}
            """));
        _quest = new DailyQuest(_data, _f.Factory);
        _quest.SetupObjective(_f.Manager);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Without_a_server_time_the_quest_reads_unavailable_with_its_streak_and_claim()
    {
        Assert.Equal("UNAVAILABLE\nDayToDay=0\nClaimed=False", DailyQuestDebug.Text(_quest, Instant.FromUtc(2027, 1, 7, 2, 0, 0), Format));
    }

    [Fact]
    public void With_a_server_time_it_counts_down_to_the_reset_never_below_zero_and_shows_the_progress_left()
    {
        // The timestamp gives the quest its time limit, from which both instants below are
        // derived.
        _quest.GetNextDailyQuestIfPossible(new SignedTimestampEntity(Instant.FromUtc(2027, 1, 7, 2, 0, 0)));
        _f.Kill(2);
        // 90 minutes and 5 seconds before the limit reads as 1h 30m 5s, and two kills out of five
        // leave 3.
        var before = _quest.QuestTimeLimit - Duration.FromMinutes(90) - Duration.FromSeconds(5);

        Assert.Equal(
            "Time to Reset: 1h 30m 5s\nReset time: " + DateTimeUtils.FormatInstantRFC3339(before) + "\nRemaining Progress=3\nDayToDay=0\nClaimed=False",
            DailyQuestDebug.Text(_quest, before, Format));
        // An hour past the limit the difference is negative, and the text holds it at zero.
        var after = _quest.QuestTimeLimit + Duration.FromHours(1);
        Assert.StartsWith("Time to Reset: 0h 0m 0s\n", DailyQuestDebug.Text(_quest, after, Format), StringComparison.Ordinal);
    }
}
