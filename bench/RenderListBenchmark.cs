using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Mirk.Engine;

namespace Mirk.Bench;

/// <summary>
/// Building and recording one camera's render list over <see cref="RenderListScene"/> (culling, sorting and
/// the recording back end, with and without value snapshots): a steady frame allocates nothing. The draw
/// calls and triangles per frame are reported as columns.
/// </summary>
[MemoryDiagnoser]
[MinColumn]
[Config(typeof(StatsConfig))]
public class RenderListBenchmark
{
    private HeadlessHost _host = null!;
    private RecordingBackend _recorder = null!;

    [Params(false, true)]
    public bool CaptureValues { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.ConsoleEnabled = false;
        _recorder = new RecordingBackend { CaptureValues = CaptureValues };
        _host = new HeadlessHost(EnginePlatform.Headless(p => p.Render = _recorder));
        RenderListScene.Build();
        _host.RunFrames(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>The drawing pass alone (FRAME step 11).</summary>
    [Benchmark]
    public int Draw()
    {
        RenderPipeline.Draw();
        return _recorder.DrawCalls;
    }

    /// <summary>A whole headless frame around it.</summary>
    [Benchmark]
    public void Frame() => _host.Step(1.0 / 60.0);

    private sealed class StatsConfig : ManualConfig
    {
        public StatsConfig()
        {
            AddColumn(new StatsColumn("Draw calls", s => s.DrawCalls));
            AddColumn(new StatsColumn("Triangles", s => s.Triangles));
        }
    }

    /// <summary>Counts of one drawn frame of the scene, measured once in the reporting process.</summary>
    private sealed class StatsColumn(string name, Func<RenderStats, int> pick) : IColumn
    {
        private static RenderStats? _stats;

        public string Id => nameof(StatsColumn) + name;
        public string ColumnName => name;
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Custom;
        public int PriorityInCategory => 0;
        public bool IsNumeric => true;
        public UnitType UnitType => UnitType.Dimensionless;
        public string Legend => name + " per drawn frame of the scene";
        public bool IsAvailable(Summary summary) => true;
        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => pick(Measure()).ToString(System.Globalization.CultureInfo.InvariantCulture);
        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => GetValue(summary, benchmarkCase);

        private static RenderStats Measure()
        {
            if (_stats is { } known)
                return known;
            using var host = new HeadlessHost(EnginePlatform.Headless(p => p.Render = new RecordingBackend()));
            RenderListScene.Build();
            host.Step(1.0 / 60.0);
            _stats = RenderPipeline.Stats;
            return RenderPipeline.Stats;
        }
    }
}
