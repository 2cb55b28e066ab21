/*
 * Checks which renderers each camera draws, in what order and with which property values. A test
 * places cameras and renderers through helpers inherited from RenderingTest, runs a frame with
 * Host.Step or a single camera with RenderPipeline.RenderNow, and then reads the draws from
 * Recorder or from the returned RenderList. Small behaviours at the end of the class hook into the
 * camera callbacks, either to log their order in Calls or to queue one-off draws before the list
 * is built. Switches such as FrustumCulling are static, so a test that flips one has to put it
 * back.
 */
using System.Numerics;
using CsCheck;

namespace Mirk.Engine.Tests.Rendering;

public class RenderListTests : RenderingTest
{
    [Fact]
    public void Each_camera_draws_only_the_layers_in_its_culling_mask()
    {
        int ui = Layers.IndexOf("UI (2D)");
        // The two masks complement each other, so every layer belongs to exactly one of the
        // cameras.
        Camera world = MakeCamera("world", new Vector3(0f, 0f, -10f), mask: ~(1 << ui));
        Camera overlay = MakeCamera("overlay", new Vector3(0f, 0f, -10f), depth: 1f, mask: 1 << ui);
        MakeCube("ground", Vector3.Zero, Lit("a"));
        MeshRenderer button = MakeCube("button", Vector3.Zero, Lit("b"), ui);

        Host.Step();

        Assert.Equal(["ground"], DrawnBy(world));
        Assert.Equal(["button"], DrawnBy(overlay));
        Assert.Null(Recorder.For(world)!.Find(button));
        Assert.True(Recorder.Drew(button));
        // The counters add up both cameras of the frame: one cube each.
        Assert.Equal(2, RenderPipeline.Stats.DrawCalls);
        Assert.Equal(2 * Cube.TriangleCount, RenderPipeline.Stats.Triangles);
    }

    [Fact]
    public void Disabled_inactive_destroyed_and_out_of_view_renderers_are_not_drawn()
    {
        Camera camera = MakeCamera("cam", new Vector3(0f, 0f, -10f));
        MeshRenderer shown = MakeCube("shown", Vector3.Zero, Lit("m"));
        MakeCube("disabled", Vector3.Zero, Lit("m")).Enabled = false;
        MakeCube("inactive", Vector3.Zero, Lit("m")).SceneObject.SetActive(false);
        // The camera stands at z = -10 and looks along +z, so z = -30 is behind it.
        MeshRenderer behind = MakeCube("behind", new Vector3(0f, 0f, -30f), Lit("m"));
        EngineObject.DestroyNow(MakeCube("destroyed", Vector3.Zero, Lit("m")).SceneObject);

        Host.Step();

        Assert.Equal(["shown"], DrawnBy(camera));
        Assert.True(shown.IsVisible);
        Assert.False(behind.IsVisible);

        // Without frustum culling the cube behind the camera is drawn too, while the disabled,
        // inactive and destroyed ones must still stay out.
        RenderPipeline.FrustumCulling = false;
        try
        {
            Host.Step();
            // Sorting the names and reversing them makes the comparison independent of the draw
            // order.
            Assert.Equal(["shown", "behind"], DrawnBy(camera).Order().ToArray().Reverse().ToArray());
        }
        finally
        {
            // The switch is static and would carry over into other tests if an assert failed
            // before it was restored.
            RenderPipeline.FrustumCulling = true;
        }
    }

    [Fact]
    public void A_camera_with_a_cull_distance_leaves_out_renderers_wholly_beyond_it_from_where_it_stands_now()
    {
        Camera camera = MakeCamera("cam", new Vector3(0f, 0f, -10f));
        // Far enough to leave the far plane out of play, so only the cull distance can drop a cube
        // here.
        camera.Far = 1000f;
        MakeCube("near", Vector3.Zero, Lit("m"));
        MakeCube("far", new Vector3(0f, 0f, 40f), Lit("m"));
        // Its centre lies beyond the distance, its near face inside it.
        MakeCube("long", new Vector3(0f, 0f, 35f), Lit("m")).Transform.LocalScale = new Vector3(1f, 1f, 40f);
        Host.Step();
        Assert.Equal(["far", "long", "near"], DrawnBy(camera).Order().ToArray());

        // The far cube is 50 away and goes. The long one is centred 45 away but reaches 20 towards
        // the camera, so it starts at 25 and stays.
        camera.CullDistance = 30f;
        Host.Step();
        Assert.Equal(["long", "near"], DrawnBy(camera).Order().ToArray());

        // From z = 20 the far cube is only 20 away and comes back. The near cube now lies behind
        // the camera, so it is the frustum that drops it.
        camera.Transform.Position = new Vector3(0f, 0f, 20f);
        Host.Step();
        Assert.Equal(["far", "long"], DrawnBy(camera).Order().ToArray());

        // Zero switches the limit off, and it does not mean that everything is too far.
        camera.CullDistance = 0f;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        Host.Step();
        Assert.Equal(["far", "long", "near"], DrawnBy(camera).Order().ToArray());
    }

    [Fact]
    public void Destroyed_meshes_materials_and_textures_still_referenced_are_not_drawn_or_sampled()
    {
        Camera camera = MakeCamera("cam", new Vector3(0f, 0f, -10f));
        MakeCube("kept", Vector3.Zero, Lit("m"));
        MeshRenderer meshGone = MakeCube("mesh gone", Vector3.Zero, Lit("m"));
        // A copy of its own, since destroying the shared Cube would take the other renderers' mesh
        // with it.
        meshGone.SharedMesh = new Mesh(Cube);
        MeshRenderer materialGone = MakeCube("material gone", Vector3.Zero, Lit("gone"));
        MeshRenderer textureGone = MakeCube("texture gone", Vector3.Zero, Lit("textured"));
        var texture = new Texture(2, 2);
        textureGone.SharedMaterial!.MainTexture = texture;
        camera.SceneObject.AddComponent<OnceDrawer>().Mesh = new Mesh(Cube) { Name = "once" };

        // The renderers and the drawer go on referring to the destroyed objects; building the list
        // has to notice that by itself.
        EngineObject.DestroyNow(meshGone.SharedMesh);
        EngineObject.DestroyNow(materialGone.SharedMaterial);
        EngineObject.DestroyNow(texture);
        EngineObject.DestroyNow(camera.SceneObject.GetComponent<OnceDrawer>()!.Mesh);
        RenderList list = RenderPipeline.RenderNow(camera);

        var drawn = new List<string>();
        foreach (RenderItem item in list.Items)
        {
            // A one-off draw has no renderer, so if the destroyed mesh had been queued into the
            // list this line would throw.
            drawn.Add(item.Renderer!.SceneObject.Name);
            // The back end samples white where the texture is gone.
            if (item.Renderer == textureGone)
                Assert.Null(item.GetTexture("_MainTex"));
        }
        // A missing mesh or material drops the draw, while a missing texture only leaves its slot
        // null.
        Assert.Equal(["kept", "texture gone"], drawn.Order());
    }

    private sealed class OnceDrawer : Behaviour
    {
        public Mesh Mesh = null!;

        /// <summary>
        /// Queues the draw before the camera's list is built, so it counts for this render.
        /// </summary>
        protected override void OnCameraPreCull() => SceneObject.GetComponent<Camera>()!.DrawOnce(Mesh, Matrix4x4.Identity, Lit("once"));
    }

    [Fact]
    public void Cameras_draw_by_depth_with_their_callbacks_in_frame_order()
    {
        // Created out of depth order, so that drawing in creation order would fail.
        Camera late = MakeCamera("late", new Vector3(0f, 0f, -10f), depth: 5f);
        Camera early = MakeCamera("early", new Vector3(0f, 0f, -10f), depth: -1f);
        Camera middle = MakeCamera("middle", new Vector3(0f, 0f, -10f), depth: 0f);
        foreach (Camera c in new[] { late, early, middle })
            c.SceneObject.AddComponent<CameraProbe>();
        MakeCube("seen", Vector3.Zero, Lit("m")).SceneObject.AddComponent<RenderedProbe>();
        // Leaves only the calls of the frame that follows.
        Calls.Clear();

        Host.Step();

        Assert.Equal(early, Recorder[0].Camera);
        Assert.Equal(middle, Recorder[1].Camera);
        Assert.Equal(late, Recorder[2].Camera);
        Assert.Equal(
        [
            "early.PreCull current=early", "early.PreRender", "seen.Rendered by early", "early.PostRender",
            "middle.PreCull current=middle", "middle.PreRender", "seen.Rendered by middle", "middle.PostRender",
            "late.PreCull current=late", "late.PreRender", "seen.Rendered by late", "late.PostRender",
        ], Calls.Take());
        // Set while a camera renders and null again once the frame is over.
        Assert.Null(Camera.Current);

        // Has the highest depth of all, yet draws first, because cameras with a render target go
        // before those that draw to the screen.
        Camera portal = MakeCamera("portal", Vector3.Zero, depth: 10f);
        portal.Target = new RenderTarget(64, 64);
        Host.Step();
        Assert.Same(portal, Recorder[0].Camera);
        Assert.Same(early, Recorder[1].Camera);
    }

    [Fact]
    public void Queues_below_2500_draw_front_to_back_and_later_queues_back_to_front()
    {
        Camera camera = MakeCamera("cam", new Vector3(0f, 0f, -10f));
        MakeCube("glass far", new Vector3(0f, 0f, 8f), Transparent("t"));
        MakeCube("glass near", new Vector3(0f, 0f, 1f), Transparent("t"));
        MakeCube("wall far", new Vector3(0f, 0f, 8f), Lit("o"));
        MakeCube("wall near", new Vector3(0f, 0f, 1f), Lit("o"));
        // The farthest cube, to show that the queue outranks distance: Background puts it first.
        Material sky = Lit("sky");
        sky.RenderQueue = RenderQueue.Background;
        MakeCube("sky", new Vector3(0f, 0f, 20f), sky);
        Material overlay = Transparent("overlay");
        overlay.RenderQueue = 4000;
        MakeCube("overlay", new Vector3(0f, 0f, 0f), overlay);
        MeshRenderer ordered = MakeCube("glass sorted first", new Vector3(0f, 0f, 2f), Transparent("t"));
        // Sorting order ranks below the queue but above depth, so this one leads queue 3000
        // although it lies between the other two.
        ordered.SortingOrder = -1;

        Host.Step();

        // In queue 2000 the wall at z = 1 comes before the one at z = 8; in queue 3000 the glass
        // at z = 8 comes before the one at z = 1.
        Assert.Equal(["sky", "wall near", "wall far", "glass sorted first", "glass far", "glass near", "overlay"], DrawnBy(camera));
        Assert.Equal([1000, 2000, 2000, 3000, 3000, 3000, 4000], Recorder.For(camera)!.Draws.Select(d => d.Queue));
    }

    [Fact]
    public void Equal_keys_draw_in_creation_order_whatever_the_activation_order()
    {
        Camera camera = MakeCamera("cam", new Vector3(0f, 0f, -10f));
        MeshRenderer first = MakeCube("first", Vector3.Zero, Lit("m"));
        MakeCube("second", Vector3.Zero, Lit("m"));
        // Registers the first cube again after the second. With queue, order and depth all equal,
        // creation must still decide.
        first.SceneObject.SetActive(false);
        first.SceneObject.SetActive(true);

        Host.Step();

        Assert.Equal(["first", "second"], DrawnBy(camera));
    }

    [Fact]
    public void Renderers_switched_off_and_on_in_any_order_are_drawn_exactly_while_active()
    {
        Camera camera = MakeCamera("cam", new Vector3(0f, 0f, -10f));
        var cubes = new MeshRenderer[6];
        for (int i = 0; i < cubes.Length; i++)
            cubes[i] = MakeCube("c" + i, Vector3.Zero, Lit("m"));

        // Mixes removals from the middle, the end and the start with one return, which exercises
        // whatever bookkeeping holds the active renderers. Only c1 and c2 are active afterwards.
        cubes[1].SceneObject.SetActive(false);
        cubes[3].SceneObject.SetActive(false);
        cubes[5].SceneObject.SetActive(false);
        cubes[1].SceneObject.SetActive(true);
        EngineObject.DestroyNow(cubes[4].SceneObject);
        cubes[0].SceneObject.SetActive(false);
        Host.Step();

        Assert.Equal(["c1", "c2"], DrawnBy(camera));
        cubes[3].SceneObject.SetActive(true);
        cubes[0].SceneObject.SetActive(true);
        Host.Step();
        // Both cubes that came back are in their creation places again, not at the end.
        Assert.Equal(["c0", "c1", "c2", "c3"], DrawnBy(camera));
    }

    [Fact]
    public void Property_blocks_override_the_material_for_one_renderer_only()
    {
        Camera camera = MakeCamera("cam", new Vector3(0f, 0f, -10f));
        Material shared = Lit("shared", Color.Green);
        shared.SetFloat("_Glow", 0.25f);
        MeshRenderer tinted = MakeCube("tinted", new Vector3(-1f, 0f, 0f), shared);
        MakeCube("plain", new Vector3(1f, 0f, 0f), shared);
        var block = new PropertyBlock();
        block.SetColor("_Color", Color.Red);
        tinted.SetPropertyBlock(block);
        block.SetColor("_Color", Color.Blue); // the renderer holds a copy

        Host.Step();

        RecordedDraw t = Recorder.For(camera)!.Draws.Single(d => d.Renderer == tinted);
        RecordedDraw p = Recorder.For(camera)!.Draws.Single(d => d.Renderer != tinted);
        Assert.Equal(Color.Red, t.GetColor("_Color"));
        // The block does not set this value, so it falls through to the material's 0.25.
        Assert.Equal(0.25f, t.GetFloat("_Glow"));
        Assert.True(t.HasBlock);
        Assert.Equal(Color.Green, p.GetColor("_Color"));
        // The override must not leak into the material the two cubes share.
        Assert.Equal(Color.Green, shared.Color);
        var read = new PropertyBlock();
        tinted.GetPropertyBlock(read);
        Assert.Equal(Color.Red, read.GetColor("_Color"));

        // Null removes the block, and the next frame shows the material's own colour again.
        tinted.SetPropertyBlock(null);
        Host.Step();
        Assert.False(tinted.HasPropertyBlock());
        Assert.Equal(Color.Green, Recorder.For(camera)!.Draws.Single(d => d.Renderer == tinted).GetColor("_Color"));
    }

    [Fact]
    public void A_block_for_one_material_index_beats_the_renderer_wide_block()
    {
        Camera camera = MakeCamera("cam", new Vector3(0f, 0f, -10f));
        MeshRenderer r = MakeCube("two", Vector3.Zero, Lit("a"));
        // Two materials on a mesh with one sub-mesh give two draws, one per material index.
        r.SharedMaterials = [Lit("a"), Lit("b")];
        var all = new PropertyBlock();
        all.SetColor("_Color", Color.Red);
        var second = new PropertyBlock();
        second.SetColor("_Color", Color.Blue);
        r.SetPropertyBlock(all);
        // Applies to index 1 only, so material a keeps the renderer-wide red.
        r.SetPropertyBlock(second, 1);

        Host.Step();

        List<RecordedDraw> draws = Recorder.For(camera)!.Draws;
        Assert.Equal(Color.Red, draws.Single(d => d.Material.Name == "a").GetColor("_Color"));
        Assert.Equal(Color.Blue, draws.Single(d => d.Material.Name == "b").GetColor("_Color"));
        // The box has one sub-mesh: the extra material draws it again.
        Assert.All(draws, d => Assert.Equal(0, d.SubMesh));
    }

    [Fact]
    public void Globals_reach_draws_that_do_not_set_the_value_and_are_read_at_draw_time()
    {
        Camera camera = MakeCamera("cam", new Vector3(0f, 0f, -10f));
        MeshRenderer r = MakeCube("bent", Vector3.Zero, new Material(Shader.Find("Bend/Lit")!));
        MeshRenderer own = MakeCube("own", Vector3.Zero, new Material(Shader.Find("Bend/Lit")!));
        // A value set on the material hides the global of the same name.
        own.SharedMaterial!.SetFloat("_BendX", 9f);
        Shader.Globals.SetFloat("_BendX", -0.002f);
        Shader.Globals.SetFloat("_UnscaledTime", 3f);

        Host.Step();
        // Changed after the frame, so the recorded draw must still hold the -0.002 that was in
        // force when it was drawn.
        Shader.Globals.SetFloat("_BendX", 1f);

        RecordedCamera record = Recorder.For(camera)!;
        RecordedDraw bent = record.Draws.Single(d => d.Renderer == r);
        Assert.Equal(-0.002f, bent.GetFloat("_BendX"));
        // Set neither on the material nor as a global here, so it reads as 0.
        Assert.Equal(0f, bent.GetFloat("_BendY"));
        Assert.Equal(9f, record.Draws.Single(d => d.Renderer == own).GetFloat("_BendX"));
        Assert.Equal(1f, r.SharedMaterial!.GetFloat("_BendX")); // the material itself reads the global as it is now
        Assert.Equal(3f, Shader.Globals.GetFloat("_UnscaledTime"));
    }

    [Fact]
    public void Fog_ambient_and_the_sun_are_published_as_globals_before_drawing()
    {
        MakeCamera("cam", Vector3.Zero);
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogStart = 10f;
        RenderSettings.FogEnd = 50f;
        RenderSettings.FogColor = Color.Gray;
        RenderSettings.AmbientLight = Color.Blue;
        var sun = new SceneObject("sun").AddComponent<Light>();
        // A quarter turn about x points the light straight down, hence y = -1 below.
        sun.Transform.Rotation = Rot.Euler(90f, 0f, 0f);
        sun.Intensity = 0.5f;

        Host.Step();

        Assert.Equal(new Vector4(10f, 50f, 0.01f, 1f), Shader.Globals.GetVector("_FogParams"));
        Assert.Equal(Color.Gray, Shader.Globals.GetColor("_FogColor"));
        Assert.Equal(Color.Blue, Shader.Globals.GetColor("_AmbientColor"));
        // The intensity of 0.5 scales all four channels, alpha included.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), Shader.Globals.GetColor("_LightColor"));
        Assert.Equal(-1f, Shader.Globals.GetVector("_LightDirection").Y, 4);
        // 30 lies halfway between the start at 10 and the end at 50, so the factor is 0.5.
        Assert.Equal(0.5f, RenderSettings.FogFactor(30f), 4);
    }

    [Fact]
    public void DrawOnce_draws_in_the_next_render_of_that_camera_only()
    {
        Camera sky = MakeCamera("sky", new Vector3(0f, 0f, -10f));
        Camera other = MakeCamera("other", new Vector3(0f, 0f, -10f), depth: 1f);
        // Queues its sphere from the pre-cull callback of its own camera, so the other camera,
        // which renders later in the same frame, must not pick it up.
        sky.SceneObject.AddComponent<SkyDrawer>();

        Host.Step();

        Assert.Equal(["Sphere"], DrawnBy(sky));
        Assert.Empty(DrawnBy(other));
        Assert.Null(Recorder.For(sky)![0].Renderer);
    }

    // Only an opaque sky drawn on both faces round the camera covers the gaps; the sky clear is left out under it
    // that frame alone.
    [Theory]
    [InlineData(true, ShaderBlend.Opaque, false, true)]
    [InlineData(false, ShaderBlend.Opaque, false, false)]
    [InlineData(true, ShaderBlend.Alpha, false, false)]
    [InlineData(true, ShaderBlend.Opaque, true, false)]
    public void A_sky_drawn_round_the_camera_covers_the_sky_clear_when_it_is_opaque_on_both_faces(bool asSky, ShaderBlend blend, bool cullBack, bool covered)
    {
        Camera camera = MakeCamera("cam", new Vector3(0f, 0f, -10f));
        // A shader built for the case at hand, so that blending and back-face culling can be
        // varied one at a time.
        var shader = new Shader("test/sky", "sky", 2500, blend, zWrite: false, cullBack, [], [], []);
        var drawer = camera.SceneObject.AddComponent<DomeDrawer>();
        drawer.Material = new Material(shader);
        drawer.AsSky = asSky;

        Host.Step();
        Assert.Equal(["Sphere"], DrawnBy(camera));
        Assert.Equal(covered, Recorder.For(camera)!.SkyCovered);

        // The flag must not stick: with nothing drawn round the camera in the next frame, the sky
        // clear is needed again.
        drawer.Enabled = false;
        Host.Step();
        Assert.False(Recorder.For(camera)!.SkyCovered);
    }

    [Fact]
    public void RenderNow_builds_one_camera_list_outside_the_frame()
    {
        Camera camera = MakeCamera("cam", new Vector3(0f, 0f, -10f));
        MakeCube("near", new Vector3(0f, 0f, 0f), Lit("m"));
        MakeCube("far", new Vector3(0f, 0f, 5f), Lit("m"));

        // No Host.Step is needed: the call builds, sorts and draws the list at once, and the back
        // end records it like a frame's.
        RenderList list = RenderPipeline.RenderNow(camera);

        Assert.Same(camera, list.Camera);
        Assert.Equal(2, list.Count);
        Assert.Equal("near", list[0].Renderer!.SceneObject.Name);
        // The camera stands at z = -10 and the cube's centre at 0.
        Assert.Equal(10f, list[0].Depth, 3); // the depth of the bounds centre
        Assert.Equal(2 * Cube.TriangleCount, list.TriangleCount);
        Assert.Equal(["near", "far"], DrawnBy(camera));
    }

    [Fact]
    public void Main_is_the_first_enabled_camera_tagged_MainCamera()
    {
        MakeCamera("untagged", Vector3.Zero);
        Camera first = MakeCamera("first", Vector3.Zero, tag: Tags.MainCamera);
        Camera second = MakeCamera("second", Vector3.Zero, tag: Tags.MainCamera);

        Assert.Same(first, Camera.Main);
        first.Enabled = false;
        // Looked up again on each read, so disabling the first camera hands over to the second
        // straight away.
        Assert.Same(second, Camera.Main);
        second.SceneObject.SetActive(false);
        Assert.Null(Camera.Main);
        // Only the untagged camera is left, as disabled and inactive ones are not listed.
        Assert.Single(Camera.All);
    }

    [Fact]
    public void Material_copies_are_made_once_and_named_as_instances()
    {
        Material shared = Lit("Stone");
        MeshRenderer r = MakeCube("c", Vector3.Zero, shared);

        // The first read makes a private copy and puts it in the renderer's slot, which is why
        // SharedMaterial returns the copy below while the material it came from stays white.
        Material own = r.Material;
        own.Color = Color.Red;

        Assert.Equal("Stone (Instance)", own.Name);
        Assert.Same(own, r.Material);
        Assert.Same(own, r.SharedMaterial);
        Assert.Equal(Color.White, shared.Color);
        Material?[] copy = r.SharedMaterials;
        // The array returned is a copy, so clearing an entry leaves the renderer's slot alone.
        copy[0] = null;
        Assert.Same(own, r.SharedMaterial);
    }

    [Fact]
    public void Renderer_bounds_follow_the_transform()
    {
        MeshRenderer r = MakeCube("c", new Vector3(3f, 0f, 0f), Lit("m"));
        // The length of 2 along x is turned by 90 degrees about y and ends up along z, giving (1,
        // 1, 2).
        r.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        r.Transform.Rotation = Rot.Euler(0f, 90f, 0f);

        Assert.Equal(new Vector3(3f, 0f, 0f), r.Bounds.Center);
        Assert.Equal(new Vector3(1f, 1f, 2f), r.Bounds.Size, new Vec3Comparer(1e-5f));
    }

    /// <summary>
    /// Each case hides and restores a cube by a different route after a frame without changes, so
    /// bounds or visibility kept from that frame must be refreshed for every one of them.
    /// </summary>
    [Theory]
    [InlineData("moved")]
    [InlineData("parent moved")]
    [InlineData("mesh swapped")]
    [InlineData("vertices changed")]
    [InlineData("bounds set")]
    [InlineData("mesh emptied")]
    [InlineData("layer changed")]
    [InlineData("disabled")]
    public void Culling_follows_every_change_after_a_steady_frame(string change)
    {
        int ui = Layers.IndexOf("UI (2D)");
        Camera camera = MakeCamera("cam", new Vector3(0f, 0f, -10f), mask: ~(1 << ui));
        var parent = new SceneObject("parent");
        MeshRenderer r = MakeCube("cube", Vector3.Zero, Lit("m"));
        r.Transform.SetParent(parent.Transform);
        // A mesh of its own, because several cases edit it and Cube is shared.
        var own = new Mesh(Cube) { Name = "own" };
        r.SharedMesh = own;
        Vector3 behind = new(0f, 0f, -40f);
        Host.Step();
        Assert.Equal(["cube"], DrawnBy(camera));

        // Each change hides the cube; the reverse brings it back where it was.
        Action hide, show;
        // Reading Vertices returns a copy, so this still holds the old positions after the mesh
        // has been changed or cleared.
        Vector3[] vertices = own.Vertices;
        switch (change)
        {
            case "moved":
                (hide, show) = (() => r.Transform.Position = behind, () => r.Transform.Position = Vector3.Zero);
                break;
            case "parent moved":
                (hide, show) = (() => parent.Transform.Position = behind, () => parent.Transform.Position = Vector3.Zero);
                break;
            case "mesh swapped":
                var far = new Mesh(Cube) { Name = "far" };
                far.Vertices = Array.ConvertAll(vertices, v => v + behind);
                (hide, show) = (() => r.SharedMesh = far, () => r.SharedMesh = own);
                break;
            case "vertices changed":
                (hide, show) = (() => own.Vertices = Array.ConvertAll(vertices, v => v + behind), () => own.Vertices = vertices);
                break;
            case "bounds set":
                // Taken before the change, so that show can put the same bounds back.
                Bounds kept = own.Bounds;
                (hide, show) = (() => own.Bounds = new Bounds(behind, Vector3.One), () => own.Bounds = kept);
                break;
            case "mesh emptied":
                // Read before hide runs, because Clear empties the index list.
                int[] triangles = own.GetTriangles(0);
                (hide, show) = (() => own.Clear(), () =>
                {
                    // Vertices go first: indices are checked against the vertex count and would be
                    // refused on an empty mesh.
                    own.Vertices = vertices;
                    own.SetTriangles(triangles, 0);
                }
                );
                break;
            // The camera's mask leaves this layer out, so the cube vanishes without moving.
            case "layer changed":
                (hide, show) = (() => r.SceneObject.Layer = ui, () => r.SceneObject.Layer = 0);
                break;
            default:
                (hide, show) = (() => r.Enabled = false, () => r.Enabled = true);
                break;
        }
        hide();
        Host.Step();
        Assert.Empty(DrawnBy(camera));
        show();
        Host.Step();
        Assert.Equal(["cube"], DrawnBy(camera));
        // Checks the recorded position as well, since a cube could come back into view with an old
        // matrix.
        Assert.Equal(Vector3.Zero, Recorder.For(camera)!.Draws[0].Position);

        // A move inside the view draws at the new place.
        r.Transform.Position = new Vector3(1f, 2f, 0f);
        Host.Step();
        Assert.Equal(new Vector3(1f, 2f, 0f), Recorder.For(camera)!.Draws[0].Position);
    }

    [Fact]
    public void Destroying_assets_releases_them_in_the_back_end()
    {
        var mesh = new Mesh("gone");
        Material material = Lit("gone");
        EngineObject.DestroyNow(mesh);
        EngineObject.DestroyNow(material);
        material.Prepare();

        // Released in the order they were destroyed.
        Assert.Equal([mesh, material], Recorder.Released);
        Assert.Contains(material, Recorder.Prepared);
        Assert.False(EngineObject.IsAlive(mesh));
    }

    [Theory]
    [InlineData("particles")]
    [InlineData("trail")]
    [InlineData("line")]
    [InlineData("skinned")]
    public void Destroying_a_renderer_that_builds_its_own_mesh_releases_that_mesh(string kind)
    {
        var o = new SceneObject(kind);
        Renderer renderer = kind switch
        {
            "particles" => o.AddComponent<ParticleRenderer>(),
            "trail" => o.AddComponent<TrailRenderer>(),
            "line" => o.AddComponent<LineRenderer>(),
            _ => o.AddComponent<SkinnedRenderer>(),
        };
        // Fetched while the renderer is alive, as the test needs the reference after the object is
        // gone.
        Mesh geometry = renderer switch
        {
            ParticleRenderer p => p.Geometry,
            TrailRenderer t => t.Geometry,
            LineRenderer l => l.Geometry,
            SkinnedRenderer s => s.PosedMesh,
            _ => throw new InvalidOperationException(),
        };

        EngineObject.DestroyNow(o);

        // The mesh belongs to the renderer that built it, so it has to go with it; otherwise its
        // back-end storage would stay behind.
        Assert.False(EngineObject.IsAlive(geometry));
        Assert.Contains(geometry, Recorder.Released);
    }

    [Fact]
    public void A_steady_frame_of_5000_instances_and_500_unique_meshes_allocates_nothing()
    {
        Camera camera = MakeCamera("cam", new Vector3(0f, 60f, -60f), tag: Tags.MainCamera);
        camera.Transform.Rotation = Rot.Euler(45f, 0f, 0f);
        camera.Far = 500f;
        Material shared = Lit("shared");
        var block = new PropertyBlock();
        block.SetColor("_Color", Color.Red);
        for (int i = 0; i < 5500; i++)
        {
            // A grid 75 wide at a spacing of 1.5, with x from -55.5 to 55.5 and z from 0 to 109.5,
            // laid out so that the raised, tilted camera sees all of it.
            var position = new Vector3((i % 75 - 37) * 1.5f, 0f, (i / 75) * 1.5f);
            MeshRenderer r;
            if (i < 5000)
            {
                r = MakeCube("c", position, shared);
                // Every tenth instance carries a block, so 500 of the 5000 take the override path.
                if (i % 10 == 0)
                    r.SetPropertyBlock(block);
            }
            else
            {
                // One in five of the last 500 is transparent, which puts both sorting directions
                // to work.
                r = MakeCube("u", position, i % 5 == 0 ? Transparent("t") : Lit("u"));
                r.SharedMesh = Mesh.CreatePrimitive(PrimitiveShape.Sphere);
            }
        }
        // Lets lists and buffers grow to their working size before anything is measured.
        Host.RunFrames(3);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.RunFrames(5);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The full count shows that nothing was culled, so the zero below stands for the whole
        // load.
        Assert.Equal(5500, RenderPipeline.Stats.DrawCalls);
        Assert.Equal(5500, Recorder.DrawCalls);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Draws_sort_by_queue_sorting_order_depth_creation_and_submission_whatever_the_values()
    {
        Camera camera = MakeCamera("cam", Vector3.Zero);
        // The null entry stands for draws without a renderer, such as those queued with DrawOnce.
        var renderers = new Renderer?[] { MakeCube("a", Vector3.Zero, Lit("a")), MakeCube("b", Vector3.Zero, Lit("b")), null };
        // Values either side of every boundary the keys pack: queues past 16 bits, sorting orders past ±2^15,
        // depths of both signs with −0 beside +0, and repeats so that ties reach the creation and submission order.
        Gen<(int Queue, int Order, float Depth, int Renderer)> draw = Gen.Select(
            Gen.OneOf(Gen.Const(1000), Gen.Const(2000), Gen.Const(2499), Gen.Const(2500), Gen.Const(3000), Gen.Const(65535), Gen.Int[0, 70000]),
            Gen.OneOf(Gen.Const(0), Gen.Const(-1), Gen.Const(32767), Gen.Const(-32768), Gen.Int[-40000, 40000]),
            Gen.OneOf(Gen.Const(0f), Gen.Const(-0f), Gen.Const(1.5f), Gen.Const(-1.5f), Gen.Float[-100f, 100f]),
            Gen.Int[0, 2]);
        // Compares the sorted list with a plain LINQ ordering for up to 40 random draws at a time,
        // the empty list included.
        draw.Array[0, 40].Sample(draws =>
        {
            RenderList list = new();
            list.Begin(camera);
            // Each draw gets its own material, so the material tells afterwards which submission
            // an item came from.
            var materials = new Material[draws.Length];
            for (int i = 0; i < draws.Length; i++)
            {
                materials[i] = new Material(Shader.Find("Mirk/Lit")!) { RenderQueue = draws[i].Queue };
                Renderer? r = renderers[draws[i].Renderer];
                // The camera stands at the origin looking along +z, so the z passed here is the
                // depth.
                list.Add(Cube, 0, materials[i], null, Matrix4x4.Identity, new Vector3(0f, 0f, draws[i].Depth), r, draws[i].Order, 0);
            }
            list.Sort();

            // The reference order, key by key. Depth is negated for the queues sorted back to
            // front, a missing renderer sorts after every real one, and the index settles the
            // remaining ties. Since -0 equals 0 in these comparisons, the list must treat them as
            // a tie as well.
            int[] expected = Enumerable.Range(0, draws.Length)
                .OrderBy(i => draws[i].Queue)
                .ThenBy(i => draws[i].Order)
                .ThenBy(i => draws[i].Queue < RenderQueue.FirstSortedBackToFront ? draws[i].Depth : -draws[i].Depth)
                .ThenBy(i => renderers[draws[i].Renderer]?.InstanceId ?? int.MaxValue)
                .ThenBy(i => i)
                .ToArray();
            int[] actual = new int[list.Count];
            for (int i = 0; i < list.Count; i++)
                actual[i] = Array.IndexOf(materials, list[i].Material);
            Assert.Equal(expected, actual);
        });
    }

    /// <summary>
    /// Logs the camera callbacks. The first entry also reads Camera.Current, which shows that it is
    /// already set before culling.
    /// </summary>
    private sealed class CameraProbe : Behaviour
    {
        protected override void OnCameraPreCull() => Calls.Add(SceneObject.Name + ".PreCull current=" + Camera.Current!.SceneObject.Name);
        protected override void OnCameraPreRender() => Calls.Add(SceneObject.Name + ".PreRender");
        protected override void OnCameraPostRender() => Calls.Add(SceneObject.Name + ".PostRender");
    }

    /// <summary>
    /// Logs which camera was current when its renderer was drawn, and so places the draw between
    /// that camera's PreRender and PostRender.
    /// </summary>
    private sealed class RenderedProbe : Behaviour
    {
        protected override void OnRendered() => Calls.Add(SceneObject.Name + ".Rendered by " + Camera.Current!.SceneObject.Name);
    }

    /// <summary>
    /// Queues a sphere round its camera for each render, either as a sky or as an ordinary one-off
    /// draw, so that the two can be told apart by SkyCovered.
    /// </summary>
    private sealed class DomeDrawer : Behaviour
    {
        private static readonly Mesh Dome = Mesh.CreatePrimitive(PrimitiveShape.Sphere);
        public Material Material = null!;
        public bool AsSky;

        protected override void OnCameraPreCull()
        {
            Camera camera = SceneObject.GetComponent<Camera>()!;
            // Scales first and then moves to the camera; the other way round the camera's position
            // would be scaled by 50 too.
            Matrix4x4 around = Matrix4x4.CreateScale(50f) * Matrix4x4.CreateTranslation(camera.Transform.Position);
            if (AsSky)
                camera.DrawSkyOnce(Dome, around, Material);
            else
                camera.DrawOnce(Dome, around, Material);
        }
    }

    private sealed class SkyDrawer : Behaviour
    {
        private static readonly Mesh Dome = Mesh.CreatePrimitive(PrimitiveShape.Sphere);
        private readonly Material _material = new(Shader.Find("Mirk/Sky Gradient")!);

        protected override void OnCameraPreCull()
        {
            Camera camera = SceneObject.GetComponent<Camera>()!;
            // Placed 10 ahead of the camera, inside its view, and queued afresh on each pre-cull
            // because a one-off draw lasts for a single render.
            camera.DrawOnce(Dome, Matrix4x4.CreateScale(5f) * Matrix4x4.CreateTranslation(camera.Transform.Position + new Vector3(0f, 0f, 10f)), _material);
        }
    }
}
