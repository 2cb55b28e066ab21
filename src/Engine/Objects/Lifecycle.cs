namespace Mirk.Engine;

/// <summary>The start pass, the per-frame phase lists and the notices sent to every behaviour.</summary>
internal static class Lifecycle
{
    public static readonly PhaseList FixedUpdates = new(BehaviourCallbacks.FixedUpdate);
    public static readonly PhaseList Updates = new(BehaviourCallbacks.Update);
    public static readonly PhaseList LateUpdates = new(BehaviourCallbacks.LateUpdate);
    public static readonly PhaseList Guis = new(BehaviourCallbacks.OnGui);

    private static List<Behaviour> _pendingStart = new();
    private static List<Behaviour> _startBatch = new();
    private static readonly Comparison<Behaviour> ByOrder = PhaseList.Compare;

    public static void Reset()
    {
        FixedUpdates.Clear();
        Updates.Clear();
        LateUpdates.Clear();
        Guis.Clear();
        _pendingStart.Clear();
        _startBatch.Clear();
    }

    /// <summary>OnEnable ran: a started behaviour rejoins its phases, a new one waits for the start pass.</summary>
    public static void BecameLive(Behaviour b)
    {
        if (!b.Overrides(BehaviourCallbacks.Scheduled))
            return;
        if (b.Started)
            Schedule(b);
        else if (!b.PendingStart)
        {
            b.PendingStart = true;
            _pendingStart.Add(b);
        }
    }

    /// <summary>Out of its phases at once: a pass under way skips it from here on.</summary>
    public static void Unschedule(Behaviour b)
    {
        if (!b.Scheduled)
            return;
        b.Scheduled = false;
        var callbacks = b.Info.Callbacks;
        if ((callbacks & BehaviourCallbacks.FixedUpdate) != 0) FixedUpdates.Remove(b);
        if ((callbacks & BehaviourCallbacks.Update) != 0) Updates.Remove(b);
        if ((callbacks & BehaviourCallbacks.LateUpdate) != 0) LateUpdates.Remove(b);
        if ((callbacks & BehaviourCallbacks.OnGui) != 0) Guis.Remove(b);
    }

    /// <summary>Start for live behaviours not yet started, in phase order; ones made meanwhile start in the same pass.</summary>
    public static void StartPass()
    {
        while (_pendingStart.Count > 0)
        {
            (_startBatch, _pendingStart) = (_pendingStart, _startBatch);
            if (_startBatch.Count > 1)
                _startBatch.Sort(ByOrder);
            foreach (var b in _startBatch)
            {
                b.PendingStart = false;
                if (b.Started || !b.Live || b.Dying)
                    continue;
                b.Started = true;
                if (b.Overrides(BehaviourCallbacks.Start))
                    b.Guard(BehaviourCallbacks.Start);
                if (b.Live && !b.Dying)
                    Schedule(b);
            }
            _startBatch.Clear();
        }
    }

    /// <summary>Drops emptied phase slots once something left its phases.</summary>
    public static void Compact()
    {
        FixedUpdates.Compact();
        Updates.Compact();
        LateUpdates.Compact();
        Guis.Compact();
    }

    public static void RaiseParentChanged(SceneObject root)
    {
        // Handlers may destroy or reparent: walk snapshots, skipping what left the subtree meanwhile.
        int start = ScratchStack<Component>.Push(root.Components, out int end);
        try
        {
            for (int i = start; i < end; i++)
            {
                var c = ScratchStack<Component>.Get(i);
                if (c.Destroyed)
                    continue;
                if (c is Behaviour b && b.Receives(BehaviourCallbacks.OnParentChanged))
                    b.Guard(BehaviourCallbacks.OnParentChanged);
                else if (c is Collider collider)
                    PhysicsSystem.ParentChanged(collider);
            }
        }
        finally
        {
            ScratchStack<Component>.PopTo(start);
        }
        start = ScratchStack<Transform>.Push(root.Transform.Children, out end);
        try
        {
            for (int i = start; i < end; i++)
            {
                var child = ScratchStack<Transform>.Get(i);
                if (child.Parent == root.Transform && !child.Destroyed)
                    RaiseParentChanged(child.SceneObject);
            }
        }
        finally
        {
            ScratchStack<Transform>.PopTo(start);
        }
    }

    /// <summary>A pause, focus or quit notice to every live behaviour overriding it, in creation order.</summary>
    public static void Notify(BehaviourCallbacks callback, bool value)
    {
        // A snapshot: notices are rare and their handlers may destroy objects at once.
        var all = ObjectRegistry.Components.ToArray();
        foreach (var c in all)
        {
            if (c is not Behaviour b || !b.Receives(callback))
                continue;
            if (callback == BehaviourCallbacks.OnAppQuit)
                b.Guard(callback);
            else
                b.Guard(callback, value);
        }
    }

    private static void Schedule(Behaviour b)
    {
        if (b.Scheduled)
            return;
        b.Scheduled = true;
        // Back before the compaction, it takes its old slots again (a pass under way still reaches it there).
        var callbacks = b.Info.Callbacks;
        if ((callbacks & BehaviourCallbacks.FixedUpdate) != 0) FixedUpdates.Add(b);
        if ((callbacks & BehaviourCallbacks.Update) != 0) Updates.Add(b);
        if ((callbacks & BehaviourCallbacks.LateUpdate) != 0) LateUpdates.Add(b);
        if ((callbacks & BehaviourCallbacks.OnGui) != 0) Guis.Add(b);
    }
}
