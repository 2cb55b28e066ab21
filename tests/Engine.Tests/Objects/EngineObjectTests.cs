/*
 * Checks instance ids, the order they give to updates, and the memory size of a behaviour. Ids
 * must increase in creation order, survive destruction and an engine reset, and still work beyond
 * the range an object stores in itself. MakeOneOfEach supplies a fixed mix of objects that tests
 * address by index, and Recorder notes its id in a static list on each update, so tests clear that
 * list just before the step they measure.
 */
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Mirk.Engine.Tests.Objects;

// Serial: the last case moves the process-wide id counter forward.
[Collection(StaticServices.Name)]
public class EngineObjectTests : EngineTest
{
    [Fact]
    public void Every_kind_of_object_gets_an_id_in_creation_order_that_flags_destruction_and_a_reset_leave_as_it_is()
    {
        var made = MakeOneOfEach();
        var ids = made.Select(o => o.InstanceId).ToArray();
        AssertIncreasing(ids);

        // By index, 0 is the scene object, 1 its transform, 2 and 5 its behaviours, 3 the mesh and
        // 4 the body.
        var behaviour = (Recorder)made[2];
        behaviour.Enabled = false;
        behaviour.Flags = ObjectFlags.HiddenAndNotSaved;
        // Deferred, so ids are compared once while the request is pending and again after the step
        // has carried it out.
        EngineObject.Destroy(made[4]);
        Assert.Equal(ids, made.Select(o => o.InstanceId));
        Host.Step();
        // Takes the transform and the behaviours along, so the next call meets an object already
        // destroyed and must do no harm.
        EngineObject.DestroyNow(made[0]);
        EngineObject.DestroyNow(made[5]);
        // The mesh is an asset that belongs to no scene object, so destroying the object leaves it
        // alone.
        Assert.All(made.Where(o => o is not Mesh), o => Assert.False(EngineObject.IsAlive(o)));
        Assert.False(behaviour.Enabled);
        Assert.Equal(ObjectFlags.HiddenAndNotSaved, behaviour.Flags);
        Assert.Equal(ids, made.Select(o => o.InstanceId));

        using var next = new HeadlessHost();
        Assert.Equal(ids, made.Select(o => o.InstanceId));
        Assert.True(new SceneObject("after").InstanceId > ids[^1]);
    }

    [Fact]
    public void An_object_given_more_behaviours_than_it_keeps_ids_for_still_gives_each_its_own_and_runs_them_in_creation_order()
    {
        var o = new SceneObject("crowded");
        var made = new List<Recorder>();
        for (int i = 0; i < 140; i++)
        {
            made.Add(o.AddComponent<Recorder>());
            // Behaviours that come and go use up slots too.
            if (i % 2 == 1)
                EngineObject.DestroyNow(made[^1]);
        }
        var ids = made.Select(b => b.InstanceId).ToArray();
        AssertIncreasing(ids);
        Assert.Equal(made.Count, ids.Distinct().Count());
        Assert.DoesNotContain(o.Transform.InstanceId, ids);

        Recorder.Order.Clear();
        Host.Step();
        Assert.Equal(ids.Where((_, i) => i % 2 == 0), Recorder.Order);
        // Index 138 is the last one still living. Being switched off and on must put it back at
        // its place by id, with the order unchanged.
        made[138].Enabled = false;
        made[138].Enabled = true;
        Recorder.Order.Clear();
        Host.Step();
        Assert.Equal(ids.Where((_, i) => i % 2 == 0), Recorder.Order);
    }

    [Fact]
    public void Ids_past_the_range_an_object_keeps_in_itself_go_on_increasing_and_find_their_objects()
    {
        // Puts the counter eight below 1 << 29, so the twelve objects made next cross that limit.
        // Max keeps it from moving backwards, which would hand out ids a second time.
        typeof(EngineObject).GetField("_lastInstanceId", BindingFlags.NonPublic | BindingFlags.Static)!
            .SetValue(null, System.Math.Max(EngineObject.CreatedCount, (1 << 29) - 8));
        var made = MakeOneOfEach().Concat(MakeOneOfEach()).ToArray();
        var ids = made.Select(o => o.InstanceId).ToArray();
        AssertIncreasing(ids);
        Assert.True(ids[^1] >= 1 << 29, "the counter did not pass the range: " + ids[^1]);

        // The registry finds components by id when they leave it.
        EngineObject.DestroyNow(made[4]);
        // Index 8 is the first behaviour of the second set (6 + 2), so one component is removed
        // from each set.
        EngineObject.DestroyNow(made[8]);
        Assert.DoesNotContain(made[4], ObjectRegistry.Components);
        Assert.DoesNotContain(made[8], ObjectRegistry.Components);
        Assert.Contains(made[2], ObjectRegistry.Components);
        Recorder.Order.Clear();
        Host.Step();
        // The behaviours sit at 2, 5, 8 and 11; 8 is gone, and the others still update in id
        // order.
        Assert.Equal([ids[2], ids[5], ids[11]], Recorder.Order);
    }

    [Fact]
    public void A_behaviour_with_one_float_field_takes_32_bytes_as_the_frame_pass_expects()
    {
        // What the passes stream through for each behaviour: the header, the owner, the flag word and the field.
        var keep = new object[1000];
        // Creates one instance before measuring, so that one-time costs of the type are not
        // counted.
        keep[0] = RuntimeHelpers.GetUninitializedObject(typeof(OneFloat));
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < keep.Length; i++)
            keep[i] = RuntimeHelpers.GetUninitializedObject(typeof(OneFloat));
        // The array was allocated before the count began, so the difference is the instances
        // alone: 32000 bytes over 1000 of them.
        Assert.Equal(32, (GC.GetAllocatedBytesForCurrentThread() - before) / keep.Length);
    }

    // A scene object, its transform, a behaviour, an asset, a plain component and a later behaviour on the first object.
    private static EngineObject[] MakeOneOfEach()
    {
        var o = new SceneObject("one");
        var behaviour = o.AddComponent<Recorder>();
        var mesh = new Mesh();
        var body = o.AddComponent<RigidBody>();
        var later = o.AddComponent<Recorder>();
        return [o, o.Transform, behaviour, mesh, body, later];
    }

    private static void AssertIncreasing(int[] ids)
    {
        for (int i = 1; i < ids.Length; i++)
            Assert.True(ids[i] > ids[i - 1], "ids out of order at " + i + ": " + string.Join(", ", ids));
    }

    public sealed class OneFloat : Behaviour
    {
        public float Angle;

        protected override void Update() => Angle += Time.DeltaTime;
    }

    public class Recorder : Behaviour
    {
        /// <summary>
        /// Static, so behaviours on different objects write one sequence, in the order their
        /// updates run.
        /// </summary>
        public static readonly List<int> Order = new();

        protected override void Update() => Order.Add(InstanceId);
    }
}
