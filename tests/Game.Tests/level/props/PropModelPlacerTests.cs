/*
 * Tests how prop placers in a plateau group get their models from a skin's catalogue and give them
 * back to its pool. Skin builds a catalogue of empty templates, and Stretch builds a group with
 * named placers in a world wearing that skin. Lay then lays and activates the group, which is the
 * moment the placers take their models. Further tests work on PropModel and the catalogue alone,
 * covering random parts, rotation and pre-warming. Private fields are set by reflection through
 * SetField.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.Level.Props;

public class PropModelPlacerTests : GameEngineTest
{
    /// <summary>A skin whose catalogue holds the named categories (one empty model each) and portal models by world type.</summary>
    private static WorldAssets Skin(PropModelCategory[] categories, WorldAssetType[] portalTypes, bool fallbackToEmpty = false)
    {
        var skin = new SceneObject("skin").AddComponent<WorldAssets>();
        var catalogueObject = new SceneObject("PropModels");
        catalogueObject.Transform.SetParent(skin.Transform, false);
        // The catalogue object is inactive, so the templates under it are not themselves active in
        // the scene.
        catalogueObject.SetActive(false);
        var catalogue = catalogueObject.AddComponent<PropModelPrefabs>();
        SetField(skin, "_propModelPrefabs", catalogue);
        SetField(catalogue, "fallbackToEmpty", fallbackToEmpty);
        foreach (var category in categories)
            catalogue.Templates.Add(PropTemplate(catalogueObject, "p_" + category, category));
        foreach (var type in portalTypes)
            catalogue.PortalTemplates.Add(new PropModelPrefabs.PortalPropModel { Type = type, Prefab = PropTemplate(catalogueObject, "p_portal_" + type, PropModelCategory.EventPortal) });
        // Initialising comes last because it pre-warms the pool from the templates added above; a
        // template added afterwards would have no prepared instances.
        skin.Initialize(() => { });
        return skin;
    }

    /// <summary>
    /// The category goes into a private field, which is what the catalogue's lookup and the
    /// PropModelType checks go by.
    /// </summary>
    private static PropModel PropTemplate(SceneObject parent, string name, PropModelCategory category)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        var model = o.AddComponent<PropModel>();
        SetField(model, "_propModelType", category);
        return model;
    }

    private static void SetField(object target, string name, object? value)
    {
        var type = target.GetType();
        // Reflection doesn't return a base class's private fields from the derived type, so each
        // base type is searched in turn. A name found nowhere throws, so a renamed field shows up
        // as an error instead of a silently skipped setup.
        while (type != null)
        {
            var field = type.GetField(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public);
            if (field != null)
            {
                field.SetValue(target, value);
                return;
            }
            type = type.BaseType;
        }
        throw new InvalidOperationException(name);
    }

    /// <summary>
    /// Building and laying are kept apart, so a test can subscribe to placers, set a portal's world
    /// type or switch a placer off before any model is taken.
    /// </summary>
    private sealed class Stretch
    {
        public readonly TestWorld World;
        public readonly PlateauGroup Group;
        /// <summary>
        /// Keyed by object name, so the names within one stretch must differ; a later placer would
        /// replace an earlier one of the same name.
        /// </summary>
        public readonly Dictionary<string, PropModelPlacer> Placers = new();

        /// <summary>A group at cell z 10 with placers (name, category, lane, cell z, extra components) in a world wearing the skin.</summary>
        public Stretch(WorldAssets skin, params (string Name, string Category, int Lane, int Z, string Extra)[] placers)
        {
            // Lanes are 2.5 units wide and cells 5 long, so lane -2 at cell 3 becomes (-5, 0, 15).
            // The extra text follows the first component directly and must begin with its own
            // comma.
            var children = string.Join(",", placers.Select(p =>
                $$"""{ "name": "{{p.Name}}", "transform": { "p": [{{p.Lane * 2.5f}}, 0, {{p.Z * 5}}] }, "components": [ { "type": "PropModelPlacer", "fields": { "_propModelCategory": "{{p.Category}}" } } {{p.Extra}} ] }"""));
            var json = $$"""
            { "format": 1, "name": "Dressed", "components": [ { "type": "PlateauGroup", "fields": {
              "_info": { "_exitAnchor": { "RelativeCellOffsetX": 0, "RelativeCellOffsetY": 0, "RelativeCellOffsetZ": 16 } } } } ],
              "children": [ {{children}} ] }
            """;
            Group = EngineObject.Instantiate(Templates.FromJson("Dressed.json", json)!).GetComponent<PlateauGroup>()!;
            var found = new List<PropModelPlacer>();
            // Inactive children are included, so a placer can be looked up whatever its state.
            Group.SceneObject.GetComponentsInChildren(true, found);
            foreach (var placer in found)
                Placers[placer.SceneObject.Name] = placer;
            World = TestWorld.Make("world", Vector3.Zero, [Group]);
            // The world needs its skin before Lay, since that is where the placers look for
            // models.
            SetWorldAssets(World, skin);
        }

        public void Lay(VaroRandom random)
        {
            // Cell z 10 puts the group's origin at 50 units. Activation follows laying and needs
            // the positions it has set.
            Group.LayLogic(new Vector3i(0, 0, 10), false, false, null, World, random);
            Group.Activate(random);
        }
    }

    /// <summary>
    /// Goes through reflection so that the skin can be set without the usual loading of a world's
    /// assets.
    /// </summary>
    private static void SetWorldAssets(World world, WorldAssets skin) =>
        typeof(World).GetProperty("Assets")!.SetValue(world, skin);

    [Fact]
    public void An_active_group_shows_each_placer_s_model_at_the_placer_and_releases_them_to_the_pool_when_it_goes()
    {
        var skin = Skin([PropModelCategory.RoadDecoration, PropModelCategory.Checkpoint, PropModelCategory.Portal], [WorldAssetType.Lava]);
        var stretch = new Stretch(skin, ("deco", "RoadDecoration", -2, 3, ""), ("gate", "Checkpoint", 0, 6, ""), ("portal", "EventPortal", 0, 8, ""));
        var placed = new List<PropModel>();
        foreach (var placer in stretch.Placers.Values)
            placer.OnPropModelPlaced += placed.Add;
        // Set before laying, so the portal takes the lava model at once and not the plain one
        // first.
        stretch.Placers["portal"].SetPortalWorldType(WorldAssetType.Lava);

        stretch.Lay(new VaroRandom(new MTRandomGen(7, 0)));

        Assert.Equal(3, placed.Count);
        var shown = stretch.Placers.ToDictionary(p => p.Key, p => p.Value.Model!);
        Assert.Equal(PropModelCategory.RoadDecoration, shown["deco"].PropModelType);
        Assert.Equal(PropModelCategory.Checkpoint, shown["gate"].PropModelType);
        Assert.StartsWith("p_portal_Lava", shown["portal"].SceneObject.Name);
        // Group origin 50 plus the placer's own offset of 3 * 5 = 15; the portal below adds 8 * 5
        // = 40.
        Assert.Equal(new Vector3(-5f, 0f, 50f + 15f), shown["deco"].Transform.Position);
        Assert.Equal(new Vector3(0f, 0f, 50f + 40f), shown["portal"].Transform.Position);
        // The models hang under their placers, so they move along with the group.
        Assert.All(shown, s => Assert.Same(stretch.Placers[s.Key].Transform, s.Value.Transform.Parent));
        Assert.All(shown.Values, m => Assert.True(m.SceneObject.ActiveInHierarchy));
        var pool = skin.PropModelPrefabs!.Pool!;
        Assert.Equal(3, pool.ActiveCount);

        stretch.Group.Deactivate();

        Assert.All(stretch.Placers.Values, p => Assert.Null(p.Model));
        // Deactivating also clears the world type, which is why the second laying below shows the
        // plain portal.
        Assert.Equal(WorldAssetType.None, stretch.Placers["portal"].WorldAssetType);
        // Back in the pool with the skin's pre-warmed share: one of each template and one lava portal.
        Assert.Equal((0, 4), (pool.ActiveCount, pool.InactiveCount));
        Assert.All(shown.Values, m => Assert.False(m.SceneObject.ActiveSelf));

        // The next laying takes the same instances again; a portal laid without a world type shows the plain portal.
        stretch.Lay(new VaroRandom(new MTRandomGen(7, 0)));
        // The very instance from the first laying comes back, so nothing was made anew.
        Assert.Same(shown["deco"], stretch.Placers["deco"].Model);
        Assert.Equal(PropModelCategory.Portal, stretch.Placers["portal"].Model!.PropModelType);
        // Four instances in all: decoration, checkpoint and plain portal are in use, and the lava
        // portal stays behind.
        Assert.Equal((3, 1), (pool.ActiveCount, pool.InactiveCount));
    }

    [Fact]
    public void A_portal_turned_to_another_world_while_shown_swaps_its_model_and_an_unknown_type_falls_back_to_the_plain_portal()
    {
        var skin = Skin([PropModelCategory.Portal], [WorldAssetType.Lava, WorldAssetType.Treasure]);
        var stretch = new Stretch(skin, ("portal", "EventPortal", 0, 8, ""));
        var placer = stretch.Placers["portal"];
        placer.SetPortalWorldType(WorldAssetType.Lava);
        stretch.Lay(new VaroRandom(new MTRandomGen(7, 0)));
        var lava = placer.Model!;

        placer.SetPortalWorldType(WorldAssetType.Treasure);
        Assert.StartsWith("p_portal_Treasure", placer.Model!.SceneObject.Name);
        // The old model is switched off at the swap, without waiting for the group to go.
        Assert.False(lava.SceneObject.ActiveSelf);
        // The skin has no ice portal, so the placer falls back to the template of the Portal
        // category.
        placer.SetPortalWorldType(WorldAssetType.Ice);
        Assert.Equal(PropModelCategory.Portal, placer.Model!.PropModelType);
        // Three models were shown in turn, but one is in use, so each swap has released the model
        // before it.
        Assert.Equal(1, skin.PropModelPrefabs!.Pool!.ActiveCount);
    }

    [Fact]
    public void A_missing_template_shows_nothing_with_a_warning_unless_the_catalogue_falls_back_to_empty()
    {
        // Both settings end without a model and without an event; the fallback merely decides
        // whether the warning is logged.
        foreach (var fallback in new[] { false, true })
        {
            using var log = new LogCapture();
            var stretch = new Stretch(Skin([], [], fallback), ("pot", "Pot", 2, 4, ""));
            var placed = 0;
            stretch.Placers["pot"].OnPropModelPlaced += _ => placed++;
            stretch.Lay(new VaroRandom(new MTRandomGen(7, 0)));
            Assert.Null(stretch.Placers["pot"].Model);
            Assert.Equal(0, placed);
            Assert.Equal(fallback ? 0 : 1, log.Count("Missing model prefab for type Pot"));
        }
    }

    [Fact]
    public void A_placer_switched_off_at_laying_or_outside_a_group_takes_no_model()
    {
        var skin = Skin([PropModelCategory.Pot], []);
        var stretch = new Stretch(skin, ("pot", "Pot", 2, 4, ""), ("off", "Pot", -2, 4, ""));
        // Switched off before laying, because that is when a placer takes its model.
        stretch.Placers["off"].SceneObject.SetActive(false);
        stretch.Lay(new VaroRandom(new MTRandomGen(7, 0)));
        Assert.NotNull(stretch.Placers["pot"].Model);
        Assert.Null(stretch.Placers["off"].Model);

        // A placer without a group above it has nothing that would activate it.
        var loose = new SceneObject("loose").AddComponent<PropModelPlacer>();
        Assert.Null(loose.Model);
    }

    /// <summary>
    /// The rows cover one, two and three lanes by category. Portal counts as 3 while EventPortal
    /// counts as 1, and in the last row the field's 2 wins over the category's 3.
    /// </summary>
    [Theory]
    [InlineData("JumpPadOneLane", "", 1)]
    [InlineData("JumpPadTwoLane", "", 2)]
    [InlineData("JumpPadThreeLane", "", 3)]
    [InlineData("Portal", "", 3)]
    [InlineData("EventPortal", "", 1)]
    [InlineData("RoadDecoration", "", 1)]
    [InlineData("JumpPadThreeLane", """, { "type": "GenericWidthField", "fields": { "_width": 2 } }""", 2)]
    public void Mirroring_width_is_the_width_field_s_else_the_lanes_the_category_covers(string category, string extra, int width)
    {
        // An empty skin will do, since the width comes from the placer's own data and the group is
        // never laid.
        var stretch = new Stretch(Skin([], []), ("p", category, 0, 0, extra));
        Assert.Equal(width, stretch.Placers["p"].MirroringWidth);
    }

    [Fact]
    public void A_prop_switches_on_one_random_part_per_activation_and_off_again_when_deactivated()
    {
        var model = new SceneObject("prop").AddComponent<PropModel>();
        var parts = new SceneObject[3];
        for (var i = 0; i < parts.Length; i++)
        {
            parts[i] = new SceneObject("part" + i);
            parts[i].Transform.SetParent(model.Transform, false);
        }
        SetField(model, "_randomlyActivatedProps", parts);
        var events = new List<string>();
        // The handler notes how many random parts are on at that moment. The expected "on:1"
        // therefore also shows that the part is chosen before the event is raised.
        model.OnActivated += () => events.Add("on:" + model.ActiveRandoms.Count);
        model.OnDeactivated += () => events.Add("off");
        var seen = new HashSet<string>();
        var parent = new SceneObject("placer").Transform;
        // Thirty rounds are enough to see all three parts: with an even draw the chance of missing
        // one is about 3 * (2/3)^30, or roughly 1 in 60,000.
        for (var n = 0; n < 30; n++)
        {
            model.Activate(parent);
            Assert.Equal(Vector3.Zero, model.Transform.LocalPosition);
            var on = parts.Where(p => p.ActiveSelf).ToArray();
            var chosen = Assert.Single(on);
            Assert.Same(chosen, Assert.Single(model.ActiveRandoms));
            seen.Add(chosen.Name);
            // Deactivating has to switch the part off and empty the list, or the next round would
            // find two parts on.
            model.Deactivate();
            Assert.All(parts, p => Assert.False(p.ActiveSelf));
            Assert.Empty(model.ActiveRandoms);
        }
        Assert.Equal(3, seen.Count);
        Assert.Equal(["on:1", "off"], events.Take(2));

        for (var n = 0; n < 20; n++)
        {
            model.RandomizeStartRotation();
            // A turn about the up axis by a whole number of degrees.
            var q = model.Transform.LocalRotation;
            // The angle read back is rounded to whole degrees, and 360 is folded to 0. A rotation
            // rebuilt from it must match the real one, so a tilt or a fraction of a degree would
            // show.
            var whole = (int)MathF.Round(Rot.ToEuler(q).Y) % 360;
            // The absolute value is needed because a quaternion and its negative describe the same
            // rotation.
            Assert.True(MathF.Abs(Quaternion.Dot(q, Rot.Euler(0f, whole, 0f))) > 0.99999f, q.ToString());
        }
    }

    [Fact]
    public void Prewarming_prepares_each_template_s_share_one_per_step_then_one_per_portal_model()
    {
        // The categories are chosen for their different shares, in the same order as the sum
        // below: 10, 4, 1 and 5.
        var skin = Skin([PropModelCategory.Pot, PropModelCategory.JumpPadTwoLane, PropModelCategory.Checkpoint, PropModelCategory.Balloon], [WorldAssetType.Ice, WorldAssetType.Grass]);
        var catalogue = skin.PropModelPrefabs!;
        // The skin's initialisation has pre-warmed once; another pre-warming prepares the same share again.
        var prewarmed = catalogue.Pool!.InactiveCount;
        var steps = 0;
        var job = catalogue.PrewarmInstances();
        // The job prepares one instance per step, so counting the steps counts the instances.
        while (job.MoveNext())
            steps++;
        // Ten pots, four jump pads, one checkpoint and five balloons, then one for each of the two
        // portal models, make 22.
        Assert.Equal(10 + 4 + 1 + 5 + 2, steps);
        Assert.Equal(steps, prewarmed);
        // The job doesn't top up to a target: the second run adds its full 22 to the 22 already
        // there, giving 44.
        Assert.Equal(2 * steps, catalogue.Pool.InactiveCount);
        Assert.Equal(1, PropModelPrefabs.PrewarmCountForCategory(PropModelCategory.EventPortal));
        Assert.Equal(5, PropModelPrefabs.PrewarmCountForCategory(PropModelCategory.StumbleObject));
        // A prepared instance is handed out before a new one is made.
        var pot = catalogue.AcquireModelInstance(PropModelCategory.Pot)!;
        // Taking one leaves 43 inactive; a newly made instance would have left 44.
        Assert.Equal(2 * steps - 1, catalogue.Pool.InactiveCount);
        // The instance knows the catalogue it came from.
        Assert.Same(catalogue, pot.Owner);
    }
}
