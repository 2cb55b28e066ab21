namespace Mirk.Engine;

/// <summary>A part of a scene object. Components are made with <see cref="SceneObject.AddComponent{T}"/>, never with <c>new</c> alone.</summary>
public abstract class Component : EngineObject
{
    [ThreadStatic] private static SceneObject? _pendingOwner;

    /// <summary>The object the component being made goes on; the base constructor takes it before anything else runs.</summary>
    internal static SceneObject TakePendingOwner(EngineObject made)
    {
        var owner = _pendingOwner ?? throw new InvalidOperationException(
            "A component is created with SceneObject.AddComponent, not with new: " + made.GetType().FullName);
        _pendingOwner = null;
        return owner;
    }

    // The owner is kept by EngineObject, where it shares the base's bytes with the flag word.
    public SceneObject SceneObject => _owner!;

    public Transform Transform => _owner!.Transform;

    /// <summary>The name of the object the component is on.</summary>
    public override string Name
    {
        get => _owner!.Name;
        set => _owner!.Name = value;
    }

    public T? GetComponent<T>() where T : class => _owner!.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => _owner!.TryGetComponent(out component);

    public void GetComponents<T>(List<T> results) where T : class => _owner!.GetComponents(results);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => _owner!.GetComponentInChildren<T>(includeInactive);

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
        => _owner!.GetComponentsInChildren(includeInactive, results);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => _owner!.GetComponentInParent<T>(includeInactive);

    internal static Component Create(SceneObject owner, Type type)
    {
        // Field initializers run before the base constructor and may create components of their own: restore the
        // owner still waiting to be taken instead of clearing it.
        var waiting = _pendingOwner;
        _pendingOwner = owner;
        try
        {
            return (Component)(type.IsSubclassOf(typeof(Behaviour))
                ? BehaviourType.Of(type).Create()
                : Activator.CreateInstance(type, nonPublic: true)!);
        }
        catch (System.Reflection.TargetInvocationException e) when (e.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerException);
            throw;
        }
        finally
        {
            _pendingOwner = waiting;
        }
    }

    /// <summary>The object became active or inactive in hierarchy (engine areas track their components here).</summary>
    private protected virtual void OnActiveInHierarchyChanged(bool active)
    {
    }

    // Behaviours override these with their callback rules; other components only see the flag change.
    internal virtual void EngineActivate() => OnActiveInHierarchyChanged(true);

    internal virtual void EngineDeactivate() => OnActiveInHierarchyChanged(false);

    /// <summary>First half of destruction: callbacks, with the hierarchy still intact.</summary>
    internal virtual void EngineBeginDestroy()
    {
    }

    public override string ToString() => _owner!.Name + " (" + GetType().Name + ")";
}
