using System.Numerics;
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.hud;

/// <summary>
/// The HUD's edge bars and the dungeon quest's bar in a run of the main scene started from the start screen.
/// </summary>
public class HudBarsTests : GameEngineTest
{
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

    private static UIIngameAnchorBar Bar(AnchorBarIdentifier id) => Anchors.AnchorBars.Single(b => b.Identifier == id);

    private void RunSeconds(float seconds) => Host.RunFrames((int)Math.Ceiling(seconds / Host.FrameDelta));

    [Fact]
    public void A_run_starts_with_the_top_and_left_bars_out_and_slides_them_in_after_a_moment_carrying_their_displays()
    {
        var top = Bar(AnchorBarIdentifier.TopBar);
        var left = Bar(AnchorBarIdentifier.LeftBar);
        Assert.Equal(top.OffScreenPosition, top.Transform.LocalPosition);
        Assert.Equal(left.OffScreenPosition, left.Transform.LocalPosition);
        Assert.Same(top.Transform, Hud.ScoreCounter.Transform.Parent);
        Assert.Same(left.Transform, Hud.Powerups.Transform.Parent);

        RunSeconds(UIAnchorBarAnimator.RunStartSlideDelay - 0.2f);
        Assert.True(Anchors.IsOut);
        Assert.Equal(top.OffScreenPosition, top.Transform.LocalPosition);

        Host.RunUntil(() => !Anchors.IsOut, 30);
        Host.Step();
        // Under way: between its two places, nearer the screen each frame.
        float before = Vector3.Distance(top.Transform.LocalPosition, top.OnScreenPosition);
        Assert.InRange(before, 0.01f, Vector3.Distance(top.OffScreenPosition, top.OnScreenPosition) - 0.01f);
        Host.Step();
        Assert.True(Vector3.Distance(top.Transform.LocalPosition, top.OnScreenPosition) < before);

        RunSeconds(1f);
        Assert.Equal(top.OnScreenPosition, top.Transform.LocalPosition);
        Assert.Equal(left.OnScreenPosition, left.Transform.LocalPosition);
    }

    [Fact]
    public void Slides_within_a_second_share_one_wait_whose_callbacks_run_once_a_second_after_the_latest()
    {
        RunSeconds(3f);
        var log = new List<string>();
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
        bar.EnableElement();
        Assert.False(bar.ProgressBar.ActiveSelf);

        var kpis = new KpisGameData();
        kpis.DeserializeData(new JSONObject("""{"kills": {"condition": "ActionKill"}}"""));
        var quests = Globals.QuestManager!;
        quests.QuestObjective = KPI.ObjectiveFactory.CreateObjective("kills", 4, kpis);
        var main = TestWorld.Make("main", Vector3.Zero, []);
        var dungeon = TestWorld.Make("dungeon", Vector3.Zero, [], WorldType.Dungeon);
        var next = TestWorld.Make("next", Vector3.Zero, [], WorldType.Dungeon);

        quests.HandleOnEnteredWorld(dungeon, main);
        Assert.True(bar.ProgressBar.ActiveSelf);
        Assert.Equal(0f, bar.FillSprite.fillAmount);
        var objective = quests.QuestObjective!;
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
        objective.Progress(4);
        Assert.False(bar.ProgressBar.ActiveSelf);
        Assert.Null(bar.CurrentObjective);

        // Disabled, it no longer listens.
        bar.DisableElement();
        quests.HandleOnEnteredWorld(dungeon, main);
        Assert.Null(bar.CurrentObjective);
    }
}
