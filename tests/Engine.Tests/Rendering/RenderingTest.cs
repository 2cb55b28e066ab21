/*
 * Starts a headless engine whose render back end is a RecordingBackend, so that a derived test can
 * step frames and read back what a camera drew. A test builds its scene with the static helpers,
 * steps the host, then looks at Recorder directly or through DrawnBy.
 */
using System.Numerics;

namespace Mirk.Engine.Tests.Rendering;

/// <summary>A fresh engine with a recording back end, and helpers to build scenes of primitives.</summary>
public abstract class RenderingTest : EngineTest
{
    protected static readonly Mesh Cube = Mesh.CreatePrimitive(PrimitiveShape.Box);

    protected RenderingTest()
        : this(new RecordingBackend())
    {
    }

    /// <summary>
    /// Takes the recorder as a parameter so that one instance goes both to the platform handed to
    /// the base constructor and to the Recorder property.
    /// </summary>
    private RenderingTest(RecordingBackend recorder)
        : base(EnginePlatform.Headless(p => p.Render = recorder))
    {
        Recorder = recorder;
        // Shader globals are static, so values set by an earlier test would otherwise still be
        // there.
        Shader.Globals.Clear();
    }

    protected RecordingBackend Recorder { get; }

    protected static Material Lit(string name, Color? color = null)
    {
        var m = new Material(Shader.Find("Mirk/Lit")!) { Name = name };
        if (color is { } c)
            m.Color = c;
        return m;
    }

    protected static Material Transparent(string name) => new(Shader.Find("Mirk/Unlit Transparent")!) { Name = name };

    /// <summary>
    /// The default mask of -1 has every bit set, so it leaves no layer out.
    /// </summary>
    protected static Camera MakeCamera(string name, Vector3 position, float depth = 0f, int mask = -1, string? tag = null)
    {
        var o = new SceneObject(name);
        if (tag is not null)
            o.Tag = tag;
        o.Transform.Position = position;
        var camera = o.AddComponent<Camera>();
        camera.Depth = depth;
        camera.CullingMask = mask;
        return camera;
    }

    protected static MeshRenderer MakeCube(string name, Vector3 position, Material material, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMesh = Cube;
        r.SharedMaterial = material;
        return r;
    }

    /// <summary>Names of the renderer objects (or meshes) one camera drew, in drawing order.</summary>
    protected string[] DrawnBy(Camera camera)
    {
        RecordedCamera? record = Recorder.For(camera);
        Assert.NotNull(record);
        var names = new string[record.Count];
        for (int i = 0; i < names.Length; i++)
            names[i] = record[i].Renderer?.SceneObject.Name ?? record[i].Mesh.Name;
        return names;
    }
}
