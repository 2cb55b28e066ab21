using System.Numerics;
using Mirk.Engine;

namespace Mirk.App;

/// <summary>
/// The melee trail view: a short blade swings to and fro along a curve before the camera, leaving a fading band behind
/// it; holding the space key stops the band, which starts anew when the key is let go.
/// </summary>
public static class MeleeTrailScene
{
    public const string Name = "melee-trail";

    public static SceneObject Build()
    {
        var root = new SceneObject("Melee Trail");
        RenderSettings.AmbientLight = new Color(0.5f, 0.5f, 0.55f);
        SceneParts.Sun(root, new Vector3(40f, 30f, 0f), 0.9f);
        Camera camera = SceneParts.MainCamera(root, new Vector3(0f, 1f, -5f), Quaternion.Identity);
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.BackgroundColor = new Color(0.15f, 0.17f, 0.22f);

        SceneObject blade = SceneParts.Shape("Blade", root, Mesh.CreatePrimitive(PrimitiveShape.Box),
            SceneParts.Material(Shader.FallbackName, new Color(0.8f, 0.82f, 0.88f), "Blade"), Vector3.Zero, new Vector3(0.08f, 1f, 0.08f));
        SceneObject tip = SceneParts.Child("Tip", blade);
        tip.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        SceneObject bottom = SceneParts.Child("Base", blade);
        bottom.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        var trail = blade.AddComponent<MeleeTrail>();
        trail.AssignBlade(tip.Transform, bottom.Transform, SceneParts.Material(Shader.FallbackName, new Color(1f, 0.6f, 0.2f, 0.8f), "Trail"));
        trail.AssignRoot(root.Transform);

        var swing = SceneParts.Child("Swing", root).AddComponent<MeleeTrailTest>();
        swing.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        swing.SetCurve(new Vector3(-2f, 0.5f, 0f), new Vector3(-1f, 2.5f, 0f), new Vector3(1f, 2.5f, 0f), new Vector3(2f, 0.5f, 0f));
        swing.Trail = trail;
        return root;
    }
}
