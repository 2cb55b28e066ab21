using System.Numerics;
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.hud;

/// <summary>
/// The game's progression news reaches the run's notifications in a run of the main scene: the missions' progress,
/// completions and new missions, the dungeon quest's end, achievement stars and the daily quest; what comes while the
/// pause popup is open waits for its close, and the mission cards come back after a dungeon.
/// </summary>
public class GeneralNotificationsTests : GameEngineTest
{
    public GeneralNotificationsTests()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        var machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 20);
        Host.Input.TapKey(Key.Return);
        Host.RunUntil(() => Hud.IsVisible, 100);
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Play), 300);
        Host.RunFrames((int)Math.Ceiling((UIIngameController.RunStartDelay + 2f) / Host.FrameDelta));
    }

    private static UIIngameController Hud => UIIngameController.Instance!;

    private static UINotificationManager Notifications => Hud.Notifications;

    private static string ChainID(ActiveMission mission) => "mission" + mission.KpiID + "_" + mission.Target;

    private static void PickUpGold(int amount) =>
        MetaManager.Instance.KPIEventManager.PostEvent(KPI.Action.ActionPickup, KPI.Entity.Gold, null, amount);

    [Fact]
    public void A_mission_s_progress_refreshes_its_card_its_completion_shows_the_heading_and_its_successor_gets_a_card()
    {
        var missions = MetaManager.Instance.GameState.Missions;
        var gold = missions.ActiveMissions.Single(m => m.MissionID == "mission_collect_gold_1");
        var card = Notifications.GetNotification<UIQuestNotification>(ChainID(gold))!;
        Assert.NotNull(card);
        Assert.True(Notifications.General!.IsListening);
        var others = missions.ActiveMissions.Where(m => m != gold).Select(m => m.MissionID).ToList();

        var before = gold.Progress;
        Assert.Equal(before + "/" + gold.Target, card.ProgressLabel.text);
        PickUpGold(1);
        Assert.Equal(before + 1, gold.Progress);
        Assert.Equal(gold.Progress + "/" + gold.Target, card.ProgressLabel.text);
        Assert.False(Notifications.Emphasized!.IsShowing);

        var pool = Globals.AudioPool!;
        var seen = pool.Entries.Where(e => e.source.IsPlaying).Select(e => e.id).ToHashSet();
        PickUpGold(gold.Target);
        var heard = pool.Entries.Where(e => e.source.IsPlaying && e.source.Clip != null && !seen.Contains(e.id)).Select(e => e.source.Clip!.Name).ToList();
        Assert.Contains("BannerRaise", heard);
        Assert.True(Notifications.Emphasized.IsShowing);
        Assert.Equal("MISSION COMPLETE", Notifications.Emphasized.Heading!.HeadingLabel!.text);
        Assert.Equal(GeneralNotifications.HeadingY, Notifications.Emphasized.Heading.AnchorY);
        // The heading's line of play, once.
        Assert.Equal(1, Host.Log.Entries.Count(e => e.Condition == "Manga heading: MISSION COMPLETE"));

        // The completed mission leaves its slot at the frame's end and the next one of the level takes it.
        Host.Step();
        var successor = missions.ActiveMissions.Single(m => m.MissionID != gold.MissionID && !others.Contains(m.MissionID));
        Assert.NotNull(Notifications.GetNotification<UIQuestNotification>(ChainID(successor)));

        // The heading stays its second, then animates away.
        Host.RunFrames((int)Math.Ceiling((UIEmphasizedNotification.DEFAULT_DURATION + 1f) / Host.FrameDelta));
        Assert.False(Notifications.Emphasized.IsShowing);
    }

    // Once the level has no mission left to hand out (the first level's missions are all handed out at once), a
    // completion brings the level-complete card, counted full; it is queued at the end as a permanent card would be
    // and keeps that place; a later completion in the same run brings no second one.
    [Fact]
    public void The_completion_that_leaves_no_mission_to_hand_out_brings_the_level_complete_card_once_a_run()
    {
        var data = UIDataManager.Instance.MissionsData;
        var missions = MetaManager.Instance.GameState.Missions;
        missions.MissionProgress = data.GetTotalMissions() - missions.ActiveMissions.Count;
        Assert.True(data.GetNotShownRemainingMissions() < 1);
        var gold = missions.ActiveMissions.Single(m => m.MissionID == "mission_collect_gold_1");

        PickUpGold(gold.Target);
        var level = Assert.Single(Notifications.GetAllNotifications().OfType<UILevelCompleteNotification>());
        Assert.Same(level, Notifications.GetAllNotifications()[^1]);
        Assert.True(level.PutInFrontOfQueue);
        Assert.Equal(ChainID(gold), level.ChainID);
        Assert.Equal("LEVEL COMPLETE", level.HeadingLabel.text);
        int total = data.GetTotalMissions();
        Assert.Equal(total + "/" + total, level.LevelProgressLabel.text);
        Assert.False(level.IsPermanent);
        Assert.True(Notifications.HasShownAllLevelsCompleteThisRun);

        Host.Step();
        Notifications.Emphasized!.ResetNotification();
        data.DEBUGNotifyMissionCompleted(data.GetActiveMissions()[0]);
        Assert.True(Notifications.Emphasized.IsShowing);
        Assert.Single(Notifications.GetAllNotifications().OfType<UILevelCompleteNotification>());
    }

    private static MissionNotice Notice(ActiveMission mission) => new(mission.KpiID, mission.Progress, mission.Target, mission.MissionID);

    private static string? ShownHeading() => Notifications.Emphasized!.IsShowing ? Notifications.Emphasized.Heading!.HeadingLabel!.text : null;

    // The dungeon quest of four kills, taken as the hero enters a dungeon from the main world.
    private static KPI.Objective EnterDungeonWithQuest(TestWorld dungeon)
    {
        var kpis = new KpisGameData();
        kpis.DeserializeData(new JSONObject("""{"kills": {"condition": "ActionKill"}}"""));
        var quests = Globals.QuestManager!;
        quests.QuestObjective = KPI.ObjectiveFactory.CreateObjective("kills", 4, kpis);
        quests.HandleOnEnteredWorld(dungeon, TestWorld.Make("main", Vector3.Zero, []));
        return quests.QuestObjective!;
    }

    // Each piece of news: the card it leaves on screen (by chain identifier, or none), the heading it shows (or none)
    // and that heading's comic colours.
    [Theory]
    [InlineData("dungeon quest completed", "DungeonQuest", "QUEST COMPLETE", "Default")]
    [InlineData("dungeon quest failed", "DungeonQuest", "QUEST FAILED", "Failed")]
    [InlineData("achievement star ready", "Achievement_", null, null)]
    [InlineData("daily quest progressed", "DailyQuest", null, null)]
    [InlineData("daily quest completed", "DailyQuest", "DAILY QUEST COMPLETE", "Default")]
    public void Progression_news_shows_its_card_and_heading(string news, string chainStart, string? heading, string? colors)
    {
        Notifications.Emphasized!.ResetNotification();
        var daily = MetaManager.Instance.GameState.DailyQuest;
        switch (news)
        {
            case "dungeon quest completed":
                EnterDungeonWithQuest(TestWorld.Make("dungeon", Vector3.Zero, [], WorldType.Dungeon)).Progress(4);
                break;
            case "dungeon quest failed":
                var first = TestWorld.Make("dungeon", Vector3.Zero, [], WorldType.Dungeon);
                var objective = EnterDungeonWithQuest(first);
                var failed = Notifications.GetNotification<UIQuestNotification>(UIQuestNotification.DungeonQuestChainID)!;
                Globals.QuestManager!.HandleOnEnteredWorld(TestWorld.Make("next", Vector3.Zero, [], WorldType.Dungeon), first);
                Assert.Equal(NotificationState.TransitioningOut, failed.State);
                break;
            case "achievement star ready":
                var achievements = MetaManager.Instance.AchievementManager;
                var achievement = achievements.Achievements.OrderBy(a => a.ID, StringComparer.Ordinal).First();
                achievements.HandleStarReadyToClaim(achievement, 1);
                chainStart += achievement.Data.KPI;
                break;
            case "daily quest progressed":
                daily.Objective!.Progress(1);
                break;
            case "daily quest completed":
                daily.Objective!.Progress(daily.GameData.KPIValue);
                break;
        }

        var card = Notifications.GetAllNotifications().OfType<UIQuestNotification>().FirstOrDefault(c => c.ChainID == chainStart);
        Assert.NotNull(card);
        Assert.True(card.ShowsQuestLine);
        Assert.Equal(heading, ShownHeading());
        if (colors != null)
        {
            // The main scene's comic colour sets: the failed heading's red is told apart from the default's gold and from white.
            var label = Notifications.Emphasized.Heading!.HeadingLabel!;
            var set = ColorHelper.Instance!.GetMangaColor(colors);
            var other = ColorHelper.Instance.GetMangaColor(colors == "Failed" ? "Default" : "Failed");
            Assert.Equal((set.GradientColorTop, set.GradientColorBottom), (label.gradientTop, label.gradientBottom));
            Assert.NotEqual(other.GradientColorBottom, label.gradientBottom);
            Assert.NotEqual(new Color(1f, 1f, 1f, 1f), label.gradientBottom);
            if (colors == "Failed")
                Assert.True(label.gradientBottom.R > 0.6f && label.gradientBottom.G < 0.3f && label.gradientBottom.B < 0.3f, "the failed heading's red: " + label.gradientBottom);
        }
        if (chainStart == UIQuestNotification.DailyQuestChainID)
        {
            var line = Assert.IsType<UIQuestLine>(card.QuestLine);
            Assert.Equal(UIQuestLine.QuestTypes.DailyQuest, line.Category);
            Assert.Equal(UIQuestNotification.DailyQuestDuration, card.DisplayDuration);
        }
    }

    // The daily quest's progress counted while its card is on screen refreshes that card: the same card, its count
    // moved, kept in front a short while again.
    [Fact]
    public void The_daily_quest_s_progress_refreshes_its_card_on_screen()
    {
        var daily = MetaManager.Instance.GameState.DailyQuest;
        Assert.True(daily.GameData.KPIValue > 2);
        daily.Objective!.Progress(1);
        var card = Notifications.GetNotification<UIQuestNotification>(UIQuestNotification.DailyQuestChainID)!;
        var line = (UIQuestLine)card.QuestLine!;
        var shown = line.ProgressText;
        daily.Objective.Progress(1);
        Assert.Same(card, Notifications.GetNotification<UIQuestNotification>(UIQuestNotification.DailyQuestChainID));
        Assert.Equal(UIDataManager.Instance.DailyQuestData.GetCurrentObjectiveProgression().ToString(System.Globalization.CultureInfo.InvariantCulture), line.ProgressText);
        Assert.NotEqual(shown, line.ProgressText);
        Assert.Equal(UIQuestNotification.DailyQuestDuration, card.DisplayDuration);
        Assert.Null(ShownHeading());
    }

    // While the pause popup is open a completion shows its heading at once, but the level-complete card and a new
    // mission's card wait for the close: of each kind only the last, the level-complete card a frame after the close,
    // the mission's a frame later.
    [Fact]
    public void What_comes_during_the_pause_shows_after_its_close_only_the_last_of_each_kind()
    {
        var data = UIDataManager.Instance.MissionsData;
        var missions = MetaManager.Instance.GameState.Missions;
        missions.MissionProgress = data.GetTotalMissions() - missions.ActiveMissions.Count;
        var active = missions.ActiveMissions.ToList();
        Assert.True(active.Count >= 3);
        Notifications.Reset();
        var popups = UIPopupController.Instance!;
        popups.OpenPopup(UIPopupID.PAUSE_POPUP, null, false, true);
        Host.Step();
        Assert.True(Notifications.IsPausePopupOpen);

        var general = Notifications.General!;
        general.HandleOnNewMissionsReceived(Notice(active[0]));
        Notifications.Emphasized!.ResetNotification();
        general.HandleOnMissionCompleted(Notice(active[1]));
        Assert.Equal("MISSION COMPLETE", ShownHeading());
        // The level's completion empties the new mission kept before it.
        Assert.Equal(0, general.CachedCompletedMission.Target);
        general.HandleOnMissionCompleted(Notice(active[2]));
        general.HandleOnNewMissionsReceived(Notice(active[0]));
        general.HandleOnNewMissionsReceived(Notice(active[1]));
        Assert.Empty(Notifications.GetAllNotifications());

        ((UIPausePopup)popups.CurrentPopup!).Resume();
        Assert.Empty(Notifications.GetAllNotifications());
        Host.Step();
        var level = Assert.Single(Notifications.GetAllNotifications().OfType<UILevelCompleteNotification>());
        Assert.Equal(ChainID(active[2]), level.ChainID);
        Assert.True(Notifications.HasShownAllLevelsCompleteThisRun);
        Host.Step();
        Host.Step();
        var cards = Notifications.GetAllNotifications().OfType<UIQuestNotification>().Select(c => c.ChainID).ToList();
        Assert.Equal([ChainID(active[1])], cards);
        Assert.Equal(0, general.CachedCompletedLevel.Target);
        Assert.Equal(0, general.CachedCompletedMission.Target);
    }

    // Through a portal out of a dungeon or the treasure chamber, the mission cards come back a second later; from a
    // dungeon into the treasure chamber they do not.
    [Theory]
    [InlineData(WorldType.Dungeon, WorldType.Default, true)]
    [InlineData(WorldType.TreasureChamber, WorldType.Default, true)]
    [InlineData(WorldType.Dungeon, WorldType.TreasureChamber, false)]
    [InlineData(WorldType.Default, WorldType.Dungeon, false)]
    public void Leaving_a_dungeon_or_the_treasure_chamber_brings_the_mission_cards_back(WorldType from, WorldType to, bool back)
    {
        var machine = GameStateMachine.Instance!;
        Notifications.Reset();
        var portal = new SceneObject("Portal").AddComponent<Portal>();
        machine.PortalTransition.PrepareWorldAndSetupCameras(TestWorld.Make("to", Vector3.Zero, [], to), TestWorld.Make("from", Vector3.Zero, [], from), portal, 0f, Vector3.Zero);
        machine.SwitchState(machine.PortalTransition);
        var first = ChainID(MetaManager.Instance.GameState.Missions.ActiveMissions[0]);
        Host.RunFrames((int)Math.Ceiling(0.8f / Host.FrameDelta));
        Assert.Null(Notifications.GetNotification<UIQuestNotification>(first));
        Host.RunFrames((int)Math.Ceiling((GeneralNotifications.DungeonExitDelay + 0.5f) / Host.FrameDelta));
        Assert.Equal(back, Notifications.GetNotification<UIQuestNotification>(first) != null);
    }
}
