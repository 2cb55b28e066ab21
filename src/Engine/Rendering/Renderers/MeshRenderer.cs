using System.Numerics;

namespace Mirk.Engine;

/// <summary>Draws a mesh with one material per sub-mesh (the mesh and its filter in one component).</summary>
public sealed class MeshRenderer : Renderer
{
    [Serialized] private Mesh? _mesh;
    private bool _ownsMesh;

    /// <summary>The mesh drawn, shared with whoever else uses it.</summary>
    public Mesh? SharedMesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            _ownsMesh = false;
            RenderRegistry.MarkStale(this);
        }
    }

    /// <summary>This renderer's own copy of its mesh, made on first access.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (_mesh is null || _ownsMesh)
                return _mesh;
            _mesh = new Mesh(_mesh) { Name = _mesh.Name + " Instance" };
            _ownsMesh = true;
            RenderRegistry.MarkStale(this);
            return _mesh;
        }
        set => SharedMesh = value;
    }

    public override Bounds Bounds => _mesh is null ? new Bounds(Transform.Position, Vector3.Zero) : RenderMath.TransformBounds(_mesh.Bounds, Transform.LocalToWorld);

    internal override void Submit(RenderListBuilder builder)
    {
        if (_mesh is null || _mesh.VertexCount == 0)
            return;
        builder.AddRenderer(this, _mesh, Transform.LocalToWorld);
    }

    internal override bool CachesBounds => true;

    internal override void RefreshCullData(int index) => RenderRegistry.Refresh(index, _mesh, Transform.LocalToWorld);

    internal override void SubmitCached(RenderListBuilder builder, in Matrix4x4 world, Vector3 centre, int layer) =>
        builder.AddDraws(this, _mesh!, world, centre, layer);
}
