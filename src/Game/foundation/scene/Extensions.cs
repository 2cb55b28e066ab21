using System.Collections;
using System.Numerics;

/// <summary>Re-parenting, vector component, list and array helpers and delayed calls.</summary>
public static class Extensions
{
    public static Vector2 xy(this Vector3 v) => new(v.X, v.Y);

    public static Vector2 xz(this Vector3 v) => new(v.X, v.Z);

    public static Vector2 yz(this Vector3 v) => new(v.Y, v.Z);

    public static Vector3 WhereX(this Vector3 v, float x) => new(x, v.Y, v.Z);

    public static Vector3 WhereY(this Vector3 v, float y) => new(v.X, y, v.Z);

    public static Vector3 WhereZ(this Vector3 v, float z) => new(v.X, v.Y, z);

    public static Vector3 WhereXY(this Vector3 v, float x, float y) => new(x, y, v.Z);

    public static Vector3 WhereXZ(this Vector3 v, float x, float z) => new(x, v.Y, z);

    public static Vector3 WhereYZ(this Vector3 v, float y, float z) => new(v.X, y, z);

    public static void ResetLocalTransform(this Transform transform)
    {
        transform.LocalPosition = Vector3.Zero;
        transform.LocalScale = Vector3.One;
        transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Re-parents, then writes back the local values taken before (or the identity placement).</summary>
    public static void SetParentUI(this Transform transform, Transform? parent, bool keepLocalTransformValues)
    {
        var position = keepLocalTransformValues ? transform.LocalPosition : Vector3.Zero;
        var scale = keepLocalTransformValues ? transform.LocalScale : Vector3.One;
        var rotation = keepLocalTransformValues ? transform.LocalRotation : Quaternion.Identity;
        transform.SetParent(parent);
        transform.LocalPosition = position;
        transform.LocalScale = scale;
        transform.LocalRotation = rotation;
    }

    /// <summary>The same operation as <see cref="SetParentUI"/>.</summary>
    public static void SetParent(Transform transform, Transform? parent, bool keepLocalTransformValues) =>
        SetParentUI(transform, parent, keepLocalTransformValues);

    public static T AddComponentIfNotExist<T>(this SceneObject sceneObject) where T : Component =>
        sceneObject.GetComponent<T>() ?? sceneObject.AddComponent<T>();

    /// <summary>A clone under the transform at its origin with identity rotation (scale as cloned); null for no template.</summary>
    public static T? InstantiateChild<T>(this Transform transform, T? template) where T : Component
    {
        if (!EngineObject.IsAlive(template))
            return null;
        var clone = EngineObject.Instantiate(template!);
        clone.Transform.SetParent(transform);
        clone.Transform.LocalPosition = Vector3.Zero;
        clone.Transform.LocalRotation = Quaternion.Identity;
        return clone;
    }

    public static CharacterInput ToCharacterInput(this SwipeDir swipeDir) => swipeDir switch
    {
        SwipeDir.Up => CharacterInput.SwipeUp,
        SwipeDir.Down => CharacterInput.SwipeDown,
        SwipeDir.Left => CharacterInput.SwipeLeft,
        SwipeDir.Right => CharacterInput.SwipeRight,
        _ => CharacterInput.None,
    };

    /// <summary>Calls back after the delay in scaled game time, as a routine of the behaviour; a delay of 0 or less calls at once.</summary>
    public static Routine Invoke(this Behaviour behaviour, Action? callback, float delay) =>
        behaviour.StartRoutine(DelayedCall(callback, delay));

    private static IEnumerator DelayedCall(Action? callback, float delay)
    {
        if (delay > 0f)
            yield return new WaitSeconds(delay);
        callback?.Invoke();
    }

    public static bool ContainsElement<T>(this T[] list, T element)
    {
        var comparer = EqualityComparer<T>.Default;
        foreach (var item in list)
        {
            if (comparer.Equals(element, item))
                return true;
        }
        return false;
    }

    public static void RemoveUnordered<T>(this List<T> list, T element)
    {
        var comparer = EqualityComparer<T>.Default;
        for (var i = 0; i < list.Count; i++)
        {
            if (comparer.Equals(element, list[i]))
            {
                RemoveUnorderedAt(list, i);
                return;
            }
        }
    }

    /// <summary>
    /// Removes the first element that is the very object given, keeping the order; unlike <see cref="List{T}.Remove"/>
    /// it needs no equality comparer, whose first use for a type allocates (in the middle of a run).
    /// </summary>
    public static bool RemoveSame<T>(this List<T> list, T element)
        where T : class
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], element))
            {
                list.RemoveAt(i);
                return true;
            }
        }
        return false;
    }

    /// <summary>Constant time: the last element takes the removed one's place.</summary>
    public static void RemoveUnorderedAt<T>(this List<T> list, int index)
    {
        if ((uint)index >= (uint)list.Count)
            throw new ArgumentOutOfRangeException(nameof(index));
        var last = list.Count - 1;
        list[index] = list[last];
        list.RemoveAt(last);
    }

    /// <summary>Fisher-Yates from the end with the engine's random source.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        var i = list.Count;
        while (i > 1)
        {
            var j = EngineRandom.Range(0, i);
            i--;
            (list[j], list[i]) = (list[i], list[j]);
        }
    }

    public static bool HasBitSet(int intValue, int bitNumber) => (intValue & (1 << bitNumber)) != 0;
}
