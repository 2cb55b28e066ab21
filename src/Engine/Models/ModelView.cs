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

    /// <summary>
    /// Points the renderers of the model views under <paramref name="root"/> that have not woken yet (those on
    /// inactive objects) at their models now, so that a copy made ahead adds no renderer when it first shows.
    /// <paramref name="scratch"/> is the caller's list, emptied again before returning.
    /// </summary>
    public static void ApplySleeping(SceneObject root, List<ModelView> scratch)
    {
        scratch.Clear();
        root.GetComponentsInChildren(true, scratch);
        for (var i = 0; i < scratch.Count; i++)
        {
            if (!scratch[i].SceneObject.ActiveInHierarchy)
                scratch[i].Apply();
        }
        scratch.Clear();
    }
}
