/*
 * Turns the living particles of a ParticleSystem into one mesh of camera-facing quads and hands it
 * to the render list. Submit compares the system's version, the camera, its pose and the object's
 * placement with those of the last build, and calls Build only when one differs. Build refills the
 * one geometry that all cameras share, so it holds the quads of the latest build. Room for
 * vertices is reserved on load, on activation and at the start of each build.
 */
using System.Numerics;

namespace Mirk.Engine;

/// <summary>Draws the particles of the <see cref="ParticleSystem"/> on its object as quads facing the camera
/// that draws them; the quads are built in world space for each camera.</summary>
public sealed class ParticleRenderer : Renderer, ISerializationHooks
{
    private readonly DynamicGeometry _geometry = new("Particles");
    private ParticleSystem? _system;
    /// <summary>
    /// This and the four fields below record what the geometry was last built from; Submit sets
    /// them together after Build.
    /// </summary>
    private int _builtVersion = -1;
    private Camera? _builtFor;
    private Vector3 _builtEye;
    private Quaternion _builtRotation;
    private Matrix4x4 _builtPlacement;

    /// <summary>
    /// Cached once found; while the object has no system, each read looks again.
    /// </summary>
    public ParticleSystem? System => _system ??= SceneObject.GetComponent<ParticleSystem>();

    /// <summary>The geometry last built (for tests and the back end).</summary>
    public Mesh Geometry => _geometry.Mesh;

    public override Bounds Bounds
    {
        get
        {
            ParticleSystem? s = System;
            // With no particles the min and max below would stay inverted, so an empty box at the
            // object is returned instead.
            if (s is null || s.ParticleCount == 0)
                return new Bounds(Transform.Position, Vector3.Zero);
            ReadOnlySpan<Particle> ps = s.ParticleData;
            bool local = s.SimulationSpace == SimulationSpace.Local;
            Matrix4x4 m = Transform.LocalToWorld;
            Vector3 min = new(float.MaxValue), max = new(float.MinValue);
            float size = 0f;
            foreach (ref readonly Particle p in ps)
            {
                Vector3 at = local ? Vector3.Transform(p.Position, m) : p.Position;
                min = Vector3.Min(min, at);
                max = Vector3.Max(max, at);
                // The largest particle size pads the whole box, since the centres alone leave out
                // the extent of the quads.
                size = MathF.Max(size, s.CurrentSize(p));
            }
            size *= s.SizeScale;
            Bounds b = Bounds.FromMinMax(min, max);
            b.Expand(size);
            return b;
        }
    }

    private protected override Mesh? OwnedGeometry => _geometry.Mesh;

    /// <summary>Makes room for the quads of <paramref name="particles"/> particles.</summary>
    internal void Reserve(int particles) => _geometry.Reserve(particles * 4, particles * 6);

    void ISerializationHooks.BeforeStore()
    {
    }

    void ISerializationHooks.AfterLoad()
    {
        if (SceneObject.GetComponent<ParticleSystem>() is { } system)
            Reserve(system.ExpectedPeak());
    }

    private protected override void OnActiveInHierarchyChanged(bool active)
    {
        base.OnActiveInHierarchyChanged(active);
        if (active && System is { } s)
            Reserve(Math.Max(s.ExpectedPeak(), s.Capacity));
    }

    internal override void Submit(RenderListBuilder builder)
    {
        ParticleSystem? s = System;
        if (s is null || s.ParticleCount == 0)
            return;
        Camera camera = builder.List.Camera;
        Transform view = camera.Transform;
        Vector3 eye = view.Position;
        Quaternion rotation = view.Rotation;
        // Local particles follow their object even while the system is paused or time stands still.
        Matrix4x4 placement = s.SimulationSpace == SimulationSpace.Local ? Transform.LocalToWorld : Matrix4x4.Identity;
        // The quads depend on the camera's rotation, so a second camera forces a rebuild even when
        // no particle has changed. For world-space particles the placement stays identity, so
        // moving the object alone causes none.
        if (_builtVersion != s.Version || !ReferenceEquals(_builtFor, camera) || _builtEye != eye || _builtRotation != rotation
            || _builtPlacement != placement)
        {
            Build(s, rotation);
            _builtVersion = s.Version;
            _builtFor = camera;
            _builtEye = eye;
            _builtRotation = rotation;
            _builtPlacement = placement;
        }
        // The vertices are already in world space, so the matrix is identity; the object's own
        // would move local particles twice.
        builder.AddRenderer(this, _geometry.Mesh, Matrix4x4.Identity, _geometry.Mesh.Bounds);
    }

    private void Build(ParticleSystem s, Quaternion cameraRotation)
    {
        Reserve(s.Capacity);
        Vector3 right = Vector3.Transform(Vector3.UnitX, cameraRotation);
        Vector3 up = Vector3.Transform(Vector3.UnitY, cameraRotation);
        // The reverse of the camera's +z view axis, given to every vertex as its normal.
        Vector3 towardsCamera = -Vector3.Transform(Vector3.UnitZ, cameraRotation);
        bool local = s.SimulationSpace == SimulationSpace.Local;
        Matrix4x4 m = Transform.LocalToWorld;
        float sizeScale = s.SizeScale;
        _geometry.Begin();
        foreach (ref readonly Particle p in s.ParticleData)
        {
            Vector3 centre = local ? Vector3.Transform(p.Position, m) : p.Position;
            float half = s.CurrentSize(p) * sizeScale * 0.5f;
            Color colour = s.CurrentColor(p);
            float angle = p.Rotation * Mathx.Deg2Rad;
            float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
            // Both half-axes turn by the same angle in the camera's plane: at 90 degrees r becomes
            // up * half and u becomes -right * half, a counter-clockwise turn on screen.
            Vector3 r = (right * cos + up * sin) * half;
            Vector3 u = (up * cos - right * sin) * half;
            int a = _geometry.AddVertex(centre - r - u, new Vector2(0f, 0f), colour, towardsCamera);
            int b = _geometry.AddVertex(centre - r + u, new Vector2(0f, 1f), colour, towardsCamera);
            int c = _geometry.AddVertex(centre + r + u, new Vector2(1f, 1f), colour, towardsCamera);
            int d = _geometry.AddVertex(centre + r - u, new Vector2(1f, 0f), colour, towardsCamera);
            // Clockwise as the camera sees it: bottom-left, top-left, top-right, bottom-right.
            _geometry.AddQuad(a, b, c, d);
        }
        _geometry.End();
    }
}
