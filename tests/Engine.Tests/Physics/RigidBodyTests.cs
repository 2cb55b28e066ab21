/*
 * Checks rigid bodies through whole host steps: falling and landing, forces, kinematic moves, body
 * sweeps and the collision callbacks. CollisionProbe is attached to the objects under test and
 * records what the callbacks deliver, while Floor and Crate build the usual scene. Tests place
 * objects, run the host and then compare the probe's events with exact lists, so both the number
 * and the order of callbacks matter. The arithmetic assumes a fixed step of 0.02 s and a downward
 * gravity of 40.
 */
using System.Numerics;

namespace Mirk.Engine.Tests.PhysicsArea;

/// <summary>
/// Keeps the events in order of arrival, plus values from the latest callback. Tests clear Events
/// between phases to look at one phase alone.
/// </summary>
public class CollisionProbe : Behaviour
{
    public readonly List<string> Events = new();
    public Vector3 LastNormal;
    public Vector3 LastRelativeVelocity;
    public Vector3 VelocityInCallback;

    protected override void OnCollisionEnter(Collision c) => Record("Enter", c);
    protected override void OnCollisionStay(Collision c) => Record("Stay", c);
    protected override void OnCollisionExit(Collision c) => Record("Exit", c);

    private void Record(string kind, Collision c)
    {
        Events.Add(kind + "(" + c.Collider!.Name + ")");
        // A collision without contacts leaves the last normal in place, since there is no contact
        // 0 to read.
        if (c.ContactCount > 0) LastNormal = c.GetContact(0).Normal;
        if (kind == "Enter") LastRelativeVelocity = c.RelativeVelocity;
        // Read inside the callback to show whether contact resolution came first. On an object
        // without a body, such as the floor, the field keeps its default.
        if (GetBody() is { } body) VelocityInCallback = body.Velocity;
    }

    private RigidBody? GetBody() => SceneObject.GetComponent<RigidBody>();
}

public class RigidBodyTests : EngineTest
{
    /// <summary>
    /// Centre -0.5 and height 1 put the top face at y = 0, so a crate of unit size rests at 0.5. It
    /// has no rigid body, yet its probe still receives callbacks.
    /// </summary>
    private static BoxCollider Floor()
    {
        var o = new SceneObject("Floor", typeof(CollisionProbe));
        o.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var b = o.AddComponent<BoxCollider>();
        b.Size = new Vector3(20f, 1f, 20f);
        return b;
    }

    private static RigidBody Crate(Vector3 at)
    {
        var o = new SceneObject("Crate", typeof(CollisionProbe), typeof(BoxCollider), typeof(RigidBody));
        o.Transform.Position = at;
        return o.GetComponent<RigidBody>()!;
    }

    [Fact]
    public void FallsUnderGravityLandsAndReportsContacts()
    {
        BoxCollider floor = Floor();
        RigidBody crate = Crate(new Vector3(0f, 3f, 0f));
        var probe = crate.SceneObject.GetComponent<CollisionProbe>()!;
        Host.Step();
        // Velocity is updated before position, so the first step already moves the crate: speed
        // becomes -0.8 and height 3 - 0.8 * 0.02 = 2.984.
        Assert.Equal(-40f * 0.02f, crate.Velocity.Y, 4);
        Assert.Equal(3f - 40f * 0.02f * 0.02f, crate.Position.Y, 4);

        Host.RunUntil(() => probe.Events.Count > 0, 100);
        Assert.Equal(new[] { "Enter(Floor)" }, probe.Events);
        Assert.Equal(Vec.Up, probe.LastNormal);
        Assert.True(probe.LastRelativeVelocity.Y < -10f);
        // Resolution has happened by the time of the callback: the velocity into the floor is gone.
        Assert.Equal(0f, probe.VelocityInCallback.Y);
        Assert.Equal(new[] { "Enter(Crate)" }, floor.SceneObject.GetComponent<CollisionProbe>()!.Events);

        Host.RunFrames(10);
        Assert.Equal(0.5f, crate.Position.Y, 2);
        Assert.Equal(0f, crate.Velocity.Y);
        Assert.All(probe.Events.Skip(1), e => Assert.Equal("Stay(Floor)", e));

        probe.Events.Clear();
        // After gravity's share the crate leaves at about 19.2, rising some 0.38 in one step,
        // enough to end the contact. The list was cleared so that the exit stands alone.
        crate.AddForce(new Vector3(0f, 20f, 0f), ForceKind.VelocityChange);
        Host.Step();
        Assert.Equal(new[] { "Exit(Floor)" }, probe.Events);
    }

    [Fact]
    public void ForcesImpulsesConstraintsAndGravitySwitch()
    {
        RigidBody body = Crate(Vector3.Zero);
        body.UseGravity = false;
        body.Mass = 2f;
        // An impulse acts at once and is divided by mass: 4 / 2 = 2, visible before any step.
        body.AddForce(new Vector3(4f, 0f, 0f), ForceKind.Impulse);
        Assert.Equal(new Vector3(2f, 0f, 0f), body.Velocity);
        // A plain force waits for the step: 100 / 2 * 0.02 adds 1 to the z speed, and the position
        // then advances with the new velocity.
        body.AddForce(new Vector3(0f, 0f, 100f));
        Host.Step();
        Assert.Equal(new Vector3(2f, 0f, 1f), body.Velocity);
        Assert.Equal(new Vector3(0.04f, 0f, 0.02f), body.Position);
        // Acceleration ignores mass, so 50 * 0.02 adds 1 although the mass is 2. Freezing x drops
        // the existing x speed and holds the position at 0.04.
        body.AddForce(new Vector3(0f, 0f, 50f), ForceKind.Acceleration);
        body.Constraints = BodyConstraints.FreezePositionX;
        Host.Step();
        Assert.Equal(new Vector3(0f, 0f, 2f), body.Velocity);
        Assert.Equal(0.04f, body.Position.X, 5);
    }

    [Fact]
    public void KinematicMovePositionWaitsForTheStep()
    {
        RigidBody body = Crate(Vector3.Zero);
        body.IsKinematic = true;
        body.MovePosition(new Vector3(0f, 0f, 3f));
        Assert.Equal(Vector3.Zero, body.Position);
        Host.Step();
        Assert.Equal(new Vector3(0f, 0f, 3f), body.Position);
        // A second step without a new request must leave the body where the first one put it.
        Host.Step();
        Assert.Equal(new Vector3(0f, 0f, 3f), body.Position);
    }

    [Fact]
    public void SweepFindsTheFloorButNotItself()
    {
        Floor();
        var o = new SceneObject("Ball", typeof(SphereCollider), typeof(RigidBody));
        o.Transform.Position = new Vector3(0f, 5f, 0f);
        RigidBody ball = o.GetComponent<RigidBody>()!;
        Assert.True(ball.Sweep(Vec.Down, out RayHit hit, 10f));
        Assert.Equal("Floor", hit.Collider!.Name);
        // The ball's lowest point is at 5 - 0.5 = 4.5 above the floor's top at 0.
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.False(ball.Sweep(Vec.Up, out _, 10f));
    }

    [Fact]
    public void SweepLooksPastTheBodysOwnCollidersAhead()
    {
        // The rear sphere's path meets the front sphere first; only the rear one's path meets the post.
        var body = new SceneObject("Pair", typeof(RigidBody));
        body.GetComponent<RigidBody>()!.IsKinematic = true;
        // With radius 0.5 the rear sphere would touch the front one after 1.2 units, which must
        // not end the sweep. The front sphere covers x from 0.1 to 1.1 and misses the post, which
        // ends at x = 0; the rear one reaches the post's face at z = 5 after 4.5.
        foreach ((string name, Vector3 at) in new[] { ("Rear", Vector3.Zero), ("Front", new Vector3(0.6f, 0f, 2f)) })
        {
            var child = new SceneObject(name, typeof(SphereCollider));
            child.Transform.SetParent(body.Transform, false);
            child.Transform.LocalPosition = at;
        }
        var post = new SceneObject("Post", typeof(BoxCollider));
        post.Transform.Position = new Vector3(-0.25f, 0f, 5.5f);
        post.GetComponent<BoxCollider>()!.Size = new Vector3(0.5f, 1f, 1f);
        Assert.True(body.GetComponent<RigidBody>()!.Sweep(Vec.Forward, out RayHit hit, 10f));
        Assert.Equal("Post", hit.Collider!.Name);
        Assert.Equal(4.5f, hit.Distance, 3);
    }
}

public class BodyContactTests : EngineTest
{
    [Fact]
    public void ABodyAcrossTwoFloorsGetsOneCollisionPerPairEachStep()
    {
        foreach ((string name, float x) in new[] { ("Left", -1.5f), ("Right", 1.5f) })
        {
            var floor = new SceneObject(name, typeof(BoxCollider));
            // The floors cover x from -2.5 to -0.5 and from 0.5 to 2.5, leaving a gap that the
            // plank, from -2 to 2, bridges while touching both.
            floor.Transform.Position = new Vector3(x, -0.5f, 0f);
            floor.GetComponent<BoxCollider>()!.Size = new Vector3(2f, 1f, 2f);
        }
        var plank = new SceneObject("Plank", typeof(CollisionProbe), typeof(BoxCollider), typeof(RigidBody));
        plank.GetComponent<BoxCollider>()!.Size = new Vector3(4f, 0.2f, 1f);
        plank.Transform.Position = new Vector3(0f, 0.1f, 0f);
        var probe = plank.GetComponent<CollisionProbe>()!;
        Host.Step();
        Assert.Equal(new[] { "Enter(Left)", "Enter(Right)" }, probe.Events);
        probe.Events.Clear();
        Host.RunFrames(5);
        // Five steps with two pairs make ten stays; a pair reported twice in a step would raise
        // the count.
        Assert.Equal(10, probe.Events.Count);
        Assert.All(probe.Events, e => Assert.StartsWith("Stay(", e));
        Assert.Equal(0.1f, plank.Transform.Position.Y, 3);
    }

    [Fact]
    public void TwoDynamicBodiesPressingTogetherMakeOnePairEachStep()
    {
        // Both bodies resolve or touch the other in the same step; each side still hears of the pair once.
        Physics.Gravity = Vector3.Zero;
        var a = new SceneObject("A", typeof(CollisionProbe), typeof(SphereCollider), typeof(RigidBody));
        var b = new SceneObject("B", typeof(CollisionProbe), typeof(SphereCollider), typeof(RigidBody));
        // Two spheres of radius 0.5 at distance 0.9 overlap by 0.1, so contact exists from the
        // first step and must still count as touching in the second, after they have been
        // resolved.
        b.Transform.Position = new Vector3(0f, 0f, 0.9f);
        CollisionProbe pa = a.GetComponent<CollisionProbe>()!, pb = b.GetComponent<CollisionProbe>()!;
        Host.Step();
        Host.Step();
        Assert.Equal(new[] { "Enter(B)", "Stay(B)" }, pa.Events);
        Assert.Equal(new[] { "Enter(A)", "Stay(A)" }, pb.Events);
        // Each side's normal points from the other body towards itself, so the two are opposite.
        Assert.Equal(Vec.Back, pa.LastNormal);
        Assert.Equal(Vec.Forward, pb.LastNormal);
        b.Transform.Position = new Vector3(0f, 0f, 5f);
        Host.Step();
        Assert.Equal("Exit(B)", pa.Events[^1]);
        Assert.Equal("Exit(A)", pb.Events[^1]);
        Assert.Equal(3, pa.Events.Count);
    }
}
