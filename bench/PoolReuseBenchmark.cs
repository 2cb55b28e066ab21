/*
 * Sets up one rig whose animator is bound to a JSON-built controller and prepared with two
 * overrides of it, then measures two ways of reusing it. Setup has to prepare both overrides
 * before the benchmarks run, because SwitchedToTheOtherOverride only alternates between them. The
 * same animator serves all calls, and _flip remembers which override comes next.
 */
using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Mirk.Engine;

namespace Mirk.Bench;

/// <summary>
/// What reusing a pooled enemy's animator costs: switched off and on again (its bound controller restarts in place),
/// and switched between two overrides of one base that it was prepared with (their clips resolve into the motions it
/// has). Both allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class PoolReuseBenchmark
{
    private HeadlessHost _host = null!;
    private Animator _animator = null!;
    private OverrideController _first = null!;
    private OverrideController _second = null!;
    private bool _flip;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.ConsoleEnabled = false;
        _host = new HeadlessHost();
        var controller = ControllerFile.FromJson("Enemy.controller.json", Encoding.UTF8.GetBytes("""
            { "format": 1, "name": "Enemy", "parameters": [ { "name": "Speed", "type": "Float", "default": 0.5 } ],
              "clips": [ CLIP_Idle, CLIP_Run ],
              "layers": [ { "name": "Base Layer", "states": [ { "name": "Idle", "clip": "Idle" },
                  { "name": "Move", "blend": { "parameter": "Speed", "children": [ { "threshold": 0, "clip": "Idle" }, { "threshold": 1, "clip": "Run" } ] } } ] },
                { "name": "Shield", "weight": 0, "mask": ["arm"], "states": [ { "name": "Run", "clip": "Run" } ] } ] }
            """.Replace("CLIP_Idle", Clip("Idle", 1f), StringComparison.Ordinal).Replace("CLIP_Run", Clip("Run", 0.5f), StringComparison.Ordinal)))!;
        // This one replaces nothing, so it stands for the base clips, while _second swaps in an
        // Idle of 2 seconds instead of 1.
        _first = new OverrideController(controller);
        _second = new OverrideController(controller);
        // The key is the base clip's name, used by both the Idle state and the lower end of the
        // Move blend. The clip text loses its opening brace so that the format field can go in
        // front.
        _second["Idle"] = ClipFile.FromJson("Slow.clip.json", Encoding.UTF8.GetBytes("{ \"format\": 1, " + Clip("Slow", 2f)[1..]))!;
        var rig = new SceneObject("rig");
        new SceneObject("arm").Transform.SetParent(rig.Transform, false);
        _animator = rig.AddComponent<Animator>();
        _animator.Controller = controller;
        _animator.Prepare(_first);
        _animator.Prepare(_second);
        _host.RunFrames(3, 1.0 / 60.0);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void SwitchedOffAndOn()
    {
        _animator.SceneObject.SetActive(false);
        _animator.SceneObject.SetActive(true);
    }

    [Benchmark]
    public void SwitchedToTheOtherOverride()
    {
        // The first call selects _first, the next _second, and so on, so the assigned controller
        // differs from the current one on every call.
        _flip = !_flip;
        _animator.Controller = _flip ? _first : _second;
        // Advancing the animator directly leaves the rest of a host frame out of the measured
        // time.
        _animator.Advance(1f / 60f);
    }

    private static string Clip(string name, float length) => string.Create(CultureInfo.InvariantCulture, $$"""
        { "name": "{{name}}", "length": {{length}}, "wrapMode": "Loop",
          "curves": [ { "path": "arm", "property": "rotation.x", "keys": [[0, -40], [{{length / 2}}, 40], [{{length}}, -40]] } ] }
        """);
}
