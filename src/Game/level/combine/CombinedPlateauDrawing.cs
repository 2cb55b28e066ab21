using System.Numerics;

/// <summary>
/// Draws the combined meshes of all live plateau groups that share a material as one mesh. A group's container
/// keeps its own combined mesh (one per group and material), but a mesh unique to its group cannot be instanced:
/// drawn one by one, the groups in view would take more calls than their models drawn separately and instanced.
/// So the containers' renderers stay off and one renderer per material draws the union of its live containers,
/// rebuilt when a container is filled or given back. Building happens only then, never per frame, and writes into
/// the drawing's own arrays while the union fits them.
/// </summary>
public sealed class CombinedPlateauDrawing
{
    private readonly Transform _parent;
    private readonly List<Entry> _entries = new();
    private readonly List<MeshRenderer> _renderers = new();

    public CombinedPlateauDrawing(Transform parent)
    {
        _parent = parent;
    }

    /// <summary>The renderers drawing the live containers, one per material met so far (disabled while empty).</summary>
    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    /// <summary>Containers drawn now.</summary>
    public int SourceCount
    {
        get
        {
            var n = 0;
            foreach (var entry in _entries)
                n += entry.Sources.Count;
            return n;
        }
    }

    /// <summary>Takes a filled container into the drawing of its material; its own renderer goes off.</summary>
    public void Add(CombineModelContainer container)
    {
        var renderer = container.Renderer;
        var entry = EntryFor(renderer.SharedMaterial, container.SceneObject.Layer);
        if (!entry.Sources.Contains(container))
            entry.Sources.Add(container);
        renderer.Enabled = false;
        Rebuild(entry);
    }

    /// <summary>Leaves a container that is given back out of the drawing.</summary>
    public void Remove(CombineModelContainer container)
    {
        foreach (var entry in _entries)
        {
            if (entry.Sources.Remove(container))
            {
                Rebuild(entry);
                return;
            }
        }
    }

    /// <summary>Frees the drawing's meshes.</summary>
    public void Destroy()
    {
        foreach (var entry in _entries)
        {
            if (EngineObject.IsAlive(entry.Mesh))
                EngineObject.Destroy(entry.Mesh);
        }
        _entries.Clear();
        _renderers.Clear();
    }

    private Entry EntryFor(Material? material, int layer)
    {
        foreach (var entry in _entries)
        {
            if (ReferenceEquals(entry.Material, material) && entry.Renderer.SceneObject.Layer == layer)
                return entry;
        }
        var obj = new SceneObject("Combined plateaus " + (material?.Name ?? "(no material)")) { Layer = layer };
        obj.Transform.SetParent(_parent, false);
        obj.Transform.Position = Vector3.Zero;
        obj.Transform.Rotation = Quaternion.Identity;
        var mesh = new Mesh(obj.Name) { KeepsStorage = true };
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMesh = mesh;
        renderer.SharedMaterial = material;
        renderer.Enabled = false;
        var created = new Entry(material, renderer, mesh);
        _entries.Add(created);
        _renderers.Add(renderer);
        return created;
    }

    private void Rebuild(Entry entry)
    {
        var toDrawing = entry.Renderer.Transform.WorldToLocal;
        if (entry.Parts.Length < entry.Sources.Count)
            entry.Parts = new MeshPart[entry.Sources.Count + entry.Sources.Count / 2];
        var used = 0;
        foreach (var source in entry.Sources)
        {
            var mesh = source.MeshFilter.SharedMesh;
            if (mesh == null || mesh.VertexCount == 0)
                continue;
            entry.Parts[used++] = new MeshPart(mesh, source.Transform.LocalToWorld * toDrawing);
        }
        // Entries past the used ones (a longer union's, before) are emptied, and a combine skips them.
        Array.Clear(entry.Parts, used, entry.Parts.Length - used);
        if (used == 0)
            entry.Mesh.Clear();
        else
            entry.Mesh.Combine(entry.Parts, true, true);
        entry.Renderer.Enabled = used > 0;
    }

    private sealed class Entry(Material? material, MeshRenderer renderer, Mesh mesh)
    {
        public Material? Material { get; } = material;
        public MeshRenderer Renderer { get; } = renderer;
        public Mesh Mesh { get; } = mesh;
        public List<CombineModelContainer> Sources { get; } = new();
        public MeshPart[] Parts { get; set; } = [];
    }
}
