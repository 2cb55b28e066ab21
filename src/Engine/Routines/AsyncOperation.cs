namespace Mirk.Engine;

/// <summary>Work that completes in a later frame; a routine yielding it resumes in the routine pass of the frame it is done.</summary>
public class AsyncOperation
{
    private Action<AsyncOperation>? _completed;

    public bool IsDone { get; private set; }

    /// <summary>0 to 1.</summary>
    public float Progress { get; protected set; }

    public int Priority { get; set; }

    /// <summary>Called once when done; a handler added after completion is called at once.</summary>
    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (IsDone)
                value(this);
            else
                _completed += value;
        }
        remove => _completed -= value;
    }

    /// <summary>Marks the operation done (progress 1) and calls the completion handlers once.</summary>
    protected internal void SetDone()
    {
        if (IsDone)
            return;
        Progress = 1f;
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        try
        {
            handlers?.Invoke(this);
        }
        catch (Exception e)
        {
            EngineLog.LogException(e);
        }
    }

    protected internal void SetProgress(float progress) => Progress = Math.Clamp(progress, 0f, 1f);
}
