/// <summary>Instantiates each listed template under the target (itself by default), keeping their local placement.</summary>
public class PrefabInstantiator : Behaviour
{
    [Serialized] private SceneObject?[] prefabs = [];
    [Serialized] private Transform? targetTransform = null;

    public SceneObject?[] Prefabs { get => prefabs; set => prefabs = value ?? []; }

    protected override void Awake()
    {
        targetTransform ??= Transform;
        foreach (var prefab in prefabs)
        {
            if (prefab != null)
                Instantiate(prefab).Transform.SetParent(targetTransform, false);
        }
    }
}
