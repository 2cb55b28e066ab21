/*
 * Clones template components under a parent transform and looks up components with a logged
 * warning on a miss. InstantiateChildPrefab answers null for a template that isn't alive, while
 * CreateInScene clones its entries without that test and keeps the order of the list.
 */
using System.Numerics;

/// <summary>Cloning templates into place.</summary>
public static class InitHelper
{
    public static T? GetComponentWithWarning<T>(SceneObject obj) where T : class
    {
        var component = obj.GetComponent<T>();
        if (component == null)
            EngineLog.LogWarning("Could not find " + typeof(T).Name + " on " + obj.Name);
        return component;
    }

    public static T? InstantiateChildPrefab<T>(T? template, Transform parentTransform) where T : Component
    {
        if (!EngineObject.IsAlive(template))
            return null;
        var clone = EngineObject.Instantiate(template!);
        clone.Transform.SetParent(parentTransform);
        return clone;
    }

    /// <summary>Clones parked 1000 units below their template, named after it with "_instance".</summary>
    public static T[] CreateInScene<T>(T[] list, Transform container) where T : Component
    {
        var result = new T[list.Length];
        for (var i = 0; i < list.Length; i++)
        {
            var clone = EngineObject.Instantiate(list[i]);
            clone.Transform.SetParent(container);
            // Comes after SetParent and goes through Position rather than LocalPosition, adding to
            // wherever the parenting left the clone: a y of 5 becomes -995.
            clone.Transform.Position += new Vector3(0f, -1000f, 0f);
            clone.SceneObject.Name = list[i].SceneObject.Name + "_instance";
            result[i] = clone;
        }
        return result;
    }
}
