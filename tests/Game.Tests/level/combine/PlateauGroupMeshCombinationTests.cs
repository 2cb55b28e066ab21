/*
 * Checks which faces of neighbouring plateaus are hidden and how the remaining pieces are combined
 * into meshes. World builds a skin in memory from a list of Kinds and creates the world's assets
 * from it; Lay then lays groups, adds them to that world and registers them with the model
 * manager. Activating a group computes its hide flags and fills containers, one per material,
 * which the manager's drawing merges again across live groups. A test must therefore call World,
 * then Lay, then Activate. Mesh contents are compared as sorted triangle keys, so draw order plays
 * no part.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Mirk.Game.Tests.Support;
using VARO.Components.Utilities;
using static Mirk.Game.Tests.Support.LevelTemplates;

namespace Mirk.Game.Tests.Level.Combine;

/// <summary>
/// Groups laid from small templates in a test world whose skin has one mesh-combined model per plateau kind. Each
/// model is a primitive model whose parts are named by role: "top", "front", "left", "right", the two wall-run
/// starts and a "lane_end" per lane; so every face a pass hides is a piece of its own.
/// </summary>
public class PlateauGroupMeshCombinationTests : GameEngineTest
{
    private readonly global::Level _level;
    private readonly PlateauModelManager _manager;
    /// <summary>
    /// Null until World has run; Lay and the tests that lay groups by hand dereference it, so World
    /// has to come first.
    /// </summary>
    private TestWorld? _world;
    private readonly VaroRandom _random = ScriptedRandom.Of();

    public PlateauGroupMeshCombinationTests()
    {
        _level = Make<global::Level>("Level");
        _manager = Make<PlateauModelManager>("Models");
        // The manager creates its containers from this prefab, so it must be set before a group
        // with combined models is activated. The prefab carries a renderer because the container
        // exposes one with its material and mesh.
        _manager.CombineModelContainerPrefab = Templates.FromJson("Container.json",
            """{ "format": 1, "name": "Container", "components": [ { "type": "Mirk.Engine.MeshRenderer" }, { "type": "CombineModelContainer" } ] }""")!
            .GetComponent<CombineModelContainer>();
    }

    /// <summary>
    /// Spans are in cells. Color is the raw JSON array of a material colour, such as "[1, 0, 0]";
    /// null leaves the model without a material entry, and it then draws white.
    /// </summary>
    private sealed record Kind(string Cat, string Type, int Sx, int Sy, int Sz, string? Color = null);

    /// <summary>
    /// Serves the same skin template for whatever name is asked, and gives its views the models
    /// built in memory, where no asset file exists to load them from.
    /// </summary>
    private sealed class SkinSource(SceneObject template, Dictionary<string, PrimitiveModel> models) : IWorldAssetSource
    {
        public void GetWorldAssets(string name, Action<WorldAssets> onLoaded)
        {
            var instance = EngineObject.Instantiate(template);
            var views = new List<ModelView>();
            // The true argument includes inactive objects, which is needed here because the skin
            // keeps its models under an inactive child.
            instance.GetComponentsInChildren(true, views);
            // Views are matched by object name without the clone suffix, so the names must equal
            // the dictionary's keys; a name without a model throws.
            foreach (var view in views)
                view.Model = models[view.SceneObject.Name.Replace("(Clone)", "", StringComparison.Ordinal)];
            // Initialized only after the views have their models, and the caller is told from the
            // completion callback, so it receives assets that are ready.
            var assets = instance.GetComponent<WorldAssets>()!;
            assets.Initialize(() => onLoaded(assets));
        }
    }

    /// <summary>
    /// The invariant culture keeps the decimal point; a decimal comma would split one number into
    /// two in the JSON arrays.
    /// </summary>
    private static string Num(float v) => v.ToString(CultureInfo.InvariantCulture);

    private static string Box(string name, float x, float y, float z, float sx, float sy, float sz) =>
        $$"""{ "name": "{{name}}", "shape": "Box", "p": [{{Num(x)}}, {{Num(y)}}, {{Num(z)}}], "s": [{{Num(sx)}}, {{Num(sy)}}, {{Num(sz)}}] }""";

    /// <summary>
    /// One cell is 2.5 wide, 4 high and 5 long, and the origin lies in the middle of the first
    /// lane. Three lanes give w = 7.5 and cx = 2.5, so the model reaches from -1.25 to 6.25.
    /// </summary>
    private static PrimitiveModel Model(Kind k)
    {
        float w = k.Sx * 2.5f, h = k.Sy * 4f, l = k.Sz * 5f, cx = w / 2f - 1.25f;
        // Positions are box centres. The side faces lie just inside the model's edges and the
        // wall-run starts just outside them, so no two roles produce the same triangles and a
        // wrongly hidden piece shows up in the comparison.
        var parts = new List<string>
        {
            Box("top", cx, h - 0.2f, l / 2f, w, 0.4f, l),
            Box("front", cx, h / 2f, 0.05f, w, h, 0.1f),
            Box("left", -1.2f, h / 2f, l / 2f, 0.1f, h, l),
            Box("right", w - 1.3f, h / 2f, l / 2f, 0.1f, h, l),
            Box("left_wallrun_start", -1.3f, h / 2f, 0.5f, 0.1f, 1f, 1f),
            Box("right_wallrun_start", w - 1.2f, h / 2f, 0.5f, 0.1f, 1f, 1f),
        };
        // Lanes are numbered from the model's own left edge, starting at 0. That index is what
        // VisibleLaneEndings holds, and it is appended to "lane_end" to find the part again.
        for (var lane = 0; lane < k.Sx; lane++)
            parts.Add(Box("lane_end" + lane, lane * 2.5f, h + 0.01f, l - 0.3f, 2.1f, 0.03f, 0.4f));
        var materials = k.Color == null ? "" : $$""" "materials": [ { "name": "tint", "color": {{k.Color}} } ], """;
        var json = "{ \"format\": 1, " + materials + "\"parts\": [" + string.Join(",", parts) + "] }";
        return PrimitiveModel.FromJson(Name(k) + ".json", Encoding.UTF8.GetBytes(json))!;
    }

    /// <summary>
    /// Used as model key, object name and JSON file name alike, for example m_Road_Flat_3x1x4. The
    /// colour's value is not part of it, so two tints of one shape in the same skin would share a
    /// name.
    /// </summary>
    private static string Name(Kind k) => $"m_{k.Cat}_{k.Type}_{k.Sx}x{k.Sy}x{k.Sz}{(k.Color == null ? "" : "_tinted")}";

    /// <summary>A test world with a skin of one mesh-combined model per kind (or instanced models when not combined).</summary>
    private TestWorld World(IEnumerable<Kind> kinds, bool combined = true)
    {
        var children = new StringBuilder();
        var refs = new StringBuilder();
        var models = new Dictionary<string, PrimitiveModel>();
        var i = 0;
        foreach (var k in kinds)
        {
            if (i > 0)
            {
                children.Append(',');
                refs.Append(',');
            }
            // The indexer accepts a kind that is listed twice, as happens when the blocks behind
            // and in front are equal; Add would throw there.
            models[Name(k)] = Model(k);
            children.Append(CultureInfo.InvariantCulture, $$"""
                { "name": "{{Name(k)}}", "components": [
                  { "type": "PlateauModel", "id": "m{{i}}", "fields": { "_category": "{{k.Cat}}", "_type": "{{k.Type}}", "_cellSpanX": {{k.Sx}}, "_cellSpanY": {{k.Sy}}, "_cellSpanZ": {{k.Sz}}, "_meshCombined": {{(combined ? "true" : "false")}} } },
                  { "type": "Mirk.Engine.ModelView" } ] }
                """);
            // References use the running number and not the name, so they stay unique even when
            // two kinds are equal.
            refs.Append("{ \"ref\": \"m").Append(i).Append("\" }");
            i++;
        }
        // The prefabs sit under an inactive child, so the templates themselves are not active in
        // the scene; WorldAssets finds them through the "models" reference.
        var skin = Templates.FromJson("Skin.json", $$"""
            { "format": 1, "name": "Skin", "components": [ { "type": "WorldAssets", "fields": { "_plateauModelPrefabs": { "ref": "models" } } } ],
              "children": [ { "name": "PlateauModels", "active": false,
                "components": [ { "type": "PlateauModelPrefabs", "id": "models", "fields": { "_configPrefab": [{{refs}}] } } ],
                "children": [{{children}}] } ] }
            """)!;
        // The asset source must be installed before CreateWorldAssets asks for the skin, and a
        // skin name must be listed for it to ask at all.
        new GameSessionBuilder().Level(new TestLevelSources()).WorldAssets(new SkinSource(skin, models)).Install();
        _world = TestWorld.Make("World", Vector3.Zero, []);
        _world.WorldAssetNames.Add("Skin");
        _world.CreateWorldAssets();
        return _world;
    }

    private static readonly Kind Road3x1x4 = new("Road", "Flat", 3, 1, 4);

    /// <summary>Lays the groups in order at their entry cells, every one's logic before any activation, as the generator does.</summary>
    private PlateauGroup[] Lay(params (PlateauGroup Template, Vector3i Entry)[] groups)
    {
        var laid = new PlateauGroup[groups.Length];
        for (var i = 0; i < groups.Length; i++)
        {
            laid[i] = Instance(groups[i].Template);
            // Both side flags are false, so the section wants no side cliffs, whose plateaus could
            // hide the sides under test.
            laid[i].LayLogic(groups[i].Entry, false, false, null, _world!, _random);
            _world!.Add(laid[i]);
            _manager.RegisterPlateauGroup(laid[i]);
        }
        return laid;
    }

    /// <summary>
    /// The exit stays at 16 whatever the plateaus' length. Tests give the next group's entry cell
    /// themselves, for example 20 after blocks that reach 20.
    /// </summary>
    private static PlateauGroup Grp(string name, params P[] plateaus) => Group(name, exitZ: 16, plateaus: plateaus);

    /// <summary>
    /// The search also returns assets such as the prefab and the containers parked in the pool.
    /// Filtering by active state leaves those in use by a live group.
    /// </summary>
    private List<CombineModelContainer> Containers()
    {
        var found = new List<CombineModelContainer>();
        foreach (var c in SceneObject.FindAllIncludingAssets<CombineModelContainer>())
        {
            if (c.SceneObject.ActiveInHierarchy)
                found.Add(c);
        }
        return found;
    }

    /// <summary>
    /// The numbers place the block behind; the front block is fixed at (-1, -1, 4) with a span of
    /// 3x1x4. A wider or taller block still hides the face. A missing lane, a lower base, a gap of
    /// one cell, or a Bridge or Root category on the listed side leaves it visible. A block from -2
    /// with height 2 fails although its top is level with the front block's.
    /// </summary>
    [Theory]
    // The block behind: same lanes and base, ending where the front starts.
    [InlineData(-1, -1, 0, 3, 1, 4, "Road", "Road", true)]
    [InlineData(-1, -1, 0, 3, 2, 4, "Road", "Road", true)]
    [InlineData(-2, -1, 0, 5, 1, 4, "Road", "Road", true)]
    [InlineData(0, -1, 0, 2, 1, 4, "Road", "Road", false)]
    [InlineData(-1, -2, 0, 3, 2, 4, "Road", "Road", false)]
    [InlineData(-1, -1, 0, 3, 1, 3, "Road", "Road", false)]
    [InlineData(-1, -1, 0, 3, 1, 4, "Bridge", "Road", false)]
    [InlineData(-1, -1, 0, 3, 1, 4, "Root", "Road", false)]
    [InlineData(-1, -1, 0, 3, 1, 4, "Road", "Bridge", false)]
    public void A_front_face_is_hidden_behind_a_block_that_covers_all_of_it(int x, int y, int z, int sx, int sy, int sz, string behindCat, string frontCat, bool hidden)
    {
        World([new Kind(frontCat, "Flat", 3, 1, 4), new Kind(behindCat, "Flat", sx, sy, sz)]);
        var (group, entry) = (Grp("G", new P(x, y, z, sx, sy, sz, behindCat), new P(-1, -1, 4, 3, 1, 4, frontCat)), new Vector3i(0, 0, 10));
        var laid = Lay((group, entry))[0];
        laid.Activate(_random);

        var front = laid.Plateaus.Single(p => p.LocalCellPosition.z == 4);
        Assert.Equal(hidden, front.HideFrontSide);
        // Nothing lies behind the first block, so its face stays whatever the row says.
        Assert.False(laid.Plateaus.Single(p => p.LocalCellPosition.z == 0).HideFrontSide);
    }

    /// <summary>
    /// The first group's block covers cells 0 to 15 and the second group starts at 16, so the two
    /// meet exactly and the lookup has to cross the group border.
    /// </summary>
    [Fact]
    public void The_front_face_of_a_group_s_first_block_is_hidden_by_the_previous_group_s_registered_last_block()
    {
        World([Road3x1x4, new Kind("Road", "Flat", 3, 1, 16)]);
        var laid = Lay((Grp("First", new P(-1, -1, 0, 3, 1, 16)), new Vector3i(0, 0, 0)), (Grp("Second", new P(-1, -1, 0, 3, 1, 4)), new Vector3i(0, 0, 16)));
        laid[0].Activate(_random);
        laid[1].Activate(_random);
        Assert.True(laid[1].Plateaus[0].HideFrontSide);
    }

    [Fact]
    public void Lane_endings_stay_only_where_no_later_block_or_follow_up_entry_block_continues_the_lane()
    {
        World([Road3x1x4, new Kind("Road", "Flat", 1, 1, 4), new Kind("Road", "Flat", 2, 1, 4), new Kind("Root", "Flat", 3, 1, 4)]);
        // Along z the first group has a full block at 0, a one-lane block at 4, a gap from 8, a
        // full block at 12 and a root at 16. The next group enters at 20 with a block two lanes
        // wide.
        var laid = Lay(
            (Grp("G", new P(-1, -1, 0, 3, 1, 4), new P(-1, -1, 4, 1, 1, 4), new P(-1, -1, 12, 3, 1, 4), new P(-1, -1, 16, 3, 1, 4, "Root")), new Vector3i(0, 0, 0)),
            (Grp("Next", new P(0, -1, 0, 2, 1, 4), new P(-1, -1, 8, 3, 1, 4)), new Vector3i(0, 0, 20)));

        // Only the first group is activated. The next one is merely laid and registered, which is
        // enough for its entry block to end the root's lanes 1 and 2.
        laid[0].Activate(_random);

        var p = laid[0].Plateaus;
        Assert.Equal([1, 2], p[0].VisibleLaneEndings);   // lane 0 continues on the narrow block
        Assert.Equal([0], p[1].VisibleLaneEndings);      // nothing starts at its end
        Assert.Equal([0, 1, 2], p[2].VisibleLaneEndings); // a root block does not count
        Assert.Equal([0], p[3].VisibleLaneEndings);      // the follow-up group's entry block covers lanes 1 and 2
    }

    [Fact]
    public void Side_by_side_blocks_of_equal_ranges_hide_their_facing_sides_and_a_ramp_hides_none()
    {
        World([new Kind("Road", "Flat", 1, 1, 4), new Kind("Road", "Ramp", 1, 1, 4), new Kind("Road", "Flat", 1, 1, 2)]);
        // The first row puts flat, flat and ramp side by side with equal z ranges. The second puts
        // a block of length 2 beside one of length 4, both starting at z 4.
        var laid = Lay((Grp("G",
            new P(-1, -1, 0, 1, 1, 4), new P(0, -1, 0, 1, 1, 4), new P(1, -1, 0, 1, 1, 4, Type: "Ramp"),
            new P(-1, -1, 4, 1, 1, 2), new P(0, -1, 4, 1, 1, 4)), new Vector3i(0, 0, 0)))[0];

        laid.Activate(_random);

        var at = laid.Plateaus.ToDictionary(p => (p.LocalCellPosition.x, p.LocalCellPosition.z));
        Assert.Equal((false, true), (at[(-1, 0)].HideLeftSide, at[(-1, 0)].HideRightSide));
        // The middle block keeps its right side: its neighbour there is a ramp.
        Assert.Equal((true, false), (at[(0, 0)].HideLeftSide, at[(0, 0)].HideRightSide));
        // The ramp's own left side is hidden by the flat block next to it; being a ramp only stops
        // it from hiding its neighbour's side.
        Assert.Equal((true, false), (at[(1, 0)].HideLeftSide, at[(1, 0)].HideRightSide));
        // A longer neighbour covers the shorter block's side, not the other way round.
        Assert.Equal((false, true), (at[(-1, 4)].HideLeftSide, at[(-1, 4)].HideRightSide));
        // The neighbour on the left covers just cells 4 and 5 of this block's 4 to 7, and nothing
        // stands on its right, so both sides stay.
        Assert.Equal((false, false), (at[(0, 4)].HideLeftSide, at[(0, 4)].HideRightSide));
    }

    [Theory]
    // A wall-runnable road behind, flush over two levels, with nothing beside it: both starts hidden.
    [InlineData(true, true, false, true, true)]
    // The block behind cannot be wall-run: the starts stay.
    [InlineData(true, false, false, false, false)]
    // A flush block behind-left and behind-right but none beside the plateau itself: the starts stay.
    [InlineData(true, true, true, false, false)]
    // A plateau that cannot be wall-run hides both.
    [InlineData(false, true, false, true, true)]
    public void Wall_run_start_pieces_are_hidden_where_a_flush_wall_run_continues_into_them(bool wallRunnable, bool behindWallRunnable, bool besideBehind, bool hideLeft, bool hideRight)
    {
        World([new Kind("Road", "Flat", 3, 2, 4), new Kind("Road", "Flat", 1, 2, 4)]);
        var plateaus = new List<P> { new(-1, -1, 0, 3, 2, 4), new(-1, -1, 4, 3, 2, 4) };
        if (besideBehind)
        {
            // These stand in the lanes next to the rear block, at z 0 to 3 only, so the front
            // block's own sides remain free.
            plateaus.Add(new P(-2, -1, 0, 1, 2, 4));
            plateaus.Add(new P(2, -1, 0, 1, 2, 4));
        }
        // Repeats the steps of Lay by hand, because WallRunnable has to be set on the instance
        // before its logic is laid.
        var group = Instance(Grp("G", plateaus.ToArray()));
        group.Plateaus.Single(p => p.LocalCellPosition.z == 4).WallRunnable = wallRunnable;
        // The lane is part of the filter because the optional side blocks also start at z 0, and
        // Single would otherwise find three.
        group.Plateaus.Single(p => p.LocalCellPosition is { z: 0, x: -1 }).WallRunnable = behindWallRunnable;
        group.LayLogic(new Vector3i(0, 0, 0), false, false, null, _world!, _random);
        _world!.Add(group);
        _manager.RegisterPlateauGroup(group);

        group.Activate(_random);

        var p = group.Plateaus.Single(p => p.LocalCellPosition.z == 4);
        Assert.Equal((hideLeft, hideRight), (p.HideLeftWallrunStart, p.HideRightWallrunStart));
    }

    /// <summary>The positions a mesh draws, triangle by triangle, sorted so that draw order does not matter.</summary>
    private static List<Vector3[]> Triangles(Mesh mesh, Matrix4x4 matrix)
    {
        // Triangles come back in mesh order, with their corners moved by the matrix. Callers turn
        // them into keys and sort those before comparing.
        var all = new List<Vector3[]>();
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var t = mesh.GetTriangles(s);
            for (var i = 0; i < t.Length; i += 3)
                all.Add([Vector3.Transform(mesh.VertexData[t[i]], matrix), Vector3.Transform(mesh.VertexData[t[i + 1]], matrix), Vector3.Transform(mesh.VertexData[t[i + 2]], matrix)]);
        }
        return all;
    }

    /// <summary>
    /// Three decimals absorb small float differences. The corners keep their order within the
    /// triangle, so one with reversed winding gets another key and fails the comparison.
    /// </summary>
    private static string Key(Vector3[] t) => string.Join(";", t.Select(v => $"{v.X:F3},{v.Y:F3},{v.Z:F3}"));

    [Fact]
    public void A_group_draws_its_visible_pieces_as_one_mesh_per_material_in_its_own_space_until_it_is_deactivated()
    {
        // The brick's red colour gives it a material of its own, while the two road lengths have
        // none and so fall together in one container.
        World([Road3x1x4, new Kind("Road", "Flat", 3, 1, 8), new Kind("Brick", "Flat", 1, 1, 4, "[1, 0, 0]")]);
        var entry = new Vector3i(2, 1, 30);
        var laid = Lay((Grp("G", new P(-1, -1, 0, 3, 1, 4), new P(-1, -1, 4, 3, 1, 8), new P(2, -1, 0, 1, 1, 4, "Brick")), entry))[0];

        laid.Activate(_random);

        // The two road models share their look, so one mesh; the red brick has its own.
        var containers = Containers();
        Assert.Equal(2, containers.Count);
        Assert.All(containers, c => Assert.Equal(laid.Transform.Position, c.Transform.Position));
        // The containers keep their group's meshes; the manager's drawing shows them, one renderer per material.
        Assert.All(containers, c => Assert.False(c.Renderer.Enabled));
        Assert.Equal(2, _manager.Drawing.Renderers.Count(r => r.Enabled));
        var road = containers.Single(c => c.Renderer.SharedMaterial!.Color == Color.White);
        var brick = containers.Single(c => c.Renderer.SharedMaterial!.Color != Color.White);

        // Expected: every piece a plateau shows, placed at that plateau, in the group's space.
        List<string> Expected(Func<Plateau, bool> which)
        {
            // Derives the expected triangles from the hide flags and the source parts, a second
            // path to the result that does not use the combined mesh.
            var keys = new List<string>();
            foreach (var plateau in laid.Plateaus.Where(which))
            {
                var model = plateau.Model!;
                var shown = new List<string> { "top" };
                if (!plateau.HideLeftWallrunStart)
                    shown.Add("left_wallrun_start");
                if (!plateau.HideRightWallrunStart)
                    shown.Add("right_wallrun_start");
                if (!plateau.HideFrontSide)
                    shown.Add("front");
                if (!plateau.HideLeftSide)
                    shown.Add("left");
                if (!plateau.HideRightSide)
                    shown.Add("right");
                shown.AddRange(plateau.VisibleLaneEndings.Select(e => "lane_end" + e));
                // Plateaus are only shifted within their group, so the difference of the two
                // positions is the whole transform into group space.
                var toGroup = Matrix4x4.CreateTranslation(plateau.Transform.Position - laid.Transform.Position);
                var parts = model.SceneObject.GetComponent<ModelView>()!.Model!;
                foreach (var name in shown)
                    keys.AddRange(Triangles(parts.CreatePartMesh(parts.FindPart(name)!), toGroup).Select(Key));
            }
            keys.Sort(StringComparer.Ordinal);
            return keys;
        }
        var roadPlateaus = laid.Plateaus.Where(p => p.Category == PlateauCategory.Road).ToArray();
        // Makes sure the layout really hides something: the second road's front, the first road's
        // lane endings and its right side beside the brick. Without that the comparison would say
        // nothing about hidden pieces.
        Assert.True(roadPlateaus[1].HideFrontSide);
        Assert.Empty(roadPlateaus[0].VisibleLaneEndings);
        Assert.True(roadPlateaus[0].HideRightSide);
        var drawn = Triangles(road.MeshFilter.SharedMesh!, Matrix4x4.Identity).Select(Key).ToList();
        drawn.Sort(StringComparer.Ordinal);
        Assert.Equal(Expected(p => p.Category == PlateauCategory.Road), drawn);
        Assert.Equal(1, road.MeshFilter.SharedMesh!.SubMeshCount);
        var bricks = Triangles(brick.MeshFilter.SharedMesh!, Matrix4x4.Identity).Select(Key).ToList();
        bricks.Sort(StringComparer.Ordinal);
        Assert.Equal(Expected(p => p.Category == PlateauCategory.Brick), bricks);

        laid.Deactivate();

        Assert.Empty(Containers());
        Assert.All(_manager.Drawing.Renderers, r => Assert.False(r.Enabled));
        // Release empties the meshes and does not just deactivate their objects, so a parked
        // container holds no old geometry.
        Assert.All(new[] { road, brick }, c => Assert.Equal(0, c.MeshFilter.SharedMesh!.VertexCount));
        Assert.Equal(2, _manager.ModelPool!.InactiveCount);
        // A second use of the group takes the released containers again.
        laid.LayLogic(entry, false, false, null, _world!, _random);
        // The group must be registered again before it is activated. Two active and no inactive
        // containers then show that the pool was reused and did not grow.
        _manager.RegisterPlateauGroup(laid);
        laid.Activate(_random);
        Assert.Equal(2, _manager.ModelPool.ActiveCount);
        Assert.Equal(0, _manager.ModelPool.InactiveCount);
    }

    [Fact]
    public void The_live_groups_of_one_material_draw_as_one_mesh_in_world_space_that_loses_a_group_when_it_is_deactivated()
    {
        World([Road3x1x4]);
        var laid = Lay((Grp("A", new P(-1, -1, 0, 3, 1, 4)), new Vector3i(0, 0, 0)), (Grp("B", new P(-1, -1, 0, 3, 1, 4)), new Vector3i(0, 0, 40)));
        laid[0].Activate(_random);
        laid[1].Activate(_random);

        List<string> InWorld(Mesh mesh, Matrix4x4 matrix)
        {
            var keys = Triangles(mesh, matrix).Select(Key).ToList();
            keys.Sort(StringComparer.Ordinal);
            return keys;
        }
        var containers = Containers();
        Assert.Equal(2, containers.Count);
        var drawing = Assert.Single(_manager.Drawing.Renderers, r => r.Enabled);
        Assert.Same(containers[0].Renderer.SharedMaterial, drawing.SharedMaterial);
        // The containers hold group-space meshes, so each is moved by its own transform before the
        // union is compared with the drawing's mesh in world space.
        var both = containers.SelectMany(c => InWorld(c.MeshFilter.SharedMesh!, c.Transform.LocalToWorld)).ToList();
        both.Sort(StringComparer.Ordinal);
        Assert.Equal(both, InWorld(drawing.SharedMesh!, drawing.Transform.LocalToWorld));

        var kept = containers.Single(c => c.Transform.Position == laid[1].Transform.Position);
        // Taken while both groups are live; afterwards it shows that removing the first group
        // leaves the second one's triangles unchanged in the shared mesh.
        var expected = InWorld(kept.MeshFilter.SharedMesh!, kept.Transform.LocalToWorld);
        laid[0].Deactivate();
        Assert.True(drawing.Enabled);
        Assert.Equal(expected, InWorld(drawing.SharedMesh!, drawing.Transform.LocalToWorld));
        // With the last group gone the renderer is switched off and its mesh emptied, not left
        // with the final group's geometry.
        laid[1].Deactivate();
        Assert.False(drawing.Enabled);
        Assert.Equal(0, drawing.SharedMesh!.VertexCount);
    }

    [Fact]
    public void A_group_laid_twice_before_activation_is_combined_once()
    {
        World([Road3x1x4]);
        var group = Lay((Grp("G", new P(-1, -1, 0, 3, 1, 4)), new Vector3i(0, 0, 0)))[0];
        // Lay has registered the group already, so this is a second registration before the one
        // activation; combining twice would leave two containers.
        _manager.RegisterPlateauGroup(group);
        group.Activate(_random);
        Assert.Single(Containers());
    }

    [Fact]
    public void A_group_without_mesh_combined_models_takes_no_container()
    {
        World([Road3x1x4], combined: false);
        var group = Lay((Grp("G", new P(-1, -1, 0, 3, 1, 4)), new Vector3i(0, 0, 0)))[0];
        group.Activate(_random);
        Assert.Empty(Containers());
        // The pool may still be null when nothing was combined, which counts as zero active
        // containers.
        Assert.Equal(0, _manager.ModelPool?.ActiveCount ?? 0);
        Assert.True(group.Plateaus[0].Model!.IsPooledInstance);
    }

    [Fact]
    public void Eleven_meshes_of_one_material_grow_one_container_to_twenty_entries_nine_of_them_empty()
    {
        var material = new Material(Shader.Find(Shader.FallbackName));
        var box = Mesh.CreatePrimitive(PrimitiveShape.Box);
        // Used directly, without groups or a manager, to test how the pieces of one material are
        // collected.
        var instances = new PlateauGroupMeshCombination.MaterialSeparatedCombineInstances();
        var filters = new MeshRenderer[11];
        for (var i = 0; i < filters.Length; i++)
        {
            filters[i] = Make<MeshRenderer>("Piece" + i);
            filters[i].SharedMesh = box;
            filters[i].SharedMaterial = material;
            filters[i].Transform.Position = new Vector3(i * 3f, 0f, 0f);
        }
        // The matrix is applied on top of the pieces' own positions, moving them from x = 0 to 30
        // to x = -100 to -70.
        instances.Add(filters, Matrix4x4.CreateTranslation(-100f, 0f, 0f));
        var container = Assert.Single(instances.Containers);
        var target = new Mesh("Target");
        var renderer = Make<MeshRenderer>("Target");

        container.CombineToTarget(target, renderer);

        Assert.Equal(20, container.Entries.Length);
        // Unused entries hold an empty mesh and not null, so they add no vertices: 11 filled and 9
        // empty make 20.
        Assert.Equal(9, container.Entries.ToArray().Count(e => e.Mesh!.VertexCount == 0));
        Assert.Equal(11 * box.VertexCount, target.VertexCount);
        // The box reaches 0.5 to either side of its centre. The first piece at -100 gives a
        // minimum of -100.5, and the eleventh at 10 * 3 = 30 gives a maximum of -69.5.
        Assert.Equal(-100f - 0.5f, target.Bounds.Min.X, 4);
        Assert.Equal(-100f + 30f + 0.5f, target.Bounds.Max.X, 4);
        Assert.Same(material, renderer.SharedMaterial);
    }
}
