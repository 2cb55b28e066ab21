using System.Numerics;
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.pause;

/// <summary>
/// The pause popup of a run of the main scene, opened with Escape: the level's mission count, a quest line per active
/// mission (completed ones full at once), the dungeon quest's line inside a dungeon, and the lines made again at
/// each showing.
/// </summary>
public class UIPausePopupTests : GameEngineTest
{
    private readonly GameStateMachine _machine;

    public UIPausePopupTests()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        _machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(_machine.CurrentState, _machine.Home), 20);
        Host.Input.TapKey(Key.Return);
        Host.RunUntil(() => ReferenceEquals(_machine.CurrentState, _machine.Play), 300);
        Host.RunUntil(() => !UIIngameController.Instance!.IsComingIn(), 300);
        Host.RunFrames(20);
    }

    private UIPausePopup Pause()
    {
        Host.Input.TapKey(Key.Escape);
        Host.RunFrames(2);
        var popup = Assert.IsType<UIPausePopup>(UIPopupController.Instance!.CurrentPopup);
        Assert.True(VaroTime.Instance.IsPaused);
        return popup;
    }

    private void Resume(UIPausePopup popup)
    {
        popup.Resume();
        Host.RunFrames((int)(UIIngameController.Instance!.ResumePause.PauseTime / Host.FrameDelta) + 2);
        Assert.False(VaroTime.Instance.IsPaused);
    }

    private static UIMissionsData.MissionUIStruct Mission(string kpi, int progress, int target) =>
        new(new KPI.KpiId(kpi), progress, target, null, "mission_" + kpi, false);

    // A coin banked after the popup opened (the same frame's pickup lands after the escape is read) shows on the
    // popup's coin line at once, as on the HUD's counter behind it; the score line follows the score the same way.
    [Fact]
    public void The_popup_s_coins_and_score_follow_what_the_run_banks_and_scores_while_it_is_open()
    {
        var popup = Pause();
        var bank = MetaManager.Instance.BankManager;
        var labels = new List<UILabel>();
        popup.SceneObject.GetComponentsInChildren(true, labels);
        var coins = labels.Single(l => l.SceneObject.Name == "Coins");
        var score = labels.Single(l => l.SceneObject.Name == "Score");
        Assert.Equal("Coins: " + bank.GoldBankedInRun, coins.text);
        bank.AddPickupCurrency(CurrencyType.Gold, 1, null);
        Globals.ScoreManager.AddPoints(7f);
        Host.Step();
        Assert.Equal("Coins: " + bank.GoldBankedInRun, coins.text);
        Assert.Equal("Score: " + Globals.ScoreManager.Score, score.text);
        Assert.True(bank.GoldBankedInRun > 0);

        // Arabic's shaped texts are in display order and read from the right: the figures stand at the left end,
        // where the reading ends, as the start screen's high score does.
        var texts = GameContext.Current.Service<Translation>();
        while (!texts.IsArabic)
            texts.UseNextLanguage();
        bank.AddPickupCurrency(CurrencyType.Gold, 1, null);
        Globals.ScoreManager.AddPoints(7f);
        Host.Step();
        Assert.Equal(bank.GoldBankedInRun + texts.GetUIString("hud_coins", ""), coins.text);
        Assert.Equal(Globals.ScoreManager.Score + texts.GetUIString("hud_score", ""), score.text);
        while (texts.Language != DeviceLanguage.English)
            texts.UseNextLanguage();
        Resume(popup);
    }

    [Fact]
    public void Pausing_lists_each_active_mission_on_its_line_with_the_count_and_a_completed_one_full_at_once()
    {
        var data = UIDataManager.Instance.MissionsData;
        var active = data.GetActiveMissions();
        Assert.NotEmpty(active);

        var popup = Pause();
        Assert.Equal("Missions: " + data.GetCompletedMissions() + "/" + data.GetTotalMissions(), popup.MissionCount);
        Assert.Equal(active.Select(m => m.MissionID), popup.MissionLines.Select(l => l.MissionData.MissionID));
        Assert.All(popup.MissionLines, l => Assert.True(l.SceneObject.ActiveInHierarchy));
        for (int i = 0; i < active.Count; i++)
            Assert.Equal(Math.Min(active[i].Progress, active[i].Target) + "/" + active[i].Target, popup.MissionLines[i].ProgressText + popup.MissionLines[i].TargetText);
        Assert.Null(popup.DungeonLine);
        Resume(popup);

        // At the next pause a done mission and one under way: the done one's line is full at once, the other at its part.
        // (the scene's missions stand-in, as a developer switches it on, lists them).
        var stand = Assert.IsType<UIMissionDataDebug>(UIMissionsData.Double);
        stand.ActiveMissions = [new() { Type = "ActionPickupGold", Progress = 120, Target = 100 }, new() { Type = "ActionJump", Progress = 1, Target = 3 }];
        stand.OverrideActiveMissions = true;
        popup = Pause();
        Assert.Equal(2, popup.MissionLines.Count);
        var (done, underWay) = (popup.MissionLines[0], popup.MissionLines[1]);
        Assert.True(done.ShowsCompleted);
        Assert.Equal((1f, 1f, ""), (done.BarValue, done.ProgressTargetValue, done.ProgressText));
        Assert.False(underWay.ShowsCompleted);
        Assert.Equal(("1", "/3"), (underWay.ProgressText, underWay.TargetText));
        Assert.Equal(1f / 3f, underWay.BarValue, 3);
        Host.RunFrames(10);
        Assert.Equal(1f / 3f, underWay.BarValue, 3);

        // A line the pause popup shows fills at once when its mission completes; a line elsewhere eases toward full.
        underWay.RefreshMissionQuest(Mission("ActionJump", 3, 3), false);
        Assert.Equal((true, 1f), (underWay.ShowsCompleted, underWay.BarValue));
        var elsewhere = UIQuestLine.Create(UIIngameController.Instance!.Transform, "Elsewhere", Vector3.Zero, 1, Translation.Instance);
        elsewhere.BuildMissionQuest(Mission("ActionJump", 1, 3), true, false, MetaManager.Instance.GameState, Translation.Instance, static () => null, true);
        popup.Resume();
        Host.Step();
        elsewhere.RefreshMissionQuest(Mission("ActionJump", 3, 3), false);
        Assert.True(elsewhere.ShowsCompleted);
        Assert.Equal(1f / 3f, elsewhere.BarValue, 3);
    }

    [Fact]
    public void Inside_a_dungeon_the_popup_shows_the_dungeon_quest_s_line_with_its_progress()
    {
        var kpis = new KpisGameData();
        kpis.DeserializeData(new JSONObject("""{"kills": {"condition": "ActionKill"}}"""));
        var quests = Globals.QuestManager!;
        quests.QuestObjective = KPI.ObjectiveFactory.CreateObjective("kills", 4, kpis);
        quests.HandleOnEnteredWorld(TestWorld.Make("dungeon", Vector3.Zero, [], WorldType.Dungeon), TestWorld.Make("main", Vector3.Zero, []));
        quests.QuestObjective!.Progress(1);

        var popup = Pause();
        var line = Assert.IsType<UIQuestLine>(popup.DungeonLine);
        Assert.Equal(UIQuestLine.QuestTypes.DungeonQuest, line.Category);
        Assert.Equal(("1", "/4"), (line.ProgressText, line.TargetText));
        Assert.True(line.SceneObject.ActiveInHierarchy);
        Assert.NotEmpty(popup.MissionLines);
        Resume(popup);

        // Out of the dungeon the next pause has no dungeon line.
        quests.ClearDungeonObjective();
        popup = Pause();
        Assert.Null(popup.DungeonLine);
    }
}
