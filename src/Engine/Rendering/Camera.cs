using System.Numerics;

namespace Mirk.Engine;

/// <summary>
/// Draws the renderers whose layer is in <see cref="CullingMask"/>, in <see cref="Depth"/> order with the other
/// cameras. Its view looks along the object's +z with +x on the right (left-handed); projections map depth to
/// 0..1. Viewport coordinates run 0..1 over <see cref="Viewport"/>, screen coordinates are pixels from the
/// bottom-left.
/// </summary>
public sealed class Camera : Behaviour
{
    private static readonly List<Camera> EnabledCameras = [];
    private readonly List<OnceDraw> _drawOnce = [];
    private readonly List<PropertyBlock> _blockPool = [];
    private int _blocksUsed;
    private float _aspect = -1f;
    private Matrix4x4? _projection;

    [Serialized] private float _depth;
    /// <summary>Draw order: lower first; equal depths keep enabling order. Cameras with a <see cref="Target"/> draw
    /// before the ones drawing to the screen.</summary>
    public float Depth { get => _depth; set => _depth = value; }

    [Serialized] private int _cullingMask = -1;
    public int CullingMask { get => _cullingMask; set => _cullingMask = value; }

    [Serialized] private CameraClearMode _clearMode = CameraClearMode.Sky;
    public CameraClearMode ClearMode { get => _clearMode; set => _clearMode = value; }

    [Serialized] private Color _backgroundColor = new(0.19f, 0.3f, 0.47f, 0f);
    public Color BackgroundColor { get => _backgroundColor; set => _backgroundColor = value; }

    [Serialized] private Rect _viewport = new(0f, 0f, 1f, 1f);
    /// <summary>The normalised rectangle of the target this camera draws into.</summary>
    public Rect Viewport { get => _viewport; set => _viewport = value; }

    [Serialized] private RenderTarget? _target;
    /// <summary>Draws into this texture instead of the screen when set.</summary>
    public RenderTarget? Target { get => _target; set => _target = value; }

    [Serialized] private bool _drawsAmongWidgets;
    /// <summary>
    /// A camera of interface models: its draws of the widget kit's queues (from <see cref="RenderQueue.Transparent"/>
    /// on) are drawn by the kit among its own draw calls, each before the first 2D draw call of a higher queue, so
    /// that a model whose materials carry a panel's queue shows between the sprites below and above it.
    /// </summary>
    public bool DrawsAmongWidgets { get => _drawsAmongWidgets; set => _drawsAmongWidgets = value; }

    [Serialized] private float _fieldOfView = 60f;
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get => _fieldOfView; set => _fieldOfView = value; }

    [Serialized] private bool _orthographic;
    public bool Orthographic { get => _orthographic; set => _orthographic = value; }

    [Serialized] private float _orthographicSize = 5f;
    /// <summary>Half the view's height in world units, when orthographic.</summary>
    public float OrthographicSize { get => _orthographicSize; set => _orthographicSize = value; }

    [Serialized] private float _near = 0.3f;
    public float Near { get => _near; set => _near = value; }

    [Serialized] private float _far = 1000f;
    public float Far { get => _far; set => _far = value; }

    private float _cullDistance;
    /// <summary>
    /// Renderers whose bounds lie wholly farther than this from the camera are not drawn, as if beyond the far
    /// plane, without moving the far plane itself (the depth range and what is drawn nearer stay as they are);
    /// 0 or less culls by the view volume alone.
    /// </summary>
    public float CullDistance { get => _cullDistance; set => _cullDistance = value; }

    /// <summary>Width over height: the pixel rectangle's unless set; <see cref="ResetAspect"/> returns to that.</summary>
    public float Aspect
    {
        get
        {
            if (_aspect > 0f)
                return _aspect;
            Rect r = PixelRect;
            return r.Height > 0f ? r.Width / r.Height : 1f;
        }
        set => _aspect = value;
    }

    /// <summary>The viewport in pixels of the target (or the screen), bottom-left origin.</summary>
    public Rect PixelRect
    {
        get
        {
            (int w, int h) = TargetSize;
            Rect v = Viewport;
            float x0 = Mathx.Clamp01(v.XMin) * w, x1 = Mathx.Clamp01(v.XMax) * w;
            float y0 = Mathx.Clamp01(v.YMin) * h, y1 = Mathx.Clamp01(v.YMax) * h;
            return new Rect(x0, y0, x1 - x0, y1 - y0);
        }
    }

    public int PixelWidth => (int)PixelRect.Width;
    public int PixelHeight => (int)PixelRect.Height;

    /// <summary>The projection from the settings, or the one set until <see cref="ResetProjection"/>.</summary>
    public Matrix4x4 Projection
    {
        get
        {
            if (_projection is { } custom)
                return custom;
            if (Orthographic)
            {
                float h = OrthographicSize, w = h * Aspect;
                return Rot.Ortho(-w, w, -h, h, Near, Far);
            }
            return Rot.Perspective(FieldOfView, Aspect, Near, Far);
        }
        set => _projection = value;
    }

    public bool HasCustomProjection => _projection.HasValue;

    /// <summary>World to view space: the inverse of the camera's position and rotation (scale ignored).</summary>
    public Matrix4x4 WorldToCamera => Rot.View(Transform.Position, Transform.Rotation);

    public Matrix4x4 CameraToWorld => Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (Camera c in EnabledCameras)
            {
                if (c.SceneObject.HasTag(Tags.MainCamera))
                    return c;
            }
            return null;
        }
    }

    /// <summary>Enabled cameras on active objects, in enabling order.</summary>
    public static IReadOnlyList<Camera> All => EnabledCameras;

    public static int AllCount => EnabledCameras.Count;

    /// <summary>The camera drawing now, inside its callbacks; null outside drawing.</summary>
    public static Camera? Current { get; internal set; }

    public void ResetProjection() => _projection = null;

    public void ResetAspect() => _aspect = -1f;

    /// <summary>Draws <paramref name="mesh"/> once in this camera's next render (issued from OnCameraPreCull
    /// for this frame's); the layer still has to be in the culling mask.</summary>
    public void DrawOnce(Mesh mesh, Matrix4x4 matrix, Material material, int layer = 0, int subMesh = 0, PropertyBlock? block = null)
        => AddDrawOnce(mesh, matrix, material, layer, subMesh, block, coversSky: false);

    /// <summary>Draws a sky that surrounds the camera once in its next render, like <see cref="DrawOnce"/>. Drawn with an
    /// opaque shader it covers every pixel the geometry leaves, so the camera's sky clear is not shaded under it.</summary>
    public void DrawSkyOnce(Mesh mesh, Matrix4x4 matrix, Material material, int layer = 0)
        => AddDrawOnce(mesh, matrix, material, layer, 0, null, coversSky: true);

    private void AddDrawOnce(Mesh mesh, Matrix4x4 matrix, Material material, int layer, int subMesh, PropertyBlock? block, bool coversSky)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(material);
        PropertyBlock? copy = null;
        if (block is not null)
        {
            if (_blocksUsed == _blockPool.Count)
                _blockPool.Add(new PropertyBlock());
            copy = _blockPool[_blocksUsed++];
            copy.CopyFrom(block);
        }
        _drawOnce.Add(new OnceDraw(mesh, matrix, material, layer, subMesh, copy, coversSky));
    }

    /// <summary>x, y 0..1 over the viewport; z the distance in front of the camera along its forward axis.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 view = Vector3.Transform(world, WorldToCamera);
        Vector4 clip = Vector4.Transform(new Vector4(view, 1f), Projection);
        float w = clip.W == 0f ? 1e-20f : clip.W;
        return new Vector3((clip.X / w + 1f) * 0.5f, (clip.Y / w + 1f) * 0.5f, view.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        Vector3 near = UnprojectViewport(viewport.X, viewport.Y, 0f);
        Vector3 far = UnprojectViewport(viewport.X, viewport.Y, 1f);
        Vector3 dir = far - near;
        // The point on the pixel's ray whose view depth is z.
        float t = dir.Z == 0f ? 0f : (viewport.Z - near.Z) / dir.Z;
        return Vector3.Transform(near + dir * t, CameraToWorld);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 v = WorldToViewportPoint(world);
        Rect r = PixelRect;
        return new Vector3(r.X + v.X * r.Width, r.Y + v.Y * r.Height, v.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        Rect r = PixelRect;
        return new Vector3(r.Width == 0f ? 0f : (screen.X - r.X) / r.Width, r.Height == 0f ? 0f : (screen.Y - r.Y) / r.Height, screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        Rect r = PixelRect;
        return new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z);
    }

    /// <summary>The ray from the near plane through a viewport point.</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        Matrix4x4 toWorld = CameraToWorld;
        Vector3 near = Vector3.Transform(UnprojectViewport(viewport.X, viewport.Y, 0f), toWorld);
        Vector3 far = Vector3.Transform(UnprojectViewport(viewport.X, viewport.Y, 1f), toWorld);
        return new Ray(near, far - near);
    }

    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    /// <summary>The six planes of the view volume in world space, normals pointing inwards.</summary>
    internal void GetFrustumPlanes(Span<Vector4> planes)
    {
        Matrix4x4 m = WorldToCamera * Projection;
        // Row-vector convention: clip = p * M, so the planes come from M's columns.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = c4 + c1;
        planes[1] = c4 - c1;
        planes[2] = c4 + c2;
        planes[3] = c4 - c2;
        planes[4] = c3;       // depth 0 is the near plane
        planes[5] = c4 - c3;
    }

    internal void TakeDrawOnce(RenderList list, int mask)
    {
        for (int i = 0; i < _drawOnce.Count; i++)
        {
            OnceDraw d = _drawOnce[i];
            if ((mask & (1 << d.Layer)) == 0 || (uint)d.SubMesh >= (uint)d.Mesh.SubMeshCount
                || !EngineObject.IsAlive(d.Mesh) || !EngineObject.IsAlive(d.Material))
                continue;
            Vector3 centre = Vector3.Transform(d.Mesh.Bounds.Center, d.Matrix);
            list.Add(d.Mesh, d.SubMesh, d.Material, d.Block, d.Matrix, centre, null, 0, d.Layer);
            if (d.CoversSky && d.Material.Shader is { Blend: ShaderBlend.Opaque, CullBack: false })
            {
                list.SkyCovered = true;
                if (!d.Material.Shader.ZWrite)
                    list.MarkLastCoversSky();
            }
        }
        _drawOnce.Clear();
        // The blocks stay referenced by the list until the back end has drawn it; they are reused next frame.
        _blocksUsed = 0;
    }

    /// <summary>Cameras drawing into textures first, so a screen camera can show their picture in the same frame;
    /// then by depth, equal depths in enabling order.</summary>
    internal static void SortByDepth(List<Camera> into)
    {
        into.Clear();
        foreach (Camera c in EnabledCameras)
        {
            int at = into.Count;
            while (at > 0 && DrawsAfter(into[at - 1], c))
                at--;
            into.Insert(at, c);
        }
    }

    private static bool DrawsAfter(Camera a, Camera b)
    {
        bool aScreen = a.Target is null, bScreen = b.Target is null;
        if (aScreen != bScreen)
            return aScreen;
        return a.Depth > b.Depth;
    }

    internal static void ResetAll()
    {
        EnabledCameras.Clear();
        Current = null;
    }

    protected override void OnEnable()
    {
        if (!EnabledCameras.Contains(this))
            EnabledCameras.Add(this);
    }

    protected override void OnDisable()
    {
        EnabledCameras.Remove(this);
        _drawOnce.Clear();
    }

    private (int Width, int Height) TargetSize => Target is { } t ? (t.Width, t.Height) : (Screen.Width, Screen.Height);

    /// <summary>A view-space point of the viewport point at clip depth <paramref name="ndcZ"/> (0 near, 1 far).</summary>
    private Vector3 UnprojectViewport(float vx, float vy, float ndcZ)
    {
        if (!Matrix4x4.Invert(Projection, out Matrix4x4 inverse))
            return Vector3.Zero;
        Vector4 p = Vector4.Transform(new Vector4(vx * 2f - 1f, vy * 2f - 1f, ndcZ, 1f), inverse);
        return p.W == 0f ? new Vector3(p.X, p.Y, p.Z) : new Vector3(p.X, p.Y, p.Z) / p.W;
    }

    private readonly record struct OnceDraw(Mesh Mesh, Matrix4x4 Matrix, Material Material, int Layer, int SubMesh, PropertyBlock? Block, bool CoversSky);
}
