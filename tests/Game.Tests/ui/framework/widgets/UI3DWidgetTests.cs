/*
 * Checks where a 3D model lands among a panel's sprites when the panel hands out render queues,
 * and what happens to the model's materials. The static helpers build the atlas, sprites and mesh
 * renderers; each test hangs the renderers on a scene object first and adds the UI3DWidget
 * afterwards. Queues, materials and draw calls are read only after two host frames have run. The
 * first two tests inspect the widgets and panels themselves, while the last one reads what a
 * camera drew from the recording backend.
 */
using System.Numerics;
using Mirk.Engine;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.framework.widgets;

/// <summary>A model in a panel's drawing order: the queue its draw call is handed and the private materials that carry it.</summary>
public class UI3DWidgetTests : GameEngineTest
{
    /// <summary>
    /// The sprites of a test share one atlas, so it is only the model between them that keeps them
    /// in separate draw calls.
    /// </summary>
    private static UIAtlas Atlas()
    {
        var atlas = DataAsset.Create<UIAtlas>();
        atlas.texture = new Texture(4, 4);
        return atlas;
    }

    private static UISprite Sprite(SceneObject parent, int depth, UIAtlas atlas)
    {
        var s = Make<UISprite>("s" + depth, parent);
        s.depth = depth;
        s.atlas = atlas;
        return s;
    }

    /// <summary>
    /// A null entry stands for an empty material slot, which the first test uses for Body's second
    /// slot.
    /// </summary>
    private static MeshRenderer Part(SceneObject parent, string name, params Material?[] materials)
    {
        var renderer = Make<MeshRenderer>(name, parent);
        renderer.SharedMaterials = materials;
        return renderer;
    }

    [Fact]
    public void A_model_between_sprites_at_depths_4_and_6_draws_at_queue_3001_in_private_materials_that_go_when_it_does()
    {
        var root = Make<UIRoot>("UI");
        var tile = Make<UIPanel>("tile", root.SceneObject);
        var atlas = Atlas();
        Sprite(tile.SceneObject, 4, atlas);
        Sprite(tile.SceneObject, 6, atlas);
        var next = Make<UIPanel>("next", root.SceneObject);
        next.depth = 1;
        Sprite(next.SceneObject, 0, atlas);

        var armour = new Material(Shader.Find("Unlit/Transparent Colored")) { Name = "Armour" };
        // The model is built first, then shown: a widget wraps the renderers it finds when it is added. A pet with a
        // widget of its own is not the hero's to change.
        var hero = new SceneObject("Hero");
        hero.Transform.SetParent(tile.Transform, false);
        var body = Part(hero, "Body", armour, null);
        var petObject = new SceneObject("Pet");
        petObject.Transform.SetParent(hero.Transform, false);
        Part(petObject, "PetBody", armour);
        // The pet gets its widget before the hero does, so that PetBody already belongs to another
        // widget when the hero's widget looks for renderers.
        var pet = petObject.AddComponent<UI3DWidget>();
        pet.depth = 7;
        var model = hero.AddComponent<UI3DWidget>();
        model.depth = 5;
        Host.Step();
        Host.Step();

        // By depth: the sprite at 4 takes 3000, the hero at 5 takes 3001, the sprite at 6 takes
        // 3002 and the pet at 7 takes 3003. The next panel, one depth higher, carries on at 3004
        // instead of starting over.
        Assert.Equal([3000, 3001, 3002, 3003], tile.allDrawCalls.Select(d => d.finalRenderQueue));
        Assert.Equal([3004], next.allDrawCalls.Select(d => d.finalRenderQueue));
        Assert.Equal(3001, model.RenderQueue);
        Assert.Same(body, Assert.Single(model.Renderers).Renderer);
        // Holds on to the private materials so that their destruction can be checked once the
        // model is gone.
        Material?[] drawn = body.SharedMaterials;
        Assert.Equal([3001, 3001], drawn.Select(m => m!.RenderQueue));
        Assert.NotSame(armour, drawn[0]);
        Assert.Equal(UI3DWidgetRenderer.KEmptySlotShader, drawn[1]!.Shader!.Name);
        // The queue is set on the copy alone: the shared material, which PetBody was given too,
        // stays at 3000.
        Assert.Equal(3000, armour.RenderQueue);
        Assert.Equal(3003, pet.RenderQueue);
        Assert.Contains(UI3DDrawCall.activeList, d => d.associatedWidget == model);

        // This takes Body, the pet and the pet's widget along, as they are children of the hero.
        // The renderer gets its shared material back after one frame.
        EngineObject.Destroy(model.SceneObject);
        Host.Step();
        Assert.Same(armour, body.SharedMaterials[0]);
        Assert.False(EngineObject.IsAlive(drawn[0]));
        // Its draw call lives until the panel fills again.
        Host.Step();
        // With the hero and pet gone, nothing separates the sprites at 4 and 6, and their common
        // atlas lets them merge into one draw call.
        Assert.Single(tile.allDrawCalls);
        Assert.DoesNotContain(UI3DDrawCall.activeList, d => d.associatedWidget == model);
    }

    [Fact]
    public void A_model_first_given_queue_3000_keeps_its_shared_materials_and_waits_for_a_panel_without_one()
    {
        var armour = new Material(Shader.Find("Unlit/Transparent Colored"));
        var looseObject = new SceneObject("Loose");
        var part = Part(looseObject, "Part", armour);
        var loose = looseObject.AddComponent<UI3DWidget>();
        Host.Step();
        // No panel lies above the object yet, so the widget stays without one instead of failing.
        Assert.Null(loose.panel);

        var root = Make<UIRoot>("UI");
        var panel = Make<UIPanel>("panel", root.SceneObject);
        loose.Transform.SetParent(panel.Transform, false);
        Host.Step();
        Host.Step();
        Assert.Same(panel, loose.panel);
        // The model is the panel's only content and so receives the first queue, 3000. That is
        // what the shared material already has, and no private copy is made.
        Assert.Equal(3000, loose.RenderQueue);
        Assert.Same(armour, part.SharedMaterials[0]);
        Assert.Null(loose.Renderers[0].DynamicMaterials);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_camera_drawn_among_the_widgets_draws_the_model_after_the_sprite_below_it_and_before_the_one_above(bool amongWidgets)
    {
        var root = Make<UIRoot>("UI");
        var tile = Make<UIPanel>("tile", root.SceneObject);
        var atlas = Atlas();
        Sprite(tile.SceneObject, 4, atlas);
        Sprite(tile.SceneObject, 6, atlas);
        int layer = LayerMasks.UI3DOrtho.Value;
        var camera = Make<Camera>("Interface Models");
        camera.Orthographic = true;
        camera.OrthographicSize = 360f;
        // The camera sees this one layer, so the hero, its body and the floor each have to be put
        // on it by hand; being a child does not pass the layer on here.
        camera.CullingMask = 1 << layer;
        camera.ClearMode = CameraClearMode.DepthOnly;
        camera.DrawsAmongWidgets = amongWidgets;
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -500f);

        var hero = new SceneObject("Hero") { Layer = layer };
        hero.Transform.SetParent(tile.Transform, false);
        var body = Part(hero, "Body", new Material(Shader.Find("Unlit/Transparent Colored")));
        body.SceneObject.Layer = layer;
        // This test counts recorded draws, so its renderers need a mesh. The tests above read just
        // queues and materials and do without.
        body.SharedMesh = Mesh.CreatePrimitive(PrimitiveShape.Box);
        // A backdrop of the same camera at an opaque queue, no model of the interface, draws with the camera before it.
        var floor = Part(root.SceneObject, "Floor", new Material(Shader.Find("Unlit/Transparent Colored")) { RenderQueue = RenderQueue.Geometry });
        floor.SceneObject.Layer = layer;
        floor.SharedMesh = body.SharedMesh;
        hero.AddComponent<UI3DWidget>().depth = 5;
        Host.Step();
        Host.Step();

        var recorder = (RecordingBackend)RenderPipeline.Backend;
        // Turns each recorded pass of this camera into its queues joined by commas: two passes of
        // one draw give "2000" and "3001", one pass of two draws gives "2000,3001".
        var passes = Enumerable.Range(0, recorder.CameraCount).Select(i => recorder[i]).Where(r => r.Camera == camera)
            .Select(r => string.Join(",", Enumerable.Range(0, r.Count).Select(d => r[d].Queue))).ToList();
        if (amongWidgets)
        {
            Assert.Equal(["2000", "3001"], passes);
            Assert.Equal(CameraClearMode.DepthOnly, recorder[recorder.CameraCount - 1].ClearMode);
            Assert.Equal([new UIKit.ModelRun(3002, 1)], UIKit.ModelRuns);
        }
        else
        {
            Assert.Equal(["2000,3001"], passes);
            Assert.Empty(UIKit.ModelRuns);
        }
        // Either way the sprites leave 3001 free for the model, which does not show up among the
        // interface's own draw calls.
        Assert.Equal([3000, 3002], UIKit.Recorder.DrawCalls.Select(d => d.finalRenderQueue));
    }
}
