using System.Numerics;
using Mirk.Engine;

namespace Mirk.App;

/// <summary>
/// The jump path view seen from the side: a ground enemy (an orange block) walks and jumps along its path over a grey
/// strip of road, the path drawn as alternately green and grey lines, playing on a loop. The camera looks along -x so
/// the run's z goes right and height goes up.
/// </summary>
public static class JumpPathScene
{
    public const string Name = "jump-path";

    public static readonly Color EnemyColor = new(1f, 0.55f, 0.1f, 1f);

    public static SceneObject Build()
    {
        var root = new SceneObject("Jump Path");
        RenderSettings.AmbientLight = new Color(0.5f, 0.5f, 0.55f);
        // The sun shines from behind the camera onto the faces it sees.
        SceneParts.Sun(root, new Vector3(30f, -90f, 0f), 0.9f);
        DebugDraw.Visible = true;
        Mesh box = Mesh.CreatePrimitive(PrimitiveShape.Box);
        SceneParts.Shape("Road", root, box, SceneParts.Material(Shader.FallbackName, new Color(0.55f, 0.58f, 0.62f), "Road"),
            new Vector3(0f, -0.6f, 40f), new Vector3(2.5f, 0.2f, 90f));

        var enemy = new SceneObject("Ground Enemy");
        enemy.Transform.SetParent(root.Transform, false);
        SceneParts.Shape("Look", enemy, box, SceneParts.Material(Shader.FallbackName, EnemyColor, "Enemy"), new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f));
        var view = enemy.AddComponent<JumpTest>();
        view.AutoPlay = true;
        var path = view.Curve;
        // Walk, hop a gap, walk, leap to a ledge and walk off it: node times are beats the view fits to its run speed.
        path.AddNode(0f, new Vector3(0f, 0f, 0f));
        path.AddNode(2f, new Vector3(0f, 0f, 15f)).Jumping = true;
        path.AddNode(3f, new Vector3(0f, 0f, 30f));
        path.AddNode(5f, new Vector3(0f, 0f, 45f)).Jumping = true;
        path.AddNode(6f, new Vector3(0f, 4f, 60f));
        path.AddNode(8f, new Vector3(0f, 4f, 80f));

        Camera camera = SceneParts.MainCamera(root, new Vector3(50f, 8f, 40f), Rot.Euler(new Vector3(5f, -90f, 0f)));
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.BackgroundColor = new Color(0.12f, 0.14f, 0.2f);
        return root;
    }
}
