/*
 * Checks the public physics queries against real colliders on scene objects, including layer
 * masks, trigger handling, transform changes and the layer collision matrix. Most tests build a
 * Course, whose colliders become visible to the static Physics queries as they are created, then
 * compare hits with distances derived from its layout. Put creates each single collider, and the
 * ramp is built by hand because it needs a parent. Moving or resizing anything in Course therefore
 * changes expected values in several tests.
 */
using System.Numerics;

namespace Mirk.Engine.Tests.PhysicsArea;

/// <summary>Queries through <see cref="Engine.Physics"/> against colliders on scene objects.</summary>
public class PhysicsQueryTests : EngineTest
{
    /// <summary>
    /// These are layer indices, not masks; queries need them shifted, as in 1 &lt;&lt; Environment.
    /// </summary>
    private const int Environment = 10, Trigger = 11, Damageable = 14;

    /// <summary>
    /// Layer and position are set before the collider is added, and setup runs afterwards on the
    /// live component, so sizes and trigger flags are changed through its properties. Without setup
    /// the collider keeps its default dimensions.
    /// </summary>
    private static T Put<T>(string name, Vector3 position, int layer, Action<T>? setup = null) where T : Collider
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        var c = o.AddComponent<T>();
        setup?.Invoke(c);
        return c;
    }

    /// <summary>A floor, a wall, a ramp on a rotated child, a trigger sphere and a capsule along +z.</summary>
    private sealed class Course
    {
        /// <summary>
        /// The top face lies at y = 0 and the floor runs from z = 0 to 100, so queries at y = 1
        /// pass above it.
        /// </summary>
        public readonly BoxCollider Floor = Put<BoxCollider>("Floor", new Vector3(0f, -0.5f, 50f), Environment, b => b.Size = new Vector3(10f, 1f, 100f));
        /// <summary>
        /// Spans x from -2 to 2, y from 0 to 4 and z from 9.5 to 10.5; the front face at 9.5 is the
        /// source of most expected distances.
        /// </summary>
        public readonly BoxCollider Wall = Put<BoxCollider>("Wall", new Vector3(0f, 2f, 10f), Environment, b => b.Size = new Vector3(4f, 4f, 1f));
        public readonly BoxCollider Ramp;
        public readonly SphereCollider Pickup = Put<SphereCollider>("Pickup", new Vector3(0f, 1f, 5f), Trigger, s => { s.IsTrigger = true; s.Radius = 1f; });
        /// <summary>
        /// Relies on the default capsule size: the tests expect its front at z = 19.5 and its top
        /// at y = 2.
        /// </summary>
        public readonly CapsuleCollider Enemy = Put<CapsuleCollider>("Enemy", new Vector3(0f, 1f, 20f), Damageable);

        public Course()
        {
            var rampRoot = new SceneObject("RampRoot");
            rampRoot.Transform.Position = new Vector3(5f, 0f, 30f);
            var child = new SceneObject("RampChild") { Layer = Environment };
            // Passing false keeps the child's local values, so the collider sits at the root's
            // position and only the rotation set next tilts it.
            child.Transform.SetParent(rampRoot.Transform, false);
            child.Transform.LocalRotation = Rot.Euler(-30f, 0f, 0f);
            Ramp = child.AddComponent<BoxCollider>();
            Ramp.Size = new Vector3(2f, 1f, 6f);
        }
    }

    /// <summary>
    /// The expected name is empty for a miss, and for "A|B" only the part after the bar counts, so
    /// "RampChild|Enemy" expects Enemy. The second row shows that UseGlobal includes triggers here,
    /// as the ray stops at the pickup's near side, z = 5 - 1 = 4. The ramp is 1 thick, so its top
    /// above the pivot is at 0.5 / cos 30° = 0.577.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, int, QueryTriggers, string, float, Vector3> RayCases => new()
    {
        { "down on the floor", new Vector3(0f, 5f, 2f), Vec.Down, Physics.AllLayers, QueryTriggers.UseGlobal, "Floor", 5f, Vec.Up },
        { "forward: the trigger first", new Vector3(0f, 1f, 0f), Vec.Forward, Physics.AllLayers, QueryTriggers.UseGlobal, "Pickup", 4f, Vec.Back },
        { "forward, triggers ignored", new Vector3(0f, 1f, 0f), Vec.Forward, Physics.AllLayers, QueryTriggers.Ignore, "Wall", 9.5f, Vec.Back },
        { "forward on the environment only", new Vector3(0f, 1f, 0f), Vec.Forward, 1 << Environment, QueryTriggers.Collide, "Wall", 9.5f, Vec.Back },
        { "enemy past the wall", new Vector3(0f, 1f, 12f), Vec.Forward, 1 << Damageable, QueryTriggers.UseGlobal, "RampChild|Enemy", 7.5f, Vec.Back },
        { "side of the wall", new Vector3(-5f, 1f, 10f), Vec.Right, 1 << Environment, QueryTriggers.UseGlobal, "Wall", 3f, Vec.Left },
        { "rotated ramp top", new Vector3(5f, 10f, 30f), Vec.Down, 1 << Environment, QueryTriggers.UseGlobal, "RampChild", 10f - 0.5f / MathF.Cos(MathF.PI / 6f), new Vector3(0f, MathF.Cos(MathF.PI / 6f), -0.5f) },
        { "start inside the wall", new Vector3(0f, 1f, 10f), Vec.Forward, 1 << Environment, QueryTriggers.UseGlobal, "", 0f, Vector3.Zero },
        { "mask with nothing", new Vector3(0f, 5f, 2f), Vec.Down, 1 << 3, QueryTriggers.UseGlobal, "", 0f, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(RayCases))]
    public void RaycastCases(string because, Vector3 origin, Vector3 dir, int mask, QueryTriggers triggers, string expected, float distance, Vector3 normal)
    {
        // The instance is discarded because creating it is enough to put its colliders in reach of
        // the queries.
        _ = new Course();
        bool hit = Physics.Raycast(origin, dir, out RayHit h, 100f, mask, triggers);
        string name = expected.Contains('|') ? expected.Split('|')[1] : expected;
        Assert.True(hit == (name.Length > 0), because);
        // Miss rows hold only filler for distance and normal, so nothing further is compared.
        if (!hit) return;
        Assert.Equal(name, h.Collider!.Name);
        Assert.Equal(distance, h.Distance, 3);
        Assert.True(Vector3.Distance(normal, h.Normal) < 1e-4f, $"{because}: {h.Normal}");
        // The direction is normalised first because distance is measured in world units, not in
        // multiples of dir.
        Assert.True(Vector3.Distance(origin + Vec.Normalized(dir) * distance, h.Point) < 1e-3f);
        Assert.Same(h.Collider.Transform, h.Transform);
    }

    [Fact]
    public void RaycastAllSortsAndFillsTheBuffer()
    {
        var course = new Course();
        var buffer = new RayHit[8];
        int count = Physics.RaycastAll(new Vector3(0f, 1f, -1f), Vec.Forward, buffer, 100f);
        // From z = -1 the hits lie at 5, 10.5 and 20.5. The wall is created before the pickup, so
        // this order shows sorting by distance and not by creation.
        Assert.Equal(new[] { "Pickup", "Wall", "Enemy" }, buffer[..count].Select(h => h.Collider!.Name));
        // With a buffer too small for the three hits, the return value is the number stored, so it
        // can be used directly as a slice length.
        Assert.Equal(2, Physics.RaycastAll(new Vector3(0f, 1f, -1f), Vec.Forward, new RayHit[2], 100f));
        Assert.Same(course.Enemy, Physics.RaycastAll(new Vector3(0f, 1f, -1f), Vec.Forward, 100f, 1 << Damageable)[0].Collider);
    }

    [Fact]
    public void CastsAndOverlaps()
    {
        var course = new Course();
        Assert.True(Physics.SphereCast(new Vector3(0f, 1f, 0f), 0.5f, Vec.Forward, out RayHit wall, 100f, 1 << Environment));
        Assert.Same(course.Wall, wall.Collider);
        // The centre stops one radius short of the front face: 9.5 - 0.5 = 9.
        Assert.Equal(9f, wall.Distance, 3);
        Assert.Equal(Vec.Back, wall.Normal);

        Assert.True(Physics.CapsuleCast(new Vector3(0f, 0.6f, 15f), new Vector3(0f, 1.6f, 15f), 0.5f, Vec.Forward, out RayHit enemy, 100f, 1 << Damageable));
        Assert.Same(course.Enemy, enemy.Collider);
        // The axes start 5 apart and both radii are 0.5, which leaves 4 to travel.
        Assert.Equal(4f, enemy.Distance, 3);

        // Started overlapping: skipped.
        Assert.False(Physics.SphereCast(new Vector3(0f, 0.2f, 2f), 0.5f, Vec.Down, out _, 10f, 1 << Environment));

        var found = new Collider[4];
        // The sphere reaches down to y = -0.2 and forward to z = 10.2, so it touches floor and
        // wall but not the pickup, 4 away with radii summing to 2.2. The comparison also fixes the
        // order of the results, floor first.
        int n = Physics.OverlapSphere(new Vector3(0f, 1f, 9f), 1.2f, found);
        Assert.Equal(new Collider[] { course.Floor, course.Wall }, found[..n]);
        Assert.Equal(2, Physics.OverlapSphere(new Vector3(0f, 1f, 5f), 1.2f, found, Physics.AllLayers, QueryTriggers.Collide));
        Assert.Equal(new Collider[] { course.Floor, course.Pickup }, found[..2]);
        Assert.Equal(1, Physics.OverlapSphere(new Vector3(0f, 1f, 5f), 1.2f, found, Physics.AllLayers, QueryTriggers.Ignore));
        // The axes are 0.5 apart in z and the radii sum to 0.7, so they overlap; moved 2 along x
        // they are about 2.06 apart and do not.
        Assert.True(Physics.OverlapsCapsule(new Vector3(0f, 1f, 19.5f), new Vector3(0f, 3f, 19.5f), 0.2f, 1 << Damageable));
        Assert.False(Physics.OverlapsCapsule(new Vector3(2f, 1f, 19.5f), new Vector3(2f, 3f, 19.5f), 0.2f, 1 << Damageable));
        // The query centre lies inside the tilted ramp: its offset (1.6, 2) in y and z is 1.6 ×
        // cos 30° - 2 × 0.5 = 0.386 along the ramp's normal, below the half thickness of 0.5.
        Assert.Equal(new Collider[] { course.Ramp }, Physics.OverlapBox(new Vector3(5f, 1.6f, 32f), new Vector3(0.2f), Quaternion.Identity, 1 << Environment));
        Assert.True(Physics.Linecast(new Vector3(0f, 1f, 0f), new Vector3(0f, 1f, 20f), out RayHit line, 1 << Environment));
        Assert.Same(course.Wall, line.Collider);
        // A linecast ends at its second point, so stopping at z = 8 leaves the wall at 9.5
        // untouched.
        Assert.False(Physics.Linecast(new Vector3(0f, 1f, 0f), new Vector3(0f, 1f, 8f), 1 << Environment));
    }

    [Fact]
    public void CollidersFollowTransformsScaleAndActivation()
    {
        var course = new Course();
        // The wall is changed after creation and queried straight away, with no update step
        // between. Its front moves to 6 - 0.5 = 5.5, and a z scale of 3 later brings it to 6 - 1.5
        // = 4.5.
        course.Wall.Transform.Position = new Vector3(0f, 2f, 6f);
        Assert.True(Physics.Raycast(new Vector3(0f, 1f, 0f), Vec.Forward, out RayHit h, 100f, 1 << Environment));
        Assert.Equal(5.5f, h.Distance, 3);

        course.Wall.Transform.LocalScale = new Vector3(1f, 1f, 3f);
        Assert.Equal(4.5f, course.Wall.Bounds.Min.Z, 3);
        Assert.True(Physics.Raycast(new Vector3(0f, 1f, 0f), Vec.Forward, out h, 100f, 1 << Environment));
        Assert.Equal(4.5f, h.Distance, 3);

        course.Wall.Enabled = false;
        // Shifts bind tighter than the bar, so this mask holds layers 10 and 3. The enemy further
        // along the ray is on neither.
        Assert.False(Physics.Raycast(new Vector3(0f, 1f, 0f), Vec.Forward, 100f, 1 << Environment | 1 << 3));
        course.Wall.Enabled = true;
        // Disabling the component and deactivating its object are separate switches, and each
        // alone has to hide the collider from queries.
        course.Wall.SceneObject.SetActive(false);
        Assert.False(Physics.Raycast(new Vector3(0f, 1f, 0f), Vec.Forward, out h, 15f, 1 << Environment));
        course.Wall.SceneObject.SetActive(true);
        Assert.True(Physics.Raycast(new Vector3(0f, 1f, 0f), Vec.Forward, 15f, 1 << Environment));

        // Moving the ramp's parent moves the rotated child.
        course.Ramp.Transform.Parent!.Position = new Vector3(-5f, 0f, 30f);
        Assert.True(Physics.Raycast(new Vector3(-5f, 10f, 30f), Vec.Down, out h, 20f, 1 << Environment));
        Assert.Same(course.Ramp, h.Collider);

        // Layer changes count at once.
        course.Enemy.SceneObject.Layer = Environment;
        // Starts behind the moved wall, so that the enemy is the environment collider ahead. Its
        // old mask would no longer find it.
        Assert.True(Physics.Raycast(new Vector3(0f, 1f, 15f), Vec.Forward, out h, 20f, 1 << Environment));
        Assert.Same(course.Enemy, h.Collider);

        EngineObject.DestroyNow(course.Enemy.SceneObject);
        // The destroyed collider must be gone by the very next query.
        Assert.False(Physics.Raycast(new Vector3(0f, 1f, 15f), Vec.Forward, 20f, 1 << Environment));
    }

    [Fact]
    public void InstantiatedAndContentBoundCollidersUseTheirStoredFields()
    {
        BoxCollider template = Put<BoxCollider>("Crate", new Vector3(0f, 0f, 5f), Environment, b => { b.Size = new Vector3(4f, 4f, 4f); b.IsTrigger = true; });
        BoxCollider clone = EngineObject.Instantiate(template, new Vector3(20f, 0f, 5f), Quaternion.Identity);
        // The ray passes 1.9 from the clone's centre, inside the copied half size of 2. The query
        // below finds nothing with triggers ignored, which shows that the trigger flag was copied
        // too.
        Assert.True(Physics.Raycast(new Vector3(20f, 10f, 6.9f), Vec.Down, out RayHit hit, 20f, 1 << Environment));
        Assert.Same(clone, hit.Collider);
        Assert.False(Physics.Raycast(new Vector3(20f, 10f, 6.9f), Vec.Down, 20f, 1 << Environment, QueryTriggers.Ignore));

        // Fields written behind the properties' backs, as a content binder does, count after the load hook.
        BoxCollider bound = Put<BoxCollider>("Bound", new Vector3(40f, 0f, 0f), Environment);
        // The private field is looked up by its name in a string, so renaming it compiles but
        // makes this lookup return null and the test throw.
        typeof(BoxCollider).GetField("_size", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .SetValue(bound, new Vector3(10f, 1f, 1f));
        ((ISerializationHooks)bound).AfterLoad();
        // The stored size of 10 reaches x = 45, so a ray at 44 hits only if the new width is in
        // use.
        Assert.True(Physics.Raycast(new Vector3(44f, 10f, 0f), Vec.Down, 20f, 1 << Environment));
    }

    [Fact]
    public void ColliderBoundsAndClosestPoint()
    {
        var course = new Course();
        Assert.Equal(-1f, course.Floor.Bounds.Min.Y, 4);
        Assert.Equal(10f, course.Floor.Bounds.Size.X, 4);
        // The point is clamped on x and y to the wall's corner edge, while z = 10 already lies
        // within the wall and stays.
        Assert.Equal(new Vector3(2f, 4f, 10f), course.Wall.ClosestPoint(new Vector3(9f, 9f, 10f)));
        Assert.Equal(new Vector3(0f, 2f, 20f), course.Enemy.ClosestPoint(new Vector3(0f, 9f, 20f)));
    }

    [Fact]
    public void CollisionMatrixHasTheProjectPairs()
    {
        int character = Layers.IndexOf("CCharacter"), environment = Layers.IndexOf("CEnvironment"), coin = Layers.IndexOf("CoinPickup");
        int damageable = Layers.IndexOf("CDamageable"), damageableTrigger = Layers.IndexOf("CDamageableTrigger"), flowTrigger = Layers.IndexOf("CFlowObjectTrigger");
        Assert.True(Physics.LayersCollide(character, environment));
        Assert.True(Physics.LayersCollide(coin, character));
        Assert.True(Physics.LayersCollide(damageable, environment));
        Assert.False(Physics.LayersCollide(damageable, character));
        Assert.True(Physics.LayersCollide(damageableTrigger, flowTrigger));
        Assert.True(Physics.LayersCollide(flowTrigger, flowTrigger));
        Assert.False(Physics.LayersCollide(environment, environment));
        Assert.False(Physics.LayersCollide(Layers.IndexOf("UI (2D)"), Layers.IndexOf("UI (2D)")));
        Assert.True(Physics.LayersCollide(0, 0));
        // Set with one argument order and read back with the other, since a pair has no direction.
        // The mask for one layer must show the same change as a bit.
        Physics.SetLayersCollide(environment, coin, true);
        Assert.True(Physics.LayersCollide(coin, environment));
        Assert.Equal(1 << environment, Physics.GetLayerCollisionMask(coin) & (1 << environment));

        // The project file's ignored pairs come off the project matrix; earlier changes are dropped.
        Physics.ConfigureLayerCollisions([(character, coin), (40, 1)]);
        Assert.False(Physics.LayersCollide(coin, character));
        Assert.False(Physics.LayersCollide(coin, environment));
        Assert.True(Physics.LayersCollide(character, environment));
    }

    [Fact]
    public void QueriesAndCollidersGoToTheDebugListOnlyWhenAsked()
    {
        _ = new Course();
        // The list is shared static state, so it is emptied before counting.
        DebugDraw.Clear();
        Physics.Raycast(new Vector3(0f, 1f, 0f), Vec.Forward, out _, 100f);
        Assert.Equal(0, DebugDraw.Count);
        Physics.DrawQueries = true;
        Physics.Raycast(new Vector3(0f, 1f, 0f), Vec.Forward, out _, 100f);
        // Each query adds two entries here, whether it hits, like this ray, or finds nothing, like
        // the upward sphere cast below.
        Assert.Equal(2, DebugDraw.Count);
        Physics.SphereCast(new Vector3(0f, 1f, 0f), 0.5f, Vec.Up, out _, 3f);
        Assert.Equal(4, DebugDraw.Count);
        DebugDraw.Clear();
        Physics.DrawColliders();
        // The total follows from Course, which has three boxes, one sphere and one capsule; adding
        // a collider there changes it.
        Assert.Equal(3 + 1 + 6, DebugDraw.Count);
        DebugDraw.Clear();
    }

    [Fact]
    public void QueriesDoNotAllocate()
    {
        _ = new Course();
        // The buffers are created outside Run, so only allocations made by the queries themselves
        // can be counted. For the same reason Run uses overloads that fill a buffer or return a
        // bool, not those that return arrays.
        var hits = new RayHit[8];
        var found = new Collider[8];
        void Run()
        {
            Physics.Raycast(new Vector3(0f, 1f, 0f), Vec.Forward, out _, 100f);
            Physics.RaycastAll(new Vector3(0f, 1f, -1f), Vec.Forward, hits, 100f);
            Physics.SphereCast(new Vector3(0f, 1f, 0f), 0.5f, Vec.Forward, out _, 100f);
            Physics.CapsuleCast(new Vector3(0f, 0.6f, 15f), new Vector3(0f, 1.6f, 15f), 0.5f, Vec.Forward, out _, 100f);
            Physics.OverlapSphere(new Vector3(0f, 1f, 9f), 1.2f, found);
            Physics.OverlapsBox(new Vector3(5f, 1.6f, 32f), new Vector3(0.2f), Quaternion.Identity);
        }
        // A first round lets one-time costs, such as static initialisation, happen before the
        // count begins.
        Run();
        // The counter covers the current thread only, so work on other threads does not disturb
        // the result. A hundred rounds also expose allocations that do not occur on every call.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Run();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
