/*
 * Checks how a skin's plateau models, each authored as one model with named parts, are split into
 * pieces by role. Template builds such a model from JSON, and PlateauModelPrefabs.Initialize does
 * the sorting that the test reads back through the mesh filter getters. The same skin is
 * initialised twice to show that the split happens once.
 */
using System.Text;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Level.Plateaus;

public class PlateauModelTests : GameEngineTest
{
    private static PlateauModel Template(SceneObject parent, string name, string parts, string materials = "")
    {
        // The model is set on the view before PlateauModel is added, so the parts are there from
        // the start. The materials text is pasted in front of "parts" and must therefore end with
        // a comma when it isn't empty.
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        o.AddComponent<ModelView>().Model = PrimitiveModel.FromJson(name + ".json", Encoding.UTF8.GetBytes("{ \"format\": 1, " + materials + " \"parts\": [" + parts + "] }"));
        return o.AddComponent<PlateauModel>();
    }

    private static string Parts(params string[] names) =>
        string.Join(",", names.Select(n => "{ \"name\": \"" + n + "\", \"shape\": \"Box\" }"));

    [Fact]
    public void A_one_model_template_is_sorted_into_role_pieces_by_part_name_with_alike_materials_shared()
    {
        var skin = new SceneObject("Models");
        // An inactive root keeps the templates and their pieces out of the live scene, which the
        // ActiveInHierarchy check below relies on.
        skin.SetActive(false);
        // The lane ends are listed as 2, 0, 1 on purpose: the sorted result must be 0, 1, 2, so
        // the order comes from the names and not from the file.
        var all = Template(skin, "all", Parts("top", "seam1", "front", "front_wallrun", "left", "left_wallrun", "left_wallrun_start",
            "right_trim", "right_wallrun_a", "right_wallrun_start", "lane_end2", "lane_end0", "lane_end1"));
        var plain = Template(skin, "plain", Parts("top"));
        var red = Template(skin, "red", Parts("top"), "\"materials\": [ { \"name\": \"red\", \"color\": [1, 0, 0] } ],");
        var prefabs = skin.AddComponent<PlateauModelPrefabs>();
        prefabs.Templates.AddRange([all, plain, red]);

        prefabs.Initialize(skin.Transform);

        // A missing array reads as an empty one, so a role without pieces fails with a plain list
        // difference.
        static string[] Names(MeshRenderer[]? r) => r?.Select(x => x.SceneObject.Name).ToArray() ?? [];
        Assert.Equal(["top", "seam1"], Names(all.OtherMeshFilters));
        Assert.Equal(["front"], Names(all.GetFrontSideMeshFilters(false)));
        Assert.Equal(["front_wallrun"], Names(all.GetFrontSideMeshFilters(true)));
        Assert.Equal(["left"], Names(all.GetLeftSideMeshFilters(false)));
        Assert.Equal(["left_wallrun"], Names(all.GetLeftSideMeshFilters(true)));
        Assert.Equal(["left_wallrun_start"], Names(all.GetLeftSideStartMeshFilters(true)));
        Assert.Equal(["right_trim"], Names(all.GetRightSideMeshFilters(false)));
        Assert.Equal(["right_wallrun_a"], Names(all.GetRightSideMeshFilters(true)));
        Assert.Equal(["right_wallrun_start"], Names(all.GetRightSideStartMeshFilters(true)));
        Assert.Equal(["lane_end0", "lane_end1", "lane_end2"], Names(all.LaneEndingPieceMeshFilters));
        // Pieces stand where the part is in the model and draw only that part.
        var model = all.SceneObject.GetComponent<ModelView>()!.Model!;
        Assert.All(all.LaneEndingPieceMeshFilters, r => Assert.Equal(model.FindPart(r.SceneObject.Name)!.VertexCount, r.SharedMesh!.VertexCount));
        Assert.False(all.LaneEndingPieceMeshFilters[0].SceneObject.ActiveInHierarchy);

        // Neither model declares materials, so their pieces end up with the same instance, while
        // the red one must keep its own.
        Assert.Same(all.OtherMeshFilters[0].SharedMaterial, plain.OtherMeshFilters[0].SharedMaterial);
        Assert.NotSame(all.OtherMeshFilters[0].SharedMaterial, red.OtherMeshFilters[0].SharedMaterial);

        // A second initialisation of the skin leaves the sorted pieces as they are.
        prefabs.Initialize(skin.Transform);
        // Thirteen parts give thirteen children; splitting again would add more.
        Assert.Equal(13, all.Transform.ChildCount);
    }
}
