namespace VARO.Components.Utilities;

public static class SceneObjectUtil
{
    /// <summary>The object's component of the type, or a new one added to it (hidden in the inspector when asked).</summary>
    public static Component? GetOrAddComponent(Type? type, SceneObject? target, bool willForceHideInInspector)
    {
        if (type == null || target == null)
            return null;
        var component = target.GetComponent(type);
        if (component != null)
            return component;
        component = target.AddComponent(type);
        if (willForceHideInInspector)
            component.Flags |= ObjectFlags.HiddenInInspector;
        return component;
    }

    public static T? GetOrAddComponent<T>(SceneObject? target) where T : Component => GetOrAddComponent<T>(target, false);

    public static T? GetOrAddComponent<T>(SceneObject? target, bool willForceHideInInspector) where T : Component =>
        (T?)GetOrAddComponent(typeof(T), target, willForceHideInInspector);
}
