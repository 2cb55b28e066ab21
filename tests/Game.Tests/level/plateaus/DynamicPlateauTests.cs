/*
 * Takes a dynamic plateau through its whole life: drawn from a random bag, placed in a world,
 * animated, reset and given back. The bag is filled in code from a JSON template, while
 * LevelFixture supplies the world and its managers. The steps of the main test build on one
 * another, so their order matters. A second test covers a bag with no entries.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.Level.Plateaus;

public class DynamicPlateauTests : GameEngineTest
{
    private const string Template = """
        { "format": 1, "name": "Block", "components": [
            { "type": "Plateau", "fields": { "_cellSpanX": 1, "_cellSpanY": 2, "_cellSpanZ": 3 } },
            { "type": "DynamicPlateau" } ],
          "children": [ { "name": "Model", "components": [ { "type": "Mirk.Engine.MeshRenderer" } ] } ] }
        """;

    [Fact]
    public void A_placed_plateau_stands_at_its_beat_s_cell_is_registered_rises_into_place_and_is_cleaned_up_with_the_world()
    {
        var fixture = new LevelFixture();
        var world = fixture.Level.DefaultWorld!;
        world.BeatPathCache.Clear(40f, Vector3.Zero);
        var template = Templates.FromJson("Block.json", Template)!.GetComponent<DynamicPlateau>()!;
        var prefabs = new SceneObject("Dynamic plateaus").AddComponent<DynamicPlateauPrefabs>();
        // With a single entry in the bag the draw has one possible outcome, so the test does not
        // depend on the random numbers.
        prefabs.ConfigPrefabs.Prefabs.Add(new FrequencyRandomizedDynamicPlateauPrefabs.Probability { Prefab = template });

        var plateau = prefabs.AcquireRandomInstance(fixture.Random)!;
        plateau.Place(new Vector3i(1, 0, 60), world);
        // Place takes a beat in z. The path cache was cleared at 40, so beat 60 lands on cell 60 -
        // 40 = 20.
        var cell = new Vector3i(1, 0, 20);
        Assert.Equal(LevelConstants.PositionFromCell(cell), plateau.Transform.Position);
        // The template spans 1 by 2 by 3 cells, so the offset (0, 1, 2) is its far corner.
        Assert.Same(plateau.Plateau, fixture.Level.PlateauManager!.GetPlateau(cell + new Vector3i(0, 1, 2)));
        Assert.Contains(plateau, world.FlowObjectManager!.DynamicPlateaus);

        plateau.StartSpawnAnimation();
        Host.Step();
        Assert.InRange(plateau.ModelTransform!.LocalPosition.Y, -8f, -0.5f);
        Host.RunFrames(20);
        Assert.Equal(0f, plateau.ModelTransform.LocalPosition.Y, 3);

        world.FlowObjectManager.Reset();
        Assert.Null(fixture.Level.PlateauManager.GetPlateau(cell));
        Assert.Equal(-1000f, plateau.Transform.Position.Y);
        // The reset takes the plateau out of the world, but the bag can hand the instance out
        // again after this release.
        prefabs.ReleaseInstance(plateau);
        Assert.Same(plateau, prefabs.AcquireRandomInstance(fixture.Random));
    }

    [Fact]
    public void An_empty_bag_warns_and_gives_none()
    {
        using var log = new LogCapture();
        var prefabs = new SceneObject("Dynamic plateaus").AddComponent<DynamicPlateauPrefabs>();
        Assert.Null(prefabs.AcquireRandomInstance(new VaroRandom(new MTRandomGen(1u, 0))));
        Assert.Contains("Missing DynamicPlateau prefab", log.Warnings);
    }
}
