using MetaItems;
using Mirk.Game.Tests.Support;
using Mirk.Game.Tests.tutorial.script;

namespace Mirk.Game.Tests.tutorial.display;

/// <summary>
/// The in-run tutorial's cinematic bars in a new player's first run with the HUD on: while they show, the run's
/// missions are off (a mission counts nothing, and no mission's card stands frozen over the praise) and the HUD's
/// cards stand lowered below the top bar; once the chain is over the missions count again, their cards come back and
/// the cards are back at their height.
/// </summary>
public class UITutorialTests : TutorialSceneTest
{
    // cutShort: the run ends inside the chain and the next run's start forgets it (the handles' reset): the bars go and
    // the missions and cards come back then, though no step ever ends the chain.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void While_the_bars_show_the_missions_are_off_and_the_cards_lowered_and_after_the_chain_both_come_back(bool cutShort)
    {
        var machine = GameStateMachine.Instance!;
        machine.SwitchState(machine.EnteringPlay);
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Play), 400);

        var manager = Globals.TutorialHandleManager!;
        var display = FindHelpers.FindObjectInScene<UITutorialScript>()!.Display!;
        var missions = MetaManager.Instance.MissionManager;
        var notifications = UIIngameController.Instance!.Notifications;
        Assert.NotEmpty(missions.ActiveObjectives);
        Assert.Equal(UINotificationManager.PositioningState.Default, notifications.PositionState);

        // Each step answered with its gesture; from the first one's bars to the chain's end the missions are off and
        // the cards lowered, then the loop runs until the bars have gone and the missions are set up again.
        var character = Character.Instance!;
        TutorialHandle? answered = null;
        bool sawBars = false;
        for (int frame = 0; frame < 4000 && character.IsAlive && (!sawBars || missions.ActiveObjectives.Count == 0); frame++)
        {
            if (display.IsShowingCinematicDisplay)
            {
                sawBars = true;
                Assert.Empty(missions.ActiveObjectives);
                Assert.Equal(UINotificationManager.PositioningState.Lowered, notifications.PositionState);
                Assert.DoesNotContain(notifications.GetAllNotifications(), IsMissionCard);
                if (cutShort)
                {
                    // The run ends inside the chain; the next run starts (and its start resets the handles) before
                    // the hero reaches a step.
                    machine.SwitchState(machine.Death);
                    Host.RunFrames(10);
                    machine.SwitchState(machine.EnteringPlay);
                    Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Play), 400);
                    Host.RunFrames(5);
                    Assert.False(manager.IsTutorialShowing);
                    Assert.Equal(MetaManager.Instance.GameState.Missions.ActiveMissions.Count, missions.ActiveObjectives.Count);
                    Assert.False(display.IsShowingCinematicDisplay);
                    Assert.Equal(UINotificationManager.PositioningState.Default, notifications.PositionState);
                    return;
                }
            }
            var handle = manager.ActiveHandle;
            if (handle != null && !ReferenceEquals(handle, answered) && manager.IsSlowSequenceActive)
            {
                answered = handle;
                Host.Input.TapKey(handle.Input switch
                {
                    CharacterInput.SwipeLeft => Key.Left,
                    CharacterInput.SwipeRight => Key.Right,
                    CharacterInput.SwipeUp => Key.Up,
                    _ => Key.Down,
                });
            }
            Host.Step();
        }
        Assert.True(sawBars, "the bars never showed");
        Assert.True(character.IsAlive);
        Assert.False(display.IsShowingCinematicDisplay);
        Assert.Equal(MetaManager.Instance.GameState.Missions.ActiveMissions.Count, missions.ActiveObjectives.Count);
        Assert.Equal(UINotificationManager.PositioningState.Default, notifications.PositionState);
        Host.RunUntil(() => notifications.GetAllNotifications().Any(IsMissionCard), 120);
    }

    private static bool IsMissionCard(UINotification card) => card is UIQuestNotification { ShowsAnyMission: true };
}
