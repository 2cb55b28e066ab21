using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.goals;

/// <summary>The goals screen opened by its id in the main scene: its tabs over the player's saved goals, and the back key's way out.</summary>
public class GoalsScreenTests : GameEngineTest
{
    private readonly UIScreenController _screens;
    private readonly GameState _state;

    public GoalsScreenTests()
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

    private UIGoalsScreen Open()
    {
        _screens.OpenScreen(UIScreenID.GOALS_SCREEN, true);
        Host.RunUntil(() => _screens.CurrentScreen is UIGoalsScreen, 20);
        return Assert.IsType<UIGoalsScreen>(_screens.CurrentScreen);
    }

    // The level boxes belong to the missions tab: the front page and the other tabs show none.
    [Fact]
    public void The_level_boxes_show_with_the_missions_tab_alone()
    {
        var goals = Open();
        var section = goals.LevelSection;
        var current = section.CurrentLevelBox!;
        var next = section.NextLevelBox!;
        bool Shown() => current.SceneObject.ActiveInHierarchy || next.SceneObject.ActiveInHierarchy;
        Assert.Null(goals.GetComponent<UIMissionsLevelSection>());
        Assert.False(Shown());

        goals.OpenOnMissions();
        Host.RunFrames(3);
        Assert.Same(goals.GetTabPane<UIMissionsTab>(UIGoalsScreen.MissionsTab), current.GetComponentInParent<UIMissionsTab>());
        Assert.True(Shown());
        Assert.Equal(_state.Level, section.CurrentLevel);
        // The level's text prints between the two boxes, clear of their frames.
        var text = goals.Transform.Find("Line1")!.SceneObject.GetComponent<UILabel>()!;
        Assert.Equal(section.LevelText, text.text);
        float half = text.printedSize.X * text.Transform.LossyScale.X / 2f;
        float middle = text.Transform.Position.X;
        var inner = (Left: current.SceneObject.GetComponent<UISprite>()!.worldCorners[2].X, Right: next.SceneObject.GetComponent<UISprite>()!.worldCorners[0].X);
        Assert.True(middle - half >= inner.Left && middle + half <= inner.Right, $"the level text {middle - half}..{middle + half}, the boxes' inner edges {inner.Left}..{inner.Right}");

        foreach (var leave in new Action[] { goals.OpenOnDailyQuest, goals.OpenOnAchievements, () => goals.ChangeTabScreen(0) })
        {
            leave();
            Host.RunFrames(30);
            Assert.False(Shown());
        }
    }

    [Fact]
    public void In_arabic_the_front_page_the_missions_tab_and_the_earn_loot_pane_set_their_figures_after_their_words_at_the_left_end()
    {
        var texts = GameContext.Current.Service<Translation>();
        while (!texts.IsArabic)
            texts.UseNextLanguage();
        try
        {
            var goals = Open();
            string level = _state.Level.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal(level + " " + texts.GetUIString("goalsScreen_level", ""), goals.Lines[0]);

            goals.OpenOnMissions();
            var section = goals.LevelSection;
            Assert.Equal(section.ProgressText + "   " + level + " " + texts.GetUIString("missionStatus_level", ""), goals.Lines[0]);
            var first = _state.Missions.ActiveMissions[0];
            Assert.Contains(goals.Lines, l => l.StartsWith(Math.Min(first.Progress, first.Target) + "/" + first.Target + "  ", StringComparison.Ordinal));

            // The earn loot pane's lines read the link's name first, its amount and its state after it.
            goals.OpenOnEarnLoot();
            string social = texts.GetUIString("earnLoot_heading_" + UIEarnLootPane.SocialRewardId, "");
            Assert.Equal(texts.GetUIString("earnLoot_earn", "") + "   x50   " + social, goals.Lines[0]);
            Assert.EndsWith(" " + texts.GetUIString("earnLoot_earn", ""), goals.ActionCaption, StringComparison.Ordinal);
        }
        finally
        {
            while (texts.Language != DeviceLanguage.English)
                texts.UseNextLanguage();
        }
    }

    [Fact]
    public void The_tabs_show_the_missions_the_daily_quest_and_the_achievements_and_back_returns_to_the_front_page_first()
    {
        var goals = Open();
        Assert.Equal(0, goals.CurrentTab);
        Assert.StartsWith("LEVEL " + _state.Level, goals.Lines[0], StringComparison.Ordinal);

        goals.OpenOnMissions();
        var total = UIDataManager.Instance.MissionsData.GetTotalMissions();
        Assert.Contains(goals.Lines, l => l.EndsWith(_state.Missions.MissionProgress + "/" + total, StringComparison.Ordinal));
        var first = _state.Missions.ActiveMissions[0];
        Assert.Contains(goals.Lines, l => l.EndsWith(Math.Min(first.Progress, first.Target) + "/" + first.Target, StringComparison.Ordinal));

        goals.OpenOnDailyQuest();
        var quest = UIDataManager.Instance.DailyQuestData;
        Assert.True(quest.IsSystemAvailable());
        Assert.Equal(quest.GetCurrentObjectiveProgression() + "/" + quest.GetCurrentObjectiveTarget(), goals.Lines[1]);
        Assert.Equal("TODAY: DAY " + (quest.GetDayForCurrentReward() + 1), goals.Lines[2]);

        goals.OpenOnAchievements();
        Assert.Equal(UIDataManager.Instance.AchievementsData.GetAchievements().Count, goals.Lines.Count);

        // Tab 4 keeps the tab; back goes to the front page, then home.
        goals.ChangeTabScreen(4);
        Assert.Equal(3, goals.CurrentTab);
        goals.OnBackPressed();
        Assert.Equal(0, goals.CurrentTab);
        goals.OnBackPressed();
        Host.RunUntil(() => _screens.CurrentScreenID == UIScreenID.START_SCREEN, 20);
        Assert.Equal(UIScreenID.START_SCREEN, _screens.CurrentScreenID);
    }

    // The back key, as the header takes it, returns to the front page from each tab in turn, not only the first.
    [Fact]
    public void The_back_key_returns_to_the_front_page_from_every_tab_of_one_showing()
    {
        // The screen's interstitial card would take the back key while it stands.
        DebugSettings.Current!.DisableAds = true;
        var goals = Open();
        foreach (var tab in new[] { 1, 2, 3 })
        {
            goals.ChangeTabScreen(tab);
            Host.RunFrames(40);
            Host.Input.TapKey(Key.Escape);
            Host.RunFrames(30);
            Assert.Same(goals, _screens.CurrentScreen);
            Assert.Equal(0, goals.CurrentTab);
        }
    }

    [Fact]
    public void The_daily_quest_tab_waves_its_streak_flags_out_of_step_starting_them_anew_each_time_it_opens()
    {
        var goals = Open();
        Assert.Null(goals.StreakFlags);
        goals.OpenOnDailyQuest();
        var flags = goals.StreakFlags!;
        Assert.True(flags.SceneObject.ActiveInHierarchy);
        Assert.Equal(UIDailyQuestPopup.DayCount, flags.DelayRandomizers.Count);
        var today = UIDataManager.Instance.DailyQuestData.GetDayForCurrentReward();
        Assert.Equal(flags.Pennants[0].color, flags.Pennants[today].color);
        Assert.NotEqual(flags.Pennants[today].color, flags.Pennants[today + 1].color);

        float[] Times() => flags.DelayRandomizers.Select(r => r.SceneObject.GetComponent<ClipPlayer>()![UIDailyQuestStreakFlags.WaveClip]!.Time).ToArray();
        var opened = Times();
        Assert.True(opened.Distinct().Count() > 3, string.Join(",", opened));
        // The flags wave on by themselves.
        var hinge = flags.Transform.Find("Day0/Flag")!;
        var angles = new HashSet<float>();
        for (var i = 0; i < 10; i++)
        {
            Host.Step();
            angles.Add(MathF.Round(hinge.LocalEulerAngles.Z, 1));
        }
        Assert.True(angles.Count > 3);

        // Another tab takes the row away; opening the daily quest again starts each flag at a new point.
        goals.OpenOnMissions();
        Assert.False(flags.SceneObject.ActiveSelf);
        goals.OpenOnDailyQuest();
        Assert.True(flags.SceneObject.ActiveSelf);
        // (Time alone moves every flag alike; only a new random start changes how far apart they stand.)
        var again = Times();
        Assert.NotEqual(opened.Select(t => MathF.Round(t - opened[0], 3)), again.Select(t => MathF.Round(t - again[0], 3)));
    }

    [Fact]
    public void A_tab_button_readies_its_pane_out_of_view_and_swaps_it_in_once_the_old_pane_has_closed_and_a_new_showing_starts_on_the_front_page()
    {
        var goals = Open();
        Host.Step();
        var front = goals.GetTabPane<UIGoalsFrontPageTab>(0)!;
        Assert.Same(goals.ShowArea, front.Transform.Parent);
        Assert.True(front.SceneObject.ActiveSelf);
        Assert.Null(goals.GetTabPane<UIMissionsTab>(1));

        // The button's click changes the tab once: the lines follow at once, the pane waits under the prep area.
        int Changes() => Host.Log.Entries.Count(e => e.Condition.StartsWith("Goals tab 1: ", StringComparison.Ordinal));
        int changed = 0;
        goals.OnTabScreenChanged += () => changed++;
        var button = goals.Transform.Find("TabMissions")!.SceneObject.GetComponent<UITabScreenButton>()!;
        button.NotifyClick();
        var missions = goals.GetTabPane<UIMissionsTab>(1)!;
        Assert.Equal((1, 1, 1, false), (goals.CurrentTab, changed, Changes(), button.ToggleState));
        Assert.StartsWith("LEVEL ", goals.Lines[0], StringComparison.Ordinal);
        Assert.Same(goals.PrepArea, missions.Transform.Parent);

        // The next frame the front page leaves and the missions pane moves into view.
        Host.Step();
        Assert.Same(goals.ShowArea, missions.Transform.Parent);
        Assert.True(missions.SceneObject.ActiveSelf);
        Assert.False(front.SceneObject.ActiveSelf);

        // Leaving the screen closes its tab; the next showing opens on the front page with the panes kept.
        _screens.OpenScreen(UIScreenID.START_SCREEN, true);
        Host.RunUntil(() => _screens.CurrentScreenID == UIScreenID.START_SCREEN, 20);
        Assert.Equal(-1, goals.CurrentTab);
        Assert.False(missions.SceneObject.ActiveSelf);
        Assert.Same(goals, Open());
        Host.Step();
        Assert.Equal(0, goals.CurrentTab);
        Assert.Same(front, goals.GetTabPane<UIGoalsFrontPageTab>(0));
        Assert.True(front.SceneObject.ActiveSelf);
        Assert.StartsWith("LEVEL " + _state.Level, goals.Lines[0], StringComparison.Ordinal);
    }

    [Fact]
    public void Each_showing_of_the_goals_screen_asks_the_ad_layer_for_its_interstitial()
    {
        var ads = GameContext.Current.Service<AdsManager>();
        int Asked() => Host.Log.Entries.Count(e => e.Condition == "DesktopAdLayer: interstitial game_sd");
        int before = Asked();
        var goals = Open();
        Assert.Equal(before + 1, Asked());
        Assert.Equal(UIGoalsScreen.InterstitialPlacement, ads.LastPlacement);
        // A tab change is no new showing; leaving and coming back is.
        goals.OpenOnMissions();
        Assert.Equal(before + 1, Asked());
        _screens.OpenScreen(UIScreenID.START_SCREEN, true);
        Host.RunUntil(() => _screens.CurrentScreenID == UIScreenID.START_SCREEN, 20);
        Open();
        Assert.Equal(before + 2, Asked());
    }

    [Fact]
    public void A_claimed_stars_currency_flies_from_the_claim_to_its_counter_and_a_star_not_ready_flies_nothing()
    {
        var achievement = UIDataManager.Instance.AchievementsData.GetAchievements()
            .First(a => a.CurrentReward is { ItemType: ItemType.Currency });
        var currency = _state.GameData.CurrenciesGameData.GetItem(achievement.CurrentReward!.ItemID!)!;
        achievement.Achievement.StoredObjective.Deserialize(new JSONObject("{\"progress\": " + achievement.Achievement.Data.StarThresholds[0].ProgressionThreshold + "}"));
        var before = _state.GetCurrency(currency.CurrencyType).Amount;
        var flights = UIOverlayController.Instance!.CurrencyAnimation;
        var goals = Open();
        goals.OpenOnAchievements();
        var claim = goals.Buttons.ToList().FindIndex(b => b.SceneObject.Name == "ActionButton");

        goals.Press(claim);
        Assert.Equal(before + currency.Amount, _state.GetCurrency(currency.CurrencyType).Amount);
        Assert.Equal(1, achievement.Achievement.Stars);
        Assert.Equal(1, flights.RunningFlights);
        Host.RunUntil(() => flights.RunningFlights == 0, 120);

        // With no star left to claim, a press flies nothing.
        Assert.False(achievement.Achievement.CanClaimStar());
        goals.Press(claim);
        Assert.Equal(0, flights.RunningFlights);
    }

    // The bubble at the achievements tab button's corner counts the stars waiting: hidden at none, its number set as
    // the screen readies and lowered by each claim.
    [Fact]
    public void The_achievements_bubble_counts_the_stars_waiting_hides_at_none_and_drops_with_each_claim()
    {
        var data = UIDataManager.Instance.AchievementsData;
        foreach (var a in data.GetAchievements())
            Assert.Equal(0, a.Achievement.ClaimableStarsCount());
        var goals = Open();
        var bubble = goals.AchievementNotification!;
        Assert.Same(goals.Transform.Find("TabAchievements/" + UIGoalsScreen.AchievementBubbleName)!.SceneObject, bubble.SceneObject);
        var sprite = bubble.GetComponent<UISprite>()!;
        var count = bubble.Transform.Find("Count")!.SceneObject.GetComponent<UILabel>()!;
        Assert.False(sprite.enabled);
        Assert.False(count.enabled);

        // Gold and kills enough for the first stars of the gold and the kill achievements: the next showing counts them.
        MetaManager.Instance.KPIEventManager.PostEvent(KPI.Action.ActionPickup, KPI.Entity.Gold, null, 1000);
        MetaManager.Instance.KPIEventManager.PostEvent(KPI.Action.ActionKill, KPI.Entity.Goon, null, 100);
        var full = MetaManager.Instance.AchievementManager.Achievements.Where(a => a.ClaimableStarsCount() > 0).ToList();
        Assert.Contains(full, a => a.ID == "ach_gold_hoarder");
        int waiting = full.Sum(a => a.ClaimableStarsCount());
        Assert.True(waiting >= 2, "stars waiting: " + waiting);
        Assert.Equal(waiting, data.ClaimableStarsCount());
        goals.OnBackPressed();
        Host.RunUntil(() => _screens.CurrentScreen is UIStartScreen, 20);
        goals = Open();
        Assert.Equal(waiting, goals.AchievementNotificationCount);
        Assert.True(sprite.enabled && count.enabled);
        Assert.Equal(waiting.ToString(System.Globalization.CultureInfo.InvariantCulture), count.text);

        // A claim from the achievements tab lowers it by one; the front page shows the lower number.
        goals.OpenOnAchievements();
        Host.RunFrames(3);
        goals.Press(goals.Buttons.ToList().FindIndex(b => b.SceneObject.Name == "ActionButton"));
        Assert.Equal((waiting - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), count.text);
        goals.OpenOnFrontPage();
        Host.RunFrames(30);
        Assert.True(goals.Transform.Find("TabAchievements")!.SceneObject.ActiveInHierarchy);
        Assert.Equal(waiting - 1, goals.AchievementNotificationCount);
        Assert.True(sprite.enabled);

        // Claiming every star left hides it again.
        foreach (var a in full)
        {
            while (a.CanClaimStar())
                MetaManager.Instance.AchievementManager.ClaimStar(a.ID, null);
        }
        goals.RefreshAchievementNotifications();
        Assert.Equal("0", count.text);
        Assert.False(sprite.enabled || count.enabled);
    }

    [Fact]
    public void The_earn_loot_pane_opens_from_the_front_page_hides_the_tabs_and_grants_each_link_once_after_its_wait()
    {
        var goals = Open();
        var action = goals.Buttons.ToList().FindIndex(b => b.SceneObject.Name == "ActionButton");
        Assert.Equal("EARN LOOT", goals.ActionCaption);
        var essence = _state.GetCurrency(CurrencyType.Essence).Amount;

        goals.Press(action);
        Assert.Equal(UIGoalsScreen.EarnLootTab, goals.CurrentTab);
        Assert.False(goals.Transform.Find("TabMissions")!.SceneObject.ActiveSelf);
        Assert.Equal(["FOLLOW OUR PAGE   x50   EARN", "RATE MIRK   x25   EARN"], goals.Lines);

        // The social page's tile: its app link is refused and the web page does not take the player away, so no
        // reward; the store page's tile grants after its wait whatever the link did.
        goals.Press(action);
        Assert.Equal("FOLLOW OUR PAGE   x50   OPENING...", goals.Lines[0]);
        Assert.Equal("EARN RATE MIRK", goals.ActionCaption);
        goals.Press(action);
        Host.RunUntil(() => goals.Lines[1].EndsWith("REWARDED", StringComparison.Ordinal), 600);
        Assert.Equal(essence + 25, _state.GetCurrency(CurrencyType.Essence).Amount);
        Assert.True(_state.HasProviderBeenRewarded(UIEarnLootPane.StoreRewardId));
        Assert.False(_state.HasProviderBeenRewarded(UIEarnLootPane.SocialRewardId));

        // A rewarded link stays rewarded when the pane is shown again; back returns to the front page and its tabs.
        goals.OpenOnFrontPage();
        goals.OpenOnEarnLoot();
        Assert.Equal("RATE MIRK   x25   REWARDED", goals.Lines[1]);
        goals.OnBackPressed();
        Assert.Equal(0, goals.CurrentTab);
        Assert.True(goals.Transform.Find("TabMissions")!.SceneObject.ActiveSelf);
        Assert.Equal(essence + 25, _state.GetCurrency(CurrencyType.Essence).Amount);
    }

    [Fact]
    public void Achievements_closest_to_their_next_star_come_first_ties_by_identifier()
    {
        var list = UIDataManager.Instance.AchievementsData.GetAchievements();
        Assert.True(list.Count >= 2);
        // Give one a little progress: it leads, the rest stay in identifier order.
        var last = list.OrderBy(a => a.AchievementID, StringComparer.Ordinal).Last();
        last.Achievement.StoredObjective.Deserialize(new JSONObject("{\"progress\": 1}"));
        list.Sort(UIAchievementsData.AchievementComparer.Default);
        for (var i = 1; i < list.Count; i++)
        {
            var (a, b) = (list[i - 1].Achievement, list[i].Achievement);
            Assert.True(a.ProgressToNextStar > b.ProgressToNextStar
                || (a.ProgressToNextStar == b.ProgressToNextStar && string.CompareOrdinal(a.ID, b.ID) < 0), a.ID + " before " + b.ID);
        }
    }

    [Fact]
    public void The_daily_quest_s_time_left_counts_whole_hours_past_a_day_and_never_below_zero()
    {
        var quest = UIDataManager.Instance.DailyQuestData;
        var limit = quest.QuestTimeLimit();
        Assert.Equal("25h 0m 3s", quest.GetTimeUntilNextDailyQuest(limit - Duration.FromSeconds(25L * 3600 + 3)));
        Assert.Equal("0h 0m 0s", quest.GetTimeUntilNextDailyQuest(limit + Duration.FromSeconds(10L)));
    }
}
