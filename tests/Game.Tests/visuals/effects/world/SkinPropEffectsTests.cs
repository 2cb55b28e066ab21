/*
 * Checks the scenery effects that skin templates carry, first as authored and then at work. One
 * theory reads the portal, temple and waterfall of ten skins straight from their templates. The
 * other tests use the grass skin and wake an instantiated copy, then follow the portal's sound
 * loop or a torch's flame. The helpers find a prop by category, make a sleeping copy and fetch a
 * component that must occur exactly once.
 */
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Visuals.Effects.World;

/// <summary>
/// The skins' scenery effects: a portal's backdrop hums while it stands, its swirl breathing and its glow facing the
/// camera; the temple's torches flicker under halos; the waterfall's mist thins as the camera nears.
/// </summary>
public class SkinPropEffectsTests : GameEngineTest
{
    /// <summary>
    /// Returns the template's own prop, not a copy, so callers that change state go through Made.
    /// The search includes inactive children and takes the first prop of the category.
    /// </summary>
    private static PropModel Prop(string skin, PropModelCategory category)
    {
        var template = new BundleWorldAssetSource().FindTemplate(skin)!;
        var props = new List<PropModel>();
        template.GetComponentsInChildren(true, props);
        return props.Find(p => p.PropModelType == category)!;
    }

    /// <summary>A copy made as the prop pool makes its copies, not yet laid.</summary>
    private static PropModel Made(string skin, PropModelCategory category)
    {
        var prop = EngineObject.Instantiate(Prop(skin, category));
        prop.SceneObject.SetActive(false);
        ModelView.ApplySleeping(prop.SceneObject, []);
        return prop;
    }

    /// <summary>
    /// Fails on none as well as on two or more, so a duplicated effect is caught as surely as a
    /// missing one.
    /// </summary>
    private static T Single<T>(PropModel prop) where T : Component
    {
        var found = new List<T>();
        prop.SceneObject.GetComponentsInChildren(true, found);
        return Assert.Single(found);
    }

    [Theory]
    [InlineData("worldassets__grass")]
    [InlineData("worldassets__mountain")]
    [InlineData("worldassets__swamp")]
    [InlineData("worldassets__ice")]
    [InlineData("worldassets__lava")]
    [InlineData("worldassets__library")]
    [InlineData("worldassets__storm")]
    [InlineData("worldassets__crystal")]
    [InlineData("worldassets__bonus")]
    [InlineData("worldassets__treasure")]
    public void Every_skin_s_portal_temple_and_waterfall_carry_their_effects_with_what_they_need(string skin)
    {
        var portal = Prop(skin, PropModelCategory.PortalBackdrop);
        var hum = Single<AudioLoopActivator>(portal);
        var loop = RunObjects.Get<CrossfadeAudioClip>(hum, "_ambientLoop")!;
        Assert.NotNull(loop.Clip?.clip);
        Assert.NotNull(loop.FadeInCurve);
        Assert.NotNull(loop.FadeOutCurve);
        Assert.NotNull(Single<ScrollTextureSine>(portal).GetComponent<Renderer>());
        Assert.True(RunObjects.Get<bool>(Single<FXLookAt>(portal), "_lookAtCamera"));

        var temple = Prop(skin, PropModelCategory.ScenicTemple);
        var flames = new List<RendererKeyFrameAnimator>();
        temple.SceneObject.GetComponentsInChildren(true, flames);
        Assert.Equal(2, flames.Count);
        // Counts the filled slots, because an array of the right length could still hold empty
        // references.
        Assert.All(flames, f => Assert.Equal(3, RunObjects.Get<Renderer[]>(f, "_renderers")!.Count(r => r != null)));
        var halos = new List<Billboard>();
        temple.SceneObject.GetComponentsInChildren(true, halos);
        Assert.Equal(2, halos.Count);

        var mist = Single<AlphaDistanceFade>(Prop(skin, PropModelCategory.ScenicWaterfallMidHole));
        Assert.NotNull(mist.GetComponent<Renderer>());
    }

    [Fact]
    public void A_portal_backdrop_hums_from_when_it_is_laid_until_it_is_taken_away()
    {
        // The audio pool has to be active before the portal is laid, because the hum needs a pool
        // to play from.
        var pool = new SceneObject("AudioPool");
        pool.SetActive(false);
        pool.AddComponent<AudioPool>();
        pool.SetActive(true);
        var portal = Made("worldassets__grass", PropModelCategory.PortalBackdrop);
        var hum = Single<AudioLoopActivator>(portal);
        Assert.Null(hum.Controller);

        portal.SceneObject.SetActive(true);
        // Runs after the object is active; the controller, null until now, is read only once both
        // steps are done.
        portal.ActivateSubProps();
        // Kept in a local because the activator drops its reference when the portal is switched
        // off, and the loop itself must still be checked for having stopped.
        var controller = hum.Controller;
        Assert.NotNull(controller);
        Host.RunFrames(30, 1f / 60f);
        Assert.True(controller!.IsLooping);
        Assert.NotEmpty(controller.LoopHandles);

        portal.SceneObject.SetActive(false);
        Assert.Null(hum.Controller);
        Assert.False(controller.IsLooping);
    }

    [Fact]
    public void A_torch_s_flame_shows_its_three_shapes_in_turn_a_third_of_its_cycle_each()
    {
        var temple = Made("worldassets__grass", PropModelCategory.ScenicTemple);
        temple.SceneObject.SetActive(true);
        var flames = new List<RendererKeyFrameAnimator>();
        temple.SceneObject.GetComponentsInChildren(true, flames);
        var frames = RunObjects.Get<Renderer[]>(flames[0], "_renderers")!;
        var shown = new List<int>();
        for (var i = 0; i < 8; i++)
        {
            Host.Step(0.06f);
            // The index of the first enabled shape; the count on the next line proves it is the
            // only one.
            shown.Add(Array.FindIndex(frames, r => r.Enabled));
            Assert.Equal(1, frames.Count(r => r.Enabled));
        }
        // A cycle of 0.36 s: each shape for 0.12 s, two steps of 0.06 s.
        Assert.Equal([0, 1, 1, 2, 2, 0, 0, 1], shown);
    }
}
