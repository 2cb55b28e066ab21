using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.goals;

/// <summary>
/// The level-up of the mission status popup's completion flow in the main scene: the score bonus shows the finished
/// level's bonus, the "LEVEL UP!" banner springs in once the lines are gone, the bonus counts up to the new level's
/// while it holds, and the level's rewards show only after the banner has gone.
/// </summary>
public class MissionLevelUpTests : GameEngineTest
{
    private readonly GameState _state;

    public MissionLevelUpTests()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        var machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 20);
        Host.Step();
        _state = MetaManager.Instance.GameState;
    }

    public override void Dispose()
    {
        AssetBundle.UnloadAll(false);
        base.Dispose();
    }

    private static string Percent(float bonus) => "+" + (int)MathF.Round(bonus * 100f) + "%";

    [Fact]
    public void The_banner_springs_in_after_the_lines_the_bonus_counts_to_the_new_level_s_and_the_rewards_wait_for_the_banner()
    {
        var levels = _state.GameData.LevelsGameData;
        var level = _state.Level;
        // Every mission of the level done, the last ones waiting to be shown, as a run would leave them.
        var ready = false;
        for (var guard = 0; guard < 20 && !ready; guard++)
        {
            foreach (var mission in _state.Missions.ActiveMissions.ToList())
                mission.StoredObjective.Deserialize(new JSONObject("{\"progress\": " + mission.Target + "}"));
            var processed = _state.Clone();
            processed.ProcessMissionsOutsideRun();
            ready = processed.Missions.IsReadyToLevelUp;
            if (!ready)
                _state.ProcessMissionsOutsideRun();
        }
        Assert.True(ready);
        Assert.NotEqual(Percent(levels.GetScoreMultiplierBonusForLevel(level)), Percent(levels.GetScoreMultiplierBonusForLevel(level + 1)));
        var helper = UIMissionHelper.Instance;
        var rewardsAsked = -1;
        var frame = 0;
        helper.ShowRewardReceivedOverlay = (_, onDone, _) =>
        {
            rewardsAsked = frame;
            onDone();
        };

        helper.CheckForCompletedMissions(() => { });
        Host.RunUntil(() => UIPopupController.Instance!.CurrentPopup is UIMissionStatusPopup, 60);
        var popup = Assert.IsType<UIMissionStatusPopup>(UIPopupController.Instance!.CurrentPopup);
        Assert.True(popup.ShowingLevelUp);
        Host.Step();
        var bonus = popup.ScoreBonusLabel!;
        Assert.Equal(Percent(levels.GetScoreMultiplierBonusForLevel(level)), bonus.text);
        Assert.True(bonus.SceneObject.ActiveInHierarchy);

        var bonusTexts = new List<string>();
        int bannerStart = -1, bannerEnd = -1, rowsGone = -1;
        double bannerStartTime = 0, bannerEndTime = 0;
        var largest = 0f;
        for (; frame < 2400 && popup.IsOpen; frame++)
        {
            Host.Step();
            if (rowsGone < 0 && popup.Rows.Count == 0 && popup.LeavingRow == null)
                rowsGone = frame;
            var banner = popup.LevelUpAnimation;
            if (banner.IsPlaying)
            {
                if (bannerStart < 0)
                    (bannerStart, bannerStartTime) = (frame, Time.GameTime);
                largest = MathF.Max(largest, banner.Banner!.Transform.LocalScale.X);
            }
            else if (bannerStart >= 0 && bannerEnd < 0)
                (bannerEnd, bannerEndTime) = (frame, Time.GameTime);
            if (bonusTexts.Count == 0 || bonusTexts[^1] != bonus.text)
                bonusTexts.Add(bonus.text);
        }

        Assert.False(popup.IsOpen);
        Assert.True(rowsGone >= 0 && bannerStart >= rowsGone, "the banner after the lines: lines gone at " + rowsGone + ", banner at " + bannerStart);
        Assert.Equal("LEVEL UP!", popup.LevelUpAnimation.Banner!.text);
        Assert.True(largest > 1.1f, "the banner springs past its size: " + largest);
        Assert.InRange(bannerEndTime - bannerStartTime, UIMissionLevelUpAnimation.Duration - 0.05, UIMissionLevelUpAnimation.Duration + 0.05);
        Assert.True(rewardsAsked >= bannerEnd, "the rewards wait for the banner: banner gone at " + bannerEnd + ", rewards at " + rewardsAsked);
        // The bonus moves from the finished level's to the new level's by counting, not in one jump.
        Assert.Equal(Percent(levels.GetScoreMultiplierBonusForLevel(level)), bonusTexts[0]);
        Assert.Equal(Percent(levels.GetScoreMultiplierBonusForLevel(_state.Level)), bonusTexts[^1]);
        Assert.True(bonusTexts.Count > 2, "counted: " + string.Join(", ", bonusTexts));
    }
}
