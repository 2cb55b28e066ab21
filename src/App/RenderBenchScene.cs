using System.Globalization;
using System.Numerics;
using Mirk.Engine;
using Mirk.Engine.Raylib;

namespace Mirk.App;

/// <summary>
/// The drawing benchmark: <see cref="Instances"/> boxes sharing one mesh and material plus <see cref="UniqueMeshes"/>
/// spheres that each have a mesh of their own, all in view. <see cref="Record"/> adds up the back end's counts of
/// each steady frame and <see cref="Report"/> prints them.
/// </summary>
public sealed class RenderBenchScene
{
    public const string Name = "bench-render";
    public const int Instances = 5000;
    public const int UniqueMeshes = 500;
    public const int DefaultFrames = 120;

    private long _drawCalls;
    private long _instancedDrawCalls;
    private long _items;
    private long _triangles;
    private double _milliseconds;
    private int _frames;

    public static void Build()
    {
        var root = new SceneObject("Render Bench");
        Mesh box = Mesh.CreatePrimitive(PrimitiveShape.Box);
        Mesh sphere = Mesh.CreatePrimitive(PrimitiveShape.Sphere);
        Material shared = SceneParts.Material(Shader.FallbackName, new Color(0.55f, 0.6f, 0.7f), "Shared");
        Material unique = SceneParts.Material(Shader.FallbackName, new Color(0.9f, 0.5f, 0.2f), "Unique");
        // 100 x 50 boxes on a 1.2-unit grid.
        for (int i = 0; i < Instances; i++)
        {
            int col = i % 100, row = i / 100;
            SceneParts.Shape("Box", root, box, shared, new Vector3(-60f + col * 1.2f, 0f, row * 1.2f), new Vector3(0.8f));
        }
        for (int i = 0; i < UniqueMeshes; i++)
        {
            int col = i % 50, row = i / 50;
            var mesh = new Mesh(sphere) { Name = "Sphere " + i.ToString(CultureInfo.InvariantCulture) };
            SceneParts.Shape("Sphere", root, mesh, unique, new Vector3(-60f + col * 2.4f, 1.5f, row * 6f), new Vector3(0.9f));
        }
        SceneParts.Sun(root, new Vector3(50f, 30f, 0f), 0.8f);
        RenderSettings.AmbientLight = new Color(0.4f, 0.4f, 0.45f);
        Camera camera = SceneParts.MainCamera(root, new Vector3(0f, 60f, -40f), Rot.Euler(45f, 0f, 0f));
        // A plain clear in the yardstick program's colour: the benchmark weighs the same work in both.
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.BackgroundColor = new Color(120 / 255f, 160 / 255f, 210 / 255f);
    }

    /// <summary>Adds one frame's counts once the warm-up is over.</summary>
    public void Record(GpuRenderBackend backend, int frame)
    {
        if (frame <= DesktopHost.WarmUpFrames)
            return;
        _frames++;
        _drawCalls += backend.DrawCalls;
        _instancedDrawCalls += backend.InstancedDrawCalls;
        _items += backend.ListItems;
        _triangles += backend.TrianglesDrawn;
        _milliseconds += backend.FrameMilliseconds;
    }

    public void Report(GpuRenderBackend backend)
    {
        int n = Math.Max(1, _frames);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Render benchmark: {Instances} instances of one mesh + {UniqueMeshes} unique meshes, {_frames} steady frames: "
            + $"{_items / n} list items, {_drawCalls / n} draw calls per frame ({_instancedDrawCalls / n} instanced), "
            + $"{_triangles / n} triangles, {_milliseconds / n:F2} ms per frame; "
            + $"back end allocated {backend.AllocatedBytes} bytes ({backend.AllocatedBytes / n} per frame)"));
    }
}
