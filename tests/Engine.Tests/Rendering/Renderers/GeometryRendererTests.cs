/*
 * Drives trail, line, skinned mesh and debug shape code through whole frames and checks the
 * geometry that comes out. Each test builds its scene with helpers it does not define itself, such
 * as MakeCamera, then sets component state, advances time with Host.Step or Host.RunFrames, and
 * reads results from the component or from the draws that Recorder holds for a camera.
 * Frame-driven results need that order: a change made to a component shows only after the next
 * step. BakeMesh is the exception, since it poses a skinned mesh at the moment of the call.
 */
using System.Numerics;

namespace Mirk.Engine.Tests.Rendering;

public class GeometryRendererTests : RenderingTest
{
    /// <summary>
    /// Gives each caller a separate trail at the origin with a short lifetime and a half-unit
    /// recording distance. Tests that depend on how long points live overwrite Lifetime afterwards,
    /// so changing the defaults here affects mainly the tests that don't.
    /// </summary>
    private static TrailRenderer MakeTrail()
    {
        var trail = new SceneObject("trail").AddComponent<TrailRenderer>();
        trail.SharedMaterial = new Material(Shader.Find("Mirk/Line")!);
        trail.Lifetime = 0.5f;
        trail.MinVertexDistance = 0.5f;
        return trail;
    }

    [Fact]
    public void A_trail_records_its_path_when_it_moved_far_enough_and_forgets_old_points()
    {
        MakeCamera("cam", new Vector3(0f, 10f, 0f));
        TrailRenderer trail = MakeTrail();
        // With steps of 0.1, point ages fall on multiples of 0.1, so 0.55 sits midway between two
        // of them and rounding in the summed time cannot decide whether a point survives.
        trail.Lifetime = 0.55f;

        Host.Step(0.1);
        // 0.2 is less than MinVertexDistance of 0.5, so this move adds no point and only the one
        // from the first step is counted.
        trail.Transform.Position = new Vector3(0f, 0f, 0.2f);
        Host.Step(0.1);
        Assert.Equal(1, trail.PositionCount);

        for (int i = 1; i <= 4; i++)
        {
            trail.Transform.Position = new Vector3(0f, 0f, i);
            Host.Step(0.1);
        }
        // One point at the origin plus four from the one-unit moves. The oldest is 0.5 old here,
        // just inside the lifetime. Index 4 is the newest, so GetPosition counts from the oldest
        // point.
        Assert.Equal(5, trail.PositionCount);
        Assert.Equal(new Vector3(0f, 0f, 4f), trail.GetPosition(4));

        // The trail stands still, so points only expire. After 0.3 more, the origin and z = 1 are
        // 0.8 and 0.6 old and drop out, while z = 2 is 0.5 old and becomes index 0.
        Host.RunFrames(3, 0.1);
        Assert.Equal(3, trail.PositionCount);
        Assert.Equal(new Vector3(0f, 0f, 2f), trail.GetPosition(0));

        // A negative lifetime empties the trail, even of a point at its current position.
        trail.Lifetime = -1f;
        Host.Step(0.1);
        Assert.Equal(0, trail.PositionCount);
        // The positive lifetime is restored before emitting is turned off, so the zero count below
        // can only come from Emitting and not from instant expiry.
        trail.Lifetime = 0.5f;
        trail.Emitting = false;
        trail.Transform.Position = new Vector3(0f, 0f, 10f);
        Host.Step(0.1);
        Assert.Equal(0, trail.PositionCount);
    }

    [Fact]
    public void A_trail_is_drawn_as_a_ribbon_widest_at_its_head()
    {
        Camera camera = MakeCamera("cam", new Vector3(0f, 10f, 2f));
        camera.Transform.Rotation = Rot.Euler(90f, 0f, 0f);
        TrailRenderer trail = MakeTrail();
        // Long enough that none of the five points expires during the 0.5 of stepped time.
        trail.Lifetime = 10f;
        trail.StartWidth = 1f;
        trail.EndWidth = 0f;
        for (int i = 0; i <= 4; i++)
        {
            trail.Transform.Position = new Vector3(0f, 0f, i);
            Host.Step(0.1);
        }

        RecordedDraw draw = Recorder.For(camera)![0];
        Assert.Same(trail, draw.Renderer);
        // Five points make four segments of two triangles each. The vertices come in pairs per
        // point, newest first, so pair 0 and 1 is the head and pair 8 and 9 is the oldest point.
        Assert.Equal(8, draw.TriangleCount);
        ReadOnlySpan<Vector3> v = trail.Geometry.VertexData;
        Assert.Equal(1f, Vector3.Distance(v[0], v[1]), 3);   // the head, newest point
        Assert.Equal(new Vector3(0f, 0f, 4f), (v[0] + v[1]) / 2f, new Vec3Comparer(1e-4f));
        Assert.Equal(0f, Vector3.Distance(v[8], v[9]), 3);   // the tail
    }

    [Fact]
    public void A_trail_first_drawn_late_on_an_overlay_camera_allocates_nothing_in_that_frame()
    {
        // The main camera draws a cube and a trail of its own from the start, so the drawing code has run.
        MakeCamera("main", new Vector3(0f, 10f, -10f), 0f, 1 << 0);
        MakeCube("cube", Vector3.Zero, Lit("c"));
        TrailRenderer warm = MakeTrail();
        Camera overlay = MakeCamera("overlay", new Vector3(0f, 0f, -50f), 1f, 1 << 5);
        TrailRenderer streak = MakeTrail();
        // Layer 5 matches the overlay camera's mask of 1 << 5 and not the main camera's 1 << 0, so
        // only the overlay camera can draw this trail.
        streak.SceneObject.Layer = 5;
        for (int i = 0; i < 4; i++)
        {
            warm.Transform.Position = new Vector3(0f, 0f, i);
            Host.Step(0.1);
        }
        // The streak has not moved, so it has no second point to form a segment with and nothing
        // is drawn.
        Assert.Equal(0, Recorder.For(overlay)!.Count);

        // The streak's first point, then its second: the frame it first draws.
        Host.Step(0.1);
        streak.Transform.Position = new Vector3(0f, 1f, 0f);
        // The counter is read after the move and again before any assertion, so only the step is
        // measured. It counts this thread alone; work on other threads would not show.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(0.1);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Same(streak, Recorder.For(overlay)![0].Renderer);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_line_draws_its_positions_in_world_or_local_space()
    {
        Camera camera = MakeCamera("cam", new Vector3(0f, 0f, -10f));
        var line = new SceneObject("line").AddComponent<LineRenderer>();
        line.SharedMaterial = new Material(Shader.Find("Mirk/Line")!);
        // Three positions give two segments, hence four triangles and six vertices; colour entry 0
        // belongs to the first position and entry 5 to the last.
        line.SetPositions([new Vector3(-1f, 0f, 0f), new Vector3(0f, 1f, 0f), new Vector3(1f, 0f, 0f)]);
        line.StartWidth = line.EndWidth = 0.2f;
        line.StartColor = Color.Red;
        line.EndColor = Color.Blue;

        Host.Step();
        Assert.Equal(4, Recorder.For(camera)![0].TriangleCount);
        Assert.Equal(Color.Red, line.Geometry.ColorData[0]);
        Assert.Equal(Color.Blue, line.Geometry.ColorData[5]);

        // Closing the loop adds a third segment, from the last position back to the first, which
        // raises the count from four triangles to six.
        line.Loop = true;
        line.UseWorldSpace = false;
        line.Transform.Position = new Vector3(0f, 5f, 0f);
        Host.Step();
        Assert.Equal(6, Recorder.For(camera)![0].TriangleCount);
        // In local space the positions span y 0 to 1 and move with the transform at y = 5, so the
        // centre lies at 5.5.
        Assert.Equal(5.5f, line.Bounds.Center.Y, 3);
        // Looping adds a segment but no position, so the valid indices remain 0 to 2.
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(3, Vector3.Zero));
    }

    [Fact]
    public void Skinned_meshes_pose_by_blend_shape_weights_and_bones_and_bake_in_local_space()
    {
        var mesh = new Mesh("arm") { Vertices = [Vector3.Zero, new Vector3(0f, 1f, 0f), new Vector3(1f, 0f, 0f)] };
        mesh.SetTriangles([0, 1, 2], 0);
        mesh.AddBlendShapeFrame("stretch", 100f, [Vector3.Zero, new Vector3(0f, 1f, 0f), Vector3.Zero]);
        var skinned = new SceneObject("body").AddComponent<SkinnedRenderer>();
        skinned.SharedMesh = mesh;
        skinned.SharedMaterial = Lit("skin");

        // Weights above the frame's 100 extrapolate instead of clamping: vertex 1 starts at y = 1
        // and gains 1.5 times its delta of 1, giving 2.5.
        skinned.SetBlendShapeWeight(0, 150f);
        var baked = new Mesh();
        skinned.BakeMesh(baked);
        Assert.Equal(new Vector3(0f, 2.5f, 0f), baked.VertexData[1]);
        Assert.Equal(150f, skinned.GetBlendShapeWeight(0));

        var bone = new SceneObject("bone").Transform;
        bone.Position = new Vector3(0f, 0f, 3f);
        // One entry per vertex. BoneIndex0 is left at its default of 0, so every vertex follows
        // the single bone fully.
        mesh.BoneWeights = [new BoneWeight { Weight0 = 1f }, new BoneWeight { Weight0 = 1f }, new BoneWeight { Weight0 = 1f }];
        mesh.BindPoses = [Matrix4x4.Identity];
        skinned.Bones = [bone];
        skinned.Transform.Position = new Vector3(10f, 0f, 0f);
        skinned.BakeMesh(baked);
        // Bone space to world (+3 z), then into the renderer's space (−10 x).
        Assert.Equal(new Vector3(-10f, 2.5f, 3f), baked.VertexData[1], new Vec3Comparer(1e-4f));
        // Bounds are in world space and follow the bone, not the renderer's own x = 10: the posed
        // vertices span x 0 to 1 and y 0 to 2.5 at z = 3.
        Assert.Equal(new Vector3(0.5f, 1.25f, 3f), skinned.Bounds.Center, new Vec3Comparer(1e-4f));
    }

    [Fact]
    public void Each_vertex_takes_its_own_blend_of_bones_where_runs_of_equal_weights_change_and_a_missing_bone_adds_nothing()
    {
        // With all vertices at the origin, each baked position is purely the weighted sum of the
        // bone translations, so a wrong blend shows directly.
        var mesh = new Mesh("two bones") { Vertices = [Vector3.Zero, Vector3.Zero, Vector3.Zero, Vector3.Zero, Vector3.Zero] };
        mesh.SetTriangles([0, 1, 2, 2, 3, 4], 0);
        var first = new BoneWeight { BoneIndex0 = 0, Weight0 = 1f };
        var second = new BoneWeight { BoneIndex0 = 1, Weight0 = 1f };
        var half = new BoneWeight { BoneIndex0 = 0, Weight0 = 0.5f, BoneIndex1 = 1, Weight1 = 0.5f };
        var toMissing = new BoneWeight { BoneIndex0 = 1, Weight0 = 0.5f, BoneIndex1 = 2, Weight1 = 0.5f };
        // The first two vertices share a weight and the rest each differ, which covers both a run
        // of equal weights and a change at every following vertex.
        mesh.BoneWeights = [first, first, second, half, toMissing];
        mesh.BindPoses = [Matrix4x4.Identity, Matrix4x4.CreateTranslation(0f, 1f, 0f), Matrix4x4.Identity];
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        a.Position = new Vector3(2f, 0f, 0f);
        b.Position = new Vector3(0f, 0f, 4f);
        var skinned = new SceneObject("body").AddComponent<SkinnedRenderer>();
        skinned.SharedMesh = mesh;
        skinned.Bones = [a, b, null];
        var baked = new Mesh();

        skinned.BakeMesh(baked);

        var near = new Vec3Comparer(1e-5f);
        Assert.Equal(new Vector3(2f, 0f, 0f), baked.VertexData[0], near);
        Assert.Equal(new Vector3(2f, 0f, 0f), baked.VertexData[1], near);
        // The bind pose applies before the bone: up 1 from the bind pose, then 4 along z from b.
        // The half-and-half vertex below averages this with (2, 0, 0) to give (1, 0.5, 2).
        Assert.Equal(new Vector3(0f, 1f, 4f), baked.VertexData[2], near);
        Assert.Equal(new Vector3(1f, 0.5f, 2f), baked.VertexData[3], near);
        // Half of (0, 1, 4) and nothing from the null bone. The remaining weight is not scaled
        // back up to 1, so the vertex is drawn towards the origin.
        Assert.Equal(new Vector3(0f, 0.5f, 2f), baked.VertexData[4], near);

        // A bone moved since the last pose moves only the vertices it weighs.
        a.Position = new Vector3(-2f, 0f, 0f);
        skinned.BakeMesh(baked);
        Assert.Equal(new Vector3(-2f, 0f, 0f), baked.VertexData[1], near);
        Assert.Equal(new Vector3(0f, 1f, 4f), baked.VertexData[2], near);
        Assert.Equal(new Vector3(-1f, 0.5f, 2f), baked.VertexData[3], near);
    }

    [Fact]
    public void A_drawn_skinned_mesh_follows_its_bones_from_frame_to_frame()
    {
        Camera camera = MakeCamera("cam", new Vector3(0f, 0f, -10f));
        var mesh = new Mesh("limb") { Vertices = [Vector3.Zero, Vector3.UnitY, Vector3.UnitX] };
        mesh.SetTriangles([0, 1, 2], 0);
        mesh.BoneWeights = [new BoneWeight { Weight0 = 1f }, new BoneWeight { Weight0 = 1f }, new BoneWeight { Weight0 = 1f }];
        mesh.BindPoses = [Matrix4x4.Identity];
        var bone = new SceneObject("bone").Transform;
        var skinned = new SceneObject("body").AddComponent<SkinnedRenderer>();
        skinned.SharedMesh = mesh;
        skinned.SharedMaterial = Lit("skin");
        skinned.Bones = [bone];

        Host.Step();
        Assert.Equal(Vector3.UnitY, skinned.PosedMesh.VertexData[1]);
        // Posed again every frame, so drawn from a streaming buffer rather than re-uploaded as fixed geometry.
        Assert.True(skinned.PosedMesh.IsDynamic);
        Assert.False(mesh.IsDynamic);
        bone.Position = new Vector3(0f, 2f, 0f);
        Host.Step();

        Assert.Equal(new Vector3(0f, 3f, 0f), skinned.PosedMesh.VertexData[1], new Vec3Comparer(1e-5f));
        // The draw uses the renderer's posed mesh, while SharedMesh still returns the source mesh
        // that was assigned.
        Assert.Same(skinned.PosedMesh, Recorder.For(camera)!.Find(skinned)!.Mesh);
        Assert.Equal(mesh, skinned.SharedMesh);
    }

    [Fact]
    public void A_posed_body_gives_the_normals_of_the_pose_that_placed_its_vertices_whenever_they_are_read()
    {
        MakeCamera("cam", new Vector3(0f, 0f, -10f));
        var mesh = new Mesh("elbow")
        {
            Vertices = [Vector3.Zero, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ],
            Normals = [Vector3.UnitX, Vector3.UnitX, Vector3.UnitX, Vector3.UnitX],
        };
        mesh.SetTriangles([0, 1, 2, 1, 2, 3], 0);
        var upper = new BoneWeight { BoneIndex0 = 0, Weight0 = 1f };
        var half = new BoneWeight { BoneIndex0 = 0, Weight0 = 0.5f, BoneIndex1 = 1, Weight1 = 0.5f };
        var lower = new BoneWeight { BoneIndex0 = 1, Weight0 = 1f };
        mesh.BoneWeights = [upper, upper, half, lower];
        mesh.BindPoses = [Matrix4x4.Identity, Matrix4x4.Identity];
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        // A quarter turn about z takes +X to +Y and +Y to −X, which gives the expected normals and
        // the expected vertex 1 after the step.
        a.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var skinned = new SceneObject("body").AddComponent<SkinnedRenderer>();
        skinned.SharedMesh = mesh;
        skinned.SharedMaterial = Lit("skin");
        skinned.Bones = [a, b];
        var near = new Vec3Comparer(1e-5f);

        Host.Step();
        // The bone turns after the frame posed the body: what is read is still that pose.
        a.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        ReadOnlySpan<Vector3> normals = skinned.PosedMesh.NormalData;
        Assert.Equal(Vector3.UnitY, normals[0], near);
        Assert.Equal(Vector3.UnitY, normals[1], near);
        // Half of +Y from the turned bone and half of +X from the still one, brought back to unit
        // length.
        Assert.Equal(Vector3.Normalize(new Vector3(0.5f, 0.5f, 0f)), normals[2], near);
        Assert.Equal(Vector3.UnitX, normals[3], near);
        Assert.Equal(new Vector3(-1f, 0f, 0f), skinned.PosedMesh.VertexData[1], near);

        var baked = new Mesh();
        // Baking takes the bones as they are now, with the first at a half turn. Vertex 2 gets no
        // expected normal of its own, because its halves of −X and +X nearly cancel.
        skinned.BakeMesh(baked);
        Assert.Equal(-Vector3.UnitX, baked.NormalData[1], near);
        Assert.Equal(Vector3.UnitX, baked.NormalData[3], near);
        Assert.Equal(-Vector3.UnitY, baked.VertexData[1], near);
        // Baking also brings the posed mesh up to the new pose, so both give the same normals.
        Assert.Equal(baked.NormalData.ToArray(), skinned.PosedMesh.Normals);
    }

    [Fact]
    public void Debug_shapes_are_recorded_for_their_duration()
    {
        // The shape list is static and may hold shapes from earlier code, so it is emptied before
        // counting.
        DebugDraw.Clear();
        DebugDraw.Line(Vector3.Zero, Vector3.One, Color.Red);
        DebugDraw.WireSphere(Vector3.Zero, 2f, Color.Green, 0.25f);
        DebugDraw.WireCube(Vector3.Zero, Vector3.One, Color.Blue, 1f, Matrix4x4.CreateTranslation(1f, 0f, 0f));
        Assert.Equal(3, DebugDraw.Count);

        Host.Step(0.1);
        // The line was given no duration and is gone after one step. The sphere, with 0.25 to
        // live, moves to index 0, where B.X carries its radius of 2.
        Assert.Equal(2, DebugDraw.Count);
        Assert.Equal(2f, DebugDraw.Shapes[0].B.X);
        // The total of 0.3 passes the sphere's 0.25 but not the cube's 1.
        Host.RunFrames(2, 0.1);
        Assert.Equal(1, DebugDraw.Count);
        Assert.Equal(DebugShapeKind.WireCube, DebugDraw.Shapes[0].Kind);
    }
}
