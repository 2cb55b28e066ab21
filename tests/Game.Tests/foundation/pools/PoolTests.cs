/*
 * Checks the life of pooled scene instances: prepared ahead or copied on demand, handed out,
 * released and trimmed. PrefabPool copies a template and keeps the waiting copies apart by
 * template, while ObjectPool hands out the very instances given to it under one name. xUnit builds
 * the class anew for each test, so the constructor supplies a fresh parent and two fresh
 * templates. The tests also fix what a caller may rely on: bad input is refused without changing
 * the counts, and a warmed pool allocates nothing.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Foundation.Pools;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, which matters for tests
/// that touch global state.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public class PoolTests : GameEngineTest
{
    public class Item : Behaviour
    {
    }

    private readonly Transform _parent;
    /// <summary>
    /// In the PrefabPool tests this is a template to copy from, not an instance owned by the pool.
    /// </summary>
    private readonly Item _a;
    private readonly Item _b;

    public PoolTests()
    {
        _parent = new SceneObject("pool").Transform;
        _a = Make<Item>("A");
        _b = Make<Item>("B");
    }

    [Fact]
    public void A_released_instance_is_handed_out_again()
    {
        var pool = new PrefabPool<Item>(_parent, false, false);
        var first = pool.Acquire(_a, out var isNew);
        // The out flag separates a copy made by this call from one that was already waiting.
        Assert.True(isNew);
        Assert.Same(_parent, first!.Transform.Parent);
        pool.Release(first);
        var again = pool.Acquire(_a, out isNew);
        Assert.Same(first, again);
        Assert.False(isNew);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_copy_made_ahead_or_in_play_shows_the_models_of_its_sleeping_parts_without_adding_renderers_when_they_wake(bool madeAhead)
    {
        var model = PrimitiveModel.FromJson("Models/Piece.model.json", System.Text.Encoding.UTF8.GetBytes("{ \"format\": 1, \"parts\": [ { \"name\": \"a\", \"shape\": \"Crescent\" } ] }"))!;
        var part = new SceneObject("Piece");
        part.Transform.SetParent(_a.Transform, false);
        part.AddComponent<ModelView>().Model = model;
        // The part is asleep before any copy is made, so a copy's model has to be shown without
        // the part ever having been active.
        part.SetActive(false);
        var pool = new PrefabPool<Item>(_parent, true, true);
        if (madeAhead)
            pool.Prepare(_a);
        var item = pool.Acquire(_a, out var isNew)!;
        // Preparing leaves a copy waiting, so Acquire reports it as not new; without that, the
        // copy is made inside Acquire.
        Assert.Equal(!madeAhead, isNew);
        var piece = item.Transform.GetChild(0).SceneObject;
        Assert.False(piece.ActiveInHierarchy);
        // The renderer is already there while the part sleeps, and it shares the model's mesh.
        Assert.Same(model.Mesh, piece.GetComponent<MeshRenderer>()!.SharedMesh);
        piece.SetActive(true);
        var renderers = new List<MeshRenderer>();
        piece.GetComponents(renderers);
        // Waking the part must reuse that renderer; a second one would mean it had been set up
        // twice.
        Assert.Single(renderers);
    }

    [Fact]
    public void Templates_never_mix()
    {
        var pool = new PrefabPool<Item>(_parent, false, false);
        pool.Prepare(_a);
        pool.Prepare(_a);
        var b = pool.Acquire(_b, out var isNew);
        Assert.True(isNew);
        Assert.StartsWith("B", b!.SceneObject.Name);
        // Both waiting copies of the first template are still there, so the request for the other
        // template was not served from them.
        Assert.Equal(2, pool.InactiveCount);
    }

    [Fact]
    public void Parking_moves_and_deactivates_and_acquiring_reactivates()
    {
        var pool = new PrefabPool<Item>(_parent, true, true);
        var item = pool.Acquire(_a)!;
        item.Transform.Position = new Vector3(3, 4, 5);
        pool.Release(item);
        Assert.False(item.SceneObject.ActiveSelf);
        // Parking puts the instance at y = -1000, a spot the test expects exactly.
        Assert.Equal(new Vector3(0, -1000, 0), item.Transform.Position);
        Assert.Same(item, pool.Acquire(_a));
        Assert.True(item.SceneObject.ActiveSelf);
        // Acquiring wakes the instance but does not move it back, so the caller has to place it.
        Assert.Equal(new Vector3(0, -1000, 0), item.Transform.Position);
    }

    [Fact]
    public void Without_parking_a_released_instance_stays_where_it_is()
    {
        var other = new SceneObject("elsewhere").Transform;
        var pool = new PrefabPool<Item>(_parent, false, false);
        var item = pool.Acquire(_a)!;
        // Moved away by the user of the instance, so that the last check can show Release
        // returning it to the pool's parent.
        item.Transform.SetParent(other);
        item.Transform.Position = new Vector3(7, 0, 0);
        pool.Release(item);
        // With both flags off, Release changes the parent but neither the active state nor the
        // position.
        Assert.True(item.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(7, 0, 0), item.Transform.Position);
        Assert.Same(_parent, item.Transform.Parent);
    }

    [Fact]
    public void Trim_destroys_only_waiting_instances()
    {
        var pool = new PrefabPool<Item>(_parent, true, true);
        // Acquired before the others are prepared, so it is in use when Trim runs.
        var held = pool.Acquire(_a)!;
        pool.Prepare(_a);
        pool.Prepare(_b);
        pool.Trim();
        Host.Step();
        Assert.Equal(0, pool.InactiveCount);
        Assert.True(EngineObject.IsAlive(held));
        pool.Release(held);
        Assert.Equal(1, pool.InactiveCount);
        // Trimming did not forget which template the held copy belongs to: once released, it is
        // served for that template again.
        Assert.Same(held, pool.Acquire(_a));
    }

    [Fact]
    public void Null_templates_and_strangers_leave_the_pool_unchanged()
    {
        var pool = new PrefabPool<Item>(_parent, false, false);
        using var log = new LogCapture();
        Assert.Null(pool.Acquire(null));
        pool.Prepare(null);
        // This object was never acquired from the pool; its release is ignored without a log
        // entry.
        pool.Release(_b);
        Assert.Equal(["Trying to instantiate null prefab"], log.Warnings);
        Assert.Equal(["Attempting to prepare an null prefab!"], log.Errors);
        Assert.Equal(0, pool.InactiveCount + pool.ActiveCount);
    }

    [Fact]
    public void A_destroyed_template_counts_as_none()
    {
        var pool = new PrefabPool<Item>(_parent, false, false);
        var gone = Make<Item>("gone");
        EngineObject.DestroyNow(gone.SceneObject);
        using var log = new LogCapture();
        // The C# reference is still non-null here, so the pool has to ask the engine whether the
        // object is alive and not merely compare with null.
        Assert.Null(pool.Acquire(gone, out var isNew));
        Assert.False(isNew);
        pool.Prepare(gone);
        Assert.Equal(["Trying to instantiate null prefab"], log.Warnings);
        Assert.Equal(["Attempting to prepare an null prefab!"], log.Errors);
        Assert.Equal(0, pool.InactiveCount + pool.ActiveCount);
    }

    [Fact]
    public void ObjectPool_hands_out_prepared_instances_by_name()
    {
        var pool = new ObjectPool<Item>(_parent, true);
        var one = Make<Item>("one");
        var two = Make<Item>("two");
        pool.Prepare("coin", one);
        pool.Prepare("coin", two);
        Assert.Equal("coin", pool.AssetName);
        using var log = new LogCapture();
        // Instances come out in the order they were prepared, and they are the originals, not
        // copies.
        Assert.Same(one, pool.Acquire("coin"));
        Assert.True(one.SceneObject.ActiveSelf);
        Assert.Same(two, pool.Acquire("coin"));
        // Nothing is left waiting and this pool has no template to copy, so the result is null
        // with a warning.
        Assert.Null(pool.Acquire("coin"));
        Assert.Null(pool.Acquire(""));
        Assert.Equal(["Trying to fetch non-existing object with name coin.", "Trying to fetch object with empty string."], log.Warnings);
        pool.Release(one);
        Assert.False(one.SceneObject.ActiveSelf);
        Assert.Same(one, pool.Acquire("coin"));
    }

    [Fact]
    public void Acquire_and_release_allocate_nothing_once_warm()
    {
        var pool = new PrefabPool<Item>(_parent, true, true);
        var items = Enumerable.Range(0, 8).Select(_ => pool.Acquire(_a)!).ToList();
        // Filling and emptying the pool once makes the copies and grows its storage before the
        // measurement starts.
        items.ForEach(pool.Release);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 0; round < 20; round++)
        {
            // Plain index loops, because LINQ or a new delegate would allocate and be counted
            // against the pool.
            for (var i = 0; i < items.Count; i++)
                items[i] = pool.Acquire(_a)!;
            for (var i = 0; i < items.Count; i++)
                pool.Release(items[i]);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Copies_made_in_play_beyond_the_pools_capacity_go_back_and_out_again_allocating_nothing()
    {
        // The last argument is a capacity of 2, one fewer than the three copies used below.
        var pool = new PrefabPool<Item>(_parent, true, true, 2);
        pool.Prepare(_a);
        // The first of the three is the prepared copy; the other two are made in play and take the
        // total past the capacity.
        var items = Enumerable.Range(0, 3).Select(_ => pool.Acquire(_a)!).ToList();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < items.Count; i++)
            pool.Release(items[i]);
        for (var i = 0; i < items.Count; i++)
            items[i] = pool.Acquire(_a)!;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(3, pool.ActiveCount);
        Assert.Equal(0, pool.InactiveCount);
    }

    [Fact]
    public void Disposable_holds_its_reference()
    {
        var holder = new Disposable<Item>(_a);
        Assert.Same(_a, holder.ReferencedObject);
        holder.ReferencedObject = _b;
        Assert.Same(_b, holder.ReferencedObject);
    }
}
