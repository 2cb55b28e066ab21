/*
 * Checks how components and objects are found, how messages are delivered, and how scenes hold and
 * wake their objects. Queries by type are compared in hierarchy or creation order, with inactive
 * objects left out or included, and also for base types and interfaces while components come and
 * go. Messages go to methods marked [Message], with Receiver logging into Calls and Counter
 * counting without allocating. FindByNameTests covers paths, tags, persistent objects and a scene
 * that stays dormant until activated.
 */
namespace Mirk.Engine.Tests.Objects;

public class FindAndMessageTests : EngineTest
{
    [Fact]
    public void Component_queries_follow_hierarchy_order_and_the_include_inactive_rule()
    {
        var root = new SceneObject("root", typeof(Marker));
        var a = new SceneObject("a", typeof(Marker));
        a.Transform.SetParent(root.Transform);
        var a1 = new SceneObject("a1", typeof(Marker));
        a1.Transform.SetParent(a.Transform);
        var b = new SceneObject("b", typeof(Marker));
        b.Transform.SetParent(root.Transform);
        // Also makes a1 inactive in the hierarchy, although a1 itself was never switched off.
        a.SetActive(false);

        var list = new List<Marker>();
        root.GetComponentsInChildren(false, list);
        Assert.Equal(["root", "b"], list.Select(m => m.Name));
        // The query replaces the list's content: four names come back, not the two from before
        // plus four.
        root.GetComponentsInChildren(true, list);
        Assert.Equal(["root", "a", "a1", "b"], list.Select(m => m.Name));

        // Its own marker does not count, since the parent is off; the upward search below passes
        // a1 and a for the same reason and stops at root.
        Assert.Null(a1.GetComponentInChildren<Marker>());
        Assert.Same(a1.GetComponent<Marker>(), a1.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Same(root.GetComponent<Marker>(), a1.GetComponentInParent<Marker>());
        Assert.Same(a1.GetComponent<Marker>(), a1.GetComponentInParent<Marker>(includeInactive: true));
        Assert.True(b.TryGetComponent<Marker>(out var found));
        Assert.Same(b.GetComponent<Marker>(), found);
        Assert.False(b.TryGetComponent<LifeProbe>(out _));
    }

    [Fact]
    public void Find_by_type_is_in_creation_order_active_only_by_default_and_includes_disabled_behaviours()
    {
        var first = new SceneObject("first", typeof(Marker));
        first.SetActive(false);
        var second = new SceneObject("second", typeof(Marker));
        // Disabling a behaviour does not hide it from queries; only the inactive state of its
        // object does.
        second.GetComponent<Marker>()!.Enabled = false;
        var third = new SceneObject("third", typeof(Marker));
        // Moves third to the persistent scene. It must still be listed by creation, before late,
        // which is made afterwards in the active scene.
        EngineObject.KeepAcrossLoads(third);

        Assert.Same(second.GetComponent<Marker>(), SceneObject.FindFirst<Marker>());
        Assert.Same(first.GetComponent<Marker>(), SceneObject.FindFirst<Marker>(includeInactive: true));
        var list = new List<Marker>();
        SceneObject.FindAll(false, list);
        Assert.Equal(["second", "third"], list.Select(m => m.Name));
        Assert.Same(SceneRegistry.Persistent, third.Scene);

        var late = new SceneObject("late", typeof(Marker));
        SceneObject.FindAll(true, list);
        Assert.Equal(["first", "second", "third", "late"], list.Select(m => m.Name));
        EngineObject.DestroyNow(second);
        SceneObject.FindAll(true, list);
        Assert.Equal(["first", "third", "late"], list.Select(m => m.Name));
    }

    // A destroyed tree of a few objects leaves the lists one by one, larger ones together as the lists are next read.
    [Theory]
    [InlineData(0)]
    [InlineData(40)]
    public void Find_by_base_type_and_interface_keeps_up_with_components_added_and_destroyed_after_other_queries(int childrenOfC)
    {
        // Each list is first asked for at a different moment: Marker after a, IMarked after b,
        // Behaviour after c. From then on each has to follow the later additions and removals by
        // itself.
        var list = new List<Marker>();
        var bases = new List<Behaviour>();
        var marked = new List<IMarked>();
        new SceneObject("a", typeof(MarkedMarker));
        SceneObject.FindAll(true, list);
        // Carries two markers, so b appears twice under Marker and Behaviour but once under
        // IMarked.
        var b = new SceneObject("b", typeof(MarkedMarker), typeof(Marker));
        SceneObject.FindAll(true, marked);
        var c = new SceneObject("c", typeof(MarkedMarker));
        SceneObject.FindAll(true, bases);
        // With 40, the trees under c and e have 41 objects each, large enough for the grouped
        // removal; with 0, each is a single object.
        for (int i = 0; i < childrenOfC; i++)
            new SceneObject("c" + i, typeof(MarkedMarker), typeof(Counter)).Transform.SetParent(c.Transform, false);
        var d = new SceneObject("d", typeof(MarkedMarker));
        var e = new SceneObject("e", typeof(Counter));
        for (int i = 0; i < childrenOfC; i++)
            new SceneObject("e" + i, typeof(MarkedMarker)).Transform.SetParent(e.Transform, false);
        // Two trees destroyed one after the other, before the lists are read again.
        EngineObject.DestroyNow(c);
        EngineObject.DestroyNow(e);

        SceneObject.FindAll(true, list);
        SceneObject.FindAll(true, marked);
        SceneObject.FindAll(true, bases);
        Assert.Equal(["a", "b", "b", "d"], list.Select(m => m.Name));
        Assert.Equal(["a", "b", "d"], marked.Select(m => ((Component)m).Name));
        Assert.Equal(["a", "b", "b", "d"], bases.Select(m => m.Name));
        Assert.Same(d.GetComponent<MarkedMarker>(), marked[2]);
        Assert.Same(b, list[2].SceneObject);
        Assert.Equal(["a", "b", "d"], SceneObject.FindAllIncludingAssets<SceneObject>().Select(o => o.Name));
        // The counters were all on e or on children of c, so none may be left.
        Assert.Empty(SceneObject.FindAllIncludingAssets<Counter>());
    }

    [Fact]
    public void A_type_first_asked_for_late_lists_its_components_of_every_kind_in_the_order_they_were_added()
    {
        // Kinds in turns, some gone again, before anything asks for the base type or the interfaces.
        for (int i = 0; i < 4; i++)
        {
            new SceneObject("m" + i, typeof(Marker));
            new SceneObject("mm" + i, typeof(MarkedMarker));
            new SceneObject("h" + i, typeof(Holder));
        }
        // Leaves ten of the twelve components, with a gap in two different kinds, before Marker is
        // first asked for.
        EngineObject.DestroyNow(SceneObject.Find("mm1")!);
        EngineObject.DestroyNow(SceneObject.Find("m2")!);
        // Walks the registry itself and so gives the reference order that Found, which goes
        // through FindAll, has to match.
        List<string> Walk<T>() => ObjectRegistry.Components.OfType<T>().Select(c => ((Component)(object)c!).Name).ToList();
        List<string> Found<T>() where T : class
        {
            var found = new List<T>();
            SceneObject.FindAll(true, found);
            return found.Select(c => ((Component)(object)c).Name).ToList();
        }

        // The three kinds must come back interleaved as they were added, not grouped by kind.
        Assert.Equal(["m0", "mm0", "h0", "m1", "h1", "mm2", "h2", "m3", "mm3", "h3"], Found<Marker>());
        Assert.Equal(["mm0", "mm2", "mm3"], Found<IMarked>());
        // Holder implements IHolds<MarkedMarker>; it is found as IHolds<Marker> because the
        // interface's type parameter is covariant.
        Assert.Equal(["h0", "h1", "h2", "h3"], Found<IHolds<Marker>>());
        Assert.Same(SceneObject.Find("m0")!.GetComponent<Marker>(), SceneObject.FindFirst<Marker>(includeInactive: true));

        // One added from inside another's constructor is added before the one that made it, though made after it.
        new SceneObject("maker").AddComponent<MakesAMarker>();
        new SceneObject("last", typeof(Marker));
        // The ten markers from above come first, so positions 10 and 11 hold the pair made here,
        // the inner one leading.
        Assert.Equal(["made", "maker"], Walk<Marker>().Skip(10).Take(2));
        // Behaviour is asked for here for the first time, Marker for the second; a list built late
        // and one kept up to date must both equal the walk.
        Assert.Equal(Walk<Behaviour>(), Found<Behaviour>());
        Assert.Equal(Walk<Marker>(), Found<Marker>());
    }

    [Fact]
    public void Messages_reach_only_marked_methods_of_enabled_behaviours_and_go_upwards()
    {
        var root = new SceneObject("root", typeof(Receiver));
        var child = new SceneObject("child", typeof(Receiver), typeof(Receiver));
        child.Transform.SetParent(root.Transform);
        var list = new List<Receiver>();
        child.GetComponents(list);
        // The child has two receivers; with the second disabled, each message to the child logs
        // one entry instead of two.
        list[1].Enabled = false;
        var logs = new List<(string, LogKind)>();
        LogMessageHandler handler = (c, _, k) => logs.Add((c, k));
        EngineLog.MessageLoggedThreaded += handler;
        try
        {
            child.Send("Hit", 3);
            Assert.Equal(["child.Hit 3"], Calls.Take());

            // Starts with the child's own behaviours and then climbs to the parent.
            child.SendUpwards("Ping");
            Assert.Equal(["child.Ping", "root.Ping"], Calls.Take());

            // Secret is public but carries no mark, so it is not called. The warning comes even
            // though Optional was given.
            child.Send("Secret", MessageOptions.Optional);
            Assert.Empty(Calls.Take());
            Assert.Contains(logs, l => l.Item2 == LogKind.Warning && l.Item1.Contains("not marked [Message]"));

            logs.Clear();
            child.Send("Nobody");
            // Without Optional, a message that nobody takes is logged as an error; with it, the
            // same send stays silent.
            Assert.Contains(logs, l => l.Item2 == LogKind.Error && l.Item1.Contains("Nobody"));
            logs.Clear();
            child.Send("Nobody", MessageOptions.Optional);
            Assert.Empty(logs);
        }
        finally
        {
            // The event belongs to EngineLog, not to this test, so the handler is removed even
            // when an assertion fails, or it would go on collecting.
            EngineLog.MessageLoggedThreaded -= handler;
        }
    }

    [Fact]
    public void A_message_allocates_nothing_once_its_receivers_tables_are_built_in_its_receivers_or_in_those_that_do_not_take_it()
    {
        var root = new SceneObject("root", typeof(Counter), typeof(Marker));
        var child = new SceneObject("child", typeof(Counter), typeof(Marker));
        child.Transform.SetParent(root.Transform);
        var counter = child.GetComponent<Counter>()!;
        // Boxed once here; passing the number itself would box it on each send and spoil the count
        // of zero bytes.
        object three = 3;
        void SendAll()
        {
            child.Send("Hit", three);
            child.SendUpwards("Ping", MessageOptions.Optional);
            // Has no taker, so it visits the behaviours of child and root in vain; that path must
            // not allocate either.
            child.SendUpwards("Unknown", MessageOptions.Optional);
        }

        // The first sends build the tables; reflection's own calls would allocate on every later send and build an
        // invoker of their own after a few.
        SendAll();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
            SendAll();
        // A name sent for the first time to behaviours whose tables are built needs no reflection either.
        child.SendUpwards("NeverSentBefore", MessageOptions.Optional);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // One send to warm up and ten measured make 11, so Total is 11 * 3 = 33. The root gets its
        // 11 pings through the upward sends.
        Assert.Equal((33, 11), (counter.Total, counter.Pings));
        Assert.Equal(11, root.GetComponent<Counter>()!.Pings);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Layers_and_tags_use_the_project_tables()
    {
        Assert.Equal(9, Layers.IndexOf("CCharacter"));
        Assert.Equal("UI (2D)", Layers.NameOf(17));
        Assert.Equal(-1, Layers.IndexOf("Nope"));
        // The unknown name adds no bit: 1024 + 2097152, from layers 10 and 21.
        Assert.Equal((1 << 10) | (1 << 21), Layers.Mask("CEnvironment", "CoinPickup", "Nope"));
        var o = new SceneObject("o");
        var c = new SceneObject("c");
        c.Transform.SetParent(o.Transform);
        o.SetLayerRecursively(Layers.IndexOf("UI (3D)"));
        Assert.Equal(18, c.Layer);
        Assert.Equal("Untagged", o.Tag);
        o.Tag = "UITutorialMode";
        Assert.True(o.HasTag("UITutorialMode"));
        // A tag has to be in the project's table; setting any other throws instead of adding it.
        Assert.Throws<ArgumentException>(() => o.Tag = "Player");
        // 61 is 52 with 8 and 1 added, so hidden and not saved contains every bit of not saved.
        Assert.Equal(61, (int)ObjectFlags.HiddenAndNotSaved);
        Assert.Equal(52, (int)ObjectFlags.NotSaved);
    }

    public class Marker : Behaviour
    {
    }

    public interface IMarked
    {
    }

    public class MarkedMarker : Marker, IMarked
    {
    }

    public interface IHolds<out T>
    {
    }

    /// <summary>Adds a marker of its own kind to a new object from its constructor, before it is itself added.</summary>
    public sealed class MakesAMarker : Marker
    {
        public MakesAMarker()
        {
            // Runs while the maker is still under construction, so the Holder is complete and
            // registered before the maker is, which gives the order "made", "maker".
            new SceneObject("made").AddComponent<Holder>();
        }
    }

    public sealed class Holder : Marker, IHolds<MarkedMarker>
    {
    }

    public class Counter : Behaviour
    {
        public int Total { get; private set; }

        public int Pings { get; private set; }

        /// <summary>
        /// Marked methods are reached even when private; the mark decides, not the access level.
        /// </summary>
        [Message]
        private void Hit(int amount) => Total += amount;

        [Message]
        private void Ping() => Pings++;
    }

    public class Receiver : Behaviour
    {
        [Message]
        private void Hit(int amount) => Calls.Add(Name + ".Hit " + amount);

        [Message]
        protected void Ping() => Calls.Add(Name + ".Ping");

        /// <summary>
        /// Left unmarked on purpose for the test that sends it and expects a warning instead of a
        /// call.
        /// </summary>
        public void Secret() => Calls.Add(Name + ".Secret");
    }
}

public class FindByNameTests : EngineTest
{
    [Fact]
    public void Find_by_name_and_path_sees_only_active_objects()
    {
        var ui = new SceneObject("UI");
        var panel = new SceneObject("Panel");
        panel.Transform.SetParent(ui.Transform);
        var icon = new SceneObject("Icon");
        icon.Transform.SetParent(panel.Transform);
        var hidden = new SceneObject("Hidden");
        hidden.Transform.SetParent(ui.Transform);
        hidden.SetActive(false);

        Assert.Same(ui, SceneObject.Find("/UI"));
        // A leading slash ties the path to a root object; without it, as in the next searches, the
        // first name may lie at any depth.
        Assert.Same(icon, SceneObject.Find("/UI/Panel/Icon"));
        Assert.Same(icon, SceneObject.Find("Panel/Icon"));
        Assert.Same(icon, SceneObject.Find("Icon"));
        // Panel exists but is not a root, so the anchored path finds nothing.
        Assert.Null(SceneObject.Find("/Panel"));
        Assert.Null(SceneObject.Find("Hidden"));

        icon.Tag = "UITutorialMode";
        Assert.Same(icon, SceneObject.FindByTag("UITutorialMode"));
        var list = new List<SceneObject>();
        SceneObject.FindAllByTag("Untagged", list);
        // Icon has just been given another tag and Hidden is inactive, which leaves these two.
        Assert.Equal(["UI", "Panel"], list.Select(o => o.Name));
        // A tag missing from the table throws, unlike an unknown name, which gives null.
        Assert.Throws<ArgumentException>(() => SceneObject.FindByTag("Nope"));
    }

    [Fact]
    public void Keep_across_loads_moves_the_root_of_a_child_with_a_warning()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child");
        child.Transform.SetParent(root.Transform);
        // Only roots can be kept, so asking for a child moves its whole tree, and the warning says
        // so.
        EngineObject.KeepAcrossLoads(child);
        Assert.Same(SceneRegistry.Persistent, root.Scene);
        Assert.Same(SceneRegistry.Persistent, child.Scene);
        Assert.True(Host.Log.Contains(LogKind.Warning, "root objects"));
    }

    [Fact]
    public void A_dormant_scene_wakes_its_objects_in_file_order_when_activated()
    {
        var scene = SceneRegistry.CreateDormant("Level", 2);
        // Objects made inside this scope go into the dormant scene rather than the active one, so
        // their components do not wake.
        using (SceneRegistry.CreateIn(scene))
        {
            new SceneObject("first", typeof(LifeProbe));
            var second = new SceneObject("second", typeof(LifeProbe));
            new SceneObject("child", typeof(LifeProbe)).Transform.SetParent(second.Transform);
        }
        // A full frame passes without a single callback, which shows that the scene is really
        // asleep.
        Host.Step();
        Assert.Empty(Calls.Take());
        SceneRegistry.Activate(scene);
        // Each object gets Awake and OnEnable together before the next one wakes.
        Assert.Equal(["first.Awake", "first.OnEnable", "second.Awake", "second.OnEnable", "child.Awake", "child.OnEnable"], Calls.Take());
        Assert.Equal(2, scene.RootCount);
        SceneRegistry.Unload(scene);
        // Unload needs no further step: the callbacks have already run when it returns, in the
        // same order as the waking.
        Assert.Equal(["first.OnDisable", "first.OnDestroy", "second.OnDisable", "second.OnDestroy", "child.OnDisable", "child.OnDestroy"], Calls.Take());
    }
}
