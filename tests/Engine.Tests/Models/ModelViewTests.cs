/*
 * Checks which mesh and materials a model view hands to its renderer when Apply runs, with
 * materials of its own and then without.
 */
using System.Text;

namespace Mirk.Engine.Tests.Models;

public class ModelViewTests : EngineTest
{
    [Fact]
    public void A_view_draws_the_models_mesh_with_its_own_materials_where_set_and_the_models_otherwise()
    {
        var model = PrimitiveModel.FromJson("Models/Arc.model.json", Encoding.UTF8.GetBytes("{ \"format\": 1, \"parts\": [ { \"name\": \"a\", \"shape\": \"Crescent\" } ] }"))!;
        var own = Material.FromShaderName("Bend/Dissolve", "own");
        var o = new SceneObject("View");
        var view = o.AddComponent<ModelView>();
        view.Model = model;
        view.Materials = [own];
        view.Apply();
        // The test adds no renderer itself, so one must come with the view.
        var renderer = o.GetComponent<MeshRenderer>()!;
        Assert.Same(model.Mesh, renderer.SharedMesh);
        Assert.Same(own, renderer.SharedMaterial);
        // Clearing the list needs another Apply, after which the model's own material must replace
        // the earlier override.
        view.Materials = null;
        view.Apply();
        Assert.Same(model.Materials[0], renderer.SharedMaterial);
    }
}
