using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.tutorial.blocker;

/// <summary>The marked button's glow and hot-zone ring.</summary>
public class UITutorialButtonEffectsTests : GameEngineTest
{
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 3)]
    public void The_ring_pulses_once_or_looping_after_each_curve_and_pause_while_the_glow_swells_and_settles_by_turns(bool loop, int pulses)
    {
        var effects = Make<UITutorialButtonEffects>("Focus");
        effects.hotZoneIndicator = Make<UISprite>("Ring", effects.SceneObject);
        effects.loopHotZoneIndicator = loop;
        var glow = effects.SceneObject.AddComponent<UITweenScale>();
        (glow.from, glow.to, glow.duration) = (Vector3.One, new Vector3(2f, 2f, 1f), 0.5f);
        effects.glowTween = glow;

        // The ring scales by ten times its curve (0.5 at its top) and shows while it plays.
        Host.RunFrames(21);
        Assert.True(effects.hotZoneIndicator.SceneObject.ActiveSelf);
        Assert.InRange(effects.hotZoneIndicator.Transform.LocalScale.X, 4.5f, 5f);
        Assert.False(glow.playsBackward);
        Host.RunFrames(10);
        Assert.True(glow.playsBackward);

        // The default curve lasts 0.8 s and the pause 5 s: in 12 s a looping ring starts at 0, 5.8 and 11.6.
        Host.RunFrames(570);
        Assert.Equal(pulses, effects.HotZonePulses);
        Host.RunFrames(40);
        Assert.False(effects.hotZoneIndicator.SceneObject.ActiveSelf);
    }
}
