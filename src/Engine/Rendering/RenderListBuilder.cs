using System.Numerics;

namespace Mirk.Engine;

/// <summary>Culls renderers for one camera by layer and view volume and adds their draws to its list.</summary>
internal sealed class RenderListBuilder
{
    private readonly Vector4[] _planes = new Vector4[6];
    // Room for more renderers than a busy view draws, so that a frame drawing more of them than any before does
    // not grow the list.
    private readonly List<Renderer> _drawn = new(DrawnCapacity);
    private const int DrawnCapacity = 1024;

    public RenderList List { get; } = new();

    /// <summary>Renderers drawn into the current list, each once, in submission order.</summary>
    public List<Renderer> Drawn => _drawn;

    public int Considered;
    public int Culled;
    public int Frame;
    private int _mask;
    private bool _frustum;
    private float _cullDistanceSquared;
    private Vector3 _eye;

    public void Begin(Camera camera, bool frustumCulling, int frame)
    {
        List.Begin(camera);
        camera.GetFrustumPlanes(_planes);
        _mask = camera.CullingMask;
        _frustum = frustumCulling;
        float distance = camera.CullDistance;
        _cullDistanceSquared = distance > 0f ? distance * distance : 0f;
        _eye = camera.Transform.Position;
        _drawn.Clear();
        // Room for every registered renderer, so that a fuller view later in a run does not grow the list.
        if (_drawn.Capacity < RenderRegistry.Capacity)
            _drawn.Capacity = RenderRegistry.Capacity;
        Considered = 0;
        Culled = 0;
        Frame = frame;
    }

    /// <summary>Culls every registered renderer by the registry's compact data; only the kept ones are read.</summary>
    public void Cull()
    {
        RenderRegistry.SyncLayers();
        List<Renderer> renderers = RenderRegistry.Renderers;
        Span<CullSlot> slots = RenderRegistry.Slots;
        ReadOnlySpan<Mesh?> meshes = RenderRegistry.Meshes;
        ReadOnlySpan<Vector4> planes = _planes;
        for (int i = 0; i < slots.Length; i++)
        {
            ref CullSlot slot = ref slots[i];
            if (slot.LayerBit == 0)
                continue;
            if (slot.State == CullSlot.Dynamic)
            {
                Renderer dynamic = renderers[i];
                if (!dynamic.IsDrawable)
                    continue;
                Considered++;
                if ((_mask & slot.LayerBit) == 0)
                {
                    Culled++;
                    continue;
                }
                dynamic.Submit(this);
                continue;
            }
            Considered++;
            if ((_mask & slot.LayerBit) == 0)
            {
                Culled++;
                continue;
            }
            Mesh? mesh = meshes[i];
            if (slot.State == CullSlot.Stale || (mesh is not null && mesh.BoundsVersion != slot.MeshVersion))
            {
                renderers[i].RefreshCullData(i);
                mesh = meshes[i];
            }
            // A destroyed mesh still referenced draws nothing: drawing it would make the back end upload again
            // what it has just released.
            if (slot.State != CullSlot.Fresh || mesh!.Destroyed)
                continue;
            if ((_frustum && !RenderMath.Intersects(planes, slot.Centre, slot.Extents)) || BeyondCullDistance(slot.Centre, slot.Extents))
            {
                Culled++;
                continue;
            }
            renderers[i].SubmitCached(this, RenderRegistry.Worlds[i], slot.Centre, slot.Layer);
        }
        List.Camera.TakeDrawOnce(List, _mask);
        List.Sort();
    }

    /// <summary>Adds a renderer's sub-meshes: material i draws sub-mesh i; extra materials draw the last sub-mesh again.</summary>
    public void AddRenderer(Renderer renderer, Mesh mesh, in Matrix4x4 world)
    {
        Bounds bounds = RenderMath.TransformBounds(mesh.Bounds, world);
        AddRenderer(renderer, mesh, world, bounds);
    }

    public void AddRenderer(Renderer renderer, Mesh mesh, in Matrix4x4 world, in Bounds worldBounds)
    {
        // A destroyed mesh or material still referenced draws nothing: drawing it would make the back end upload
        // again what it has just released.
        if (!EngineObject.IsAlive(mesh))
            return;
        if ((_frustum && !RenderMath.Intersects(_planes, worldBounds)) || BeyondCullDistance(worldBounds.Center, worldBounds.Extents))
        {
            Culled++;
            return;
        }
        AddDraws(renderer, mesh, world, worldBounds.Center, renderer.SceneObject.Layer);
    }

    /// <summary>True when the camera culls by distance and the box's nearest point lies farther than that.</summary>
    private bool BeyondCullDistance(Vector3 centre, Vector3 extents)
    {
        if (_cullDistanceSquared <= 0f)
            return false;
        Vector3 nearest = Vector3.Clamp(_eye, centre - extents, centre + extents);
        return Vector3.DistanceSquared(_eye, nearest) > _cullDistanceSquared;
    }

    /// <summary>Adds the draws of a renderer that culling kept.</summary>
    public void AddDraws(Renderer renderer, Mesh mesh, in Matrix4x4 world, Vector3 centre, int layer)
    {
        ReadOnlySpan<Material?> materials = renderer.MaterialSpan;
        int subMeshes = mesh.SubMeshCount;
        int sortingOrder = renderer.SortingOrder;
        bool any = false;
        for (int i = 0; i < materials.Length; i++)
        {
            Material? m = materials[i];
            if (!EngineObject.IsAlive(m))
                continue;
            List.Add(mesh, Math.Min(i, subMeshes - 1), m!, renderer.BlockFor(i), world, centre, renderer, sortingOrder, layer);
            any = true;
        }
        if (any && renderer.LastDrawnFrame != Frame)
        {
            renderer.LastDrawnFrame = Frame;
            _drawn.Add(renderer);
        }
    }
}
