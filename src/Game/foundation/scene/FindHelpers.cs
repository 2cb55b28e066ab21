/// <summary>Searches of the object hierarchy and the loaded scene.</summary>
public static class FindHelpers
{
    /// <summary>The first T on the transform, then on each ancestor up to the root.</summary>
    public static T? FindComponentInAncester<T>(Transform? t) where T : class
    {
        for (var current = t; current != null; current = current.Parent)
        {
            var found = current.SceneObject.GetComponent<T>();
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>True when t is <paramref name="hierarchy"/> itself or one of its ancestors.</summary>
    public static bool IsTransformAncestorInHierarchy(Transform? t, Transform hierarchy)
    {
        for (var current = hierarchy; current != null; current = current.Parent)
        {
            if (ReferenceEquals(current, t))
                return true;
        }
        return false;
    }

    /// <summary>Below the template's root (not the root itself): every direct child first, then child by child deeper.</summary>
    public static T? FindComponentInPrefab<T>(SceneObject? template) where T : class
    {
        if (template == null)
            return null;
        return FindBelow<T>(template.Transform);
    }

    private static T? FindBelow<T>(Transform parent) where T : class
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var found = parent.GetChild(i).SceneObject.GetComponent<T>();
            if (found != null)
                return found;
        }
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var found = FindBelow<T>(parent.GetChild(i));
            if (found != null)
                return found;
        }
        return null;
    }

    public static T? FindObjectInScene<T>() where T : class => SceneObject.FindFirst<T>();

    public static List<T> FindObjectsInScene<T>() where T : class
    {
        var results = new List<T>();
        SceneObject.FindAll(false, results);
        return results;
    }

    /// <summary>
    /// True when the variable already holds a live reference; else it receives the owner's component T, and when there
    /// is none the formatted message is logged as an error with the owner as context.
    /// </summary>
    public static bool SetObjectReferenceIfNull<T>(Component owner, ref T? variable, string errorMessage) where T : class =>
        SetReference(owner, ref variable, errorMessage, owner.SceneObject.GetComponent<T>());

    public static bool SetObjectReferenceInChildrenIfNull<T>(Component owner, ref T? variable, string errorMessage) where T : class =>
        SetReference(owner, ref variable, errorMessage, HasReference(variable) ? null : owner.SceneObject.GetComponentInChildren<T>());

    private static bool SetReference<T>(Component owner, ref T? variable, string errorMessage, T? found) where T : class
    {
        if (HasReference(variable))
            return true;
        variable = found;
        if (variable != null)
            return true;
        EngineLog.LogFormat(LogKind.Error, owner, errorMessage, owner.Name);
        return false;
    }

    private static bool HasReference<T>(T? variable) where T : class =>
        variable is EngineObject engineObject ? EngineObject.IsAlive(engineObject) : variable != null;
}
