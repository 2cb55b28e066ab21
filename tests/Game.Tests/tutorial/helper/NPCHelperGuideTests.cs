using Mirk.Game.Tests.tutorial.script;

namespace Mirk.Game.Tests.tutorial.helper;

/// <summary>The guide who holds the helper's scroll: his model stands beside it while the helper talks, and goes with it.</summary>
public class NPCHelperGuideTests : TutorialSceneTest
{
    [Fact]
    public void The_guide_stands_beside_the_open_scroll_on_the_interface_s_3D_layer_and_goes_when_the_scroll_closes()
    {
        var helper = NPCHelper.Instance!;
        var scroll = helper.Transform.Find("Scroll")!.SceneObject;
        Host.RunUntil(() => NPCHelper.CurrentState?.Id == "ShowNPC" && scroll.ActiveSelf, 1500);
        Host.Step();

        var guide = helper.Guide!.ItemModel;
        Assert.NotNull(guide);
        Assert.Equal("HelperGuide", guide.GetComponent<ModelView>()!.Model!.Name);
        Assert.Equal(LayerMasks.UI3D.Value, guide.Layer);
        Assert.NotNull(guide.GetComponent<UI3DWidget>());
        // Fitted to its place at the scroll's left end: left of the scroll's middle, within the screen.
        var root = UIRoot.list[0];
        var at = root.Transform.InverseTransformPoint(guide.Transform.Position);
        var scrollAt = root.Transform.InverseTransformPoint(scroll.Transform.Position);
        Assert.InRange(at.X, -640f, scrollAt.X - 300f);
        Host.RunFrames(30);
        float size = guide.Transform.LossyScale.Y;
        Assert.True(size > 0f);

        Tap(scroll);
        Host.RunUntil(() => !scroll.ActiveSelf, 300);
        Assert.Null(helper.Guide.ItemModel);

        // The next time the helper talks (the menu tour after the first run) the guide stands there again, as large.
        Host.RunUntil(() => NPCHelper.CurrentState?.Id == "UIMarking", 300);
        helper.ShowText("Again", null);
        Host.RunUntil(() => NPCHelper.CurrentState?.Id == "ShowNPC" && scroll.ActiveSelf, 300);
        Host.Step();
        var again = helper.Guide.ItemModel;
        Assert.NotNull(again);
        Assert.True(again.ActiveInHierarchy, "the guide's model is there but hidden");
        // Fitted to the scroll at rest, not to the closing clip's last pose (nothing wide), once the scroll has popped in.
        Host.RunFrames(30);
        Assert.Equal(size, again.Transform.LossyScale.Y, 3);
    }

    [Fact]
    public void The_guide_pops_in_with_the_scroll_before_typing_bobs_his_bead_once_typed_and_rolls_the_scroll_shut_before_he_goes()
    {
        var helper = NPCHelper.Instance!;
        var scroll = helper.Transform.Find("Scroll")!.SceneObject;
        var hint = helper.npcHelperAnimationDriver!.SceneObject;
        var bead = hint.Transform.Find("Bead")!;
        Host.RunUntil(() => scroll.ActiveSelf, 1500);

        // Coming in: the scroll opens from small on the guide's in clip, nothing of the text shows yet.
        var driver = helper.helperAnim!;
        Assert.True(driver.IsPlaying);
        Assert.Equal(NPCHelperTemplate.TransitionInClip, driver.firstState!.Name);
        Assert.True(scroll.Transform.LocalScale.X < 0.5f, "scale " + scroll.Transform.LocalScale);
        Assert.StartsWith("[h]", helper.MessageLabel!.text[8..], StringComparison.Ordinal);
        Host.RunUntil(() => !driver.IsPlaying, 60);
        Assert.Equal(1f, scroll.Transform.LocalScale.X, 2);
        Assert.Equal(1f, scroll.Transform.LocalScale.Y, 2);
        Assert.False(hint.ActiveSelf);

        // Typed: the bead shows at the corner and bobs on its own loop.
        Host.RunUntil(() => NPCHelper.CurrentState?.Id == "ShowNPC", 1500);
        Assert.True(hint.ActiveSelf);
        Assert.True(helper.npcHelperAnimationDriver.IsPlaying);
        var heights = new HashSet<float>();
        for (var i = 0; i < 20; i++)
        {
            Host.Step();
            heights.Add(MathF.Round(bead.LocalPosition.Y));
        }
        Assert.True(heights.Count > 4, string.Join(",", heights));

        // Going: the out clip rolls the scroll shut while it still shows; the puff comes once it is shut.
        helper.SoundsPlayed.Clear();
        Tap(scroll);
        Assert.True(scroll.ActiveSelf);
        Assert.Equal(NPCHelperTemplate.TransitionOutClip, driver.firstState.Name);
        Assert.Equal(["scrollClose"], helper.SoundsPlayed);
        Host.RunUntil(() => !scroll.ActiveSelf, 60);
        Assert.True(scroll.Transform.LocalScale.X < 0.1f, "scale " + scroll.Transform.LocalScale);
        Assert.Equal(["scrollClose", "puffOut"], helper.SoundsPlayed.Take(2));
    }
}
