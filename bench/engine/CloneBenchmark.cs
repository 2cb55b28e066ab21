using System.Numerics;
using BenchmarkDotNet.Attributes;
using Mirk.Engine;

namespace Mirk.Bench.Engine;

/// <summary>
/// What the cloner costs for one copy of a pooled kind's template: 16 objects, each with a behaviour holding the
/// fields content usually gives (numbers, arrays of numbers and names, a list of points, a curve, a plain data class
/// with a reference back into the tree), copied and then destroyed.
/// </summary>
[MemoryDiagnoser]
public class CloneBenchmark
{
    private HeadlessHost _host = null!;
    private SceneObject _template = null!;

    [Serializable]
    public sealed class Tuning
    {
        public float Speed = 1;
        public int[] Steps = [1, 2, 3, 4];
        public Component? Target;
    }

    public sealed class Authored : Behaviour
    {
        public float Health = 10;
        public int Level = 3;
        public Vector3 Offset = new(1, 2, 3);
        public string Label = "label";
        public float[] Weights = new float[48];
        public string[] Names = ["a", "b", "c", "d"];
        public List<Vector3> Path = [new(1, 0, 0), new(0, 1, 0), new(0, 0, 1), Vector3.One];
        public Curve Falloff = Curve.Linear(0, 1, 1, 0);
        public Tuning Tuning = new();
        public Authored? Next;
        public Transform? Muzzle;
    }

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.ConsoleEnabled = false;
        _host = new HeadlessHost();
        _template = HeadlessHost.CreateTemplate("Pooled", typeof(Authored));
        Authored previous = _template.GetComponent<Authored>()!;
        for (int i = 0; i < 15; i++)
        {
            var child = new SceneObject("part" + i, typeof(Authored));
            child.Transform.SetParent(_template.Transform, false);
            var authored = child.GetComponent<Authored>()!;
            authored.Tuning.Target = previous;
            authored.Muzzle = child.Transform;
            previous.Next = authored;
            previous = authored;
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int Copied()
    {
        var copy = EngineObject.Instantiate(_template);
        var parts = copy.Transform.ChildCount;
        EngineObject.DestroyNow(copy);
        return parts;
    }
}
