/*
 * Pins down when trigger pairs start, continue and end, who is told, and that steady steps
 * allocate nothing. Probes on the objects append to the shared Calls log, and Take returns the
 * entries and empties it, so each assertion sees what came since the last one. Pickup builds a
 * trigger without a body and Runner a box that normally has a kinematic one. The allocation tests
 * at the end strip the probes or use none, warm the engine up and then compare allocated bytes
 * around a loop.
 */
using System.Numerics;

namespace Mirk.Engine.Tests.PhysicsArea;

/// <summary>
/// Writes receiver, kind and other collider in one string, such as Pickup.Enter(Runner), so a
/// single list shows both sides of a pair and their order.
/// </summary>
public class TriggerProbe : Behaviour
{
    protected override void OnTriggerEnter(Collider other) => Calls.Add(Name + ".Enter(" + other.Name + ")");
    protected override void OnTriggerStay(Collider other) => Calls.Add(Name + ".Stay(" + other.Name + ")");
    protected override void OnTriggerExit(Collider other) => Calls.Add(Name + ".Exit(" + other.Name + ")");
}

/// <summary>Trigger pairs evaluated after each fixed step (0.02 s; the host's frames are one step long).</summary>
public class TriggerTests : EngineTest
{
    private static SphereCollider Pickup(Vector3 at, float radius = 1f)
    {
        var o = new SceneObject("Pickup", typeof(TriggerProbe));
        o.Transform.Position = at;
        var s = o.AddComponent<SphereCollider>();
        s.Radius = radius;
        s.IsTrigger = true;
        return s;
    }

    /// <summary>
    /// The kinematic body keeps the runner where the test puts it while still making it eligible
    /// for trigger pairs; passing false leaves a bare collider.
    /// </summary>
    private static BoxCollider Runner(Vector3 at, bool body = true)
    {
        var o = new SceneObject("Runner", typeof(TriggerProbe));
        o.Transform.Position = at;
        var box = o.AddComponent<BoxCollider>();
        if (body) o.AddComponent<RigidBody>().IsKinematic = true;
        return box;
    }

    /// <summary>
    /// Moves through the transform, runs one frame and drains the log, so the result holds that
    /// frame's callbacks alone.
    /// </summary>
    private string[] StepAt(Collider mover, float z)
    {
        mover.Transform.Position = new Vector3(0f, 0f, z);
        Host.Step();
        return Calls.Take();
    }

    [Fact]
    public void EnterStayExitAcrossFixedSteps()
    {
        Pickup(new Vector3(0f, 0f, 5f));
        BoxCollider runner = Runner(Vector3.Zero);
        // The sphere reaches 1 and the box 0.5 along z, so they overlap while the centres are less
        // than 1.5 apart. At z = 2 the distance is 3, at 4 it is 1, and at 7 it is 2, which ends
        // the pair.
        Assert.Empty(StepAt(runner, 2f));
        Assert.Equal(new[] { "Pickup.Enter(Runner)", "Runner.Enter(Pickup)" }, StepAt(runner, 4f));
        Assert.Equal(new[] { "Pickup.Stay(Runner)", "Runner.Stay(Pickup)" }, StepAt(runner, 5f));
        Assert.Equal(new[] { "Pickup.Stay(Runner)", "Runner.Stay(Pickup)" }, StepAt(runner, 6f));
        Assert.Equal(new[] { "Pickup.Exit(Runner)", "Runner.Exit(Pickup)" }, StepAt(runner, 7f));
        Assert.Empty(StepAt(runner, 8f));
    }

    [Fact]
    public void StayIsCountedPerFixedStep()
    {
        Pickup(new Vector3(0f, 0f, 5f));
        Runner(new Vector3(0f, 0f, 5f));
        // A frame of 0.06 s holds three fixed steps, and pairs are evaluated after each: one
        // enter, then two stays.
        Host.Step(0.06);
        Assert.Equal(3, Host.FixedStepsLastFrame);
        Assert.Equal(new[] { "Pickup.Enter(Runner)", "Runner.Enter(Pickup)", "Pickup.Stay(Runner)", "Runner.Stay(Pickup)", "Pickup.Stay(Runner)", "Runner.Stay(Pickup)" },
            Calls.Take());
    }

    [Fact]
    public void PairsNeedABodyOrControllerAndCollidingLayers()
    {
        Pickup(new Vector3(0f, 0f, 5f));
        // Two overlapping colliders without a body form no pair. Adding a body to one of them is
        // enough, and the pair then starts with an enter.
        BoxCollider still = Runner(new Vector3(0f, 0f, 5f), body: false);
        Host.Step();
        Assert.Empty(Calls.Take());

        still.SceneObject.AddComponent<RigidBody>().IsKinematic = true;
        Host.Step();
        Assert.Equal(new[] { "Pickup.Enter(Runner)", "Runner.Enter(Pickup)" }, Calls.Take());

        // Both objects are on layer 0. Switching off its collision with itself ends the pair with
        // an exit, unlike disabling a collider, which drops it silently.
        Physics.SetLayersCollide(0, 0, false);
        Host.Step();
        Assert.Equal(new[] { "Pickup.Exit(Runner)", "Runner.Exit(Pickup)" }, Calls.Take());
    }

    [Fact]
    public void DisabledDeactivatedOrDestroyedCollidersDropPairsWithoutExit()
    {
        SphereCollider pickup = Pickup(new Vector3(0f, 0f, 5f));
        BoxCollider runner = Runner(new Vector3(0f, 0f, 5f));
        Host.Step();
        Calls.Clear();

        // Disabling forgets the pair without a callback, so enabling it again in the same place
        // gives a new enter and not a stay.
        pickup.Enabled = false;
        Host.Step();
        Assert.Empty(Calls.Take());
        pickup.Enabled = true;
        Host.Step();
        Assert.Equal(new[] { "Pickup.Enter(Runner)", "Runner.Enter(Pickup)" }, Calls.Take());

        runner.SceneObject.SetActive(false);
        Host.Step();
        Assert.Empty(Calls.Take());
        runner.SceneObject.SetActive(true);
        Host.Step();
        Assert.Equal(new[] { "Pickup.Enter(Runner)", "Runner.Enter(Pickup)" }, Calls.Take());

        EngineObject.Destroy(pickup.SceneObject);
        Host.Step();
        Host.Step();
        // Rules out exits alone, since a stay may still come while the destruction is pending.
        Assert.DoesNotContain(Calls.Take(), c => c.Contains("Exit"));
    }

    /// <summary>Turns a collider off and on (or flips its trigger flag) from inside a trigger callback.</summary>
    public sealed class Toggler : Behaviour
    {
        public Collider? Target;
        public bool FlipTrigger;

        protected override void OnTriggerEnter(Collider other)
        {
            Calls.Add(Name + ".Enter(" + other.Name + ")");
            if (Target is null) return;
            if (FlipTrigger)
            {
                // Two flips leave the flag as it was, so whatever follows comes from the change
                // itself and not from a different final state.
                Target.IsTrigger = !Target.IsTrigger;
                Target.IsTrigger = !Target.IsTrigger;
            }
            else
            {
                Target.Enabled = false;
                Target.Enabled = true;
            }
            // Acts once; otherwise the enter of the next step would toggle the runner again and
            // the pair would never settle.
            Target = null;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PairsDroppedInsideACallbackDeliverNothingMoreInThatStep(bool flipTrigger)
    {
        // The pickup toggles the runner while the enters of the step are being delivered: the runner's enter of
        // that step is void and its pair starts afresh in the next step, so it never sees two enters in a row.
        var pickup = new SceneObject("Pickup", typeof(Toggler));
        pickup.Transform.Position = new Vector3(0f, 0f, 5f);
        pickup.AddComponent<SphereCollider>().IsTrigger = true;
        BoxCollider runner = Runner(new Vector3(0f, 0f, 5f));
        var toggler = pickup.GetComponent<Toggler>()!;
        toggler.Target = runner;
        toggler.FlipTrigger = flipTrigger;
        Host.Step();
        // The pickup is told first and its callback drops the pair, so the runner's half of the
        // same enter is withheld.
        Assert.Equal(new[] { "Pickup.Enter(Runner)" }, Calls.Take());
        Host.Step();
        Assert.Equal(new[] { "Pickup.Enter(Runner)", "Runner.Enter(Pickup)" }, Calls.Take());
        Host.Step();
        // Toggler does not override the stay callback, so the runner's entry stands alone.
        Assert.Equal(new[] { "Runner.Stay(Pickup)" }, Calls.Take());
    }

    [Fact]
    public void ChildColliderOfABodyAlsoReportsToTheBodysObject()
    {
        Pickup(new Vector3(0f, 0f, 5f));
        var root = new SceneObject("Hero", typeof(TriggerProbe), typeof(RigidBody));
        root.GetComponent<RigidBody>()!.IsKinematic = true;
        var child = new SceneObject("Feet", typeof(TriggerProbe));
        child.Transform.SetParent(root.Transform, false);
        var box = child.AddComponent<BoxCollider>();
        // A collider belongs to the body found on its parent, and the callbacks go to both the
        // collider's object and the body's object. The pickup hears once, and of the collider
        // Feet, not of Hero.
        Assert.Same(root.GetComponent<RigidBody>(), box.Body);
        root.Transform.Position = new Vector3(0f, 0f, 5f);
        Host.Step();
        Assert.Equal(new[] { "Pickup.Enter(Feet)", "Feet.Enter(Pickup)", "Hero.Enter(Pickup)" }, Calls.Take());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_kinematic_body_with_a_child_trigger_meets_a_kinematic_solid_body_made_before_or_after_it(bool solidFirst)
    {
        SceneObject MakeGoon()
        {
            var goon = new SceneObject("Goon", typeof(TriggerProbe), typeof(RigidBody));
            goon.GetComponent<RigidBody>()!.IsKinematic = true;
            goon.Transform.Position = new Vector3(0f, 0f, 5f);
            goon.AddComponent<BoxCollider>();
            return goon;
        }
        if (solidFirst)
            MakeGoon();
        var bolt = new SceneObject("Bolt", typeof(TriggerProbe), typeof(RigidBody));
        var body = bolt.GetComponent<RigidBody>()!;
        body.IsKinematic = true;
        var child = new SceneObject("Sensor", typeof(TriggerProbe));
        child.Transform.SetParent(bolt.Transform, false);
        var sphere = child.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        // The sensor is off during the first step and turned on afterwards, so it joins a world
        // that has already run. The goon is made before or after that, and the outcome must not
        // depend on which.
        sphere.Enabled = false;
        Host.Step();
        sphere.Enabled = true;
        if (!solidFirst)
            MakeGoon();
        Host.Step();
        Assert.Empty(Calls.Take());
        // The move takes effect within the step and the pairs are evaluated after it, so the enter
        // arrives in that same step.
        body.MovePosition(new Vector3(0f, 0f, 5f));
        Host.Step();
        // Sorted because the delivery order may differ with the order of creation; only the set of
        // calls is checked.
        Assert.Equal(new[] { "Bolt.Enter(Goon)", "Goon.Enter(Sensor)", "Sensor.Enter(Goon)" }, Calls.Take().Order());
    }

    [Fact]
    public void ReparentingMovesAColliderToTheNewBody()
    {
        var body = new SceneObject("Body", typeof(RigidBody));
        var loose = new SceneObject("Loose", typeof(BoxCollider));
        BoxCollider box = loose.GetComponent<BoxCollider>()!;
        Assert.Null(box.Body);
        loose.Transform.SetParent(body.Transform);
        // The collider's body changes at once with the parent, without a step in between.
        Assert.Same(body.GetComponent<RigidBody>(), box.Body);
        loose.Transform.SetParent(null);
        Assert.Null(box.Body);
    }

    [Fact]
    public void ControllerCountsAsABody()
    {
        Pickup(new Vector3(0f, 1f, 5f));
        var hero = new SceneObject("Hero", typeof(TriggerProbe));
        var controller = hero.AddComponent<CharacterController>();
        hero.Transform.Position = new Vector3(0f, 1f, 0f);
        Host.Step();
        Assert.Empty(Calls.Take());
        // The hero has no rigid body, so an enter here shows that the controller alone qualifies.
        // Moving from z = 0 to 4 brings it into the pickup.
        controller.Move(new Vector3(0f, 0f, 4f));
        Host.Step();
        Assert.Equal(new[] { "Pickup.Enter(Hero)", "Hero.Enter(Pickup)" }, Calls.Take());
    }

    [Fact]
    public void TwoTriggerBodiesReportOnceInCreationOrder()
    {
        var a = new SceneObject("A", typeof(TriggerProbe), typeof(SphereCollider), typeof(RigidBody));
        var b = new SceneObject("B", typeof(TriggerProbe), typeof(SphereCollider), typeof(RigidBody));
        foreach (SceneObject o in new[] { a, b })
        {
            o.GetComponent<SphereCollider>()!.IsTrigger = true;
            o.GetComponent<RigidBody>()!.IsKinematic = true;
        }
        // At 0.5 apart the two spheres overlap. Each could find the other, yet each object must
        // hear one enter, the older first.
        b.Transform.Position = new Vector3(0.5f, 0f, 0f);
        Host.Step();
        Assert.Equal(new[] { "A.Enter(B)", "B.Enter(A)" }, Calls.Take());
    }

    [Fact]
    public void SteadyStepsAllocateNothing()
    {
        for (int i = 0; i < 50; i++) Pickup(new Vector3(0f, 0f, i * 3f), 0.5f).SceneObject.RemoveProbe();
        BoxCollider runner = Runner(Vector3.Zero);
        runner.SceneObject.RemoveProbe();
        // The warm-up passes the pickups at 0, 3, 6 and 9, so first-use allocations happen before
        // counting starts.
        for (int i = 0; i < 20; i++) StepAt(runner, i * 0.5f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 20; i < 200; i++)
        {
            // Steps the physics directly, since StepAt would also count the array that Take
            // returns. The runner goes on to z = 99.5, through many more enters, stays and exits.
            runner.Transform.Position = new Vector3(0f, 0f, i * 0.5f);
            Physics.SyncTransforms();
            PhysicsSystem.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_first_pair_met_its_stays_and_its_exit_allocate_nothing()
    {
        // The steps before meet no pair, so the pair's first lookup and insertion fall in the counted steps: run
        // alone in a process, the lookup made the runtime's key comparer there.
        Pickup(new Vector3(0f, 0f, 20f), 0.5f).SceneObject.RemoveProbe();
        BoxCollider runner = Runner(Vector3.Zero);
        runner.SceneObject.RemoveProbe();
        for (int i = 0; i < 10; i++) StepAt(runner, i * 0.5f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The runner resumes at z = 5 and ends at 29.5. With a combined reach of 1 it meets the
        // pickup at 20 around i = 39 to 41, so the pair's whole life falls within the count.
        for (int i = 10; i < 60; i++)
        {
            runner.Transform.Position = new Vector3(0f, 0f, i * 0.5f);
            Physics.SyncTransforms();
            PhysicsSystem.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

internal static class ProbeRemoval
{
    /// <summary>Destroys the probe so a test of allocations does not count its call log.</summary>
    public static void RemoveProbe(this SceneObject o) => EngineObject.DestroyNow(o.GetComponent<TriggerProbe>());
}

public class PhysicsFrameAllocationTests : EngineTest
{
    [Fact]
    public void HeadlessFramesWithPhysicsAllocateNothing()
    {
        for (int i = 0; i < 30; i++)
        {
            var coin = new SceneObject("Coin", typeof(SphereCollider), typeof(RigidBody));
            coin.GetComponent<SphereCollider>()!.IsTrigger = true;
            coin.GetComponent<RigidBody>()!.IsKinematic = true;
            // Coins stand every 2 units along the hero's path, so trigger pairs come and go during
            // the counted frames.
            coin.Transform.Position = new Vector3(0f, 1f, i * 2f);
        }
        var floor = new SceneObject("Floor", typeof(BoxCollider));
        floor.Transform.Position = new Vector3(0f, -0.5f, 50f);
        floor.GetComponent<BoxCollider>()!.Size = new Vector3(10f, 1f, 100f);
        var crate = new SceneObject("Crate", typeof(BoxCollider), typeof(RigidBody));
        // Off to the side of the hero's path. It falls 1.5 units to the floor, about 14 steps, so
        // it has landed before counting starts and from then on exercises resting contact.
        crate.Transform.Position = new Vector3(3f, 2f, 3f);
        var hero = new SceneObject("Hero");
        hero.Transform.Position = new Vector3(0f, 1.02f, 0f);
        var controller = hero.AddComponent<CharacterController>();
        for (int i = 0; i < 30; i++)
        {
            // The downward part presses the controller against the floor, so ground contact is
            // handled in each frame as well.
            controller.Move(new Vector3(0f, -0.1f, 0.2f));
            Host.Step();
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            controller.Move(new Vector3(0f, -0.1f, 0.2f));
            Host.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 130 moves of 0.2 make 26 units; this proves that the hero really walked and the zero was
        // not earned by standing still.
        Assert.True(controller.Transform.Position.Z > 25f);
    }
}
