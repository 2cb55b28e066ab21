using System.Globalization;
using System.Numerics;
using Mirk.Engine;

namespace Mirk.App;

/// <summary>
/// A scene for checking the drawing in a window capture: lit boxes near and far in the world fog, the sky
/// gradient of a sky clear, a magenta particle fountain, a yellow trail, a row of instanced orange boxes, an
/// additive blue box with a green glass pane drawn after it, a panel showing what a second camera draws into a
/// render texture, a signal post whose arm a clip swings, and cameras that clear only depth drawn one after another.
/// Asked to (<c>--print-probes</c>), <see cref="Build"/> prints where each probe lands in the capture ("Probe NAME X Y",
/// pixels from the top-left), so a test can read the right pixels.
/// </summary>
public static class RenderTestScene
{
    public const string Name = "render-test";

    public static readonly Color Magenta = new(1f, 0f, 1f, 1f);
    public static readonly Color Yellow = new(1f, 0.95f, 0f, 1f);
    public static readonly Color Orange = new(1f, 0.45f, 0.1f, 1f);
    public static readonly Color TargetClear = new(0.1f, 0.8f, 0.2f, 1f);
    public static readonly Color InsetClear = new(0.1f, 0.1f, 0.45f, 1f);

    private static readonly Vector3 OverlayEye = new(0f, -1000f, 0f);
    private const int PlateLayer = 20;
    private const int MarkerLayer = 21;

    private static bool _printProbes;

    public static SceneObject Build(bool printProbes = false)
    {
        _printProbes = printProbes;
        var root = new SceneObject("Render Test");
        Mesh box = Mesh.CreatePrimitive(PrimitiveShape.Box);
        Mesh sphere = Mesh.CreatePrimitive(PrimitiveShape.Sphere);

        // The sky settings' ramps, as a world sets them: fog from 30 to 150 units, silhouette to background to 220.
        ShaderGlobals g = Shader.Globals;
        // Gradient offset 0.3 and width 0.2: the top colour is reached at a fifth of the way up.
        g.SetFloat("_SkyGradientOffset", (0.5f - 0.3f) / 0.2f);
        g.SetFloat("_SkyGradientScale", 0.5f / 0.2f);
        g.SetColor("_SkyGradientTopColor", new Color(0.16f, 0.32f, 0.72f));
        g.SetColor("_SkyGradientBottomColor", new Color(0.85f, 0.80f, 0.70f));
        g.SetColor("_FogSilhouetteColor", new Color(0.55f, 0.60f, 0.70f));
        g.SetColor("_BackgroundFogColor", new Color(0.80f, 0.78f, 0.74f));
        RenderSettings.AmbientLight = new Color(0.4f, 0.4f, 0.45f);
        SceneParts.Sun(root, new Vector3(50f, 30f, 0f), 0.8f);

        Camera camera = SceneParts.MainCamera(root, new Vector3(0f, 3f, -12f), Rot.Euler(4f, 0f, 0f));
        camera.ClearMode = CameraClearMode.Sky;

        SceneParts.Shape("Ground", root, box, SceneParts.Material(Shader.FallbackName, new Color(0.45f, 0.47f, 0.5f)),
            new Vector3(0f, -0.1f, 200f), new Vector3(60f, 0.2f, 420f));
        Material red = SceneParts.Material(Shader.FallbackName, new Color(0.9f, 0.15f, 0.12f), "Red");
        SceneObject near = SceneParts.Shape("Near", root, box, red, new Vector3(-3.5f, 1.2f, 0f), new Vector3(2.4f));
        SceneObject far = SceneParts.Shape("Far", root, box, red, new Vector3(6f, 14f, 185f), new Vector3(28f));

        // One mesh and material many times: drawn instanced.
        Material orange = SceneParts.Material(Shader.FallbackName, Orange, "Orange");
        for (int i = 0; i < 12; i++)
            SceneParts.Shape("Row", root, sphere, orange, new Vector3(-9f + i * 0.1f, 0.6f, 4f + i * 3f), new Vector3(1.1f));

        // The same mesh once more, plainly: a mesh drawn instanced still draws on its own.
        SceneObject lone = SceneParts.Shape("Lone", root, sphere, SceneParts.Material(Shader.FallbackName, new Color(0.2f, 0.85f, 0.3f), "Green"),
            new Vector3(1.5f, 1f, -3f), new Vector3(1.4f));

        SceneObject fountain = SceneParts.Child("Fountain", root);
        fountain.Transform.LocalPosition = new Vector3(3.5f, 0.5f, 2f);
        fountain.Transform.LocalRotation = Rot.Euler(-90f, 0f, 0f);
        ParticleSystem particles = fountain.AddComponent<ParticleSystem>();
        particles.RandomSeed = 7;
        particles.Loop = true;
        particles.StartLifetime = 1.5f;
        particles.StartSpeed = 2.5f;
        particles.StartSize = 0.35f;
        particles.StartColor = Magenta;
        particles.RateOverTime = 120f;
        particles.MaxParticles = 500;
        particles.Advance(1.5f);
        particles.Play();
        fountain.AddComponent<ParticleRenderer>().SharedMaterial = Engine.Material.FromShaderName("Mirk/Particle", "Particles");

        SceneObject comet = SceneParts.Child("Comet", root);
        comet.AddComponent<Orbiter>().Centre = new Vector3(0f, 4.5f, 6f);
        TrailRenderer trail = comet.AddComponent<TrailRenderer>();
        trail.Lifetime = 3f;
        trail.MinVertexDistance = 0.05f;
        trail.StartWidth = 0.45f;
        trail.EndWidth = 0.3f;
        trail.StartColor = Yellow;
        trail.EndColor = Yellow;
        trail.SharedMaterial = Engine.Material.FromShaderName("Mirk/Line", "Trail");

        // A glowing box (additive) and, nearer the camera so that it draws after it, a green glass pane (alpha
        // blended): one blend mode after another must leave each draw its program.
        Material glow = Engine.Material.FromShaderName("Mirk/Additive", "Glow");
        glow.SetColor("_TintColor", new Color(0f, 0f, 0.45f, 0.5f));
        SceneObject glowBox = SceneParts.Shape("Glow", root, box, glow, new Vector3(-1.5f, 0.9f, 9f), new Vector3(1.6f));
        SceneObject glass = SceneParts.Shape("Glass", root, box, SceneParts.Material("Mirk/Unlit Transparent", new Color(0.1f, 1f, 0.2f, 0.85f), "Glass"),
            new Vector3(0.6f, 0.6f, 5f), new Vector3(1f, 1f, 0.1f));

        // A camera drawing into a texture that a panel in the scene shows.
        var target = new RenderTarget(256, 256) { Name = "Overhead View" };
        SceneObject overhead = SceneParts.Child("Overhead Camera", root);
        // Looking up from under the comet's circle: the trail shows against the green clear.
        overhead.Transform.LocalPosition = new Vector3(0f, 1f, 6f);
        overhead.Transform.LocalRotation = Rot.Euler(-90f, 0f, 0f);
        Camera overheadCamera = overhead.AddComponent<Camera>();
        overheadCamera.Depth = -1f;
        overheadCamera.ClearMode = CameraClearMode.SolidColor;
        overheadCamera.BackgroundColor = TargetClear;
        overheadCamera.Orthographic = true;
        overheadCamera.OrthographicSize = 3f;
        overheadCamera.Target = target;
        Material panel = SceneParts.Material("Mirk/Unlit", Color.White, "Panel");
        panel.MainTexture = target;
        SceneObject screen = SceneParts.Shape("Panel", root, box, panel, new Vector3(-7f, 5f, 10f), new Vector3(3f, 3f, 0.1f));

        // A texture decoded from PNG bytes: a 4 x 4 black and white checker, drawn unfiltered on a board.
        var checker = new Texture(4, 4) { Filter = TextureFilter.Point };
        for (int y = 0; y < 4; y++)
        {
            for (int x = 0; x < 4; x++)
                checker.SetPixel(x, y, ((x + y) & 1) == 0 ? Color.White : Color.Black);
        }
        var decoded = new Texture(1, 1) { Name = "Checker", Filter = TextureFilter.Point };
        decoded.LoadPng(checker.EncodePng());
        Material board = SceneParts.Material("Mirk/Unlit", Color.White, "Checker");
        board.MainTexture = decoded;
        SceneObject boardObject = SceneParts.Shape("Board", root, box, board, new Vector3(-12f, 3.5f, 12f), new Vector3(3f, 3f, 0.1f));

        // A box with a mesh and texture of its own, drawn for a few frames and then destroyed with both, so that
        // the back end frees their GPU copies.
        var ownMesh = new Mesh(box) { Name = "Short-lived Mesh" };
        var ownTexture = new Texture(checker) { Name = "Short-lived Texture" };
        Material ownMaterial = SceneParts.Material("Mirk/Unlit", Color.White, "Short-lived");
        ownMaterial.MainTexture = ownTexture;
        SceneObject shortLived = SceneParts.Shape("Short-lived", root, ownMesh, ownMaterial, new Vector3(10f, 1f, 8f), Vector3.One);
        shortLived.AddComponent<DestroyAfterFrames>().Assets = [ownMesh, ownTexture, ownMaterial];

        // A signal post whose arm a clip player swings and recolours (the clip is content: Animation/Signal).
        SceneObject signal = SceneParts.Child("Signal", root);
        signal.Transform.LocalPosition = new Vector3(-6.5f, 0f, -5f);
        SceneParts.Shape("post", signal, box, red, new Vector3(0f, 0.8f, 0f), new Vector3(0.3f, 1.6f, 0.3f));
        SceneObject pivot = SceneParts.Child("pivot", signal);
        pivot.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        SceneParts.Shape("blade", pivot, box, SceneParts.Material(Shader.FallbackName, Color.White, "Signal"),
            new Vector3(0f, 0.9f, 0f), new Vector3(0.3f, 1.8f, 0.3f));
        if (Resources.Load<Clip>("Animation/Signal") is { } swing)
        {
            ClipPlayer player = signal.AddComponent<ClipPlayer>();
            player.AddClip(swing, swing.Name);
            player.Play(swing.Name);
        }

        // An inset camera drawn after the main one into the bottom-right corner, clearing to dark blue.
        SceneObject inset = SceneParts.Child("Inset Camera", root);
        Camera insetCamera = inset.AddComponent<Camera>();
        insetCamera.Depth = 1f;
        insetCamera.CullingMask = 0;
        insetCamera.ClearMode = CameraClearMode.SolidColor;
        insetCamera.BackgroundColor = InsetClear;
        insetCamera.Viewport = new Rect(0.8f, 0.05f, 0.15f, 0.15f);

        // Three cameras after it that clear only depth, looking at objects of their own far below the scene: the
        // first draws nothing, the second a white plate, the third a smaller cyan square farther away than the plate
        // and in front of its middle. The cyan shows only if the third camera clears the depth the plate left.
        Camera Overlay(string name, float depth, int layer)
        {
            SceneObject o = SceneParts.Child(name, root);
            o.Transform.LocalPosition = OverlayEye;
            Camera c = o.AddComponent<Camera>();
            c.Depth = depth;
            c.CullingMask = layer < 0 ? 0 : 1 << layer;
            c.ClearMode = CameraClearMode.DepthOnly;
            return c;
        }
        Overlay("Empty Overlay Camera", 2f, -1);
        Camera plateCamera = Overlay("Plate Camera", 3f, PlateLayer);
        Overlay("Marker Camera", 4f, MarkerLayer);
        SceneObject plate = SceneParts.Shape("Plate", root, box, SceneParts.Material("Mirk/Unlit", Color.White, "Plate"),
            OverlayEye + new Vector3(4.4f, 1.8f, 6f), new Vector3(2f, 2f, 0.1f));
        plate.Layer = PlateLayer;
        SceneObject marker = SceneParts.Shape("Marker", root, box, SceneParts.Material("Mirk/Unlit", new Color(0f, 1f, 1f), "Marker"),
            OverlayEye + new Vector3(4.4f * 10f / 6f, 3f, 10f), new Vector3(1.5f, 1.5f, 0.1f));
        marker.Layer = MarkerLayer;

        Probe(camera, "near", near.Transform.Position);
        Probe(plateCamera, "marker", marker.Transform.Position);
        Probe(plateCamera, "plate", plate.Transform.Position + new Vector3(0.8f, 0f, 0f));
        Probe(camera, "signal", pivot.Transform.Position);
        Probe(camera, "lone", lone.Transform.Position + new Vector3(0f, 0.3f, -0.5f));
        Probe(camera, "board", boardObject.Transform.Position + new Vector3(0f, 0f, -0.06f));
        Print("inset", (int)(Screen.Width * 0.875f), Screen.Height - 1 - (int)(Screen.Height * 0.125f));
        Print("beside-inset", (int)(Screen.Width * 0.875f), Screen.Height - 1 - (int)(Screen.Height * 0.25f));
        Probe(camera, "far", far.Transform.Position);
        Probe(camera, "glow", glowBox.Transform.Position);
        Probe(camera, "beside-glow", glowBox.Transform.Position + new Vector3(0f, -0.75f, -1.2f));
        Probe(camera, "glass", glass.Transform.Position + new Vector3(0f, 0f, -0.06f));
        Probe(camera, "panel", screen.Transform.Position + new Vector3(0f, 0f, -0.06f));
        Vector3 eye = camera.Transform.Position;
        Probe(camera, "sky-high", eye + Direction(-40f, 18f) * 300f);
        Probe(camera, "sky-low", eye + Direction(-40f, 3f) * 300f);
        return root;
    }

    private static Vector3 Direction(float yawDegrees, float elevationDegrees)
    {
        float yaw = yawDegrees * MathF.PI / 180f, up = elevationDegrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(yaw) * MathF.Cos(up), MathF.Sin(up), MathF.Cos(yaw) * MathF.Cos(up));
    }

    private static void Probe(Camera camera, string name, Vector3 world)
    {
        Vector3 s = camera.WorldToScreenPoint(world);
        Print(name, (int)MathF.Round(s.X), Screen.Height - 1 - (int)MathF.Round(s.Y));
    }

    private static void Print(string name, int x, int y)
    {
        if (_printProbes)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Probe {name} {x} {y}"));
    }
}
