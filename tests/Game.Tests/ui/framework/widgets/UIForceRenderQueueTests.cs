/*
 * Checks that UIForceRenderQueue gives its renderer a private material with the wanted queue and
 * leaves the shared one alone. The stored queue takes effect in the first frame, later ones at the
 * call.
 */
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.framework.widgets;

/// <summary>A renderer pinned to a queue through one private material copy.</summary>
public class UIForceRenderQueueTests : GameEngineTest
{
    [Fact]
    public void The_stored_queue_applies_at_start_and_each_new_queue_replaces_the_one_private_copy()
    {
        var shared = new Material(Shader.Find("Unlit/Transparent Colored"));
        var renderer = Make<MeshRenderer>("Chest");
        renderer.SharedMaterial = shared;
        var force = renderer.SceneObject.AddComponent<UIForceRenderQueue>();
        Host.Step();
        Material first = force.PrivateMaterial!;
        Assert.Same(first, renderer.SharedMaterial);
        Assert.Equal(3000, first.RenderQueue);

        force.SetRenderQueue(4000);
        force.SetRenderQueue(4001);
        Material last = force.PrivateMaterial!;
        Assert.Same(last, renderer.SharedMaterial);
        Assert.Equal(4001, last.RenderQueue);
        Assert.False(EngineObject.IsAlive(first));
        Assert.Equal(3000, shared.RenderQueue);

        // Only the component is destroyed and the renderer lives on, so the private copy has to be
        // cleaned up by the component itself.
        EngineObject.Destroy(force);
        Host.Step();
        Assert.False(EngineObject.IsAlive(last));
    }
}
