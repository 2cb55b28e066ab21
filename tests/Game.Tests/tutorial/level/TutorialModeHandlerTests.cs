/*
 * Places a TutorialModeHandler beside a FixedTrigger and feeds it runner positions through Check.
 * The handler finds the interface object by its tag and plays one of two clips on that object's
 * ClipPlayer, chosen by PlaysActivateNext. Positions before the step and an exhausted trigger must
 * leave the player idle, and the first position inside plays the clip once.
 */
using Mirk.Game.Tests.Support;
using Mirk.Game.Tests.tutorial.handles;

namespace Mirk.Game.Tests.tutorial.level;

/// <summary>The one-shot tutorial-mode animation of a step, played on the tagged interface object.</summary>
public class TutorialModeHandlerTests : GameEngineTest
{
    private static Clip Marker(string name)
    {
        var clip = new Clip(name);
        clip.SetCurve("", ClipTarget.Position, 0, Curve.Constant(0f, 1f, 1f));
        return clip;
    }

    [Theory]
    [InlineData(true, TutorialModeHandler.ActivateClip)]
    [InlineData(false, TutorialModeHandler.DeactivateClip)]
    public void The_tagged_object_plays_the_clip_once_as_the_runner_enters_the_step(bool activateNext, string clip)
    {
        // The tag is the only link between handler and interface object; nothing here assigns
        // UIObject.
        var ui = new SceneObject("Mode") { Tag = TutorialModeHandler.ModeTag };
        var player = ui.AddComponent<ClipPlayer>();
        player.AddClip(Marker(TutorialModeHandler.ActivateClip), TutorialModeHandler.ActivateClip);
        player.AddClip(Marker(TutorialModeHandler.DeactivateClip), TutorialModeHandler.DeactivateClip);
        var step = new SceneObject("Step");
        var trigger = step.AddComponent<FixedTrigger>();
        (trigger.From, trigger.To, trigger.TextDisplayOffset) = (10f, 20f, 5f);
        var handler = step.AddComponent<TutorialModeHandler>();
        handler.Trigger = trigger;
        handler.PlaysActivateNext = activateNext;
        // One step of the host is enough for the handler to have found the tagged object.
        Host.Step();
        Assert.Same(ui, handler.UIObject);

        // Shown text alone (between DisplayZ and StartZ) plays nothing, nor does an exhausted step.
        trigger.Exhaust();
        handler.Check(15f);
        trigger.Reset();
        handler.Check(7f);
        Assert.False(player.IsPlaying);
        Assert.Empty(Host.Log.OfKind(LogKind.Warning));

        handler.Check(12f);
        Assert.True(player.IsPlayingClip(clip));
        // Stopping the clip by hand makes a second start visible; otherwise the first playback
        // would still count as playing at 13.
        player.Stop();
        handler.Check(13f);
        Assert.False(player.IsPlaying);
        Assert.Single(Host.Log.OfKind(LogKind.Warning), e => e.Condition == "Playanimation was called");
    }
}
