/*
 * Checks when destruction takes effect and which callbacks it brings. Destroy waits for the end of
 * a step or for a delay, while DestroyNow acts before it returns. The probes write their callbacks
 * into the shared Calls list, so tests clear it after setting up and then compare what one step or
 * one call has added.
 */
namespace Mirk.Engine.Tests.Objects;

public class DestroyTests : EngineTest
{
    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_with_the_hierarchy_intact()
    {
        var root = Make<AncestorProbe>("root").SceneObject;
        var child = Make<AncestorProbe>("child", root);
        Host.Step();
        Calls.Clear();

        EngineObject.Destroy(root);
        // Asking twice must change nothing: the list below holds one OnDisable and one OnDestroy
        // for each object.
        EngineObject.Destroy(root);
        Assert.True(EngineObject.IsAlive(root));
        Assert.Same(root, root.AliveOrNull());
        Host.Step();

        // Both updates still run before the destruction. The child's OnDestroy reports "root" as
        // its topmost ancestor, so the tree is still joined when the callbacks run.
        Assert.Equal(["root.Update", "child.Update", "root.OnDisable", "root.OnDestroy(root)", "child.OnDisable", "child.OnDestroy(root)"], Calls.Take());
        Assert.False(EngineObject.IsAlive(root));
        Assert.False(EngineObject.IsAlive(child));
        Assert.False(EngineObject.IsAlive(child.Transform));
        Assert.Null(root.AliveOrNull());
        Assert.DoesNotContain(root, SceneRegistry.Active.GetRootObjects());
        Host.Step();
        Assert.Empty(Calls.Take());
    }

    [Fact]
    public void Objects_of_a_reset_world_count_as_none()
    {
        var kept = Make<Probe>("kept");
        // Nothing here is destroyed by request; starting another host is enough to make objects of
        // the old world count as dead.
        using (new HeadlessHost())
        {
            Assert.False(EngineObject.IsAlive(kept));
            Assert.False(EngineObject.IsAlive(kept.SceneObject));
        }
    }

    [Fact]
    public void Destroy_with_a_delay_waits_for_scaled_time()
    {
        var p = Make<LifeProbe>("P");
        EngineObject.Destroy(p.SceneObject, 0.1f);
        // Four frames do not use up the delay, and the ten at time scale 0 add nothing to it, so
        // the next scaled frame is the one that destroys.
        Host.RunFrames(4);
        Assert.True(EngineObject.IsAlive(p));
        Time.TimeScale = 0;
        Host.RunFrames(10);
        Assert.True(EngineObject.IsAlive(p));
        Time.TimeScale = 1;
        Host.Step();
        Assert.False(EngineObject.IsAlive(p));
    }

    [Fact]
    public void Destroying_a_component_leaves_the_object()
    {
        var p = Make<Probe>("P");
        var other = p.SceneObject.AddComponent<LifeProbe>();
        Host.Step();
        Calls.Clear();
        EngineObject.Destroy(p);
        Assert.Same(p, p.SceneObject.GetComponent<Probe>());
        Host.Step();
        // The LifeProbe beside it has the same name, so a single OnDisable and OnDestroy pair
        // shows that only the one component went.
        Assert.Equal(["P.FixedUpdate", "P.Update", "P.LateUpdate", "P.OnDisable", "P.OnDestroy"], Calls.Take());
        Assert.Null(p.SceneObject.GetComponent<Probe>());
        Assert.True(EngineObject.IsAlive(other));
        Assert.True(EngineObject.IsAlive(p.SceneObject));
    }

    [Fact]
    public void DestroyNow_runs_at_once_and_never_awoken_behaviours_get_no_on_destroy()
    {
        var o = new SceneObject("sleeper");
        // Switched off before the component is added, so Awake never runs, and without it
        // OnDestroy is not called either.
        o.SetActive(false);
        o.AddComponent<LifeProbe>();
        EngineObject.DestroyNow(o);
        Assert.False(EngineObject.IsAlive(o));
        Assert.Empty(Calls.Take());

        var p = Make<LifeProbe>("P");
        Calls.Clear();
        EngineObject.DestroyNow(p.SceneObject);
        Assert.Equal(["P.OnDisable", "P.OnDestroy"], Calls.Take());
    }

    [Fact]
    public void A_transform_cannot_be_destroyed_alone()
    {
        var o = new SceneObject("o");
        // The request is ignored without an exception.
        EngineObject.Destroy(o.Transform);
        Host.Step();
        Assert.True(EngineObject.IsAlive(o.Transform));
    }

    [Fact]
    public void Destroy_requested_from_on_destroy_runs_in_the_same_step()
    {
        var a = Make<ChainDestroy>("a");
        var b = Make<LifeProbe>("b");
        a.Next = b.SceneObject;
        // Only a is asked for; its OnDestroy asks for b, which has to go before the same step
        // ends.
        EngineObject.Destroy(a.SceneObject);
        Host.Step();
        Assert.False(EngineObject.IsAlive(b));
    }

    [Fact]
    public void Instance_ids_increase_and_are_never_reused()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        Assert.True(b.InstanceId > a.InstanceId);
        Assert.NotEqual(a.InstanceId, a.Transform.InstanceId);
        int last = b.Transform.InstanceId;
        EngineObject.DestroyNow(b);
        // The new host resets the world but not the id counter, so ids of destroyed objects do not
        // come back.
        using var next = new HeadlessHost();
        Assert.True(new SceneObject("c").InstanceId > last);
    }

    public class AncestorProbe : Behaviour
    {
        protected override void Update() => Calls.Add(Name + ".Update");
        protected override void OnDisable() => Calls.Add(Name + ".OnDisable");
        /// <summary>
        /// Reads the root during the callback, which is how the first test sees whether the
        /// hierarchy is intact.
        /// </summary>
        protected override void OnDestroy() => Calls.Add(Name + ".OnDestroy(" + Transform.Root.Name + ")");
    }

    public class ChainDestroy : Behaviour
    {
        public SceneObject? Next;
        protected override void OnDestroy() => Destroy(Next);
    }
}
