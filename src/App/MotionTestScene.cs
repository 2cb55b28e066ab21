using System.Globalization;
using System.Numerics;
using Mirk.Engine;
using VARO.Components.Utilities;

namespace Mirk.App;

/// <summary>
/// The hero (a red block the size of its capsule) running over the test plateau groups under the lane camera rig and the character
/// camera: it moves one lane right at beat 0.5 and jumps at beat 2.4 (frame 48). Every frame, after the cameras, it prints
/// where the hero's body centre and the ground below it land on screen ("Probe hero X Y", "Probe ground X Y",
/// pixels from the top-left) and the hero's lane and height ("Motion lane N y Y").
/// </summary>
public static class MotionTestScene
{
    public const string Name = "motion-test";

    public static readonly Color HeroColor = new(0.9f, 0.1f, 0.1f, 1f);

    public static SceneObject Build()
    {
        var root = new SceneObject("Motion Test");
        Physics.ConfigureLayerCollisions(ProjectFiles.ApplyLayersAndTags());
        RenderSettings.AmbientLight = new Color(0.45f, 0.45f, 0.5f);
        SceneParts.Sun(root, new Vector3(50f, 30f, 0f), 0.8f);
        Mesh box = Mesh.CreatePrimitive(PrimitiveShape.Box);
        Material road = SceneParts.Material(Shader.FallbackName, new Color(0.55f, 0.58f, 0.62f), "Road");
        Material wall = SceneParts.Material(Shader.FallbackName, new Color(0.3f, 0.45f, 0.8f), "Wall");

        var z = 0;
        foreach (var name in new[] { "FlatLanes", "Walls", "Ledge" })
        {
            var template = Resources.Load<SceneObject>("Levels/TestGroups/" + name) ?? throw new InvalidOperationException(name);
            var group = EngineObject.Instantiate(template).GetComponent<PlateauGroup>()!;
            group.Create();
            group.LayAt(new Vector3i(0, 0, z));
            MotionServices.Current.Plateaus.RegisterPlateaus(group.Plateaus);
            foreach (var plateau in group.Plateaus)
            {
                var bounds = plateau.Collider!.boxCollider!.Bounds;
                SceneParts.Shape("Look", root, box, plateau.CellSpan.y > 1 || plateau.CellPosition.y >= 0 ? wall : road, bounds.Center, bounds.Size);
            }
            z += group.CellSpanZ;
        }

        var hero = new SceneObject("Hero") { Layer = LayerMasks.LCharacter.Value };
        hero.AddComponent<CharacterController>();
        hero.AddComponent<CharacterMotor>();
        var motion = hero.AddComponent<CharacterMotion>();
        motion.Initialize();
        SceneParts.Shape("Hero look", hero, box, SceneParts.Material(Shader.FallbackName, HeroColor, "Hero"),
            Vector3.Zero, new Vector3(1f, 2f, 1f));
        var path = new BeatPathCache();
        path.Clear(0f, Vector3.Zero);
        motion.EnterFirstWorld(path);

        Camera camera = SceneParts.MainCamera(root, Vector3.Zero, Quaternion.Identity);
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.BackgroundColor = new Color(0.75f, 0.82f, 0.9f);
        var characterCamera = camera.SceneObject.AddComponent<CharacterCamera>();
        var rig = new SceneObject("Lane camera rig");
        rig.Transform.LocalPosition = new Vector3(0f, 4.5f, -8f);
        rig.Transform.Rotation = Rot.Euler(12f, 0f, 0f);
        var lane = rig.AddComponent<LaneCameraV2>();
        lane.Initialize(motion);
        lane.ResetPosition();
        characterCamera.TargetTransform = lane.TargetTransform;
        root.AddComponent<MotionTestDriver>().Motion = motion;
        return root;
    }

    /// <summary>The scripted run, and the probes printed after the cameras have moved.</summary>
    [ExecutionOrder(2000)]
    private sealed class MotionTestDriver : Behaviour
    {
        public CharacterMotion? Motion;
        private bool _moved;
        private bool _jumped;
        private float _beat;

        protected override void Update()
        {
            var motion = Motion!;
            // The scene's own run clock, a 60th of a second per frame whatever the real frame took, so that a
            // capture after a given number of frames always shows the same moment of the jump.
            _beat += motion.SpeedInBeats / 60f;
            var beat = _beat;
            if (!_moved && beat > 0.5f)
            {
                _moved = true;
                motion.MoveToRelativeLane(beat, 1);
            }
            if (!_jumped && beat > 2.4f)
            {
                _jumped = true;
                motion.Jump(beat);
            }
            motion.UpdateMovement(beat);
        }

        protected override void LateUpdate()
        {
            var camera = Camera.Main;
            if (camera == null)
                return;
            var motion = Motion!;
            Probe(camera, "hero", motion.WorldBodyCenterPosition);
            Probe(camera, "ground", motion.WorldPosition with { Y = 0f });
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Motion lane {motion.CurrentLane} y {motion.WorldPosition.Y:0.00}"));
        }

        private static void Probe(Camera camera, string name, Vector3 world)
        {
            Vector3 s = camera.WorldToScreenPoint(world);
            int x = (int)MathF.Round(s.X), y = Screen.Height - 1 - (int)MathF.Round(s.Y);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Probe {name} {x} {y}"));
        }
    }
}
