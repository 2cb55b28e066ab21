/*
 * Checks two progress bars, one built from sprite renderers and one that marks the stretch just
 * gained. The first is set through Percent, Alpha and Color, and its renderers are read straight
 * after each change. The second needs its old and target values set before the value moves,
 * because the highlight runs between them and ends at the target.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.framework.widgets;

/// <summary>The sprite-renderer bar of the enemy health bars and the kit bar that highlights what was gained.</summary>
public class UIProgressTests : GameEngineTest
{
    private static SpriteRenderer Part(SceneObject parent, string name, Color color)
    {
        var part = new SceneObject(name).AddComponent<SpriteRenderer>();
        part.Transform.SetParent(parent.Transform, false);
        part.Color = color;
        return part;
    }

    [Fact]
    public void The_bar_scales_by_its_percentage_unclamped_and_fades_every_part_from_its_cached_colours()
    {
        var o = new SceneObject("HP");
        // The object stays inactive until its renderers are assigned and coloured, so that the bar
        // finds the finished parts when it is switched on.
        o.SetActive(false);
        var progress = o.AddComponent<UIProgress>();
        var bar = Part(o, "Bar", new Color(1f, 0f, 0f, 1f));
        bar.Transform.LocalScale = new Vector3(2f, 0.5f, 1f);
        progress.barRenderer = bar;
        progress.backgroundRenderer = Part(o, "Back", new Color(0f, 0f, 0f, 0.8f));
        progress.frameCenterRenderer = Part(o, "Frame", new Color(1f, 1f, 1f, 1f));
        progress.frameLeftRenderer = Part(o, "Left", Color.Black);
        o.SetActive(true);

        // Zero comes first on purpose: 1.5 can give 3 afterwards only if the bar multiplies its
        // original width of 2, not the current width of 0.
        progress.Percent = 0f;
        Assert.Equal(new Vector3(0f, 0.5f, 1f), bar.Transform.LocalScale);
        progress.Percent = 1.5f;
        Assert.Equal(new Vector3(3f, 0.5f, 1f), bar.Transform.LocalScale);

        progress.Alpha = 0.5f;
        // The alpha replaces the part's own 0.8; multiplying the two would have given 0.4.
        Assert.Equal(new Color(0f, 0f, 0f, 0.5f), progress.backgroundRenderer.Color);
        // Every frame part takes the centre part's colour.
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), progress.frameLeftRenderer.Color);
        progress.Color = new Color(0f, 1f, 0f, 1f);
        // A new colour brings its own alpha of 1 despite the earlier fade. The next fade then
        // starts from green, so the setter also updates the remembered colour.
        Assert.Equal(new Color(0f, 1f, 0f, 1f), bar.Color);
        progress.Alpha = 0.25f;
        Assert.Equal(new Color(0f, 1f, 0f, 0.25f), bar.Color);
    }

    [Fact]
    public void The_gained_part_is_highlighted_with_particles_at_its_end_until_the_value_reaches_the_target()
    {
        var o = new SceneObject("Level");
        var bar = o.AddComponent<UIProgressBarMarkNew>();
        var highlight = new SceneObject("New").AddComponent<UISprite>();
        highlight.Transform.SetParent(o.Transform, false);
        highlight.SetSize(200, 20);
        var particles = new SceneObject("Sparkles");
        particles.Transform.SetParent(highlight.Transform, false);
        bar.newValueSprite = highlight;
        bar.BarParticles = particles;
        Host.Step();

        bar.value = 0.2f;
        bar.SetOldValue(0.2f);
        bar.SetTargetValue(0.8f);
        bar.value = 0.5f;
        Assert.True(highlight.Enabled);
        // The region runs from the old value to the current one as fractions of the width, over
        // the full height.
        Assert.Equal(new Vector4(0.2f, 0f, 0.5f, 1f), highlight.drawRegion);
        Assert.True(particles.ActiveSelf);
        // The current value of 0.5 falls in the middle of the 200 wide sprite, which is x = 0 in
        // its local space.
        Assert.Equal(0f, particles.Transform.LocalPosition.X, 3);

        // Reaching the target hides the highlight and the particles within the setter; no frame is
        // run in between.
        bar.value = 0.8f;
        Assert.False(highlight.Enabled);
        Assert.False(particles.ActiveSelf);
        // With the target reset, a later gain shows no highlight.
        bar.value = 0.9f;
        Assert.False(highlight.Enabled);
    }
}
