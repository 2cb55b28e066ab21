/*
 * Drives the real main scene from its home state into play, then feeds points to the shared score
 * manager and watches the HUD react. Added wall run points reach the label on the next step,
 * whereas banking hides the label and raises the kill score within the call itself. The heading
 * test uses the same running scene but only the notification manager, following the heading
 * through its state callback.
 */
using System.Numerics;
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.hud;

/// <summary>
/// The HUD of the main scene in a run: the wall run's pending points beside the hero and the kill score that carries
/// them to the score, and the emphasized heading's states.
/// </summary>
public class HudWallrunScoreTests : GameEngineTest
{
    public HudWallrunScoreTests()
    {
        // Preferences go in memory before the scene loads, so whatever loading reads or writes
        // there stays out of stored settings.
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        var machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 20);
        // The key press is what takes the game from home to play, so it must wait until the home
        // state is current.
        Host.Input.TapKey(Key.Return);
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Play), 100);
        Host.RunFrames(5);
        Hud = UIIngameController.Instance!;
        Wallrun = Hud.GetComponentInChildren<UIWallrunScore>(true)!;
    }

    private UIIngameController Hud { get; }

    private UIWallrunScore Wallrun { get; }

    private static ScoreManager Score => Globals.ScoreManager;

    /// <summary>
    /// Gives null when no kill score is active and throws when several are, so each use also checks
    /// that at most one is showing.
    /// </summary>
    private UIKillScore? ShowingKillScore() => Hud.KillScoreManager.KillScores.SingleOrDefault(k => k.SceneObject.ActiveSelf);

    [Fact]
    public void Pending_wall_run_points_show_beside_the_hero_and_banking_them_sends_a_kill_score_from_there()
    {
        Assert.False(Wallrun.Label.SceneObject.ActiveSelf);
        // Read with both arguments at zero, as the reference point that the label's place is
        // measured against below.
        var hero = Wallrun.GetTargetPosition(0f, 0f)!.Value;
        Score.AddWallRunScore(40f);
        Host.Step();
        Assert.True(Wallrun.Showing);
        // It pops in at twice its size and settles.
        Assert.True(Wallrun.Label.Transform.LocalScale.X > 1.5f, "no pop: " + Wallrun.Label.Transform.LocalScale.X);
        // The expected text comes from the manager's own whole-number total, so the test does not
        // assume that 40 added points display as 40.
        Assert.Equal(Score.AccumulatedWallRunScore.ToString(System.Globalization.CultureInfo.InvariantCulture), Wallrun.Label.text);
        Host.RunFrames(30);
        Assert.Equal(1f, Wallrun.Label.Transform.LocalScale.X, 3);
        Score.AddWallRunScore(40f);
        Host.Step();
        Assert.Equal(Score.AccumulatedWallRunScore.ToString(System.Globalization.CultureInfo.InvariantCulture), Wallrun.Label.text);
        // Beside the hero on screen, in the interface's units.
        var place = Wallrun.Label.Transform.Position;
        var kills = Hud.KillScoreManager.Transform;
        // Both points are brought into the kill score manager's space first, so the gap is in
        // interface units. The lower bound of 1 means the label may not sit on the hero's own
        // point.
        var offset = kills.InverseTransformPoint(place) - kills.InverseTransformPoint(hero);
        Assert.InRange(new Vector2(offset.X, offset.Y).Length(), 1f, 200f);

        // The pending total, the score and the label's place are all read before banking, which
        // ends the wall run and hides the label.
        int pending = Score.AccumulatedWallRunScore;
        int before = Score.Score;
        var local = Hud.KillScoreManager.Transform.InverseTransformPoint(place);
        Score.BankWallRunScore();
        Assert.False(Wallrun.Showing);
        Assert.False(Wallrun.Label.SceneObject.ActiveSelf);
        var kill = Assert.IsType<UIKillScore>(ShowingKillScore());
        Assert.Equal(pending.ToString(System.Globalization.CultureInfo.InvariantCulture), kill.ScoreLabel.text);
        Assert.Equal(before + pending, Score.Score);
        // The kill score must start within one unit of where the label stood; depth is ignored.
        Assert.InRange(Vector2.Distance(new Vector2(local.X, local.Y), new Vector2(kill.Transform.LocalPosition.X, kill.Transform.LocalPosition.Y)), 0f, 1f);
    }

    [Fact]
    public void A_wall_run_banked_with_nothing_hides_the_label_without_a_kill_score_and_a_fatal_stumble_hides_it_at_once()
    {
        // Half a point is enough to start accumulating but not to show. Banking it ends the
        // accumulation and leaves no active kill score.
        Score.AddWallRunScore(0.5f);
        Host.Step();
        // Under one whole point nothing shows yet.
        Assert.True(Wallrun.Accumulating);
        Assert.False(Wallrun.Showing);
        Score.BankWallRunScore();
        Assert.False(Wallrun.Accumulating);
        Assert.Null(ShowingKillScore());

        Score.AddWallRunScore(30f);
        Host.Step();
        Assert.True(Wallrun.Showing);
        // No step follows the stumble, so the label has to hide within the call. The 30 points
        // stay pending, as the banking below shows.
        Character.Instance!.StumbleState.Stumble(CharacterHitType.Environment, null, 99);
        Assert.False(Wallrun.Showing);
        // The points banked after the fall still rise as a kill score.
        Score.BankWallRunScore();
        Assert.NotNull(ShowingKillScore());
    }

    [Fact]
    public void The_emphasized_heading_runs_in_shows_its_second_and_runs_out_and_one_asked_for_meanwhile_follows()
    {
        var manager = Hud.Notifications;
        var emphasized = manager.Emphasized!;
        var states = new List<UIEmphasizedNotification.EmphasizedState>();
        // Transitions happen inside the host's steps, so they are recorded as they occur; the list
        // then proves their order, not just the last state.
        emphasized.OnStateChanged += e => states.Add(e.State);
        var colors = manager.MangaColorNamed("Default");

        manager.ShowEmphasizedNotification("FIRST", colors, UIEmphasizedNotification.DEFAULT_Y_POS);
        Host.RunUntil(() => emphasized.State == UIEmphasizedNotification.EmphasizedState.TransitioningOut, 200);
        Assert.Equal([UIEmphasizedNotification.EmphasizedState.TransitioningIn, UIEmphasizedNotification.EmphasizedState.Showing,
            UIEmphasizedNotification.EmphasizedState.TransitioningOut], states);
        // Asked for while the first heading is running out, the second is held as the next heading
        // instead of replacing it.
        emphasized.Show("SECOND", colors);
        Assert.Equal("SECOND", emphasized.NextHeading);
        Host.RunUntil(() => emphasized.State == UIEmphasizedNotification.EmphasizedState.Showing, 200);
        // Entries 0 to 2 belong to the first heading. Entry 3 being Hidden shows that it finished
        // completely before the second came in.
        Assert.Equal(UIEmphasizedNotification.EmphasizedState.Hidden, states[3]);
        Assert.Equal("SECOND", emphasized.Heading!.HeadingLabel!.text);
        Assert.True(emphasized.SceneObject.ActiveSelf);

        // Hidden at once from showing, and again when the cards are switched off.
        manager.HideEmphasizedNotification();
        Assert.Equal(UIEmphasizedNotification.EmphasizedState.Hidden, emphasized.State);
        Assert.False(emphasized.SceneObject.ActiveSelf);
        manager.ShowEmphasizedNotification("THIRD", colors, -150f);
        Host.Step();
        // The height passed with the request reaches the heading's anchor by the next step.
        // Switching notifications off then both hides the heading and puts the anchor back to the
        // default height.
        Assert.Equal(-150f, emphasized.Heading.AnchorY);
        manager.ShowNotifications = false;
        Assert.Equal(UIEmphasizedNotification.EmphasizedState.Hidden, emphasized.State);
        Assert.Equal(UIEmphasizedNotification.DEFAULT_Y_POS, emphasized.Heading.AnchorY);
    }
}
