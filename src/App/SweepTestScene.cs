using System.Numerics;
using Mirk.Engine;

namespace Mirk.App;

/// <summary>
/// The physics sweep tried in a corridor of blocks: a ball runs ahead on a kinematic body, its sweep drawn ahead of it
/// (magenta while free, white on a hit) and bounces sideways each time its sweep meets a block. The scene also feeds
/// the sphere occlusion and ambient cube shader inputs from a sphere and four colours.
/// </summary>
public static class SweepTestScene
{
    public const string Name = "sweep-test";

    public static SceneObject Build()
    {
        var root = new SceneObject("Sweep Test");
        RenderSettings.AmbientLight = new Color(0.5f, 0.5f, 0.55f);
        SceneParts.Sun(root, new Vector3(50f, 30f, 0f), 0.85f);
        DebugDraw.Visible = true;
        Mesh box = Mesh.CreatePrimitive(PrimitiveShape.Box);
        Mesh ball = Mesh.CreatePrimitive(PrimitiveShape.Sphere);
        Material wall = SceneParts.Material(Shader.FallbackName, new Color(0.35f, 0.45f, 0.75f), "Block");
        for (int i = 0; i < 8; i++)
        {
            var block = SceneParts.Shape("Block " + i, root, box, wall, new Vector3(i % 2 == 0 ? 1.5f : -1.5f, 0f, 8f + 9f * i), new Vector3(2f, 2f, 1f));
            block.AddComponent<BoxCollider>();
        }

        var runner = SceneParts.Shape("Ball", root, ball, SceneParts.Material(Shader.FallbackName, new Color(1f, 0.8f, 0.2f), "Ball"), Vector3.Zero, Vector3.One);
        runner.AddComponent<SphereCollider>();
        var body = runner.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var sweep = runner.AddComponent<SweepTest>();
        sweep.LookAhead = 3f;

        var inputs = SceneParts.Child("Shader Inputs", root);
        inputs.AddComponent<SphereAOTest>().Sphere = runner.Transform;
        inputs.AddComponent<AmbientCubeTest>().AmbientCube =
            [new Color(0.6f, 0.6f, 0.7f), new Color(0.3f, 0.3f, 0.35f), new Color(0.5f, 0.4f, 0.4f), new Color(0.4f, 0.5f, 0.4f)];

        Camera camera = SceneParts.MainCamera(root, new Vector3(0f, 14f, -6f), Rot.Euler(new Vector3(40f, 0f, 0f)));
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.BackgroundColor = new Color(0.12f, 0.14f, 0.2f);
        camera.SceneObject.AddComponent<FollowCamera>().Target = runner.Transform;
        return root;
    }
}
