namespace Mirk.Engine;

// Serialized by field: content and templates name these fields.
#pragma warning disable CA1051

/// <summary>
/// Shows a <see cref="PrimitiveModel"/> on its object: on waking it hands the model's mesh and materials to the
/// object's <see cref="MeshRenderer"/> (added when missing), or the mesh with <see cref="Materials"/> where those are set.
/// Scenes and templates set <see cref="Model"/> and <see cref="Materials"/> by asset.
/// </summary>
public sealed class ModelView : Behaviour
{
    public PrimitiveModel? Model;

    /// <summary>When set, the materials the renderer draws the model's mesh with instead of the model's own.</summary>
    public Material?[]? Materials;

    /// <summary>Points the renderer at the current model; call after changing <see cref="Model"/> on a live object.</summary>
    public void Apply()
    {
        var renderer = SceneObject.GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();
        if (Model == null)
        {
            renderer.SharedMesh = null;
            return;
        }
        renderer.SharedMesh = Model.Mesh;
        renderer.SharedMaterials = Materials is { Length: > 0 } own ? own : Model.Materials;
    }

    protected override void Awake() => Apply();
}
