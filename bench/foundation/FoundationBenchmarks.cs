/*
 * Times small per-frame operations on one headless engine that the set-up builds once. The random
 * generator, list, pool and queue outlive each invocation, so a benchmark starts from the state
 * the previous call left. The set-up therefore runs the pool and the queue once before timing
 * starts.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Mirk.Engine;

namespace Mirk.Bench.Foundation;

/// <summary>
/// Steady-state costs of the foundation's per-frame helpers: random draws, pool round trips and work-queue units.
/// Each should report no allocated bytes.
/// </summary>
[MemoryDiagnoser]
public class FoundationBenchmarks
{
    private const int PoolSize = 64;

    private HeadlessHost _host = null!;
    private VaroRandom _random = null!;
    private List<int> _shuffled = null!;
    private PrefabPool<PooledItem> _pool = null!;
    private PooledItem _template = null!;
    private PooledItem[] _held = null!;
    private WorkLoadQueue _queue = null!;

    public sealed class PooledItem : Behaviour
    {
    }

    /// <summary>
    /// MoveNext is always true, so a queued job never finishes and the queue cannot run dry during
    /// measurement.
    /// </summary>
    private sealed class EndlessJob : IEnumerator
    {
        public object? Current => null;

        public bool MoveNext() => true;

        public void Reset()
        {
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.ConsoleEnabled = false;
        _host = new HeadlessHost();
        new GameSessionBuilder().Install();
        _random = new VaroRandom(new MTRandomGen(1337, 0));
        _shuffled = Enumerable.Range(0, 32).ToList();

        var parent = new SceneObject("pool").Transform;
        _template = new SceneObject("template").AddComponent<PooledItem>();
        _pool = new PrefabPool<PooledItem>(parent, true, true);
        _held = new PooledItem[PoolSize];
        // Taking all 64 before returning any makes the pool serve 64 items at once, the same peak
        // PoolRoundTrip reaches.
        for (var i = 0; i < PoolSize; i++)
            _held[i] = _pool.Acquire(_template)!;
        for (var i = 0; i < PoolSize; i++)
            _pool.Release(_held[i]);

        _queue = new SceneObject("queue").AddComponent<WorkLoadQueue>();
        // One endless job on the stack and 19 waiting: two units every frame, for ever.
        for (var i = 0; i < 20; i++)
            _queue.EnqueueWork(new EndlessJob());
        _host.RunFrames(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int RandomRanges()
    {
        // Returning the sum keeps the JIT from discarding the draws; the reported time covers 1000
        // draws, not one.
        var sum = 0;
        for (var i = 0; i < 1000; i++)
            sum += _random.Range(0, 100);
        return sum;
    }

    [Benchmark]
    public float RandomValues()
    {
        var sum = 0f;
        for (var i = 0; i < 1000; i++)
            sum += _random.Value();
        return sum;
    }

    [Benchmark]
    public void Shuffle() => _random.Shuffle(_shuffled);

    /// <summary>
    /// One operation is 64 acquires, then 64 releases, so every item is back before the next
    /// invocation.
    /// </summary>
    [Benchmark]
    public void PoolRoundTrip()
    {
        for (var i = 0; i < PoolSize; i++)
            _held[i] = _pool.Acquire(_template)!;
        for (var i = 0; i < PoolSize; i++)
            _pool.Release(_held[i]);
    }

    /// <summary>
    /// Steps the whole host, so the figure includes the rest of the frame's work.
    /// </summary>
    [Benchmark]
    public void WorkQueueFrame() => _host.Step();
}
