using System.Numerics;

// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// Gives the mirkling's skinned body its model's mesh with one blend shape, the reaction: at full weight the creature
/// is squashed wide and low in surprise, at none it stands as modelled.
/// </summary>
public class MirklingReactionShape : Behaviour
{
    public const string KShapeName = "Reaction";

    [Serialized] private PrimitiveModel? _model;
    private Mesh? _mesh;

    protected override void Awake()
    {
        var renderer = SceneObject.GetComponent<SkinnedRenderer>();
        if (renderer == null || _model == null)
            return;
        _mesh = new Mesh(_model.Mesh) { Name = _model.Mesh.Name + " (reaction)" };
        var vertices = _mesh.VertexData;
        var deltas = new Vector3[vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
            deltas[i] = new Vector3(vertices[i].X * 0.3f, -vertices[i].Y * 0.3f, vertices[i].Z * 0.15f);
        _mesh.AddBlendShapeFrame(KShapeName, 100f, deltas);
        renderer.SharedMesh = _mesh;
        renderer.SharedMaterials = _model.Materials;
    }

    protected override void OnDestroy()
    {
        if (_mesh != null)
            Destroy(_mesh);
    }
}
