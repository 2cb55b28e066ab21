using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.goals;

/// <summary>
/// The daily-quest popup in the main scene: at a run's end the claim flow opens it with what was granted, the bar
/// replays the run's progress, the reward shows on the overlay, the streak's day is marked, and only then does a
/// tap close it; opened from the start screen it claims a reached quest itself.
/// </summary>
public class DailyQuestPopupTests : GameEngineTest
{
    private readonly GameState _state;
    private readonly UIPopupController _popups;

    public DailyQuestPopupTests()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        var machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 20);
        Host.Step();
        _popups = UIPopupController.Instance!;
        _state = MetaManager.Instance.GameState;
    }

    public override void Dispose()
    {
        AssetBundle.UnloadAll(false);
        base.Dispose();
    }

    private int Target => _state.DailyQuest.GameData.KPIValue;

    // A quest of today at the given progress and streak day, not claimed.
    private void SetQuest(int progress, int day) =>
        _state.DailyQuest.Deserialize(new JSONObject("{\"progress\": " + progress + ", \"previousMax\": " + progress + ", \"dayToDayProgress\": " + day
            + ", \"claimed\": false, \"date\": \"" + DateTimeUtils.GetNowRFC3339() + "\"}"));

    private UIDailyQuestPopup OpenedPopup()
    {
        Host.RunUntil(() => _popups.CurrentPopup is UIDailyQuestPopup, 20);
        return (UIDailyQuestPopup)_popups.CurrentPopup!;
    }

    [Fact]
    public void At_a_run_end_the_bar_replays_the_run_then_the_reward_shows_and_only_a_tap_after_it_closes_the_popup()
    {
        var target = Target;
        var preRun = target * 3 / 4;
        SetQuest(preRun, 2);
        UIDataManager.Instance.DailyQuestData.CacheProgressionAtRunStart();
        SetQuest(target, 2);
        var reward = _state.DailyQuest.GameData.GetRewardForDay(2)!;
        Assert.Equal(ItemType.Currency, reward.ItemType);
        var currency = _state.GameData.CurrenciesGameData.GetItem(reward.ItemID!)!;
        var before = _state.GetCurrency(currency.CurrencyType).Amount;
        var flowDone = 0;

        new ClaimDailyRewardFlow(GameContext.Current).Execute(_state, () => flowDone++);
        // Granted at once; the popup presents it.
        Assert.Equal(before + currency.Amount, _state.GetCurrency(currency.CurrencyType).Amount);
        var popup = OpenedPopup();
        var popupDone = 0;
        popup.OnDone += () => popupDone++;
        Assert.Equal(preRun + "/" + target, popup.ProgressBarText);
        Assert.Equal(UIDailyQuestPopup.PopupState.WaitingForBar, popup.State);

        // The bar fills from three quarters in about a quarter of the longest fill; the label shows whole numbers below the value.
        Host.RunUntil(() => popup.State == UIDailyQuestPopup.PopupState.FillingBar, 40);
        Assert.Equal(2f * (target - preRun) / target, popup.FillDuration, 3);
        var labels = new List<string>();
        while (popup.State == UIDailyQuestPopup.PopupState.FillingBar)
        {
            popup.TapToContinue();
            labels.Add(popup.ProgressBarText);
            Host.Step();
        }
        var counted = labels.Select(l => int.Parse(l.Split('/')[0], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(preRun, counted[0]);
        Assert.Equal(counted.Order(), counted);
        Assert.All(counted.SkipLast(1), n => Assert.True(n < target));
        Assert.Equal(target + "/" + target, popup.ProgressBarText);
        Assert.Equal(1f, popup.BarValue);

        // The reward overlay shows over the popup; taps meanwhile do nothing.
        Host.RunUntil(() => _popups.CurrentPopup is UIRewardReceivedOverlay, 40);
        popup.TapToContinue();
        Assert.Equal(0, popupDone);
        Host.RunUntil(() => popup.ReadyToClose, 400);
        Assert.True(popup.Days[2].PlayedCompletedEffects);
        Assert.True(popup.Days[1].Completed);
        Assert.Contains(popup.Days, d => d.IsToday && d.Day == 2);

        popup.TapToContinue();
        popup.TapToContinue();
        Host.RunFrames(3);
        Assert.Equal(1, popupDone);
        Assert.Equal(1, flowDone);
        Assert.False(_popups.IsPopupOpen(UIPopupID.DAILY_QUESTS_POPUP));
    }

    [Fact]
    public void From_the_start_screen_a_reached_quest_is_claimed_with_its_bar_full_at_once_and_a_long_streak_marks_the_last_day()
    {
        var target = Target;
        SetQuest(target, 9);

        _popups.OpenPopup(UIPopupID.DAILY_QUESTS_POPUP, null, true, false);
        var popup = OpenedPopup();
        Host.RunUntil(() => _popups.CurrentPopup is UIRewardReceivedOverlay, 60);
        Assert.Equal(0f, popup.FillDuration);
        Assert.True(_state.DailyQuest.Claimed);
        Host.RunUntil(() => popup.ReadyToClose, 400);

        // Ten days of streak on a row of seven: every day is done, the effect plays on the last, which reads today.
        Assert.All(popup.Days, d => Assert.True(d.Completed));
        Assert.True(popup.Days[^1].IsToday);
        Assert.True(popup.Days[^1].PlayedCompletedEffects);
        popup.TapToContinue();
        Host.RunFrames(3);
        Assert.False(_popups.IsPopupOpen(UIPopupID.DAILY_QUESTS_POPUP));
    }

    // The popup's row of days draws each day's reward as the tab does; once the reward has shown, the day just claimed
    // bops (its reward swells and settles back to its scale) and then sparkles, and no other day moves.
    [Fact]
    public void The_popup_s_row_draws_the_days_rewards_and_the_day_just_claimed_bops_then_sparkles()
    {
        SetQuest(Target, 2);
        _popups.OpenPopup(UIPopupID.DAILY_QUESTS_POPUP, null, true, false);
        var popup = OpenedPopup();
        var row = popup.DaysRow!;
        for (var i = 0; i < UIDailyQuestPopup.DayCount; i++)
        {
            var reward = _state.DailyQuest.GameData.GetRewardForDay(i)!;
            var shown = reward.ItemType == ItemType.Gachabox ? popup.Days[i].ShownGachaBoxModel != null : row.DayWidgets(i).CurrencySprite!.enabled;
            Assert.True(shown, "day " + i + " " + reward.ItemType);
        }

        var bopped = row.DayWidgets(2).BopTransforms[0];
        var rest = bopped.LocalScale;
        Host.RunUntil(() => popup.ReadyToClose, 400);
        var scales = new List<float>();
        for (var i = 0; i < 200 && (scales.Count == 0 || popup.Days[2].Bopping); i++)
        {
            if (popup.Days[2].Bopping)
                scales.Add(bopped.LocalScale.X / rest.X);
            Host.Step();
        }
        Assert.True(scales.Max() > 1.1f, string.Join(",", scales));
        Assert.Equal(rest, bopped.LocalScale);
        Host.RunUntil(() => row.DayWidgets(2).BopParticles!.ActiveSelf, 200);
        Assert.All(new[] { 0, 1, 3, 4, 5, 6 }, i =>
        {
            Assert.False(popup.Days[i].PlayedCompletedEffects);
            Assert.False(row.DayWidgets(i).BopParticles!.ActiveSelf);
            Assert.Equal(rest, row.DayWidgets(i).BopTransforms[0].LocalScale);
        });
    }

    [Fact]
    public void From_the_start_screen_a_quest_short_of_its_target_shows_as_it_stands_and_grants_nothing()
    {
        SetQuest(3, 0);
        var gold = _state.GetCurrency(CurrencyType.Gold).Amount;
        _popups.OpenPopup(UIPopupID.DAILY_QUESTS_POPUP, null, true, false);
        var popup = OpenedPopup();
        Host.RunUntil(() => popup.ReadyToClose, 60);
        Assert.Equal("3/" + Target, popup.ProgressBarText);
        Assert.False(_state.DailyQuest.Claimed);
        Assert.Equal(gold, _state.GetCurrency(CurrencyType.Gold).Amount);
        Assert.DoesNotContain(popup.Days, d => d.PlayedCompletedEffects);
    }

    [Fact]
    public void The_popup_s_bar_widget_reads_the_replayed_progress_its_status_turns_to_done_with_the_reward_and_the_prompt_slides_up()
    {
        var target = Target;
        SetQuest(target / 2, 1);
        UIDataManager.Instance.DailyQuestData.CacheProgressionAtRunStart();
        SetQuest(target, 1);
        new ClaimDailyRewardFlow(GameContext.Current).Execute(_state, () => { });
        var popup = OpenedPopup();
        var bar = popup.ProgressBar!;
        var status = popup.Status!;
        var prompt = popup.TapToContinuePrompt!;
        var rest = prompt.to;
        Assert.Equal((float)(target / 2) / target, bar.value, 3);
        Assert.Equal(popup.ProgressBarText, bar.GetComponentInChildren<UILabel>()!.text);
        // Until the reward shows, the quest reads as still to do with its time left.
        Assert.Equal(UIDailyQuestState.NotCompleted, status.State);
        Assert.StartsWith("TIME LEFT ", status.TimeText, StringComparison.Ordinal);
        Assert.False(prompt.Enabled);

        var drawn = new List<float>();
        Host.RunUntil(() => popup.State == UIDailyQuestPopup.PopupState.FillingBar, 40);
        while (popup.State == UIDailyQuestPopup.PopupState.FillingBar)
        {
            drawn.Add(bar.value);
            Assert.Equal(popup.BarValue, bar.value, 4);
            Host.Step();
        }
        Assert.True(drawn.Distinct().Count() > 3, string.Join(",", drawn));
        Assert.Equal(drawn.Order(), drawn);
        Assert.Equal(1f, bar.value);

        Host.RunUntil(() => popup.ReadyToClose, 400);
        // The day is done: the countdown alone; the prompt starts below its place and slides up to it.
        Assert.Equal(UIDailyQuestState.Completed, status.State);
        Assert.DoesNotContain("TIME LEFT", status.TimeText, StringComparison.Ordinal);
        Assert.True(prompt.Enabled);
        var heights = new List<float>();
        for (var i = 0; i < 60 && prompt.Enabled; i++)
        {
            heights.Add(prompt.Transform.LocalPosition.Y);
            Host.Step();
        }
        Assert.True(heights[0] < rest.Y - UIDailyQuestPopup.PromptRise / 2, string.Join(",", heights));
        Assert.Equal(heights.Order(), heights);
        Assert.Equal(rest, prompt.Transform.LocalPosition);
        Assert.True(prompt.SceneObject.ActiveSelf);
    }
}
