/*
 * Plays the main scene frame by frame and checks three parts of its HUD: the sliding edge bars
 * with the dungeon quest's bar, the enemies' hit-point bars, and the boost panel at the run's
 * start. xUnit builds a new instance for each test, so each class's constructor loads the scene
 * and taps Return on the start screen before the test body runs. The helpers read scene singletons
 * such as UIIngameController.Instance, so they work only after that load. Time passes only as the
 * tests run frames through Host; some steps go through keys and button clicks, others call the
 * game's managers directly.
 */
using System.Numerics;
using MetaItems;
using Mirk.Game.Tests.Support;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.ui.hud;

/// <summary>
/// The HUD's edge bars and the dungeon quest's bar in a run of the main scene started from the start screen.
/// </summary>
public class HudBarsTests : GameEngineTest
{
    /// <summary>
    /// Stops one frame after the HUD becomes visible, while the bars are still off screen, so a
    /// test that needs them at rest must run more frames itself. The in-memory preferences are
    /// chosen before the scene loads so that loading reads those.
    /// </summary>
    public HudBarsTests()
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

    private static UIAnchorBarAnimator Anchors => Hud.AnchorBarAnimator!;

    /// <summary>
    /// Single makes a missing bar, or two bars with the same identifier, fail the test here.
    /// </summary>
    private static UIIngameAnchorBar Bar(AnchorBarIdentifier id) => Anchors.AnchorBars.Single(b => b.Identifier == id);

    /// <summary>
    /// Rounds up to whole frames, so at least the asked time passes: with a frame of 0.02 s, 0.05 s
    /// becomes 3 frames. Checks made just before a deadline therefore need a margin wider than one
    /// frame.
    /// </summary>
    private void RunSeconds(float seconds) => Host.RunFrames((int)Math.Ceiling(seconds / Host.FrameDelta));

    [Fact]
    public void A_run_starts_with_the_top_and_left_bars_out_and_slides_them_in_after_a_moment_carrying_their_displays()
    {
        var top = Bar(AnchorBarIdentifier.TopBar);
        var left = Bar(AnchorBarIdentifier.LeftBar);
        Assert.Equal(top.OffScreenPosition, top.Transform.LocalPosition);
        Assert.Equal(left.OffScreenPosition, left.Transform.LocalPosition);
        // The displays are children of the bars, so moving a bar carries them along without any
        // code of their own.
        Assert.Same(top.Transform, Hud.ScoreCounter.Transform.Parent);
        Assert.Same(left.Transform, Hud.Powerups.Transform.Parent);

        RunSeconds(UIAnchorBarAnimator.RunStartSlideDelay - 0.2f);
        Assert.True(Anchors.IsOut);
        Assert.Equal(top.OffScreenPosition, top.Transform.LocalPosition);

        // IsOut turns false when the slide begins, not when it ends, which is why the bar is still
        // found between its two places after the next frame.
        Host.RunUntil(() => !Anchors.IsOut, 30);
        Host.Step();
        // Under way: between its two places, nearer the screen each frame.
        float before = Vector3.Distance(top.Transform.LocalPosition, top.OnScreenPosition);
        // The margin of 0.01 at both ends rules out a bar that has not left yet and one that has
        // jumped straight to its place.
        Assert.InRange(before, 0.01f, Vector3.Distance(top.OffScreenPosition, top.OnScreenPosition) - 0.01f);
        Host.Step();
        Assert.True(Vector3.Distance(top.Transform.LocalPosition, top.OnScreenPosition) < before);

        RunSeconds(1f);
        // Exact equality: the slide has to end on the stored position itself, not merely close to
        // it.
        Assert.Equal(top.OnScreenPosition, top.Transform.LocalPosition);
        Assert.Equal(left.OnScreenPosition, left.Transform.LocalPosition);
    }

    [Fact]
    public void While_the_run_s_interface_comes_in_the_back_key_pauses_nothing_and_with_the_bars_out_leaving_the_window_neither()
    {
        static bool PopupOpen() => UIPopupController.Instance!.IsPopupOpen(UIPopupID.PAUSE_POPUP);
        var machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Play), 100);
        // The boost panel's wait runs into play.
        Assert.True(Hud.IsComingIn());
        Host.Input.TapKey(Key.Escape);
        Host.RunFrames(2);
        Assert.False(PopupOpen());
        Assert.False(VaroTime.Instance!.IsPaused);

        // Waiting until the interface is in leaves the top bar's position as the only thing that
        // can hold the popup back in the steps below.
        Host.RunUntil(() => !Hud.IsComingIn(), 300);
        Anchors.SnapOut(AnchorBarIdentifier.TopBar);
        Host.Pause();
        Host.Step();
        Host.Resume();
        Host.Step();
        Assert.False(PopupOpen());
        // The counterpart of the check above: with the bar back in, the same Host.Pause opens the
        // popup, so it was the missing bar that kept it closed.
        Anchors.SnapIn(AnchorBarIdentifier.TopBar);
        Host.Pause();
        Host.Step();
        Assert.True(PopupOpen());
    }

    [Fact]
    public void Slides_within_a_second_share_one_wait_whose_callbacks_run_once_a_second_after_the_latest()
    {
        RunSeconds(3f);
        var log = new List<string>();
        // The top bar's request comes at 0 s and the left bar's at 0.5 s, which moves the shared
        // deadline to 1.5 s. At 1.3 s the log is still empty although the top bar's own second is
        // over; at 1.7 s both callbacks have run, in the order of the requests. Two more seconds
        // show that neither runs again.
        Anchors.SlideOut(AnchorBarIdentifier.TopBar, () => log.Add("top"));
        RunSeconds(0.5f);
        Anchors.SlideOut(AnchorBarIdentifier.LeftBar, () => log.Add("left"));
        Assert.True(Anchors.IsOut);
        RunSeconds(0.8f);
        Assert.Empty(log);
        RunSeconds(0.4f);
        Assert.Equal(["top", "left"], log);
        RunSeconds(2f);
        Assert.Equal(2, log.Count);
        var top = Bar(AnchorBarIdentifier.TopBar);
        Assert.Equal(top.OffScreenPosition, top.Transform.LocalPosition);

        // A bar given the place it rests at stays there.
        top.MoveOut();
        Host.Step();
        Assert.Equal(top.OffScreenPosition, top.Transform.LocalPosition);
        // IsOut changes within the call, whereas the bar itself needs its slide time to arrive.
        Anchors.AnimateInPostTutorial();
        Assert.False(Anchors.IsOut);
        RunSeconds(1.1f);
        Assert.Equal(top.OnScreenPosition, top.Transform.LocalPosition);
    }

    [Fact]
    public void The_quest_bar_shows_for_a_dungeon_objective_fills_with_it_and_hides_when_it_is_completed_or_replaced()
    {
        var bar = Hud.QuestProgressBar!;
        // The HUD's show leaves the bar alone: something must enable it.
        Assert.False(bar.Visible);
        // Enabling only makes the bar listen; its visible part stays inactive until a dungeon
        // brings an objective.
        bar.EnableElement();
        Assert.False(bar.ProgressBar.ActiveSelf);

        var kpis = new KpisGameData();
        kpis.DeserializeData(new JSONObject("""{"kills": {"condition": "ActionKill"}}"""));
        var quests = Globals.QuestManager!;
        quests.QuestObjective = KPI.ObjectiveFactory.CreateObjective("kills", 4, kpis);
        var main = TestWorld.Make("main", Vector3.Zero, []);
        var dungeon = TestWorld.Make("dungeon", Vector3.Zero, [], WorldType.Dungeon);
        var next = TestWorld.Make("next", Vector3.Zero, [], WorldType.Dungeon);

        // The arguments are the world entered, then the world left. Calling the handler directly
        // stands for a walk through a portal, and the bar has to be enabled beforehand to hear of
        // the objective.
        quests.HandleOnEnteredWorld(dungeon, main);
        Assert.True(bar.ProgressBar.ActiveSelf);
        Assert.Equal(0f, bar.FillSprite.fillAmount);
        var objective = quests.QuestObjective!;
        // The fill is progress over target: 1 of 4 gives 0.25, a reset gives 0, and 3 of 4 gives
        // 0.75.
        objective.Progress(1);
        Assert.Equal(0.25f, bar.FillSprite.fillAmount, 3);
        objective.ResetProgress();
        Assert.Equal(0f, bar.FillSprite.fillAmount);
        objective.Progress(3);
        Assert.Equal(0.75f, bar.FillSprite.fillAmount, 3);

        // A second dungeon fails the unfinished objective (the bar hides) and hands it out again from 0.
        quests.HandleOnEnteredWorld(next, dungeon);
        Assert.True(bar.ProgressBar.ActiveSelf);
        Assert.Equal(0f, bar.FillSprite.fillAmount);
        // The reference taken in the first dungeon still drives the bar, so the objective handed
        // out again is the same object. Four kills from 0 reach the target, which hides the bar
        // and clears its objective.
        objective.Progress(4);
        Assert.False(bar.ProgressBar.ActiveSelf);
        Assert.Null(bar.CurrentObjective);

        // Disabled, it no longer listens.
        bar.DisableElement();
        quests.HandleOnEnteredWorld(dungeon, main);
        Assert.Null(bar.CurrentObjective);
    }
}

/// <summary>The enemies' hit-point bars of the main scene's HUD, switched on for a run.</summary>
public class EnemyHPBarRunTests : GameEngineTest
{
    /// <summary>
    /// Waits for the Play state, not just a visible HUD, because SpawnAhead needs the hero's
    /// position and the level's current world. The hero is made invulnerable because his death
    /// during the long waits would end the run under the bars being checked.
    /// </summary>
    public EnemyHPBarRunTests()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        var machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 20);
        Host.Input.TapKey(Key.Return);
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Play), 100);
        Host.RunFrames(5);
        DebugSettings.Current!.CharacterIsInvulnerable = true;
    }

    private static UIEnemyHPBarManager Bars => UIIngameController.Instance!.EnemyHPBarManager!;

    /// <summary>
    /// Places the enemy in the hero's own lane and height, cellsAhead further along z: from cell
    /// 10, 8 gives cell 18. Armour adds to the single hit point of the level 1 entry, so an armour
    /// of 2 makes an enemy of three hits and 0 one of a single hit.
    /// </summary>
    private static Damageable SpawnAhead(EncounterEntryType type, int cellsAhead, int armor)
    {
        var hero = Character.Instance!;
        var cell = LevelConstants.CellFromPosition(hero.Motion!.WorldPosition);
        var data = MetaManager.Instance.EnemiesGameData.GetEntry(type, 1);
        var flow = SpawnPoolManager.Instance!.GetEnemy(type).FlowObject;
        flow.Spawn(new EncounterSpawnEntry(type, data, 0, false, 0, 1, 0) { ArmorHP = armor },
            new Vector3i(hero.Motion.CurrentLane, cell.y, cell.z + cellsAhead), Globals.Level!.CurrentWorld!);
        return flow.GetComponent<Damageable>()!;
    }

    /// <summary>
    /// Throws while the enemy has no bar, so callers first wait until one is active. Bars without
    /// an indicator are skipped.
    /// </summary>
    private static UIEnemyHPBar BarOf(Damageable enemy) => Bars.ActiveHPBars.Single(b => b.Indicator?.Damageable == enemy);

    [Fact]
    public void The_bars_are_off_until_something_enables_them()
    {
        Assert.False(Bars.Visible);
        SpawnAhead(EncounterEntryType.Goon, 8, 2);
        Host.RunFrames(60);
        Assert.Empty(Bars.ActiveHPBars);
    }

    [Fact]
    public void An_enemy_of_three_hits_shows_a_bar_that_follows_it_drops_on_a_hit_and_goes_some_frames_after_its_death()
    {
        Bars.EnableElement();
        var goon = SpawnAhead(EncounterEntryType.Goon, 8, 2);
        Assert.Equal(3, goon.InitialHP);
        Host.RunUntil(() => Bars.ActiveHPBars.Count > 0, 120);
        var bar = BarOf(goon);
        Assert.True(bar.SceneObject.ActiveSelf);
        Assert.True(bar.FillShown);
        Host.Step();
        Assert.InRange(Vector3.Distance(bar.Transform.Position, bar.Indicator!.IndicatorWorldPosition), 0f, 0.01f);
        Assert.Equal(1f, bar.CurrentHPRatio, 3);
        // Alpha is set to 1 before comparing because the bar fades; only the hue is under test.
        Assert.Equal(bar.normalColor, bar.hpBar!.Color with { A = 1f });

        // One hit takes the enemy from 3 to 2, so the bar heads for 2/3. After one frame it must
        // lie strictly between 2/3 and 1, which shows that it eases; thirty frames later it must
        // be lower still without having passed below 2/3.
        goon.TakeDamage(new MechanicValues([AbilityModifierType.PhysicalElement]), DamageSource.MeleeStomp, 1, 0, goon.Transform.Position, true, false);
        Assert.Equal(2, goon.HP);
        Host.Step();
        float eased = bar.CurrentHPRatio;
        Assert.InRange(eased, 2f / 3f + 0.001f, 0.999f);
        Host.RunFrames(30);
        Assert.InRange(bar.CurrentHPRatio, 2f / 3f - 0.001f, eased - 0.001f);
        Assert.Equal(bar.hurtColor, bar.hpBar.Color with { A = 1f });

        goon.Kill(new MechanicValues([AbilityModifierType.PhysicalElement]), DamageSource.MeleeForwardSwipe, 0);
        Host.Step();
        // Gone from sight at once, released only once its fade has run.
        Assert.Equal(0f, bar.hpBar.barRenderer!.Color.A);
        Assert.Contains(bar, Bars.ActiveHPBars);
        // A released bar is deactivated and pooled, not destroyed, which the next spawn relies on.
        Host.RunUntil(() => Bars.ActiveHPBars.Count == 0, 120);
        Assert.Equal(1, Bars.PooledBars);
        Assert.False(bar.SceneObject.ActiveSelf);

        // A one-hit enemy takes the pooled bar, and its fill never shows.
        var weak = SpawnAhead(EncounterEntryType.Goon, 8, 0);
        Host.RunUntil(() => Bars.ActiveHPBars.Count > 0, 120);
        Assert.Same(bar, BarOf(weak));
        Assert.Equal(0, Bars.PooledBars);
        Assert.False(bar.FillShown);

        // Hiding the element takes every bar back.
        Bars.DisableElement();
        Assert.Empty(Bars.ActiveHPBars);
        Assert.Equal(1, Bars.PooledBars);
    }
}

/// <summary>The run-start boost panel of the main scene's HUD, for a player with two boosts unlocked.</summary>
public class BoostActivationPanelRunTests : GameEngineTest
{
    private readonly GameState _state;

    /// <summary>
    /// The unlocks and currencies are set on the start screen, before Return starts the run whose
    /// panel offers the boosts.
    /// </summary>
    public BoostActivationPanelRunTests()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        var machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 20);
        _state = MetaManager.Instance.GameState;
        // The score boost (a token owned) and the coin boost (none: 8 essence); 5 essence to pay with.
        _state.Features.Unlock((FeatureUnlock)45);
        _state.Features.Unlock((FeatureUnlock)46);
        _state.AddCurrency((CurrencyType)101, 1);
        // Adds the difference to 5, so the total is 5 whatever the player began with: from 2 it
        // adds 3.
        _state.AddCurrency(CurrencyType.Essence, 5 - _state.Essence);
        Host.Input.TapKey(Key.Return);
        Host.RunUntil(() => Hud.IsVisible, 100);
    }

    private static UIIngameController Hud => UIIngameController.Instance!;

    private static UIBoostActivationPanel Panel => Hud.BoostActivationPanel!;

    private void RunSeconds(float seconds) => Host.RunFrames((int)Math.Ceiling(seconds / Host.FrameDelta));

    private UIBoostToggleButton Toggle(string id) => Panel.BoostButtons.Single(b => b.BoostData!.ID == id);

    [Fact]
    public void The_open_button_shows_after_two_seconds_and_left_alone_goes_after_three_more_without_pausing()
    {
        Assert.False(Panel.SceneObject.ActiveSelf);
        RunSeconds(UIIngameController.RunStartDelay + 0.1f);
        Assert.Equal(UIBoostActivationPanel.States.ShowOpenButton, Panel.State);
        Assert.True(Panel.SceneObject.ActiveSelf);
        Assert.Equal(2, Panel.BoostButtons.Count);
        // Two boosts are listed but the badge says 1: the score boost has its token, while the
        // coin boost's 8 essence exceed the 5 owned.
        Assert.True(Panel.BoostCountBadge.SceneObject.ActiveSelf);
        Assert.Equal("1", Panel.BoostCountBadge.text);
        RunSeconds(UIBoostActivationPanel.OpenButtonTime);
        Assert.Equal(UIBoostActivationPanel.States.Unstarted, Panel.State);
        Assert.False(Panel.SceneObject.ActiveSelf);
        Assert.False(VaroTime.Instance!.IsPaused);
    }

    [Theory]
    [InlineData("kill")]
    [InlineData("summon")]
    [InlineData("death")]
    public void The_open_button_raises_the_cards_while_it_shows_and_a_kill_a_summon_or_the_run_s_end_sends_it_away_and_the_mission_cards_follow(string what)
    {
        var notifications = Hud.Notifications;
        RunSeconds(UIIngameController.RunStartDelay + 0.1f);
        Assert.Equal(UIBoostActivationPanel.States.ShowOpenButton, Panel.State);
        Assert.Equal(UINotificationManager.PositioningState.Raised, notifications.PositionState);
        // Other events leave it up.
        MetaManager.Instance.KPIEventManager.PostEvent(KPI.Action.ActionPickup, KPI.Entity.Gold, null, 1);
        Assert.Equal(UIBoostActivationPanel.States.ShowOpenButton, Panel.State);

        var machine = GameStateMachine.Instance!;
        if (what == "death")
        {
            machine.SwitchState(machine.Death);
            Host.Step();
            Assert.Same(machine.Death, machine.CurrentState);
        }
        else
        {
            // No frame is run after this event, so the panel has to close within PostEvent itself.
            MetaManager.Instance.KPIEventManager.PostEvent(what == "kill" ? KPI.Action.ActionKill : KPI.Action.ActionSummon, KPI.Entity.Goon, null, 1);
        }
        Assert.Equal(UIBoostActivationPanel.States.Unstarted, Panel.State);
        Assert.False(Panel.SceneObject.ActiveSelf);
        Assert.Equal(UINotificationManager.PositioningState.Default, notifications.PositionState);
        if (what == "death")
            return;
        // The HUD's call back: the run's mission cards follow, once.
        RunSeconds(2f);
        var missions = _state.Missions.ActiveMissions;
        Assert.Equal(missions.Count, notifications.GetAllNotifications().Count);
        // The run's end coming after the panel has already gone must not bring it back.
        machine.SwitchState(machine.Death);
        Host.Step();
        RunSeconds(1f);
        Assert.Equal(UIBoostActivationPanel.States.Unstarted, Panel.State);
    }

    [Fact]
    public void Under_the_pause_popup_the_open_button_waits_out_of_sight_with_its_time_and_comes_back_as_the_run_resumes()
    {
        RunSeconds(UIIngameController.RunStartDelay + 0.1f);
        Assert.Equal(UIBoostActivationPanel.States.ShowOpenButton, Panel.State);
        Host.Input.TapKey(Key.Escape);
        Host.RunUntil(() => UIPopupController.Instance!.CurrentPopup is UIPausePopup, 30);
        // Longer than the button's own time: paused, its time does not run.
        RunSeconds(UIBoostActivationPanel.OpenButtonTime + 1f);
        // The state stays ShowOpenButton while the button is inactive in the hierarchy, so the
        // state alone does not tell whether it can be seen.
        Assert.Equal(UIBoostActivationPanel.States.ShowOpenButton, Panel.State);
        Assert.False(Panel.OpenButton.SceneObject.ActiveInHierarchy);

        // Resuming is not immediate: the pause lasts some frames after the press, hence the wait
        // before the button is looked for.
        UIPopupController.Instance!.CurrentPopup!.Press(0);
        Host.RunUntil(() => !VaroTime.Instance!.IsPaused, 400);
        Host.Step();
        Assert.Equal(UIBoostActivationPanel.States.ShowOpenButton, Panel.State);
        Assert.True(Panel.OpenButton.SceneObject.ActiveInHierarchy);
        RunSeconds(UIBoostActivationPanel.OpenButtonTime);
        Assert.Equal(UIBoostActivationPanel.States.Unstarted, Panel.State);
    }

    [Fact]
    public void The_list_slides_all_the_way_up_and_the_open_button_away_while_the_run_is_paused()
    {
        RunSeconds(UIIngameController.RunStartDelay + 0.3f);
        var list = Panel.DescriptionLabel.Transform.Parent!;
        Assert.Equal(0f, list.LocalPosition.Y);
        Panel.OpenButton.NotifyClick();
        // The game is paused by now, so these slides must not depend on the game's paused time.
        RunSeconds(0.6f);
        Assert.True(VaroTime.Instance!.IsPaused);
        // The list stands at its place above the open button's; the button has gone below the screen's edge.
        Assert.Equal(200f, list.LocalPosition.Y, 0.01f);
        Assert.Equal(-80f, Panel.OpenButton.Transform.LocalPosition.Y, 0.01f);
    }

    [Fact]
    public void Chosen_boosts_beyond_the_essence_keep_the_list_open_and_those_paid_for_are_used_as_the_run_resumes()
    {
        RunSeconds(UIIngameController.RunStartDelay + 0.1f);
        Panel.OpenButton.NotifyClick();
        Assert.True(Panel.IsOpen);
        Assert.True(VaroTime.Instance!.IsPaused);
        Assert.Equal("5", Panel.EssenceCountLabel.text);

        // The coin boost has no token: its 8 essence leave the player 3 short.
        Toggle("boost_coins").NotifyClick();
        Toggle("boost_score").NotifyClick();
        // The panel stands at the run's start: a chosen boost works in this run, not the next one.
        Assert.Equal("Score +50% for the whole run.", Panel.DescriptionLabel.text);
        // OtherCostCount is the essence left after the chosen boosts, not their price: 5 - 8 = -3.
        // The score boost changes nothing here because its token pays for it.
        Assert.Equal(-3, Panel.OtherCostCount);
        Assert.Equal("-3", Panel.EssenceCountLabel.text);
        // A negative remainder makes the panel refuse to close; a second click on the coin boost
        // below takes it off again and brings the count back to 5.
        Panel.CloseButton.NotifyClick();
        Host.RunFrames(3);
        Assert.True(Panel.IsOpen);

        Toggle("boost_coins").NotifyClick();
        Assert.Equal(5, Panel.OtherCostCount);
        Panel.CloseButton.NotifyClick();
        // Payment happens as the list begins to close, before the resume wait is over, so the
        // token is already gone while the game is still paused.
        Assert.Equal(UIBoostActivationPanel.States.ListClosing, Panel.State);
        // The token paid for the score boost; the essence is untouched.
        Assert.Equal(0, _state.GetCurrency((CurrencyType)101).Amount);
        Assert.Equal(5, _state.Essence);
        Assert.True(Hud.ResumePause.Visible);
        Host.RunUntil(() => Panel.State == UIBoostActivationPanel.States.Unstarted, 600);
        Assert.False(VaroTime.Instance.IsPaused);
        Assert.False(Panel.SceneObject.ActiveSelf);
        // The choices are cleared once the panel is done, so none stays selected after being paid
        // for.
        Assert.All(Panel.BoostButtons, b => Assert.False(b.ToggleState));
    }
}
