/*
 * Builds the world once in Setup, then advances it by one step per call of Step, which Setup also
 * uses as its warm-up. Step moves the coins and the character first and runs the physics last, so
 * that the physics works on the new positions. The step counter, the coins and the controller
 * carry over between calls, so a measured call continues where the one before stopped.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Mirk.Engine;

namespace Mirk.Bench;

/// <summary>
/// One fixed step of a run-sized world: 2,000 static boxes (three lanes of ground tiles and walls), 200 coin
/// triggers on kinematic bodies bobbing each step, and one character controller running along the middle lane.
/// The small world is the stretch a run keeps in its physics at once (about 40 colliders: 30 boxes, 10 coins).
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private HeadlessHost _host = null!;
    private Transform[] _coins = [];
    private Vector3[] _coinHome = [];
    private float _length;

    [Params(2000, 30)]
    public int StaticBoxes { get; set; }
    private CharacterController _controller = null!;
    private int _step;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        // 2,000 boxes give 660 rows of three tiles, 1,980 in all, and leave 20 for the walls; 30
        // boxes give 10 rows and no walls.
        int rows = StaticBoxes >= 2000 ? 660 : StaticBoxes / 3;
        _coins = new Transform[StaticBoxes >= 2000 ? 200 : 10];
        _coinHome = new Vector3[_coins.Length];
        // Past this distance Step sends the character back to the start. For 30 boxes it is 10 * 5
        // - 5 = 45, five units before the last tile ends at 50.
        _length = StaticBoxes >= 2000 ? 1000f : rows * 5f - 5f;
        int environment = Layers.IndexOf("CEnvironment"), coin = Layers.IndexOf("CoinPickup"), character = Layers.IndexOf("CCharacter");
        int boxes = 0;
        for (int row = 0; row < rows; row++)
        {
            for (int lane = -1; lane <= 1; lane++)
            {
                var tile = new SceneObject("Tile") { Layer = environment };
                tile.Transform.Position = new Vector3(lane * 2.5f, -0.5f, row * 5f + 2.5f);
                tile.AddComponent<BoxCollider>().Size = new Vector3(2.5f, 1f, 5f);
                boxes++;
            }
        }
        for (int i = 0; boxes < StaticBoxes; i++, boxes++)
        {
            var wall = new SceneObject("Wall") { Layer = environment };
            wall.Transform.Position = new Vector3(i % 2 == 0 ? -5f : 5f, 2f, i * 10f + 5f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(1f, 4f, 10f);
        }
        for (int i = 0; i < _coins.Length; i++)
        {
            var c = new SceneObject("Coin") { Layer = coin };
            // The remainder picks the lane: coin 4 gets x = 0, z = 23.
            _coinHome[i] = new Vector3((i % 3 - 1) * 2.5f, 1f, i * 5f + 3f);
            c.Transform.Position = _coinHome[i];
            var sphere = c.AddComponent<SphereCollider>();
            sphere.IsTrigger = true;
            c.AddComponent<RigidBody>().IsKinematic = true;
            _coins[i] = c.Transform;
        }
        var hero = new SceneObject("Hero") { Layer = character };
        hero.Transform.Position = new Vector3(0f, 1.02f, 1f);
        _controller = hero.AddComponent<CharacterController>();
        for (int i = 0; i < 200; i++) Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Step()
    {
        _step++;
        // The height swings 0.25 either way, a full cycle in about 63 steps. Adding it to the
        // stored home position keeps rounding errors from piling up.
        float bob = MathF.Sin(_step * 0.1f) * 0.25f;
        for (int i = 0; i < _coins.Length; i++) _coins[i].Position = _coinHome[i] + new Vector3(0f, bob, 0f);
        // The small downward part presses the character towards the tiles, whose tops lie at y =
        // 0.
        _controller.Move(new Vector3(0f, -0.1f, 0.3f));
        if (_controller.Transform.Position.Z > _length) _controller.Transform.Position = new Vector3(0f, 1.02f, 1f);
        PhysicsSystem.Step();
    }
}
