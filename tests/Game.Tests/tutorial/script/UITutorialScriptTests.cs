/*
 * Plays UITutorialScript from the outside: it waits for the helper's text, taps the scroll, and
 * taps the button that the blocker leaves open. The first tests follow the scene's own scripts
 * through real screens. Others stop the running script, put a small one in its place with
 * Configure and start it by its ForceStartId. Completion is read from the Features of the current
 * game state, which RegisterAsFinished changes. Most waits are bounded frame counts, so a script
 * that stalls ends in a failed check.
 */
using MetaItems;

namespace Mirk.Game.Tests.tutorial.script;

/// <summary>The scripted menu tutorials of the main scene, played through the start screen by a new player.</summary>
public class UITutorialScriptTests : TutorialSceneTest
{
    private static Features Features => MetaManager.Instance.GameState.Features;

    /// <summary>
    /// Looked up on each use, and only valid while a helper exists.
    /// </summary>
    private static NPCHelperTemplate Helper => NPCHelper.Instance!;

    private static string Sheet(string key) => Translation.Instance.GetNPCHelperString(key, key);

    /// <summary>Runs until the helper has typed the whole text of <paramref name="key"/>, and returns it as the label shows it.</summary>
    private string TypedText(string key)
    {
        var text = Sheet(key);
        // Typed to the end: no part of the text is held back behind "[h]" any more.
        Host.RunUntil(() => NPCHelper.CurrentState?.Id == "ShowNPC" && !Helper.MessageLabel!.text.Contains("[h]", StringComparison.Ordinal), 1500);
        // Only the end is compared, as the label may carry markup before the text; "[-]" follows
        // it.
        Assert.EndsWith(text + "[-]", Helper.MessageLabel!.text);
        return text;
    }

    private void ClickScroll()
    {
        Tap(Helper.Transform.Find("Scroll")!.SceneObject);
        Host.RunFrames(2);
    }

    /// <summary>Runs until the blocker leaves open the button the identifier names, and clicks it.</summary>
    private void ClickMarked(string identifier)
    {
        // The blocker has no current widget until the forced click step begins, so this wait also
        // covers the helper's departure.
        Host.RunUntil(() => Blocker.CurrentWidget != null, 300);
        // Compares by identity with the widget registered for the identifier, so a script that
        // marks another button fails here and not on some later screen.
        Assert.Same(TutorialSettings.Instance.Buttons.FindTutorialButton(identifier)!.GetWidget(), Blocker.CurrentWidget);
        Tap(Blocker.CurrentWidget!.SceneObject);
    }

    [Fact]
    public void A_new_player_is_welcomed_after_the_start_screen_has_been_ready_and_led_to_play()
    {
        Assert.True(Script.IsTutorialRunning);
        // The base class has already brought up the start screen, which is what started this
        // script.
        Assert.Equal("Welcome", Script.CurrentTutorial!.name);
        // Nothing reaches the start screen while the script waits for its delay.
        Tap(StartButton("Button_GOALS_SCREEN"));
        Assert.IsType<UIStartScreen>(Screens.CurrentScreen);

        TypedText("npc_welcome");
        ClickScroll();
        ClickMarked("tapToPlay");
        var machine = GameStateMachine.Instance!;
        // Leaving the Home state shows that the tap passed through the blocker and reached the
        // real play button.
        Host.RunUntil(() => !ReferenceEquals(machine.CurrentState, machine.Home), 100);
        Host.RunUntil(() => !Script.IsTutorialRunning, 100);
        // The menu tour waits for the start screen; a run is no place for it.
        Assert.False(Script.IsTutorialRunning);
        Assert.False(NPCHelper.IsHelperActive);
        // The welcome leaves its feature's tutorial open: the first run completes it.
        Assert.False(Features.IsTutorialCompleted(FeatureUnlock.HumanBuyUnlock));
    }

    [Fact]
    public void The_menu_tour_runs_its_steps_in_order_through_the_screens_it_names_and_registers_as_finished()
    {
        // The goals screen asks for an interstitial as it shows; its card, once up, would take the tour's back click.
        DebugSettings.Current!.DisableAds = true;
        Script.ForceStopCurrentTutorial();
        // Completing the welcome's tutorial makes the menu tour the next one due; stopping the
        // script alone would leave the welcome due.
        Features.AddTutorialUnlock(FeatureUnlock.HumanBuyUnlock);
        // Reports the start screen as ready again by hand, because no screen change happens here
        // to do so.
        Script.HomeScreenReady();
        Assert.Equal("Menu tour", Script.CurrentTutorial!.name);

        var seen = new List<string>();
        TypedText("npc_tourHero");
        ClickScroll();
        ClickMarked("Button_ME_SCREEN");
        // The next text is awaited only after the new screen has loaded, so the back button marked
        // later belongs to that screen.
        Host.RunUntil(() => Screens.CurrentScreenID == UIScreenID.ME_SCREEN && !Screens.LoadingScreen, 100);
        seen.Add(Screens.CurrentScreenID.ToString());
        TypedText("npc_hero");
        ClickScroll();
        ClickMarked("btnBack");
        Host.RunUntil(() => Screens.CurrentScreen is UIStartScreen && !Screens.LoadingScreen, 100);
        seen.Add(Screens.CurrentScreenID.ToString());
        TypedText("npc_tourGoals");
        ClickScroll();
        ClickMarked("Button_GOALS_SCREEN");
        Host.RunUntil(() => Screens.CurrentScreenID == UIScreenID.GOALS_SCREEN && !Screens.LoadingScreen, 100);
        seen.Add(Screens.CurrentScreenID.ToString());
        TypedText("npc_goals");
        // Checked just before the last back click, so together with the check after the closing
        // text it pins where the tour registers itself: between npc_goals and the end of
        // npc_tourDone.
        Assert.False(Features.IsTutorialCompleted(FeatureUnlock.LevelingSystem));
        ClickScroll();
        ClickMarked("btnBack");
        Host.RunUntil(() => Screens.CurrentScreen is UIStartScreen && !Screens.LoadingScreen, 100);
        seen.Add(Screens.CurrentScreenID.ToString());
        TypedText("npc_tourDone");
        Assert.True(Features.IsTutorialCompleted(FeatureUnlock.LevelingSystem));
        ClickScroll();
        Host.RunUntil(() => !NPCHelper.IsHelperActive, 100);

        Assert.Equal(["ME_SCREEN", "START_SCREEN", "GOALS_SCREEN", "START_SCREEN"], seen);
        Assert.False(Script.IsTutorialRunning);
        Assert.False(Blocker.SceneObject.ActiveSelf);
        // A further visit to the start screen starts nothing, since both features' tutorials are
        // now completed.
        Script.HomeScreenReady();
        Assert.False(Script.IsTutorialRunning);
    }

    [Fact]
    public void A_touch_during_an_interruptible_wait_ends_the_script_before_its_later_steps()
    {
        Script.ForceStopCurrentTutorial();
        var script = new UIScriptedTutorial
        {
            name = "Interrupted",
            FeatureUnlockRequired = FeatureUnlock.LevelingSystem,
            StartState = TutorialStartState.Play,
            ForceStartId = "interrupted",
            Steps =
            [
                new UITutorialStep { StepAction = TutorialStepAction.WaitInteruptable, Time = 5f },
                new UITutorialStep { StepAction = TutorialStepAction.RegisterAsFinished },
            ],
        };
        // Replaces the scene's scripts with this one but keeps its services, such as the blocker.
        Script.Configure(Script.Services, [script]);
        var done = 0;
        Script.ForceStartTutorial("interrupted", () => done++);
        // Two starts give only one callback: done is 1 at the end, not 2.
        Script.ForceStartTutorial("interrupted", () => done++);
        // Lets the wait begin before the touch. The few frames run here fall well short of its
        // five seconds, so only the touch can end it.
        Host.RunFrames(5);
        Host.Input.Tap(new System.Numerics.Vector2(10f, 10f));
        Host.RunFrames(5);

        Assert.Equal(1, done);
        Assert.False(Script.IsTutorialRunning);
        // RegisterAsFinished is the step after the wait, so an uncompleted tutorial proves that
        // the script ended there and did not just move on.
        Assert.False(Features.IsTutorialCompleted(FeatureUnlock.LevelingSystem));
    }

    [Fact]
    public void A_forced_click_on_an_identifier_nobody_carries_is_skipped_and_the_script_goes_on()
    {
        Script.ForceStopCurrentTutorial();
        var script = new UIScriptedTutorial
        {
            FeatureUnlockRequired = FeatureUnlock.LevelingSystem,
            StartState = TutorialStartState.Play,
            ForceStartId = "missing",
            Steps =
            [
                new UITutorialStep { StepAction = TutorialStepAction.ForcedClick, Data = "noSuchButton" },
                new UITutorialStep { StepAction = TutorialStepAction.RegisterAsFinished },
            ],
        };
        // No button is registered as "noSuchButton", so the first step can never be clicked;
        // reaching the second is the only way to complete LevelingSystem.
        Script.Configure(Script.Services, [script]);
        // A null callback is accepted when nobody needs to know about the end.
        Script.ForceStartTutorial("missing", null);
        Host.RunFrames(5);

        Assert.True(Features.IsTutorialCompleted(FeatureUnlock.LevelingSystem));
        Assert.False(Script.IsTutorialRunning);
    }

    [Fact]
    public void The_button_listing_names_each_forced_click_once_sorted_and_nothing_else()
    {
        static UITutorialStep Step(TutorialStepAction action, string data) => new() { StepAction = action, Data = data };
        Script.Configure(Script.Services,
        [
            new UIScriptedTutorial { Steps = [Step(TutorialStepAction.ForcedClick, "btnShop"), Step(TutorialStepAction.NPCSays, "npc_a"), Step(TutorialStepAction.ForcedClick, "Button_ME_SCREEN")] },
            new UIScriptedTutorial { Steps = [Step(TutorialStepAction.ForcedClickAnywhere, "anywhere"), Step(TutorialStepAction.ForcedClick, "btnShop")] },
        ]);
        Host.Log.Clear();
        Script.PrintButtonIDS();
        // The order is by character code: capital B (66) comes before small b (98). An
        // alphabetical sort that ignores case would put btnShop first, as t precedes u. btnShop
        // occurs in both scripts but is listed once.
        Assert.Contains(Host.Log.Entries, e => e.Condition == "Found Button Ids:\nButton_ME_SCREEN\nbtnShop");
    }

    [Fact]
    public void The_helper_dims_everything_while_it_talks_then_all_but_the_marked_play_button_and_points_at_it_with_its_sounds()
    {
        TypedText("npc_welcome");
        Assert.True(Helper.Dimmer!.ActiveSelf);
        // A hole of no size means that the dimmer covers the whole screen, the play button
        // included.
        Assert.Equal(System.Numerics.Vector2.Zero, Helper.DimmerHole.Size);
        Assert.Equal(["orbFlying", "puffIn", "scrollOpen", "scribble"], Helper.SoundsPlayed);
        ClickScroll();
        // Waits for the blink to be over as well, because the hole and the marker are measured
        // only once the marking has settled.
        Host.RunUntil(() => Blocker.CurrentWidget != null && !Helper.Blink!.SceneObject.ActiveSelf, 300);

        // The hole is the play button and a margin; the marker stands off it towards the middle, pointing at it.
        var play = Blocker.CurrentWidget!;
        var (centre, size) = Helper.DimmerHole;
        // Brings the button into the helper's local space, the one in which the hole's centre and
        // the marker's position are given.
        var button = Helper.Transform.InverseTransformPoint(play.Transform.Position);
        // The 24 units are the total per axis, so with the hole centred on the button each side
        // gets 12; a button 200 wide gives a hole of 224.
        Assert.Equal((play.width + 24f, play.height + 24f), (size.X, size.Y));
        Assert.True(System.Numerics.Vector2.Distance(new System.Numerics.Vector2(button.X, button.Y), centre) < 1f, centre + " vs " + button);
        var marker = Helper.Marker!.Transform;
        Assert.True(marker.SceneObject.ActiveSelf);
        var pointsAt = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitY, marker.LocalRotation);
        var towards = System.Numerics.Vector3.Normalize(button - marker.LocalPosition);
        Assert.True(System.Numerics.Vector3.Dot(pointsAt, towards) > 0.99f, pointsAt + " vs " + towards);
        // The stand-off is 100 units, with one unit of tolerance either way.
        Assert.InRange((button - marker.LocalPosition).Length(), 99f, 101f);
        // The play button's marking shows no pulse.
        Assert.False(Helper.MarkerPulse!.SceneObject.ActiveSelf);
        // The first four sounds were checked while the helper talked; these are the ones that
        // follow the scroll click, in order.
        Assert.Equal(["scrollClose", "puffOut", "orbFlying", "marker"], Helper.SoundsPlayed.Skip(4));
    }
}
