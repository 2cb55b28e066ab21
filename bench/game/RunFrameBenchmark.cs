using BenchmarkDotNet.Attributes;
using Mirk.Engine;

namespace Mirk.Bench;

/// <summary>
/// One headless frame of a run on the main scene, its interface root switched off so the home state starts the
/// run by itself. The run clock, the state machine and the run systems step; the run distance posts a KPI event
/// every few frames, which is the only allocation expected.
/// </summary>
[MemoryDiagnoser]
public class RunFrameBenchmark
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.ConsoleEnabled = false;
        _host = new HeadlessHost();
        new GameSessionBuilder().Install();
        Preferences.UseInMemory();
        Scenes.Load("Main");
        _host.Step();
        SceneObject.Find("UI Root")!.SetActive(false);
        var machine = GameStateMachine.Instance!;
        _host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Play), 200);
        _host.RunFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void PlayFrame() => _host.Step(1.0 / 60.0);
}
