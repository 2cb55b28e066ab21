/*
 * Drives iterator-based coroutines on the main thread. Start makes a Routine, lists it on its host
 * and hands it to Step, which calls MoveNext and passes the yielded value to Wait; Wait either
 * files the routine in one of three static queues, links it to another routine through Waiters and
 * Awaited, or tells Step to go on. The three Run passes empty those queues back into Step. Finish
 * is the single way out: it unlists the routine, stops an owned child, disposes a stopped
 * enumerator and then steps the routines that waited for it.
 */
using System.Collections;

namespace Mirk.Engine;

/// <summary>
/// Steps routines: the first step inside StartRoutine, then at the frame's routine pass (step 7), in fixed steps,
/// or at the end of the frame, as their yields ask. Waiting routines sit in plain lists; nothing allocates per frame.
/// </summary>
internal static class RoutineScheduler
{
    /// <summary>
    /// Stopping a routine leaves its entry here; the next pass skips it by IsDone. Only the passes
    /// and Reset take entries out, so indices stay valid while a pass steps routines that stop
    /// others.
    /// </summary>
    private static readonly List<Routine> FrameWaiters = new();
    private static readonly List<Routine> EndOfFrameWaiters = new();
    private static readonly List<Routine> FixedStepWaiters = new();
    private static readonly Dictionary<Type, string> IteratorNames = new();

    /// <summary>Routines started since the process began (owned children included); it only grows, so a reset leaves it.</summary>
    internal static long Started;

    /// <summary>
    /// Empties the queues only: the routines in them are not finished, so their IsDone stays false
    /// and their finally blocks do not run. IteratorNames is kept, as a type's name does not
    /// change.
    /// </summary>
    public static void Reset()
    {
        FrameWaiters.Clear();
        EndOfFrameWaiters.Clear();
        FixedStepWaiters.Clear();
    }

    /// <summary>
    /// Runs the routine up to its first wait before returning, so the result may already be done. A
    /// refused start is logged and returns a done routine, not null; yielding that one continues at
    /// once.
    /// </summary>
    public static Routine Start(Behaviour host, string? name, IEnumerator enumerator)
    {
        ArgumentNullException.ThrowIfNull(enumerator);
        MainThread.Check("StartRoutine");
        name ??= NameOf(enumerator);
        if (!EngineObject.IsAlive(host) || host.Dying)
        {
            EngineLog.LogError("Routine '" + name + "' couldn't be started: its behaviour is destroyed", host);
            return Routine.Done(name);
        }
        if (!host.SceneObject.ActiveInHierarchy)
        {
            EngineLog.LogError("Routine '" + name + "' couldn't be started because the object '" + host.Name + "' is inactive", host);
            return Routine.Done(name);
        }
        var routine = new Routine(host, name, enumerator, null);
        Started++;
        (host.Routines ??= new List<Routine>()).Add(routine);
        // The routine must be in the host's list before this step, because the step may itself end
        // the routine, and Finish takes it out of that list.
        Step(routine);
        return routine;
    }

    /// <summary>
    /// Ending a routine this way also resumes the routines waiting for it, just as a normal end
    /// does.
    /// </summary>
    public static void Stop(Routine routine)
    {
        if (routine.IsDone)
            return;
        // The enumerator is still executing, as when a routine stops itself. Step sees the flag
        // once MoveNext returns, ignores whatever was yielded and finishes it.
        if (routine.InStep)
        {
            // Ends after its current step returns.
            routine.StopRequested = true;
            return;
        }
        Finish(routine, stopped: true);
    }

    /// <summary>
    /// Owned children share the host's list, so they match by their iterator's name too.
    /// </summary>
    public static void StopByName(Behaviour host, string name)
    {
        var list = host.Routines;
        if (list is null)
            return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            // One Stop can remove several entries, such as a routine and its child, or resumed
            // waiters that end. With i at 1 and the list now empty, the bound check skips the
            // index instead of throwing.
            if (i < list.Count && list[i].Name == name)
                Stop(list[i]);
        }
    }

    public static void StopAll(Behaviour host)
    {
        var list = host.Routines;
        if (list is null)
            return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (i < list.Count)
                Stop(list[i]);
        }
    }

    /// <summary>Frame step 7: resumes due routines in the order they started waiting; ones queued meanwhile wait for a later pass.</summary>
    public static void RunFramePass()
    {
        var list = FrameWaiters;
        // Fixes the end of this pass: a routine that yields again is appended beyond count and is
        // not looked at until the next one.
        int count = list.Count;
        if (count == 0)
            return;
        int frame = Time.FrameCount;
        int w = 0;
        for (int i = 0; i < count; i++)
        {
            var r = list[i];
            if (r.IsDone || r.Kind == Routine.WaitKind.None)
                continue;
            if (!IsDue(r, frame))
            {
                // Entries still waiting are packed to the front in order. w never passes i, so no
                // unread entry is overwritten.
                list[w++] = r;
                continue;
            }
            r.Kind = Routine.WaitKind.None;
            r.WaitTarget = null;
            Step(r);
        }
        // Routines queued during the pass sit after the first count entries; close the gap.
        int added = list.Count - count;
        // With A due, B waiting, C done and D waiting, count is 4. If A yields again the list is A
        // B C D A, shown after packing as B D C D A with w = 2; the new A moves to index 2 and the
        // last two entries go, leaving B D A.
        for (int i = 0; i < added; i++)
            list[w + i] = list[count + i];
        list.RemoveRange(w + added, list.Count - (w + added));
    }

    public static void RunEndOfFramePass() => RunQueue(EndOfFrameWaiters);

    public static void RunFixedStepPass() => RunQueue(FixedStepWaiters);

    /// <summary>
    /// Needs no due check: everything queued before the pass is resumed, and what is added
    /// meanwhile lies beyond count and survives the RemoveRange for the next pass.
    /// </summary>
    private static void RunQueue(List<Routine> list)
    {
        int count = list.Count;
        if (count == 0)
            return;
        for (int i = 0; i < count; i++)
        {
            var r = list[i];
            if (r.IsDone || r.Kind == Routine.WaitKind.None)
                continue;
            r.Kind = Routine.WaitKind.None;
            Step(r);
        }
        list.RemoveRange(0, count);
    }

    /// <summary>
    /// The frame comparison keeps a routine that yielded earlier in this frame from resuming in the
    /// same frame, even for a wait of zero seconds. Operations lack it and can resume in the frame
    /// they were yielded.
    /// </summary>
    private static bool IsDue(Routine r, int frame)
    {
        switch (r.Kind)
        {
            case Routine.WaitKind.NextFrame:
                return frame > r.YieldFrame;
            case Routine.WaitKind.Seconds:
                // A time short of Due by no more than the tolerance counts as reached, so rounding
                // does not cost an extra frame.
                return frame > r.YieldFrame && Time.GameTimeAsDouble + Time.TimeTolerance >= r.Due;
            case Routine.WaitKind.RealSeconds:
                return frame > r.YieldFrame && Time.RealTimeSinceStartupAsDouble + Time.TimeTolerance >= r.Due;
            case Routine.WaitKind.Until:
                return frame > r.YieldFrame && Check(r, ((WaitUntil)r.WaitTarget!).Condition, true);
            case Routine.WaitKind.While:
                return frame > r.YieldFrame && Check(r, ((WaitWhile)r.WaitTarget!).Condition, false);
            case Routine.WaitKind.Operation:
                return ((AsyncOperation)r.WaitTarget!).IsDone;
            default:
                return false;
        }
    }

    private static bool Check(Routine r, Func<bool> condition, bool resumeWhen)
    {
        try
        {
            return condition() == resumeWhen;
        }
        catch (Exception e)
        {
            EngineLog.LogException(e, r.Host);
            // A condition that throws ends the wait; otherwise it would be called, and logged,
            // again every frame.
            return true;
        }
    }

    /// <summary>Runs steps until the routine waits or ends. A child that ends resumes its waiters in the same pass.</summary>
    private static void Step(Routine r)
    {
        while (true)
        {
            // The routine can be stopped while Wait runs its child's first step. InStep is false
            // by then, so Finish ends it on the spot and the loop must not call MoveNext again.
            if (r.IsDone)
                return;
            bool moved;
            object? current = null;
            r.InStep = true;
            try
            {
                moved = r.Enumerator!.MoveNext();
                if (moved)
                    current = r.Enumerator.Current;
            }
            catch (Exception e)
            {
                // An exception ends the routine like a normal finish, and its waiters still
                // resume.
                moved = false;
                EngineLog.LogException(e, r.Host);
            }
            r.InStep = false;
            if (!moved || r.StopRequested)
            {
                Finish(r, stopped: r.StopRequested);
                return;
            }
            if (Wait(r, current))
                return;
        }
    }

    /// <summary>Sets up the wait a yield asks for; false when the routine is to continue at once.</summary>
    private static bool Wait(Routine r, object? yielded)
    {
        int frame = Time.FrameCount;
        switch (yielded)
        {
            case null:
                Queue(r, Routine.WaitKind.NextFrame, frame);
                return true;
            case WaitSeconds s:
                r.Due = Time.GameTimeAsDouble + s.Seconds;
                Queue(r, Routine.WaitKind.Seconds, frame);
                return true;
            case WaitRealSeconds s:
                r.Due = Time.RealTimeSinceStartupAsDouble + s.Seconds;
                Queue(r, Routine.WaitKind.RealSeconds, frame);
                return true;
            case WaitUntil u:
                r.WaitTarget = u;
                Queue(r, Routine.WaitKind.Until, frame);
                return true;
            case WaitWhile u:
                r.WaitTarget = u;
                Queue(r, Routine.WaitKind.While, frame);
                return true;
            case AsyncOperation op:
                r.WaitTarget = op;
                Queue(r, Routine.WaitKind.Operation, frame);
                return true;
            case WaitEndOfFrame:
                // No YieldFrame is needed here: the queue's next pass resumes the routine, even
                // within the same frame.
                r.Kind = Routine.WaitKind.EndOfFrame;
                EndOfFrameWaiters.Add(r);
                return true;
            case WaitFixedStep:
                r.Kind = Routine.WaitKind.FixedStep;
                FixedStepWaiters.Add(r);
                return true;
            case Routine handle:
                return AwaitRoutine(r, handle);
            case IEnumerator nested:
                var child = new Routine(r.Host, NameOf(nested), nested, r);
                Started++;
                r.Host!.Routines!.Add(child);
                r.Kind = Routine.WaitKind.Routine;
                r.Awaited = child;
                (child.Waiters ??= new List<Routine>(1)).Add(r);
                // Makes Finish of the child clear Awaited without stepping this routine, which is
                // still inside its own Step loop.
                r.StartingChild = true;
                Step(child);
                r.StartingChild = false;
                // A child that ended in its first step released this routine without stepping it: go on in this
                // loop, so a long run of such children does not deepen the stack.
                return r.Awaited is not null;
            default:
                if (!r.WarnedUnknownYield)
                {
                    r.WarnedUnknownYield = true;
                    EngineLog.LogWarning("Routine '" + r.Name + "' yielded " + yielded.GetType().Name + "; resuming next frame", r.Host);
                }
                Queue(r, Routine.WaitKind.NextFrame, frame);
                return true;
        }
    }

    private static bool AwaitRoutine(Routine r, Routine handle)
    {
        // A finished routine will not call its waiters again, so waiting for it would never end.
        if (handle.IsDone)
            return false;
        if (handle == r)
        {
            EngineLog.LogError("Routine '" + r.Name + "' waits for itself; resuming next frame", r.Host);
            Queue(r, Routine.WaitKind.NextFrame, Time.FrameCount);
            return true;
        }
        r.Kind = Routine.WaitKind.Routine;
        r.Awaited = handle;
        (handle.Waiters ??= new List<Routine>(1)).Add(r);
        return true;
    }

    private static void Queue(Routine r, Routine.WaitKind kind, int frame)
    {
        r.Kind = kind;
        r.YieldFrame = frame;
        FrameWaiters.Add(r);
    }

    private static void Finish(Routine r, bool stopped)
    {
        if (r.IsDone)
            return;
        // Set before anything else, since the stops, Dispose and waiter steps below can call back
        // into Stop or Finish for this routine.
        r.IsDone = true;
        r.Kind = Routine.WaitKind.None;
        r.WaitTarget = null;
        RemoveFrom(r.Host?.Routines, r);

        var awaited = r.Awaited;
        r.Awaited = null;
        if (awaited is not null)
        {
            // A nested enumerator belongs to the routine that yielded it and ends with it. A
            // routine awaited by handle runs on and merely loses this waiter.
            if (awaited.Owner == r)
                Stop(awaited);
            else
                awaited.Waiters?.Remove(r);
        }

        // An enumerator that ran to its end or threw has already run its finally blocks, so only a
        // stopped one is disposed.
        if (stopped && r.Enumerator is IDisposable disposable)
        {
            // Runs the routine's pending finally blocks.
            try
            {
                disposable.Dispose();
            }
            catch (Exception e)
            {
                EngineLog.LogException(e, r.Host);
            }
        }

        var waiters = r.Waiters;
        if (waiters is null || waiters.Count == 0)
            return;
        // Detached before the loop, so a waiter stopped during it finds no list to remove itself
        // from and the enumeration stays valid.
        r.Waiters = null;
        foreach (var waiter in waiters)
        {
            // An earlier waiter's step may have stopped this one.
            if (waiter.IsDone || waiter.Awaited != r)
                continue;
            waiter.Awaited = null;
            waiter.Kind = Routine.WaitKind.None;
            if (!waiter.StartingChild)
                Step(waiter);
        }
    }

    // By reference, from the end (a routine ending is mostly the latest begun): the list's own search would make its
    // equality comparer on the process's first routine end.
    private static void RemoveFrom(List<Routine>? routines, Routine r)
    {
        if (routines is null)
            return;
        for (int i = routines.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(routines[i], r))
            {
                routines.RemoveAt(i);
                return;
            }
        }
    }

    /// <summary>
    /// Parses a type's name once and caches it. "&lt;Fade&gt;d__3" gives "Fade";
    /// "&lt;&lt;Run&gt;g__Blink|0_0&gt;d" has local = 5 and bar = 14, so five characters from index
    /// 9 give "Blink". A type without such brackets keeps its whole name.
    /// </summary>
    private static string NameOf(IEnumerator enumerator)
    {
        var type = enumerator.GetType();
        lock (IteratorNames)
        {
            if (IteratorNames.TryGetValue(type, out var name))
                return name;
            // Compiler-generated iterators are named <Method>d__N, local functions <<Outer>g__Local|0_0>d.
            var typeName = type.Name;
            int local = typeName.StartsWith("<<", StringComparison.Ordinal) ? typeName.IndexOf(">g__", StringComparison.Ordinal) : -1;
            int bar = local > 0 ? typeName.IndexOf('|', local) : -1;
            int open = typeName.IndexOf('<'), close = typeName.IndexOf('>');
            if (bar > local + 4)
                name = typeName.Substring(local + 4, bar - local - 4);
            else
                name = open == 0 && close > 1 ? typeName.Substring(1, close - 1) : typeName;
            IteratorNames[type] = name;
            return name;
        }
    }
}
