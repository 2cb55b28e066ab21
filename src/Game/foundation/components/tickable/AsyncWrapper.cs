using System.Runtime.ExceptionServices;

namespace VARO.Components.Utilities;

/// <summary>Runs a wrapped call on a worker thread and carries its error back to the caller of <see cref="EndInvoke"/>.</summary>
public abstract class AsyncWrapper
{
    private Task? _asyncResult;
    private Action? _asyncMethod;

    /// <summary>The error raised by the method, or none; read only after the call has ended.</summary>
    public Exception? Error { get; private set; }

    protected void Begin(Action method, Action? callback)
    {
        _asyncMethod = method;
        Error = null;
        _asyncResult = Task.Run(() =>
        {
            try
            {
                _asyncMethod();
            }
            catch (Exception e)
            {
                Error = e;
            }
            callback?.Invoke();
        });
    }

    public void EndInvoke()
    {
        _asyncResult?.Wait();
        if (Error != null)
            ExceptionDispatchInfo.Capture(Error).Throw();
    }
}
