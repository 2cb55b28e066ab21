/*
 * Checks how SingletonComponent handles duplicates and replacement in a scene: a second live copy
 * is reported and removed, while a copy made after the first was destroyed takes its place.
 */
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Foundation.Singletons;

[Collection(GlobalStateCollection.Name)]
public class SceneSingletonTests : GameEngineTest
{
    public class Manager : SingletonComponent<Manager>
    {
        public bool BodyRan;

        protected override void Awake()
        {
            base.Awake();
            BodyRan = true;
        }
    }

    public class Other : Behaviour
    {
    }

    [Fact]
    public void A_second_copy_logs_and_its_whole_object_is_destroyed()
    {
        var first = Make<Manager>("first");
        using var log = new LogCapture();
        // The error is logged while the object is being made, but the destruction is checked after
        // a step. Other goes too, because the whole scene object is removed and not just the
        // Manager.
        var second = new SceneObject("second", typeof(Other), typeof(Manager));
        Assert.Equal(["There should only ever be one instance of " + typeof(Manager).FullName + " in the scene!"], log.Errors);
        Host.Step();
        Assert.False(EngineObject.IsAlive(second));
        Assert.False(EngineObject.IsAlive(second.GetComponent<Other>()));
        Assert.Same(first, Manager.Instance);
        Assert.True(first.BodyRan);
    }

    [Fact]
    public void After_the_registered_one_is_destroyed_a_new_one_registers_silently()
    {
        var first = Make<Manager>("first");
        EngineObject.DestroyNow(first.SceneObject);
        // Destroying the component doesn't clear Instance: it returns the dead one until another
        // registers.
        Assert.Same(first, Manager.Instance);
        using var log = new LogCapture();
        var next = Make<Manager>("next");
        Assert.Empty(log.Errors);
        Assert.Same(next, Manager.Instance);
    }
}
