using System.Numerics;

namespace Mirk.Engine;

/// <summary>
/// The renderers active in hierarchy. Removal swaps the last one into the gap, so pools switching many objects
/// a frame cost nothing per renderer; draw order does not depend on this order (ties follow creation order).
/// Beside the list it keeps compact cull data in step with the scene (<see cref="CullSlot"/>, the world
/// matrix and the mesh), so culling reads neither renderers nor transforms of what it drops.
/// </summary>
internal static class RenderRegistry
{
    private static readonly List<Renderer> All = [];
    private static readonly List<Renderer> Presenting = [];
    private static CullSlot[] _slots = new CullSlot[64];
    private static Matrix4x4[] _worlds = new Matrix4x4[64];
    private static Mesh?[] _meshes = new Mesh?[64];
    private static int _layerChanges;

    public static List<Renderer> Renderers => All;
    public static List<Renderer> PresentList => Presenting;

    /// <summary>Cull data by registry index, as many as <see cref="Renderers"/>.</summary>
    public static Span<CullSlot> Slots => _slots.AsSpan(0, All.Count);

    public static ReadOnlySpan<Matrix4x4> Worlds => _worlds.AsSpan(0, All.Count);

    /// <summary>How many renderers the registry holds before its arrays grow.</summary>
    public static int Capacity => _slots.Length;

    public static void Add(Renderer renderer)
    {
        int index = All.Count;
        renderer.RegistryIndex = index;
        All.Add(renderer);
        if (index == _slots.Length)
        {
            Array.Resize(ref _slots, index * 2);
            Array.Resize(ref _worlds, index * 2);
            Array.Resize(ref _meshes, index * 2);
        }
        ref CullSlot slot = ref _slots[index];
        slot = default;
        slot.LayerBit = renderer.Enabled ? 1 << renderer.SceneObject.Layer : 0;
        slot.Layer = renderer.SceneObject.Layer;
        slot.State = renderer.CachesBounds ? CullSlot.Stale : CullSlot.Dynamic;
        _meshes[index] = null;
        if (renderer.CachesBounds)
        {
            Transform t = renderer.Transform;
            renderer.NextOnTransform = t.CachedRenderers;
            t.CachedRenderers = renderer;
        }
        if (renderer.NeedsPresent)
        {
            renderer.PresentIndex = Presenting.Count;
            Presenting.Add(renderer);
        }
    }

    public static void Remove(Renderer renderer)
    {
        int index = renderer.RegistryIndex;
        if (renderer.CachesBounds)
            Unlink(renderer);
        if (index >= 0 && index < All.Count)
        {
            int last = All.Count - 1;
            if (index != last)
            {
                _slots[index] = _slots[last];
                _worlds[index] = _worlds[last];
                _meshes[index] = _meshes[last];
            }
            _meshes[last] = null;
        }
        renderer.RegistryIndex = SwapRemove(All, index, static (r, i) => r.RegistryIndex = i);
        if (renderer.PresentIndex >= 0)
            renderer.PresentIndex = SwapRemove(Presenting, renderer.PresentIndex, static (r, i) => r.PresentIndex = i);
    }

    public static void Clear()
    {
        foreach (Renderer r in All)
        {
            if (r.CachesBounds)
                Unlink(r);
            r.RegistryIndex = -1;
            r.PresentIndex = -1;
        }
        Array.Clear(_meshes);
        All.Clear();
        Presenting.Clear();
    }

    /// <summary>The renderer's world bounds must be taken again (its transform or mesh changed).</summary>
    public static void MarkStale(Renderer renderer)
    {
        int index = renderer.RegistryIndex;
        if (index >= 0 && _slots[index].State != CullSlot.Dynamic)
            _slots[index].State = CullSlot.Stale;
    }

    /// <summary>Follows the renderer's enabled switch.</summary>
    public static void EnabledChanged(Renderer renderer)
    {
        int index = renderer.RegistryIndex;
        if (index >= 0)
            _slots[index].LayerBit = renderer.Enabled ? 1 << _slots[index].Layer : 0;
    }

    /// <summary>Re-reads the layers after any object changed its layer (rare: the layers are kept, not read per frame).</summary>
    public static void SyncLayers()
    {
        if (_layerChanges == SceneObject.LayerChanges)
            return;
        _layerChanges = SceneObject.LayerChanges;
        for (int i = 0; i < All.Count; i++)
        {
            Renderer r = All[i];
            int layer = r.SceneObject.Layer;
            _slots[i].Layer = layer;
            _slots[i].LayerBit = r.Enabled ? 1 << layer : 0;
        }
    }

    /// <summary>The mesh a renderer that caches its bounds drew with at its last refresh, by registry index.</summary>
    public static ReadOnlySpan<Mesh?> Meshes => _meshes.AsSpan(0, All.Count);

    /// <summary>Takes the world matrix and bounds of a renderer that caches them; an empty mesh leaves it without draws.</summary>
    public static void Refresh(int index, Mesh? mesh, in Matrix4x4 world)
    {
        ref CullSlot slot = ref _slots[index];
        _worlds[index] = world;
        _meshes[index] = mesh;
        if (mesh is null || mesh.VertexCount == 0)
        {
            slot.State = CullSlot.Empty;
            slot.MeshVersion = mesh?.BoundsVersion ?? 0;
            return;
        }
        Bounds b = RenderMath.TransformBounds(mesh.Bounds, world);
        slot.Centre = b.Center;
        slot.Extents = b.Extents;
        slot.MeshVersion = mesh.BoundsVersion;
        slot.State = CullSlot.Fresh;
    }

    private static void Unlink(Renderer renderer)
    {
        Transform t = renderer.Transform;
        if (ReferenceEquals(t.CachedRenderers, renderer))
        {
            t.CachedRenderers = renderer.NextOnTransform;
        }
        else
        {
            for (Renderer? r = t.CachedRenderers; r is not null; r = r.NextOnTransform)
            {
                if (ReferenceEquals(r.NextOnTransform, renderer))
                {
                    r.NextOnTransform = renderer.NextOnTransform;
                    break;
                }
            }
        }
        renderer.NextOnTransform = null;
    }

    private static int SwapRemove(List<Renderer> list, int index, Action<Renderer, int> setIndex)
    {
        if (index < 0 || index >= list.Count)
            return -1;
        int last = list.Count - 1;
        if (index != last)
        {
            Renderer moved = list[last];
            list[index] = moved;
            setIndex(moved, index);
        }
        list.RemoveAt(last);
        return -1;
    }
}
