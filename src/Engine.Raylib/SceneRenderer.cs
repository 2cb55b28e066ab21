using System.Numerics;

namespace Mirk.Engine.Raylib;

using Raylib_cs;
using EngineColor = Mirk.Engine.Color;
using RlColor = Raylib_cs.Color;

/// <summary>
/// Draws the scene's primitive shapes from the first enabled <see cref="PrimitiveCamera"/> on an active object
/// (a fixed view behind the origin when there is none). Window thread only; steady frames allocate nothing.
/// </summary>
public sealed class SceneRenderer
{
    const float Near = 0.1f;
    const float Far = 500f;

    static readonly EngineColor DefaultBackground = new(0.47f, 0.67f, 0.86f, 1f);

    readonly List<PrimitiveShape> _shapes = new(256);
    readonly List<PrimitiveCamera> _cameras = new(4);

    /// <summary>Shapes drawn in the last frame.</summary>
    public int DrawnShapes { get; private set; }

    /// <summary>The colour the frame is cleared to: the active camera's background.</summary>
    public RlColor Background()
    {
        PrimitiveCamera? camera = FindCamera();
        return ToRaylib(camera?.BackgroundColor ?? DefaultBackground);
    }

    public void Draw()
    {
        PrimitiveCamera? view = FindCamera();
        Camera3D camera = view != null
            ? ToRaylibCamera(view.Transform.Position, view.Transform.Forward, view.Transform.Up, view.FieldOfView)
            : ToRaylibCamera(new Vector3(0f, 6f, -10f), Vector3.Normalize(new Vector3(0f, -0.4f, 1f)), Vector3.UnitY, 60f);

        Rlgl.SetClipPlanes(Near, Far);
        Raylib.BeginMode3D(camera);
        _shapes.Clear();
        SceneObject.FindAll(false, _shapes);
        int drawn = 0;
        for (int i = 0; i < _shapes.Count; i++)
        {
            PrimitiveShape shape = _shapes[i];
            if (!shape.Enabled)
                continue;
            Matrix4x4 world = shape.Transform.LocalToWorld;
            RlColor color = ToRaylib(shape.Color);
            Vector3 size = shape.Size;
            switch (shape.Kind)
            {
                case PrimitiveKind.Box:
                    PrimitiveDrawer.DrawBox(world, size, color);
                    break;
                case PrimitiveKind.Sphere:
                    PrimitiveDrawer.DrawSphere(world, size.X, color);
                    break;
                case PrimitiveKind.Cylinder:
                    PrimitiveDrawer.DrawCylinder(world, size.X, size.Y, color);
                    break;
            }
            drawn++;
        }
        Raylib.EndMode3D();
        _shapes.Clear();
        DrawnShapes = drawn;
    }

    /// <summary>A raylib camera at a scene position, looking along a scene direction.</summary>
    public static Camera3D ToRaylibCamera(Vector3 position, Vector3 forward, Vector3 up, float fieldOfView)
    {
        Vector3 eye = RaylibSpace.ToRaylib(position);
        return new Camera3D(eye, eye + RaylibSpace.ToRaylib(forward), RaylibSpace.ToRaylib(up), fieldOfView, CameraProjection.Perspective);
    }

    /// <summary>Float colour to bytes as the engine converts them (<see cref="Rgba32"/>: clamped, times 255, truncated).</summary>
    public static RlColor ToRaylib(EngineColor c)
    {
        Rgba32 b = c;
        return new RlColor(b.R, b.G, b.B, b.A);
    }

    PrimitiveCamera? FindCamera()
    {
        _cameras.Clear();
        SceneObject.FindAll(false, _cameras);
        PrimitiveCamera? found = null;
        for (int i = 0; i < _cameras.Count; i++)
        {
            if (_cameras[i].Enabled)
            {
                found = _cameras[i];
                break;
            }
        }
        _cameras.Clear();
        return found;
    }
}
