using System.Numerics;
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.hud;

/// <summary>
/// The run's quest cards of the main scene drawn by the goals screens' quest line: the dungeon quest's card in front
/// as the hero takes the quest in its dungeon, and an achievement star's card.
/// </summary>
public class QuestCardNotificationTests : GameEngineTest
{
    public QuestCardNotificationTests()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        var machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 20);
        Host.Input.TapKey(Key.Return);
        Host.RunUntil(() => Hud.IsVisible, 100);
        Host.Step();
    }

    private static UIIngameController Hud => UIIngameController.Instance!;

    private static UIQuestNotification? Card(string chainID) => Hud.Notifications.GetNotification<UIQuestNotification>(chainID);

    [Fact]
    public void The_dungeon_quest_s_card_comes_in_front_on_its_quest_line_follows_the_progress_and_closes_when_the_quest_is_left_unfinished_or_done_and_left()
    {
        var machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Play), 300);
        var kpis = new KpisGameData();
        kpis.DeserializeData(new JSONObject("""{"kills": {"condition": "ActionKill"}}"""));
        var quests = Globals.QuestManager!;
        quests.QuestObjective = KPI.ObjectiveFactory.CreateObjective("kills", 4, kpis);
        var main = TestWorld.Make("main", Vector3.Zero, []);
        var dungeon = TestWorld.Make("dungeon", Vector3.Zero, [], WorldType.Dungeon);
        var next = TestWorld.Make("next", Vector3.Zero, [], WorldType.Dungeon);
        var objective = quests.QuestObjective!;

        quests.HandleOnEnteredWorld(dungeon, main);
        var card = Card(UIQuestNotification.DungeonQuestChainID)!;
        Assert.Same(card, Hud.Notifications.GetAllNotifications()[0]);
        Assert.True(card.ShowsQuestLine && !card.HeadingLabel.SceneObject.ActiveSelf);
        var line = Assert.IsType<UIQuestLine>(card.QuestLine);
        Assert.Equal(UIQuestLine.QuestTypes.DungeonQuest, line.Category);
        Assert.Equal(objective.FormatDescriptionTranslation(UIDataManager.Instance.Translation), line.Heading);
        Assert.Equal(("0", "/4"), (line.ProgressText, line.TargetText));
        objective.Progress(3);
        Assert.Same(card, Card(UIQuestNotification.DungeonQuestChainID));
        Assert.Equal("3", line.ProgressText);

        // A second dungeon fails the unfinished quest: its card closes, and the new visit's quest has a card again.
        quests.HandleOnEnteredWorld(next, dungeon);
        Assert.Equal(NotificationState.TransitioningOut, card.State);
        var again = Card(UIQuestNotification.DungeonQuestChainID)!;
        Assert.Equal("0", ((UIQuestLine)again.QuestLine!).ProgressText);
        objective.Progress(4);
        Assert.True(((UIQuestLine)again.QuestLine!).ShowsCompleted);
        // Completed, the card stays: progress no longer reaches it.
        Assert.Same(again, Card(UIQuestNotification.DungeonQuestChainID));

        // Through the portal out of the dungeon the completed quest's card closes.
        var portal = new SceneObject("Portal").AddComponent<Portal>();
        machine.PortalTransition.PrepareWorldAndSetupCameras(Globals.Level!.BonusTimeWorld!, next, portal, 0f, Vector3.Zero);
        machine.SwitchState(machine.PortalTransition);
        Host.Step();
        Assert.Same(machine.PortalTransition, machine.CurrentState);
        Assert.Null(Card(UIQuestNotification.DungeonQuestChainID));
        Assert.Equal(NotificationState.TransitioningOut, again.State);
    }

    [Fact]
    public void A_star_ready_to_claim_shows_its_achievement_completed_on_a_card_s_quest_line_and_a_mission_card_keeps_its_own_labels()
    {
        var manager = MetaManager.Instance.AchievementManager;
        var achievement = manager.Achievements.OrderBy(a => a.ID, StringComparer.Ordinal).First();
        manager.HandleStarReadyToClaim(achievement, 1);

        var card = Card(UIQuestNotification.AchievementChainPrefix + achievement.Data.KPI)!;
        var line = Assert.IsType<UIQuestLine>(card.QuestLine);
        Assert.Equal(UIQuestLine.QuestTypes.Achievement, line.Category);
        var description = UIDataManager.Instance.Translation.GetAchievementDescription(achievement.ID, "AchievementDescription");
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, description, achievement.GetAccumulatedProgressionThresholdForStar(1)), line.Heading);
        Assert.True(line.ShowsCompleted && card.ShowsQuestLine);
        // Drawn at the card's scale, the line's heading and its completed mark read as large as a mission card's
        // heading and count (they came out about half as tall, some 12 and 11 pixels).
        Host.Step();
        var completed = line.SceneObject.Transform.Find("Completed")!.SceneObject.GetComponent<UILabel>()!;
        float OnCard(UILabel label) => label.printedSize.Y / label.processedText.Split('\n').Length * label.Transform.LocalScale.Y * line.SceneObject.Transform.LocalScale.Y;
        float heading = OnCard(line.HeadingLabel!), mark = OnCard(completed);

        // Once the card has gone back to the pool, a mission's card made of it shows the card's own heading and progress.
        card.Close();
        Host.RunUntil(() => Card(card.ChainID) == null && !card.SceneObject.ActiveSelf, 600);
        var mission = UIQuestNotification.BuildMissionQuest(Hud.Notifications, MetaManager.Instance.GameState.Missions.ActiveMissions[0], "heading", false)!;
        Assert.Same(card, mission);
        Assert.False(mission.ShowsQuestLine);
        Assert.True(mission.HeadingLabel.SceneObject.ActiveSelf);
        Assert.Equal("heading", mission.HeadingLabel.text);
        mission.HeadingLabel.text = "Defeat 150 enemies";
        mission.HeadingLabel.ProcessText();
        mission.ProgressLabel.ProcessText();
        float missionHeading = mission.HeadingLabel.printedSize.Y;
        float missionCount = mission.ProgressLabel.printedSize.Y;
        Assert.True(heading >= 0.7f * missionHeading && mark >= 0.7f * missionHeading,
            $"card line: heading {heading}, mark {mark}; mission card: heading {missionHeading}, count {missionCount}");
    }

    // The pool's quest cards lay their line's every part out while they wait unseen, the completed mark too: a star's
    // card, the first in the run to show the mark, starts no label in play (a label's start lays its text out). The
    // bytes are counted from the scene's activation to the kit's input events: the frame's start passes and fixed
    // steps.
    [Fact]
    public void A_star_s_card_the_first_to_show_the_completed_mark_starts_no_label_in_play()
    {
        var machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Play), 300);
        DebugSettings.Current!.CharacterIsInvulnerable = true;
        QuietTrack.Hold();
        // Before the run's start asks for the missions' cards: the star takes the pool's quest card.
        Host.RunFrames(30);
        var achievements = MetaManager.Instance.AchievementManager;
        var achievement = achievements.Achievements.OrderBy(a => a.ID, StringComparer.Ordinal).First();
        long from = 0, starts = 0;
        Action begin = () => from = GC.GetAllocatedBytesForCurrentThread();
        Action end = () => starts = GC.GetAllocatedBytesForCurrentThread() - from;
        FrameHooks.SceneActivation.Add(begin, int.MaxValue);
        FrameHooks.InputEvents.Add(end, int.MinValue);
        try
        {
            Host.Step();
            achievements.HandleStarReadyToClaim(achievement, 1);
            var line = Assert.IsType<UIQuestLine>(Card(UIQuestNotification.AchievementChainPrefix + achievement.Data.KPI)!.QuestLine);
            Assert.True(line.ShowsCompleted);
            Host.Step();
            // The one thing the frame may make is the star's heading wrapped to the line's width: the new text's
            // own layout, not a label's start.
            var heading = line.HeadingLabel!;
            Assert.True((heading.processedText == heading.text ? 0 : StringBytes(heading.processedText)) == starts, $"{starts} bytes; heading at {heading.printedFontSize}: {heading.processedText}");
        }
        finally
        {
            FrameHooks.SceneActivation.Remove(begin);
            FrameHooks.InputEvents.Remove(end);
        }
    }

    // A string's size on the heap: the object's header and length, its characters and the ending nul, to 8 bytes.
    private static long StringBytes(string text) => (22 + 2L * text.Length + 7) / 8 * 8;
}
