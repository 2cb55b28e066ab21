/*
 * Drives small visual components one at a time through simulated frames and reads back what they
 * wrote to transforms, materials, cameras, renderers or shader globals. Components with private
 * settings are built on inactive objects, configured, then activated, so that they start with
 * those settings. Two static helpers, the storm cloud mask and the scissor, are called directly
 * with no frames at all. Time comes solely from the steps a test runs, which is why the expected
 * values can be worked out from frame counts.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Visuals.Effects.Generic;

/// <summary>What each small effect component writes: positions, texture offsets and scales, tints, masks and views.</summary>
public class GenericEffectComponentsTests : GameEngineTest
{
    /// <summary>
    /// Adds the component to an inactive object and configures it there. The caller must activate
    /// the object afterwards, or the component does not start.
    /// </summary>
    private static T Inactive<T>(string name, Action<T> configure, SceneObject? parent = null) where T : Component
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        if (parent != null)
            o.Transform.SetParent(parent.Transform, false);
        var c = o.AddComponent<T>();
        configure(c);
        return c;
    }

    [Fact]
    public void Hovering_follows_its_curve_from_where_it_stood_and_a_second_activation_runs_one_cycle()
    {
        var hover = Inactive<Hovering>("crystal", h => RunObjects.Set(h, "_hoverAnimCurve", new Curve(new Keyframe(0f, 0f), new Keyframe(1f, 2f))));
        hover.Transform.Position = new Vector3(1f, 3f, 5f);
        hover.SceneObject.SetActive(true);
        hover.ActivateHover();
        // The second call must not stack a second movement on the first, which would spoil the
        // heights below.
        hover.ActivateHover();
        Host.RunFrames(30, 1f / 60f);
        // Half a second into a one-second curve from 0 to 2 adds 1 to the starting height of 3.
        Assert.Equal(3f + 1f, hover.Transform.Position.Y, 1);
        Assert.Equal(1f, hover.Transform.Position.X);
        // 61 frames in all are one frame past the full cycle.
        Host.RunFrames(31, 1f / 60f);
        // The next cycle starts again from the height it stood at.
        Assert.InRange(hover.Transform.Position.Y, 3f, 3.1f);
    }

    [Fact]
    public void ScrollTextureSine_swings_the_vertical_texture_scale_about_0_85_by_a_seventh()
    {
        var o = new SceneObject("water");
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(Shader.Find("Mirk/Unlit"));
        var sine = Inactive<ScrollTextureSine>("sine", s => RunObjects.Set(s, "_renderer", renderer));
        sine.SceneObject.SetActive(true);
        var min = float.MaxValue;
        var max = float.MinValue;
        // 400 steps are about 6.67 s, slightly more than 2π, so a sine of one radian a second
        // passes both its extremes.
        for (var i = 0; i < 400; i++)
        {
            Host.Step(1f / 60f);
            var y = sine.ScaledMaterial!.GetTextureScale("_MainTex").Y;
            min = MathF.Min(min, y);
            max = MathF.Max(max, y);
        }
        // The bounds are about 0.707 and 0.993, compared to two decimals because the steps need
        // not land exactly on a peak.
        Assert.Equal(0.85f - 1f / 7f, min, 2);
        Assert.Equal(0.85f + 1f / 7f, max, 2);
    }

    [Fact]
    public void ScrollTexture_moves_the_offset_along_y_with_the_elapsed_real_game_time()
    {
        var o = new SceneObject("fall");
        o.SetActive(false);
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(Shader.Find("Mirk/Unlit"));
        var scroll = o.AddComponent<ScrollTexture>();
        RunObjects.Set(scroll, "scrollSpeed", 0.5f);
        RunObjects.Set(scroll, "_xDirection", false);
        RunObjects.Set(scroll, "_yDirection", true);
        o.SetActive(true);
        Host.RunFrames(60, 1f / 60f);
        var offset = scroll.ScrolledMaterial!.GetTextureOffset("_MainTex");
        // With the x direction off, the x offset reads 1, not 0.
        Assert.Equal(1f, offset.X);
        // Read in the frame's update, at most one frame behind the time read now.
        var expected = VaroTime.Instance.ElapsedGameRealTime * 0.5f;
        Assert.InRange(offset.Y, expected - 0.5f / 60f - 1e-4f, expected + 1e-4f);
        // Rules out a clock that stands still: with both time and offset near zero, the range
        // check above would pass as well.
        Assert.True(offset.Y > 0.4f);
    }

    [Theory]
    [InlineData(1f, 1f, 2f, 4f, -0.5f, -0.25f, 0.5f, 0.25f)]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 1f, 1f)]
    [InlineData(1f, 1f, 0f, 2f, 0f, -0.5f, 0f, 0.5f)]
    public void The_storm_cloud_mask_is_offset_and_scaled_and_a_zero_scale_gives_zero(float x, float y, float sx, float sy, float ox, float oy, float ix, float iy)
    {
        var v = StormCloudShaderEFX.MaskOffsetScale(new Vector2(x, y), new Vector2(sx, sy));
        Assert.Equal(new Vector4(ox, oy, ix, iy), v);
    }

    [Theory]
    [InlineData(-0.25f, 0f, 1f, 1f, 0f, 0f, 0.75f, 1f)]
    [InlineData(0.5f, 0.5f, 1f, 1f, 0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData(0f, -0.5f, 0.5f, 2f, 0f, 0f, 0.5f, 1f)]
    public void Scissor_clamps_its_rectangle_into_the_view(float x, float y, float w, float h, float ex, float ey, float ew, float eh)
    {
        var camera = new SceneObject("cam").AddComponent<Camera>();
        Scissor.SetScissorRect(camera, new Rect(x, y, w, h));
        Assert.Equal(new Rect(ex, ey, ew, eh), camera.Viewport);
    }

    [Fact]
    public void AlphaDistanceFade_fades_halfway_at_30_units_and_stops_for_good_within_reach()
    {
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.AddComponent<Camera>();
        cameraObject.AddComponent<CharacterCamera>();
        var o = new SceneObject("glow");
        o.SetActive(false);
        var renderer = o.AddComponent<MeshRenderer>();
        var material = new Material(Shader.Find("Mirk/Additive"));
        material.SetColor("_TintColor", new Color(1f, 0f, 0f, 1f));
        renderer.SharedMaterial = material;
        var fade = o.AddComponent<AlphaDistanceFade>();
        o.Transform.Position = new Vector3(0f, 0f, cameraObject.Transform.Position.Z + 32f);
        o.SetActive(true);
        Host.Step();
        Host.Step();
        var tint = fade.CurrentTint;
        Assert.Equal(1f, tint.R, 1);
        // Green has risen from the material's 0 while alpha has fallen from 1, so the fade mixes
        // the whole colour and does not merely lower the alpha.
        Assert.Equal(0.5f, tint.G, 1);
        Assert.Equal(0.5f, tint.A, 1);
        // One unit away is within reach, where the fade switches its own activate flag off.
        o.Transform.Position = new Vector3(0f, 0f, cameraObject.Transform.Position.Z + 1f);
        Host.Step();
        Assert.False(fade.activate);
        var last = fade.CurrentTint;
        // Moving away again must change nothing, since the cleared flag is not set again by
        // distance.
        o.Transform.Position = new Vector3(0f, 0f, cameraObject.Transform.Position.Z + 20f);
        Host.Step();
        Assert.Equal(last, fade.CurrentTint);
    }

    [Fact]
    public void The_bend_controller_sets_the_world_bend_while_enabled()
    {
        var bend = new SceneObject("bend").AddComponent<BendController>();
        Assert.Equal(BendController.KBend, Shader.Globals.GetFloat("_BendX"));
        Assert.Equal(BendController.KBend, Shader.Globals.GetFloat("_BendY"));
        bend.Enabled = false;
        Assert.Equal(0f, Shader.Globals.GetFloat("_BendX"));
        // The flag is separate from the component's enabled state: disabling zeroed the globals,
        // but it takes this toggle to turn BendEnabled off.
        bend.ToggleBend();
        Assert.False(bend.BendEnabled);
    }

    [Fact]
    public void A_renderer_flip_book_shows_one_renderer_at_a_time_over_its_cycle()
    {
        var o = new SceneObject("flip");
        o.SetActive(false);
        var renderers = new Renderer[4];
        for (var i = 0; i < 4; i++)
            renderers[i] = Inactive<MeshRenderer>("f" + i, _ => { }, o);
        // The children are now active themselves but still wait on their inactive parent, so they
        // come alive together with the animator.
        foreach (var r in renderers)
            r.SceneObject.SetActive(true);
        var flip = o.AddComponent<RendererKeyFrameAnimator>();
        RunObjects.Set(flip, "_renderers", renderers);
        o.SetActive(true);
        var shown = new List<int>();
        for (var i = 0; i < 8; i++)
        {
            shown.Add(Array.FindIndex(renderers, r => r.Enabled));
            // FindIndex reports the first enabled renderer, so the count is needed to prove that
            // no other is showing.
            Assert.Equal(1, renderers.Count(r => r.Enabled));
            // Four renderers share a one-second cycle, so a quarter second moves on by exactly one
            // and the fifth sample wraps to 0.
            Host.Step(0.25f);
        }
        Assert.Equal([0, 1, 2, 3, 0, 1, 2, 3], shown);
    }

    [Fact]
    public void FixToY_keeps_the_height_and_a_flag_wears_its_own_material_while_enabled()
    {
        var fix = Inactive<FixToY>("fix", f => RunObjects.Set(f, "_fixedY", 2f));
        fix.SceneObject.SetActive(true);
        // Set after activation, so the height of 9 has to be corrected by the frame's update while
        // x and z pass through.
        fix.Transform.Position = new Vector3(4f, 9f, 7f);
        Host.Step();
        Assert.Equal(new Vector3(4f, 2f, 7f), fix.Transform.Position);

        var o = new SceneObject("flag");
        o.SetActive(false);
        var renderer = o.AddComponent<MeshRenderer>();
        var shared = new Material(Shader.Find("Mirk/Lit"));
        renderer.SharedMaterial = shared;
        var flag = o.AddComponent<Flag>();
        o.SetActive(true);
        Host.Step();
        Assert.NotSame(shared, renderer.SharedMaterial);
        Assert.Same(flag.UniqueMaterial, renderer.SharedMaterial);
        // Disabling must hand the shared material back, or the renderer would keep the flag's
        // private one.
        flag.Enabled = false;
        Assert.Same(shared, renderer.SharedMaterial);
    }
}
