using Mirk.Game.Tests.Support;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.Level.Landmarks;

/// <summary>Landmarks and bottom clouds along the laid main world, and the landmark bag's draw.</summary>
public class LandmarkGeneratorTests : GameEngineTest
{
    [Fact]
    public void Landmarks_follow_the_track_at_their_spans_plus_a_gap_and_clouds_stay_under_the_lowest_group_near_them()
    {
        var f = new LevelFixture(55);
        var world = f.Level.DefaultWorld!;
        var laid = new List<(int Z, int Span, int Top)>();
        world.LevelGenerator.OnLaidPlateauGroupLogic += g => laid.Add((g.EntryCellPosition.z, g.CellSpanZ, g.MinimumTopCellY));
        f.EnterFirstWorld();
        var landmarks = (LandmarkGenerator)world.Assets!.LandmarkGenerators[0];
        var clouds = (LandmarkGeneratorBottomClouds)world.Assets.LandmarkGenerators[1];
        for (var z = 0; z < 600; z += 3)
        {
            f.RunTo(z);
            var active = landmarks.ActiveLandmarks;
            for (var i = 1; i < active.Count; i++)
            {
                // A span of 16 cells (80 units) and a gap drawn in [10, 30).
                var step = active[i].Transform.Position.Z - active[i - 1].Transform.Position.Z;
                Assert.InRange(step, 90f, 109f);
            }
            // Released once entirely behind the runner's cell.
            Assert.All(active, l => Assert.True(l.Transform.Position.Z / 5f + l.CellSpanZ >= z));
            foreach (var cloud in clouds.ActiveLandmarks)
            {
                var b = (int)MathF.Floor(cloud.Transform.Position.Z / 5f);
                // The stretch of the cloud's cell holds at most the lowest top of every group laid over that cell.
                foreach (var g in laid.Where(g => g.Z <= b && b < g.Z + g.Span))
                    Assert.True(cloud.Transform.Position.Y <= g.Top * 4f + 0.001f, "a cloud above the group at " + g.Z + ": " + cloud.Transform.Position);
            }
        }
        Assert.NotEmpty(landmarks.ActiveLandmarks);
        Assert.NotEmpty(clouds.ActiveLandmarks);
        // The nearest landmark takes the lane and level of the last group laid before it, at most drifting toward the target.
        Assert.True(landmarks.FixingTarget.Z < 100000f);
    }

    [Fact]
    public void Before_any_group_the_fixing_target_lies_far_ahead_and_the_first_landmark_comes_a_gap_after_the_start()
    {
        var f = new LevelFixture(56);
        var generator = new SceneObject("Landmarks").AddComponent<LandmarkGenerator>();
        generator.Initialize(generator.Transform);
        generator.ResetGenerator(f.Random, new Vector3i(2, 1, 4));
        Assert.Equal(100000f, generator.FixingTarget.Z);
        Assert.Equal((5f, 4f), (generator.NextOffset.X, generator.NextOffset.Y));
        Assert.InRange(generator.NextOffset.Z, 30f, 49f);
        // An empty bag stops the filling and keeps the next offset for the next group.
        var next = generator.NextOffset;
        generator.FillUpTill(1000f);
        Assert.Empty(generator.ActiveLandmarks);
        Assert.Equal(next, generator.NextOffset);
    }

    private static Landmark Template(string name) => new SceneObject(name).AddComponent<Landmark>();

    private static FrequencyRandomizedLandmarkPrefabs Bag(Landmark? fallback, params (Landmark Prefab, int Frequency)[] entries)
    {
        var bag = new FrequencyRandomizedLandmarkPrefabs();
        foreach (var (prefab, frequency) in entries)
            bag.Prefabs.Add(new FrequencyRandomizedLandmarkPrefabs.Probability { Prefab = prefab, Frequency = frequency });
        typeof(FrequencyRandomizedLandmarkPrefabs).GetField("_configDefaultPrefab", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(bag, fallback);
        return bag;
    }

    [Fact]
    public void The_bag_never_repeats_the_last_landmark_while_another_can_come_and_takes_one_draw_when_none_differs()
    {
        var random = new VaroRandom(new MTRandomGen(3, 0));
        Landmark a = Template("A"), b = Template("B"), fallback = Template("Default");
        var two = Bag(null, (a, 1), (b, 3));
        var last = (Landmark?)null;
        for (var i = 0; i < 200; i++)
        {
            var drawn = two.PickRandomPrefab(last, random);
            Assert.NotSame(last, drawn);
            last = drawn;
        }
        // One landmark listed twice, and the last one drawn: no other candidate, so the draw stands (no endless redraw).
        Assert.Same(a, Bag(null, (a, 1), (a, 2)).PickRandomPrefab(a, random));
        // A landmark of frequency 0 is no candidate; the default stands in, or none.
        Assert.Same(fallback, Bag(fallback, (a, 0)).PickRandomPrefab(null, random));
        Assert.Null(Bag(null).PickRandomPrefab(a, random));
        Assert.Same(a, Bag(null, (a, 1), (b, 0)).PickRandomPrefab(a, random));
    }
}
