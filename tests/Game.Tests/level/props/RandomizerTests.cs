/*
 * Tests three randomizers that rearrange scene content: one moves obstacles between lanes, one
 * keeps a single object active and one deals weighted meshes to model views. The obstacle tests
 * mostly build a group from JSON with Rig and lay that same group through LanesAfterLaying,
 * because laying is what sets off its randomizer. The decoration tests build their set with
 * Decoration and call Randomize directly. Most outcomes are random, so they are checked as rules
 * over many rounds, such as step sizes, ranges and the set of results seen, rather than as fixed
 * sequences.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.Level.Props;

public class RandomizerTests : GameEngineTest
{
    /// <summary>
    /// A group laid at lane 2 whose obstacle randomizer stands on lane -1 (cell z 2) over five one-lane pillars at
    /// cell z 2, 4, 6, 8, 10, or over plain objects when <paramref name="plain"/> is set.
    /// </summary>
    private static (PlateauGroup Group, ObstacleRandomizer Randomizer, Transform[] Targets) Rig(string fields, bool plain = false)
    {
        var children = new List<string>();
        var refs = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            // A cell is 5 units deep, so cells 2, 4, 6, 8 and 10 become z 10, 20, 30, 40 and 50.
            var z = (2 + i * 2) * 5;
            // Plain targets stand at height 1.5 instead of 0, so that a test can tell whether
            // their height survives the move.
            children.Add(plain
                ? $$"""{ "name": "T{{i}}", "transform": { "p": [0, 1.5, {{z}}] }, "components": [ { "type": "GenericWidthField", "id": "t{{i}}" } ] }"""
                : $$"""{ "name": "T{{i}}", "transform": { "p": [0, 0, {{z}}] }, "components": [ { "type": "Plateau", "id": "t{{i}}", "fields": { "_category": "Pillar", "_cellSpanX": 1, "_cellSpanY": 2, "_cellSpanZ": 1 } } ] }""");
            refs.Add("{ \"ref\": \"t" + i + "\" }");
        }
        // Plain objects are not plateaus, so for them the whole property is dropped together with
        // its trailing comma, which keeps the JSON valid.
        var plateaus = plain ? "" : "\"_plateaus\": [" + string.Join(",", refs) + "],";
        // The text in fields is pasted straight after the _targets array, so a non-empty value has
        // to begin with a comma. The randomizer refers to its targets by the same ids as the group
        // does to its plateaus.
        var json = $$"""
        { "format": 1, "name": "Obstacles", "components": [ { "type": "PlateauGroup", "fields": { {{plateaus}} "_randomizers": [ { "ref": "r" } ] } } ],
          "children": [ {{string.Join(",", children)}},
            { "name": "Randomizer", "transform": { "p": [-2.5, 0, 10] }, "components": [ { "type": "ObstacleRandomizer", "id": "r", "fields": { "_targets": [{{string.Join(",", refs)}}] {{fields}} } } ] } ] }
        """;
        var group = EngineObject.Instantiate(Templates.FromJson("Obstacles.json", json)!).GetComponent<PlateauGroup>()!;
        var targets = new Transform[5];
        for (var i = 0; i < 5; i++)
            targets[i] = group.Transform.Find("T" + i)!;
        return (group, group.SceneObject.GetComponentInChildren<ObstacleRandomizer>(true)!, targets);
    }

    /// <summary>
    /// Lays the group once more and reads each target's lane from its x relative to the group,
    /// shifted by 1 so that lanes -1, 0 and 1 become 0, 1 and 2. With the group at x 5, a target at
    /// x 2.5 gives -2.5 / 2.5 + 1 = 0. The result keeps the order of the targets, which is their
    /// order along z.
    /// </summary>
    private static int[] LanesAfterLaying(PlateauGroup group, Transform[] targets, VaroRandom random)
    {
        group.LayLogic(new Vector3i(2, 0, 40), false, false, null, TestWorld.Make("w", Vector3.Zero, []), random);
        return targets.Select(t => (int)MathF.Round((t.Position.X - group.Transform.Position.X) / 2.5f) + 1).ToArray();
    }

    /// <summary>
    /// With no fields set, the range is three lanes and each target must differ from the one before
    /// by exactly one lane. From an edge lane there is only one such step, back to the middle.
    /// </summary>
    [Fact]
    public void Snaking_over_three_lanes_with_the_default_switch_moves_every_following_target_one_lane_bouncing_at_the_edges()
    {
        var (group, randomizer, targets) = Rig("");
        // The generator is made once and carried through all 40 layings, so each laying continues
        // the sequence; a new one per round would repeat the same lanes.
        var random = new VaroRandom(new MTRandomGen(3, 0));
        var firstLanes = new HashSet<int>();
        for (var n = 0; n < 40; n++)
        {
            var lanes = LanesAfterLaying(group, targets, random);
            firstLanes.Add(lanes[0]);
            for (var i = 1; i < lanes.Length; i++)
            {
                Assert.Equal(1, Math.Abs(lanes[i] - lanes[i - 1]));
                Assert.InRange(lanes[i], 0, 2);
            }
            // A plateau target keeps its own level and cell and knows its new cells.
            var pillar = (Plateau)randomizer.Targets[3];
            // Target 3 starts in local cell z 2 + 3 * 2 = 8. Subtracting 1 undoes the shift made
            // in LanesAfterLaying, so lane index 0 is local cell x -1.
            Assert.Equal(new Vector3i(lanes[3] - 1, 0, 8), pillar.LocalCellPosition);
            // World cells add the group's own cell (2, 0, 40), hence z 40 + 8 = 48.
            Assert.Equal(new Vector3i(2 + lanes[3] - 1, 0, 48), pillar.CellPosition);
        }
        // The first target has no predecessor to bind it, so over the rounds it must reach all
        // three lanes.
        Assert.Equal([0, 1, 2], firstLanes.Order());
        Assert.Equal(3, randomizer.MirroringWidth);
    }

    /// <summary>
    /// Collects the lane steps between neighbouring targets over 60 layings. The set of steps tells
    /// the modes apart: a forced switch of 1 allows no standing still, 2 allows it, and without
    /// snaking a jump of 2 from edge to edge turns up as well.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void A_larger_forced_switch_lets_targets_stay_and_no_snaking_draws_every_lane_afresh(int forcedSwitch, bool snaking)
    {
        var (group, _, targets) = Rig(", \"_snakeForcedSwitch\": " + forcedSwitch + ", \"_snaking\": " + (snaking ? "true" : "false"));
        var random = new VaroRandom(new MTRandomGen(5, 0));
        var steps = new HashSet<int>();
        for (var n = 0; n < 60; n++)
        {
            var lanes = LanesAfterLaying(group, targets, random);
            for (var i = 1; i < lanes.Length; i++)
                steps.Add(Math.Abs(lanes[i] - lanes[i - 1]));
            Assert.All(lanes, l => Assert.InRange(l, 0, 2));
        }
        // The expected steps must be in ascending order, because they are compared with the sorted
        // set.
        var expected = !snaking ? new[] { 0, 1, 2 } : forcedSwitch == 1 ? new[] { 1 } : new[] { 0, 1 };
        Assert.Equal(expected, steps.Order());
    }

    /// <summary>
    /// A range of one leaves a single lane to choose, so every target must land on the randomizer's
    /// own lane, index 0, whatever is drawn.
    /// </summary>
    [Fact]
    public void Range_one_keeps_every_target_on_the_randomizer_s_lane_and_plain_targets_keep_height_and_depth()
    {
        var (group, _, targets) = Rig(", \"_range\": 1", plain: true);
        var random = new VaroRandom(new MTRandomGen(5, 0));
        var lanes = LanesAfterLaying(group, targets, random);
        Assert.All(lanes, l => Assert.Equal(0, l));
        // Target 2 ends at the group's x 5 minus one lane of 2.5, keeps its height 1.5, and keeps
        // its local z 30 on top of the group's 40 * 5 = 200.
        Assert.Equal(new Vector3(5f - 2.5f, 1.5f, 200f + 30f), targets[2].Position);
    }

    [Fact]
    public void An_obstacle_randomizer_outside_any_group_leaves_its_targets_alone()
    {
        // The component sits on a lone object with no PlateauGroup above it, so the call has to
        // return normally without one.
        var randomizer = new SceneObject("loose").AddComponent<ObstacleRandomizer>();
        randomizer.Randomize(new VaroRandom(new MTRandomGen(5, 0)));
        Assert.Empty(randomizer.Targets);
    }

    /// <summary>
    /// Covers both sources of candidates: without assigned targets the randomizer picks among its
    /// child objects, and once targets is set it picks among those.
    /// </summary>
    [Fact]
    public void The_active_object_randomizer_keeps_exactly_one_target_or_child_on()
    {
        var root = new SceneObject("root");
        var randomizer = root.AddComponent<ActiveSceneObjectRandomizer>();
        var children = Enumerable.Range(0, 3).Select(i =>
        {
            var c = new SceneObject("c" + i);
            c.Transform.SetParent(root.Transform, false);
            return c;
        }).ToArray();
        var random = new VaroRandom(new MTRandomGen(9, 0));
        var chosen = new HashSet<string>();
        for (var n = 0; n < 30; n++)
        {
            randomizer.Randomize(random);
            // Assert.Single fails on none as well as on two or more active children, so each round
            // proves that the former choice was switched off again.
            chosen.Add(Assert.Single(children, c => c.ActiveSelf).Name);
        }
        Assert.Equal(3, chosen.Count);

        var others = new[] { new SceneObject("x"), new SceneObject("y") };
        randomizer.targets = others;
        for (var n = 0; n < 10; n++)
        {
            randomizer.Randomize(random);
            Assert.Single(others, o => o.ActiveSelf);
        }
    }

    /// <summary>
    /// Builds a randomizer with the given number of model views and one mesh entry per tuple, named
    /// m0, m1 and so on in order. The returned meshes have the same indexes as the entries, so a
    /// test can refer to an entry by its position.
    /// </summary>
    private static (DecorationRandomizer Randomizer, ModelView[] Targets, PrimitiveModel[] Meshes) Decoration(int targets, params (int Frequency, bool Unique)[] entries)
    {
        var root = new SceneObject("decor");
        var randomizer = root.AddComponent<DecorationRandomizer>();
        // All views share this one instance, so a reset can be checked by reference against the
        // model of any view.
        var original = Model("original");
        var views = new ModelView[targets];
        for (var i = 0; i < targets; i++)
        {
            var o = new SceneObject("t" + i);
            o.Transform.SetParent(root.Transform, false);
            views[i] = o.AddComponent<ModelView>();
            views[i].Model = original;
        }
        randomizer.targetMeshes = views;
        var meshes = new PrimitiveModel[entries.Length];
        for (var i = 0; i < entries.Length; i++)
        {
            meshes[i] = Model("m" + i);
            randomizer.WeightedMeshList.Add(new DecorationRandomizer.MeshReferencesWithWeight { mesh = meshes[i], frequency = entries[i].Frequency, unique = entries[i].Unique });
        }
        return (randomizer, views, meshes);
    }

    private static PrimitiveModel Model(string name) =>
        PrimitiveModel.FromJson(name + ".json", System.Text.Encoding.UTF8.GetBytes("{ \"format\": 1, \"name\": \"" + name + "\", \"parts\": [ { \"name\": \"a\", \"shape\": \"Box\", \"color\": [1, 1, 1] } ] }"))!;

    /// <summary>
    /// As many unique meshes as targets leaves no slack: each round must be a permutation of the
    /// three, and only their order may vary.
    /// </summary>
    [Fact]
    public void Three_unique_meshes_on_three_targets_show_each_once_in_varying_order_and_reset_restores_the_originals()
    {
        var (randomizer, views, meshes) = Decoration(3, (1, true), (1, true), (1, true));
        var original = views[0].Model;
        var orders = new HashSet<string>();
        for (var n = 0; n < 30; n++)
        {
            randomizer.Randomize();
            Assert.Equal(meshes.Select(m => m.Name).Order(), views.Select(v => v.Model!.Name).Order());
            // The renderer must show the mesh of the newly assigned model, not just the Model
            // property change.
            Assert.Same(views[0].Model!.Mesh, views[0].SceneObject.GetComponent<MeshRenderer>()!.SharedMesh);
            orders.Add(string.Join(",", views.Select(v => v.Model!.Name)));
        }
        // Three meshes have 3! = 6 orders; at least four of them must turn up in 30 rounds.
        Assert.True(orders.Count > 3, string.Join(" ", orders));
        Assert.Equal(3, randomizer.UniqueItemsInSet);

        randomizer.Reset();
        Assert.All(views, v => Assert.Same(original, v.Model));
    }

    /// <summary>
    /// Draws 200 * 4 = 800 meshes and compares how often each came up with the frequencies 3, 0 and
    /// 1.
    /// </summary>
    [Fact]
    public void Weights_decide_the_draw_and_an_entry_of_frequency_zero_never_shows()
    {
        var (randomizer, views, meshes) = Decoration(4, (3, false), (0, false), (1, false));
        var counts = new Dictionary<string, int>();
        for (var n = 0; n < 200; n++)
        {
            randomizer.Randomize();
            foreach (var v in views)
                counts[v.Model!.Name] = counts.GetValueOrDefault(v.Model.Name) + 1;
        }
        Assert.False(counts.ContainsKey(meshes[1].Name));
        // The ideal ratio is 3 / 1 = 3, about 600 to 200 draws. Randomize takes no generator here,
        // so the bounds leave room for chance.
        Assert.InRange(counts[meshes[0].Name] / (float)counts[meshes[2].Name], 2.3f, 3.9f);
        // These are running sums of the frequencies: 3, 3 + 0, 3 + 0 + 1. The middle entry adds
        // nothing to the sum, so it has no share of the draw.
        Assert.Equal([3, 3, 4], randomizer.WeightedMeshList.Select(e => e.AccumulatedFrequency));
    }

    [Fact]
    public void Sets_that_cannot_be_drawn_as_authored_are_reported_and_never_hang()
    {
        using var log = new LogCapture();
        // With no entries at all the views must keep their model and the problem is reported as an
        // error.
        var (empty, emptyViews, _) = Decoration(2);
        var before = emptyViews[0].Model;
        empty.Randomize();
        Assert.Same(before, emptyViews[0].Model);
        Assert.Contains("DecorationRandomizer on component decor has no meshes, but has targets", log.Errors);

        // Two drawable unique meshes for three targets: the uniqueness is waived for the draw, also when an entry of
        // frequency zero that is not unique is in the set.
        var (tooFew, views, meshes) = Decoration(3, (1, true), (1, true), (0, false));
        tooFew.Randomize();
        // Only the first two meshes may appear, so with three targets at least one of them is
        // shown twice.
        Assert.All(views, v => Assert.Contains(v.Model, meshes.Take(2)));
        Assert.Contains("DecorationRandomizer on component decor cannot satify uniqueness property: Too few meshes, too many targets", log.Errors);

        // A non-unique entry that can be drawn fills the targets the unique ones cannot.
        log.Clear();
        // Four targets with one unique and one repeatable mesh can be filled correctly, so no
        // error may be logged. The unique mesh may show once or not at all.
        var (mixed, mixedViews, mixedMeshes) = Decoration(4, (1, true), (1, false));
        mixed.Randomize();
        Assert.InRange(mixedViews.Count(v => v.Model == mixedMeshes[0]), 0, 1);
        Assert.Empty(log.Errors);
    }
}
