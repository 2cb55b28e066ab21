/// <summary>Lets other threads hand work to the main thread; drained once per frame.</summary>
public class ThreadManager : Behaviour
{
    private static readonly List<Action> synchronizeMethods = new();
    private static volatile bool hasSynchronizeMessages;

    static ThreadManager() => GameReset.Register(typeof(ThreadManager), () =>
    {
        lock (synchronizeMethods)
        {
            synchronizeMethods.Clear();
            hasSynchronizeMessages = false;
        }
    });

    public static void Synchronize(Action action)
    {
        lock (synchronizeMethods)
        {
            synchronizeMethods.Add(action);
            hasSynchronizeMessages = true;
        }
    }

    /// <summary>Runs the queued actions in order under the (re-entrant) lock; actions queued meanwhile run in the same pass.</summary>
    public static void CallSynchronizeMethods()
    {
        lock (synchronizeMethods)
        {
            for (var i = 0; i < synchronizeMethods.Count; i++)
            {
                try
                {
                    synchronizeMethods[i]();
                }
                catch (Exception e)
                {
                    EngineLog.LogException(e);
                }
            }
            synchronizeMethods.Clear();
            hasSynchronizeMessages = false;
        }
    }

    protected override void Update()
    {
        if (hasSynchronizeMessages)
            CallSynchronizeMethods();
    }
}
