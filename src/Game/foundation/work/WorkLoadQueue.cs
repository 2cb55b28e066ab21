using System.Collections;

/// <summary>
/// Advances queued resumable jobs a few units per frame, more when the queue grows long. A unit steps the job on top
/// of the stack; a yielded routine is pushed and stepped in the same unit; a finished routine ends the unit.
/// </summary>
public class WorkLoadQueue : Behaviour
{
    private readonly List<IEnumerator> _workQueue = new(64);
    private readonly Stack<IEnumerator> _jobStack = new();
    private bool _relaxOneFrame;
    private GameStateMachine? _stateMachine;

    public bool IsIdle => _jobStack.Count == 0 && _workQueue.Count == 0;

    public int QueuedCount => _workQueue.Count;

    /// <summary>The last frame a job was stepped in: a job may start and end within one frame, leaving the queue idle.</summary>
    public int LastWorkedFrame { get; private set; } = -1;

    public void EnqueueWork(IEnumerator workItem) => _workQueue.Add(workItem);

    /// <summary>A job anywhere in the stack abandons the whole stack; a queued job is removed before it starts.</summary>
    public void CancelWork(IEnumerator workItem)
    {
        foreach (var job in _jobStack)
        {
            if (ReferenceEquals(job, workItem))
            {
                _jobStack.Clear();
                return;
            }
        }
        var index = _workQueue.IndexOf(workItem);
        if (index >= 0)
            _workQueue.RemoveAt(index);
    }

    /// <summary>Every change of game state costs one frame without work.</summary>
    public void Initialize()
    {
        _stateMachine = GameStateMachine.Instance;
        if (_stateMachine != null)
        {
            _stateMachine.OnGameStateChanged -= HandleGameStateChanged;
            _stateMachine.OnGameStateChanged += HandleGameStateChanged;
        }
    }

    protected override void OnDestroy()
    {
        if (_stateMachine != null)
            _stateMachine.OnGameStateChanged -= HandleGameStateChanged;
    }

    private void HandleGameStateChanged(IGameState state) => _relaxOneFrame = true;

    protected override void Update()
    {
        if (_relaxOneFrame)
        {
            _relaxOneFrame = false;
            return;
        }
        Work();
        while (_workQueue.Count > 25)
            Work();
        if (_workQueue.Count > 20)
            Work();
        if (_workQueue.Count > 10)
            Work();
    }

    public void WorkUntilDone()
    {
        while (!IsIdle)
            Work();
    }

    private void Work()
    {
        while (_jobStack.Count > 0 || _workQueue.Count > 0)
        {
            if (_jobStack.Count == 0)
            {
                _jobStack.Push(_workQueue[0]);
                _workQueue.RemoveAt(0);
            }
            var top = _jobStack.Peek();
            LastWorkedFrame = Time.FrameCount;
            var running = top.MoveNext();
            // A step may cancel its own job: the stack is gone then, and so is whatever the step yielded.
            if (_jobStack.Count == 0 || !ReferenceEquals(_jobStack.Peek(), top))
                return;
            if (!running)
            {
                _jobStack.Pop();
                return;
            }
            if (top.Current is IEnumerator nested)
            {
                _jobStack.Push(nested);
                continue;
            }
            return;
        }
    }

    /// <summary>
    /// Wraps a job so that it runs spread over frames in slices of real time: each step of the wrapper steps the job
    /// again and again until the slice's milliseconds are spent, then pauses until its next step. The slice is measured
    /// on the engine's clock, so a fixed-step or headless clock (which stands still within a frame) lets the whole job
    /// run in one step, the same on every machine; a job's own yields only mark where a slice may end.
    /// </summary>
    public static IEnumerator TimeslicedWork(float timeSliceMilliseconds, IEnumerator work)
    {
        var budget = timeSliceMilliseconds / 1000.0;
        while (true)
        {
            var sliceStart = Time.RealTimeSinceStartupAsDouble;
            do
            {
                if (!work.MoveNext())
                    yield break;
            }
            while (Time.RealTimeSinceStartupAsDouble - sliceStart < budget);
            yield return null;
        }
    }
}
