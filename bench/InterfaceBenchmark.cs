using BenchmarkDotNet.Attributes;
using Mirk.Engine;

namespace Mirk.Bench;

/// <summary>
/// The widget kit's presentation step over a screen of 200 progress bars with labels: linking, filling only what
/// changed, and turning geometry into screen-space draw calls. A steady frame with moving bars allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class InterfaceBenchmark
{
    private HeadlessHost _host = null!;
    private readonly List<UIProgressBar> _bars = new();
    private float _value;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.ConsoleEnabled = false;
        _host = new HeadlessHost();
        var root = new SceneObject("UI").AddComponent<UIRoot>();
        for (int i = 0; i < 200; i++)
        {
            var barObject = new SceneObject("Bar " + i);
            barObject.Transform.SetParent(root.Transform, false);
            barObject.Transform.LocalPosition = new System.Numerics.Vector3(0f, i * 3f - 300f, 0f);
            var bar = barObject.AddComponent<UIProgressBar>();
            var back = Widget<UISprite>("Back", barObject, 0);
            var fill = Widget<UISprite>("Fill", barObject, 1);
            fill.type = UISpriteType.Filled;
            Widget<UILabel>("Text", barObject, 2).text = "Installing... " + i + "%";
            bar.background = back;
            bar.fill = fill;
            _bars.Add(bar);
        }
        _host.RunFrames(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>A headless frame in which every bar moves.</summary>
    [Benchmark]
    public void FrameWithMovingBars()
    {
        _value = _value >= 1f ? 0f : _value + 0.001f;
        for (int i = 0; i < _bars.Count; i++)
            _bars[i].value = _value;
        _host.Step(1.0 / 60.0);
    }

    /// <summary>A headless frame in which nothing changes.</summary>
    [Benchmark]
    public void SteadyFrame() => _host.Step(1.0 / 60.0);

    private static T Widget<T>(string name, SceneObject parent, int depth) where T : UIWidget
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        var w = o.AddComponent<T>();
        w.SetSize(400, 20);
        w.depth = depth;
        return w;
    }
}
