/*
 * Checks how EngineObject.Instantiate clones scene objects and components: which values are
 * copied, where references point afterwards, and when lifecycle callbacks fire. A test builds a
 * template, clones it, then inspects the copy or drains the Calls log that the fixture behaviours
 * write to. Setup can write to that log too, so it is cleared where earlier entries would spoil a
 * comparison. The nested behaviours are fixtures whose fields or callbacks expose one side of
 * cloning.
 */
using System.Numerics;

namespace Mirk.Engine.Tests.Objects;

public class InstantiateTests : EngineTest
{
    [Fact]
    public void Instantiate_copies_the_tree_remaps_inner_references_and_keeps_outer_ones()
    {
        // Sits outside the cloned tree, so the copy must keep pointing at this very object, while
        // references to the child must move to the copied child.
        var outside = new SceneObject("outside");
        var template = new SceneObject("T");
        template.Layer = 9;
        template.Tag = "MainCamera";
        var holder = template.AddComponent<Holder>();
        var child = new SceneObject("child");
        child.Transform.SetParent(template.Transform, false);
        child.Transform.LocalPosition = new Vector3(1, 2, 3);
        var target = child.AddComponent<Holder>();
        holder.Count = 7;
        holder.Child = target;
        holder.ChildObject = child;
        holder.Outside = outside;
        // The same component is reached through Child, Items and Payload.Ref, so the assertions
        // can check that all three paths end at one copied component.
        holder.Items = [target, null];
        holder.Payload = new Payload { Text = "x", Ref = target };
        holder.SetSecret(5);
        holder.NotStored = 9;

        // Passing a component clones the whole object that holds it, children included, and
        // returns the matching component on the new object.
        var copy = EngineObject.Instantiate(holder);

        Assert.Equal("T(Clone)", copy.Name);
        Assert.NotSame(holder, copy);
        Assert.Equal(7, copy.Count);
        Assert.Equal(9, copy.SceneObject.Layer);
        Assert.Equal("MainCamera", copy.SceneObject.Tag);
        var copiedChild = copy.Transform.GetChild(0);
        Assert.Equal("child", copiedChild.Name);
        Assert.Equal(new Vector3(1, 2, 3), copiedChild.LocalPosition);
        Assert.Same(copiedChild.SceneObject.GetComponent<Holder>(), copy.Child);
        Assert.Same(copiedChild.SceneObject, copy.ChildObject);
        Assert.Same(outside, copy.Outside);
        Assert.NotSame(holder.Items, copy.Items);
        Assert.Same(copy.Child, copy.Items![0]);
        Assert.NotSame(holder.Payload, copy.Payload);
        Assert.Equal("x", copy.Payload!.Text);
        Assert.Same(copy.Child, copy.Payload.Ref);
        Assert.Equal(5, copy.Secret);
        Assert.Equal(0, copy.NotStored);
        // BeforeStore runs on the source and AfterLoad on the copy. Loads is still 0 on the
        // source, so 1 on the copy means exactly one call there.
        Assert.Equal(1, holder.Stores);
        Assert.Equal(1, copy.Loads);
    }

    [Fact]
    public void Creation_runs_inside_instantiate_after_fields_and_hooks()
    {
        var template = new SceneObject("T");
        // Deactivating first keeps Awake from running when the component is added, so the copy's
        // first Awake can be observed separately.
        template.SetActive(false);
        template.AddComponent<LoadOrder>().Value = 3;
        Calls.Clear();

        var copy = EngineObject.Instantiate(template);
        // AfterLoad already reads 3, so fields are filled before the hook runs. Awake is held back
        // because the copy inherits the inactive state.
        Assert.Equal(["AfterLoad 3"], Calls.Take());
        Assert.False(copy.ActiveSelf);
        Assert.False(copy.ActiveInHierarchy);
        Host.Step();
        Assert.Empty(Calls.Take());

        copy.SetActive(true);
        Assert.Equal(["Awake 3", "OnEnable 3"], Calls.Take());
        Host.Step();
        Assert.Equal(["Start 3"], Calls.Take());
    }

    [Fact]
    public void Awake_of_a_copy_sees_its_fields_and_final_pose()
    {
        var template = new SceneObject("T");
        template.SetActive(false);
        template.AddComponent<PoseProbe>().Value = 4;
        // Wakes the template itself, which logs its own Awake entry; the clear below leaves just
        // the copy's.
        template.SetActive(true);
        Calls.Clear();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);

        // The position is a world position: with the parent at x = 10, a local reading would log
        // 11 rather than 1. Awake must therefore run after parenting and placement.
        var copy = EngineObject.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity, parent.Transform);
        Assert.Equal(["Awake 4 at <1, 2, 3>"], Calls.Take());
        Assert.Same(parent.Transform, copy.Transform.Parent);
    }

    [Fact]
    public void Instantiate_under_a_parent_keeps_local_or_world_values()
    {
        var template = new SceneObject("T");
        template.Transform.LocalPosition = new Vector3(1, 0, 0);
        var parent = new SceneObject("P");
        parent.Transform.Position = new Vector3(0, 5, 0);

        // Without the flag the local position (1, 0, 0) is kept, so the parent's offset of 5 on y
        // is added to the world position.
        var local = EngineObject.Instantiate(template, parent.Transform);
        Assert.Equal(new Vector3(1, 0, 0), local.Transform.LocalPosition);
        Assert.Equal(new Vector3(1, 5, 0), local.Transform.Position);

        // Here the world position stays (1, 0, 0), so the parent's offset must be cancelled in the
        // copy's local position.
        var world = EngineObject.Instantiate(template, parent.Transform, worldPositionStays: true);
        Assert.Equal(new Vector3(1, 0, 0), world.Transform.Position);
    }

    [Fact]
    public void A_template_outside_any_loaded_scene_never_gets_callbacks_and_is_found_only_with_assets()
    {
        SceneObject template;
        // Objects created before the scope is disposed go into the templates scene, which does not
        // count as loaded.
        using (SceneRegistry.CreateIn(SceneRegistry.Templates))
        {
            template = new SceneObject("Tpl", typeof(LifeProbe));
        }
        // The object's own flag stays true; being outside a loaded scene is what makes it inactive
        // in the hierarchy and keeps callbacks away.
        Assert.True(template.ActiveSelf);
        Assert.False(template.ActiveInHierarchy);
        Host.Step();
        Assert.Empty(Calls.Take());
        Assert.Null(SceneObject.FindFirst<LifeProbe>(includeInactive: true));
        Assert.Single(SceneObject.FindAllIncludingAssets<LifeProbe>());

        // The scope has ended, so the copy lands in the active scene and wakes at once, although
        // its template never did.
        var copy = EngineObject.Instantiate(template);
        Assert.Equal(["Tpl(Clone).Awake", "Tpl(Clone).OnEnable"], Calls.Take());
        Assert.Same(SceneRegistry.Active, copy.Scene);
        Assert.Same(copy.GetComponent<LifeProbe>(), SceneObject.FindFirst<LifeProbe>());
    }

    [Serializable]
    public class Payload
    {
        public string? Text;
        public Holder? Ref;
    }

    /// <summary>
    /// Mixes field kinds in one behaviour: plain value, inner and outer references, array, nested
    /// serializable object, and opted-in and opted-out fields. The counters record how often the
    /// hooks run.
    /// </summary>
    public class Holder : Behaviour, ISerializationHooks
    {
        public int Count;
        public Holder? Child;
        public SceneObject? ChildObject;
        public SceneObject? Outside;
        public Holder?[]? Items;
        public Payload? Payload;
        /// <summary>
        /// Private but marked, so its 5 reaches the copy, while the public NotStored below drops
        /// from 9 to 0.
        /// </summary>
        [Serialized] private int _secret;
        [NonSerialized] public int NotStored;
        public int Stores;
        public int Loads;

        public int Secret => _secret;

        public void SetSecret(int value) => _secret = value;

        public void BeforeStore() => Stores++;

        public void AfterLoad() => Loads++;
    }

    public class LoadOrder : Behaviour, ISerializationHooks
    {
        public int Value;
        public void BeforeStore() { }
        public void AfterLoad() => Calls.Add("AfterLoad " + Value);
        protected override void Awake() => Calls.Add("Awake " + Value);
        protected override void OnEnable() => Calls.Add("OnEnable " + Value);
        protected override void Start() => Calls.Add("Start " + Value);
    }

    public class PoseProbe : Behaviour
    {
        public int Value;
        /// <summary>
        /// The "0" format rounds to whole numbers, so small float errors in the pose do not change
        /// the logged text.
        /// </summary>
        protected override void Awake() => Calls.Add("Awake " + Value + " at " + Transform.Position.ToString("0", null));
    }
}

public class InstantiateValueTests : EngineTest
{
    [Fact]
    public void Engine_value_classes_are_copied_deeply_and_delegates_and_routines_are_not_copied()
    {
        var template = HeadlessHost.CreateTemplate("T", typeof(CurveHolder));
        var holder = template.GetComponent<CurveHolder>()!;
        holder.Speed = Curve.Linear(0, 0, 1, 2);
        // Set to a real delegate so that the null expected in the copy proves it was skipped.
        holder.Callback = () => { };

        var copy = EngineObject.Instantiate(holder);

        Assert.NotSame(holder.Speed, copy.Speed);
        // The line runs from (0, 0) to (1, 2), so evaluating at 1 gives 2; the copied curve must
        // keep its keys, not merely exist.
        Assert.Equal(2f, copy.Speed!.Evaluate(1f), 4);
        Assert.Null(copy.Callback);
    }

    public class CurveHolder : Behaviour
    {
        public Curve? Speed;
        public Action? Callback;
    }

    [Fact]
    public void Arrays_and_lists_are_copied_not_shared_and_one_shared_by_two_fields_stays_shared_in_the_copy()
    {
        var template = HeadlessHost.CreateTemplate("T", typeof(CollectionHolder));
        var holder = template.GetComponent<CollectionHolder>()!;
        holder.Weights = [1f, 2f, 3f];
        // Two fields hold one array; the copy must hold one new array in both, not two separate
        // ones.
        holder.SameWeights = holder.Weights;
        holder.Names = ["a", null, "c"];
        holder.Steps = [new Vector3(1, 2, 3)];
        holder.Tags = ["x", "y"];
        holder.Payloads = [new InstantiateTests.Payload { Text = "p" }, null];

        var copy = EngineObject.Instantiate(holder);
        // These writes to the source come after cloning. Any collection still shared would show 9,
        // a zero vector, "z" or "changed" in the copy.
        holder.Weights[0] = 9f;
        holder.Steps[0] = Vector3.Zero;
        holder.Tags.Add("z");
        holder.Names[0] = "changed";

        Assert.Equal([1f, 2f, 3f], copy.Weights!);
        Assert.Same(copy.Weights, copy.SameWeights);
        Assert.Equal(new string?[] { "a", null, "c" }, copy.Names!);
        Assert.Equal([new Vector3(1, 2, 3)], copy.Steps);
        Assert.Equal(["x", "y"], copy.Tags);
        Assert.Equal(2, copy.Payloads!.Length);
        Assert.NotSame(holder.Payloads[0], copy.Payloads[0]);
        Assert.Equal("p", copy.Payloads[0]!.Text);
        // A null element stays null; it is not replaced by an empty Payload.
        Assert.Null(copy.Payloads[1]);
    }

    public class CollectionHolder : Behaviour
    {
        public float[]? Weights;
        public float[]? SameWeights;
        public string?[]? Names;
        public List<Vector3>? Steps;
        public List<string>? Tags;
        public InstantiateTests.Payload?[]? Payloads;
    }
}
