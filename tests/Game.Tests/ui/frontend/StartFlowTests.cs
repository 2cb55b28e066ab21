using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.frontend;

/// <summary>
/// The start screen's start flow: with no dialogue of its own it finishes at the screen's first frame; while the
/// social-linking dialogue stands it waits (the starter pack is not presented, its button stays away), and closing
/// the dialogue, by the back key or by "Not now", finishes it: the starter pack comes up and the listeners hear it.
/// </summary>
public class StartFlowTests : GameEngineTest
{
    private GameStateMachine _machine = null!;

    private void StartHome((string Id, string Name)? account)
    {
        new GameSessionBuilder().Level(new TestLevelSources()).SocialAccount(account).Install();
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        _machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(_machine.CurrentState, _machine.Home), 20);
        Host.RunUntil(() => Screens.CurrentScreen is UIStartScreen && !Screens.LoadingScreen, 20);
        Host.Step();
        SceneObject.FindFirst<UIBackHandler>()!.ExitGame = static () => { };
    }

    private static UIScreenController Screens => UIScreenController.Instance!;

    private static UIStartScreen Start => (UIStartScreen)Screens.CurrentScreen!;

    public enum Closing
    {
        BackKey,
        NotNow,
        HideCall,
    }

    [Theory]
    [InlineData(Closing.BackKey)]
    [InlineData(Closing.NotNow)]
    [InlineData(Closing.HideCall)]
    public void The_flow_waits_for_the_link_dialogue_and_closing_it_brings_up_the_starter_pack(Closing closing)
    {
        StartHome(("desk-7", "Ada"));
        var state = MetaManager.Instance.GameState;
        state.Level = 20;
        state.CatchUpWithUnlocks();
        var start = Start;
        int finished = 0;
        start.OnRunStartFlowFinished += () => finished++;
        var starterPack = start.Transform.Find("Button_STARTER_PACK_POPUP")!.SceneObject;
        Host.RunFrames(3);
        Assert.True(start.LinkDialogue!.IsOpen);
        Assert.False(start.StartFlowFinished);
        Assert.Null(state.TimedOffers.GetTimedOffer("offer_starter"));
        Assert.False(starterPack.ActiveSelf);

        using var log = new LogCapture();
        switch (closing)
        {
            case Closing.BackKey:
                Host.Input.TapKey(Key.Escape);
                break;
            case Closing.NotNow:
                var root = UIRoot.list[0];
                var later = start.LinkDialogue.Transform.Find(UISocialLinkDialogue.LaterButtonName)!;
                UIKitDriver.Tap(root.ToScreen(root.Transform.InverseTransformPoint(later.Position)));
                break;
            default:
                Assert.True(start.HideStartScreenDialogueIfAny());
                break;
        }
        Host.RunFrames(3);

        Assert.False(start.LinkDialogue.IsOpen);
        Assert.True(start.StartFlowFinished);
        Assert.Equal(1, finished);
        Assert.Equal(1, log.Count("Start: the start flow finished"));
        Assert.NotNull(state.TimedOffers.GetTimedOffer("offer_starter"));
        Assert.True(starterPack.ActiveSelf);
        Assert.Same(_machine.Home, _machine.CurrentState);
    }

    [Fact]
    public void Without_a_dialogue_the_flow_finishes_at_each_showings_first_frame()
    {
        StartHome(null);
        var start = Start;
        Assert.Null(start.LinkDialogue);
        Assert.True(start.StartFlowFinished);
        int finished = 0;
        start.OnRunStartFlowFinished += () => finished++;

        Screens.OpenScreen(UIScreenID.SHOP_SCREEN, true);
        Host.RunUntil(() => Screens.CurrentScreen is UIShopScreen, 20);
        Screens.OpenScreen(UIScreenID.START_SCREEN, true);
        Host.RunUntil(() => Screens.CurrentScreen is UIStartScreen, 20);
        Host.RunFrames(3);

        Assert.True(start.StartFlowFinished);
        Assert.Equal(1, finished);
        // Nothing is left to hide, so a second close answers false and finishes nothing again.
        Assert.False(start.HideStartScreenDialogueIfAny());
        Assert.Equal(1, finished);
    }
    // A mission completed in the menus (here by gold picked up on the goals screen) waits for the start screen: as it
    // comes back, the mission status popup shows it with the screen aside, and the start flow finishes once it closes.
    [Fact]
    public void Missions_completed_in_the_menus_show_as_the_start_screen_comes_back_and_the_start_flow_follows()
    {
        StartHome(null);
        var start = Start;
        var helper = UIMissionHelper.Instance;
        Assert.False(helper.AnyMissionsCompletedInMenu);
        var gold = MetaManager.Instance.GameState.Missions.ActiveMissions.Single(m => m.MissionID == "mission_collect_gold_1");
        Screens.OpenScreen(UIScreenID.GOALS_SCREEN, true);
        Host.RunUntil(() => Screens.CurrentScreen is UIGoalsScreen, 20);
        MetaManager.Instance.KPIEventManager.PostEvent(KPI.Action.ActionPickup, KPI.Entity.Gold, null, gold.Target);
        Assert.True(helper.AnyMissionsCompletedInMenu);

        using var log = new LogCapture();
        int finished = 0;
        start.OnRunStartFlowFinished += () => finished++;
        Screens.OpenScreen(UIScreenID.START_SCREEN, true);
        var popups = UIPopupController.Instance!;
        Host.RunUntil(() => popups.CurrentPopup is UIMissionStatusPopup, 60);
        var popup = (UIMissionStatusPopup)popups.CurrentPopup!;
        Assert.Same(start, Screens.CurrentScreen);
        Assert.True(start.CheckingMissions);
        Assert.False(start.StartFlowFinished);
        Assert.Equal(UIStartScreen.MissionsOffset, start.Transform.LocalPosition.X);
        Assert.Equal("mission_collect_gold_1", popup.Rows[0].MissionID);
        Assert.False(helper.AnyMissionsCompletedInMenu);

        Host.RunUntil(() => popup.ReadyToClose, 900);
        popup.OnCloseButtonClick();
        Host.RunUntil(() => popups.CurrentPopup == null && start.StartFlowFinished, 120);
        Assert.False(start.CheckingMissions);
        Assert.Equal(0f, start.Transform.LocalPosition.X);
        Assert.Equal(1, finished);
        var order = log.Lines.Select(l => l.Text).ToList();
        int shown = order.FindIndex(t => t.Contains("Start: showing the missions completed in the menus", StringComparison.Ordinal));
        Assert.InRange(shown, 0, order.FindIndex(t => t.Contains("Start: the start flow finished", StringComparison.Ordinal)) - 1);

        // With nothing left, the next showing opens no popup and finishes its flow at its first frame.
        Screens.OpenScreen(UIScreenID.SHOP_SCREEN, true);
        Host.RunUntil(() => Screens.CurrentScreen is UIShopScreen, 20);
        Screens.OpenScreen(UIScreenID.START_SCREEN, true);
        Host.RunUntil(() => Screens.CurrentScreen is UIStartScreen, 20);
        Host.RunFrames(3);
        Assert.Null(popups.CurrentPopup);
        Assert.True(start.StartFlowFinished);
        Assert.Equal(1, log.Count("Start: showing the missions completed in the menus"));
    }
}
