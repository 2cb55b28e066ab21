namespace Mirk.Engine;

/// <summary>
/// Every live scene object and component in creation order (instance ids increase, so the lists stay sorted), with
/// per-type lists for find-by-type built on the first query of a type, and weakly held assets. Components are also
/// kept by their concrete type, so a first query gathers the few kinds that match instead of testing every component.
/// </summary>
internal static class ObjectRegistry
{
    private static readonly List<SceneObject> Objects = new();
    private static readonly List<Component> AllComponents = new();
    private static readonly Dictionary<Type, List<Component>> ByType = new();
    private static readonly List<KeyValuePair<Type, List<Component>>> TypeLists = new();

    // Each concrete component type's live components, in the order they were registered (the order of
    // AllComponents).
    private static readonly Dictionary<Type, List<Component>> ByConcreteType = new();
    private static readonly List<List<Component>> Gathered = new();

    // For each class or interface, the lists of ByConcreteType whose type is one (itself, a base class or an
    // interface it implements), filled as each concrete type is first met.
    private static readonly Dictionary<Type, List<List<Component>>> KindsOf = new();
    // The highest instance id registered, and whether a component was registered after one made later (made by
    // its constructor): until then the registration order is the order of ids.
    private static int _lastRegisteredId;
    private static bool _registeredOutOfOrder;

    // For each concrete component type met, the per-type lists it belongs to, so registering a component does not
    // test it against every queried type; dropped whenever a new list is made.
    private static readonly Dictionary<Type, List<Component>[]> Memberships = new();
    private static readonly List<WeakReference<EngineObject>> Assets = new();
    private static readonly object AssetLock = new();
    private static int _assetsAtLastSweep;

    // While a destroyed tree leaves the lists (Destruction), what it unregisters is gathered here: one by one, each
    // removal from the middle of a list moves the rest of it, which made destroying a whole scene quadratic.
    private static readonly List<EngineObject> Leaving = new();
    // Left marked in the lists: how many in each type list, in all, and the lowest id among them.
    private static readonly Dictionary<List<Component>, int> LeavingFrom = new();
    private static int _firstUnsettled = int.MaxValue;
    private static int _unsettledObjects;
    private static int _unsettledComponents;
    private static bool _gathering;

    // Up to this many leave one by one; more leave in one pass over the lists.
    private const int FewLeaving = 16;

    public static IReadOnlyList<Component> Components
    {
        get
        {
            Settle();
            return AllComponents;
        }
    }

    public static IReadOnlyList<SceneObject> SceneObjects
    {
        get
        {
            Settle();
            return Objects;
        }
    }

    public static void Reset()
    {
        // Objects of the previous world count as none from now on, so references kept in statics do not leak into
        // the next one.
        foreach (var obj in Objects)
            obj.Destroyed = true;
        foreach (var component in AllComponents)
            component.Destroyed = true;
        Objects.Clear();
        AllComponents.Clear();
        ByType.Clear();
        TypeLists.Clear();
        Memberships.Clear();
        ByConcreteType.Clear();
        KindsOf.Clear();
        _lastRegisteredId = 0;
        _registeredOutOfOrder = false;
        Leaving.Clear();
        LeavingFrom.Clear();
        _firstUnsettled = int.MaxValue;
        _unsettledObjects = 0;
        _unsettledComponents = 0;
        _gathering = false;
        lock (AssetLock)
        {
            Assets.Clear();
            _assetsAtLastSweep = 0;
        }
    }

    public static void Register(SceneObject obj) => Objects.Add(obj);

    public static void Register(Component component)
    {
        int id = component.InstanceId;
        if (id < _lastRegisteredId)
            _registeredOutOfOrder = true;
        else
            _lastRegisteredId = id;
        AllComponents.Add(component);
        ConcreteListOf(component).Add(component);
        foreach (var list in MembershipsOf(component))
            list.Add(component);
    }

    public static void Unregister(SceneObject obj)
    {
        if (_gathering)
            Leaving.Add(obj);
        else
            RemoveSorted(Objects, obj);
    }

    public static void Unregister(Component component)
    {
        if (_gathering)
        {
            Leaving.Add(component);
            return;
        }
        RemoveSorted(AllComponents, component);
        RemoveSorted(ConcreteListOf(component), component);
        foreach (var list in MembershipsOf(component))
            RemoveSorted(list, component);
    }

    private static List<Component> ConcreteListOf(Component component)
    {
        var type = component.GetType();
        if (!ByConcreteType.TryGetValue(type, out var list))
        {
            list = new List<Component>();
            ByConcreteType.Add(type, list);
            for (var t = type; t != null; t = t.BaseType)
                KindOf(t).Add(list);
            foreach (var face in type.GetInterfaces())
                KindOf(face).Add(list);
        }
        return list;
    }

    private static List<List<Component>> KindOf(Type type)
    {
        if (!KindsOf.TryGetValue(type, out var kinds))
        {
            kinds = new List<List<Component>>();
            KindsOf.Add(type, kinds);
        }
        return kinds;
    }

    /// <summary>
    /// From here until <see cref="EndLeaving"/>, unregistered objects and components (already marked destroyed, and
    /// no callback runs meanwhile) are gathered, then leave the lists together.
    /// </summary>
    public static void BeginLeaving() => _gathering = true;

    public static void EndLeaving()
    {
        _gathering = false;
        if (Leaving.Count <= FewLeaving)
        {
            foreach (var item in Leaving)
            {
                if (item is SceneObject o)
                    Unregister(o);
                else
                    Unregister((Component)item);
            }
        }
        else
        {
            // The leaving entries stay in their lists, marked destroyed, until the lists are next read (Settle):
            // trees destroyed one after another, as a scene's roots are, then leave in one pass over each list they
            // are in, from the first of them on (the lists are in creation order); the others keep their order.
            foreach (var item in Leaving)
            {
                _firstUnsettled = Math.Min(_firstUnsettled, item.InstanceId);
                if (item is Component component)
                {
                    _unsettledComponents++;
                    foreach (var list in MembershipsOf(component))
                        LeavingFrom[list] = LeavingFrom.GetValueOrDefault(list) + 1;
                    var concrete = ConcreteListOf(component);
                    LeavingFrom[concrete] = LeavingFrom.GetValueOrDefault(concrete) + 1;
                }
                else
                {
                    _unsettledObjects++;
                }
            }
        }
        Leaving.Clear();
    }

    // Takes out the entries of destroyed trees still in the lists; every read of the lists comes here first.
    private static void Settle()
    {
        if (_firstUnsettled == int.MaxValue)
            return;
        RemoveDestroyed(Objects, _firstUnsettled, _unsettledObjects);
        RemoveDestroyed(AllComponents, _firstUnsettled, _unsettledComponents);
        foreach (var (list, count) in LeavingFrom)
            RemoveDestroyed(list, _firstUnsettled, count);
        LeavingFrom.Clear();
        _firstUnsettled = int.MaxValue;
        _unsettledObjects = 0;
        _unsettledComponents = 0;
    }

    // Drops the destroyed entries of a list from the first one whose id is at least firstId; should fewer than
    // expected be there (an object made before its own registration is out of order), the whole list is gone through.
    private static void RemoveDestroyed<T>(List<T> list, int firstId, int expected) where T : EngineObject
    {
        if (expected == 0)
            return;
        int lo = 0, hi = list.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (list[mid].InstanceId < firstId)
                lo = mid + 1;
            else
                hi = mid;
        }
        if (Compact(list, lo) < expected)
            Compact(list, 0);
    }

    private static int Compact<T>(List<T> list, int start) where T : EngineObject
    {
        int w = start;
        for (int r = start; r < list.Count; r++)
        {
            var item = list[r];
            if (!item.Destroyed)
                list[w++] = item;
        }
        int removed = list.Count - w;
        list.RemoveRange(w, removed);
        return removed;
    }

    private static List<Component>[] MembershipsOf(Component component)
    {
        var type = component.GetType();
        if (Memberships.TryGetValue(type, out var lists))
            return lists;
        int count = 0;
        foreach (var (listType, _) in TypeLists)
        {
            if (listType.IsAssignableFrom(type))
                count++;
        }
        lists = count == 0 ? [] : new List<Component>[count];
        count = 0;
        foreach (var (listType, list) in TypeLists)
        {
            if (listType.IsAssignableFrom(type))
                lists[count++] = list;
        }
        Memberships.Add(type, lists);
        return lists;
    }

    public static void TrackAsset(EngineObject asset)
    {
        lock (AssetLock)
        {
            Assets.Add(new WeakReference<EngineObject>(asset));
            if (Assets.Count > 2 * _assetsAtLastSweep + 64)
            {
                Assets.RemoveAll(static w => !w.TryGetTarget(out var a) || a.Destroyed);
                _assetsAtLastSweep = Assets.Count;
            }
        }
    }

    public static T? FindFirst<T>(bool includeInactive) where T : class
    {
        Settle();
        foreach (var c in ListFor(typeof(T)))
        {
            if (Visible(c, includeInactive))
                return c as T;
        }
        return null;
    }

    public static void FindAll<T>(bool includeInactive, List<T> results) where T : class
    {
        Settle();
        results.Clear();
        foreach (var c in ListFor(typeof(T)))
        {
            if (Visible(c, includeInactive))
                results.Add((c as T)!);
        }
    }

    public static List<T> FindAllIncludingAssets<T>() where T : class
    {
        Settle();
        var found = new List<(int Id, T Item)>();
        if (typeof(T).IsAssignableFrom(typeof(SceneObject)))
        {
            foreach (var o in Objects)
                found.Add((o.InstanceId, (o as T)!));
        }
        foreach (var c in ListFor(typeof(T)))
            found.Add((c.InstanceId, (c as T)!));
        lock (AssetLock)
        {
            foreach (var w in Assets)
            {
                if (w.TryGetTarget(out var a) && !a.Destroyed && a is T t)
                    found.Add((a.InstanceId, t));
            }
        }
        found.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        var result = new List<T>(found.Count);
        foreach (var (_, item) in found)
            result.Add(item);
        return result;
    }

    private static bool Visible(Component c, bool includeInactive)
    {
        var o = c.SceneObject;
        return includeInactive ? o.Scene.IsLoaded : o.ActiveInHierarchy;
    }

    private static List<Component> ListFor(Type type)
    {
        if (ByType.TryGetValue(type, out var list))
            return list;
        // The components of every concrete type that is one, in the order of ids, which is the order a walk over all
        // components gives while they were registered in it. A generic interface may be met through variance, which
        // the index of implemented types does not hold: those are tested type by type.
        if (_registeredOutOfOrder)
        {
            list = new List<Component>();
            foreach (var c in AllComponents)
            {
                if (type.IsInstanceOfType(c))
                    list.Add(c);
            }
        }
        else
        {
            list = Gather(type);
        }
        ByType.Add(type, list);
        TypeLists.Add(new KeyValuePair<Type, List<Component>>(type, list));
        Memberships.Clear();
        return list;
    }

    private static List<Component> Gather(Type type)
    {
        Gathered.Clear();
        if (type.IsInterface && type.IsGenericType)
        {
            foreach (var (concrete, members) in ByConcreteType)
            {
                if (members.Count > 0 && type.IsAssignableFrom(concrete))
                    Gathered.Add(members);
            }
        }
        else if (KindsOf.TryGetValue(type, out var kinds))
        {
            foreach (var members in kinds)
            {
                if (members.Count > 0)
                    Gathered.Add(members);
            }
        }
        int count = 0;
        foreach (var members in Gathered)
            count += members.Count;
        var list = new List<Component>(count);
        foreach (var members in Gathered)
            list.AddRange(members);
        if (Gathered.Count > 1)
            list.Sort(static (a, b) => a.InstanceId.CompareTo(b.InstanceId));
        Gathered.Clear();
        return list;
    }

    private static void RemoveSorted<T>(List<T> list, T item) where T : EngineObject
    {
        int lo = 0, hi = list.Count - 1, id = item.InstanceId;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            int midId = list[mid].InstanceId;
            if (midId == id)
            {
                list.RemoveAt(mid);
                return;
            }
            if (midId < id)
                lo = mid + 1;
            else
                hi = mid - 1;
        }
        // Out of order only when a constructor created objects before its own registration.
        int index = list.IndexOf(item);
        if (index >= 0)
            list.RemoveAt(index);
    }
}
