/*
 * Takes engine objects out of life now, at the end of the frame or after a delay. Delayed entries
 * wait in the timer list until ExpireTimers passes them to Request, which flags and queues them;
 * RunDeferred then hands each queued object to Now, which immediate callers reach directly. Scene
 * objects and components go in two halves: callbacks run first while the hierarchy still stands,
 * then objects are marked dead and unregistered. Callbacks may re-enter these methods, so liveness
 * is checked again after them.
 */
namespace Mirk.Engine;

/// <summary>Deferred and delayed destruction (frame steps 14 and 15) and immediate destruction.</summary>
internal static class Destruction
{
    // Room from the start, so that the first destructions of a run do not grow the lists in a frame of play.
    private static List<EngineObject> _queue = new(64);
    private static List<EngineObject> _batch = new(64);
    /// <summary>
    /// Due is in scaled game time, and an object may have several entries: once one has led to a
    /// request, Request ignores the others.
    /// </summary>
    private static readonly List<(EngineObject Target, double Due)> Timers = new(64);

    public static void Reset()
    {
        _queue.Clear();
        _batch.Clear();
        Timers.Clear();
    }

    public static void Request(EngineObject? obj)
    {
        if (!EngineObject.IsAlive(obj) || obj!.DestroyRequested)
            return;
        if (obj is SceneObject or Component)
            MainThread.Check("Destroy");
        if (obj is Transform t)
        {
            EngineLog.LogError("A transform is destroyed with its object; destroy '" + t.SceneObject.Name + "' instead", t);
            return;
        }
        // The flag keeps an object from being queued twice; it still counts as alive until Now
        // runs.
        obj.DestroyRequested = true;
        _queue.Add(obj);
    }

    public static void Request(EngineObject? obj, float seconds)
    {
        if (!EngineObject.IsAlive(obj))
            return;
        if (obj is SceneObject or Component)
            MainThread.Check("Destroy");
        if (seconds <= 0f)
        {
            Request(obj);
            return;
        }
        Timers.Add((obj!, Time.GameTimeAsDouble + seconds));
    }

    /// <summary>Frame step 14: delayed destructions whose scaled time has come.</summary>
    public static void ExpireTimers()
    {
        if (Timers.Count == 0)
            return;
        double now = Time.GameTimeAsDouble;
        // Entries still waiting slide down to index w, keeping their order. With dues 1, 5 and 2
        // at time 2, the first and third are requested, 5 moves to slot 0, and the last two slots
        // are cut.
        int w = 0;
        for (int i = 0; i < Timers.Count; i++)
        {
            var entry = Timers[i];
            if (now + Time.TimeTolerance >= entry.Due)
                Request(entry.Target);
            else
                Timers[w++] = entry;
        }
        Timers.RemoveRange(w, Timers.Count - w);
    }

    /// <summary>Frame step 15; destructions requested by OnDestroy run in the same step.</summary>
    public static void RunDeferred()
    {
        // Swapping the lists lets callbacks queue more objects without changing the list being
        // enumerated; the loop repeats until no request is left.
        while (_queue.Count > 0)
        {
            (_batch, _queue) = (_queue, _batch);
            foreach (var obj in _batch)
                Now(obj);
            _batch.Clear();
        }
    }

    public static void Now(EngineObject? obj)
    {
        // A queued object may have died meanwhile, with its parent's tree or through an immediate
        // call, and is skipped here.
        if (!EngineObject.IsAlive(obj))
            return;
        if (obj is SceneObject or Component)
            MainThread.Check("DestroyNow");
        switch (obj)
        {
            case SceneObject o:
                DestroyTree(o);
                break;
            case Transform t:
                EngineLog.LogError("A transform is destroyed with its object; destroy '" + t.SceneObject.Name + "' instead", t);
                break;
            case Component c:
                DestroyComponent(c);
                break;
            default:
                obj!.Destroyed = true;
                obj.RunEngineDestroy();
                break;
        }
    }

    private static void DestroyComponent(Component c)
    {
        c.EngineBeginDestroy();
        // A callback may have destroyed this same component at once, in which case the nested call
        // has already removed and finished it.
        if (c.Destroyed)
            return;
        c.SceneObject.Components.Remove(c);
        Finish(c);
    }

    private static void DestroyTree(SceneObject root)
    {
        // Callbacks first, with the hierarchy intact (OnDestroy may walk ancestors).
        BeginTree(root);
        if (root.Destroyed)
            return;
        root.Transform.DetachForDestroy();
        // The tree leaves the registry's lists together (FinishTree runs no callback meanwhile).
        ObjectRegistry.BeginLeaving();
        try
        {
            FinishTree(root);
        }
        finally
        {
            ObjectRegistry.EndLeaving();
        }
    }

    private static void BeginTree(SceneObject o)
    {
        // Callbacks may destroy or reparent parts of the tree: walk snapshots, skipping what left meanwhile.
        int start = ScratchStack<Component>.Push(o.Components, out int end);
        try
        {
            for (int i = start; i < end; i++)
            {
                var c = ScratchStack<Component>.Get(i);
                if (!c.Destroyed)
                    c.EngineBeginDestroy();
            }
        }
        finally
        {
            ScratchStack<Component>.PopTo(start);
        }
        start = ScratchStack<Transform>.Push(o.Transform.Children, out end);
        try
        {
            for (int i = start; i < end; i++)
            {
                var child = ScratchStack<Transform>.Get(i);
                // A child that a callback moved elsewhere is passed over and survives, because
                // FinishTree walks the children as they stand afterwards.
                if (child.Parent == o.Transform && !child.Destroyed)
                    BeginTree(child.SceneObject);
            }
        }
        finally
        {
            ScratchStack<Transform>.PopTo(start);
        }
    }

    /// <summary>
    /// Works from the leaves up, so children are finished before their parent's components and the
    /// parent itself.
    /// </summary>
    private static void FinishTree(SceneObject o)
    {
        foreach (var child in o.Transform.Children)
            FinishTree(child.SceneObject);
        foreach (var c in o.Components)
            Finish(c);
        o.MarkDeadSilently();
        ObjectRegistry.Unregister(o);
        o.RunEngineDestroy();
    }

    private static void Finish(Component c)
    {
        c.Destroyed = true;
        if (c is Behaviour b)
        {
            // Unschedule leaves the pending start list alone; clearing Live is what makes
            // StartPass skip a behaviour still waiting there.
            b.Live = false;
            Lifecycle.Unschedule(b);
        }
        ObjectRegistry.Unregister(c);
        c.RunEngineDestroy();
    }
}
