/*
 * Follows achievements from counted KPI events to star rewards. Load restores saved progress into
 * the AchievementManager and attaches it to the fixture's objective manager; kills then raise the
 * counts, the manager announces stars that become claimable, and ClaimStar pays the reward into
 * the recording inventory. _events collects the ready and claimed notices in order, and _f.Grants
 * collects the payments. Stars are paid one at a time from the lowest, so a count past several
 * thresholds takes several claims.
 */
using MetaItems;
using Mirk.Game.Tests.meta;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.objectives.achievements;

[Collection(MetaCollection.Name)]
public class AchievementManagerTests
{
    private readonly ObjectiveFixture _f = new();
    private readonly AchievementManager _manager;
    private readonly List<string> _events = new();

    public AchievementManagerTests()
    {
        var data = new AchievementsGameData();
        // Three shapes: slayer with three thresholds, streak on a KPI that can be reset, and bare
        // with no stars at all on the same KPI as slayer.
        data.DeserializeData(new JSONObject("""
            {
              "slayer": {"kpiId": "kills", "starData": [
                {"target": 10, "rewardItem": {"id": "r10", "type": 1}},
                {"target": 50, "rewardItem": {"id": "r50", "type": 1}},
                {"target": 100, "rewardItem": {"id": "r100", "type": 1}}]},
              "streak": {"kpiId": "streak", "starData": [{"target": 5, "rewardItem": {"id": "s5", "type": 1}}]},
              "bare": {"kpiId": "kills", "starData": []}
            }
            """));
        _manager = new AchievementManager(_f.Factory, data) { Inventory = _f.Grants };
        _manager.OnAchievementStarReadyToClaim += (a, star) =>
        {
            // Kills also feed streak, whose single star is ready after 5, so its notice is left
            // out to keep the lists below about slayer.
            if (a.ID != "streak")
                _events.Add("ready " + a.ID + " " + star);
        };
        _manager.OnAchievementStarClaimed += (a, star) => _events.Add("claimed " + a.ID + " " + star);
    }

    /// <summary>
    /// Deserialize comes first so that SetupObjectives attaches objectives that already carry the
    /// saved counts. An empty object starts every achievement from zero.
    /// </summary>
    private Achievement Load(string achievements)
    {
        _manager.Deserialize(new JSONObject("{\"achievements\": " + achievements + "}"));
        _manager.SetupObjectives(_f.Manager);
        return _manager.GetAchievement("slayer")!;
    }

    [Fact]
    public void Counting_readies_each_star_and_claims_pay_them_in_order()
    {
        var slayer = Load("{}");
        _f.Kill(9);
        Assert.Empty(_events);
        using (var lines = new LogCapture())
        {
            // Kill by kill total: 9 + 1 = 10 readies star 1, then 10 + 45 = 55 passes 50 and
            // readies star 2, with one log line for each star.
            _f.Kill(1);
            _f.Kill(45);
            Assert.Equal(["*** kills Ready to claim star 1", "*** kills Ready to claim star 2"], lines.Texts(LogKind.Log));
        }
        Assert.Equal(["ready slayer 1", "ready slayer 2"], _events);
        Assert.Equal(2, slayer.ClaimableStarsCount());
        _manager.ClaimStar("slayer", null);
        _manager.ClaimStar(slayer, null);
        using (var log = new LogCapture())
        {
            // With two stars claimed and 55 of 100 kills, a claim is refused with an error. The
            // unknown id on the next line is ignored without one.
            _manager.ClaimStar("slayer", null);
            _manager.ClaimStar("nobody", null);
            Assert.Equal(["Trying to claim acheivement that is not claimable: slayer/2"], log.Errors);
        }
        Assert.Equal(["achievement r10", "achievement r50"], _f.Grants.Added);
        Assert.Equal((2, 100), (slayer.Stars, slayer.Objective!.TargetProgression));
        // 55 + 45 reaches the last threshold of 100 exactly.
        _f.Kill(45);
        _manager.ClaimStar("slayer", null);
        // After the last star there is no next one: its progress reads 0, the overall ratio 1, and
        // the objective's target stays at 100.
        Assert.Equal((3, 0f, 1f, 100), (slayer.Stars, slayer.ProgressToNextStar, slayer.AbsoluteProgressRatio, slayer.Objective.TargetProgression));
        Assert.Equal(["ready slayer 1", "ready slayer 2", "claimed slayer 1", "claimed slayer 2", "ready slayer 3", "claimed slayer 3"], _events);
    }

    [Fact]
    public void A_saved_count_past_two_thresholds_has_two_claimable_stars()
    {
        // A count of 60 passes 10 and 50, so two stars wait and the next threshold is 100.
        // ProgressToNextStar is still 1, because it is measured against star 1, which is not
        // claimed yet.
        var slayer = Load("""{"slayer": {"stars": 0, "progress": 60, "previousMax": 0}}""");
        Assert.Equal((2, 2, 100, 1f), (slayer.ClaimableStarsCount(), slayer.GetLatestClaimableStar(slayer.AbsoluteProgress),
            slayer.GetNextAbsoluteProgressionThreshold(slayer.AbsoluteProgress), slayer.ProgressToNextStar));
        _manager.ClaimStar("slayer", null);
        _manager.ClaimStar("slayer", null);
        Assert.Equal(["achievement r10", "achievement r50"], _f.Grants.Added);
        // The overall ratio is taken against the last threshold: 60 / 100.
        Assert.Equal(0.6f, slayer.AbsoluteProgressRatio, 4);
    }

    [Fact]
    public void A_reset_keeps_the_best_streak_for_stars_and_ratios()
    {
        Load("{}");
        var streak = _manager.GetAchievement("streak")!;
        _f.Kill(4);
        _f.Stumble();
        _f.Kill(2);
        // The current run is 2, but the best run of 4 was stored when the Stumble reset it.
        // AbsoluteProgress uses the larger one, so the ratio is 4 / 5.
        Assert.Equal((4, 4, false), (streak.AbsoluteProgress, streak.StoredObjective.PreviousMax, streak.CanClaimStar()));
        Assert.Equal(0.8f, streak.ProgressToNextStar, 4);
        // 2 + 3 makes an unbroken run of 5. The 4 and the 2 from separate runs were not added
        // together, or the star would have been ready before.
        _f.Kill(3);
        Assert.True(streak.CanClaimStar());
        Assert.Equal(1, streak.ClaimableStarsCount());
    }

    [Fact]
    public void Loading_again_leaves_one_objective_each_and_only_achievements_with_progress_are_saved()
    {
        Load("""{"slayer": {"stars": 1, "progress": 12}, "gone": {"stars": 3}}""");
        // Feeds the manager its own saved form. If the handlers of the first load stayed attached,
        // the single kill below would count twice and give 14 instead of 13.
        Load(_manager.Serialize().GetValue("achievements").Serialize());
        _f.Kill(1);
        Assert.Equal(13, _manager.GetAchievement("slayer")!.AbsoluteProgress);
        Assert.All(_f.Manager.Objectives, o => Assert.True(o.Handlers.Count <= 2));
        // The two handlers belong to slayer and bare, which share one objective for the kills KPI.
        Assert.Equal(2, _f.Manager.Objectives.Single(o => o.KpiID.Value == "kills").Handlers.Count);
        var saved = _manager.Serialize().GetValue("achievements");
        // The id gone has no definition, so it is dropped from the save, while the single kill
        // gave streak and bare progress of their own.
        Assert.Equal(["slayer", "streak", "bare"], saved.GetKeys());
        Assert.Equal("""{"stars":1,"progress":13,"previousMax":0}""", saved.GetValue("slayer").Serialize());
        var bare = _manager.GetAchievement("bare")!;
        // With no thresholds the overall ratio counts as complete, yet there is nothing to claim
        // and no next star to move towards.
        Assert.Equal((false, 0, 1f, 0f), (bare.CanClaimStar(), bare.ClaimableStarsCount(), bare.AbsoluteProgressRatio, bare.ProgressToNextStar));
    }
}
