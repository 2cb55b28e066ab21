using System.Numerics;

using Raylib_cs;
using EngineColor = Mirk.Engine.Color;
using Material = Mirk.Engine.Material;
using Mesh = Mirk.Engine.Mesh;
using Shader = Mirk.Engine.Shader;

namespace Mirk.Engine.Raylib;
/// <summary>
/// The fallback back end for a GL on which <see cref="GpuRenderBackend"/>'s programs do not compile: each camera's list is drawn through rlgl's immediate mode with the
/// engine's own view and projection, each mesh triangle by triangle in its material colour (times vertex colours),
/// shaded on the CPU by the main directional light and the ambient colour. Textures, fog and render textures are not
/// drawn here; a sky clear is the camera's background colour. Window thread only; drawing allocates nothing.
/// </summary>
public sealed class ImmediateRenderBackend : IRenderBackend
{
    private const int TrianglesPerBatch = 2000;

    private static readonly Vector3 FallbackLightTravel = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));

    private readonly int _thread = Environment.CurrentManagedThreadId;

    public void BeginFrame()
    {
    }

    /// <summary>While false, nothing is drawn (a frame the window does not show).</summary>
    public bool Drawing { get; set; } = true;

    public void Render(RenderList list)
    {
        if (Environment.CurrentManagedThreadId != _thread)
            throw new InvalidOperationException("GL calls must stay on the window's thread.");
        if (!Drawing)
            return;
        // Render textures are not drawn here.
        if (list.Target is not null)
            return;
        int screenWidth = Raylib_cs.Raylib.GetRenderWidth();
        int screenHeight = Raylib_cs.Raylib.GetRenderHeight();
        Rect r = list.PixelRect;
        int x = (int)r.X, y = (int)r.Y, w = (int)r.Width, h = (int)r.Height;
        if (w <= 0 || h <= 0)
            return;

        Rlgl.DrawRenderBatchActive();
        Clear(list, x, y, w, h, screenHeight);

        Rlgl.Viewport(x, y, w, h);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(RaylibSpace.ToRaylibLayout(list.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(RaylibSpace.ToRaylibLayout(list.View));
        Rlgl.EnableDepthTest();

        Light? sun = Light.MainDirectional;
        Vector3 travel = sun is not null ? sun.Transform.Forward : FallbackLightTravel;
        EngineColor lightColor = sun is not null ? sun.Color * sun.Intensity : new EngineColor(0.6f, 0.6f, 0.6f);
        EngineColor ambient = RenderSettings.AmbientLight;

        ReadOnlySpan<RenderItem> items = list.Items;
        for (int i = 0; i < items.Length; i++)
            DrawItem(items[i], -travel, lightColor, ambient);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(Gl33.CullFaceBack);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
    }

    /// <summary>Draws the debug shapes over the main camera's view.</summary>
    public DebugShapeDrawer DebugShapes { get; } = new();

    public void EndFrame()
    {
        if (Drawing)
            DebugShapes.Draw();
    }

    public void Prepare(Material material)
    {
    }

    public void Release(EngineObject asset)
    {
    }

    private static void Clear(RenderList list, int x, int y, int w, int h, int screenHeight)
    {
        CameraClearMode mode = list.ClearMode;
        if (mode == CameraClearMode.Nothing)
            return;
        // Clearing ignores the viewport, so it goes through a scissor (top-left origin).
        Raylib_cs.Raylib.BeginScissorMode(x, screenHeight - (y + h), w, h);
        if (mode == CameraClearMode.DepthOnly)
            Gl.ClearDepth();
        else
        {
            EngineColor bg = list.BackgroundColor;
            bg.A = 1f;
            Raylib_cs.Raylib.ClearBackground(RaylibSpace.ToRaylib(bg));
        }
        Raylib_cs.Raylib.EndScissorMode();
    }

    private void DrawItem(in RenderItem item, Vector3 towardsLight, EngineColor lightColor, EngineColor ambient)
    {
        Mesh mesh = item.Mesh;
        ReadOnlySpan<int> triangles = mesh.GetTriangleData(item.SubMesh);
        ReadOnlySpan<Vector3> vertices = mesh.VertexData;
        if (triangles.Length < 3 || vertices.Length == 0)
            return;
        ReadOnlySpan<Vector3> normals = mesh.NormalData;
        ReadOnlySpan<EngineColor> colors = mesh.ColorData;
        bool hasNormals = normals.Length == vertices.Length;
        bool hasColors = colors.Length == vertices.Length;

        Shader shader = item.Material.Shader;
        // The engine's front faces wind clockwise; GL's front is counter-clockwise, so culling the back means
        // culling what GL calls the front.
        if (shader.CullBack)
        {
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(Gl33.CullFaceFront);
        }
        else
            Rlgl.DisableBackfaceCulling();
        if (shader.ZWrite)
            Rlgl.EnableDepthMask();
        else
            Rlgl.DisableDepthMask();

        EngineColor tint = item.GetColor(Material.ColorId);
        // The white-out program reads _Color as the colour to wash to and its alpha as how far.
        float washed = shader.Program == "whiteout" ? Math.Clamp(tint.A, 0f, 1f) : -1f;
        EngineColor washTo = tint;
        if (washed >= 0f)
            tint = EngineColor.White;
        Vector3 light = LocalLight(item.World, towardsLight);

        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(RaylibSpace.ToRaylibLayout(item.World));
        int count = triangles.Length - triangles.Length % 3;
        for (int start = 0; start < count; start += TrianglesPerBatch * 3)
        {
            int end = Math.Min(count, start + TrianglesPerBatch * 3);
            Rlgl.CheckRenderBatchLimit(end - start);
            Rlgl.Begin(DrawMode.Triangles);
            for (int t = start; t < end; t++)
            {
                int v = triangles[t];
                if ((uint)v >= (uint)vertices.Length)
                    continue;
                EngineColor c = hasColors ? tint * colors[v] : tint;
                float k = hasNormals ? MathF.Max(0f, Vector3.Dot(normals[v], light)) : 1f;
                c.R *= ambient.R + lightColor.R * k;
                c.G *= ambient.G + lightColor.G * k;
                c.B *= ambient.B + lightColor.B * k;
                if (washed >= 0f)
                    c = new EngineColor(c.R + (washTo.R - c.R) * washed, c.G + (washTo.G - c.G) * washed, c.B + (washTo.B - c.B) * washed, c.A);
                Rgba32 b = c;
                Rlgl.Color4ub(b.R, b.G, b.B, b.A);
                Vector3 p = vertices[v];
                Rlgl.Vertex3f(p.X, p.Y, p.Z);
            }
            Rlgl.End();
        }
        Rlgl.PopMatrix();
    }

    /// <summary>
    /// The direction towards the light in the mesh's own frame, so local normals can be compared with it:
    /// exact for rotations and uniform scale.
    /// </summary>
    private static Vector3 LocalLight(in Matrix4x4 world, Vector3 towardsLight)
    {
        if (!RaylibSpace.TryInvertLinear(world, out Matrix4x4 inverse))
            return Vector3.UnitY;
        // Normals move by the inverse transpose, so dot(n', L) = dot(n, L times the inverse) for row vectors.
        Vector3 local = Vector3.TransformNormal(towardsLight, inverse);
        float length = local.Length();
        return length > 1e-6f ? local / length : Vector3.UnitY;
    }
}
