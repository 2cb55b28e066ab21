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

        Tap(scroll);
        Host.RunUntil(() => !scroll.ActiveSelf, 300);
        Assert.Null(helper.Guide.ItemModel);
    }
}
