namespace Mirk.Engine.Tests.Objects;

public class BehaviourTypeTests : EngineTest
{
    [Fact]
    public void Behaviours_made_in_runs_are_each_constructed_once_when_added_in_order()
    {
        Counted.Made = 0;
        var made = new List<Counted>();
        for (int i = 0; i < 40; i++)
            made.Add(new SceneObject("c" + i).AddComponent<Counted>());
        Assert.Equal(40, Counted.Made);
        for (int i = 0; i < made.Count; i++)
        {
            Assert.Equal(i + 1, made[i].Serial);
            Assert.Equal("c" + i, made[i].Name);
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
        Failing.Fail = false;
        new SceneObject("warm").AddComponent<Failing>();
        new SceneObject("warm").AddComponent<Failing>();
        Failing.Fail = true;
        var o = new SceneObject("bad");
        var e = Assert.Throws<InvalidOperationException>(() => o.AddComponent<Failing>());
        Assert.Equal("no", e.Message);
        Failing.Fail = false;
        var good = new SceneObject("good").AddComponent<Failing>();
        Assert.Equal("good", good.Name);
        Assert.Same(good, good.SceneObject.GetComponent<Failing>());
    }

    public sealed class Counted : Behaviour
    {
        public static int Made;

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
