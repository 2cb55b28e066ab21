/*
 * Builds the whole scene in one call, then turns known positions in it into screen pixels. World
 * points go through the camera and interface points through the UI root, and both end in the same
 * print step, so a test reads one format with one origin. The probes come last because they need
 * the finished camera and UI root. The bar colours are public, so other code can compare captured
 * pixels with the values drawn.
 */
using System.Globalization;
using System.Numerics;
using Mirk.Engine;

namespace Mirk.App;

/// <summary>
/// A scene for checking point lights, debug shapes and the widget kit in a window capture: a grey floor in the
/// dark lit by one point light near its left side, a red debug box, and two loader-style progress bars at 25 %
/// and 75 % with their labels. <see cref="Build"/> prints the probe points ("Probe NAME X Y", pixels from the
/// top-left) for the test to read.
/// </summary>
public static class LightsUiTestScene
{
    public const string Name = "lights-ui-test";

    public static readonly Color BarBack = new(0.1f, 0.1f, 0.35f, 1f);
    public static readonly Color BarFill = new(0.1f, 0.9f, 0.2f, 1f);

    public static SceneObject Build()
    {
        Shader.WarmUpAll();
        var root = new SceneObject("Lights And Interface Test");
        RenderSettings.AmbientLight = new Color(0.08f, 0.08f, 0.08f);
        Mesh box = Mesh.CreatePrimitive(PrimitiveShape.Box);
        SceneParts.Shape("Floor", root, box, SceneParts.Material("Mirk/Lit", new Color(0.8f, 0.8f, 0.8f)), Vector3.Zero, new Vector3(24f, 0.2f, 24f));
        Camera camera = SceneParts.MainCamera(root, new Vector3(0f, 9f, -12f), Rot.Euler(new Vector3(35f, 0f, 0f)));
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.BackgroundColor = Color.Black;

        SceneObject lamp = SceneParts.Child("Lamp", root);
        lamp.Transform.LocalPosition = new Vector3(-5f, 1.5f, 0f);
        Light point = lamp.AddComponent<Light>();
        point.Type = LightType.Point;
        point.Range = 6f;
        point.Intensity = 2f;
        point.Color = new Color(1f, 0.95f, 0.85f);

        DebugDraw.Visible = true;
        DebugDraw.WireCube(new Vector3(5f, 1.5f, 2f), new Vector3(2f, 2f, 2f), Color.Red, 3600f);

        var interfaceRoot = SceneParts.Child("UI Root", root).AddComponent<UIRoot>();
        Bar(interfaceRoot, "Low", 200f, 0.25f);
        Bar(interfaceRoot, "High", 120f, 0.75f);

        // The lit probe lies straight below the lamp, 1.4 units away. The dark one is more than 10
        // units from it, beyond the range of 6. Both use y = 0.1, half the floor's 0.2 thickness,
        // to sit on its top face.
        Probe(camera, "floor-lit", new Vector3(-5f, 0.1f, 0f));
        Probe(camera, "floor-dark", new Vector3(5f, 0.1f, -2f));
        foreach ((string bar, float y) in new[] { ("low", 200f), ("high", 120f) })
        {
            // The samples fall on both sides of each bar's value: 10 and 50 around 25 %, 50 and 90
            // around 75 %.
            foreach (int percent in new[] { 10, 50, 90 })
            {
                // A bar is 400 units wide and centred on x = 0, so it starts at -200 and each
                // percent is 4 units: 10 gives -160, 50 gives 0 and 90 gives 160.
                Vector2 s = interfaceRoot.ToScreen(new Vector3(-200f + 4f * percent, y, 0f));
                Print($"bar-{bar}-{percent}", s.X, s.Y);
            }
        }
        return root;
    }

    private static void Bar(UIRoot root, string name, float y, float value)
    {
        SceneObject barObject = SceneParts.Child(name + " Bar", root.SceneObject);
        barObject.Transform.LocalPosition = new Vector3(0f, y, 0f);
        var bar = barObject.AddComponent<UIProgressBar>();
        var back = SceneParts.Child("Background", barObject).AddComponent<UISprite>();
        back.SetSize(400, 24);
        back.color = BarBack;
        var fill = SceneParts.Child("Fill", barObject).AddComponent<UISprite>();
        fill.SetSize(400, 24);
        fill.type = UISpriteType.Filled;
        fill.color = BarFill;
        fill.depth = 1;
        var label = SceneParts.Child("Label", barObject).AddComponent<UILabel>();
        label.Transform.LocalPosition = new Vector3(0f, 30f, 0f);
        label.SetSize(400, 20);
        label.depth = 2;
        label.text = string.Create(CultureInfo.InvariantCulture, $"Loading... {MathF.Round(value * 100f)}%");
        // The sprites are assigned before the value, so the bar already has its fill when the
        // value arrives.
        bar.background = back;
        bar.fill = fill;
        bar.value = value;
    }

    private static void Probe(Camera camera, string name, Vector3 world)
    {
        Vector3 s = camera.WorldToScreenPoint(world);
        Print(name, s.X, s.Y);
    }

    private static void Print(string name, float x, float bottomUpY)
    {
        // Flips y from bottom-up to top-down. With a height of 720, row 0 becomes 719 and row 719
        // becomes 0.
        int px = (int)MathF.Round(x), py = Screen.Height - 1 - (int)MathF.Round(bottomUpY);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Probe {name} {px} {py}"));
    }
}
