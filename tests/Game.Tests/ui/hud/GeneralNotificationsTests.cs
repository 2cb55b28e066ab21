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
}
