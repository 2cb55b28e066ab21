using System.Numerics;

namespace Mirk.Engine.Tests.PhysicsArea;

/// <summary>
/// What a thrown body needs of the physics: a dynamic body flown under its own acceleration reports contacts whose
/// normals face back from what it ran into, with the contact on the other's face, and down rays see only their layers.
/// </summary>
public class ThrownBodyContactTests : EngineTest
{
    private sealed class ContactLog : Behaviour
    {
        public readonly List<(Vector3 Normal, Vector3 Point)> Contacts = new();

        protected override void OnCollisionEnter(Collision c) => Record(c);

        protected override void OnCollisionStay(Collision c) => Record(c);

        private void Record(Collision c)
        {
            foreach (var contact in c.Contacts)
                Contacts.Add((contact.Normal, contact.Point));
        }
    }

    private sealed class ContactCount : Behaviour
    {
        public int Reports { get; private set; }

        protected override void OnCollisionEnter(Collision c) => Reports += c.ContactCount > 0 ? 1 : 0;

        protected override void OnCollisionStay(Collision c) => Reports += c.ContactCount > 0 ? 1 : 0;
    }

    private static void Wall(Vector3 center, Vector3 size, int layer = 0)
    {
        var o = new SceneObject("Wall") { Layer = layer };
        o.Transform.Position = center;
        o.AddComponent<BoxCollider>().Size = size;
    }

    private static (RigidBody Body, ContactLog Log) Thrown(Vector3 at, Vector3 velocity)
    {
        var o = new SceneObject("Thrown", typeof(BoxCollider), typeof(RigidBody), typeof(ContactLog));
        o.Transform.Position = at;
        var body = o.GetComponent<RigidBody>()!;
        body.UseGravity = false;
        body.Velocity = velocity;
        return (body, o.GetComponent<ContactLog>()!);
    }

    [Theory]
    // wall centre, wall size, velocity, expected normal
    [InlineData(0f, 0f, 5f, 10f, 10f, 1f, 0f, 0f, 20f, 0f, 0f, -1f)]
    [InlineData(3f, 0f, 0f, 1f, 10f, 10f, 20f, 0f, 0f, -1f, 0f, 0f)]
    [InlineData(-3f, 0f, 0f, 1f, 10f, 10f, -20f, 0f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, -3f, 0f, 10f, 1f, 10f, 0f, -20f, 0f, 0f, 1f, 0f)]
    public void A_body_thrown_into_a_box_reports_the_face_normal_towards_itself_and_loses_that_speed(
        float cx, float cy, float cz, float sx, float sy, float sz, float vx, float vy, float vz, float nx, float ny, float nz)
    {
        Wall(new Vector3(cx, cy, cz), new Vector3(sx, sy, sz));
        var (body, log) = Thrown(Vector3.Zero, new Vector3(vx, vy, vz));
        Host.RunUntil(() => log.Contacts.Count > 0, 50);
        var (normal, point) = log.Contacts[0];
        Assert.Equal(new Vector3(nx, ny, nz), normal);
        // The contact lies on the box's face that was hit.
        var face = new Vector3(cx, cy, cz) + new Vector3(nx * sx, ny * sy, nz * sz) * 0.5f;
        Assert.Equal(Vector3.Dot(face, normal), Vector3.Dot(point, normal), 2);
        // Once it presses in, the speed into the face is gone and the body stays outside.
        Host.RunFrames(3);
        Assert.True(MathF.Abs(Vector3.Dot(body.Velocity, normal)) < 1e-3f, body.Velocity.ToString());
        Assert.True(Vector3.Dot(body.Position, normal) >= Vector3.Dot(face, normal) + 0.49f);
    }

    [Fact]
    public void The_first_contacts_of_bodies_thrown_into_walls_allocate_nothing()
    {
        // A knockback flight's first contacts in a run: the reports and the pair lists have room made with the engine.
        var counts = new List<ContactCount>();
        for (int i = 0; i < 12; i++)
        {
            Wall(new Vector3(i * 4f, 0f, 5f), new Vector3(2f, 2f, 1f));
            var o = new SceneObject("Thrown", typeof(BoxCollider), typeof(RigidBody), typeof(ContactCount));
            o.Transform.Position = new Vector3(i * 4f, 0f, 0f);
            var body = o.GetComponent<RigidBody>()!;
            body.UseGravity = false;
            body.Velocity = new Vector3(0f, 0f, 20f);
            counts.Add(o.GetComponent<ContactCount>()!);
        }
        Host.RunFrames(2);
        Assert.All(counts, c => Assert.Equal(0, c.Reports));

        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.RunFrames(20);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.All(counts, c => Assert.True(c.Reports > 0));
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void An_acceleration_added_each_fixed_step_moves_a_body_without_gravity_by_that_step()
    {
        var (body, _) = Thrown(new Vector3(0f, 10f, 0f), new Vector3(0f, 37.5f, 0f));
        var steps = 0;
        while (steps < 25)
        {
            body.AddForce(new Vector3(0f, -150f, 0f), ForceKind.Acceleration);
            Host.Step(Time.FixedDeltaTime);
            steps++;
        }
        // 0.5 s of -150 brings the upward throw of 37.5 back down to where it started, falling as fast as it rose.
        Assert.Equal(-37.5f, body.Velocity.Y, 3);
        Assert.InRange(body.Position.Y, 9f, 10.5f);
    }

    [Fact]
    public void A_down_ray_against_one_layer_skips_colliders_of_the_others()
    {
        Wall(new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f), layer: 10);
        Wall(new Vector3(0f, 2f, 0f), new Vector3(10f, 1f, 10f), layer: 14);
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit, 10f, 1 << 10));
        Assert.Equal(0f, hit.Point.Y, 4);
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out hit, 10f));
        Assert.Equal(2.5f, hit.Point.Y, 4);
        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 4.9f, 1 << 10));
    }
}
