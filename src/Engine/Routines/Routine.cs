using System.Collections;

namespace Mirk.Engine;

/// <summary>A running routine: an enumerator stepped by the engine, hosted by the behaviour it was started on.</summary>
public sealed class Routine
{
    internal enum WaitKind : byte
    {
        None,
        NextFrame,
        Seconds,
        RealSeconds,
        Until,
        While,
        Operation,
        EndOfFrame,
        FixedStep,
        Routine,
    }

    internal readonly Behaviour? Host;
    internal readonly IEnumerator? Enumerator;
    internal readonly Routine? Owner;

    internal WaitKind Kind;
    internal double Due;
    internal int YieldFrame;
    internal object? WaitTarget;
    internal Routine? Awaited;
    internal List<Routine>? Waiters;
    internal bool InStep;

    /// <summary>Inside the first step of an owned child; the child's end then resumes this routine's own loop.</summary>
    internal bool StartingChild;
    internal bool StopRequested;
    internal bool WarnedUnknownYield;

    internal Routine(Behaviour? host, string name, IEnumerator? enumerator, Routine? owner)
    {
        Host = host;
        Name = name;
        Enumerator = enumerator;
        Owner = owner;
    }

    /// <summary>The name given at start, else the iterator method's name.</summary>
    public string Name { get; }

    public bool IsDone { get; internal set; }

    public bool IsRunning => !IsDone;

    /// <summary>
    /// How many routines have been started on behaviours so far, owned children included (it only grows): a frame in
    /// which it moved began a sequence, which may make what the sequence needs.
    /// </summary>
    public static long StartedCount => RoutineScheduler.Started;

    internal static Routine Done(string name) => new(null, name, null, null) { IsDone = true };

    public override string ToString() => Name + (IsDone ? " (done)" : " (running)");
}
