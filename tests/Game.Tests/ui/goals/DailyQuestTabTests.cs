using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.goals;

/// <summary>
/// The goals screen's daily quest tab in the main scene: its status block, its row of streak days with their states,
/// the status's recovery once a new quest starts, the view-model's three events, and the tab's progress item.
/// </summary>
public class DailyQuestTabTests : GameEngineTest
{
    private readonly UIScreenController _screens;
    private readonly GameState _state;

    public DailyQuestTabTests()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        var machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 20);
        Host.Step();
        _screens = UIScreenController.Instance!;
        _state = MetaManager.Instance.GameState;
    }

    public override void Dispose()
    {
        AssetBundle.UnloadAll(false);
        base.Dispose();
    }

    private int Target => _state.DailyQuest.GameData.KPIValue;

    private void SetQuest(int progress, int day, bool claimed, Instant date) =>
        _state.DailyQuest.Deserialize(new JSONObject("{\"progress\": " + progress + ", \"previousMax\": " + progress + ", \"dayToDayProgress\": " + day
            + ", \"claimed\": " + (claimed ? "true" : "false") + ", \"date\": \"" + DateTimeUtils.FormatInstantRFC3339(date) + "\"}"));

    private UIDailyQuestTab OpenTab()
    {
        _screens.OpenScreen(UIScreenID.GOALS_SCREEN, true);
        Host.RunUntil(() => _screens.CurrentScreen is UIGoalsScreen, 20);
        var goals = Assert.IsType<UIGoalsScreen>(_screens.CurrentScreen);
        goals.OpenOnDailyQuest();
        Host.RunUntil(() => goals.GetTabPane<UIDailyQuestTab>(2)?.SceneObject.ActiveInHierarchy == true, 40);
        Host.Step();
        return goals.GetTabPane<UIDailyQuestTab>(2)!;
    }

    // The tab's box models draw through the interface's model camera: the tab gives it the full screen and switches
    // it on as it shows and off as it hides; the tabs and screens drawing models through it switch it on again.
    [Fact]
    public void The_model_camera_is_on_over_the_full_screen_with_the_tab_off_after_it_and_on_again_where_models_show()
    {
        var cameras = _screens.GetComponent<UICameraController>()!;
        var camera = cameras.Camera3DClip!;
        var clip = cameras.Clipping3DCamera!;
        var start = (UIStartScreen)_screens.CurrentScreen!;
        clip.SetClipArea(start.Transform.Find(UIStartScreen.KButtonPrefix + UIScreenID.SHOP_SCREEN)!.SceneObject.GetComponent<UIWidget>());
        camera.Enabled = false;

        var tab = OpenTab();
        var goals = (UIGoalsScreen)tab.Parent!;
        Assert.Equal((null, true), (clip.WidgetContainer, camera.Enabled));

        void Pick(Action open, int index)
        {
            open();
            Host.RunUntil(() => goals.CurrentTab == index && goals.GetTabPane<UITabPane>(index)?.SceneObject.ActiveInHierarchy == true, 40);
            Host.Step();
        }

        // The achievements tab draws no model: the camera stays off after the daily tab; the missions tab's level-up
        // reward brings it back.
        Pick(goals.OpenOnAchievements, 3);
        Assert.False(camera.Enabled);
        Pick(() => goals.ChangeTabScreen(1), 1);
        Assert.True(camera.Enabled);
        Pick(goals.OpenOnDailyQuest, 2);
        Assert.True(camera.Enabled);

        // Leaving the goals screen from the daily tab: the start screen (its guide's model) and the hero screen switch it on.
        foreach (var next in new[] { UIScreenID.START_SCREEN, UIScreenID.ME_SCREEN })
        {
            _screens.OpenScreen(next, true);
            Host.RunUntil(() => _screens.CurrentScreen is { } shown && shown is not UIGoalsScreen && shown.SceneObject.ActiveInHierarchy && !_screens.LoadingScreen, 60);
            Host.Step();
            Assert.True(camera.Enabled, next + " left the model camera off");
            _screens.OpenScreen(UIScreenID.GOALS_SCREEN, true);
            Host.RunUntil(() => _screens.CurrentScreen is UIGoalsScreen g && g.SceneObject.ActiveInHierarchy && !_screens.LoadingScreen, 60);
            goals = (UIGoalsScreen)_screens.CurrentScreen!;
            Pick(goals.OpenOnDailyQuest, 2);
            Pick(goals.OpenOnAchievements, 3);
            Assert.False(camera.Enabled);
        }
    }

    // The quest's streak as the player's state holds it (the claimed count is one on from the day shown), the
    // completed days the row ticks, and the texts of the first, the current and the last day.
    [Theory]
    [InlineData(2, false, new[] { 0, 1 }, "DAY 1", 2, "DAY 7+")]
    [InlineData(3, true, new[] { 0, 1, 2 }, "DAY 1", 2, "DAY 7+")]
    [InlineData(9, true, new[] { 0, 1, 2, 3, 4, 5, 6 }, "DAY 1", -1, "TODAY")]
    public void The_tab_shows_the_objective_and_each_streak_day_with_its_state(int dayToDay, bool claimed, int[] completed, string first, int today, string last)
    {
        var target = Target;
        SetQuest(claimed ? target : target / 2, dayToDay, claimed, DateTimeUtils.GetNow());
        var tab = OpenTab();
        var status = tab.Status!;
        var goals = (UIGoalsScreen)_screens.CurrentScreen!;
        var flags = goals.StreakFlags!;

        Assert.Equal(UIDataManager.Instance.DailyQuestData.GetCurrentObjectiveDescription(UIDataManager.Instance.Translation), status.DescriptionText);
        if (claimed)
        {
            // A claimed day: its box, a bar at 0 and the countdown alone.
            Assert.Equal(UIDailyQuestState.Completed, status.State);
            Assert.Equal("0/" + target, status.BarText);
            Assert.Matches("^[0-9]+h [0-9]+m [0-9]+s$", status.TimeText);
        }
        else
        {
            Assert.Equal(UIDailyQuestState.NotCompleted, status.State);
            Assert.Equal(target / 2 + "/" + target, status.BarText);
            Assert.Equal((float)(target / 2) / target, status.BarValue!.Value, 3);
            Assert.Matches("^TIME LEFT [0-9]+h [0-9]+m [0-9]+s$", status.TimeText);
        }
        Assert.Equal(completed, tab.Days.Where(d => d.Completed).Select(d => d.Day));
        Assert.Equal(completed, Enumerable.Range(0, UIDailyQuestPopup.DayCount).Where(flags.ShowsDone));
        Assert.Equal(first, flags.DayLabel(0));
        Assert.Equal(last, flags.DayLabel(UIDailyQuestPopup.DayCount - 1));
        if (today >= 0)
            Assert.Equal("TODAY", flags.DayLabel(today));
        // Each day's reward amount under its flag (a day past the data's rewards shows the last one).
        for (var i = 0; i < UIDailyQuestPopup.DayCount; i++)
        {
            var reward = _state.DailyQuest.GameData.GetRewardForDay(i)!;
            var amount = reward.ItemType == ItemType.Gachabox ? "x1" : "x" + _state.GameData.CurrenciesGameData.GetItem(reward.ItemID!)!.Amount;
            Assert.Equal(amount, flags.AmountLabel(i));
        }
        // Only the day of the current reward itself is underlined: a streak past the row underlines none.
        Assert.Equal(today >= 0 ? [today] : Array.Empty<int>(), tab.Days.Where(d => d.CurrentDayHighlight).Select(d => d.Day));
    }

    // Every day of the content's table draws its reward: a currency day its sprite (named by the scene's drawing
    // table) beside its amount, a box day the box's model on its anchor on the interface model layer. Opening the tab
    // again drops the models of the build before.
    [Fact]
    public void Each_streak_day_draws_its_currency_sprite_or_its_box_model_and_a_rebuild_drops_the_old_models()
    {
        SetQuest(0, 1, false, DateTimeUtils.GetNow());
        var tab = OpenTab();
        var goals = (UIGoalsScreen)_screens.CurrentScreen!;
        var flags = goals.StreakFlags!;
        var drawing = goals.Controller!.GetComponent<ItemDrawingHelper>()!;
        var data = _state.GameData;
        var boxDays = 0;
        for (var i = 0; i < UIDailyQuestPopup.DayCount; i++)
        {
            var reward = _state.DailyQuest.GameData.GetRewardForDay(i)!;
            var day = tab.Days[i];
            var widgets = flags.DayWidgets(i);
            Assert.Same(widgets, day.Widgets);
            if (reward.ItemType == ItemType.Currency)
            {
                var currency = data.CurrenciesGameData.GetItem(reward.ItemID!)!;
                Assert.True(widgets.CurrencySprite!.enabled, "day " + i);
                Assert.Equal(drawing.GetCurrencySpriteName(currency.CurrencyType), widgets.CurrencySprite.spriteName);
                Assert.Equal("x" + currency.Amount, flags.AmountLabel(i));
                Assert.Null(day.ShownGachaBoxModel);
            }
            else
            {
                boxDays++;
                var box = data.GachaboxesGameData.GetGachabox(reward.ItemID!)!;
                var anchor = box.GachaboxType == GachaboxType.Egg ? widgets.EggAnchor : widgets.ChestAnchor;
                var model = day.ShownGachaBoxModel!;
                Assert.Same(anchor, model.Transform.Parent);
                Assert.Equal(LayerMasks.UI3DOrtho.Value, model.Layer);
                Assert.False(widgets.CurrencySprite!.enabled, "day " + i);
                Assert.Equal("x1", flags.AmountLabel(i));
            }
        }
        Assert.True(boxDays > 0);

        var before = tab.Days.Select(d => d.ShownGachaBoxModel).Where(m => m != null).ToList();
        tab.OnPrepareTab();
        Host.RunFrames(2);
        Assert.All(before, m => Assert.False(EngineObject.IsAlive(m)));
        Assert.Equal(boxDays, tab.Days.Count(d => EngineObject.IsAlive(d.ShownGachaBoxModel)));
        Assert.All(tab.Days.Where(d => d.ShownGachaBoxModel != null), d => Assert.Equal(1, d.ShownGachaBoxModel!.Transform.Parent!.ChildCount));
    }

    [Fact]
    public void A_quest_past_its_limit_shows_no_quest_until_a_new_one_starts_and_the_view_model_passes_the_quest_s_news_on()
    {
        var data = UIDataManager.Instance.DailyQuestData;
        var news = new List<string>();
        data.OnDailyQuestChanged += () => news.Add("changed");
        data.OnDailyQuestProgress += () => news.Add("progress");
        data.OnDailyQuestCompleted += () => news.Add("completed");
        var started = DateTimeUtils.GetNow() - Duration.FromHours(30);
        SetQuest(1, 1, false, started);
        var tab = OpenTab();
        var status = tab.Status!;
        Assert.Equal(UIDailyQuestState.Unavailable, status.State);
        Assert.True(status.ShowingNoSystemAvailable);
        Host.RunFrames(3);
        Assert.Equal(UIDailyQuestState.Unavailable, status.State);

        // The backend starts today's quest: the block shows it by itself on the next frame.
        _state.DailyQuest.GetNextDailyQuestIfPossible(new TernwickFlow.SignedTimestampEntity(DateTimeUtils.GetNow()));
        Host.Step();
        Assert.Equal(UIDailyQuestState.NotCompleted, status.State);
        Assert.False(status.ShowingNoSystemAvailable);
        Assert.Equal("0/" + Target, status.BarText);

        var objective = _state.DailyQuest.Objective!;
        objective.Progress(1);
        objective.Progress(Target);
        Assert.Equal(["changed", "progress", "progress", "completed"], news);
    }

    [Fact]
    public void The_progress_item_shows_the_quest_at_once_and_eases_to_a_value_set_with_animation()
    {
        var target = Target;
        SetQuest(target / 4, 0, false, DateTimeUtils.GetNow());
        var item = OpenTab().Item!;
        item.ResetToCurrentQuest();
        Assert.Equal(target, item.MaxValue);
        Assert.Equal(target / 4 + "/" + target, item.LabelText);

        item.SetValue(1f, true);
        Assert.Equal((float)(target / 4) / target, item.CurrentValue, 3);
        item.SceneObject.SetActive(true);
        var drawn = new List<float>();
        for (var i = 0; i < 200 && item.CurrentValue < 1f; i++)
        {
            Host.Step();
            drawn.Add(item.CurrentValue);
        }
        Assert.Equal(drawn.Order(), drawn);
        Assert.Equal(1f, item.CurrentValue);
        Assert.Equal(target + "/" + target, item.LabelText);

        item.SetValue(0.5f, false);
        Assert.Equal(0.5f, item.CurrentValue);
    }

    [Fact]
    public void While_a_completed_quest_is_simulated_the_tab_shows_the_debug_day_and_progress_and_a_run_start_caches_one()
    {
        SetQuest(0, 0, false, DateTimeUtils.GetNow());
        var debug = DebugSettings.Current!;
        debug.SimulateDailyQuestData.CurrentDay = 4;
        debug.SimulateDailyQuestData.ProgressPreRun = 2;
        debug.SimulateDailyQuestData.ProgressPostRun = 5;
        debug.SimulateDailyQuestCompleted = true;
        var data = UIDataManager.Instance.DailyQuestData;
        try
        {
            Assert.Equal((4, true, 5, 2), (data.GetDayForCurrentReward(), data.HasClaimedDailyQuest(), data.GetCurrentObjectiveProgression(), data.GetCurrentObjectiveProgressionPreRun()));
            var tab = OpenTab();
            Assert.Equal(UIDailyQuestState.Completed, tab.Status!.State);
            Assert.Equal([0, 1, 2, 3, 4], tab.Days.Where(d => d.Completed).Select(d => d.Day));
            data.CacheProgressionAtRunStart();
        }
        finally
        {
            debug.SimulateDailyQuestCompleted = false;
        }
        Assert.Equal((0, false, 1), (data.GetDayForCurrentReward(), data.HasClaimedDailyQuest(), data.GetCurrentObjectiveProgressionPreRun()));
    }
}
