/*
 * Boots the main scene to its home state for each test, opens the goals screen by its id and
 * checks what its widgets show against the live game state. Expected texts are mostly computed
 * from that state and its data tables, so they follow the game's data. A test changes the state,
 * calls Open, then presses widgets directly and steps the host until the awaited screen or popup
 * stands. Frames must be run between a press and its check wherever a pane, bar or popup needs
 * time to settle.
 */
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.goals;

/// <summary>
/// The goals screen of the main scene with its own widgets: the missions tab's quest line and its paid skip, the
/// front page's score bonus breakdown and the fifth tab's notice.
/// </summary>
public class GoalsQuestLineTests : GameEngineTest
{
    private readonly UIScreenController _screens;
    private readonly GameState _state;

    /// <summary>
    /// Preferences go in memory before the scene loads, so nothing the scene reads at startup comes
    /// from stored ones. The controller and the state are fetched last, once the home state has
    /// been reached.
    /// </summary>
    public GoalsQuestLineTests()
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

    /// <summary>
    /// Bundles are unloaded through a static call, ahead of the base class's own teardown.
    /// </summary>
    public override void Dispose()
    {
        AssetBundle.UnloadAll(false);
        base.Dispose();
    }

    /// <summary>
    /// Waits for the screen to become the current one, then runs two frames more so the front
    /// page's pane can move into view. The type check makes a failed opening stop here and not at a
    /// later lookup.
    /// </summary>
    private UIGoalsScreen Open()
    {
        _screens.OpenScreen(UIScreenID.GOALS_SCREEN, true);
        Host.RunUntil(() => _screens.CurrentScreen is UIGoalsScreen, 20);
        Host.RunFrames(2);
        return Assert.IsType<UIGoalsScreen>(_screens.CurrentScreen);
    }

    /// <summary>
    /// The path is relative to the line's own transform. A missing child or label throws, and the
    /// text is returned even if the label is hidden.
    /// </summary>
    private static string Label(UIQuestLine line, string path) => line.Transform.Find(path)!.SceneObject.GetComponent<UILabel>()!.text;

    /// <summary>
    /// The missions button stands for the whole row of tab buttons here; only its own active flag
    /// is read, not its parents'.
    /// </summary>
    private static bool TabButtonsShown(UIGoalsScreen goals) => goals.Transform.Find("TabMissions")!.SceneObject.ActiveSelf;

    [Fact]
    public void The_missions_tab_shows_the_first_mission_on_its_quest_line_with_its_progress_and_skip_price_and_hides_the_tab_buttons()
    {
        var first = _state.Missions.ActiveMissions[0];
        // Progress is written through the objective's JSON form before the screen opens, so the
        // line is built with it. With a target of 5 the labels read "1" and "/5" and the bar rests
        // at 0.2.
        first.StoredObjective.Deserialize(new JSONObject("{\"progress\": 1}"));
        var goals = Open();
        Assert.True(TabButtonsShown(goals));
        goals.OpenOnMissions();
        // The bar eases to its value over several frames, so the share checked below needs this
        // wait.
        Host.RunFrames(30);

        // The missions pane exists only once its tab has been opened, so it is fetched after
        // OpenOnMissions.
        var line = goals.GetTabPane<UIMissionsTab>(1)!.ActiveQuestLine!;
        var translation = UIDataManager.Instance.Translation;
        var price = _state.Missions.GetSkipMissionCost(first.MissionID);
        Assert.True(line.SceneObject.ActiveInHierarchy);
        Assert.Equal(UIQuestLine.QuestTypes.MissionQuest, line.Category);
        Assert.Equal(translation.FormatActionDescription(first.KpiID, first.Target), Label(line, "Heading"));
        Assert.Equal(("1", "/" + first.Target), (Label(line, "Progress"), Label(line, "Target")));
        Assert.False(line.Transform.Find("Completed")!.SceneObject.ActiveSelf);
        Assert.True(line.ShowsSkipButton);
        // The skip is a price button: the verb over the currency's icon and the amount.
        Assert.Equal("SKIP", Label(line, "SkipButton/Caption"));
        var skip = Assert.IsType<UIPriceButton>(line.SkipButton);
        Assert.Equal(price.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture), Label(line, "SkipButton/Pricing/Price"));
        Assert.Equal(ItemDrawingHelper.Instance!.GetCurrencySpriteName(price.Type), skip.CurrencySpriteName);
        Assert.False(skip.IsLocked);
        // The bar has eased to the mission's share.
        Assert.Equal(1f / first.Target, line.BarValue, 0.01f);
        // The tab buttons are gone and the header empty; the level lines stay, the mission's text line is the line's.
        Assert.False(TabButtonsShown(goals));
        Assert.Equal("", goals.Transform.Find("Header/Title")!.SceneObject.GetComponent<UILabel>()!.text);
        Assert.Equal("", goals.Transform.Find("Line2")!.SceneObject.GetComponent<UILabel>()!.text);
        // Back from the missions tab leads to the front page, not out of the screen, which brings
        // the tab buttons back.
        goals.OnBackPressed();
        Host.RunFrames(3);
        Assert.True(TabButtonsShown(goals));
    }

    [Fact]
    public void A_paid_skip_on_the_missions_tab_shows_the_completed_mission_then_opens_the_tab_again_on_the_next_mission()
    {
        var skipped = _state.Missions.ActiveMissions[0];
        var price = _state.Missions.GetSkipMissionCost(skipped.MissionID);
        // The gift covers the price whatever the player started with. The balance is noted after
        // it, so later differences come from the skip and the reward alone.
        _state.AddCurrency(price.Type, price.Amount + 5);
        var before = (Balance: _state.GetCurrency(price.Type).Amount, Progress: _state.Missions.MissionProgress);
        var goals = Open();
        goals.OpenOnMissions();
        Host.RunFrames(10);
        var tab = goals.GetTabPane<UIMissionsTab>(1)!;
        var line = tab.ActiveQuestLine!;

        // Two clicks with no frame between them must charge once: a balance of 105 and a price of
        // 100 leave 5, and the mission progress rises by one, not two.
        line.SkipButton!.NotifyClick();
        line.SkipButton!.NotifyClick();
        Assert.Equal(before.Balance - price.Amount, _state.GetCurrency(price.Type).Amount);
        Assert.Equal(before.Progress + 1, _state.Missions.MissionProgress);
        // Fails only if the very same mission object is still listed; another object with an equal
        // id would pass.
        Assert.DoesNotContain(_state.Missions.ActiveMissions, m => m.MissionID == skipped.MissionID && ReferenceEquals(m, skipped));

        // The completion flow's popup stands in place of the goals screen, the skipped mission first.
        var popups = UIPopupController.Instance!;
        Host.RunUntil(() => popups.CurrentPopup is UIMissionStatusPopup, 60);
        var popup = Assert.IsType<UIMissionStatusPopup>(popups.CurrentPopup);
        Assert.False(popup.SkipMissionEnabled);
        Assert.Equal(skipped.MissionID, popup.Rows[0].MissionID);
        // The goals screen has closed and its tab has let go of the quest line, so the old line
        // must not be used from here on.
        Assert.Null(_screens.CurrentScreen);
        Assert.Null(tab.ActiveQuestLine);

        // The popup plays and closes itself; the goals screen comes back on the missions tab with a new line.
        Host.RunUntil(() => _screens.CurrentScreen is UIGoalsScreen { CurrentTab: 1 } && popups.CurrentPopup == null, 1200);
        Host.RunFrames(10);
        // The pane fetched earlier outlives the closing of the screen, while its quest line is a
        // new object.
        var again = tab.ActiveQuestLine!;
        Assert.NotSame(line, again);
        var next = _state.Missions.ActiveMissions[0];
        Assert.Equal(UIDataManager.Instance.Translation.FormatActionDescription(next.KpiID, next.Target), Label(again, "Heading"));
        Assert.True(again.ShowsSkipButton);
        // With 105 before, a price of 100 and a reward of 20 in the same currency, the balance
        // ends at 25.
        Assert.Equal(before.Balance - price.Amount + RewardOf(skipped.MissionID, price.Type), _state.GetCurrency(price.Type).Amount);
    }

    // What the mission pays in the skip's currency (its reward is granted as the skip completes it).
    private int RewardOf(string missionID, CurrencyType type)
    {
        // Gives 0 when there is no reward, when it is not a currency, when its id is not in the
        // table or when it pays another currency.
        var reward = _state.Missions.GetMissionRewardItem(missionID);
        return reward is { ItemType: ItemType.Currency } && _state.GameData.CurrenciesGameData.GetItem(reward.ItemID ?? "") is { } c && c.CurrencyType == type ? c.Amount : 0;
    }

    [Fact]
    public void The_front_page_shows_the_score_bonus_the_run_starts_with_and_how_far_each_collection_has_come()
    {
        var goals = Open();
        var display = goals.GetTabPane<UIGoalsFrontPageTab>(0)!.ScoreBonusDisplay!;
        var data = _state.GameData;
        // Both bonuses are fractions: a total of 0.125 prints as "+12.5%", and 0.1 as "+10%"
        // because the format drops a zero decimal.
        var total = data.LevelsGameData.GetScoreMultiplierBonusForLevel(_state.Level) + _state.ComputeCollectionScoreBonus();
        Assert.Equal("SCORE BONUS +" + MathF.Round(total * 100f, 1).ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + "%", display.TotalText);
        // The index picks a row of the breakdown: 0 is the level, 1 the characters and 4 the pets.
        Assert.Equal(_state.Level + "/" + data.LevelsGameData.MaxLevel, display.ProgressText(0));
        Assert.Equal(_state.CharacterInventory.Characters.Count + "/" + data.CharactersGameData.CharacterItems.Count(), display.ProgressText(1));
        Assert.Equal(_state.PetInventory.Pets.Count + "/" + data.PetsGameData.Pets.Count(), display.ProgressText(4));
        Assert.Equal("+" + MathF.Round(_state.ComputeCharacterScoreBonus() * 100f, 1).ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + "%", display.BonusText(1));

        // A pet more shows on the next showing.
        var pet = data.PetsGameData.Pets.First(p => _state.PetInventory.FindItemWithID(p.Key) == null);
        _state.AddItem("test", new ItemReferenceData(pet.Key, ItemType.Pet), null);
        // The breakdown takes in the new pet on a new showing, so the test leaves for the start
        // screen before opening the goals again. The same display object is then read.
        _screens.OpenScreen(UIScreenID.START_SCREEN, true);
        Host.RunUntil(() => _screens.CurrentScreenID == UIScreenID.START_SCREEN, 20);
        Open();
        Assert.Equal(_state.PetInventory.Pets.Count + "/" + data.PetsGameData.Pets.Count(), display.ProgressText(4));
    }

    [Fact]
    public void A_tap_on_the_score_bonus_breakdown_opens_the_score_bonus_popup_once_with_its_lines()
    {
        var goals = Open();
        var display = goals.GetTabPane<UIGoalsFrontPageTab>(0)!.ScoreBonusDisplay!;
        var popups = UIPopupController.Instance!;
        // The second click comes before the popup can stand and must not open another.
        display.Button!.NotifyClick();
        display.Button.NotifyClick();
        Host.RunUntil(() => popups.CurrentPopup is UIScoreBonusPopup, 60);
        Host.RunFrames(3);
        var popup = (UIScoreBonusPopup)popups.CurrentPopup!;
        // The search also returns assets, so only popups active in the scene are counted.
        Assert.Single(SceneObject.FindAllIncludingAssets<UIScoreBonusPopup>(), p => p.SceneObject.ActiveInHierarchy);
        Assert.Equal(1 + UIScoreBonusDisplay.Rows.Length, popup.Lines.Count);
        Assert.Equal(display.TotalText, "SCORE BONUS " + popup.Lines[0]);
        Assert.StartsWith("HEROES  " + display.BonusText(1), popup.Lines[2], StringComparison.Ordinal);
        popup.Press(0);
        Host.RunFrames(3);
        Assert.Null(popups.CurrentPopup);
        Assert.Equal(UIScreenID.GOALS_SCREEN, _screens.CurrentScreenID);
    }

    [Fact]
    public void The_fifth_tab_shows_its_notice_on_the_message_popup_and_keeps_the_tab()
    {
        // The capture starts before the tab is asked for, so the notice's log entry falls inside
        // it.
        using var log = new LogCapture();
        var goals = Open();
        // Tabs count from 0, so 4 is the fifth; the request brings up the notice and the current
        // tab stays 0.
        goals.ChangeTabScreen(4);
        var popups = UIPopupController.Instance!;
        Host.RunUntil(() => popups.CurrentPopup is UIMessagePopup, 60);
        Host.RunFrames(2);
        Assert.Equal(0, goals.CurrentTab);
        Assert.Equal(1, log.Count("Message: NOTICE | NOT OPEN YET"));
    }
}
