/*
 * Copies an object tree, or a lone asset, and puts the copy into a scene or under a parent.
 * CloneTree first builds every object and component as an empty shell, recording source-to-copy
 * pairs in a map, and only then copies fields, so a reference to any part of the tree can be
 * redirected whatever its position. CloneValue does the deep copy by the CopyPlan of each value's
 * type, with a second table of visited objects to keep sharing and cycles intact. Place comes
 * last, because it lets the copy become active.
 */
using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Mirk.Engine;

/// <summary>
/// Instantiate: a typed deep copy of an object tree built out of sight (in the staging scene, so no callbacks run
/// while fields are copied), then placed; placing it in a loaded scene runs the creation callbacks.
/// </summary>
internal static class Cloner
{
    /// <summary>
    /// A marker for "do not write this value", kept apart from null because null is a real value to
    /// copy.
    /// </summary>
    private sealed class Skip
    {
        public static readonly Skip Value = new();
    }

    /// <summary>
    /// Goes up by one per Instantiate call, however many objects the tree holds.
    /// </summary>
    private static long _instantiated;

    /// <summary>Objects instantiated since the process started.</summary>
    public static long InstantiatedCount => Interlocked.Read(ref _instantiated);

    public static T Instantiate<T>(T template, Transform? parent, bool worldPositionStays, Vector3? position, Quaternion? rotation)
        where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(template);
        Interlocked.Increment(ref _instantiated);
        if (!EngineObject.IsAlive(template))
            throw new ArgumentException("The object to instantiate is destroyed", nameof(template));

        SceneObject source;
        switch (template)
        {
            case SceneObject o:
                source = o;
                break;
            case Component c:
                source = c.SceneObject;
                break;
            // An asset has no tree or transform, so parent and pose play no part here.
            default:
                var asset = template.CloneAsset();
                asset.Name = template.Name + "(Clone)";
                return (T)asset;
        }

        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var clone = CloneTree(source, map);
        Place(clone, source, parent, worldPositionStays, position, rotation);
        // A component template has its whole object copied, and the map then gives back the
        // component that matches it.
        return (T)map[template];
    }

    /// <summary>Copies a tree into the staging scene: names, flags, transforms, components and their fields.</summary>
    internal static SceneObject CloneTree(SceneObject source, Dictionary<EngineObject, EngineObject> map)
    {
        // Runs on the whole source tree before anything is read, so data the hooks prepare is in
        // the fields when they are copied.
        CallBeforeStore(source);
        var pairs = new List<(Component Source, Component Copy)>();
        var root = CreateShell(source, null, map, pairs);
        // Shared by all components, so an object that two of them refer to is copied once and
        // stays shared between the copies.
        var visited = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        foreach (var (from, to) in pairs)
            CopyFields(from, to, map, visited);
        // A separate pass, so a hook that looks at another component of the copy finds its fields
        // already filled.
        foreach (var (_, to) in pairs)
        {
            if (to is ISerializationHooks hooks)
            {
                try
                {
                    hooks.AfterLoad();
                }
                catch (Exception e)
                {
                    EngineLog.LogException(e, to);
                }
            }
        }
        root.Name = source.Name + "(Clone)";
        return root;
    }

    /// <summary>
    /// With a null map, every reference to an engine object is kept as it is.
    /// </summary>
    public static void CopyFields(object from, object to, Dictionary<EngineObject, EngineObject>? map,
        Dictionary<object, object>? visited = null)
    {
        visited ??= new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        // The same fields content binds, so a copy holds exactly what a loaded template would.
        CopyFields(BoundFields.Of(from.GetType()), from, to, map, visited);
    }

    private static void CopyFields(BoundField[] fields, object from, object to, Dictionary<EngineObject, EngineObject>? map,
        Dictionary<object, object> visited)
    {
        for (int i = 0; i < fields.Length; i++)
        {
            var field = fields[i];
            var value = CloneValue(field.GetValue(from), map, visited);
            // A skipped field keeps what the copy's own construction gave it.
            if (value is not Skip)
                field.SetValue(to, value);
        }
    }

    private static void Place(SceneObject clone, SceneObject source, Transform? parent, bool worldPositionStays,
        Vector3? position, Quaternion? rotation)
    {
        // Held inactive while it is moved and posed, so Awake sees the final pose.
        bool active = clone.ActiveSelf;
        clone.SetActiveSelfSilently(false);
        var t = clone.Transform;
        if (parent is not null)
        {
            // The clone is still a root, so the source's world pose is written as its local pose
            // before parenting. Example without rotation or scale: a source at local x 2 under a
            // parent at 3 stands at 5; the clone gets 5, and under a new parent at 1 ends at local
            // 4. Without this step the copied local 2 would be taken for the world position.
            if (worldPositionStays)
            {
                t.LocalPosition = source.Transform.Position;
                t.LocalRotation = source.Transform.Rotation;
                t.LocalScale = source.Transform.LossyScale;
            }
            t.SetParent(parent, worldPositionStays);
        }
        else
        {
            SceneRegistry.MoveRoot(clone, SceneRegistry.CreationTarget);
        }
        // Set after parenting, so an explicit pose overrides whatever the steps above left.
        if (position.HasValue)
            t.Position = position.Value;
        if (rotation.HasValue)
            t.Rotation = rotation.Value;
        clone.SetActiveSelfSilently(active);
        // Must follow the silent restore, which only puts the flag back; this call acts on it.
        clone.RefreshActiveInHierarchy();
    }

    private static SceneObject CreateShell(SceneObject source, SceneObject? parent, Dictionary<EngineObject, EngineObject> map,
        List<(Component, Component)> pairs)
    {
        var copy = new SceneObject(source.Name, SceneRegistry.Staging);
        copy.SetActiveSelfSilently(source.ActiveSelf);
        copy.Layer = source.Layer;
        copy.SetTagUnchecked(source.Tag);
        copy.Flags = source.Flags;
        copy.Transform.CopyLocalFrom(source.Transform);
        if (parent is not null)
            copy.Transform.SetParent(parent.Transform, false);
        // Entered before the children are visited; the transform needs its own entry because the
        // component loop passes over it.
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        var components = source.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // The new object already has its transform. A destroyed component gets no map entry,
            // so a reference to it is not redirected.
            if (c is Transform || c.Destroyed)
                continue;
            var cc = copy.AddComponent(c.GetType());
            cc.Flags = c.Flags;
            if (c is Behaviour b)
                ((Behaviour)cc).Enabled = b.Enabled;
            map[c] = cc;
            pairs.Add((c, cc));
        }
        foreach (var child in source.Transform.Children)
            CreateShell(child.SceneObject, copy, map, pairs);
        return copy;
    }

    /// <summary>
    /// Walks parent before children; a hook that throws is logged and the walk goes on.
    /// </summary>
    private static void CallBeforeStore(SceneObject o)
    {
        foreach (var c in o.Components)
        {
            if (c is ISerializationHooks hooks)
            {
                try
                {
                    hooks.BeforeStore();
                }
                catch (Exception e)
                {
                    EngineLog.LogException(e, c);
                }
            }
        }
        foreach (var child in o.Transform.Children)
            CallBeforeStore(child.SceneObject);
    }

    private static object? CloneValue(object? value, Dictionary<EngineObject, EngineObject>? map, Dictionary<object, object> visited)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject eo:
                // References into the copied tree follow the copy; others (assets, outside objects) are kept.
                return map is not null && map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case string:
                return value;
            // A delegate would still call into the source's objects, so it is not carried over.
            case Delegate:
                return Skip.Value;
        }
        var plan = CopyPlan.Of(value.GetType());
        if (plan.Kind == CopyKind.Kept)
            return value;
        // Each case below enters its copy in visited before filling it, so an object that leads
        // back to itself finds the unfinished copy here instead of recursing without end.
        if (visited.TryGetValue(value, out var seen))
            return seen;
        switch (plan.Kind)
        {
            case CopyKind.ArrayOfKept:
                {
                    // A shallow clone is enough, since the elements themselves are kept.
                    var copy = ((Array)value).Clone();
                    visited[value] = copy;
                    return copy;
                }
            case CopyKind.Array:
                {
                    // A one-dimensional array of reference elements reads and writes as an object array.
                    var source = (object?[])value;
                    var copy = (object?[])Array.CreateInstance(plan.ElementType!, source.Length);
                    visited[value] = copy;
                    for (int i = 0; i < source.Length; i++)
                    {
                        var element = CloneValue(source[i], map, visited);
                        // Null holds the place of a skipped element, so those after it keep their
                        // index.
                        copy[i] = element is Skip ? null : element;
                    }
                    return copy;
                }
            case CopyKind.OtherArray:
                {
                    var array = (Array)value;
                    var copy = Array.CreateInstance(plan.ElementType!, array.Length);
                    visited[value] = copy;
                    for (int i = 0; i < array.Length; i++)
                    {
                        // GetValue and SetValue box value-type elements, for which the cast to an
                        // object array would throw.
                        var element = CloneValue(array.GetValue(i), map, visited);
                        copy.SetValue(element is Skip ? null : element, i);
                    }
                    return copy;
                }
            case CopyKind.ListOfKept:
                {
                    var copy = plan.CopyList((IList)value);
                    visited[value] = copy;
                    return copy;
                }
            case CopyKind.List:
                {
                    var source = (IList)value;
                    var copy = plan.NewList(source.Count);
                    visited[value] = copy;
                    for (int i = 0; i < source.Count; i++)
                    {
                        var element = CloneValue(source[i], map, visited);
                        copy.Add(element is Skip ? null : element);
                    }
                    return copy;
                }
            default:
                {
                    // The source prepares its fields before they are read, and the copy's
                    // AfterLoad waits until they are all set.
                    if (plan.HasHooks)
                        ((ISerializationHooks)value).BeforeStore();
                    // With no constructor to call, the copy starts zeroed, and fields outside the
                    // plan stay that way unless AfterLoad sets them.
                    var copy = plan.HasConstructor
                        ? Activator.CreateInstance(plan.Type, nonPublic: true)!
                        : RuntimeHelpers.GetUninitializedObject(plan.Type);
                    visited[value] = copy;
                    CopyFields(plan.Fields, value, copy, map, visited);
                    if (plan.HasHooks)
                        ((ISerializationHooks)copy).AfterLoad();
                    return copy;
                }
        }
    }
}
