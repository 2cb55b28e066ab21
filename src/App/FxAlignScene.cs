using System.Numerics;
using Mirk.Engine;

namespace Mirk.App;

/// <summary>
/// The effect alignment view on the main scene: when a run starts, three magenta balls appear ahead of the hero and are
/// carried along at the run's speed, one straight, one drifting left and one right, the straight one turned to face
/// the character camera. Press Play as a player would.
/// </summary>
public static class FxAlignScene
{
    public const string Name = "fx-align";

    public static SceneLoadOperation Load() =>
        MainSceneLoader.LoadThen(() => new SceneObject("Effect Alignment").AddComponent<FxAlignPlacer>());
}

/// <summary>Places the three carried balls on the first frame of each run, bound to the run, its clock and its camera.</summary>
public sealed class FxAlignPlacer : Behaviour
{
    private readonly List<SceneObject> _balls = [];
    private bool _playing;

    public IReadOnlyList<SceneObject> Balls => _balls;

    protected override void Update()
    {
        var machine = GameStateMachine.Instance;
        bool playing = machine != null && ReferenceEquals(machine.CurrentState, machine.Play);
        if (playing && !_playing && global::Character.Instance is { } hero)
        {
            foreach (SceneObject ball in _balls)
                Destroy(ball);
            _balls.Clear();
            Material glow = SceneParts.Material(Shader.FallbackName, new Color(1f, 0.2f, 0.9f), "Alignment Ball");
            for (int direction = -1; direction <= 1; direction++)
            {
                var ball = new SceneObject("Alignment Ball " + direction.ToString(System.Globalization.CultureInfo.InvariantCulture));
                ball.Transform.Position = hero.Transform.Position + new Vector3(direction * 1.5f, 1.5f, 12f);
                ball.Transform.LocalScale = new Vector3(1.2f);
                // Drawn by the run's cameras, which draw the hero's layer.
                ball.Layer = hero.SceneObject.Layer;
                MeshRenderer renderer = ball.AddComponent<MeshRenderer>();
                renderer.SharedMesh = Mesh.CreatePrimitive(PrimitiveShape.Sphere);
                renderer.SharedMaterial = glow;
                var align = ball.AddComponent<FXAlignTest>();
                align.Direction = direction;
                align.LookAtCamera = direction == 0;
                align.Bind(global::Game.Instance, VaroTime.Instance, Globals.CharacterCamera);
                _balls.Add(ball);
            }
            Console.WriteLine("Effect alignment: three balls carried ahead of the hero from " + hero.Transform.Position.ToString("F1", System.Globalization.CultureInfo.InvariantCulture));
        }
        _playing = playing;
    }
}
