/*
 * Awake builds the first instance, and InstantiatePrefab may be called again after PrefabReference
 * changes, which destroys the earlier instance and puts a new one in its place. The getters and
 * HasInstance read the one field that InstantiatePrefab fills, so they give null or false until a
 * template has been instantiated.
 */
using System.Numerics;

/// <summary>Puts an instance of one template under itself when created, one unit below its origin.</summary>
public class PrefabProxy : Behaviour
{
    [Serialized] private SceneObject? prefabReference = null;
    [Serialized] private bool doNotChangeLayer = false;
    private SceneObject? instantiatedSceneObject;

    public SceneObject? PrefabReference { get => prefabReference; set => prefabReference = value; }

    public bool DoNotChangeLayer { get => doNotChangeLayer; set => doNotChangeLayer = value; }

    protected override void Awake() => InstantiatePrefab();

    public void InstantiatePrefab()
    {
        if (prefabReference == null)
        {
            // Returning here leaves an earlier instance in place, so clearing the reference does
            // not remove it.
            EngineLog.LogError("There are no prefab to instantiate!");
            return;
        }
        if (instantiatedSceneObject != null)
            Destroy(instantiatedSceneObject);
        var instance = Instantiate(prefabReference);
        if (!doNotChangeLayer)
            SetLayer(instance.Transform, SceneObject.Layer);
        instance.Transform.SetParent(Transform, false);
        // Overwrites the template's own local position; its local rotation and scale stay.
        instance.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        instantiatedSceneObject = instance;
    }

    /// <summary>
    /// Recurses through every descendant, since setting a layer touches one object only.
    /// </summary>
    private static void SetLayer(Transform t, int layer)
    {
        t.SceneObject.Layer = layer;
        for (var i = 0; i < t.ChildCount; i++)
            SetLayer(t.GetChild(i), layer);
    }

    public SceneObject? GetInstantiatedSceneObject() => instantiatedSceneObject;

    public T? GetInstantiatedSceneObject<T>() where T : class => instantiatedSceneObject?.GetComponent<T>();

    public bool HasInstance() => instantiatedSceneObject != null;
}
