using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.hud;

/// <summary>
/// The missions view-model's three events reach the run's notifications in a run of the main scene: progress
/// refreshes the mission's card, a completion shows the emphasized heading with its sound, and the mission handed out
/// in its place gets a card of its own.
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

        // The completed mission leaves its slot at the frame's end and the next one of the level takes it.
        Host.Step();
        var successor = missions.ActiveMissions.Single(m => m.MissionID != gold.MissionID && !others.Contains(m.MissionID));
        Assert.NotNull(Notifications.GetNotification<UIQuestNotification>(ChainID(successor)));

        // The heading stays its second, then animates away.
        Host.RunFrames((int)Math.Ceiling((UIEmphasizedNotification.DisplayDuration + 1f) / Host.FrameDelta));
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
}
