/*
 * Checks how AddComponent constructs behaviours and which callbacks BehaviourType.Of finds on a
 * type. The construction tests use Counted and Failing, whose static fields count or steer their
 * constructors and therefore have to be set by a test before it adds anything. The callback test
 * compares a table of expected flags with a small family of classes that override, hide or
 * overload the behaviour's methods.
 */
namespace Mirk.Engine.Tests.Objects;

public class BehaviourTypeTests : EngineTest
{
    [Fact]
    public void Behaviours_made_in_runs_are_each_constructed_once_when_added_in_order()
    {
        // Static, so it would carry a count over from earlier adds; from zero the forty serials
        // run from 1 to 40.
        Counted.Made = 0;
        var made = new List<Counted>();
        for (int i = 0; i < 40; i++)
            made.Add(new SceneObject("c" + i).AddComponent<Counted>());
        Assert.Equal(40, Counted.Made);
        for (int i = 0; i < made.Count; i++)
        {
            Assert.Equal(i + 1, made[i].Serial);
            Assert.Equal("c" + i, made[i].Name);
            // A single entry equal to the serial shows that the constructor ran once on this
            // instance and that its list is not shared.
            Assert.Equal([i + 1], made[i].Items);
            if (i > 0)
                Assert.True(made[i].InstanceId > made[i - 1].InstanceId);
        }
        Host.Step();
        Assert.All(made, c => Assert.Equal(1, c.Updates));
    }

    [Fact]
    public void A_constructor_that_throws_fails_the_add_with_its_own_exception_and_the_next_add_builds()
    {
        // Two adds succeed first, so the exception later comes from a type that has already been
        // built.
        Failing.Fail = false;
        new SceneObject("warm").AddComponent<Failing>();
        new SceneObject("warm").AddComponent<Failing>();
        Failing.Fail = true;
        var o = new SceneObject("bad");
        // The constructor's own exception has to surface, not the TargetInvocationException that
        // reflection wraps around it.
        var e = Assert.Throws<InvalidOperationException>(() => o.AddComponent<Failing>());
        Assert.Equal("no", e.Message);
        Failing.Fail = false;
        var good = new SceneObject("good").AddComponent<Failing>();
        Assert.Equal("good", good.Name);
        Assert.Same(good, good.SceneObject.GetComponent<Failing>());
    }

    [Fact]
    public void A_callback_counts_where_the_most_derived_declaration_the_type_sees_overrides_the_behaviours_own()
    {
        var cases = new (Type Type, BehaviourCallbacks Expected)[]
        {
            (typeof(Updates), BehaviourCallbacks.Update | BehaviourCallbacks.OnTriggerEnter | BehaviourCallbacks.OnAppPause),
            (typeof(InheritsUpdates), BehaviourCallbacks.Update | BehaviourCallbacks.OnTriggerEnter | BehaviourCallbacks.OnAppPause | BehaviourCallbacks.Start),
            // A method of the same name that is no override hides the callback from the type and those below it...
            (typeof(HidesUpdate), BehaviourCallbacks.OnTriggerEnter | BehaviourCallbacks.OnAppPause),
            (typeof(BelowHidden), BehaviourCallbacks.OnTriggerEnter | BehaviourCallbacks.OnAppPause),
            // ...unless it is private, which only the type itself sees.
            (typeof(HidesPrivately), BehaviourCallbacks.OnTriggerEnter | BehaviourCallbacks.OnAppPause),
            (typeof(BelowPrivate), BehaviourCallbacks.Update | BehaviourCallbacks.OnTriggerEnter | BehaviourCallbacks.OnAppPause),
            // Another parameter list is another method.
            (typeof(Overloads), BehaviourCallbacks.None),
        };
        foreach (var (type, expected) in cases)
            Assert.True(expected == BehaviourType.Of(type).Callbacks, type.Name + ": " + BehaviourType.Of(type).Callbacks);
    }

    public class Updates : Behaviour
    {
        protected override void Update() { }

        protected override void OnTriggerEnter(Collider other) { }

        protected override void OnAppPause(bool paused) { }
    }

    public class InheritsUpdates : Updates
    {
        protected override void Start() { }
    }

#pragma warning disable CA1822 // the hiding methods are what the cases are about
    public class HidesUpdate : Updates
    {
        /// <summary>
        /// Starts a new method instead of overriding. Being protected, it is also the Update that
        /// BelowHidden sees, so both lose that flag and keep the two other inherited ones.
        /// </summary>
        protected new void Update() { }
    }

    public sealed class BelowHidden : HidesUpdate
    {
    }

    public class HidesPrivately : Updates
    {
        /// <summary>
        /// Hides Update inside this class alone. BelowPrivate cannot see it, finds the override in
        /// Updates and has the flag again.
        /// </summary>
        private new void Update() { }
    }

    public sealed class BelowPrivate : HidesPrivately
    {
    }

    /// <summary>
    /// The parameters differ from Update() and OnTriggerEnter(Collider), so neither method
    /// overrides anything and no flag is set.
    /// </summary>
    public sealed class Overloads : Behaviour
    {
        public void Update(int times) { }

        public void OnTriggerEnter(Component other) { }
    }
#pragma warning restore CA1822

    public sealed class Counted : Behaviour
    {
        public static int Made;

        /// <summary>
        /// Field initialisers run in written order before the constructor's body, so Serial and
        /// Items are ready when the body adds one to the other.
        /// </summary>
        public readonly int Serial = ++Made;
        public readonly List<int> Items = new();
        public int Updates;

        public Counted()
        {
            Items.Add(Serial);
        }

        protected override void Update() => Updates++;
    }

    public sealed class Failing : Behaviour
    {
        public static bool Fail;

        public Failing()
        {
            if (Fail)
                throw new InvalidOperationException("no");
        }
    }
}
