namespace Mirk.Engine;

// Serialized by field: content and templates name these fields.
#pragma warning disable CA1051

/// <summary>
/// Shows a <see cref="PrimitiveModel"/> on its object: on waking it hands the model's mesh and materials to the
/// object's <see cref="MeshRenderer"/> (added when missing). Scenes and templates set <see cref="Model"/> by asset.
/// </summary>
public sealed class ModelView : Behaviour
{
    public PrimitiveModel? Model;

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
        renderer.SharedMaterials = Model.Materials;
    }

    protected override void Awake() => Apply();
}
